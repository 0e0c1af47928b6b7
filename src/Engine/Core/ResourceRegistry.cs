namespace BrawlStreet.Engine;

/// <summary>Resources by name: templates, text assets and settings records, filled by the content layer.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public void Register(string name, object resource) => _items[name] = resource;

    public void RegisterTemplate(Template template) => _items[template.Name] = template;

    public void RegisterText(string name, string text) => _items[name] = new TextAsset(name, text);

    /// <summary>The resource of that name and type, or null when missing.</summary>
    public T? Load<T>(string name) where T : class =>
        _items.TryGetValue(name, out var item) ? item as T : null;

    public bool Contains(string name) => _items.ContainsKey(name);

    public IEnumerable<string> Names => _items.Keys;
}

/// <summary>A whole text, loaded by name.</summary>
public sealed record TextAsset(string Name, string Text);
