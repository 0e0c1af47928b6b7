/*
 * Holds a list of pending calls, each with an absolute due time on either the game or the real
 * clock. Schedule resolves the method name and appends an entry, and RunDue invokes those whose
 * time has come. Cancelling only marks an entry; removal waits for the end of RunDue, so indexes
 * stay valid while invoked methods schedule or cancel.
 */
namespace BrawlStreet.Engine;

/// <summary>Calls of a component's method by name after a delay; due calls run once per frame after the routines.</summary>
public sealed class DelayedCalls
{
    private struct Entry
    {
        public Behaviour Owner;
        public MethodInvoker Invoker;
        public string Method;
        public double Due;
        public bool RealTime;
        public long IssuedPass;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private long _pass;
    private bool _hasCancelled;

    internal DelayedCalls(World world) { _world = world; }

    /// <summary>
    /// Includes cancelled entries until the next RunDue sweeps them out.
    /// </summary>
    public int PendingCount => _entries.Count;

    public void Schedule(Behaviour owner, string method, float delaySeconds, bool realTime = false)
    {
        var invokers = MessageDispatcher.Lookup(owner.GetType(), method);
        if (invokers.Length == 0)
        {
            _world.Log.Error($"Trying to schedule the method {owner.GetType().Name}.{method} which does not exist (\"{owner.Object.Name}\").");
            return;
        }
        if (owner.IsDestroyed) return;
        double now = realTime ? _world.Clock.RealTimeExact : _world.Clock.TimeExact;
        _entries.Add(new Entry
        {
            Owner = owner,
            Invoker = invokers[0],
            Method = method,
            Due = now + Math.Max(0f, delaySeconds),
            RealTime = realTime,
            IssuedPass = _pass,
        });
    }

    public void Cancel(Behaviour owner, string method)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // Entry is a struct, so the changed copy must be written back to the list.
            if (e.Owner == owner && e.Method == method && !e.Cancelled) { e.Cancelled = true; _entries[i] = e; _hasCancelled = true; }
        }
    }

    public void CancelAll(Behaviour owner)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner == owner && !e.Cancelled) { e.Cancelled = true; _entries[i] = e; _hasCancelled = true; }
        }
    }

    public bool IsPending(Behaviour owner, string method)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner == owner && e.Method == method && !e.Cancelled) return true;
        }
        return false;
    }

    /// <summary>Runs the calls that are due; calls scheduled during this pass wait for the next one.</summary>
    internal void RunDue()
    {
        // Raised before the loop: if it goes from 4 to 5, entries stamped 4 may run, while those
        // added by a running call are stamped 5 and wait.
        _pass++;
        int count = _entries.Count;
        double now = _world.Clock.TimeExact;
        double real = _world.Clock.RealTimeExact;
        // Entries run in the order they were scheduled, not by due time.
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.IssuedPass >= _pass) continue;
            if (e.Due > (e.RealTime ? real : now)) continue;
            // Marked before the call, so IsPending is already false inside the method and it can
            // schedule itself again.
            e.Cancelled = true;
            _entries[i] = e;
            _hasCancelled = true;
            if (e.Owner.IsDestroyed) continue;
            _world.Messages.Call(e.Owner, e.Invoker, null, hasArg: false);
        }
        if (_hasCancelled)
        {
            _hasCancelled = false;
            _entries.RemoveAll(static e => e.Cancelled);
        }
    }
}
