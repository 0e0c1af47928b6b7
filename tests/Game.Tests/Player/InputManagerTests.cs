/*
 * Checks how InputManager turns input into its two static events, actions and directions, and the
 * static defend flag. The inputType decides the source: keyboard bindings, joypad bindings, or
 * touch, where the devices are ignored and the on-screen controls call in directly. PlayerWorld
 * records the events in Actions and Directions; a test sets the input state, steps the clock and
 * compares the lists. Since the events are static, tests that need to know exactly who listens
 * call ResetStatics first.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Player;

[Collection(PlayerInputCollection.Name)]
public class InputManagerTests
{
    private static PlayerWorld KeyboardWorld()
    {
        var f = new PlayerWorld(withPlayer: false);
        // Raised so that the step of nearly half a second in the double-tap test is not cut short.
        f.World.Clock.MaxFrameSeconds = 1f; // frames of exact, chosen lengths
        f.Input.keyBoardControls.Add(InputControl.Keyboard("Right", Key.Right));
        f.Input.keyBoardControls.Add(InputControl.Keyboard("Left", Key.Left));
        f.Input.keyBoardControls.Add(InputControl.Keyboard("Defend", Key.L));
        f.Input.inputType = INPUTTYPE.KEYBOARD; // the first frame set touch mode; switch it the way nothing in the game does
        return f;
    }

    // The first press lands at game time 0.5; the release frame takes 0.125 s and the second press the rest of the gap.
    [Theory]
    [InlineData(Key.Right, 0.29f, true)]
    [InlineData(Key.Right, 0.30f, false)]
    [InlineData(Key.Right, 0.45f, false)]
    [InlineData(Key.Left, 0.10f, false)]
    public void A_second_press_of_the_same_key_inside_the_window_is_a_double_tap(Key second, float gap, bool expected)
    {
        var f = KeyboardWorld();
        // Takes the clock from wherever the fixture left it to 0.5. The exact time is used so that
        // no rounding shifts the gaps measured below.
        f.World.Step(0.5f - (float)f.World.Clock.TimeExact);
        Assert.Equal(0.5f, f.World.Clock.Time, 6);

        f.World.Input.SetKey(Key.Right, true);
        // A frame of zero length reads the press without moving the clock, so the gap counts from
        // exactly 0.5.
        f.World.Step(0f);
        f.World.Input.SetKey(Key.Right, false);
        f.World.Step(0.125f);
        // With the list emptied, a second press that sent no direction would fail the test instead
        // of leaving an older entry to be read.
        f.Directions.Clear();
        f.World.Input.SetKey(second, true);
        // For a gap of 0.29 the steps are 0.125 and 0.165, so the press lands at 0.79 and is a
        // double tap. With 0.30 it lands at 0.80 and is not: the end of the window lies outside
        // it.
        f.World.Step(gap - 0.125f);

        var last = f.Directions[^1];
        Assert.Equal(expected, last.Tap);
        Assert.Equal(second == Key.Right ? new Vector2(1f, 0f) : new Vector2(-1f, 0f), last.Dir);
    }

    [Fact]
    public void The_keyboard_reader_sends_presses_releases_held_directions_and_the_defend_flag()
    {
        var f = KeyboardWorld();
        f.World.Input.SetKey(Key.Left, true);
        f.World.Input.SetKey(Key.L, true);
        f.World.Step(0.02f);
        Assert.Contains(("Left", BUTTONSTATE.PRESS), f.Actions);
        Assert.Contains(("Defend", BUTTONSTATE.PRESS), f.Actions);
        Assert.True(InputManager.defendKeyDown);
        Assert.Equal(new Vector2(-1f, 0f), f.Directions[^1].Dir);

        f.Actions.Clear();
        f.World.Step(0.02f);
        Assert.Empty(f.Actions); // held keys press once
        Assert.Equal(new Vector2(-1f, 0f), f.Directions[^1].Dir);

        f.World.Input.SetKey(Key.Left, false);
        f.World.Input.SetKey(Key.L, false);
        f.World.Step(0.02f);
        // The comparison includes the order: Left comes before Defend, as KeyboardWorld added
        // them.
        Assert.Equal(new[] { ("Left", BUTTONSTATE.RELEASE), ("Defend", BUTTONSTATE.RELEASE) }, f.Actions);
        Assert.False(InputManager.defendKeyDown);
        Assert.Equal(Vector2.Zero, f.Directions[^1].Dir); // sent every frame, also when nothing is held
    }

    [Fact]
    public void The_gamepad_reader_sends_presses_only_and_a_normalised_stick()
    {
        var f = new PlayerWorld(withPlayer: false);
        f.Input.joypadControls.Add(InputControl.Joypad("Jump", GamepadButton.South));
        f.Input.joypadControls.Add(InputControl.Joypad("Defend", GamepadButton.East));
        f.Input.inputType = INPUTTYPE.JOYPAD;
        var input = f.World.Input;
        input.SetGamepadButton(GamepadButton.South, true);
        input.SetGamepadButton(GamepadButton.East, true);
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.3f);
        input.SetGamepadAxis(GamepadAxis.LeftY, 0.4f);
        f.Frames(2);
        input.SetGamepadButton(GamepadButton.South, false);
        input.SetGamepadButton(GamepadButton.East, false);
        f.Frames(1);

        // The buttons were down for two frames and then let go, yet each gives a single press and
        // no release.
        Assert.Equal(new[] { ("Jump", BUTTONSTATE.PRESS), ("Defend", BUTTONSTATE.PRESS) }, f.Actions);
        // The flag is down again after the release although no RELEASE action was sent for Defend.
        Assert.False(InputManager.defendKeyDown);
        // The stick (0.3, 0.4) has length 0.5, and dividing by it gives (0.6, 0.8).
        Assert.Equal(new Vector2(0.6f, 0.8f), f.Directions[0].Dir);
    }

    [Fact]
    public void With_bindings_and_no_action_listener_the_keyboard_sends_nothing_at_all()
    {
        var f = KeyboardWorld();
        InputManager.ResetStatics(); // the fixture's recorders stop listening
        var directions = 0;
        // Only the direction event gets a listener; the action event stays without one, which is
        // the case under test.
        InputManager.onDirectionInputEvent += (_, _) => directions++;
        f.World.Input.SetKey(Key.Right, true);
        f.Frames(3);
        // The held key is bound, and still no direction comes, not even a zero one: without an
        // action listener the keyboard reading does not get as far as directions.
        Assert.Equal(0, directions);
    }

    [Fact]
    public void In_touch_mode_the_devices_are_not_read()
    {
        var f = new PlayerWorld(withPlayer: false);
        f.Input.keyBoardControls.Add(InputControl.Keyboard("Right", Key.Right));
        Assert.Equal(INPUTTYPE.TOUCHSCREEN, f.Input.inputType);
        // The key is both bound and held, so the empty lists are due to the mode and not to a
        // missing binding.
        f.World.Input.SetKey(Key.Right, true);
        f.Frames(3);
        Assert.Empty(f.Directions);
        Assert.Empty(f.Actions);
    }

    [Fact]
    public void Listeners_are_called_in_subscription_order_twice_when_added_twice_and_removed_one_at_a_time()
    {
        var f = new PlayerWorld(withPlayer: false);
        InputManager.ResetStatics(); // only this test's listeners
        var calls = new List<string>();
        // Kept in variables because removing a listener later needs the same delegate again.
        InputManager.InputEventHandler a = (action, _) => calls.Add("a:" + action);
        InputManager.InputEventHandler b = (action, _) => calls.Add("b:" + action);
        InputManager.onInputEvent += a;
        InputManager.onInputEvent += b;
        InputManager.onInputEvent += a;

        f.Input.OnTouchScreenInputEvent("Punch", BUTTONSTATE.PRESS);
        Assert.Equal(new[] { "a:Punch", "b:Punch", "a:Punch" }, calls);

        calls.Clear();
        InputManager.onInputEvent -= a;
        f.Input.OnTouchScreenInputEvent("Kick", BUTTONSTATE.PRESS);
        // One removal takes off one of the two subscriptions of a, which leaves one call each for
        // a and b. Their order is not checked here.
        Assert.Equal(2, calls.Count);
        Assert.Equal(1, calls.Count(c => c == "a:Kick"));
    }

    [Fact]
    public void The_player_hears_events_in_the_order_its_components_subscribed()
    {
        // A listener subscribed before the player sees the old facing; one after sees the new one.
        var f = new PlayerWorld(recordFirst: true);
        var seen = new List<DIRECTION>();
        InputManager.onDirectionInputEvent += (_, _) => seen.Add(f.Movement.currentDirection);
        f.Directions.Clear();

        f.Stick(-1f, 0f);
        f.Stick(-1f, 0f);
        // Each entry is the facing at the moment of the event. At the first the player has not
        // turned yet; the second shows the turn to the left that the first one caused.
        Assert.Equal(new[] { (DIRECTION)0, DIRECTION.Left }, seen);
        Assert.Equal(2, f.Directions.Count);
    }

    [Fact]
    public void The_touch_stick_direction_is_normalised_and_never_a_double_tap()
    {
        var f = new PlayerWorld(withPlayer: false);
        f.Input.OnTouchScreenJoystickEvent(new Vector2(30f, 40f));
        f.Input.OnTouchScreenJoystickEvent(Vector2.Zero);
        // (30, 40) has length 50 and becomes (0.6, 0.8). A zero stick has no length to divide by
        // and must stay zero; it is still sent.
        Assert.Equal(new[] { (new Vector2(0.6f, 0.8f), false), (Vector2.Zero, false) }, f.Directions);
    }

    [Theory]
    [InlineData("Defend", BUTTONSTATE.PRESS, true)]
    [InlineData("Defend", BUTTONSTATE.RELEASE, false)]
    [InlineData("defend", BUTTONSTATE.PRESS, false)] // compared exactly
    public void A_defend_action_sets_the_class_wide_flag(string action, BUTTONSTATE state, bool expected)
    {
        var f = new PlayerWorld(withPlayer: false);
        // Starts as true so that the last check also fails if the listener is never called.
        bool seenByListener = true;
        InputManager.onInputEvent += (_, _) => seenByListener = InputManager.defendKeyDown;
        f.Input.OnTouchScreenInputEvent(action, state);
        // In the "defend" row the action still reaches the listener, but the flag stays down.
        Assert.Equal(expected, InputManager.defendKeyDown);
        Assert.False(seenByListener); // listeners run first; the flag is for the next poll
    }
}
