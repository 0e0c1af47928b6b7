/*
 * Drives the input state from a scripted device source and checks how a press that came and went
 * between two reads is reported. In the first two tests a frame is Sample, Forget, a reading of
 * the state as words, then EndFrame. Forget has to follow Sample, or the press would be wiped
 * before it was seen, and the reading has to come before EndFrame closes the frame. The last test
 * sends the same kind of press through a UI fixture and counts the clicks.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Tests.Interface;

namespace BrawlStreet.Engine.Tests.Input;

/// <summary>A key, button or click pressed and let go between two samplings still counts, once.</summary>
public sealed class TapTests
{
    /// <summary>Devices as a host reads them: what is held, and what went down since the last read.</summary>
    private sealed class ScriptedSource : IInputSource
    {
        /// <summary>
        /// Level and edge are set independently, so a tap is a key that is in Pressed but absent
        /// from Held.
        /// </summary>
        public readonly HashSet<Key> Held = new(), Pressed = new();
        public readonly HashSet<GamepadButton> PadHeld = new(), PadPressed = new();
        public Vector2 PointerPosition { get; set; }
        public bool IsPointerDown { get; set; }
        public bool WasPointerPressed { get; set; }
        public float WheelDelta => 0f;
        public bool GamepadConnected { get; set; } = true;

        public bool IsKeyDown(Key key) => Held.Contains(key);
        public bool WasKeyPressed(Key key) => Pressed.Contains(key);
        public bool IsGamepadDown(GamepadButton button) => PadHeld.Contains(button);
        public bool WasGamepadPressed(GamepadButton button) => PadPressed.Contains(button);
        public float GetAxis(GamepadAxis axis) => 0f;

        /// <summary>The presses are reported for one sampling only, as a device's edge is.</summary>
        public void Forget()
        {
            Pressed.Clear();
            PadPressed.Clear();
            WasPointerPressed = false;
        }
    }

    private static readonly string[] TapFrames = { "pressed down", "released up", "up" };

    /// <summary>
    /// Edge and level are asked separately, so a press whose key is not down would read "pressed
    /// up" and fail the comparison. If both edges were set, the press would win.
    /// </summary>
    private static string Describe(InputState i, Key k) =>
        (i.WasKeyPressed(k) ? "pressed " : i.WasKeyReleased(k) ? "released " : "") + (i.IsKeyDown(k) ? "down" : "up");

    private static string Describe(InputState i, GamepadButton b) =>
        (i.WasGamepadPressed(b) ? "pressed " : i.WasGamepadReleased(b) ? "released " : "") + (i.IsGamepadDown(b) ? "down" : "up");

    [Fact]
    public void A_key_or_pad_button_tapped_between_frames_is_down_for_one_frame_then_released()
    {
        var input = new InputState();
        var source = new ScriptedSource();
        source.Pressed.Add(Key.J);
        source.PadPressed.Add(GamepadButton.West);
        var keyFrames = new List<string>();
        var padFrames = new List<string>();
        for (int frame = 0; frame < 3; frame++)
        {
            input.Sample(source);
            source.Forget();
            keyFrames.Add(Describe(input, Key.J));
            padFrames.Add(Describe(input, GamepadButton.West));
            input.EndFrame();
        }
        Assert.Equal(TapFrames, keyFrames);
        Assert.Equal(TapFrames, padFrames);
    }

    [Fact]
    public void A_held_key_is_pressed_once_and_a_tap_without_a_pad_is_ignored()
    {
        var input = new InputState();
        // K is held as well as pressed, so after Forget clears the edge the level alone keeps it
        // down.
        var source = new ScriptedSource { GamepadConnected = false };
        source.Held.Add(Key.K);
        source.Pressed.Add(Key.K);
        source.PadPressed.Add(GamepadButton.South);
        var frames = new List<string>();
        for (int frame = 0; frame < 3; frame++)
        {
            input.Sample(source);
            source.Forget();
            frames.Add(Describe(input, Key.K));
            Assert.False(input.IsGamepadDown(GamepadButton.South));
            input.EndFrame();
        }
        Assert.Equal(new[] { "pressed down", "down", "down" }, frames);
    }

    [Fact]
    public void A_click_quicker_than_a_frame_presses_the_button_under_it_once()
    {
        var f = new UiFixture();
        f.Button("punch", 100, 100, 200, 100);
        // The button spans 100 to 300 by 100 to 200, so this is its centre. IsPointerDown stays
        // false: the press edge alone has to carry the click.
        var source = new ScriptedSource { PointerPosition = f.Ui.CanvasToScreen(new Vector2(200, 150)), WasPointerPressed = true };
        // Frames beyond the press and the release would expose a second click.
        for (int frame = 0; frame < 4; frame++)
        {
            f.World.Input.Sample(source);
            source.Forget();
            f.Frame();
        }
        Assert.Equal(new[] { "punch:onclick" }, f.Events);
    }
}
