namespace BrawlStreet.Engine;

/// <summary>Scenes by name: each is a builder that fills the world with the scene's objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<World> build) => _builders[name] = build;
    public bool Contains(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> Names => _builders.Keys;
    internal Action<World>? Get(string name) => _builders.TryGetValue(name, out var b) ? b : null;
}
