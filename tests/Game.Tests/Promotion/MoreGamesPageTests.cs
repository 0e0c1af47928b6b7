using BrawlStreet.Engine;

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
        using var p = new PromoWorld();
        Assert.True(p.Settle());
        p.World.Application.Platform = platform;
        string before = LevelEndLinks.more_games_link_1;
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
        Assert.True(p.StepUntil(() => p.Server.Requests >= requests + 2 && local.can_fetch_url, 3) == asks);
        Assert.Equal(asks ? requests + 2 : requests, p.Server.Requests);
        Assert.Equal(before, LevelEndLinks.more_games_link_1);
        if (asks)
        {
            // The server has no such page: the next scene load tries again.
            Assert.True(local.can_fetch_url);
            Assert.StartsWith(local.account_string, local.serverUrl, StringComparison.Ordinal);
            Assert.Matches(@"_[123]\.html$", local.serverUrl);
            Assert.Matches(@"_[123]\.html$", global.serverUrl);
        }
        else
        {
            Assert.Equal(firstUrl, local.serverUrl);
            Assert.Equal("", global.serverUrl);
        }
    }
}
