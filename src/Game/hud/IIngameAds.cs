namespace BrawlStreet.Game;

/// <summary>
/// What the level's interface asks of the ad service: a bottom banner, an interstitial and the start-up gate that
/// keeps dated ads away (the excluded country unless ignored, or before the release date).
/// </summary>
public interface IIngameAds
{
    /// <summary>False while the country rule or the release gate holds dated ads back.</summary>
    bool DatedAdsAllowed { get; }

    /// <summary>A bottom banner of the smart size; stays until hidden.</summary>
    void ShowBanner();

    void HideBanner();

    /// <summary>A full-screen ad of that network, or of the service's own order when null; never an error.</summary>
    void ShowInterstitial(string? network);
}
