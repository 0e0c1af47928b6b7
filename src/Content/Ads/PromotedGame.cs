/*
 * Ties each promoted game's art to its store package for the poster, banner and icon builders.
 * Order matters, since they index All by position.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Ads;

/// <summary>The built-in entries of the promotional surfaces: the makers' games with their art and store package.</summary>
public sealed record PromotedGame(HouseAdvert Art, string Package)
{
    /// <summary>
    /// Reads the first three HouseAdvert entries while this type initialises, so shortening that
    /// list below three makes the first use of PromotedGame fail.
    /// </summary>
    public static readonly IReadOnlyList<PromotedGame> All = new[]
    {
        new PromotedGame(HouseAdvert.All[0], "com.brawlstreet.neondrift"),
        new PromotedGame(HouseAdvert.All[1], "com.brawlstreet.rooftoprunner"),
        new PromotedGame(HouseAdvert.All[2], "com.brawlstreet.irondojo"),
        new PromotedGame(new HouseAdvert("HARBOR HEIST", "Crack the docks by night", Color.FromHex(0x0E2A3A), Color.FromHex(0x7CF29C), Color.FromHex(0x061520)),
            "com.brawlstreet.harborheist"),
        new PromotedGame(new HouseAdvert("SKY TAXI", "Fly fares over the bay", Color.FromHex(0x2B3A66), Color.FromHex(0xFFE066), Color.FromHex(0x141C33)),
            "com.brawlstreet.skytaxi"),
    };

    public string StoreLink => BrawlStreet.Game.links.StorePage(Package);
}
