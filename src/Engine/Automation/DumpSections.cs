using System.Text.Json;

namespace BrawlStreet.Engine;

/// <summary>Named sections that components add to the state dump (the player, enemies, the level...).</summary>
public sealed class DumpSections
{
    private readonly List<(string Name, Action<Utf8JsonWriter> Write)> _sections = new();

    /// <summary>Adds or replaces a section; the writer is positioned where the section's value goes.</summary>
    public void Set(string name, Action<Utf8JsonWriter> writeValue)
    {
        for (int i = 0; i < _sections.Count; i++)
            if (_sections[i].Name == name) { _sections[i] = (name, writeValue); return; }
        _sections.Add((name, writeValue));
    }

    public void Remove(string name) => _sections.RemoveAll(s => s.Name == name);

    public IReadOnlyList<(string Name, Action<Utf8JsonWriter> Write)> All => _sections;
}
