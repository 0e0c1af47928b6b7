using BrawlStreet.Content.Ads;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Ads;

public sealed class LocalAdServiceTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Consent_is_kept_under_UserConsent_and_known_in_a_later_run(bool accepted, int saved)
    {
        // Each case gets its own folder, so an answer saved by one cannot be found by the other.
        string dir = Path.Combine(Path.GetTempPath(), "brawl-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, DataFolder.FileName);
            var first = GameTestWorld.Create();
            first.Services.Set(new SavedKeyStore(file, first.Log));
            // The service is left uninitialized in both runs, so consent has to be readable and
            // writable before Initialize.
            var run1 = AdsWorld.Create(initialize: false, world: first);
            Assert.False(run1.Service.ConsentKnown());
            run1.Service.SetConsent(accepted);
            Assert.True(run1.Service.ConsentKnown());

            var second = GameTestWorld.Create();
            // A new store on the same file plays the later run. The test never saves or closes the
            // first store, so SetConsent must already have put the answer on disk.
            second.Services.Set(new SavedKeyStore(file, second.Log));
            var run2 = AdsWorld.Create(initialize: false, world: second);
            Assert.True(run2.Service.ConsentKnown());
            // The fallback of -1 tells a saved refusal, 0, from a key that was never written.
            Assert.Equal(saved, second.SavedKeys().GetInt("UserConsent", -1));
            Assert.Equal(accepted, run2.Service.ConsentAccepted);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData(4, "ЗАКРЫТЬ ЧЕРЕЗ 3")]
    [InlineData(9, "閉じるまで 3")]
    [InlineData(5, "إغلاق خلال 3")]
    public void The_interstitial_countdown_speaks_the_chosen_language(int language, string expected)
    {
        var w = GameTestWorld.Create();
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, language);
        // The language is saved and applied before the panels are built and the advert is shown.
        BrawlStreet.Content.Languages.LabelLanguages.Manager(w);
        var f = AdsWorld.Create(world: w);
        f.Service.ShowInterstitial(AdNetwork.EngineMakerVideo);
        // The expected text is in reading order, while the label holds Arabic already joined and
        // ordered for display, so it goes through the same shaper before comparing.
        string shown = language == Language_Changer.ArabicLanguage ? BrawlStreet.Engine.Text.ArabicShaper.Shape(expected) : expected;
        Assert.Equal(shown, f.Panels.InterstitialCountdown.Text);
    }

    [Fact]
    public void The_interstitial_can_be_closed_only_after_its_countdown_which_runs_in_real_time()
    {
        var f = AdsWorld.Create();
        f.Service.ShowInterstitial(AdNetwork.EngineMakerVideo);
        Assert.Contains(AdPanels.InterstitialName, f.ShownPanels());
        Assert.Equal("CLOSE IN 3", f.Panels.InterstitialCountdown.Text);

        f.RealSeconds(2.5f);
        // After 2.5 of 3 seconds, 0.5 is left. The label rounds up and shows 1, so it never
        // promises a close that is still locked.
        Assert.Equal("CLOSE IN 1", f.Panels.InterstitialCountdown.Text);
        Assert.False(f.Panels.InterstitialClose.Interactable);
        Assert.False(f.Click(f.Panels.InterstitialClose));
        f.Service.close_interstitial(); // a script calling the operation is held to the countdown too
        Assert.True(f.Service.InterstitialShowing);

        // This brings the total to 3.1 seconds, just past the countdown, which empties the label
        // and unlocks the button.
        f.RealSeconds(0.6f);
        Assert.Equal("", f.Panels.InterstitialCountdown.Text);
        Assert.True(f.Click(f.Panels.InterstitialClose));
        Assert.False(f.Service.InterstitialShowing);
        Assert.DoesNotContain(AdPanels.InterstitialName, f.ShownPanels());
        Assert.Equal(0f, f.World.Clock.Time); // the game stayed paused throughout
    }

    /// <summary>
    /// A negative skipAfter means the close button is not pressed and the video runs its full six
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(-1f, true)] // watched to the end
    [InlineData(0.5f, false)]
    [InlineData(5.5f, false)] // a moment before the end still counts as leaving early
    public void A_rewarded_video_reports_completed_only_when_watched_to_the_end(float skipAfter, bool completed)
    {
        var f = AdsWorld.Create();
        var calls = new List<(bool Completed, string Network)>();
        Assert.True(f.Service.RewardedVideoReady());
        f.Service.ShowRewardedVideo((c, n) => calls.Add((c, n)));
        Assert.Contains(AdPanels.RewardedName, f.ShownPanels());
        Assert.Equal("6", f.Panels.RewardedCountdown.Text);
        Assert.False(f.Service.RewardedVideoReady()); // one video at a time

        if (skipAfter >= 0f)
        {
            f.RealSeconds(skipAfter);
            // Nothing may be reported while the video is still running; the answer comes only with
            // the close or the end.
            Assert.Empty(calls);
            Assert.True(f.Click(f.Panels.RewardedClose));
        }
        // Seven seconds outlast the whole video in each case. After an early close they also prove
        // that the abandoned countdown does not report a second time.
        f.RealSeconds(7f);

        Assert.Equal(new[] { (completed, LocalAdService.NetworkName) }, calls);
        Assert.DoesNotContain(AdPanels.RewardedName, f.ShownPanels());
        Assert.True(f.Service.RewardedVideoReady());
    }

    [Fact]
    public void The_rewarded_countdown_and_bar_follow_real_time()
    {
        var f = AdsWorld.Create();
        f.Service.ShowRewardedVideo((_, _) => { });
        f.RealSeconds(3f);
        Assert.Equal("3", f.Panels.RewardedCountdown.Text);
        // Three of six seconds fill half the bar; the range leaves room for time advancing in
        // whole frames.
        Assert.InRange(f.Panels.RewardedProgress.FillAmount, 0.48f, 0.53f);
    }

    [Theory]
    [InlineData(false, true, true, 1)]  // not ready, online: the promotional interstitial stands in
    [InlineData(false, false, true, 0)] // offline
    [InlineData(false, true, false, 0)] // ads off
    [InlineData(true, true, true, 0)]   // ours shows
    public void Show_interstitial_asks_for_a_stand_in_only_when_allowed_not_ready_and_online(bool initialized, bool online, bool adsOn, int wanted)
    {
        var f = AdsWorld.Create(initialize: initialized, adsEnabled: adsOn);
        f.Online = online;
        f.Service.ShowInterstitial();
        Assert.Equal(wanted, f.InterstitialWanted);
        // Connection plays no part here: an initialized service with ads on shows its own advert,
        // and otherwise nothing of its own appears.
        Assert.Equal(initialized && adsOn, f.Service.InterstitialShowing);
    }

    [Fact]
    public void A_second_interstitial_while_one_shows_is_dropped_without_a_stand_in()
    {
        var f = AdsWorld.Create();
        f.Service.ShowInterstitial();
        f.RealSeconds(1f);
        f.Service.ShowInterstitial();
        Assert.Equal(0, f.InterstitialWanted);
        // One second plus 2.1 passes the three-second countdown. Had the second request restarted
        // it, 0.9 seconds would be left and the click would fail.
        f.RealSeconds(2.1f);
        Assert.True(f.Click(f.Panels.InterstitialClose)); // the countdown was not restarted
    }

    [Fact]
    public void Banner_notifications_follow_what_the_service_can_show()
    {
        var f = AdsWorld.Create(initialize: false);
        f.Service.ShowBanner(BannerPosition.Bottom, BannerType.SmartBanner);
        // Before Initialize the service has no banner to show, so it asks for the custom one
        // instead.
        Assert.Equal((1, 0), (f.BannerWanted, f.BannerUnwanted));
        Assert.False(f.Service.BannerOnScreen());

        f.Service.Initialize();
        f.Service.ShowBanner(BannerPosition.Bottom, BannerType.SmartBanner);
        // Now its own banner can show, so the custom one is told to go; the earlier request stays
        // counted, giving one of each.
        Assert.Equal((1, 1), (f.BannerWanted, f.BannerUnwanted));
        Assert.True(f.Service.BannerOnScreen());
        Assert.Contains(AdPanels.BannerName, f.ShownPanels());

        // The handler records the banner's state at the moment of the notification, which the
        // counters alone cannot show.
        bool onScreenWhenRaised = false;
        f.Service.CustomBannerUnwanted.Add(() => onScreenWhenRaised = f.Service.BannerOnScreen());
        f.Service.HideBanner();
        Assert.True(onScreenWhenRaised, "hide banner raises the notification before anything else");
        Assert.Equal(2, f.BannerUnwanted);
        Assert.False(f.Service.BannerOnScreen());
        Assert.DoesNotContain(AdPanels.BannerName, f.ShownPanels());
    }

    [Theory]
    [InlineData(BannerPosition.Bottom, 8f)]
    [InlineData(BannerPosition.Top, 720f - 8f - 72f)]
    public void The_banner_sits_at_the_asked_edge(BannerPosition position, float bottom)
    {
        var f = AdsWorld.Create();
        f.Service.ShowBanner(position, BannerType.SmartBanner);
        // The value is the banner's lower edge, measured upwards. At the top, 720 less the margin
        // of 8 and the height of 72 gives 640.
        Assert.Equal(bottom, f.Panels.Banner.GetComponent<UiRect>()!.CanvasRect.Y, 3);
    }

    [Fact]
    public void With_ads_off_nothing_shows_no_stand_in_is_asked_for_and_rewarded_is_not_ready()
    {
        var f = AdsWorld.Create(adsEnabled: false);
        Assert.False(f.Service.AdsAllowed());
        f.Service.ShowBanner(BannerPosition.Bottom, BannerType.SmartBanner);
        f.Service.ShowInterstitial();
        Assert.False(f.Service.RewardedVideoReady());
        // A caller waiting on the result must be answered even when no video can start, or it
        // would wait forever.
        var calls = new List<bool>();
        f.Service.ShowRewardedVideo((c, _) => calls.Add(c));
        f.RealSeconds(1f);

        Assert.Empty(f.ShownPanels());
        Assert.Equal((0, 0), (f.InterstitialWanted, f.BannerWanted));
        Assert.Equal(new[] { false }, calls); // told at once, so the caller gives nothing
    }

    [Fact]
    public void Switching_ads_off_takes_down_what_shows_and_a_running_video_gives_no_reward()
    {
        var f = AdsWorld.Create();
        var calls = new List<bool>();
        f.Service.ShowBanner(BannerPosition.Bottom, BannerType.SmartBanner);
        f.Service.ShowRewardedVideo((c, _) => calls.Add(c));
        f.RealSeconds(1f);
        // The switch is thrown on the running service, because it took its own copy of the setting
        // when it was built.
        f.Service.AdsEnabled = false;
        // Long enough for the six-second video to have finished, so a countdown still running
        // unseen would add a second, completed report.
        f.RealSeconds(7f);
        Assert.Empty(f.ShownPanels());
        Assert.Equal(new[] { false }, calls);
    }

    [Fact]
    public void A_full_screen_advert_keeps_touches_from_the_screen_below()
    {
        var f = AdsWorld.Create();
        // The game's canvas gets its own sort order, and the advert must still win over a button
        // placed in the middle of the screen.
        var hud = UiBuilder.Canvas(f.World, "hud", sortOrder: 10);
        int pressed = 0;
        var pause = UiBuilder.Button(f.World, "pause", hud, new(0.5f, 0.5f), default, new(200f, 80f),
            "PAUSE", "IngameGui.game_pause", () => pressed++);
        f.World.Frames(1);

        f.Service.ShowInterstitial();
        Assert.False(f.Click(pause));
        f.RealSeconds(3.1f);
        f.Click(f.Panels.InterstitialClose);
        // The button working again shows that closing the advert also lifts its block on touches;
        // this would fail too if the close above had not worked.
        Assert.True(f.Click(pause));
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void The_panels_and_the_service_outlive_a_scene_change()
    {
        var f = AdsWorld.Create();
        f.World.Scenes.Register("next", w => w.CreateObject("floor"));
        f.World.ActivateScene("next");
        f.World.Frames(1);
        // The scene change must leave the same instance registered, not a fresh one that has lost
        // its state and handlers.
        Assert.Same(f.Service, f.World.Services.Get<IAdService>());
        f.Service.ShowInterstitial();
        Assert.Contains(AdPanels.InterstitialName, f.ShownPanels());
    }

    [Fact]
    public void A_service_without_panels_logs_the_missing_panel_and_still_answers()
    {
        var w = GameTestWorld.Create();
        var o = w.CreateObject("ads");
        // The component is added alone, without AdPanels.Build, so it finds no panel to show
        // anything on.
        var service = o.AddComponent<LocalAdService>();
        service.IsOnline = () => true;
        int wanted = 0;
        service.CustomInterstitialWanted.Add(() => wanted++);
        service.Initialize();

        service.ShowInterstitial();
        bool? completed = null;
        service.ShowRewardedVideo((c, _) => completed = c);

        Assert.Contains("No interstitial panel found inside ads", w.Log.Errors);
        Assert.Equal(1, wanted);
        // The value starts as null, which fails this check too, so it proves the callback ran and
        // reported that no reward is due.
        Assert.False(completed);
        // The test never registers the service itself, so adding the component is enough to make
        // it available as IAdService.
        Assert.Same(service, w.Services.Get<IAdService>());
    }
}
