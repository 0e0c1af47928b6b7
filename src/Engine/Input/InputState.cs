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
    // Pressed and already released between two samplings: held for this one frame so the press still counts once.
    private readonly bool[] _tappedKeys = new bool[(int)Key.Count];
    private readonly bool[] _tappedPad = new bool[(int)GamepadButton.Count];
    private bool _pointerTapped;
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

    /// <summary>
    /// A key that went down since the last frame but is already up again: it counts as held for this frame (so it is
    /// pressed once) and as released in the next.
    /// </summary>
    public void TapKey(Key key) { if (key is > Key.None and < Key.Count) _tappedKeys[(int)key] = true; }
    public void TapGamepadButton(GamepadButton b) => _tappedPad[(int)b] = true;
    /// <summary>A click quicker than a frame, at the pointer's position: held for this frame, released in the next.</summary>
    public void TapPointer() => _pointerTapped = true;

    public bool IsKeyDown(Key key) => key is > Key.None and < Key.Count && (_keys[(int)key] || _tappedKeys[(int)key]);
    public bool WasKeyPressed(Key key) => IsKeyDown(key) && !_prevKeys[(int)key];
    public bool WasKeyReleased(Key key) => key is > Key.None and < Key.Count && !IsKeyDown(key) && _prevKeys[(int)key];

    public bool IsGamepadDown(GamepadButton b) => _pad[(int)b] || _tappedPad[(int)b];
    public bool WasGamepadPressed(GamepadButton b) => IsGamepadDown(b) && !_prevPad[(int)b];
    public bool WasGamepadReleased(GamepadButton b) => !IsGamepadDown(b) && _prevPad[(int)b];
    public float GetAxis(GamepadAxis a) => _axes[(int)a];

    /// <summary>The one touch: the mouse on the desktop, or the automation finger.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool IsPointerDown => _pointerDown || _pointerTapped;
    public bool WasPointerPressed => IsPointerDown && !_prevPointerDown;
    public bool WasPointerReleased => !IsPointerDown && _prevPointerDown;

    /// <summary>
    /// Takes a frame's device state from a source: keys, pointer and pad held now, plus every press since the last
    /// sampling that was already let go (it counts once, as a one-frame hold). Keys and buttons the source does
    /// not hold are up.
    /// </summary>
    public void Sample(IInputSource source)
    {
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            bool down = source.IsKeyDown(key);
            _keys[k] = down;
            if (!down && source.WasKeyPressed(key)) _tappedKeys[k] = true;
        }
        SetPointer(source.PointerPosition, source.IsPointerDown);
        if (!source.IsPointerDown && source.WasPointerPressed) _pointerTapped = true;
        WheelDelta = source.WheelDelta;
        bool pad = source.GamepadConnected;
        GamepadConnected = pad;
        for (int b = 0; b < (int)GamepadButton.Count; b++)
        {
            var button = (GamepadButton)b;
            bool down = pad && source.IsGamepadDown(button);
            _pad[b] = down;
            if (pad && !down && source.WasGamepadPressed(button)) _tappedPad[b] = true;
        }
        for (int a = 0; a < (int)GamepadAxis.Count; a++) SetGamepadAxis((GamepadAxis)a, pad ? source.GetAxis((GamepadAxis)a) : 0f);
    }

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
        for (int k = 0; k < _keys.Length; k++) _prevKeys[k] = _keys[k] || _tappedKeys[k];
        for (int b = 0; b < _pad.Length; b++) _prevPad[b] = _pad[b] || _tappedPad[b];
        _prevPointerDown = IsPointerDown;
        // A tap was held for the frame just ended; from now on only what the devices hold counts.
        Array.Clear(_tappedKeys);
        Array.Clear(_tappedPad);
        _pointerTapped = false;
        WheelDelta = 0f;
    }
}
