using BrawlStreet.Engine;

namespace BrawlStreet.Content.Models;

/// <summary>The colour scheme of one fighter.</summary>
public sealed record FigureColors(Color Skin, Color Shirt, Color Pants, Color Shoes, Color Hair, Color Accent)
{
    public static readonly FigureColors Demo = new(
        Skin: Color.FromHex(0xE0A37A),
        Shirt: Color.FromHex(0x2FB8C9),
        Pants: Color.FromHex(0x2B2F4A),
        Shoes: Color.FromHex(0xF2F2F2),
        Hair: Color.FromHex(0x2A1B14),
        Accent: Color.FromHex(0xFF3D8B));

    /// <summary>What shows under an open jacket; a darker shirt when unset.</summary>
    public Color? Trim { get; init; }

    public Color TrimOrShirt => Trim ?? Shirt.Scaled(0.7f);
}
