using System.Collections;

namespace BrawlStreet.Engine;

/// <summary>A running routine: a C# iterator advanced by the world between its waits.</summary>
public sealed class Routine : IWaitCondition
{
    internal enum WaitKind { None, Frame, GameSeconds, RealSeconds, PhysicsStep, EndOfFrame, Nested, Condition }

    // The body, and only when it yields another iterator, the ones it waits inside (most routines never do).
    private IEnumerator? _body;
    private Stack<IEnumerator>? _nested;

    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        _body = body;
    }

    /// <summary>The iterator to advance next: the innermost nested one, or the body.</summary>
    internal IEnumerator? Top => _nested is { Count: > 0 } ? _nested.Peek() : _body;

    internal void PushNested(IEnumerator nested) => (_nested ??= new Stack<IEnumerator>()).Push(nested);

    /// <summary>Drops the finished top iterator; false when that was the body, so the routine is done.</summary>
    internal bool PopFinished()
    {
        if (_nested is { Count: > 0 })
        {
            _nested.Pop();
            return true;
        }
        _body = null;
        return false;
    }

    public Behaviour Owner { get; }
    /// <summary>The method name when started by name; only those can be stopped by name.</summary>
    public string? Name { get; private set; }

    /// <summary>Bumped each time a finished routine is started again, so the scheduler can tell its old entry apart.</summary>
    internal int Generation;

    /// <summary>Makes a finished routine run a new body, as a fresh one would.</summary>
    internal void Restart(IEnumerator body, string? name)
    {
        Generation++;
        Name = name;
        _nested?.Clear();
        _body = body;
        IsRunning = true;
        Kind = WaitKind.None;
        Due = 0;
        IssuedPass = 0;
        IssuedStep = 0;
        Awaited = null;
        Condition = null;
    }
    public bool IsRunning { get; internal set; } = true;
    bool IWaitCondition.IsDone => !IsRunning;

    internal WaitKind Kind;
    internal double Due;
    internal long IssuedPass;
    internal long IssuedStep;
    internal Routine? Awaited;
    internal IWaitCondition? Condition;
    internal bool Running; // inside MoveNext right now
}
