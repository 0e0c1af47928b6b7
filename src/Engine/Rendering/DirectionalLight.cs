using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>The key light: shines along its object's forward axis. The first shown one lights the scene.</summary>
public sealed class DirectionalLight : Behaviour
{
    public Color Color { get; set; } = Color.FromHex(0xFFE6C8);
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = Color.FromHex(0x3A3560);
    /// <summary>A faint light from behind that outlines silhouettes.</summary>
    public Color Rim { get; set; } = Color.FromHex(0x6FD6FF).WithAlpha(0.35f);

    public Vector3 Direction => Transform.Forward;
}
