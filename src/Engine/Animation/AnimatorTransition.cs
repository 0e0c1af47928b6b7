namespace BrawlStreet.Engine;

/// <summary>
/// A way from one state (or from any state) to another: all conditions must hold and, with an exit time,
/// the source must have played that far. Builder methods return the transition so conditions chain.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private bool _hasExitTime;
    private float _exitTime = 1f;
    private float _duration;
    private bool _canTransitionToSelf;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        Controller = controller;
        Source = source;
        Destination = destination;
    }

    public AnimatorController Controller { get; }

    /// <summary>The state it leaves, or null for an any-state transition.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public bool IsFromAnyState => Source == null;
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>
    /// The parameters its conditions read, a bit each, set when the controller compiles. Only the first 64 have bits;
    /// a change past them makes the animator look at every transition.
    /// </summary>
    internal ulong ParameterMask { get; set; }

    public bool HasExitTime { get => _hasExitTime; set { _hasExitTime = value; Controller.Touch(); } }

    /// <summary>Normalized time of the source (1 = one play-through) from which the transition may fire.</summary>
    public float ExitTime { get => _exitTime; set { _exitTime = float.IsFinite(value) && value > 0f ? value : 0f; Controller.Touch(); } }

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration { get => _duration; set { _duration = float.IsFinite(value) && value > 0f ? value : 0f; Controller.Touch(); } }

    /// <summary>For any-state transitions: whether it may fire while its destination is already playing.</summary>
    public bool CanTransitionToSelf { get => _canTransitionToSelf; set { _canTransitionToSelf = value; Controller.Touch(); } }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        Controller.Touch();
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, AnimatorConditionMode.If);
    public AnimatorTransition WhenTrue(string flag) => When(flag, AnimatorConditionMode.If);
    public AnimatorTransition WhenFalse(string flag) => When(flag, AnimatorConditionMode.IfNot);
    public AnimatorTransition WhenGreater(string number, float threshold) => When(number, AnimatorConditionMode.Greater, threshold);
    public AnimatorTransition WhenLess(string number, float threshold) => When(number, AnimatorConditionMode.Less, threshold);
    public AnimatorTransition WhenEquals(string integer, int value) => When(integer, AnimatorConditionMode.Equals, value);
    public AnimatorTransition WhenNotEquals(string integer, int value) => When(integer, AnimatorConditionMode.NotEquals, value);

    /// <summary>Fires once the source reaches this normalized time (and the conditions, if any, hold).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
