namespace BrawlStreet.Game;

/// <summary>An ad network a screen may ask for by keyword; asking for none leaves the order to the service.</summary>
public enum AdNetwork
{
    /// <summary>Keyword "ovida": the engine maker's video network.</summary>
    EngineMakerVideo,
    Chartboost,
    Admob,
    Facebook,
    Heyzap,
    AppLovin,
}
