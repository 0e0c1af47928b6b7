/*
 * Runs the two games-page fetchers against a local PromoServer and checks when they ask, which
 * address they use and what they do with the answer. PromoWorld supplies the world, the server and
 * the recorded log lines and links; Settle comes first, then the platform is set and the fetcher
 * is built, and StepUntil runs the world until the answer has been handled. The result lands in
 * the static LevelEndLinks.more_games_link_1, so each test notes or sets its value beforehand.
 */
using BrawlStreet.Engine;
using BrawlStreet.Tools.PromoServer;

namespace BrawlStreet.Game.Tests.Promotion;

/// <summary>The more-games page fetchers ask the server on Android only; the desktop keeps its built-in games page.</summary>
[Collection("promotion")]
public sealed class MoreGamesPageTests
{
    [Theory]
    [InlineData(RuntimePlatform.Desktop, false)]
    [InlineData(RuntimePlatform.IPhone, false)]
    [InlineData(RuntimePlatform.Android, true)]
    public void Only_android_asks_for_the_page_and_a_missing_page_keeps_the_link_and_retries_later(RuntimePlatform platform, bool asks)
    {
        // Every answer is 500: no page to be had.
        using var p = new PromoWorld(ServerMode.Error500);
        Assert.True(p.Settle());
        p.World.Application.Platform = platform;
        string before = LevelEndLinks.more_games_link_1;
        // Taken after Settle, so requests made while the world was settling do not count towards
        // the fetchers' own.
        int requests = p.Server.Requests;
        remote_more_games local = null!;
        remote_more_games_global global = null!;
        p.World.Build(w =>
        {
            var host = w.CreateObject("more_games_pages");
            local = host.AddComponent<remote_more_games>();
            global = host.AddComponent<remote_more_games_global>();
        });
        string firstUrl = local.serverUrl;
        Assert.Equal(p.Server.BaseUrl + "/1.html", firstUrl);
        // On Android the condition must come true, with one request from each of the two fetchers
        // and can_fetch_url set again. Elsewhere the wait must run out, which gives a stray
        // request time to show.
        Assert.True(p.StepUntil(() => p.Server.Requests >= requests + 2 && local.can_fetch_url, 3) == asks);
        Assert.Equal(asks ? requests + 2 : requests, p.Server.Requests);
        Assert.Equal(before, LevelEndLinks.more_games_link_1);
        if (asks)
        {
            // The server gave no page: the next scene load tries again.
            Assert.True(local.can_fetch_url);
            Assert.StartsWith(local.account_string, local.serverUrl, StringComparison.Ordinal);
            Assert.Matches(@"_[123]\.html$", local.serverUrl);
            Assert.Matches(@"_[123]\.html$", global.serverUrl);
        }
        else
        {
            // A fetcher that never asked keeps its starting address: the local one stays at
            // /1.html and the global one stays empty.
            Assert.Equal(firstUrl, local.serverUrl);
            Assert.Equal("", global.serverUrl);
        }
    }

    [Theory]
    [InlineData(ServerMode.Normal, true)]
    [InlineData(ServerMode.Hostile, false)] // the page names a script
    public void On_android_a_page_naming_a_web_address_becomes_the_makers_games_link_and_anything_else_is_kept_out(ServerMode mode, bool taken)
    {
        using var p = new PromoWorld(mode);
        Assert.True(p.Settle());
        p.World.Application.Platform = RuntimePlatform.Android;
        // A known starting value lets the wait below notice an accepted page as a change of the
        // link.
        LevelEndLinks.more_games_link_1 = links.FirstMoreGamesLink1;
        remote_more_games local = null!;
        p.World.Build(w => local = w.CreateObject("more_games_page").AddComponent<remote_more_games>());
        // A refused page counts as a failed fetch, so the next scene load asks again.
        Assert.True(p.StepUntil(() => LevelEndLinks.more_games_link_1 != links.FirstMoreGamesLink1 || local.can_fetch_url, 3));
        // Cuts the page number out of the address: the text after the last underscore, without the
        // five characters of ".html", so an ending of "_2.html" gives "2". The fetcher may pick
        // any of its pages, so the expected link is worked out from the one it asked for.
        string page = local.serverUrl[(local.serverUrl.LastIndexOf('_') + 1)..^5];
        Assert.Equal(taken ? PromoServer.MoreGamesPage(int.Parse(page, System.Globalization.CultureInfo.InvariantCulture)) : links.FirstMoreGamesLink1,
            LevelEndLinks.more_games_link_1);
        // An accepted page leaves can_fetch_url false, so the flag and the log line both mark a
        // refusal.
        Assert.Equal(!taken, local.can_fetch_url);
        Assert.Equal(!taken, p.Lines.Any(l => l.Contains("answered no usable link", StringComparison.Ordinal)));

        custom_banner banners = null!;
        p.World.Build(w => banners = w.CreateObject("banners").AddComponent<custom_banner>());
        // Pressing the banner's button shows that the link in force is the one opened, so a
        // refused address does not reach the launcher either.
        banners.more_game_pressed_1();
        Assert.Equal(new[] { taken ? LevelEndLinks.more_games_link_1 : links.FirstMoreGamesLink1 }, p.Launcher.Launched);
    }
}
