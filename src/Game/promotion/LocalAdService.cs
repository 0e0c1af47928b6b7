using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Net;
using BrawlStreet.Engine.Text;

namespace BrawlStreet.Game;

/// <summary>
/// The desktop's ad service: no network and no vendor kit, only the game's own house adverts drawn on panels the
/// content builds. Adverts usually show while the game is paused, so every countdown runs in real time.
/// Registers itself in world.Services as the run's <see cref="IAdService"/>; keep its object across scene loads.
/// </summary>
public sealed class LocalAdService : Behaviour, IAdService
{
    /// <summary>The network name a rewarded video reports to its finish callback.</summary>
    public const string NetworkName = "House";

    public const string CloseInterstitialBinding = "LocalAdService.close_interstitial";
    public const string CloseRewardedBinding = "LocalAdService.close_rewarded";

    // Countdown captions, made once (per language for the worded one) so a running countdown builds no strings.
    private const int CaptionCount = 100;
    public const string CloseInKey = "CLOSE IN";
    private static readonly string[] SecondsCaptions = MakeCaptions("");
    private string[] _closeInCaptions = [];
    private int _closeInLanguage = -1;

    // Scene settings.
    public float interstitial_close_delay = 3f;
    public float rewarded_video_length = 6f;
    public SceneObject? banner_panel;
    /// <summary>House adverts of the banner, one shown at a time, taking turns.</summary>
    public SceneObject[] banner_adverts = [];
    public SceneObject? interstitial_panel;
    public SceneObject[] interstitial_adverts = [];
    public Button? interstitial_close_button;
    public Label? interstitial_countdown;
    public SceneObject? rewarded_panel;
    public Button? rewarded_close_button;
    public Label? rewarded_countdown;
    public Picture? rewarded_progress;

    /// <summary>Whether the device is online; only the stand-in interstitial asks. Tests replace it.</summary>
    public Func<bool> IsOnline = static () => NetworkStatus.IsReachable;

    private bool _adsEnabled = true;
    private bool _initialized;
    private bool _bannerShown;
    private bool _interstitialShowing;
    private double _interstitialOpenedAt;
    private bool _rewardedShowing;
    private double _rewardedStartedAt;
    private RewardedVideoFinished? _rewardedFinished;
    private int _captionSeconds = -1;
    private int _nextBanner;
    private int _nextInterstitial;

    public AdHandlerList CustomInterstitialWanted { get; } = new();
    public AdHandlerList CustomBannerWanted { get; } = new();
    public AdHandlerList CustomBannerUnwanted { get; } = new();

    /// <summary>The switch that turns every advert off; switching off takes down what shows (a running video gives no reward).</summary>
    public bool AdsEnabled
    {
        get => _adsEnabled;
        set
        {
            if (_adsEnabled == value) return;
            _adsEnabled = value;
            if (value) return;
            if (_bannerShown) HideBannerPanel();
            if (_interstitialShowing) CloseInterstitialNow();
            if (_rewardedShowing) FinishRewarded(false);
        }
    }

    public bool IsInitialized => _initialized;
    public bool InterstitialShowing => _interstitialShowing;
    public bool RewardedShowing => _rewardedShowing;

    /// <summary>Real seconds left before the interstitial may be closed; 0 when it may, or when none shows.</summary>
    public float InterstitialCloseIn =>
        _interstitialShowing ? MathF.Max(0f, interstitial_close_delay - (float)(World.Clock.RealTimeExact - _interstitialOpenedAt)) : 0f;

    /// <summary>Real seconds of the running rewarded video still to watch; 0 when none runs.</summary>
    public float RewardedTimeLeft =>
        _rewardedShowing ? MathF.Max(0f, rewarded_video_length - (float)(World.Clock.RealTimeExact - _rewardedStartedAt)) : 0f;

    /// <summary>The player's recorded answer; false until one is recorded.</summary>
    public bool ConsentAccepted => World.SavedKeys().GetInt(SavedKeyTable.UserConsent, 0) == 1;

    protected override void OnCreated()
    {
        World.Services.Set<IAdService>(this);
        if (World.Services.Get<PromotionSettings>() is { } promotion) IsOnline = promotion.IsOnline;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(World.Services.Get<IAdService>(), this)) World.Services.Set<IAdService>(null!);
    }

    // ----- consent and start -----

    public bool ConsentKnown() => World.SavedKeys().HasKey(SavedKeyTable.UserConsent);

    // House adverts track nobody, so the answer is kept for the record and gates nothing here.
    public void SetConsent(bool accepted) => World.SavedKeys().SetInt(SavedKeyTable.UserConsent, accepted ? 1 : 0);

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        World.Log.Info("Ad service ready: house adverts" + (_adsEnabled ? "" : " (switched off)"));
    }

    public bool AdsAllowed() => _adsEnabled;

    // ----- banner -----

    public void ShowBanner(BannerPosition position, BannerType type)
    {
        if (!AdsAllowed()) return;
        if (!_initialized || banner_panel == null)
        {
            if (_initialized) GameLog.Missing(this, "No banner panel found inside ");
            CustomBannerWanted.Raise();
            return;
        }
        // Once the makers' own pictures have arrived, the promotional banner takes the slot; the house banner is
        // what shows offline or before any download.
        if (CustomBannerWanted.Count > 0 && IsOnline() && PromotionHasPictures(interstitial: false))
        {
            HideBannerPanel();
            CustomBannerWanted.Raise();
            return;
        }
        PlaceBanner(position);
        if (!_bannerShown)
        {
            ShowNext(banner_adverts, ref _nextBanner);
            banner_panel.SetActive(true);
            _bannerShown = true;
        }
        // Our banner is up, so a promotional one would only sit on top of it.
        CustomBannerUnwanted.Raise();
    }

    public void HideBanner()
    {
        CustomBannerUnwanted.Raise();
        HideBannerPanel();
    }

    public bool BannerOnScreen() => _bannerShown && banner_panel != null && banner_panel.ActiveInHierarchy;

    private void HideBannerPanel()
    {
        _bannerShown = false;
        banner_panel?.SetActive(false);
    }

    // The banner is laid out at the bottom; the top keeps its authored size and mirrors its place.
    private void PlaceBanner(BannerPosition position)
    {
        var rect = banner_panel!.GetComponent<UiRect>();
        if (rect == null) return;
        float y = position == BannerPosition.Top ? 1f : 0f;
        rect.AnchorMin = new Vector2(rect.AnchorMin.X, y);
        rect.AnchorMax = new Vector2(rect.AnchorMax.X, y);
        rect.Pivot = new Vector2(rect.Pivot.X, y);
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, MathF.Abs(rect.AnchoredPosition.Y) * (y > 0f ? -1f : 1f));
    }

    // ----- interstitial -----

    public void ShowInterstitial(AdNetwork? network = null)
    {
        if (!AdsAllowed()) return;
        // One full-screen advert at a time; a second ask while one shows is dropped.
        if (FullScreenShowing) return;
        if (!_initialized || interstitial_panel == null)
        {
            if (_initialized) GameLog.Missing(this, "No interstitial panel found inside ");
            if (IsOnline()) CustomInterstitialWanted.Raise();
            return;
        }
        // Likewise the promotional interstitial stands in for the house one while online.
        if (CustomInterstitialWanted.Count > 0 && IsOnline() && PromotionHasPictures(interstitial: true))
        {
            CustomInterstitialWanted.Raise();
            return;
        }
        ShowNext(interstitial_adverts, ref _nextInterstitial);
        _interstitialShowing = true;
        _interstitialOpenedAt = World.Clock.RealTimeExact;
        _captionSeconds = -1;
        if (interstitial_close_button != null) interstitial_close_button.Interactable = false;
        interstitial_panel.SetActive(true);
        UpdateInterstitialCountdown();
    }

    /// <summary>The close button: closes the interstitial once its countdown has run out, and does nothing before.</summary>
    public void close_interstitial()
    {
        if (!_interstitialShowing || InterstitialCloseIn > 0f) return;
        CloseInterstitialNow();
    }

    private void CloseInterstitialNow()
    {
        _interstitialShowing = false;
        interstitial_panel?.SetActive(false);
    }

    private void UpdateInterstitialCountdown()
    {
        float left = InterstitialCloseIn;
        int seconds = (int)MathF.Ceiling(left);
        if (seconds == _captionSeconds) return;
        _captionSeconds = seconds;
        if (interstitial_countdown != null) interstitial_countdown.Text = seconds > 0 ? Caption(CloseInCaptions(), seconds) : "";
        if (interstitial_close_button != null) interstitial_close_button.Interactable = seconds <= 0;
    }

    // ----- rewarded video -----

    public bool RewardedVideoReady() => AdsAllowed() && _initialized && rewarded_panel != null && !FullScreenShowing;

    public void ShowRewardedVideo(RewardedVideoFinished onFinished)
    {
        ArgumentNullException.ThrowIfNull(onFinished);
        if (!RewardedVideoReady())
        {
            // Nothing to watch: the caller hears at once that there is no reward, rather than waiting for ever.
            onFinished(false, NetworkName);
            return;
        }
        _rewardedShowing = true;
        _rewardedFinished = onFinished;
        _rewardedStartedAt = World.Clock.RealTimeExact;
        _captionSeconds = -1;
        if (rewarded_progress != null) rewarded_progress.FillAmount = 0f;
        rewarded_panel!.SetActive(true);
        UpdateRewardedCountdown();
    }

    /// <summary>The close button of the video: leaving before the end gives no reward.</summary>
    public void close_rewarded()
    {
        if (!_rewardedShowing) return;
        FinishRewarded(RewardedTimeLeft <= 0f);
    }

    private void UpdateRewardedCountdown()
    {
        float left = RewardedTimeLeft;
        if (rewarded_progress != null)
            rewarded_progress.FillAmount = rewarded_video_length > 0f ? 1f - left / rewarded_video_length : 1f;
        int seconds = (int)MathF.Ceiling(left);
        if (seconds == _captionSeconds) return;
        _captionSeconds = seconds;
        if (rewarded_countdown != null) rewarded_countdown.Text = Caption(SecondsCaptions, seconds);
    }

    // State is cleared before the callback runs, so a callback that asks for another video finds the service free.
    private void FinishRewarded(bool completed)
    {
        var finished = _rewardedFinished;
        _rewardedFinished = null;
        _rewardedShowing = false;
        rewarded_panel?.SetActive(false);
        finished?.Invoke(completed, NetworkName);
    }

    // ----- frame -----

    private bool PromotionHasPictures(bool interstitial)
    {
        var promotion = World.FindWithTag(Get_Data_From_Server.Tag_ads_obj)?.GetComponent<Get_Data_From_Server>();
        if (promotion == null) return false;
        if (interstitial) return Get_Data_From_Server.inst_counter > 0;
        foreach (var picture in promotion.native_images)
            if (picture != null) return true;
        return false;
    }

    private bool FullScreenShowing => _interstitialShowing || _rewardedShowing;

    protected override void OnFrame()
    {
        if (_interstitialShowing) UpdateInterstitialCountdown();
        if (!_rewardedShowing) return;
        if (RewardedTimeLeft <= 0f) FinishRewarded(true);
        else UpdateRewardedCountdown();
    }

    private static void ShowNext(SceneObject[] adverts, ref int next)
    {
        if (adverts.Length == 0) return;
        int pick = next % adverts.Length;
        for (int i = 0; i < adverts.Length; i++) adverts[i]?.SetActive(i == pick);
        next = pick + 1;
    }

    private static string Caption(string[] captions, int seconds) => captions[Math.Clamp(seconds, 0, CaptionCount - 1)];

    /// <summary>"CLOSE IN n" in the chosen language; Arabic is shaped whole, so the number sits where it reads.</summary>
    private string[] CloseInCaptions()
    {
        int language = World.SavedKeys().GetInt(SavedKeyTable.language_selected);
        if (language == _closeInLanguage && _closeInCaptions.Length > 0) return _closeInCaptions;
        _closeInLanguage = language;
        string prefix = Language_Changer_Manager.Instance?.RawText(CloseInKey) ?? CloseInKey;
        _closeInCaptions = MakeCaptions(prefix + " ");
        if (language == Language_Changer.ArabicLanguage)
            for (int i = 0; i < _closeInCaptions.Length; i++) _closeInCaptions[i] = ArabicShaper.Shape(_closeInCaptions[i]);
        return _closeInCaptions;
    }

    private static string[] MakeCaptions(string prefix)
    {
        var captions = new string[CaptionCount];
        for (int i = 0; i < CaptionCount; i++) captions[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return captions;
    }
}
