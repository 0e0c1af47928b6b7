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
        // Keys that share an engine key (Enter) are or-ed, so clear first and only ever set.
        for (int i = 0; i < Keys.Length; i++) input.SetKey(Keys[i].Key, false);
        for (int i = 0; i < Keys.Length; i++)
            if (Raylib.IsKeyDown(Keys[i].Raylib)) input.SetKey(Keys[i].Key, true);

        var mouse = Raylib.GetMousePosition();
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetPointer(mouse, left);
        FeedMouseFinger(input, mouse, left);
        input.WheelDelta = Raylib.GetMouseWheelMove();

        bool pad = Raylib.IsGamepadAvailable(Pad);
        input.GamepadConnected = pad;
        for (int i = 0; i < Buttons.Length; i++)
            input.SetGamepadButton(Buttons[i].Button, pad && Raylib.IsGamepadButtonDown(Pad, Buttons[i].Raylib));
        if (!pad)
        {
            for (int a = 0; a < (int)GamepadAxis.Count; a++) input.SetGamepadAxis((GamepadAxis)a, 0f);
            return;
        }
        // Sticks: y grows upward in the engine (Raylib's grows downward). Triggers: 0 released .. 1 pulled.
        input.SetGamepadAxis(GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.LeftX));
        input.SetGamepadAxis(GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.LeftY));
        input.SetGamepadAxis(GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.RightX));
        input.SetGamepadAxis(GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.RightY));
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.RightTrigger) + 1f) * 0.5f);
    }
}
