using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The advert requests every screen carries (the level starter, the main menu and the in-level interface), written
/// once here so the screens forward to them.
/// </summary>
public static class AdRequests
{
    /// <summary>The run's ad service, or null (logged once per world) when none is set up.</summary>
    public static IAdService? Service(World world)
    {
        var service = world.Services.Get<IAdService>();
        if (service == null) world.Log.Once("ads.no_service", LogLevel.Warning, "No ad service set up; advert requests do nothing.");
        return service;
    }

    /// <summary>The network a screen's keyword names; any other value, or none, leaves the choice to the service.</summary>
    public static AdNetwork? NetworkFromKeyword(string? ad_is) => ad_is switch
    {
        "ovida" => AdNetwork.EngineMakerVideo,
        "chartboost" => AdNetwork.Chartboost,
        "admob" => AdNetwork.Admob,
        "facebook" => AdNetwork.Facebook,
        "heyzap" => AdNetwork.Heyzap,
        "applovin" => AdNetwork.AppLovin,
        _ => null,
    };

    public static void show_ad_without_date_checker(World world, string? ad_is)
    {
        Service(world)?.ShowInterstitial(NetworkFromKeyword(ad_is));
    }

    /// <summary>Asks only once the release gate is open, and never for the excluded country unless the country rule is off.</summary>
    public static void show_ad_with_date_checker(World world, string? ad_is)
    {
        if (!GateOpen(world)) return;
        show_ad_without_date_checker(world, ad_is);
    }

    public static void Show_Banner(World world) => Service(world)?.ShowBanner(BannerPosition.Bottom, BannerType.SmartBanner);

    public static void Hide_Banner(World world) => Service(world)?.HideBanner();

    /// <summary>The date checker's rule; a world without start-up's gate is shut, as the gate is before start-up opens it.</summary>
    public static bool GateOpen(World world)
    {
        var gate = world.Services.Get<IReleaseGate>();
        if (gate == null || !gate.dev_release) return false;
        if (gate.ignore_country) return true;
        string country = world.SavedKeys().GetString(SavedKeyTable.which_country, "");
        return !string.Equals(country, gate.ExcludedCountry, StringComparison.Ordinal);
    }
}
