/*
 * Holds one immutable clip event: a time, a method name and at most one argument, kept both typed
 * and as the object that AnimationComponent.DeliverEvent passes to SendMessage. The constructors
 * with an argument chain to the two-parameter one, so its checks cover them too.
 */
namespace BrawlStreet.Engine;

/// <summary>A method called by name on the animated object when playback crosses Time.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string method)
    {
        if (string.IsNullOrEmpty(method)) throw new ArgumentException("An animation event needs a method name.", nameof(method));
        // NaN must be refused because it compares false with every number, which would upset the
        // time-ordered insert in AnimationClip.AddEvent.
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), "Event times are finite and not negative.");
        Time = time;
        Method = method;
    }

    public AnimationEvent(float time, string method, string argument) : this(time, method)
    {
        // Set even for a null string, so ToString then prints empty brackets after the method
        // name.
        ArgumentKind = AnimationEventArgument.String;
        StringArgument = argument;
        Argument = argument;
    }

    public AnimationEvent(float time, string method, int argument) : this(time, method)
    {
        ArgumentKind = AnimationEventArgument.Int;
        IntArgument = argument;
        Argument = argument; // boxed once here, not on every delivery
    }

    public AnimationEvent(float time, string method, float argument) : this(time, method)
    {
        ArgumentKind = AnimationEventArgument.Float;
        FloatArgument = argument;
        Argument = argument;
    }

    public float Time { get; }
    public string Method { get; }
    /// <summary>
    /// Tells a passed 0 from the 0 that IntArgument and FloatArgument hold when unset.
    /// </summary>
    public AnimationEventArgument ArgumentKind { get; }
    public string? StringArgument { get; }
    public int IntArgument { get; }
    public float FloatArgument { get; }

    /// <summary>The argument as the message carries it, or null for none.</summary>
    public object? Argument { get; }

    public override string ToString() => ArgumentKind == AnimationEventArgument.None
        ? $"{Method} at {Time:0.###}s"
        : $"{Method}({Argument}) at {Time:0.###}s";
}
