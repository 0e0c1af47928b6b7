using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// Everything a frame takes from outside the world: the devices as the input state holds them, the window size
/// and the frame time. A recording writes down its changes frame by frame; a replay puts them back.
/// </summary>
public sealed class InputSnapshot
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] PadButtons = new bool[(int)GamepadButton.Count];
    public readonly float[] Axes = new float[(int)GamepadAxis.Count];
    public Vector2 Pointer;
    public bool PointerDown;
    /// <summary>The first finger (on the desktop, the mouse while its left button is down); later fingers are not kept.</summary>
    public Vector2 Touch;
    public bool TouchDown;
    public float Wheel;
    public bool PadConnected;
    public int ScreenWidth = 1280, ScreenHeight = 720;
    public float FrameSeconds = 1f / 60f;

    /// <summary>Reads what the host and the automation wrote for this frame.</summary>
    public void Capture(World world, float frameSeconds)
    {
        var input = world.Input;
        for (int k = 1; k < Keys.Length; k++) Keys[k] = input.IsKeyDown((Key)k);
        for (int b = 0; b < PadButtons.Length; b++) PadButtons[b] = input.IsGamepadDown((GamepadButton)b);
        for (int a = 0; a < Axes.Length; a++) Axes[a] = input.GetAxis((GamepadAxis)a);
        Pointer = input.PointerPosition;
        PointerDown = input.IsPointerDown;
        TouchDown = input.TouchCount > 0;
        if (TouchDown) Touch = input.GetTouchPosition(0);
        Wheel = input.WheelDelta;
        PadConnected = input.GamepadConnected;
        ScreenWidth = world.Screen.Width;
        ScreenHeight = world.Screen.Height;
        FrameSeconds = frameSeconds;
    }

    /// <summary>Writes the snapshot over whatever the devices said this frame.</summary>
    public void Apply(World world)
    {
        var input = world.Input;
        for (int k = 1; k < Keys.Length; k++) input.SetKey((Key)k, Keys[k]);
        for (int b = 0; b < PadButtons.Length; b++) input.SetGamepadButton((GamepadButton)b, PadButtons[b]);
        for (int a = 0; a < Axes.Length; a++) input.SetGamepadAxis((GamepadAxis)a, Axes[a]);
        input.SetPointer(Pointer, PointerDown);
        input.SetTouches(TouchDown ? new ReadOnlySpan<Vector2>(in Touch) : ReadOnlySpan<Vector2>.Empty);
        input.WheelDelta = Wheel;
        input.GamepadConnected = PadConnected;
        world.Screen.Resize(ScreenWidth, ScreenHeight);
    }

    public void CopyFrom(InputSnapshot other)
    {
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.PadButtons, PadButtons, PadButtons.Length);
        Array.Copy(other.Axes, Axes, Axes.Length);
        Pointer = other.Pointer;
        PointerDown = other.PointerDown;
        Touch = other.Touch;
        TouchDown = other.TouchDown;
        Wheel = other.Wheel;
        PadConnected = other.PadConnected;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        FrameSeconds = other.FrameSeconds;
    }
}
