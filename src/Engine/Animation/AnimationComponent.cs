namespace BrawlStreet.Engine;

/// <summary>
/// Base of the components the animation system advances (the state-machine animator and the clip player).
/// They join the system's list while enabled on a shown object and leave it when disabled, hidden or destroyed.
/// </summary>
public abstract class AnimationComponent : Behaviour
{
    private protected AnimationComponent() { }

    internal long AnimationOrder { get; private set; } = -1;
    internal bool WantsListing { get; set; }
    internal bool InAnimationList { get; set; }

    /// <summary>False once the component was switched off, hidden or destroyed; playback loops stop on it.</summary>
    internal bool CanKeepPlaying => !IsDestroyed && IsActiveAndEnabled;

    protected internal sealed override void OnCreated()
    {
        if (AnimationOrder < 0) AnimationOrder = World.Animation.NextOrder();
        OnAnimationCreated();
    }

    protected internal sealed override void OnEnabled()
    {
        World.Animation.Register(this);
        OnAnimationEnabled();
    }

    protected internal sealed override void OnDisabled()
    {
        World.Animation.Unregister(this);
        OnAnimationDisabled();
    }

    private protected virtual void OnAnimationCreated() { }
    private protected virtual void OnAnimationEnabled() { }
    private protected virtual void OnAnimationDisabled() { }

    /// <summary>One frame of playback with the scaled frame time.</summary>
    internal abstract void Advance(float deltaTime);

    /// <summary>Sends an event's method to this object; a receiver must exist, so a misspelt name is logged.</summary>
    internal bool DeliverEvent(AnimationEvent e)
    {
        if (!CanKeepPlaying) return false;
        Object.SendMessage(e.Method, e.Argument, requireReceiver: true);
        return CanKeepPlaying;
    }

    /// <summary>True the first time a name is reported on this component, so a warning is built and logged once.</summary>
    private protected bool FirstWarningFor(string name, WarningKind kind = WarningKind.Parameter)
    {
        _warned ??= new HashSet<(WarningKind, string)>();
        return _warned.Add((kind, name ?? ""));
    }

    private protected enum WarningKind { Parameter, NonFiniteValue, State, Clip }

    private HashSet<(WarningKind, string)>? _warned;
}
