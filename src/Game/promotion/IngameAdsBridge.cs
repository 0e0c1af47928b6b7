namespace BrawlStreet.Game;

/// <summary>What the level's interface asks of ads, answered by the run's ad service and the release gate.</summary>
public sealed class IngameAdsBridge : IIngameAds
{
    private readonly BrawlStreet.Engine.World _world;

    public IngameAdsBridge(BrawlStreet.Engine.World world) { _world = world; }

    public bool DatedAdsAllowed => AdRequests.GateOpen(_world);

    public void ShowBanner() => AdRequests.Show_Banner(_world);

    public void HideBanner() => AdRequests.Hide_Banner(_world);

    public void ShowInterstitial(string? network) => AdRequests.show_ad_without_date_checker(_world, network ?? "");
}
