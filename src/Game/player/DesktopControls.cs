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
    private const int StickFinger = 0;
    private const float ThumbWobble = 0.05f;

    /// <summary>The touch stick the direction keys hold; found when empty.</summary>
    public UIJoystick? stick;

    /// <summary>Left-stick deflection below which the pad counts as centred.</summary>
    public float gamepadDeadZone = 0.3f;

    /// <summary>The keys and pad buttons of the controls; read from the saved settings when the level starts.</summary>
    public ControlBindings bindings = new();

    private static readonly int ControlCount = ControlBindings.All.Length;
    // The controls that borrow a pad button first, so the lender's button takes the press only when theirs is not shown.
    private static readonly int[] PressOrder = Enumerable.Range(0, ControlCount).OrderBy(i => ControlBindings.All[i].PadOf == null ? 1 : 0).ToArray();
    private readonly int[] _actionFinger = Enumerable.Repeat(-1, ControlBindings.All.Length).ToArray();
    private readonly Vector2[] _actionPoint = new Vector2[ControlBindings.All.Length];
    private readonly bool[] _fingerBusy = new bool[InterfaceSystem.ExtraFingerCount];
    private readonly bool[] _padTaken = new bool[(int)GamepadButton.Count];
    private readonly List<UIButton> _buttons = new();
    private int _stickPhase; // 0 free, 1 finger down at the centre, 2 sliding
    private Vector2 _stickPoint;
    private bool _wobble;

    /// <summary>The help line of the saved controls.</summary>
    public static string HelpLine(World world) => ControlBindings.Load(world.SavedKeys()).HelpLine();

    protected override void OnCreated() => bindings = ControlBindings.Load(World.SavedKeys());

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
        Array.Clear(_padTaken);
        for (int n = 0; n < ControlCount; n++)
        {
            int i = PressOrder[n];
            var pad = bindings.PadOf(i);
            // Start is the back button, which pauses on its own; pressing the pause button too would undo it.
            // A borrowed pad button presses one button only: the first control in the list that holds it.
            bool padDown = pad != GamepadButton.Start && input.IsGamepadDown(pad) && !_padTaken[(int)pad];
            bool down = input.IsKeyDown(bindings.KeyOf(i)) || padDown;
            if (down && _actionFinger[i] < 0) PressButton(i);
            else if (!down && _actionFinger[i] >= 0) LiftButton(i);
            if (padDown && _actionFinger[i] >= 0) _padTaken[(int)pad] = true;
        }
        DriveStick(HeldDirection());
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < ControlCount; i++)
            if (_actionFinger[i] >= 0) LiftButton(i);
        DriveStick(Vector2.Zero);
    }

    private void PressButton(int index)
    {
        var button = FindShownButton(ControlBindings.All[index]);
        if (button == null) return;
        int finger = FreeFinger();
        if (finger < 0) return;
        var point = button.GetComponent<UiRect>()!.CanvasRect.Center;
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

    /// <summary>The shown object the control presses: a touch button by its action, an interface button by its binding.</summary>
    private SceneObject? FindShownButton(ControlBindings.Control control)
    {
        if (!control.IsAction)
        {
            var b = World.Interface.FindButton(control.Target, null);
            return b != null && b.Object.GetComponent<UiRect>() != null ? b.Object : null;
        }
        World.FindObjectsOfType(_buttons);
        SceneObject? found = null;
        for (int i = 0; i < _buttons.Count && found == null; i++)
        {
            var b = _buttons[i];
            bool matches = (b.actionDown == control.Target || (control.Target == GrabButton.GrabAction && b.Object.GetComponent<GrabButton>() != null))
                && (control.ButtonName == null || b.Object.Name == control.ButtonName);
            // A resting button (its touch input off) lets a borrowed pad button go on to the next control.
            if (!matches || !b.Enabled || b.Object.GetComponent<UiRect>() == null) continue;
            if (b.Object.GetComponentInParent<Canvas>() is not { IsActiveAndEnabled: true }) continue;
            // Under a cover (a power resting after use) the finger would land on the cover: the next control may take the pad button.
            var hit = World.Interface.Raycast(b.Object.GetComponent<UiRect>()!.CanvasRect.Center);
            if (hit != null && (hit == b.Object || hit.Transform.IsChildOf(b.Object.Transform))) found = b.Object;
        }
        _buttons.Clear();
        return found;
    }
}
