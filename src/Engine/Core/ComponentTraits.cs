using System.Reflection;

namespace BrawlStreet.Engine;

/// <summary>Which per-frame callbacks a component type overrides, worked out once per type.</summary>
internal sealed class ComponentTraits
{
    private static readonly Dictionary<Type, ComponentTraits> Cache = new();

    public bool HasFrame { get; private init; }
    public bool HasPhysicsStep { get; private init; }
    public bool HasAfterFrame { get; private init; }

    public static ComponentTraits For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var t)) return t;
            t = new ComponentTraits
            {
                HasFrame = Overrides(type, nameof(Behaviour.OnFrame)),
                HasPhysicsStep = Overrides(type, nameof(Behaviour.OnPhysicsStep)),
                HasAfterFrame = Overrides(type, nameof(Behaviour.OnAfterFrame)),
            };
            Cache[type] = t;
            return t;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
