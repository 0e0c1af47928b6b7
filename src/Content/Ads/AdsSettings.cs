using BrawlStreet.Game;

namespace BrawlStreet.Content.Ads;

/// <summary>
/// The run's advert switch and promotion account kind, read when the ad panels and the "ads_obj" are built. The App
/// turns adverts off (for a quiet build or a command-line option); the service's own AdsEnabled switches adverts
/// while the game runs.
/// </summary>
public static class AdsSettings
{
    public static bool AdsEnabled { get; set; } = true;

    /// <summary>Which of the two promotion servers serves the interstitials, and which more-games fetcher rides along.</summary>
    public static account_type AccountNature { get; set; } = account_type.local_account;

    public static void ResetStatics()
    {
        AdsEnabled = true;
        AccountNature = account_type.local_account;
    }
}
