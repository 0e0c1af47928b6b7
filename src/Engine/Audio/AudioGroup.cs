namespace BrawlStreet.Engine;

/// <summary>A named mixer group ("Music", "Effects"): its volume scales every source routed to it.</summary>
public sealed class AudioGroup
{
    private float _volume = 1f;

    internal AudioGroup(string name) { Name = name; }

    public string Name { get; }

    /// <summary>0..1; out-of-range and non-finite values are clamped.</summary>
    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    public override string ToString() => $"AudioGroup \"{Name}\" ({_volume:0.##})";
}
