/*
 * Drives the on-screen controls without touch, from two sources: the IAutomationInput service that
 * scripts use, and the DesktopControls component, which turns keys and the gamepad into presses.
 * Tests start from Level, a street with a player and the control canvas, and those about desktop
 * input add DesktopControls themselves. Both sources go through the on-screen buttons and stick,
 * so a button's own rules hold for them too. Results are read from the recorded Actions and
 * Directions, the defend flag and the player's movement.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Player;

/// <summary>
/// InputManager's events and defend flag are static. xUnit runs the classes of one collection one
/// after another, so they don't hear each other's input.
/// </summary>
[Collection(PlayerInputCollection.Name)]
public class DesktopAndAutomationTests
{
    private static (PlayerWorld F, ControlsFixture C, IAutomationInput Auto) Level()
    {
        var (f, c) = ControlsFixture.OnStreet(withPlayer: true);
        var auto = f.World.Services.Get<IAutomationInput>();
        // The service must exist once the street has run its first frame; checking it here lets
        // the tests use it without null checks.
        Assert.NotNull(auto);
        return (f, c, auto!);
    }

    [Fact]
    public void Automation_actions_travel_through_the_on_screen_buttons()
    {
        var (f, c, auto) = Level();
        // No frame runs between the call and the check: the flag has changed when SendAction
        // returns.
        Assert.True(auto.SendAction("Defend", true));
        Assert.True(InputManager.defendKeyDown);
        Assert.True(auto.SendAction("Defend", false));
        Assert.False(InputManager.defendKeyDown);

        Assert.True(auto.SendAction("Punch", true));
        // The result is true although no event follows, so it tells that the action was accepted,
        // not that something was sent. That is why the list below has three entries for four
        // calls.
        Assert.True(auto.SendAction("Punch", false)); // the punch button sends nothing on release
        Assert.Equal(new[] { ("Defend", BUTTONSTATE.PRESS), ("Defend", BUTTONSTATE.RELEASE), ("Punch", BUTTONSTATE.PRESS) }, f.Actions);

        // The first name is unknown and the second differs from Punch only in case. Both are
        // refused and send nothing.
        Assert.False(auto.SendAction("Uppercut", true));
        Assert.False(auto.SendAction("punch", true));
        Assert.Equal(3, f.Actions.Count);
    }

    [Fact]
    public void An_automation_fire_with_the_automatic_gun_keeps_firing_until_released()
    {
        var (f, c, auto) = Level();
        SelectedGunSource.Read = _ => 1;
        auto.SendAction("Fire", true);
        f.Frames(4);
        auto.SendAction("Fire", false);
        f.Frames(4);
        // Four held frames give four presses. Had the firing outlasted the release, the second
        // four frames would have raised the count.
        Assert.Equal(4, f.Actions.Count(a => a == ("Fire", BUTTONSTATE.PRESS)));
    }

    [Fact]
    public void Scripts_lose_the_action_input_with_the_input_manager()
    {
        var (f, _, _) = Level();
        f.World.Destroy(f.Input.Object);
        f.Frames(1);
        Assert.Null(f.World.Services.Get<IAutomationInput>());
    }

    [Fact]
    public void An_action_no_button_sends_is_delivered_both_ways()
    {
        var (f, _, auto) = Level();
        Assert.True(auto.SendAction("GRABCOMBO", true));
        Assert.True(auto.SendAction("GRABCOMBO", false));
        // There is no button here to decide what a release sends, so both halves reach the
        // listeners, unlike Punch above.
        Assert.Equal(new[] { ("GRABCOMBO", BUTTONSTATE.PRESS), ("GRABCOMBO", BUTTONSTATE.RELEASE) }, f.Actions);
    }

    [Fact]
    public void Holding_the_stick_walks_and_turns_the_player_and_letting_go_streams_zero_directions()
    {
        var (f, c, auto) = Level();
        auto.HoldStick(new Vector2(1f, 0f));
        f.Frames(50);
        // Stick right leads towards negative X, so walking right makes X fall.
        Assert.Equal(-3f, f.Position.X, 1);
        Assert.Equal(DIRECTION.Right, f.Movement.currentDirection);

        auto.HoldStick(new Vector2(0f, 1f));
        f.Frames(50);
        Assert.Equal(-1.5f, f.Position.Z, 1);

        f.Directions.Clear();
        auto.HoldStick(Vector2.Zero);
        f.Frames(10);
        // One zero direction for each of the ten frames: letting go does not stop the stream, and
        // the player is idle while it runs.
        Assert.Equal(10, f.Directions.Count);
        Assert.All(f.Directions, d => Assert.Equal(Vector2.Zero, d.Dir));
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
        Assert.Equal(0f, f.Body.Velocity.Z);
    }

    [Fact]
    public void Desktop_keys_press_the_on_screen_buttons_with_interface_fingers()
    {
        var (f, c, _) = Level();
        c.Canvas.Object.AddComponent<DesktopControls>();
        var input = f.World.Input;

        input.SetKey(Key.L, true);
        input.SetKey(Key.J, true);
        f.Frames(2);
        Assert.True(InputManager.defendKeyDown);
        Assert.Contains(("Punch", BUTTONSTATE.PRESS), f.Actions);
        input.SetKey(Key.L, false);
        input.SetKey(Key.J, false);
        f.Frames(2);
        Assert.False(InputManager.defendKeyDown);
        // Sorted by name, so the order of the two keys is not tested: Defend was sent on press and
        // on release, Punch only on press.
        Assert.Equal(new[] { "Defend", "Defend", "Punch" }, f.Actions.Select(a => a.Action).OrderBy(a => a).ToArray());

        // A hidden button takes nothing.
        c.Buttons["Kick"].Object.SetActive(false);
        input.SetKey(Key.K, true);
        f.Frames(2);
        Assert.DoesNotContain(f.Actions, a => a.Action == "Kick");
    }

    [Theory]
    [InlineData(Key.Right, -1f, DIRECTION.Right)]
    [InlineData(Key.A, 1f, DIRECTION.Left)]
    public void Desktop_direction_keys_hold_the_touch_stick(Key key, float xSign, DIRECTION facing)
    {
        var (f, c, _) = Level();
        c.Canvas.Object.AddComponent<DesktopControls>();
        var input = f.World.Input;

        input.SetKey(key, true);
        f.Frames(30);
        Assert.Equal(xSign, MathF.Sign(f.Position.X));
        Assert.Equal(facing, f.Movement.currentDirection);
        // A held key pushes the knob 70 units out from the centre of the ring; precision 0
        // compares whole units.
        Assert.Equal(70f, c.Stick.KnobOffset.Length(), 0);

        input.SetKey(key, false);
        f.Frames(3);
        // The position is sampled three frames after the release, and ten more frames must not
        // change it. The knob need only have left the 70 mark, not be back at the centre.
        float stopped = f.Position.X;
        f.Frames(10);
        Assert.Equal(stopped, f.Position.X, 4);
        Assert.True(c.Stick.KnobOffset.Length() < 70f);
    }

    [Fact]
    public void The_gamepad_runs_and_jumps_through_the_same_buttons()
    {
        var (f, c, _) = Level();
        c.Canvas.Object.AddComponent<DesktopControls>();
        var input = f.World.Input;
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.9f);
        f.Frames(10);
        input.SetGamepadButton(GamepadButton.RightShoulder, true); // a run starts while moving; standing still ends it
        f.Frames(20);
        Assert.Equal(UNITSTATE.RUN, f.PlayerState);
        Assert.True(f.Position.X < -1f);

        input.SetGamepadButton(GamepadButton.South, true);
        // The stick and the run button are still held, so this jump starts out of a run.
        f.Frames(3);
        Assert.Equal(UNITSTATE.JUMPING, f.PlayerState);
        Assert.Contains("Jump: Space", new ControlBindings().HelpLine());
    }
}
