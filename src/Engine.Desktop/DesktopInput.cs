using Raylib_cs;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibButton = Raylib_cs.GamepadButton;

namespace BrawlStreet.Engine.Desktop;

/// <summary>Copies the keyboard, the mouse (as the one pointer and the first finger) and the first gamepad into the world's input.</summary>
internal static class DesktopInput
{
    private const int Pad = 0;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    private static readonly (GamepadButton Button, RaylibButton Raylib)[] Buttons =
    [
        (GamepadButton.South, RaylibButton.RightFaceDown),
        (GamepadButton.East, RaylibButton.RightFaceRight),
        (GamepadButton.West, RaylibButton.RightFaceLeft),
        (GamepadButton.North, RaylibButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RaylibButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RaylibButton.RightTrigger1),
        (GamepadButton.LeftTrigger, RaylibButton.LeftTrigger2),
        (GamepadButton.RightTrigger, RaylibButton.RightTrigger2),
        (GamepadButton.Select, RaylibButton.MiddleLeft),
        (GamepadButton.Start, RaylibButton.MiddleRight),
        (GamepadButton.DpadUp, RaylibButton.LeftFaceUp),
        (GamepadButton.DpadDown, RaylibButton.LeftFaceDown),
        (GamepadButton.DpadLeft, RaylibButton.LeftFaceLeft),
        (GamepadButton.DpadRight, RaylibButton.LeftFaceRight),
        (GamepadButton.LeftStick, RaylibButton.LeftThumb),
        (GamepadButton.RightStick, RaylibButton.RightThumb),
    ];

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
        ]);
        // The keypad Enter counts as Enter too.
        list.Add((Key.Enter, KeyboardKey.KpEnter));
        return list.ToArray();
    }

    /// <summary>
    /// The mouse is also the first finger while its left button is down, so the touch stick's ring jumps under a
    /// click as under a thumb. Buttons still answer the pointer alone: touches press nothing by themselves.
    /// </summary>
    internal static void FeedMouseFinger(InputState input, System.Numerics.Vector2 mouse, bool leftDown) =>
        input.SetTouches(leftDown ? new ReadOnlySpan<System.Numerics.Vector2>(in mouse) : ReadOnlySpan<System.Numerics.Vector2>.Empty);

    public static void Read(InputState input)
    {
        Source.Poll();
        input.Sample(Source);
        FeedMouseFinger(input, input.PointerPosition, input.IsPointerDown);
    }

    private static readonly RaylibSource Source = new();

    /// <summary>
    /// Raylib's devices as an input source. A press is what Raylib reports as pressed this frame or queued as pressed
    /// since the last one, so a key tapped and let go between two frames still arrives.
    /// </summary>
    private sealed class RaylibSource : IInputSource
    {
        private readonly bool[] _queued = new bool[(int)Key.Count];
        // The Raylib keys behind each engine key (Enter has two).
        private readonly KeyboardKey[][] _raylibKeys = BuildRaylibKeys();

        private static KeyboardKey[][] BuildRaylibKeys()
        {
            var byKey = new KeyboardKey[(int)Key.Count][];
            for (int k = 0; k < byKey.Length; k++)
                byKey[k] = Keys.Where(p => (int)p.Key == k).Select(p => p.Raylib).ToArray();
            return byKey;
        }

        public void Poll()
        {
            Array.Clear(_queued);
            // The queue holds every key that went down since the last frame, in order; drain it all.
            for (int guard = 0; guard < 64; guard++)
            {
                var pressed = (KeyboardKey)Raylib.GetKeyPressed();
                if (pressed == KeyboardKey.Null) break;
                for (int i = 0; i < Keys.Length; i++)
                    if (Keys[i].Raylib == pressed) _queued[(int)Keys[i].Key] = true;
            }
        }

        // Keys that share an engine key (Enter) are or-ed.
        public bool IsKeyDown(Key key)
        {
            if (key is <= Key.None or >= Key.Count) return false;
            foreach (var k in _raylibKeys[(int)key]) if (Raylib.IsKeyDown(k)) return true;
            return false;
        }

        public bool WasKeyPressed(Key key)
        {
            if (key is <= Key.None or >= Key.Count) return false;
            if (_queued[(int)key]) return true;
            foreach (var k in _raylibKeys[(int)key]) if (Raylib.IsKeyPressed(k)) return true;
            return false;
        }

        public System.Numerics.Vector2 PointerPosition => Raylib.GetMousePosition();
        public bool IsPointerDown => Raylib.IsMouseButtonDown(MouseButton.Left);
        public bool WasPointerPressed => Raylib.IsMouseButtonPressed(MouseButton.Left);
        public float WheelDelta => Raylib.GetMouseWheelMove();

        public bool GamepadConnected => Raylib.IsGamepadAvailable(Pad);
        public bool IsGamepadDown(GamepadButton button) => RaylibButtonOf(button) is { } b && Raylib.IsGamepadButtonDown(Pad, b);
        public bool WasGamepadPressed(GamepadButton button) => RaylibButtonOf(button) is { } b && Raylib.IsGamepadButtonPressed(Pad, b);

        // Sticks: y grows upward in the engine (Raylib's grows downward). Triggers: 0 released .. 1 pulled.
        public float GetAxis(GamepadAxis axis) => axis switch
        {
            GamepadAxis.LeftX => Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.LeftX),
            GamepadAxis.LeftY => -Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.LeftY),
            GamepadAxis.RightX => Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.RightX),
            GamepadAxis.RightY => -Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.RightY),
            GamepadAxis.LeftTrigger => (Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.LeftTrigger) + 1f) * 0.5f,
            GamepadAxis.RightTrigger => (Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.RightTrigger) + 1f) * 0.5f,
            _ => 0f,
        };

        private static RaylibButton? RaylibButtonOf(GamepadButton button)
        {
            for (int i = 0; i < Buttons.Length; i++)
                if (Buttons[i].Button == button) return Buttons[i].Raylib;
            return null;
        }
    }
}
