/*
 * Exercises the level starter from scene creation to the start of play, along with the fader that
 * takes over after a cutscene and the fade animation. Most tests get a finished level from
 * LevelStartWorld.Create, step one frame for the work the starter leaves until then, and call
 * start_the_game as the player's tap. Above level 2 that tap begins play at once; on levels 1 and
 * 2 it begins a run-in, which RunIn steps to its end. With the cutscene, the player appears only
 * when FaderController.DOStarterThings is called. Two tests use bare worlds to check how missing
 * parts are reported.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Startup;

public sealed class LevelStartTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Creation_stops_time_behind_the_start_panel_and_builds_the_level(int level)
    {
        var f = LevelStartWorld.Create(level);

        // These checks come before any frame, so they cover what creation alone does. The fixture
        // starts with time at 1, the stick usable and the start panel hidden, so the opposite
        // values have to come from the starter.
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.True(f.StartPanel.ActiveSelf);
        Assert.False(f.Stick.Can_Use_Joystick);
        Assert.False(f.CutScene.ActiveSelf);
        Assert.Equal(LevelStartWorld.WithoutCutscene.SkyTop, f.Camera.SkyTop);
        Assert.Equal(LevelStartWorld.WithoutCutscene.SkyHorizon, f.Camera.SkyHorizon);
        Assert.True(f.CameraObj.ActiveSelf);
        Assert.True(f.IngamePanel.ActiveSelf);
        Assert.Equal("Hero 1", f.Player?.Name);
        // Levels 1 and 2 place the player at the starter because a run-in to the point follows;
        // higher levels have no run-in and place the player on the point directly.
        Assert.Equal(level > 2 ? LevelStartWorld.PointAt : LevelStartWorld.StarterAt, f.Player!.Position);
        // The template sets its object at (3, 3, 3), so a zero position shows that the starter
        // placed the instance itself.
        var input = f.World.FindObjectOfType<InputManager>();
        Assert.NotNull(input);
        Assert.Equal(Vector3.Zero, input.Transform.Position);
        Assert.Equal(Quaternion.Identity, input.Transform.Rotation);
        Assert.Equal(level == 1 ? 1 : 0, f.World.SavedKeys().GetInt("info"));
        Assert.True(f.Ads!.BannerOnScreen());
        Assert.Equal(1, GameManager.level_start_count);

        // The joystick and the waves change only once a frame has run: the fixture begins with the
        // joystick hidden and the waves shown.
        f.World.Frames(1);
        Assert.True(f.JoyStick.ActiveSelf);
        Assert.False(f.Waves.ActiveSelf);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.Empty(f.World.Log.Errors);
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(9, true, true)]
    [InlineData(2, false, false)] // the release gate is shut
    public void Every_level_but_the_first_asks_for_a_gated_interstitial(int level, bool gateOpen, bool asked)
    {
        var f = LevelStartWorld.Create(level, gateOpen: gateOpen);
        // Read without stepping a frame, so the request has to be made during creation.
        Assert.Equal(asked, f.Ads!.InterstitialShowing);
    }

    [Theory]
    [InlineData(2, "Hero 2", false)]
    [InlineData(1, "Hero 1", false)]
    [InlineData(0, "Hero 1", true)] // entry 0 is unused
    [InlineData(5, "Hero 1", true)] // a damaged save
    [InlineData(-1, "Hero 1", true)]
    public void The_player_comes_from_the_selected_characters_template(int character, string built, bool complained)
    {
        // The character number indexes the template array directly: 2 gives "Hero 2", 0 hits the
        // empty entry, and 5 and -1 lie outside the three entries. The bad numbers fall back to
        // entry 1 and log one error.
        var f = LevelStartWorld.Create(3, character: character);
        Assert.Equal(built, f.Player?.Name);
        Assert.Equal(complained ? 1 : 0, f.World.Log.Errors.Count(l => l.Contains("No player template", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_empty_entry_for_the_selected_character_falls_back_to_the_first()
    {
        // Index 2 is within the array but holds null, so a range check alone would not catch it.
        var f = LevelStartWorld.Create(3, character: 2, prefabs: new[] { null, LevelStartWorld.Hero(1), null });
        Assert.Equal("Hero 1", f.Player?.Name);
        Assert.Single(f.World.Log.Errors);
    }

    /// <summary>
    /// Mode numbers and control types do not line up: mode 1 gives type 2 with the sword buttons,
    /// and mode 2 gives type 1 with the shooting buttons. Mode 4 ends up with the same result as
    /// mode 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "SwordControls")]
    [InlineData(2, 1, "ShootingControls")]
    [InlineData(0, 0, "FightingControls")]
    // The bat: the fighting buttons, with the bat in hand.
    [InlineData(3, 3, "FightingControls")]
    [InlineData(4, 0, "FightingControls")]
    public void The_play_mode_arms_the_player_and_shows_its_controls(int mode, int controls, string shown)
    {
        var f = LevelStartWorld.Create(3, mode: mode);
        Assert.Equal(controls, f.Player!.GetComponent<PlayerCombat>()!.controlsType);
        // Comparing each group with the expected name also checks that the other two stay hidden.
        foreach (var group in new[] { f.Sword, f.Shooting, f.Fighting })
            Assert.Equal(group.Name == shown, group.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(1, true, 1)]
    [InlineData(2, true, 0)]
    [InlineData(3, true, 1)]
    [InlineData(1, false, 0)] // no promotion link service: nothing asked, nothing logged
    public void Every_second_level_start_asks_the_promotion_service_for_one_more_picture(int startsBefore, bool answers, int fetches)
    {
        // The count is set while the scene is being built, and the starter raises it by one. The
        // picture is asked for when the new count is even: 1 becomes 2 and asks, 2 becomes 3 and
        // does not.
        var f = LevelStartWorld.Create(2, adsObject: true, adsObjectAnswers: answers,
            settings: _ => GameManager.level_start_count = startsBefore);

        Assert.Equal(startsBefore + 1, GameManager.level_start_count);
        // Without the answering component there is no probe, which reads as zero fetches. The
        // tagged object must still be found, and silently.
        Assert.Equal(fetches, f.AdsProbe?.Fetches ?? 0);
        Assert.NotNull(f.Starter.ads_obj);
        Assert.Empty(f.World.Log.Errors);
    }

    [Fact]
    public void Only_the_first_tap_starts_the_game()
    {
        var f = LevelStartWorld.Create(3);
        f.World.Frames(1);
        f.Starter.start_the_game();
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.False(f.StartPanel.ActiveSelf);
        Assert.False(f.Ads!.BannerOnScreen());

        // Paused with the panel back up: a second tap must not let the game run.
        f.World.Clock.TimeScale = 0f;
        f.StartPanel.SetActive(true);
        f.Starter.start_the_game();
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.True(f.StartPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void Above_level_2_play_begins_at_once(int level)
    {
        var f = LevelStartWorld.Create(level);
        f.World.Frames(1);
        f.Starter.start_the_game();

        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.True(f.Stick.Can_Use_Joystick);
        Assert.False(f.Starter.RunPlayer);
        // Compared by reference: the hero template brings its own "idle" controller, so this one
        // must have been assigned by the starter.
        Assert.Same(f.Fight, f.PlayerAnimator!.Controller);
        foreach (var shown in new[] { f.IngamePanel, f.Vocals, f.StartingCollider, f.Waves, f.JoyStick })
            Assert.True(shown.ActiveSelf, shown.Name);
        Assert.Empty(f.World.Log.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void On_levels_1_and_2_the_player_runs_in_to_the_start_point_before_the_fight(int level)
    {
        var f = LevelStartWorld.Create(level);
        f.World.Frames(1);
        f.Starter.start_the_game();

        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.True(f.Starter.RunPlayer);
        Assert.Same(f.Run, f.PlayerAnimator!.Controller);
        Assert.True(f.Vocals.ActiveSelf);
        // The joystick was visible after the first frame, so the tap has to hide it again for the
        // length of the run.
        foreach (var hidden in new[] { f.IngamePanel, f.JoyStick, f.Waves, f.StartingCollider })
            Assert.False(hidden.ActiveSelf, hidden.Name);

        // 20 units a second over 15 units: a third of a unit a frame, 45 frames.
        f.World.Frames(15);
        // 15 frames at a third of a unit cover 5 units, from -5 to 0. One decimal of precision
        // absorbs the float sums.
        Assert.Equal(0f, f.Player!.Position.X, 1);
        Assert.False(f.Waves.ActiveSelf);

        int frames = 15 + f.RunIn();
        // One frame of slack allows for rounding, which can leave a sliver of distance after frame
        // 45.
        Assert.InRange(frames, 45, 46);
        // The comparison is exact, so the run has to end on the point itself and not just near it.
        Assert.Equal(LevelStartWorld.PointAt, f.Player.Position);
        Assert.Same(f.Fight, f.PlayerAnimator.Controller);
        foreach (var shown in new[] { f.IngamePanel, f.JoyStick, f.Waves, f.StartingCollider })
            Assert.True(shown.ActiveSelf, shown.Name);
        Assert.Empty(f.World.Log.Errors);
    }

    [Fact]
    public void Level_1_with_its_cutscene_builds_the_level_only_when_the_fade_hands_over()
    {
        var f = LevelStartWorld.Create(1, cutscene: true);
        Assert.Null(f.Player);
        Assert.True(f.CutScene.ActiveSelf);
        Assert.Equal(LevelStartWorld.WithCutscene.SkyTop, f.Camera.SkyTop);
        f.World.Frames(1);
        Assert.False(f.CameraObj.ActiveSelf);
        Assert.False(f.JoyStick.ActiveSelf);
        // With the cutscene pending, the waves stay shown after the first frame, unlike in the
        // plain start.
        Assert.True(f.Waves.ActiveSelf);

        // Hidden by hand so that the next call can be seen to show it again.
        f.CutScene.SetActive(false);
        f.Starter.start_the_game();
        Assert.True(f.CutScene.ActiveSelf);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.Null(f.Player);

        var faderObject = f.World.CreateObject("fader");
        var fader = faderObject.AddComponent<FaderController>();
        fader.Camera_OBJ = f.CameraObj;
        fader._GameStarter = f.Starter;
        fader.CutSCene = f.CutScene;
        fader.ingAMEpANEL = f.IngamePanel;
        fader.JoyStick = f.JoyStick;
        fader.EnemyWaveSystem = f.Waves;
        // Called directly in place of the animation event. The fader needs the references above to
        // swap the cutscene for the level's parts.
        fader.DOStarterThings();

        Assert.False(f.CutScene.ActiveSelf);
        Assert.Equal(LevelStartWorld.StarterAt, f.Player?.Position);
        // The run-in is under way here while the joystick and waves are already shown; the plain
        // start on levels 1 and 2 keeps them hidden until the run ends.
        Assert.True(f.Starter.RunPlayer);
        Assert.True(f.Stick.Can_Use_Joystick);
        foreach (var shown in new[] { f.JoyStick, f.Waves, f.IngamePanel, f.CameraObj })
            Assert.True(shown.ActiveSelf, shown.Name);

        // An animation event fired twice must not put a second player in the street.
        fader.DOStarterThings();
        // The hero template tags its root "Player", so a second build would raise this count to 2.
        Assert.Equal(1, f.World.CountWithTag("Player"));

        fader.OFFADER();
        Assert.False(faderObject.ActiveSelf);
        Assert.Empty(f.World.Log.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_bare_starter_names_itself_in_every_complaint_and_still_lets_play_begin(int level)
    {
        var w = GameTestWorld.Create();
        game_data.GetInstance(w).level_no = level;
        // No field is wired. Level 1 would normally lead to a run-in and level 3 would not, so
        // both paths have to cope with the missing parts, and neither may leave a run going
        // without a player.
        var starter = w.CreateObject("Level Starter").AddComponent<game_starter>();
        w.Frames(1);
        starter.start_the_game();
        w.Frames(1);

        Assert.Equal(1f, w.Clock.TimeScale);
        Assert.False(starter.RunPlayer);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(w.Log.Errors);
        Assert.All(w.Log.Errors, l => Assert.EndsWith("Level Starter", l, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "fade_in", "fade_in", 0)]
    [InlineData(true, "", "idle", 1)]
    [InlineData(false, "fade_in", null, 1)]
    public void The_fade_cross_fades_its_own_player_to_its_clip(bool hasPlayer, string clip, string? playing, int errors)
    {
        var w = GameTestWorld.Create();
        var o = w.CreateObject("fade");
        ClipPlayer? player = null;
        if (hasPlayer)
        {
            player = o.AddComponent<ClipPlayer>();
            player.AddClip(new AnimationClip("idle", 1f, loop: true)).AddClip(new AnimationClip("fade_in", 1f));
            // "idle" is left playing so that a refused fade can be told from a successful one:
            // with an empty clip name the current clip must stay "idle" and one error is logged.
            player.Play("idle");
        }
        var fade = o.AddComponent<fade>();
        fade.anim_name = clip;
        w.Frames(1);
        // Nothing here assigns anim; the component finds the player on its own object. Without a
        // player both sides are null.
        Assert.Same(player, fade.anim);

        fade.fade_in();
        Assert.Equal(playing, player?.CurrentClipName);
        Assert.Equal(errors, w.Log.Errors.Count);
        Assert.All(w.Log.Errors, l => Assert.EndsWith("fade", l, StringComparison.Ordinal));
    }
}
