/*
 * Checks the HUD of a running level: pausing, help, the item buttons, the staged hiding of
 * controls, the outcome panels, the boss bar and the audio toggles. Each test builds its own
 * HudFixture, optionally seeding the saved keys through a callback, so that counts are already
 * stored when the HUD first reads them. It then acts by invoking a button's OnClick, calling
 * IngameGui directly or sending a message to the level root, and compares widgets, saved keys and
 * the clock. Where a result depends on time or input, the test must step the world with Frames or
 * Seconds before asserting.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Hud;

public sealed class IngameGuiTests
{
    [Fact]
    public void Pause_stops_game_time_and_the_stick_and_resume_brings_both_back()
    {
        var f = new HudFixture();
        f.Hud.Pause.OnClick.Invoke();

        // A time scale of 0 is what pauses the game, so the stick has to be switched off
        // separately or it would still accept input.
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.True(f.Hud.PausePanel.ActiveSelf);
        Assert.False(f.Stick.Can_Use_Joystick);
        Assert.True(f.Ads.BannerShown);
        // The single null entry means one interstitial was requested without naming an ad network.
        Assert.Equal(new string?[] { null }, f.Ads.Interstitials);

        float before = f.World.Clock.Time;
        // Thirty frames are stepped because the scale alone would not prove that the clock stands
        // still while frames go on.
        f.World.Frames(30);
        Assert.Equal(before, f.World.Clock.Time);

        f.Hud.Resume.OnClick.Invoke();
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.False(f.Hud.PausePanel.ActiveSelf);
        Assert.True(f.Stick.Can_Use_Joystick);
        Assert.False(f.Ads.BannerShown);
        // One click sound for Pause and one for Resume.
        Assert.Equal(2, f.Camera.Clicks);
    }

    [Fact]
    public void While_playing_arrows_and_south_leave_the_hud_buttons_alone_but_the_pause_panel_takes_the_focus()
    {
        var f = new HudFixture();
        var input = f.World.Input;
        // Holds the key for one frame and releases it for another, so that two taps in a row count
        // as two presses and not one long hold.
        void Tap(Key key) { input.SetKey(key, true); f.World.Frames(1); input.SetKey(key, false); f.World.Frames(1); }

        Tap(Key.Down);
        input.SetGamepadButton(GamepadButton.South, true);
        f.World.Frames(1);
        input.SetGamepadButton(GamepadButton.South, false);
        f.World.Frames(1);
        Assert.Null(f.World.Interface.Focus.Focused);
        // A scale still at 1 shows that South did not reach the Pause button, which would have set
        // it to 0.
        Assert.Equal(1f, f.World.Clock.TimeScale);

        f.Hud.Pause.OnClick.Invoke();
        f.World.Frames(1);
        Assert.Same(f.Hud.Resume, f.World.Interface.Focus.Focused);
        Tap(Key.Enter); // shows the focus
        // The first Enter leaves the panel open and only reveals the focus; this second one
        // presses the focused Resume, which restores the scale to 1.
        Tap(Key.Enter);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.False(f.Hud.PausePanel.ActiveSelf);
    }

    [Fact]
    public void Pause_asks_no_interstitial_while_dated_ads_are_held_back()
    {
        var f = new HudFixture();
        f.Ads.DatedAdsAllowed = false;
        f.Gui.game_pause();
        Assert.Empty(f.Ads.Interstitials);
        // Holding back the ad must not hold back the pause itself.
        Assert.Equal(0f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void Help_pauses_while_open()
    {
        var f = new HudFixture();
        f.Hud.Help.OnClick.Invoke();
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.True(f.Hud.HelpPanel.ActiveSelf);
        // The help text has to name the actual bindings, so a changed key for Punch or Grab needs
        // a change here too.
        Assert.Contains("Punch: J", f.Hud.HelpText.Text);
        Assert.Contains("Grab: G / RT", f.Hud.HelpText.Text);
        f.Hud.HelpClose.OnClick.Invoke();
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.False(f.Hud.HelpPanel.ActiveSelf);
    }

    [Fact]
    public void Medic_heals_30_and_spends_one_saved_pack_then_opens_the_store_when_none_is_left()
    {
        // One pack and 40 health: the first press gives 40 + 30 = 70 and leaves 0 packs, so the
        // second press has nothing to spend.
        var f = new HudFixture(k => k.SetInt("Player_Medic", 1), playerHp: 40);
        Assert.Equal("1", f.Hud.MedicCount.Text);

        f.Hud.Medic.OnClick.Invoke();
        Assert.Equal(70, f.Health.CurrentHp);
        Assert.Equal(0, f.Keys.GetInt("Player_Medic"));
        Assert.Equal("0", f.Hud.MedicCount.Text);
        Assert.False(f.Hud.StorePanel.ActiveSelf);

        f.Hud.Medic.OnClick.Invoke();
        // Health stays at 70 because an empty stock leads to the store instead of a heal.
        Assert.Equal(70, f.Health.CurrentHp);
        Assert.True(f.Hud.StorePanel.ActiveSelf);

        f.Hud.StoreClose.OnClick.Invoke();
        Assert.False(f.Hud.StorePanel.ActiveSelf);
    }

    [Fact]
    public void Medic_is_spent_even_at_full_health_but_not_on_a_dead_player()
    {
        // At 100 health the heal is capped, yet the stock still drops from 2 to 1. At 0 health the
        // press is refused before anything is spent, so the stock stays at 2 and the player is not
        // revived.
        var full = new HudFixture(k => k.SetInt("Player_Medic", 2), playerHp: 100);
        full.Gui.medic_presssed();
        Assert.Equal(100, full.Health.CurrentHp);
        Assert.Equal(1, full.Keys.GetInt("Player_Medic"));

        var dead = new HudFixture(k => k.SetInt("Player_Medic", 2), playerHp: 0);
        dead.Gui.medic_presssed();
        Assert.Equal(0, dead.Health.CurrentHp);
        Assert.Equal(2, dead.Keys.GetInt("Player_Medic"));
    }

    [Fact]
    public void Power_pack_starts_the_effect_and_spends_a_pack_or_opens_the_store_when_none_is_left()
    {
        var f = new HudFixture(k => k.SetInt("Intant_Power_Kill", 1));
        // The probe has to sit on the effect object before the click, since it counts the starts
        // that the click causes.
        var effect = f.Hud.PowerEffect.AddComponent<PowerEffectProbe>();

        f.Hud.Power.OnClick.Invoke();
        Assert.Equal(1, effect.Starts);
        Assert.Equal(0, f.Keys.GetInt("Intant_Power_Kill"));
        Assert.Equal("0", f.Hud.PowerCount.Text);

        f.Hud.Power.OnClick.Invoke();
        // Still 1 after the second press: without a pack the effect is not started again.
        Assert.Equal(1, effect.Starts);
        Assert.True(f.Hud.StorePanel.ActiveSelf);
    }

    [Fact]
    public void Butt_kick_spends_down_to_zero_and_no_further()
    {
        var f = new HudFixture(k => k.SetInt("Butt_Kicks", 1));
        f.Hud.ButtKick.OnClick.Invoke();
        // The second press finds a stock of 0; the saved key and the label must both stay there
        // and not reach -1.
        f.Hud.ButtKick.OnClick.Invoke();
        Assert.Equal(0, f.Keys.GetInt("Butt_Kicks"));
        Assert.Equal("0", f.Hud.ButtKickCount.Text);
    }

    [Theory]
    [InlineData(false, 2)] // first level start: the key is created with 2
    [InlineData(true, 0)]  // an existing 0 stays 0
    public void Item_counts_come_from_the_saved_keys(bool keyExists, int expected)
    {
        var f = new HudFixture(k => { if (keyExists) k.SetInt("Butt_Kicks", 0); });
        Assert.Equal(expected, f.Keys.GetInt("Butt_Kicks"));
        // The saved key, the store controller, the label and the IngameGui field each hold the
        // count, and all four must agree after the level starts.
        Assert.Equal(expected, f.Hud.StoreController.butt_Kicks);
        Assert.Equal(expected.ToString(), f.Hud.ButtKickCount.Text);
        Assert.Equal(expected, f.Gui.total_Butt_Kicks);
    }

    [Fact]
    public void Controls_hide_on_the_outcome_message_and_fighting_buttons_hide_and_return_around_staged_moves()
    {
        var f = new HudFixture();
        // Membership of UI_Buttons_Game decides what a staged move hides. Power and Punch are in
        // it, while Medic is left out and so stays usable during the move.
        Assert.Contains(f.Hud.Power.Object, f.Gui.UI_Buttons_Game);
        Assert.Contains(f.Level.Punch.Object, f.Gui.UI_Buttons_Game);
        Assert.DoesNotContain(f.Hud.Medic.Object, f.Gui.UI_Buttons_Game);

        // These messages find their handlers by method name, so renaming a handler breaks the call
        // without a compile error.
        f.Level.Root.SendMessage("Remove_Ui_Buttons");
        Assert.All(f.Gui.UI_Buttons_Game, b => Assert.False(b.ActiveSelf));
        Assert.True(f.Hud.Medic.Object.ActiveInHierarchy);
        f.Level.Root.SendMessage("Make_Ui_Buttons_True");
        Assert.All(f.Gui.UI_Buttons_Game, b => Assert.True(b.ActiveInHierarchy));

        f.Level.Root.SendMessage("make_controls_false");
        Assert.False(f.Level.Controls.ActiveSelf);
        // Punch goes because its parent Controls is off, which is why the check is on
        // ActiveInHierarchy. The panel around the controls stays on.
        Assert.False(f.Level.Punch.Object.ActiveInHierarchy);
        Assert.True(f.Level.IngamePanel.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "level_success_panel")]
    [InlineData(false, "level_fail_panel")]
    public void The_outcome_shows_its_panel_and_stops_the_clock(bool won, string panel)
    {
        var f = new HudFixture();
        f.Level.Root.SendMessage("game_ended", won);
        Assert.True(f.Gui.game_ended_bool);
        Assert.Equal(won, f.Gui.game_status);
        var shown = won ? f.Hud.LevelSuccessPanel : f.Hud.LevelFailPanel;
        Assert.Equal(panel, shown.Name);
        Assert.True(shown.ActiveInHierarchy);
        // Either way the playing overlay goes, so neither card has the dimmed stick or enemy bar behind it.
        Assert.False(f.Level.IngamePanel.ActiveSelf);
        Assert.False(f.Hud.PausePanel.ActiveSelf);

        // The label's text is compared, not game time, because the level clock must stop even
        // where the world keeps running.
        string clock = f.Hud.Clock.Text;
        f.World.Seconds(2f);
        Assert.Equal(clock, f.Hud.Clock.Text);
    }

    [Fact]
    public void Boss_bar_fill_changes_alone_until_it_empties_and_then_hides_two_seconds_later()
    {
        var f = new HudFixture();
        f.Gui.ShowBossHealthBar();
        f.Gui.UpdateBossHealthBar(0.3f);
        Assert.Equal(0.3f, f.Hud.BossBarFill.FillAmount);
        // Three seconds is longer than the hide delay, so a bar still showing proves that a fill
        // of 0.3 starts no countdown.
        f.World.Seconds(3f);
        Assert.True(f.Hud.BossBar.ActiveSelf);

        f.Gui.UpdateBossHealthBar(0f);
        // The two waits bracket the two-second delay: still shown at 1.9 s, hidden by 2.1 s.
        f.World.Seconds(1.9f);
        Assert.True(f.Hud.BossBar.ActiveSelf);
        f.World.Seconds(0.2f);
        Assert.False(f.Hud.BossBar.ActiveSelf);
    }

    [Fact]
    public void Music_toggle_starts_unmuted_each_level_and_clicks_while_the_sound_toggle_is_silent()
    {
        // A saved "yes" means muted. The level start ignores it, so the first click mutes and
        // stores "yes" again; had the saved value been kept, that click would have stored "no".
        var f = new HudFixture(k => k.SetString("Music", "yes"));
        f.Gui.game_pause();
        // Counted after the pause, which makes a click of its own.
        int clicks = f.Camera.Clicks;
        var musicOff = f.Hud.Music.Object.Transform.Find("Music Off")!.Object;

        f.Hud.Music.OnClick.Invoke();
        Assert.Equal("yes", f.Keys.GetString("Music"));
        Assert.True(musicOff.ActiveSelf);
        f.Hud.Music.OnClick.Invoke();
        Assert.Equal("no", f.Keys.GetString("Music"));
        Assert.False(musicOff.ActiveSelf);
        Assert.Equal(clicks + 2, f.Camera.Clicks);

        f.Hud.Sound.OnClick.Invoke();
        Assert.Equal("yes", f.Keys.GetString("Sound"));
        Assert.True(f.Hud.Sound.Object.Transform.Find("Sound Off")!.Object.ActiveSelf);
        Assert.Equal(clicks + 2, f.Camera.Clicks);
        Assert.Empty(f.World.Log.Errors);
    }

    [Fact]
    public void Level_start_reads_the_played_level_and_coins_and_creates_the_next_button_counter()
    {
        var f = new HudFixture(k => { k.SetInt("total_coins", 75); k.SetInt("levels_unlocked", 5); });
        Assert.Equal(75, f.Gui.total_coins);
        // The played level is 1 although 5 are unlocked, so the two numbers must not be mixed up.
        Assert.Equal(1, f.Gui.level_no);
        Assert.True(f.Keys.HasKey("next_btn_counter"));
        Assert.Same(f.Hud.StoreController, f.Gui.store_controller);
        Assert.Empty(f.World.Log.Errors);
    }
}
