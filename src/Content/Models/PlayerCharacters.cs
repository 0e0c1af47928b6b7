using BrawlStreet.Engine;

namespace BrawlStreet.Content.Models;

/// <summary>
/// The three playable fighters by character number minus one: each a name, a saturated colour scheme and a build.
/// The schemes keep the shirts far apart on the colour wheel so two heroes never read alike against the street,
/// and each hero has a silhouette of his own: Jax's spikes, band and open jacket, Nova's ponytail and crop top,
/// Tank's flat-top, sleeveless shirt, gloves and boots. No enemy wears a headband, a ponytail or a flat-top.
/// </summary>
public static class PlayerCharacters
{
    public static readonly (string Name, FigureColors Colors, FigureBuilder.Build Build)[] All =
    {
        ("Jax", new FigureColors(
            Skin: Color.FromHex(0xE0A37A),
            Shirt: Color.FromHex(0xE8283C),
            Pants: Color.FromHex(0x27406E),
            Shoes: Color.FromHex(0xF4F1EA),
            Hair: Color.FromHex(0x2A1B14),
            Accent: Color.FromHex(0xF4F1EA)) { Trim = Color.FromHex(0x1B1B24) },
            FigureBuilder.Build.Normal with
            {
                Look = new FigureLook { Hair = HairStyle.Spiky, Hat = Headwear.Headband, Top = TopStyle.Jacket, Brows = -6f },
            }),
        ("Nova", new FigureColors(
            Skin: Color.FromHex(0xC98A62),
            Shirt: Color.FromHex(0x1FC7D4),
            Pants: Color.FromHex(0x3A2456),
            Shoes: Color.FromHex(0xFF3D8B),
            Hair: Color.FromHex(0x120E18),
            Accent: Color.FromHex(0xFF3D8B)),
            new FigureBuilder.Build(Width: 0.93f, Height: 0.97f, Bulk: 0.92f)
            {
                Look = new FigureLook { Hair = HairStyle.Ponytail, Top = TopStyle.Crop, Brows = -4f, HeadSize = 0.96f },
            }),
        ("Tank", new FigureColors(
            Skin: Color.FromHex(0x8C5A3C),
            Shirt: Color.FromHex(0xFF8C1A),
            Pants: Color.FromHex(0x2A4A30),
            Shoes: Color.FromHex(0x2B2B2B),
            Hair: Color.FromHex(0x0E0B0A),
            Accent: Color.FromHex(0x39E07A)),
            new FigureBuilder.Build(Width: 1.1f, Height: 1.04f, Bulk: 1.12f)
            {
                Look = new FigureLook { Hair = HairStyle.FlatTop, Top = TopStyle.Tank, Gloves = true, Boots = true, Brows = 4f },
            }),
    };
}
