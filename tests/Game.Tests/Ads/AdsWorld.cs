using BrawlStreet.Content.Ads;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Ads;

/// <summary>A headless world with the house-advert panels, counting the three notifications; the game is paused.</summary>
internal sealed class AdsWorld
{
    private readonly List<Panel> _panels = new();

    private AdsWorld(World world, AdPanels panels)
    {
        World = world;
        Panels = panels;
    }

    public World World { get; }
    public AdPanels Panels { get; }
    public LocalAdService Service => Panels.Service;
    public bool Online { get; set; } = true;
    public int InterstitialWanted { get; private set; }
    public int BannerWanted { get; private set; }
    public int BannerUnwanted { get; private set; }

    public static AdsWorld Create(bool initialize = true, bool adsEnabled = true, World? world = null)
    {
        var w = world ?? GameTestWorld.Create();
        AdsSettings.AdsEnabled = adsEnabled;
        var f = new AdsWorld(w, AdPanels.Build(w));
        AdsSettings.ResetStatics(); // the service has its copy; later builds elsewhere get the default
        f.Service.IsOnline = () => f.Online;
        f.Service.CustomInterstitialWanted.Add(() => f.InterstitialWanted++);
        f.Service.CustomBannerWanted.Add(() => f.BannerWanted++);
        f.Service.CustomBannerUnwanted.Add(() => f.BannerUnwanted++);
        if (initialize) f.Service.Initialize();
        // Adverts show over paused screens; every countdown must run regardless.
        w.Clock.TimeScale = 0f;
        w.Frames(1);
        return f;
    }

    public void RealSeconds(float seconds) => World.Seconds(seconds);

    /// <summary>Names of the panels the player can see, across every canvas.</summary>
    public List<string> ShownPanels()
    {
        World.Interface.GetShownPanels(_panels);
        var names = new List<string>();
        foreach (var p in _panels) names.Add(p.PanelName);
        return names;
    }

    public bool Click(Button button) => World.Interface.Click(button);
}
