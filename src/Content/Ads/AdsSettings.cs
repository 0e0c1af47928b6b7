namespace BrawlStreet.Content.Ads;

/// <summary>
/// The run's advert switch, read when the ad panels are built. The App turns it off (for a quiet build or a
/// command-line option); the service's own AdsEnabled switches adverts while the game runs.
/// </summary>
public static class AdsSettings
{
    public static bool AdsEnabled { get; set; } = true;

    public static void ResetStatics() => AdsEnabled = true;
}
