using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// The running game: objects, clock, services, and the fixed order of one frame.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<(SceneObject Obj, double Due)> _timedDestroys = new();
    private readonly List<SceneLoadOperation> _loads = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _cameraBuffer = new();
    private readonly InstancePool _pool = new();
    // While a poolable template builds: the removal it schedules for itself, to be scheduled again on each reuse.
    private int _poolableBuilds;
    private (SceneObject? Obj, float Delay) _buildSelfDestroy;
    private long _nextCreationIndex;
    private bool _objectsDirty;

    public World(int seed = 0)
    {
        Log = new Log();
        Clock = new GameClock();
        Random = new GameRandom(seed);
        Lifecycle = new Lifecycle(this);
        Messages = new MessageDispatcher(this);
        DelayedCalls = new DelayedCalls(this);
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Interface = new InterfaceSystem(this);
        Audio = new AudioSystem(this);
    }

    public Log Log { get; }
    internal TagIndex Tags { get; } = new();
    public GameClock Clock { get; }
    public GameRandom Random { get; }
    public DateProvider Date { get; } = new();
    public InputState Input { get; } = new();
    public Screen Screen { get; } = new();
    public ApplicationInfo Application { get; } = new();
    public ResourceRegistry Resources { get; } = new();
    public SceneRegistry Scenes { get; } = new();
    public Lifecycle Lifecycle { get; }
    public MessageDispatcher Messages { get; }
    public DelayedCalls DelayedCalls { get; }
    public RoutineScheduler Routines { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public InterfaceSystem Interface { get; }
    public AudioSystem Audio { get; }

    /// <summary>Services other layers hang on the world (the saved-key store, net, the game's own), by type.</summary>
    public ServiceBag Services { get; } = new();

    /// <summary>Called at the end of each part of the frame; null costs nothing.</summary>
    public Action<FramePhase>? PhaseProbe { get; set; }

    /// <summary>Tests set this so a component's exception fails the test instead of being logged.</summary>
    public bool RethrowComponentExceptions { get; set; }

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene's objects are created and enabled, before their first frame.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Every live object, oldest first (the search order of finds).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    // ----- creating and destroying -----

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name, _nextCreationIndex++);
        _objects.Add(obj);
        Lifecycle.RegisterObject(obj);
        if (parent != null) obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>
    /// Builds a fresh copy of the template (or, for a poolable one, hands out a copy that went back to its pool);
    /// its created and enabled callbacks run before this returns.
    /// </summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion? rotation = null, Transform? parent = null)
    {
        if (template.Poolable && !Lifecycle.IsBuilding && _pool.TryTake(template, out var copy)) return Reuse(copy, position, rotation, parent);
        Lifecycle.BeginBuild();
        SceneObject root;
        var outerSelfDestroy = _buildSelfDestroy;
        if (template.Poolable) { _poolableBuilds++; _buildSelfDestroy = default; }
        try
        {
            root = template.Build(this);
            if (template.Poolable)
            {
                var fresh = new InstancePool.Copy(template, root);
                fresh.Remember();
                if (_buildSelfDestroy.Obj == root) fresh.SelfDestroyDelay = _buildSelfDestroy.Delay;
                root.PooledCopy = fresh;
            }
            Place(root, position, rotation, parent);
        }
        finally
        {
            if (template.Poolable) { _poolableBuilds--; _buildSelfDestroy = outerSelfDestroy; }
            Lifecycle.EndBuild();
        }
        return root;
    }

    private static void Place(SceneObject root, Vector3 position, Quaternion? rotation, Transform? parent)
    {
        if (parent != null)
        {
            var localPos = root.Transform.LocalPosition;
            var localRot = root.Transform.LocalRotation;
            root.Transform.SetParent(parent, keepWorldPose: false);
            root.Transform.LocalPosition = localPos;
            root.Transform.LocalRotation = localRot;
        }
        else
        {
            root.Transform.Position = position;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        }
    }

    private SceneObject Reuse(InstancePool.Copy copy, Vector3 position, Quaternion? rotation, Transform? parent)
    {
        var root = copy.Root;
        copy.Restore();
        // Every component meets its first frame again, as on a fresh copy.
        for (int i = 0; i < copy.Tree.Length; i++)
        {
            var comps = copy.Tree[i].Object.Components;
            for (int k = 0; k < comps.Count; k++) comps[k].IsStarted = false;
        }
        Place(root, position, rotation, parent);
        root.SetActive(true);
        if (copy.SelfDestroyDelay > 0f) Destroy(root, copy.SelfDestroyDelay);
        return root;
    }

    /// <summary>Hides a destroyed poolable copy and gives it back; false when it must be destroyed for real.</summary>
    private bool TryReturnToPool(SceneObject obj)
    {
        var copy = obj.PooledCopy;
        if (copy == null || copy.Free || !obj.IsAlive || !copy.IsIntact()) return false;
        obj.SetActive(false);
        if (!obj.IsAlive || obj.ActiveSelf || !copy.IsIntact()) return false; // a disabled callback had other plans
        for (int i = 0; i < copy.Tree.Length; i++)
        {
            var comps = copy.Tree[i].Object.Components;
            for (int k = 0; k < comps.Count; k++) DelayedCalls.CancelAll(comps[k]);
            copy.Tree[i].Object.IsMarkedForDestroy = false;
        }
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
            if (_timedDestroys[i].Obj == obj) _timedDestroys.RemoveAt(i);
        obj.Transform.SetParent(null, keepWorldPose: false);
        _pool.Give(copy);
        return true;
    }

    /// <summary>Runs a build (scene or tool) so every object it makes wakes together when it returns.</summary>
    public void Build(Action<World> build)
    {
        Lifecycle.BeginBuild();
        try { build(this); }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Marks the object and its children; they go at the end of the frame (or after a delay in game time).</summary>
    public void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj == null || !obj.IsAlive) return;
        if (delaySeconds > 0f)
        {
            if (_poolableBuilds > 0) _buildSelfDestroy = (obj, delaySeconds);
            _timedDestroys.Add((obj, Clock.TimeExact + delaySeconds));
            return;
        }
        if (obj.IsMarkedForDestroy) return;
        Mark(obj.Transform);
        _destroyQueue.Add(obj);
    }

    private static void Mark(Transform t)
    {
        t.Object.IsMarkedForDestroy = true;
        for (int i = 0; i < t.ChildCount; i++) Mark(t.GetChild(i));
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void DestroyComponent(Behaviour component)
    {
        if (component.IsDestroyed) return;
        _pendingComponentDestroys.Add(component);
    }

    private readonly List<Behaviour> _pendingComponentDestroys = new();

    /// <summary>Objects destroyed so far; equal readings mean every object alive at the first is alive still.</summary>
    internal int DestroyedCount { get; private set; }

    /// <summary>Bumped whenever an object is shown or hidden, changes parent or is destroyed: what "active in the hierarchy" reads.</summary>
    internal long HierarchyVersion { get; private set; }

    internal void HierarchyChanged()
    {
        HierarchyVersion++;
        RootMoves++;
    }

    /// <summary>
    /// Counts moves of objects without a parent, and every change of hierarchy: equal readings mean that no top-level
    /// object moved and none came under a parent or out from one in between, so their positions read then still hold.
    /// </summary>
    public long RootMoves { get; private set; }

    internal void RootMoved() => RootMoves++;

    private void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        if (obj.PooledCopy is { } copy)
        {
            _pool.Forget(copy);
            obj.PooledCopy = null;
        }
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) Lifecycle.DestroyComponentNow(comps[i]);
        var t = obj.Transform;
        while (t.ChildCount > 0)
        {
            var child = t.GetChild(t.ChildCount - 1).Object;
            DestroyNow(child);
        }
        obj.IsAlive = false;
        DestroyedCount++;
        obj.IsMarkedForDestroy = true;
        // Counts as a change of hierarchy there, which also covers the object no longer being alive.
        t.DetachForDestroy();
        _objectsDirty = true;
    }

    // ----- finding -----

    /// <summary>The first shown object with this tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        var tagged = TaggedOrAll(tag);
        for (int i = 0; i < tagged.Count; i++)
        {
            var o = tagged[i];
            if (o.IsAlive && o.CompareTag(tag) && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    // Every tag but "Untagged" has its own list in creation order, so a find walks only the objects that carry it.
    private IReadOnlyList<SceneObject> TaggedOrAll(string tag) =>
        string.Equals(tag, SceneObject.UntaggedTag, StringComparison.Ordinal) ? _objects : Tags.With(tag);

    /// <summary>Fills the buffer with every shown object of this tag, oldest first. Returns the count.</summary>
    public int FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        var tagged = TaggedOrAll(tag);
        for (int i = 0; i < tagged.Count; i++)
        {
            var o = tagged[i];
            if (o.IsAlive && o.CompareTag(tag) && o.ActiveInHierarchy) results.Add(o);
        }
        return results.Count;
    }

    public int CountWithTag(string tag)
    {
        int n = 0;
        var tagged = TaggedOrAll(tag);
        for (int i = 0; i < tagged.Count; i++)
        {
            var o = tagged[i];
            if (o.IsAlive && o.CompareTag(tag) && o.ActiveInHierarchy) n++;
        }
        return n;
    }

    /// <summary>The first shown object with this exact name.</summary>
    public SceneObject? FindByName(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsAlive && o.Name == name && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>The first enabled component of type T (or interface) on a shown object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is T t && !comps[k].IsDestroyed) return t;
        }
        return null;
    }

    public int FindObjectsOfType<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is T t && !comps[k].IsDestroyed) results.Add(t);
        }
        return results.Count;
    }

    /// <summary>The first enabled camera (in creation order) on a shown object tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.Object.CompareTag(Camera.MainCameraTag)) continue;
                if (best == null || c.Object.CreationIndex < best.Object.CreationIndex) best = c;
            }
            return best;
        }
    }

    /// <summary>Switched-on cameras on shown objects, lowest depth first, creation order among equals (the drawing order).</summary>
    public IReadOnlyList<Camera> ActiveCameras()
    {
        _cameraBuffer.Clear();
        _cameraBuffer.AddRange(_cameras);
        // Insertion sort: a handful of cameras, and it allocates nothing.
        for (int i = 1; i < _cameraBuffer.Count; i++)
        {
            var c = _cameraBuffer[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_cameraBuffer[j], c)) { _cameraBuffer[j + 1] = _cameraBuffer[j]; j--; }
            _cameraBuffer[j + 1] = c;
        }
        return _cameraBuffer;
    }

    private static bool DrawsAfter(Camera a, Camera b) =>
        a.Depth > b.Depth || (a.Depth == b.Depth && a.Object.CreationIndex > b.Object.CreationIndex);

    internal void RegisterCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void UnregisterCamera(Camera camera) => _cameras.Remove(camera);

    // ----- scenes -----

    /// <summary>Loads a scene at the end of this frame.</summary>
    public SceneLoadOperation LoadScene(string name) => QueueLoad(name, 1);

    /// <summary>Loads in the background over a few frames; progress holds at 0.9 until activation is allowed.</summary>
    public SceneLoadOperation LoadSceneInBackground(string name) => QueueLoad(name, 3);

    private SceneLoadOperation QueueLoad(string name, int frames)
    {
        var op = new SceneLoadOperation(name, frames);
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            op.IsDone = true;
            op.Progress = 0f;
            return op;
        }
        if (frames <= 1) op.FramesLoaded = op.FramesToLoad;
        _loads.Add(op);
        return op;
    }

    /// <summary>Activates a scene now (start-up and tests); the old scene's objects go, survivors stay.</summary>
    public void ActivateScene(string name)
    {
        var build = Scenes.Get(name);
        if (build == null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsAlive && o.Transform.Parent == null && !o.SurvivesSceneLoad) DestroyNow(o);
        }
        CompactObjects();
        ActiveSceneName = name;
        Clock.MarkSceneLoaded();
        Build(build);
        SceneLoaded?.Invoke(name);
    }

    private void ProcessLoads()
    {
        if (_loads.Count == 0) return;
        for (int i = 0; i < _loads.Count; i++) _loads[i].Advance();
        var first = _loads[0];
        if (!first.ReadyToActivate || !first.AllowActivation) return;
        _loads.RemoveAt(0);
        ActivateScene(first.SceneName);
        first.Progress = 1f;
        first.IsDone = true;
    }

    // ----- the frame -----

    /// <summary>Runs one frame of the given real length.</summary>
    public void Step(float frameSeconds)
    {
        Clock.BeginFrame(frameSeconds);

        // 1. Input and pointer events.
        Interface.RoutePointer();
        Interface.Focus.Update();
        PhaseProbe?.Invoke(FramePhase.Input);

        // 2. Physics steps.
        Lifecycle.RunStarts();
        int steps = 0;
        while (steps < Clock.MaxPhysicsStepsPerFrame && Clock.TakePhysicsStep())
        {
            Clock.InPhysicsStep = true;
            try
            {
                Lifecycle.RunPhysicsStep();
                Routines.RunPhysicsStepWaits();
                Physics.Simulate(Clock.PhysicsStep);
            }
            finally { Clock.InPhysicsStep = false; }
            steps++;
        }
        Clock.DropExcessSteps();
        PhaseProbe?.Invoke(FramePhase.Physics);

        // 3. First frames, then frames.
        Lifecycle.RunStarts();
        Lifecycle.RunFrame();
        PhaseProbe?.Invoke(FramePhase.Frame);

        // 4. Routines, delayed calls, timed destruction.
        Routines.RunFramePass();
        DelayedCalls.RunDue();
        RunTimedDestroys();
        PhaseProbe?.Invoke(FramePhase.RoutinesAndCalls);

        // 5. Animators.
        Animation.Advance(Clock.FrameDelta);
        PhaseProbe?.Invoke(FramePhase.Animation);

        // 6. After-frame, end of frame, destruction, scene changes.
        Lifecycle.RunAfterFrame();
        PhaseProbe?.Invoke(FramePhase.AfterFrame);
        Routines.RunEndOfFrameWaits();
        Audio.Update();
        FlushDestroyed();
        ProcessLoads();
        Input.EndFrame();
        PhaseProbe?.Invoke(FramePhase.EndOfFrame);
    }

    private void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        double now = Clock.TimeExact;
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _timedDestroys[i];
            if (due > now && obj.IsAlive) continue;
            _timedDestroys.RemoveAt(i);
            Destroy(obj);
        }
    }

    private void FlushDestroyed()
    {
        for (int i = 0; i < _pendingComponentDestroys.Count; i++)
        {
            var c = _pendingComponentDestroys[i];
            Lifecycle.DestroyComponentNow(c);
            c.Object.RemoveComponent(c);
        }
        _pendingComponentDestroys.Clear();
        // Destruction callbacks may destroy more; keep going until the queue is empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (!TryReturnToPool(obj)) DestroyNow(obj);
        }
        _destroyQueue.Clear();
        CompactObjects();
        Lifecycle.Compact();
    }

    private void CompactObjects()
    {
        if (!_objectsDirty) return;
        _objectsDirty = false;
        _objects.RemoveAll(static o => !o.IsAlive);
        Tags.RemoveDead();
    }

    internal void ReportException(Behaviour c, string callback, Exception ex)
    {
        string where = c.Object?.Name ?? "?";
        Log.Error($"{ex.GetType().Name} in {c.GetType().Name}.{callback} on \"{where}\": {ex.Message}");
        var frame = ex.StackTrace?.Split('\n').FirstOrDefault()?.Trim();
        if (!string.IsNullOrEmpty(frame)) Log.Warning("  " + frame);
    }
}
