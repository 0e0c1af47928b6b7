/*
 * Checks the displays that run on game time by advancing the test world a known number of seconds
 * and reading fill, colour, touch state and text. Arm wires either the sword or the hurricane
 * overlay to a HudFixture and returns it with delegates, so one test body serves both. The clock
 * tests use the fixture's own clock label, and the last class repeats the sword start in a full
 * level.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Hud;

/// <summary>The refresh overlays, the power countdown labels and the level clock: all run in game time.</summary>
public sealed class TimersTests
{
    private sealed record Overlay(HudFixture F, Picture Picture, Action Start, Func<bool> Waiting, CountdownLabel Countdown);

    /// <summary>
    /// Overlay, countdown and label are wired before the single frame runs, so that frame sees a
    /// complete setup. The authored colour has alpha 0 and uneven channels, which lets a test tell
    /// an alpha change from a replaced colour.
    /// </summary>
    private static Overlay Arm(bool sword)
    {
        var f = new HudFixture();
        var picture = f.World.CreateObject(sword ? "Sword Overlay" : "Hurricane Overlay").AddComponent<Picture>();
        picture.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        picture.Filled = true;
        picture.FillAmount = 0f;
        var label = f.World.CreateObject("Countdown Text").AddComponent<Label>();
        var holder = f.World.CreateObject("Countdown");
        CountdownLabel countdown;
        if (sword)
        {
            holder.Tag = "Time_Controller_sword";
            countdown = holder.AddComponent<TimeControllerSwordAttack>();
            f.Gui.Sword_Refresh_Content = picture;
        }
        else
        {
            holder.Tag = "Time_Controller";
            countdown = holder.AddComponent<time_controller_for_freez>();
            f.Gui.Hurricane_Refresh_Content = picture;
        }
        countdown.Hurricane_Time = label;
        f.World.Frames(1);
        // Waiting is passed as a delegate because the flag changes later; a plain bool would keep
        // the value it had here.
        return sword
            ? new Overlay(f, picture, f.Gui.Refresh_Sword, () => f.Gui.is_Waiting_For_Sword, countdown)
            : new Overlay(f, picture, f.Gui.Refresh_Hurricane, () => f.Gui.is_Waiting_For_Hurricane, countdown);
    }

    [Theory]
    [InlineData(false, 7f)]
    [InlineData(true, 12f)]
    public void An_overlay_covers_its_button_half_opaque_and_drains_to_exactly_zero_over_its_wait(bool sword, float seconds)
    {
        var o = Arm(sword);
        Assert.False(o.Picture.Touchable); // idle before the first press

        o.Start();
        Assert.True(o.Picture.Touchable);
        Assert.Equal(1f, o.Picture.FillAmount);
        Assert.Equal(0.5f, o.Picture.Color.A);
        // Green keeps its authored 0.4 while alpha goes to 0.5, so only the opacity may be
        // changed.
        Assert.Equal(0.4f, o.Picture.Color.G);
        Assert.True(o.Countdown.do_it);
        o.F.World.Frames(1);
        Assert.Equal(((int)seconds).ToString(), o.Countdown.Hurricane_Time!.Text);

        // Together with the frame above, this stops just short of the end, at about 6.8 of 7
        // seconds. The 0.3 seconds further down carry it past, to about 7.1, so the two sets of
        // checks bracket the moment the wait runs out.
        o.F.World.Seconds(seconds - 0.2f);
        Assert.True(o.Picture.FillAmount > 0f);
        Assert.True(o.Picture.Touchable);

        o.F.World.Seconds(0.3f);
        Assert.Equal(0f, o.Picture.FillAmount);
        Assert.False(o.Waiting());
        Assert.False(o.Picture.Touchable);
        Assert.Equal(0f, o.Picture.Color.A);
        Assert.Equal("", o.Countdown.Hurricane_Time.Text);
    }

    [Fact]
    public void A_paused_overlay_and_countdown_stand_still()
    {
        var o = Arm(sword: true);
        o.Start();
        o.F.World.Seconds(3f);
        float fill = o.Picture.FillAmount;
        string shown = o.Countdown.Hurricane_Time!.Text;
        o.F.Gui.game_pause();
        // Twenty seconds is longer than the whole 12-second wait, so an overlay that ignored the
        // pause would have drained completely.
        o.F.World.Seconds(20f);
        Assert.Equal(fill, o.Picture.FillAmount);
        Assert.Equal(shown, o.Countdown.Hurricane_Time.Text);
        Assert.True(o.Picture.Touchable);
    }

    [Fact]
    public void Pressing_again_while_counting_starts_both_over()
    {
        var o = Arm(sword: true);
        o.Start();
        // Eight of the 12 seconds are used up, so a press that failed to restart would leave the
        // label near 4 and the fill near a third.
        o.F.World.Seconds(8f);
        o.Start();
        o.F.World.Frames(1);
        Assert.Equal("12", o.Countdown.Hurricane_Time!.Text);
        Assert.True(o.Picture.FillAmount > 0.99f);
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 59.7 stays at 00:59. Minutes carry on past two digits
    /// instead of turning into hours: 6000 / 60 gives 100:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(7f, "00:07")]
    [InlineData(59.7f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(75f, "01:15")]
    [InlineData(6000f, "100:00")]
    public void Clock_shows_whole_minutes_and_seconds(float seconds, string expected)
    {
        var f = new HudFixture();
        f.Gui.time_remain = seconds;
        f.Gui.update_time_gui();
        Assert.Equal(expected, f.Hud.Clock.Text);
    }

    [Fact]
    public void Level_clock_counts_play_time_and_stands_while_paused_and_after_the_end()
    {
        var f = new HudFixture();
        f.World.Seconds(2.5f);
        Assert.InRange(f.Gui.time_remain, 2.4f, 2.6f);
        Assert.Equal("00:02", f.Hud.Clock.Text);

        f.Gui.game_pause();
        f.World.Seconds(5f);
        // Had the clock run through the pause, it would stand near 7.5.
        Assert.InRange(f.Gui.time_remain, 2.4f, 2.6f);
        f.Gui.resume_pressed();

        // The end flag is static, so it is set on the class and not on this fixture's world.
        GameManager.is_game_ended = true;
        f.World.Seconds(5f);
        Assert.InRange(f.Gui.time_remain, 2.4f, 2.7f);
        Assert.Equal("00:02", f.Hud.Clock.Text);
    }
}

/// <summary>The power button's cover in the real level, while the power kill has the fighting buttons hidden.</summary>
public sealed class PowerCountdownInLevelTests
{
    [Fact]
    public void The_sword_countdown_starts_even_while_its_button_is_hidden()
    {
        var l = Scenes.SceneFixture.Playing();
        var gui = l.World.FindObjectOfType<IngameGui>()!;
        var countdown = gui.Sword_Countdown;
        Assert.NotNull(countdown);
        // Hiding the parent makes the countdown inactive in the hierarchy, yet Refresh_Sword must
        // still set do_it and log no error.
        countdown!.Object.Transform.Parent!.Object.SetActive(false);

        gui.Refresh_Sword();

        Assert.True(countdown.do_it);
        Assert.Empty(l.World.Log.Errors);
    }
}
