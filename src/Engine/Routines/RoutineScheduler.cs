/*
 * Runs iterators in slices between their waits. Starting one adds an entry to a shared list and
 * calls Advance, which steps the iterator until SetWait records what it yielded. The three Run
 * methods each look through that list for their own kinds of wait, advance the routines that are
 * due and then compact the list. Stopping only clears a flag, so entries keep their index while a
 * loop walks them, and a pass counter and a step counter tell older waits from new ones.
 */
using System.Collections;

namespace BrawlStreet.Engine;

/// <summary>Starts, resumes and stops routines. Resumption happens in the world's fixed places in the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    // A routine started again after it finished keeps its object; its old entry (older generation) is skipped.
    private readonly record struct Entry(Routine Routine, int Generation)
    {
        /// <summary>
        /// A routine that finished at generation 0 and is restarted becomes 1, so its old entry (0)
        /// no longer matches and only the new entry (1) counts.
        /// </summary>
        public bool IsCurrent => Generation == Routine.Generation;
    }

    private readonly List<Entry> _routines = new();
    private long _pass;
    private long _physicsStep;
    /// <summary>
    /// Set by Stop and cleared by Compact, so a pass in which nothing ended skips the list sweep.
    /// </summary>
    private bool _hasStopped;

    internal RoutineScheduler(World world) { _world = world; }

    public int RunningCount
    {
        get
        {
            int n = 0;
            // Stopped and outdated entries stay listed until Compact, so both tests are needed to
            // count a reused routine once.
            for (int i = 0; i < _routines.Count; i++) if (_routines[i].IsCurrent && _routines[i].Routine.IsRunning) n++;
            return n;
        }
    }

    /// <summary>
    /// Starts a routine; it runs at once up to its first wait. Given a finished routine of the same owner to reuse, the
    /// body runs on it instead of on a new one (a component that starts the same kind of routine often keeps its own).
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body, string? name, Routine? reuse = null)
    {
        Routine r;
        // A routine still inside MoveNext may already be stopped; restarting it then would swap
        // its body under the Advance call still on the stack.
        if (reuse != null && reuse.Owner == owner && !reuse.IsRunning && !reuse.Running)
        {
            reuse.Restart(body, name);
            r = reuse;
        }
        else r = new Routine(owner, body, name);
        // A refused routine is never listed and comes back already finished, so another routine
        // that waits on it resumes at its next pass.
        if (owner.IsDestroyed || !owner.IsActiveAndEnabled)
        {
            _world.Log.Warning($"Routine {name ?? body.GetType().Name} could not start: \"{owner.Object.Name}\" is not active.");
            r.IsRunning = false;
            return r;
        }
        // Listed before it first runs, so StopByName or StopAll called from its own first slice
        // can find it.
        _routines.Add(new Entry(r, r.Generation));
        Advance(r);
        return r;
    }

    public Routine? StartByName(Behaviour owner, string method, object? arg, Routine? reuse = null)
    {
        var invokers = MessageDispatcher.Lookup(owner.GetType(), method);
        MethodInvoker? found = null;
        // There is no break, so the last matching overload that returns a routine wins.
        for (int i = 0; i < invokers.Length; i++) if (invokers[i].ReturnsRoutine) found = invokers[i];
        if (found == null)
        {
            _world.Log.Error($"Routine '{method}' couldn't be started: no such routine on {owner.GetType().Name} (\"{owner.Object.Name}\").");
            return null;
        }
        object? value = found.HasParameter ? (arg ?? found.DefaultArgument) : null;
        IEnumerator? body;
        // Calling an iterator method only creates the iterator; its code first runs when Start
        // advances it.
        try { body = found.Invoke(owner, value) as IEnumerator; }
        catch (Exception ex) when (!_world.RethrowComponentExceptions) { _world.ReportException(owner, method, ex); return null; }
        return body == null ? null : Start(owner, body, method, reuse);
    }

    public void Stop(Routine? r)
    {
        if (r == null || !r.IsRunning) return;
        r.IsRunning = false;
        _hasStopped = true;
    }

    public void StopByName(Behaviour owner, string method)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var e = _routines[i];
            var r = e.Routine;
            if (e.IsCurrent && r.Owner == owner && r.IsRunning && r.Name == method) Stop(r);
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var e = _routines[i];
            var r = e.Routine;
            if (e.IsCurrent && r.Owner == owner && r.IsRunning) Stop(r);
        }
    }

    /// <summary>Routines waiting for a physics step, run after that step's physics callbacks.</summary>
    internal void RunPhysicsStepWaits()
    {
        // Counted up before the loop: a wait issued at step 4 is due once this makes it 5, while
        // one issued again during the loop carries 5 and holds until 6.
        _physicsStep++;
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _routines[i];
            var r = e.Routine;
            if (e.IsCurrent && r.IsRunning && !r.Running && r.Kind == Routine.WaitKind.PhysicsStep && r.IssuedStep < _physicsStep) Advance(r);
        }
        Compact();
    }

    /// <summary>The routine pass after the frame callbacks: frames, seconds, nested routines and conditions.</summary>
    internal void RunFramePass()
    {
        _pass++;
        // Routines started during the loop land past n and are left for a later pass.
        int n = _routines.Count;
        // Both clocks are read once, so every routine in the pass is judged against the same time.
        double now = _world.Clock.TimeExact;
        double real = _world.Clock.RealTimeExact;
        for (int i = 0; i < n; i++)
        {
            var e = _routines[i];
            var r = e.Routine;
            if (!e.IsCurrent || !r.IsRunning || r.Running || r.IssuedPass >= _pass) continue;
            bool resume = r.Kind switch
            {
                Routine.WaitKind.Frame => true,
                Routine.WaitKind.GameSeconds => now >= r.Due,
                Routine.WaitKind.RealSeconds => real >= r.Due,
                Routine.WaitKind.Nested => r.Awaited == null || !r.Awaited.IsRunning,
                Routine.WaitKind.Condition => r.Condition == null || IsDone(r.Condition),
                _ => false,
            };
            if (resume) Advance(r);
        }
        Compact();
    }

    /// <summary>
    /// Needs no counter: each index is visited once, so a routine that yields another end-of-frame
    /// wait here holds until the next call.
    /// </summary>
    internal void RunEndOfFrameWaits()
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _routines[i];
            var r = e.Routine;
            if (e.IsCurrent && r.IsRunning && !r.Running && r.Kind == Routine.WaitKind.EndOfFrame) Advance(r);
        }
        Compact();
    }

    /// <summary>
    /// A condition that throws counts as met, so the routine goes on instead of failing again every
    /// pass.
    /// </summary>
    private bool IsDone(IWaitCondition c)
    {
        try { return c.IsDone; }
        catch (Exception ex) { _world.Log.Error($"A routine wait condition failed: {ex.Message}"); return true; }
    }

    private void Advance(Routine r)
    {
        // Keeps the Run methods and Start's reuse from re-entering this iterator while its own
        // code is on the stack.
        r.Running = true;
        try
        {
            while (r.IsRunning)
            {
                var top = r.Top;
                if (top == null) { Stop(r); return; }
                bool more;
                try { more = top.MoveNext(); }
                catch (Exception ex) when (!_world.RethrowComponentExceptions)
                {
                    _world.ReportException(r.Owner, r.Name ?? "routine", ex);
                    Stop(r);
                    return;
                }
                // The body may have stopped its own routine during MoveNext; whatever it yielded
                // is then ignored.
                if (!r.IsRunning) return;
                if (!more)
                {
                    if (!r.PopFinished()) { Stop(r); return; }
                    continue; // the outer iterator goes on at once
                }
                if (SetWait(r, top.Current)) return;
            }
        }
        finally { r.Running = false; }
    }

    /// <summary>Records the wait; returns false when the routine should go on at once (a nested iterator was pushed).</summary>
    private bool SetWait(Routine r, object? wait)
    {
        // Stamps the wait with the current counters, so it cannot fall due in the pass or step
        // that issued it.
        r.IssuedPass = _pass;
        r.IssuedStep = _physicsStep;
        r.Awaited = null;
        r.Condition = null;
        switch (wait)
        {
            case null:
                r.Kind = Routine.WaitKind.Frame;
                return true;
            case WaitSeconds ws:
                r.Kind = Routine.WaitKind.GameSeconds;
                // Counted from the moment of the yield: 0.5 seconds asked for at 10.0 gives 10.5,
                // and the first frame pass at or after that resumes it.
                r.Due = _world.Clock.TimeExact + ws.Seconds;
                return true;
            case WaitRealSeconds wr:
                r.Kind = Routine.WaitKind.RealSeconds;
                r.Due = _world.Clock.RealTimeExact + wr.Seconds;
                return true;
            case WaitPhysicsStep:
                r.Kind = Routine.WaitKind.PhysicsStep;
                return true;
            case WaitEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                return true;
            // Must come before IWaitCondition, which Routine also implements.
            case Routine other:
                r.Kind = Routine.WaitKind.Nested;
                r.Awaited = other;
                return true;
            case IWaitCondition cond:
                r.Kind = Routine.WaitKind.Condition;
                r.Condition = cond;
                return true;
            case IEnumerator nested:
                r.PushNested(nested);
                return false;
            default:
                // Anything else counts as one frame, so a stray value never stalls a routine for good.
                r.Kind = Routine.WaitKind.Frame;
                return true;
        }
    }

    /// <summary>
    /// Called after the loops, since removing entries earlier would shift the indices they walk.
    /// </summary>
    private void Compact()
    {
        if (!_hasStopped) return;
        _hasStopped = false;
        _routines.RemoveAll(static e => !e.IsCurrent || !e.Routine.IsRunning);
    }
}
