namespace BrawlStreet.Engine;

/// <summary>
/// A picture for a widget: a name the host resolves (content art), or pixels the game got at run time (a downloaded banner).
/// Pixels are RGBA bytes, row by row from the top.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name)
    {
        Name = name ?? "";
    }

    public Sprite(string name, int width, int height, byte[] rgbaPixels)
    {
        ArgumentNullException.ThrowIfNull(rgbaPixels);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        if ((long)width * height * 4 != rgbaPixels.LongLength)
            throw new ArgumentException($"Expected {(long)width * height * 4} bytes for {width} x {height} RGBA, got {rgbaPixels.Length}.", nameof(rgbaPixels));
        Name = name ?? "";
        Width = width;
        Height = height;
        Pixels = rgbaPixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Null for named art the host draws itself.</summary>
    public byte[]? Pixels { get; }

    public bool HasPixels => Pixels != null;

    public override string ToString() => HasPixels ? $"{Name} ({Width} x {Height})" : Name;
}
