/*
 * Sets up a level at the moment it ends, for the level-end tests. LevelEndFixture wraps a
 * HudFixture, swaps in ScriptedRewardedAds and overwrites the level number, time and kills; a test
 * then calls End and reads the panels, saved keys or log lines. A rewarded video stays open after
 * it is requested until the test calls Finish.
 */
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Hud.LevelEnd;

/// <summary>A rewarded video that ends when the test says so.</summary>
internal sealed class ScriptedRewardedAds : IAdService
{
    public bool Ready = true;
    /// <summary>
    /// Holds the callback of the open video, or null when none is running.
    /// </summary>
    public RewardedVideoFinished? Running;
    public int Asked;

    public bool ConsentKnown() => true;
    public void SetConsent(bool accepted) { }
    public void Initialize() { }
    public bool AdsAllowed() => true;
    public void ShowBanner(BannerPosition position, BannerType type) { }
    public void HideBanner() { }
    public bool BannerOnScreen() => false;
    public void ShowInterstitial(AdNetwork? network = null) { }
    public bool RewardedVideoReady() => Ready;
    public void ShowRewardedVideo(RewardedVideoFinished onFinished) { Asked++; Running = onFinished; }
    public AdHandlerList CustomInterstitialWanted { get; } = new();
    public AdHandlerList CustomBannerWanted { get; } = new();
    public AdHandlerList CustomBannerUnwanted { get; } = new();

    public void Finish(bool completed)
    {
        var f = Running;
        // Cleared before the call, so a callback that asks for another video does not have its new
        // request wiped. A second Finish with nothing running does nothing.
        Running = null;
        f?.Invoke(completed, "Test");
    }
}

/// <summary>The level HUD at the moment a level ends: level number, kills and elapsed time set, log lines kept.</summary>
internal sealed class LevelEndFixture
{
    public HudFixture Hud { get; }
    public ScriptedRewardedAds Video { get; } = new();
    public List<string> Lines { get; } = new();

    public World World => Hud.World;
    public IngameGui Gui => Hud.Gui;
    public SavedKeyStore Keys => Hud.Keys;
    public BrawlStreet.Content.Hud.LevelEndButtons Buttons => Hud.Hud.LevelEnd;

    public LevelEndFixture(int level, int unlocked, Action<SavedKeyStore>? keys = null, int kills = 10, float seconds = 95f)
    {
        Hud = new HudFixture(k =>
        {
            k.SetInt(SavedKeyTable.levels_unlocked, unlocked);
            k.SetInt(SavedKeyTable.total_coins, 10);
            // Runs last, so a test can override the defaults of 10 coins and the given unlocked
            // level.
            keys?.Invoke(k);
        });
        World.Services.Set<IAdService>(Video);
        // Info level is needed because tests look for ordinary messages in Lines, not just errors.
        World.Log.SinkLevel = LogLevel.Info;
        World.Log.Sink = (_, line) => Lines.Add(line);
        game_data.GetInstance(World).level_no = level;
        // The GUI took its own copy of the level number at level start, so both places must be
        // set.
        Gui.level_no = level;
        Gui.time_remain = seconds;
        // Static and therefore shared between fixtures, so it is set each time.
        GameManager.total_enemies_killed = kills;
    }

    public void End(bool won) => Hud.Level.Root.SendMessage("game_ended", won);

    public int Int(string key) => Keys.GetInt(key);
}
