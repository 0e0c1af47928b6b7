/*
 * Delivers a message, given as a method name and an optional argument, to the components of one
 * object. Send asks Lookup for the matching method of each component type, and Call fits the
 * argument to the parameter, runs the method and starts a returned enumerator as a routine. Lookup
 * finds methods by reflection and has MethodInvoker compile them into delegates. The results sit
 * in a static cache shared by all worlds, so access to it is locked.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace BrawlStreet.Engine;

/// <summary>Calls methods by name on an object's components. Lookups are compiled once per (type, name).</summary>
public sealed class MessageDispatcher
{
    private static readonly Dictionary<(Type, string), MethodInvoker[]> Cache = new();
    private readonly World _world;

    internal MessageDispatcher(World world) { _world = world; }

    /// <summary>Sends to every component of a shown object; returns whether any method answered.</summary>
    public bool Send(SceneObject target, string method, object? arg, bool hasArg, bool requireReceiver)
    {
        // Becomes true once a method is found, even if the call then throws and is only logged. A
        // hidden or destroyed target counts as having no receiver.
        bool any = false;
        if (target.IsAlive && target.ActiveInHierarchy)
        {
            var comps = target.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                var invokers = Lookup(c.GetType(), method);
                for (int k = 0; k < invokers.Length; k++)
                {
                    any = true;
                    Call(c, invokers[k], arg, hasArg);
                }
                // The method just called may have hidden or destroyed the target, in which case
                // the remaining components are not called.
                if (!target.IsAlive || !target.ActiveInHierarchy) break;
            }
        }
        if (!any && requireReceiver)
            _world.Log.Error($"SendMessage {method} has no receiver on \"{target.Name}\".");
        return any;
    }

    internal void Call(Behaviour c, MethodInvoker invoker, object? arg, bool hasArg)
    {
        try
        {
            // A method without a parameter ignores the argument. One with a parameter but no
            // argument sent gets the default of its type, not a default written in its signature:
            // for "int n = 5" it receives 0.
            object? value = invoker.HasParameter ? (hasArg ? Coerce(arg, invoker.ParameterType!) : invoker.DefaultArgument) : null;
            var result = invoker.Invoke(c, value);
            // The returned value is tested, not the declared type. The routine belongs to the
            // component, so disabling that component stops it.
            if (result is IEnumerator routine) _world.Routines.Start(c, routine, null);
        }
        catch (Exception ex) when (!_world.RethrowComponentExceptions)
        {
            _world.ReportException(c, invoker.Name, ex);
        }
    }

    /// <summary>
    /// Converts with the invariant culture, so "1.5" reads the same on every machine. For an int
    /// parameter, "12" becomes 12, while "abc" fails to convert and becomes 0; a failed conversion
    /// to a reference type gives null.
    /// </summary>
    private static object? Coerce(object? arg, Type type)
    {
        if (arg == null || type.IsInstanceOfType(arg)) return arg;
        try { return Convert.ChangeType(arg, type, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { return type.IsValueType ? Activator.CreateInstance(type) : null; }
    }

    /// <summary>Methods of that name with zero or one parameter, public or private, declared on the type or a base.</summary>
    internal static MethodInvoker[] Lookup(Type type, string method)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, method), out var found)) return found;
            var list = new List<MethodInvoker>();
            var seen = new HashSet<string>();
            // Walks from the derived type upwards, one type at a time, because reflection does not
            // return the private methods of a base when asked about the derived type.
            for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != method || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    if (ps.Length > 1) continue;
                    // An override and its base method are one receiver.
                    var key = m.GetBaseDefinition().DeclaringType + ":" + string.Join(",", ps.Select(p => p.ParameterType.FullName));
                    // The most derived version is met first and kept. If Boss overrides Hit(int)
                    // from Enemy, both give the key of Enemy with System.Int32, so the second is
                    // skipped.
                    if (!seen.Add(key)) continue;
                    list.Add(MethodInvoker.Compile(m));
                }
            }
            // With overloads, prefer one call: the one-parameter form when present, as the phone engine does.
            if (list.Count > 1)
            {
                // At most one method per component is left. A one-parameter form wins even when it
                // is declared on a base and the derived type has a form without parameters.
                var one = list.FirstOrDefault(i => i.HasParameter) ?? list[0];
                list = new List<MethodInvoker> { one };
            }
            var arr = list.ToArray();
            // An empty result is cached as well, so a type without the method is searched only
            // once.
            Cache[(type, method)] = arr;
            return arr;
        }
    }
}

/// <summary>A compiled call of one method: (component, argument) -> result.</summary>
internal sealed class MethodInvoker
{
    private readonly Func<object, object?, object?> _call;

    private MethodInvoker(string name, Type? parameterType, Func<object, object?, object?> call)
    {
        Name = name;
        ParameterType = parameterType;
        _call = call;
        // Made once and reused for each call without an argument: a default instance for value
        // types, null for reference types.
        DefaultArgument = parameterType is { IsValueType: true } ? Activator.CreateInstance(parameterType) : null;
    }

    public string Name { get; }
    public Type? ParameterType { get; }
    public bool HasParameter => ParameterType != null;
    public object? DefaultArgument { get; }
    public bool ReturnsRoutine { get; private init; }

    public object? Invoke(object target, object? arg) => _call(target, arg);

    /// <summary>
    /// Takes methods with zero or one parameter, which Lookup ensures. The compiled delegate can
    /// also call private methods.
    /// </summary>
    public static MethodInvoker Compile(MethodInfo m)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var ps = m.GetParameters();
        var instance = Expression.Convert(target, m.DeclaringType!);
        // The conversion from object unboxes value types and needs the exact type: a boxed int
        // does not unbox to float, which is why Call runs Coerce first.
        Expression call = ps.Length == 0
            ? Expression.Call(instance, m)
            : Expression.Call(instance, m, Expression.Convert(arg, ps[0].ParameterType));
        // The delegate must return an object, so a void call is followed by a null constant and a
        // value-type result is boxed.
        Expression body = m.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        var lambda = Expression.Lambda<Func<object, object?, object?>>(body, target, arg).Compile();
        return new MethodInvoker(m.Name, ps.Length == 0 ? null : ps[0].ParameterType, lambda)
        {
            ReturnsRoutine = typeof(IEnumerator).IsAssignableFrom(m.ReturnType),
        };
    }
}
