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

    /// <summary>
    /// Copies of a poolable template are not destroyed: they hide and wait to be handed out again by the next
    /// create, with every transform below them back as built, shown again (enabled and first-frame callbacks run
    /// again, created ones do not) and, when the build scheduled its own removal, scheduled again the same way. Only
    /// mark templates whose components start over when enabled or at their first frame (short effects, one-shot sounds); a copy whose
    /// tree was changed (a child added, removed or moved out) is destroyed for real instead.
    /// </summary>
    public bool Poolable { get; set; }

    internal SceneObject Build(World world) => _build(world);

    public override string ToString() => $"Template \"{Name}\"";
}
