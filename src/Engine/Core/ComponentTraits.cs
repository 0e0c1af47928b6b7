/*
 * Works out by reflection which callbacks a component class overrides, so that callers can test a
 * flag rather than make empty virtual calls. Behaviour.Attach asks For with the component's
 * runtime type; the first request fills the flags and caches them, and later components of that
 * type share the same instance.
 */
using System.Reflection;

namespace BrawlStreet.Engine;

/// <summary>Which per-frame and contact callbacks a component type overrides, worked out once per type.</summary>
internal sealed class ComponentTraits
{
    private static readonly Dictionary<Type, ComponentTraits> Cache = new();

    public bool HasFrame { get; private init; }
    public bool HasPhysicsStep { get; private init; }
    public bool HasAfterFrame { get; private init; }
    public bool HasTriggerBegin { get; private init; }
    public bool HasTriggerStay { get; private init; }
    public bool HasTriggerEnd { get; private init; }
    public bool HasCollisionBegin { get; private init; }
    public bool HasCollisionStay { get; private init; }
    public bool HasCollisionEnd { get; private init; }
    /// <summary>
    /// True when at least one of the six trigger or collision callbacks is overridden.
    /// </summary>
    public bool HasContact => HasTriggerBegin || HasTriggerStay || HasTriggerEnd || HasCollisionBegin || HasCollisionStay || HasCollisionEnd;

    public static ComponentTraits For(Type type)
    {
        // The cache is static and shared by every world, so lookup and insert stay under one lock.
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var t)) return t;
            t = new ComponentTraits
            {
                HasFrame = Overrides(type, nameof(Behaviour.OnFrame)),
                HasPhysicsStep = Overrides(type, nameof(Behaviour.OnPhysicsStep)),
                HasAfterFrame = Overrides(type, nameof(Behaviour.OnAfterFrame)),
                HasTriggerBegin = Overrides(type, nameof(Behaviour.OnTriggerBegin), ColliderArgument),
                HasTriggerStay = Overrides(type, nameof(Behaviour.OnTriggerStay), ColliderArgument),
                HasTriggerEnd = Overrides(type, nameof(Behaviour.OnTriggerEnd), ColliderArgument),
                HasCollisionBegin = Overrides(type, nameof(Behaviour.OnCollisionBegin), ColliderArgument),
                HasCollisionStay = Overrides(type, nameof(Behaviour.OnCollisionStay), ColliderArgument),
                HasCollisionEnd = Overrides(type, nameof(Behaviour.OnCollisionEnd), ColliderArgument),
            };
            Cache[type] = t;
            return t;
        }
    }

    private static readonly Type[] ColliderArgument = { typeof(Collider) };

    private static bool Overrides(Type type, string method) => Overrides(type, method, Type.EmptyTypes);

    /// <summary>
    /// GetMethod finds the most derived version, so a declaring type other than Behaviour means
    /// some class below it supplies the callback, even an intermediate base. The exact parameter
    /// types keep a same-named overload from being matched instead.
    /// </summary>
    private static bool Overrides(Type type, string method, Type[] arguments)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, arguments);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
