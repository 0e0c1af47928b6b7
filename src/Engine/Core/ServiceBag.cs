namespace BrawlStreet.Engine;

/// <summary>Services by type, so other layers can hang theirs on the world without the engine knowing them.</summary>
public sealed class ServiceBag
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} is not set up on this world.");
}
