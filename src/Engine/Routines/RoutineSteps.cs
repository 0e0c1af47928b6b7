using System.Collections;

namespace BrawlStreet.Engine;

/// <summary>
/// A routine body written out by hand so one object can run again and again: a component that starts the same
/// routine often keeps one and starts nothing new (a compiler iterator is made afresh for every start).
/// Subclasses set up their state, call <see cref="Begin"/>, and advance in <see cref="Step"/>.
/// </summary>
public abstract class RoutineSteps : IEnumerator
{
    private bool _live;
    private bool _busy;
    // Begun, and no routine named for this run yet: only finishing can tell the run is over.
    private bool _untracked;
    private Routine? _routine;

    /// <summary>
    /// The routine this run was started on, set by whoever started it; kept so the next start can run on it too.
    /// </summary>
    public Routine? Routine
    {
        get => _routine;
        set
        {
            _routine = value;
            _untracked = false;
        }
    }

    /// <summary>
    /// Still wanted by a run: inside a step right now, or begun and neither finished nor stopped. Steps begun but
    /// started on no known routine count as in use until they finish.
    /// </summary>
    public bool InUse => _busy || (_live && (_untracked || _routine == null || _routine.IsRunning));

    public object? Current { get; protected set; }

    /// <summary>Where the next step picks up; 0 at the start of a run.</summary>
    protected int State { get; set; }

    /// <summary>Marks a new run from state 0; throws when the steps are still in use, since two runs would share one state.</summary>
    protected void Begin()
    {
        if (InUse) throw new InvalidOperationException($"{GetType().Name} is still running; start a new one instead.");
        _live = true;
        _untracked = true;
        Current = null;
        State = 0;
    }

    /// <summary>Waits on the given wait (null: a frame) and goes on at the given state; returns true for Step to return.</summary>
    protected bool Resume(int state, object? wait)
    {
        State = state;
        Current = wait;
        return true;
    }

    public bool MoveNext()
    {
        if (!_live) return false;
        _busy = true;
        try
        {
            bool more = Step();
            if (!more) _live = false;
            return more;
        }
        catch
        {
            _live = false;
            throw;
        }
        finally { _busy = false; }
    }

    /// <summary>Runs up to the next wait (left in <see cref="Current"/>) and returns true, or returns false when done.</summary>
    protected abstract bool Step();

    public void Reset() => throw new NotSupportedException();
}
