using BrawlStreet.Engine;

namespace BrawlStreet.Game;

// Ad requests of the level screen. The service is the scene's, or the one hung on the world; without one nothing shows.
public sealed partial class IngameGui
{
    /// <summary>The ad service; when unset the world's service is used.</summary>
    public IIngameAds? ads;

    private IIngameAds? Ads => ads ?? World.Services.Get<IIngameAds>();

    public void show_ad_without_date_checker(string? ad_is) => Ads?.ShowInterstitial(NetworkFor(ad_is));

    public void show_ad_with_date_checker(string? ad_is)
    {
        var service = Ads;
        if (service == null || !service.DatedAdsAllowed) return;
        service.ShowInterstitial(NetworkFor(ad_is));
    }

    public void Show_Banner() => Ads?.ShowBanner();

    public void Hide_Banner() => Ads?.HideBanner();

    /// <summary>The keyword's network; anything else asks with no network preference.</summary>
    public static string? NetworkFor(string? ad_is) => ad_is switch
    {
        "ovida" => "ovida",
        "chartboost" => "chartboost",
        "admob" => "admob",
        "facebook" => "facebook",
        "heyzap" => "heyzap",
        "applovin" => "applovin",
        _ => null,
    };
}
