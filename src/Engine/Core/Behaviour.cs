using System.Collections;
using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// Base of every component. Override the callbacks a component needs; the world calls them in its fixed frame order.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    public SceneObject Object { get; private set; } = null!;
    public Transform Transform => Object.Transform;
    public World World => Object.World;
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    internal bool IsCreated { get; set; }
    internal bool IsEnabledNow { get; set; }
    internal bool StartQueued { get; set; }
    internal bool IsStarted { get; set; }
    internal ComponentTraits Traits { get; private set; } = null!;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The component's own switch; turning it off disables it without hiding the object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Object == null || Object.Dormant) return;
            if (value) World.Lifecycle.TryEnable(this);
            else World.Lifecycle.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsEnabledNow && Object.ActiveInHierarchy;

    internal void Attach(SceneObject owner)
    {
        Object = owner;
        Traits = ComponentTraits.For(GetType());
    }

    // Lifecycle callbacks.
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    // Contacts, delivered by the physics world.
    protected internal virtual void OnTriggerBegin(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerEnd(Collider other) { }
    protected internal virtual void OnCollisionBegin(Collider other) { }
    protected internal virtual void OnCollisionStay(Collider other) { }
    protected internal virtual void OnCollisionEnd(Collider other) { }

    // Component lookups on the same object.
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class => Object.GetComponentInChildren<T>(includeHidden);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    // Messages.
    public bool SendMessage(string method, object? arg = null, bool requireReceiver = true) => Object.SendMessage(method, arg, requireReceiver);

    // Delayed calls by method name, in game time unless real time is asked for.
    public void Schedule(string method, float delaySeconds, bool realTime = false) => World.DelayedCalls.Schedule(this, method, delaySeconds, realTime);
    public void CancelScheduled(string method) => World.DelayedCalls.Cancel(this, method);
    public void CancelAllScheduled() => World.DelayedCalls.CancelAll(this);
    public bool IsScheduled(string method) => World.DelayedCalls.IsPending(this, method);

    // Routines.
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine, null);
    /// <summary>Starts the body on a finished routine of this component when one is given, so nothing new is made.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name, Routine? reuse) => World.Routines.Start(this, routine, name, reuse);
    public Routine? StartRoutine(string method, object? arg = null) => World.Routines.StartByName(this, method, arg);
    /// <summary>By name, on a finished routine of this component when one is given.</summary>
    public Routine? StartRoutine(string method, object? arg, Routine? reuse) => World.Routines.StartByName(this, method, arg, reuse);
    public void StopRoutine(string method) => World.Routines.StopByName(this, method);
    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);
    public void StopAllRoutines() => World.Routines.StopAll(this);

    // Object creation helpers.
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion? rotation = null, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public void Destroy(SceneObject obj, float delaySeconds = 0f) => World.Destroy(obj, delaySeconds);

    public override string ToString() => $"{GetType().Name} on \"{Object?.Name}\"";
}
