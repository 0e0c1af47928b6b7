using System.Collections;

namespace BrawlStreet.Engine;

/// <summary>A running routine: a C# iterator advanced by the world between its waits.</summary>
public sealed class Routine : IWaitCondition
{
    internal enum WaitKind { None, Frame, GameSeconds, RealSeconds, PhysicsStep, EndOfFrame, Nested, Condition }

    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }
    /// <summary>The method name when started by name; only those can be stopped by name.</summary>
    public string? Name { get; }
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
