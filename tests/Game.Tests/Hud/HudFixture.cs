/*
 * Assembles the level HUD with the real content builders around a minimal player and camera, and
 * keeps the pieces a test needs to press buttons and read results. Saved values and the ad service
 * go in first, then the scene is built in one World.Build call, then one frame runs so that tests
 * start from a settled HUD.
 */
using BrawlStreet.Content.Hud;
using BrawlStreet.Content.Level;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Hud;

/// <summary>Hears the power effect's start.</summary>
internal sealed class PowerEffectProbe : Behaviour
{
    public int Starts;
    public void StartCurrent() => Starts++;
}

internal sealed class RecordingAds : IIngameAds
{
    public bool DatedAdsAllowed { get; set; } = true;
    public bool BannerShown;
    /// <summary>
    /// Keeps one entry per request in order, a null network included, so the count equals the
    /// number of interstitials asked for.
    /// </summary>
    public readonly List<string?> Interstitials = new();
    public void ShowBanner() => BannerShown = true;
    public void HideBanner() => BannerShown = false;
    public void ShowInterstitial(string? network) => Interstitials.Add(network);
}

/// <summary>The level HUD from the content builders, a player with health, a camera object and an ad recorder.</summary>
internal sealed class HudFixture
{
    public World World { get; }
    public LevelHud Level { get; private set; } = null!;
    public IngameHud Hud { get; private set; } = null!;
    public HealthSystem Health { get; private set; } = null!;
    public ClickCounter Camera { get; private set; } = null!;
    public Joy_Stick_Handler Stick { get; private set; } = null!;
    public RecordingAds Ads { get; } = new();

    public IngameGui Gui => Hud.Gui;
    public SavedKeyStore Keys => World.SavedKeys();

    /// <param name="keys">Saved values present before the level starts.</param>
    public HudFixture(Action<SavedKeyStore>? keys = null, int playerHp = 40, int maxHp = 100)
    {
        World = GameTestWorld.Create();
        // Must come before the build, since components that read their keys as they start would
        // otherwise see a store without the test's values.
        keys?.Invoke(World.SavedKeys());
        World.Services.Set<IIngameAds>(Ads);
        World.Build(w =>
        {
            var player = w.CreateObject("Player");
            player.Tag = "Player";
            Health = player.AddComponent<HealthSystem>();
            Health.MaxHp = maxHp;
            Health.CurrentHp = playerHp;
            var cam = w.CreateObject("Main Camera");
            Camera = cam.AddComponent<ClickCounter>();

            Level = LevelHudBuilder.Build(w, "Ryu");
            Level.FightingControls.SetActive(true);
            // The stick is wired by hand and allowed to move, so tests can use it without playing
            // through a level start.
            Stick = Level.StickArea.AddComponent<Joy_Stick_Handler>();
            Stick.Joy_Stick_Outer = Level.StickRing;
            Stick.Can_Use_Joystick = true;
            Hud = IngameHudBuilder.Build(w, Level, mainCamera: cam);
        });
        World.Frames(1);
    }
}
