/*
 * Turns changes to objects and the passes of a frame into component callbacks. Adding a component,
 * showing or hiding an object and ending a build all lead to Create, TryEnable or Disable, where
 * flags on the component keep a callback from running twice for one change. TryEnable also queues
 * a component for RunStarts, and the physics, frame and after-frame passes skip it until its
 * first-frame callback has been reached. Destroyed components stay listed, skipped by their flag,
 * until Compact drops them between passes.
 */
namespace BrawlStreet.Engine;

/// <summary>Runs created, enabled, first-frame, frame, physics-step, after-frame, disabled and destroyed callbacks.</summary>
public sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _behaviours = new();
    // Only the components that override a callback, in the order they were added, so each pass walks its own few.
    private readonly List<Behaviour> _physicsSteppers = new();
    private readonly List<Behaviour> _framers = new();
    private readonly List<Behaviour> _afterFramers = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<SceneObject> _buildList = new();
    /// <summary>
    /// A depth and not a flag, because builds can nest: at depth 2 the inner EndBuild lowers it to
    /// 1 and wakes nothing.
    /// </summary>
    private int _buildDepth;
    private bool _needsCompaction;

    internal Lifecycle(World world) { _world = world; }

    public int BehaviourCount => _behaviours.Count;
    internal bool IsBuilding => _buildDepth > 0;

    internal void RegisterObject(SceneObject obj)
    {
        if (_buildDepth > 0)
        {
            obj.Dormant = true;
            _buildList.Add(obj);
        }
    }

    internal void BeginBuild() => _buildDepth++;

    /// <summary>Ends a build; the outermost end wakes every object made inside it, in creation order.</summary>
    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        if (_buildList.Count == 0) return;
        // The list is copied and emptied first because a callback below may start a build of its
        // own, which fills _buildList again and ends with its own batch.
        var batch = _buildList.ToArray();
        _buildList.Clear();
        // The whole batch leaves dormancy before the first callback, since TryEnable refuses
        // dormant objects and a callback may reach others of the same build.
        foreach (var obj in batch) obj.Dormant = false;
        foreach (var obj in batch)
        {
            // A callback of an earlier object may have destroyed or hidden this one. A hidden
            // object gets its created callbacks when it is first shown.
            if (!obj.IsAlive || !obj.ActiveInHierarchy) continue;
            WakeComponents(obj);
        }
    }

    internal void OnComponentAdded(Behaviour c)
    {
        _world.Interface.MarkChanged(c.Object);
        // Listed even while the object is dormant or hidden; the passes skip the component until
        // it has started.
        _behaviours.Add(c);
        var traits = c.Traits;
        if (traits.HasPhysicsStep) _physicsSteppers.Add(c);
        if (traits.HasFrame) _framers.Add(c);
        if (traits.HasAfterFrame) _afterFramers.Add(c);
        if (c.Object.Dormant) return;
        if (c.Object.ActiveInHierarchy)
        {
            Create(c);
            TryEnable(c);
        }
    }

    internal void OnActiveChanged(SceneObject obj, bool wasActive)
    {
        _world.Interface.MarkChanged(obj);
        if (obj.Dormant) return;
        bool now = obj.ActiveInHierarchy;
        // Only a change in the whole hierarchy counts: showing a child under a hidden parent
        // leaves both values false, so no callback runs.
        if (now == wasActive) return;
        if (now) Activate(obj);
        else Deactivate(obj);
    }

    private void Activate(SceneObject obj)
    {
        if (!obj.ActiveSelf || !obj.IsAlive) return;
        WakeComponents(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return; // a callback hid us again
            Activate(children[i].Object);
        }
    }

    private void WakeComponents(SceneObject obj)
    {
        var comps = obj.Components;
        // Count is read again on each turn, so components that a callback adds here are reached
        // too; the flags make a second Create or TryEnable do nothing.
        for (int i = 0; i < comps.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return;
            var c = comps[i];
            Create(c);
            TryEnable(c);
        }
    }

    private void Deactivate(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) Disable(comps[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Object.ActiveSelf) Deactivate(children[i].Object);
    }

    private void Create(Behaviour c)
    {
        if (c.IsCreated || c.IsDestroyed) return;
        // Set before the call, so a callback that leads back here does not run it again. It also
        // stays set if the callback throws and the exception is logged, and the component is then
        // still enabled.
        c.IsCreated = true;
        Invoke(c, Callback.Created);
    }

    internal void TryEnable(Behaviour c)
    {
        if (!c.IsCreated || c.IsEnabledNow || c.IsDestroyed || !c.Enabled || c.Object.Dormant || !c.Object.ActiveInHierarchy) return;
        c.IsEnabledNow = true;
        _world.Interface.MarkChanged(c.Object);
        Invoke(c, Callback.Enabled);
        // The enabled callback may have disabled the component again, so the flag is read once
        // more. IsStarted lasts through hiding, which keeps the first-frame callback to one per
        // component.
        if (!c.IsStarted && !c.StartQueued && c.IsEnabledNow)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    internal void Disable(Behaviour c)
    {
        if (!c.IsEnabledNow) return;
        c.IsEnabledNow = false;
        _world.Interface.MarkChanged(c.Object);
        // Routines stop before the disabled callback, so one started inside that callback is not
        // stopped by this call.
        _world.Routines.StopAll(c);
        Invoke(c, Callback.Disabled);
    }

    internal void DestroyComponentNow(Behaviour c)
    {
        if (c.IsDestroyed) return;
        _world.Interface.MarkChanged(c.Object);
        Disable(c);
        // A component whose object was never shown was never created, and so gets no destroyed
        // callback.
        if (c.IsCreated) Invoke(c, Callback.Destroyed);
        c.IsDestroyed = true;
        // Disable has already stopped the routines of an enabled component; this second call
        // catches those started by its disabled or destroyed callback.
        _world.Routines.StopAll(c);
        _world.DelayedCalls.CancelAll(c);
        _needsCompaction = true;
    }

    /// <summary>First-frame callbacks of everything that became active since the last pass.</summary>
    internal void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            // Working on a batch lets callbacks queue more while it runs. If A's first frame adds
            // B, the batch is [A], the queue becomes [B], and the outer loop starts B in the same
            // pass.
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                // Cleared before the checks, so a component skipped here because it is disabled
                // can be queued again when it is next enabled.
                c.StartQueued = false;
                if (c.IsDestroyed || c.IsStarted || !c.IsActiveAndEnabled) continue;
                c.IsStarted = true;
                Invoke(c, Callback.FirstFrame);
            }
            _startBatch.Clear();
        }
    }

    internal void RunPhysicsStep() => Run(_physicsSteppers, Callback.PhysicsStep);

    internal void RunFrame() => Run(_framers, Callback.Frame);

    internal void RunAfterFrame() => Run(_afterFramers, Callback.AfterFrame);

    // Components added during the pass wait for the next one, as they always have.
    private void Run(List<Behaviour> list, Callback which)
    {
        // New components go to the end, beyond this fixed count. The list must not shrink during
        // the loop, or the index could run past its end.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.IsStarted && c.IsEnabledNow && !c.IsDestroyed) Invoke(c, which);
        }
    }

    /// <summary>
    /// Call only between passes, since removal shifts the indexes that Run is walking. The start
    /// queue needs no cleaning, as RunStarts skips destroyed components.
    /// </summary>
    internal void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _physicsSteppers.RemoveAll(static b => b.IsDestroyed);
        _framers.RemoveAll(static b => b.IsDestroyed);
        _afterFramers.RemoveAll(static b => b.IsDestroyed);
    }

    private enum Callback { Created, Enabled, FirstFrame, PhysicsStep, Frame, AfterFrame, Disabled, Destroyed }

    // A faulty component logs its exception and the frame goes on, as players expect of a shipped game.
    private void Invoke(Behaviour c, Callback which)
    {
        // The filter on the catch leaves the exception untouched when rethrowing is on, so it
        // reaches the caller of the pass.
        try
        {
            switch (which)
            {
                case Callback.Created: c.OnCreated(); break;
                case Callback.Enabled: c.OnEnabled(); break;
                case Callback.FirstFrame: c.OnFirstFrame(); break;
                case Callback.PhysicsStep: c.OnPhysicsStep(); break;
                case Callback.Frame: c.OnFrame(); break;
                case Callback.AfterFrame: c.OnAfterFrame(); break;
                case Callback.Disabled: c.OnDisabled(); break;
                case Callback.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception ex) when (!_world.RethrowComponentExceptions)
        {
            _world.ReportException(c, which.ToString(), ex);
        }
    }
}
