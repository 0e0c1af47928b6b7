using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// Device state as the host wrote it for this frame, plus the edges against the last frame.
/// Pointer positions are window pixels with the origin at the top left.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _prevKeys = new bool[(int)Key.Count];
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _prevPad = new bool[(int)GamepadButton.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private bool _pointerDown, _prevPointerDown;
    private readonly List<Vector2> _touches = new();
    private int _prevTouchCount;

    // Written by the host (or by automation) before the frame.
    public void SetKey(Key key, bool down) { if (key is > Key.None and < Key.Count) _keys[(int)key] = down; }
    public void SetPointer(Vector2 windowPixels, bool down) { PointerPosition = windowPixels; _pointerDown = down; }
    public void SetGamepadButton(GamepadButton b, bool down) => _pad[(int)b] = down;
    public void SetGamepadAxis(GamepadAxis a, float value) => _axes[(int)a] = Math.Clamp(float.IsFinite(value) ? value : 0f, -1f, 1f);
    public bool GamepadConnected { get; set; }
    public float WheelDelta { get; set; }

    public bool IsKeyDown(Key key) => key is > Key.None and < Key.Count && _keys[(int)key];
    public bool WasKeyPressed(Key key) => IsKeyDown(key) && !_prevKeys[(int)key];
    public bool WasKeyReleased(Key key) => key is > Key.None and < Key.Count && !_keys[(int)key] && _prevKeys[(int)key];

    public bool IsGamepadDown(GamepadButton b) => _pad[(int)b];
    public bool WasGamepadPressed(GamepadButton b) => _pad[(int)b] && !_prevPad[(int)b];
    public bool WasGamepadReleased(GamepadButton b) => !_pad[(int)b] && _prevPad[(int)b];
    public float GetAxis(GamepadAxis a) => _axes[(int)a];

    /// <summary>The one touch: the mouse on the desktop, or the automation finger.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool IsPointerDown => _pointerDown;
    public bool WasPointerPressed => _pointerDown && !_prevPointerDown;
    public bool WasPointerReleased => !_pointerDown && _prevPointerDown;

    /// <summary>
    /// Fingers on a touch screen, in window pixels, the first one first; hosts without one never call this, and the
    /// mouse stays the pointer either way.
    /// </summary>
    public void SetTouches(ReadOnlySpan<Vector2> windowPixels)
    {
        _touches.Clear();
        foreach (var p in windowPixels) _touches.Add(p);
    }

    public int TouchCount => _touches.Count;
    public Vector2 GetTouchPosition(int index) => _touches[index];
    /// <summary>The first finger landed this frame (no finger was down the frame before).</summary>
    public bool FirstTouchBegan => _touches.Count > 0 && _prevTouchCount == 0;
    /// <summary>The last finger lifted this frame.</summary>
    public bool FirstTouchEnded => _touches.Count == 0 && _prevTouchCount > 0;

    /// <summary>Called by the world after the frame, so the next frame sees fresh edges.</summary>
    internal void EndFrame()
    {
        _prevTouchCount = _touches.Count;
        Array.Copy(_keys, _prevKeys, _keys.Length);
        Array.Copy(_pad, _prevPad, _pad.Length);
        _prevPointerDown = _pointerDown;
        WheelDelta = 0f;
    }
}
