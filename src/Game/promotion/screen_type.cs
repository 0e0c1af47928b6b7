namespace BrawlStreet.Game;

/// <summary>Which interstitial folder of the promotion server is used.</summary>
public enum screen_type
{
    landscape = 0,
    potrait = 1,
}
