namespace BrawlStreet.Engine;

/// <summary>An object template: a named function that builds an object tree. Creating from it builds a fresh copy.</summary>
public sealed class Template
{
    private readonly Func<World, SceneObject> _build;

    public Template(string name, Func<World, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build(World world) => _build(world);

    public override string ToString() => $"Template \"{Name}\"";
}
