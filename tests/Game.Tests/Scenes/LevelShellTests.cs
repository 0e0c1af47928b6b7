/*
 * Plays the real level scene headlessly by pressing its bound buttons and then checking the clock
 * scale, the visible panels and the saved keys. Most tests begin from SceneFixture.StartedLevel,
 * which has already tapped the start card and waited out any opening or run-in. The start card
 * test builds its world by hand, because it needs the state before that tap. Frames pass only when
 * a test or a fixture helper steps them, so each wait is an explicit number of frames or a loop
 * with a limit.
 */
using BrawlStreet.Content;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Scenes;

/// <summary>The level scene inside the shell: the start card, the run-in, the ways home and on, pause with help, the share offer.</summary>
public sealed class LevelShellTests
{
    /// <summary>
    /// Each row gives the level, whether a run-in follows and whether an opening plays first: level
    /// 1 has both, level 2 only the run-in, level 3 neither.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    [InlineData(3, false, false)]
    public void The_start_card_holds_the_clock_until_the_tap_and_the_first_levels_run_in(int level, bool runsIn, bool opening)
    {
        var w = SceneFixture.Create();
        game_data.GetInstance(w).level_no = level;
        w.ActivateScene(GameContent.LevelScene);
        w.Frames(10);
        Assert.Equal(0f, w.Clock.TimeScale);
        var starter = w.FindObjectOfType<game_starter>()!;
        var waves = w.FindWithTag("wavesystem");
        // A missing wave object counts the same as an inactive one here.
        Assert.False(waves?.ActiveSelf ?? false, "no wave before the tap");
        SceneFixture.Click(w, "game_starter." + nameof(game_starter.start_the_game));
        Assert.Equal(1f, w.Clock.TimeScale);
        if (opening)
        {
            // Level 1 plays its opening first; its fader builds the level and shows the panel as the run-in starts.
            Assert.True(starter.CutScene!.ActiveSelf);
            Assert.False(starter.RunPlayer);
            Assert.False(SceneFixture.Shown(w, "ingame_panel"));
            // The limit of 1200 frames keeps a stuck opening from hanging the run; RunPlayer would
            // still be false and the next assertion would fail.
            for (int i = 0; i < 60 * 20 && starter.CutScene.ActiveSelf; i++) w.Frames(1);
        }
        Assert.Equal(runsIn, starter.RunPlayer);
        // Level 1 gives !true || true, so the panel is up; level 2 gives !true || false, so it is
        // still hidden during the run-in; level 3 gives !false, so it is up at once.
        Assert.Equal(!runsIn || opening, SceneFixture.Shown(w, "ingame_panel"));
        for (int i = 0; i < 300 && starter.RunPlayer; i++) w.Frames(1);
        // Level 3 skips the loop above, so its player must already stand at the arrival point; the
        // other two have to run there.
        var arrival = w.FindByName("PointToReachPlayer")!.Transform.Position;
        Assert.Equal(arrival.X, w.FindWithTag("Player")!.Transform.Position.X, 2);
        Assert.True(SceneFixture.Shown(w, "ingame_panel"));
        Assert.True(w.FindWithTag("wavesystem")!.ActiveSelf, "the waves come once play begins");
        Assert.Null(w.Interface.FindButton("game_starter." + nameof(game_starter.start_the_game), null));
    }

    [Fact]
    public void Help_opened_from_pause_closes_back_onto_the_pause_with_the_game_still_stopped()
    {
        var w = SceneFixture.StartedLevel();
        SceneFixture.Click(w, "IngameGui." + nameof(IngameGui.game_pause));
        SceneFixture.Click(w, "IngameGui." + nameof(IngameGui.open_help_panel));
        SceneFixture.Click(w, "IngameGui." + nameof(IngameGui.resume_help));
        Assert.True(SceneFixture.Shown(w, "pause_panel"));
        // Closing help must not restart the clock, since the pause beneath it is still open.
        Assert.Equal(0f, w.Clock.TimeScale);
        SceneFixture.Click(w, "IngameGui." + nameof(IngameGui.resume_pressed));
        Assert.Equal(1f, w.Clock.TimeScale);
    }

    [Fact]
    public void Escape_pauses_a_level_in_play_and_closes_help_then_pause()
    {
        var w = SceneFixture.StartedLevel();
        Escape(w);
        Assert.True(SceneFixture.Shown(w, "pause_panel"));
        SceneFixture.Click(w, "IngameGui." + nameof(IngameGui.open_help_panel));
        Escape(w);
        Assert.False(SceneFixture.Shown(w, "help_panel"));
        Assert.True(SceneFixture.Shown(w, "pause_panel"));
        Escape(w);
        Assert.False(SceneFixture.Shown(w, "pause_panel"));
        Assert.Equal(1f, w.Clock.TimeScale);
    }

    /// <summary>
    /// One frame down and one frame up make a complete key press, so calls in a row count as
    /// separate presses.
    /// </summary>
    private static void Escape(World w)
    {
        w.Input.SetKey(Key.Escape, true);
        w.Frames(1);
        w.Input.SetKey(Key.Escape, false);
        w.Frames(1);
    }

    [Fact]
    public void The_share_offer_opens_its_panel_and_pays_once()
    {
        // Level 2: from level 3 on the rating question covers the complete panel first.
        var w = SceneFixture.StartedLevel(2);
        var gui = w.FindObjectOfType<IngameGui>()!;
        gui.game_ended(true);
        w.Frames(30);
        // Read after the win has had 30 frames to settle, so the difference checked at the end is
        // the share bonus alone.
        int coins = w.SavedKeys().GetInt(SavedKeyTable.total_coins);
        SceneFixture.Click(w, "IngameGui." + nameof(IngameGui.open_share_panel));
        Assert.True(SceneFixture.Shown(w, "share_us_panel"));
        SceneFixture.Click(w, "IngameGui." + nameof(IngameGui.share_game));
        Assert.False(SceneFixture.Shown(w, "share_us_panel"));
        SceneFixture.Click(w, "IngameGui." + nameof(IngameGui.ok_pressed_share_added_coins));
        // With its button gone the offer cannot be opened again, which is what limits it to one
        // payment.
        Assert.Null(w.Interface.FindButton("IngameGui." + nameof(IngameGui.open_share_panel), null));
        Assert.Equal(coins + IngameGui.ShareBonusCoins, w.SavedKeys().GetInt(SavedKeyTable.total_coins));
    }

    [Theory]
    [InlineData(nameof(IngameGui.home_btn_pressed), "main_menu_panel")]
    [InlineData(nameof(IngameGui.next_btn_pressed), "level_selection_panel")]
    public void Home_and_next_go_back_to_the_menu_through_the_loading_screen(string button, string panel)
    {
        var w = SceneFixture.StartedLevel(2);
        // The menu opens on languages_panel when no language is saved, so a choice is stored
        // before going there.
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, 1);
        w.FindObjectOfType<IngameGui>()!.game_ended(true);
        w.Frames(30);
        SceneFixture.Click(w, "IngameGui." + button);
        Assert.True(SceneFixture.Shown(w, "loading_panel"));
        SceneFixture.UntilScene(w, "main_menu");
        Assert.True(SceneFixture.Shown(w, panel));
        Assert.Equal(1f, w.Clock.TimeScale);
        // The level number survives the scene change, and the next button does not advance it.
        Assert.Equal(2, game_data.GetInstance(w).level_no);
    }

    [Fact]
    public void The_complete_panel_shows_the_rank_held_when_no_new_rank_is_reached()
    {
        var w = SceneFixture.StartedLevel(2);
        // Stored before the level ends, so the panel has to show this rank and not the starting
        // value of 1.
        w.SavedKeys().SetInt(SavedKeyTable.current_rank, 3);
        w.SavedKeys().SetInt(SavedKeyTable.rank_value, 0);
        w.FindObjectOfType<IngameGui>()!.game_ended(true);
        w.Seconds(1f);
        Assert.Equal("3", w.FindObjectOfType<IngameGui>()!.rank_number!.Text);
    }
}
