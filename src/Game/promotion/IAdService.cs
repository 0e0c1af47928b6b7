namespace BrawlStreet.Game;

/// <summary>
/// The ad service the screens talk to: consent, banners, interstitials and rewarded videos, plus three handler lists
/// that let the promotional surfaces stand in when no advert can show. One instance per run, found in world.Services.
/// </summary>
public interface IAdService
{
    /// <summary>True once a consent answer was recorded, in this run or an earlier one.</summary>
    bool ConsentKnown();

    /// <summary>Stores the player's answer.</summary>
    void SetConsent(bool accepted);

    /// <summary>Called once per run after the consent step; nothing shows before it.</summary>
    void Initialize();

    /// <summary>False: no advert may show, and the promotional surfaces hide.</summary>
    bool AdsAllowed();

    /// <summary>The banner stays until <see cref="HideBanner"/>.</summary>
    void ShowBanner(BannerPosition position, BannerType type);

    void HideBanner();

    /// <summary>True while the service's own banner shows.</summary>
    bool BannerOnScreen();

    /// <summary>A full-screen advert or nothing, never an error, and no closing callback. Null leaves the network to the service.</summary>
    void ShowInterstitial(AdNetwork? network = null);

    /// <summary>True when a rewarded video can play now.</summary>
    bool RewardedVideoReady();

    /// <summary>Plays a rewarded video; <paramref name="onFinished"/> runs once when it ends, completed or not.</summary>
    void ShowRewardedVideo(RewardedVideoFinished onFinished);

    /// <summary>Raised by show interstitial when ads are allowed, no interstitial of the service is ready and the device is online.</summary>
    AdHandlerList CustomInterstitialWanted { get; }

    /// <summary>Raised when a banner is asked for and the service cannot load one.</summary>
    AdHandlerList CustomBannerWanted { get; }

    /// <summary>Raised first in hide banner, and when the service's banner has been displayed.</summary>
    AdHandlerList CustomBannerUnwanted { get; }
}
