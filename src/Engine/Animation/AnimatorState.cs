namespace BrawlStreet.Engine;

/// <summary>A state of a controller: the clip it plays, how fast, where it may go next, and what it says when left.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<string> _exitMessages = new();
    private readonly List<IAnimatorStateHook> _hooks = new();
    private AnimationClip? _clip;
    private float _speed = 1f;
    private string? _speedParameter;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed)
    {
        Controller = controller;
        Name = name;
        _clip = clip;
        Speed = speed;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public string Tag { get; set; } = "";

    public AnimationClip? Clip { get => _clip; set { _clip = value; Controller.Touch(); } }

    /// <summary>Playback rate; negative rates are not supported and count as 0.</summary>
    public float Speed { get => _speed; set => _speed = float.IsFinite(value) && value > 0f ? value : 0f; }

    /// <summary>A number parameter the speed is multiplied by, or null.</summary>
    public string? SpeedParameter { get => _speedParameter; set { _speedParameter = value; Controller.Touch(); } }

    internal int SpeedParameterIndex { get; set; } = -1;

    /// <summary>Transitions as the list itself, for the animator's every-frame look.</summary>
    internal List<AnimatorTransition> TransitionList => _transitions;

    /// <summary>The transitions waiting on an exit time, in priority order: the only ones a look can pass while no parameter changed.</summary>
    internal List<AnimatorTransition> ExitTimeTransitions { get; } = new();

    /// <summary>This state's own transitions, in priority order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Messages sent to the animator's object, no receiver required, when this state is left.</summary>
    public IReadOnlyList<string> ExitMessages => _exitMessages;

    public IReadOnlyList<IAnimatorStateHook> Hooks => _hooks;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Controller != Controller) throw new ArgumentException("A transition must stay inside one controller.", nameof(destination));
        var t = new AnimatorTransition(Controller, this, destination);
        _transitions.Add(t);
        Controller.Touch();
        return t;
    }

    /// <summary>Sends this message (for example "Ready") to the animated object whenever the state is left.</summary>
    public AnimatorState SendOnExit(string message)
    {
        ArgumentException.ThrowIfNullOrEmpty(message);
        _exitMessages.Add(message);
        return this;
    }

    public AnimatorState AddHook(IAnimatorStateHook hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        _hooks.Add(hook);
        return this;
    }

    public AnimatorState WithTag(string tag)
    {
        Tag = tag ?? "";
        return this;
    }

    public AnimatorState WithSpeedParameter(string parameter)
    {
        SpeedParameter = parameter;
        return this;
    }

    public override string ToString() => $"AnimatorState \"{Name}\"";
}
