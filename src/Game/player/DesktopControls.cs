using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Keyboard and gamepad on the desktop press the on-screen controls themselves, through the interface's host
/// fingers: a key puts a finger on its button's centre, the direction keys put one on the stick and slide it out.
/// So every action still goes through UIButton and UIJoystick, under their own rules (hidden or covered buttons
/// take nothing, a frozen stick ignores the thumb).
/// </summary>
public sealed class DesktopControls : Behaviour
{
    public const string HelpLine =
        "Move: arrows / WASD   Punch: J   Kick: K   Jump: Space   Defend: L (hold)   Run: Left Shift   " +
        "Gamepad: stick / D-pad, A jump, X punch, Y kick, B defend, RB run";

    private const int StickFinger = 0;
    private const float ThumbWobble = 0.05f;

    private static readonly string[] Actions = { "Punch", "Kick", "Jump", "Defend", "Run" };
    private static readonly Key[] ActionKeys = { Key.J, Key.K, Key.Space, Key.L, Key.LeftShift };
    private static readonly GamepadButton[] ActionPadButtons =
        { GamepadButton.West, GamepadButton.North, GamepadButton.South, GamepadButton.East, GamepadButton.RightShoulder };

    /// <summary>The touch stick the direction keys hold; found when empty.</summary>
    public UIJoystick? stick;

    /// <summary>Left-stick deflection below which the pad counts as centred.</summary>
    public float gamepadDeadZone = 0.3f;

    private readonly int[] _actionFinger = { -1, -1, -1, -1, -1 };
    private readonly Vector2[] _actionPoint = new Vector2[5];
    private readonly bool[] _fingerBusy = new bool[InterfaceSystem.ExtraFingerCount];
    private readonly List<UIButton> _buttons = new();
    private int _stickPhase; // 0 free, 1 finger down at the centre, 2 sliding
    private Vector2 _stickPoint;
    private bool _wobble;

    /// <summary>The direction the keys and pad ask for this frame (x right, y up), zero when none.</summary>
    public Vector2 HeldDirection()
    {
        var input = World.Input;
        float x = 0f, y = 0f;
        if (input.IsKeyDown(Key.Right) || input.IsKeyDown(Key.D) || input.IsGamepadDown(GamepadButton.DpadRight)) x += 1f;
        if (input.IsKeyDown(Key.Left) || input.IsKeyDown(Key.A) || input.IsGamepadDown(GamepadButton.DpadLeft)) x -= 1f;
        if (input.IsKeyDown(Key.Up) || input.IsKeyDown(Key.W) || input.IsGamepadDown(GamepadButton.DpadUp)) y += 1f;
        if (input.IsKeyDown(Key.Down) || input.IsKeyDown(Key.S) || input.IsGamepadDown(GamepadButton.DpadDown)) y -= 1f;
        var dir = new Vector2(x, y);
        if (dir != Vector2.Zero) return dir;
        var pad = new Vector2(input.GetAxis(GamepadAxis.LeftX), input.GetAxis(GamepadAxis.LeftY));
        return pad.Length() > gamepadDeadZone ? pad : Vector2.Zero;
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        for (int i = 0; i < Actions.Length; i++)
        {
            bool down = input.IsKeyDown(ActionKeys[i]) || input.IsGamepadDown(ActionPadButtons[i]);
            if (down && _actionFinger[i] < 0) PressButton(i);
            else if (!down && _actionFinger[i] >= 0) LiftButton(i);
        }
        DriveStick(HeldDirection());
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < Actions.Length; i++)
            if (_actionFinger[i] >= 0) LiftButton(i);
        DriveStick(Vector2.Zero);
    }

    private void PressButton(int index)
    {
        var button = FindShownButton(Actions[index]);
        if (button == null) return;
        int finger = FreeFinger();
        if (finger < 0) return;
        var point = button.Object.GetComponent<UiRect>()!.CanvasRect.Center;
        _fingerBusy[finger] = true;
        _actionFinger[index] = finger;
        _actionPoint[index] = point;
        World.Interface.SetFinger(finger, true, point);
    }

    private void LiftButton(int index)
    {
        int finger = _actionFinger[index];
        World.Interface.SetFinger(finger, false, _actionPoint[index]);
        _fingerBusy[finger] = false;
        _actionFinger[index] = -1;
    }

    private void DriveStick(Vector2 direction)
    {
        if (direction == Vector2.Zero)
        {
            if (_stickPhase == 0) return;
            World.Interface.SetFinger(StickFinger, false, _stickPoint);
            _fingerBusy[StickFinger] = false;
            _stickPhase = 0;
            return;
        }
        var joystick = FindStick();
        if (joystick == null) return;
        if (_stickPhase == 0)
        {
            // The thumb lands on the centre first; the slide out next frame is the drag the stick reports.
            _stickPoint = joystick.CanvasPointForOffset(Vector2.Zero);
            _fingerBusy[StickFinger] = true;
            _stickPhase = 1;
        }
        else
        {
            // A held thumb never rests perfectly still; the tiny wobble keeps the drags (and the facing) coming.
            _wobble = !_wobble;
            var offset = MathEx.SafeNormalize(direction) * joystick.radius + (_wobble ? new Vector2(0f, ThumbWobble) : Vector2.Zero);
            _stickPoint = joystick.CanvasPointForOffset(offset);
            _stickPhase = 2;
        }
        World.Interface.SetFinger(StickFinger, true, _stickPoint);
    }

    private int FreeFinger()
    {
        // Finger 0 stays with the stick.
        for (int i = StickFinger + 1; i < _fingerBusy.Length; i++)
            if (!_fingerBusy[i]) return i;
        return -1;
    }

    private UIJoystick? FindStick()
    {
        if (stick == null || stick.IsDestroyed) stick = World.FindObjectOfType<UIJoystick>();
        return stick;
    }

    private UIButton? FindShownButton(string action)
    {
        World.FindObjectsOfType(_buttons);
        UIButton? found = null;
        for (int i = 0; i < _buttons.Count && found == null; i++)
        {
            var b = _buttons[i];
            if (b.actionDown != action || b.Object.GetComponent<UiRect>() == null) continue;
            if (b.Object.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true }) found = b;
        }
        _buttons.Clear();
        return found;
    }
}
