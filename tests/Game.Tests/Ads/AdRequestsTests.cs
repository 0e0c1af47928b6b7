/*
 * Checks the static AdRequests calls that game scripts use to reach the advert service. A keyword
 * maps to a network, and the date-checked request also passes the release gate and the saved
 * country before the service in the world is asked. AdsWorld supplies a working service; the last
 * test uses a bare world to see what happens without one.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Ads;

public sealed class AdRequestsTests
{
    /// <summary>
    /// A gate with fixed answers. The excluded country defaults to Nowhere, which is why the rows
    /// below use that name for a blocked player.
    /// </summary>
    private sealed record Gate(bool dev_release, bool ignore_country, string ExcludedCountry = "Nowhere") : IReleaseGate;

    [Theory]
    [InlineData("ovida", AdNetwork.EngineMakerVideo)]
    [InlineData("chartboost", AdNetwork.Chartboost)]
    [InlineData("admob", AdNetwork.Admob)]
    [InlineData("facebook", AdNetwork.Facebook)]
    [InlineData("heyzap", AdNetwork.Heyzap)]
    [InlineData("applovin", AdNetwork.AppLovin)]
    [InlineData("Admob", null)] // keywords are exact
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_keyword_picks_the_network(string? keyword, AdNetwork? network) =>
        Assert.Equal(network, AdRequests.NetworkFromKeyword(keyword));

    [Theory]
    [InlineData(false, false, false, "Elsewhere", false)] // no start-up gate yet: shut
    [InlineData(true, false, false, "Elsewhere", false)]  // gate shut
    [InlineData(true, true, false, "Nowhere", false)]     // excluded country
    [InlineData(true, true, true, "Nowhere", true)]       // country rule off
    [InlineData(true, true, false, "Elsewhere", true)]
    public void The_date_checked_interstitial_asks_only_through_an_open_gate(bool hasGate, bool devRelease, bool ignoreCountry,
        string country, bool shown)
    {
        var f = AdsWorld.Create();
        // Without this the world has no gate at all, and the request must then stay shut just as
        // with a closed one.
        if (hasGate) f.World.Services.Set<IReleaseGate>(new Gate(devRelease, ignoreCountry));
        f.World.SavedKeys().SetString("which_country", country);

        AdRequests.show_ad_with_date_checker(f.World, "ovida");
        Assert.Equal(shown, f.Service.InterstitialShowing);
        Assert.Equal(0, f.InterstitialWanted);
    }

    [Fact]
    public void The_plain_request_and_the_banner_operations_reach_the_service()
    {
        var f = AdsWorld.Create();
        AdRequests.show_ad_without_date_checker(f.World, "anything");
        Assert.True(f.Service.InterstitialShowing);

        AdRequests.Show_Banner(f.World);
        Assert.True(f.Service.BannerOnScreen());
        Assert.Equal(0f, f.Panels.Banner.GetComponent<UiRect>()!.AnchorMin.Y); // bottom of the screen
        AdRequests.Hide_Banner(f.World);
        Assert.False(f.Service.BannerOnScreen());
    }

    [Fact]
    public void Without_a_service_the_requests_do_nothing_and_say_so_once()
    {
        // This world is built without AdPanels, so no advert service is registered in it.
        var w = Core.GameTestWorld.Create();
        var lines = new List<string>();
        w.Log.Sink = (_, line) => lines.Add(line);
        AdRequests.Show_Banner(w);
        AdRequests.show_ad_without_date_checker(w, null);
        AdRequests.Hide_Banner(w);
        // Three requests, one of them with a null keyword, share a single log line; the notice is
        // not repeated per call or per operation.
        Assert.Single(lines);
    }
}
