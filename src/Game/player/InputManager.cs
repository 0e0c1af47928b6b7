using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The single source of the player's direction and action events. In the game it runs in touch mode and the on-screen
/// stick and buttons call in; the keyboard and gamepad readers only run if something switches the mode.
/// The listener lists and the defend flag are class-wide, so they outlive a level.
/// </summary>
public sealed class InputManager : Behaviour
{
    public delegate void DirectionInputEventHandler(Vector2 dir, bool doubleTapActive);

    public delegate void InputEventHandler(string action, BUTTONSTATE buttonState);

    /// <summary>Every action string the game understands, compared exactly.</summary>
    public static readonly string[] ActionStrings =
    {
        "Punch", "Kick", "AllinOne", "AllinOne_BaseBallBat", "AllinOne_Sword", "Fire", "runpunch", "runKick1", "runkick",
        "GrabCombo", "GRABCOMBO", "MAGICKICK", "Jump", "Run", "Defend", "Left", "Right", "Up", "Down",
    };

    public const string DefendAction = "Defend";

    public INPUTTYPE inputType;
    public List<InputControl> keyBoardControls = new();
    public List<InputControl> joypadControls = new();
    public float doubleTapSpeed = 0.3f;
    public float lastInputTime;
    public string lastInputAction = "";
    public float doubleTapTime;

    /// <summary>Direction listeners, called in subscription order.</summary>
    public static event DirectionInputEventHandler? onDirectionInputEvent;

    /// <summary>Action listeners, called in subscription order.</summary>
    public static event InputEventHandler? onInputEvent;

    /// <summary>True while a defend control is held; the combat component polls it every frame.</summary>
    public static bool defendKeyDown;

    internal static bool HasActionListeners => onInputEvent != null;

    public static bool IsKnownAction(string? action)
    {
        if (action == null) return false;
        for (int i = 0; i < ActionStrings.Length; i++)
            if (string.Equals(ActionStrings[i], action, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Tests build many worlds in one process; this forgets every listener and the defend flag.</summary>
    internal static void ResetStatics()
    {
        onDirectionInputEvent = null;
        onInputEvent = null;
        defendKeyDown = false;
    }

    private AutomationInput? _automation;

    protected override void OnCreated()
    {
        _automation = new AutomationInput(this);
        World.Services.Set<IAutomationInput>(_automation);
    }

    protected override void OnDestroyed()
    {
        // A scene without an input manager has no action input for scripts either.
        if (ReferenceEquals(World.Services.Get<IAutomationInput>(), _automation)) World.Services.Set<IAutomationInput>(null!);
    }

    protected override void OnFirstFrame()
    {
        inputType = INPUTTYPE.TOUCHSCREEN;
    }

    protected override void OnFrame()
    {
        switch (inputType)
        {
            case INPUTTYPE.KEYBOARD: KeyboardControls(); break;
            case INPUTTYPE.JOYPAD: JoyPadControls(); break;
        }
    }

    public void DirectionEvent(Vector2 dir, bool doubleTapActive) => onDirectionInputEvent?.Invoke(dir, doubleTapActive);

    /// <summary>Sends an action to every listener, the way the touch buttons do.</summary>
    public void OnTouchScreenInputEvent(string action, BUTTONSTATE buttonState)
    {
        Deliver(action, buttonState);
    }

    /// <summary>The stick reports only a direction: its length never changes the player's speed.</summary>
    public void OnTouchScreenJoystickEvent(Vector2 joystickDir)
    {
        DirectionEvent(MathEx.SafeNormalize(joystickDir), false);
    }

    /// <summary>Two presses of the same action closer together than the double-tap window.</summary>
    public bool DetectDoubleTap(string action)
    {
        float now = World.Clock.Time;
        bool result = now - lastInputTime < doubleTapSpeed && lastInputAction == action;
        lastInputAction = action;
        lastInputTime = now;
        return result;
    }

    internal static void Deliver(string action, BUTTONSTATE buttonState)
    {
        onInputEvent?.Invoke(action, buttonState);
        if (action == DefendAction) defendKeyDown = buttonState == BUTTONSTATE.PRESS;
    }

    private void KeyboardControls()
    {
        float x = 0f, y = 0f;
        bool doubleTapState = false;
        // Without listeners nothing is sent at all, not even the direction.
        if (keyBoardControls.Count > 0 && onInputEvent == null) return;

        var input = World.Input;
        for (int i = 0; i < keyBoardControls.Count; i++)
        {
            var control = keyBoardControls[i];
            var key = (Key)control.key;
            if (input.WasKeyPressed(key))
            {
                doubleTapState = DetectDoubleTap(control.Action);
                onInputEvent?.Invoke(control.Action, BUTTONSTATE.PRESS);
            }
            if (input.WasKeyReleased(key)) onInputEvent?.Invoke(control.Action, BUTTONSTATE.RELEASE);

            if (input.IsKeyDown(key))
            {
                switch (control.Action)
                {
                    case "Left": x = -1f; break;
                    case "Right": x = 1f; break;
                    case "Up": y = 1f; break;
                    case "Down": y = -1f; break;
                }
            }
            if (control.Action == DefendAction) defendKeyDown = input.IsKeyDown(key);
        }
        DirectionEvent(new Vector2(x, y), doubleTapState);
    }

    private void JoyPadControls()
    {
        if (onInputEvent == null) return;
        var input = World.Input;
        for (int i = 0; i < joypadControls.Count; i++)
        {
            var control = joypadControls[i];
            if (control.key < 0 || control.key >= (int)GamepadButton.Count) continue;
            var button = (GamepadButton)control.key;
            if (input.WasGamepadPressed(button)) onInputEvent?.Invoke(control.Action, BUTTONSTATE.PRESS);
            if (control.Action == DefendAction) defendKeyDown = input.IsGamepadDown(button);
        }
        // "Joypad Left-Right" and "Joypad Up-Down".
        var v = new Vector2(input.GetAxis(GamepadAxis.LeftX), input.GetAxis(GamepadAxis.LeftY));
        DirectionEvent(MathEx.SafeNormalize(v), false);
    }
}
