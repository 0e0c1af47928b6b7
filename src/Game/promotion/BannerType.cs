namespace BrawlStreet.Game;

/// <summary>The size class of a banner; a smart banner fits the screen's width.</summary>
public enum BannerType
{
    Banner,
    SmartBanner,
}
