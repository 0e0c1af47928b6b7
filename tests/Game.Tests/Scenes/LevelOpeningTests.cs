/*
 * Follows level 1 from the loaded scene, through the start tap and the scripted opening, to the
 * moment the player gets control. Load sets the level number and activates the scene, and Tap
 * starts it, which also sets the clock going. Until the opening ends there is no player object and
 * no enemy wave, and the tests use that to tell the phases apart. The opening ends by running its
 * course or by a press, and both ways must lead to the same playable state.
 */
using System.Numerics;
using BrawlStreet.Content;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Scenes;

/// <summary>Level 1's opening in the real level scene: the scripted run, its hand-over to play, and skipping it.</summary>
public sealed class LevelOpeningTests
{
    private sealed record Opening(World World, game_starter Starter, CutSceneController? Opened, Joy_Stick_Handler Stick)
    {
        /// <summary>
        /// For levels that have an opening; in level two Opened is null and a test must look at
        /// that instead.
        /// </summary>
        public CutSceneController Run => Opened!;
    }

    private static Opening Load(int level = 1)
    {
        var w = SceneFixture.Create();
        // The number has to be in place before the scene is activated, because the scene is set up
        // for that level: 1 gets an opening, 2 does not.
        game_data.GetInstance(w).level_no = level;
        w.ActivateScene(GameContent.LevelScene);
        w.Frames(2);
        var starter = w.FindObjectOfType<game_starter>()!;
        // The opening's object is switched off until the start tap, so a search that skipped
        // hidden objects would miss its controller. With no opening the result is null.
        var run = starter.CutScene!.GetComponentInChildren<CutSceneController>(includeHidden: true);
        return new Opening(w, starter, run, starter.Joy_Stick!);
    }

    private static void Tap(World w) => SceneFixture.Click(w, "game_starter." + nameof(game_starter.start_the_game));

    /// <summary>
    /// Play counts as handed over only when the stick accepts input and both the stick and the
    /// in-game panel are really shown.
    /// </summary>
    private static bool ControlsOn(Opening o) =>
        o.Stick.Can_Use_Joystick && o.Starter.JoyStick!.ActiveInHierarchy && o.Starter.ingame_panel!.ActiveInHierarchy;

    [Fact]
    public void The_opening_runs_its_whole_path_with_the_controls_off_then_hands_over_to_play()
    {
        var o = Load();
        var w = o.World;
        Assert.NotNull(o.Opened);
        Assert.False(o.Starter.CutScene!.ActiveSelf);
        Assert.Equal(0f, w.Clock.TimeScale);
        Assert.Null(w.FindWithTag("Player"));

        Tap(w);
        Assert.True(o.Starter.CutScene.ActiveSelf);
        Assert.Equal(1f, w.Clock.TimeScale);
        var start = o.Run.Transform.Position;

        // Every stage of the run shows up on the way: the run, the leap, both walls, the last jump.
        bool ran = false, left = false, right = false, end = false;
        // Allows up to 15 seconds, 900 frames; if the opening hangs, the loop ends and the checks
        // after it fail.
        for (int i = 0; i < 60 * 15 && o.Starter.CutScene.ActiveSelf; i++)
        {
            w.Frames(1);
            // The opening can end within the frame just run, and the player is then already built,
            // so the checks below would no longer hold.
            if (!o.Starter.CutScene.ActiveSelf) break;
            // Each flag is on for only a part of the run, so |= keeps it once it has been seen.
            ran |= o.Run.On_Ground;
            left |= o.Run.MoveTowardsFirstLeftWall;
            right |= o.Run.MoveTowardsRightWall;
            end |= o.Run.ISEnd;
            Assert.False(ControlsOn(o), "no control works during the opening");
            Assert.Null(w.FindWithTag("Player"));
            Assert.False(o.Starter.EnemyWaveSystem!.ActiveSelf);
        }
        Assert.True(ran && left && right && end, $"ran {ran}, left wall {left}, right wall {right}, last jump {end}");
        Assert.True(o.Run.OnceSecondJump);
        Assert.True(o.Run.HasEnded);
        Assert.False(o.Starter.CutScene.ActiveSelf);
        Assert.True(o.Run.Transform.Position.Z > start.Z + 30f, "the hero came all the way to the street");

        // Behind the shutters the level is built; the run-in ends and the fight is on.
        var player = w.FindWithTag("Player");
        Assert.NotNull(player);
        // The run-in gets at most 120 frames to finish; the 60 after it leave time for the
        // controls and the wave to be switched on.
        for (int i = 0; i < 120 && o.Starter.RunPlayer; i++) w.Frames(1);
        w.Frames(60);
        Assert.True(ControlsOn(o));
        Assert.True(o.Starter.EnemyWaveSystem!.ActiveSelf);
        Assert.True(o.Starter.camera_obj!.ActiveSelf);
        // Single throws unless the camera has exactly one target, and that one must be the player
        // found before the run-in ended.
        Assert.Same(player, w.FindObjectOfType<CameraFollow>()!.targets.Single());
        Assert.False(o.Run.Fader!.ActiveSelf, "the fader hides itself");
        var frame = o.Starter.CutScene.GetComponent<CutsceneSkip>()!;
        Assert.False(frame.scenery!.ActiveSelf, "the opening's set is cleared away");
        Assert.False(frame.startView!.ActiveSelf);
        Assert.Same(o.Starter.camera_obj.GetComponentInChildren<Engine.Camera>(), w.MainCamera);
        Assert.Empty(w.Log.Errors);
    }

    public static TheoryData<string> Presses => new() { "tap", "Escape", "pad Start", "pad A" };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_tap_Escape_or_the_pads_Start_or_A_skips_the_opening_without_pausing(string press)
    {
        var o = Load();
        var w = o.World;
        Tap(w);
        // One second in, well past the first moment in which a press is ignored, as the next test
        // shows.
        w.Frames(60);
        Assert.True(o.Starter.CutScene!.ActiveSelf);

        Press(w, press, true);
        w.Frames(1);
        // The press lasts a single frame, and that must be enough to end the opening.
        Press(w, press, false);
        Assert.True(o.Run.HasEnded);
        // The shutters close, the level is built behind them and they open on the street.
        w.Frames(45);
        Assert.False(o.Starter.CutScene.ActiveSelf);
        Assert.NotNull(w.FindWithTag("Player"));
        w.Frames(90);
        Assert.True(ControlsOn(o));
        Assert.Equal(1f, w.Clock.TimeScale);
        // Escape and Start could also open the pause panel, so the panel must stay shut and the
        // clock must run at 1.
        Assert.False(w.FindObjectOfType<IngameGui>()!.pause_panel!.ActiveInHierarchy);
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void The_press_that_starts_the_level_does_not_also_skip_its_opening()
    {
        var o = Load();
        var w = o.World;
        // A pad's A presses the focused start button; the same press must not count again.
        w.Input.SetGamepadButton(GamepadButton.South, true);
        Tap(w);
        w.Input.SetGamepadButton(GamepadButton.South, false);
        // Only about 5 of 60 frames, less than a tenth of a second, have passed when Escape goes
        // down, so it comes too early to skip.
        w.Frames(5);
        Press(w, "Escape", true);
        w.Frames(1);
        Press(w, "Escape", false);
        Assert.False(o.Run.HasEnded, "within the first moment of the opening a press does not count");
        w.Frames(30);
        Assert.True(o.Starter.CutScene!.ActiveSelf);
    }

    [Fact]
    public void Level_two_has_no_opening_and_runs_in_at_once()
    {
        var o = Load(level: 2);
        Assert.Null(o.Opened);
        Tap(o.World);
        // No frame has run since the tap, so the run-in must begin within the click itself.
        Assert.True(o.Starter.RunPlayer);
        Assert.NotNull(o.World.FindWithTag("Player"));
    }

    private static void Press(World w, string press, bool down)
    {
        switch (press)
        {
            case "tap": w.Input.SetPointer(new Vector2(200f, 300f), down); break;
            case "Escape": w.Input.SetKey(Key.Escape, down); break;
            case "pad Start": w.Input.SetGamepadButton(GamepadButton.Start, down); break;
            // Takes "pad A", the one remaining name in Presses.
            default: w.Input.SetGamepadButton(GamepadButton.South, down); break;
        }
    }

    [Fact]
    public void After_the_opening_a_medic_pack_used_in_the_fight_is_spent()
    {
        var o = Load();
        var w = o.World;
        SceneFixture.StartLevel(w);
        var health = w.FindWithTag("Player")!.GetComponent<HealthSystem>()!;
        // The wound gives the pack something to heal, so full health at the end shows that it
        // worked.
        health.SubstractHealth(30);
        int before = w.SavedKeys().GetInt(SavedKeyTable.Player_Medic);
        // Makes sure there is a pack to spend; with 3 saved, for example, 2 must be left
        // afterwards.
        Assert.True(before > 0);

        w.FindObjectOfType<IngameGui>()!.medic_presssed();

        Assert.Equal(before - 1, w.SavedKeys().GetInt(SavedKeyTable.Player_Medic));
        Assert.Equal(health.MaxHp, health.CurrentHp);
    }
}
