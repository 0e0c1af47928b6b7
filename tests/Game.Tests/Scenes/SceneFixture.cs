using System.Numerics;
using BrawlStreet.Content;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Scenes;

/// <summary>A level in play: the real player and the automation road that drives it.</summary>
internal sealed record PlayingLevel(World World, SceneObject Player, IAutomationInput Input)
{
    public UnitState State => Player.GetComponent<UnitState>()!;
    public PlayerMovement Movement => Player.GetComponent<PlayerMovement>()!;
    public Vector3 Position => Player.Transform.Position;
}

/// <summary>
/// The real scenes, headless: one call builds a world with the game's content (class-wide state cleared) and one taps
/// the level's start card so play begins, so every scene test starts the same way.
/// </summary>
internal static class SceneFixture
{
    /// <summary>A world with the content installed and nothing loaded yet.</summary>
    public static World Create(bool withAds = false, SavedKeyStore? keys = null, bool holdWaves = false)
    {
        var w = GameTestWorld.Create();
        if (keys != null) w.Services.Set(keys);
        GameContent.Install(w);
        if (holdWaves) w.Services.Set(new BrawlStreet.Content.Scenes.LevelOptions { HoldWaves = true });
        if (withAds)
            BrawlStreet.Content.Ads.AdPanels.Build(w).Service.IsOnline = static () => false;
        return w;
    }

    /// <summary>Loads a scene now and lets it run a couple of frames.</summary>
    public static World Load(string scene, bool withAds = false, bool holdWaves = false)
    {
        var w = Create(withAds, holdWaves: holdWaves);
        w.ActivateScene(scene);
        w.Frames(2);
        return w;
    }

    /// <summary>The level scene at a level, started: the card tapped and any run-in finished.</summary>
    public static World StartedLevel(int level = 3, bool holdWaves = true)
    {
        var w = Create(holdWaves: holdWaves);
        game_data.GetInstance(w).level_no = level;
        w.ActivateScene(GameContent.LevelScene);
        w.Frames(2);
        StartLevel(w);
        return w;
    }

    /// <summary>The level scene at a level in a play mode of the mode panel (0 fists, 1 sword, 2 guns, 3 bat), started, waves held.</summary>
    public static World StartedLevelInMode(int mode, int level = 3)
    {
        var w = Create(holdWaves: true);
        var data = game_data.GetInstance(w);
        data.level_no = level;
        data.SelectedMode = mode;
        w.ActivateScene(GameContent.LevelScene);
        w.Frames(2);
        StartLevel(w);
        return w;
    }

    /// <summary>The started level half a second into play, with its player and input found and nothing logged as an error.</summary>
    public static PlayingLevel Playing(int level = 3)
    {
        var w = StartedLevel(level);
        w.Frames(30);
        var player = w.FindWithTag("Player");
        Assert.NotNull(player);
        var input = w.Services.Get<IAutomationInput>();
        Assert.NotNull(input);
        Assert.Empty(w.Log.Errors);
        return new PlayingLevel(w, player!, input!);
    }

    /// <summary>Taps start and waits out the run-in of the first levels.</summary>
    public static void StartLevel(World w)
    {
        Click(w, "game_starter." + nameof(game_starter.start_the_game));
        var starter = w.FindObjectOfType<game_starter>()!;
        // Level 1 first plays its opening; the level is built when its fader hands over.
        for (int i = 0; i < 60 * 20 && starter.CutScene is { ActiveSelf: true }; i++) w.Frames(1);
        Assert.False(starter.CutScene is { ActiveSelf: true }, "the opening hands over");
        for (int i = 0; i < 600 && starter.RunPlayer; i++) w.Frames(1);
        Assert.False(starter.RunPlayer, "the run-in ends");
        w.Frames(2);
    }

    /// <summary>Presses a shown, uncovered button the way a player (or a script) does, then lets a frame run.</summary>
    public static void Click(World w, string binding, string? argument = null)
    {
        var b = w.Interface.FindButton(binding, argument);
        Assert.True(b != null, "a visible button bound to " + binding + (argument == null ? "" : "(" + argument + ")"));
        Assert.True(w.Interface.Click(b!), "the button " + b!.Object.Name + " is not covered");
        w.Frames(1);
    }

    public static bool Shown(World w, string objectName) => w.FindByName(objectName) is { ActiveInHierarchy: true };

    /// <summary>Steps until the named scene is active (the loading screen takes a few dozen frames).</summary>
    public static void UntilScene(World w, string scene, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames && w.ActiveSceneName != scene; i++) w.Frames(1);
        Assert.Equal(scene, w.ActiveSceneName);
        w.Frames(2);
    }
}
