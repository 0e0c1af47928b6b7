using BrawlStreet.Engine;
using BrawlStreet.Engine.Net;

namespace BrawlStreet.Game;

/// <summary>What the two more-games page fetchers share: where an account's pages live and who may ask for them.</summary>
internal static class MoreGamesPage
{
    public const string Folder = "/more_games/";

    /// <summary>Only Android builds fetch the page; the desktop keeps the built-in games page.</summary>
    public static bool MayFetch(World world) => world.Application.Platform == RuntimePlatform.Android;

    public static string AccountString(World world, string accountName) =>
        (world.Services.Get<PromotionSettings>()?.Server1 ?? PromotionSettings.DefaultServer1) + Folder + accountName + "_";

    /// <summary>One of the account's three pages, or null when there is nothing to ask with.</summary>
    public static HttpRequest? Request(World world, string url)
    {
        var settings = world.Services.Get<PromotionSettings>();
        var http = settings is { Offline: false } ? world.Services.Get<HttpService>() : null;
        return http?.GetText(url);
    }

    /// <summary>
    /// The page's answer as the makers' games link, or null when the fetch failed or the answer is nothing we would
    /// open (a script, a file, a page of text): the run then keeps the link it has.
    /// </summary>
    public static string? LinkFrom(World world, HttpRequest request)
    {
        if (!request.Succeeded) return null;
        string link = request.Text.Trim();
        if (LinkOpener.ToWebAddress(link) != null) return link;
        world.Log.Warning("The makers' games page " + request.Url + " answered no usable link; the games page stays " + LevelEndLinks.more_games_link_1);
        return null;
    }

    public static string PageUrl(World world, string accountString) => accountString + PromotionRandom.Range(world, 1, 4) + ".html";
}
