namespace BrawlStreet.Game;

/// <summary>
/// The outward pages the level end opens and the share text links to. Empty until the start-up's link table fills
/// them for the store the build targets; an empty link is refused by the opener, which says so.
/// </summary>
public static class LevelEndLinks
{
    public static string rate_us_link = "";
    public static string more_games_link = "";
    public static string fb_link = "";
    public static string more_games_link_1 = "";
    public static string privacy_link = "";

    internal static void ResetStatics()
    {
        rate_us_link = "";
        more_games_link = "";
        fb_link = "";
        more_games_link_1 = "";
        privacy_link = "";
    }
}
