/*
 * Pairs pixel bytes with a size the constructor has checked against them; the caller's array is
 * kept, not copied.
 */
namespace BrawlStreet.Engine.Net;

/// <summary>A downloaded picture as 8-bit RGBA rows, top row first.</summary>
public sealed class DecodedPicture
{
    public DecodedPicture(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        // Widening to long avoids overflow: 32768 x 32768 x 4 would wrap to 0 in int.
        if (width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4)
            throw new ArgumentException("RGBA length does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
}
