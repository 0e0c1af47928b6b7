using BrawlStreet.Engine;

namespace BrawlStreet.Content.Ads;

/// <summary>One of the makers' own games that the house adverts promote, with the colours its art is drawn in.</summary>
public sealed record HouseAdvert(string Title, string Tagline, Color Sky, Color Accent, Color Skyline)
{
    public static readonly IReadOnlyList<HouseAdvert> All = new[]
    {
        new HouseAdvert("NEON DRIFT", "Street racing after dark", Color.FromHex(0x1A1446), Color.FromHex(0x2FE0F0), Color.FromHex(0x0B0A1F)),
        new HouseAdvert("ROOFTOP RUNNER", "Leap the city skyline", Color.FromHex(0x3B1F4F), Color.FromHex(0xFFB23F), Color.FromHex(0x1C1028)),
        new HouseAdvert("IRON DOJO", "Train hard. Fight harder.", Color.FromHex(0x2A0F1E), Color.FromHex(0xFF3D8B), Color.FromHex(0x140812)),
    };
}
