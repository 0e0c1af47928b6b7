namespace BrawlStreet.Game;

/// <summary>One bound key or gamepad button and the action it sends.</summary>
[Serializable]
public sealed class InputControl
{
    /// <summary>The action string sent.</summary>
    public string Action = "";

    /// <summary>Informational: which list the binding belongs to.</summary>
    public INPUTTYPE inputType;

    /// <summary>A <see cref="BrawlStreet.Engine.Key"/> for keyboard bindings, a <see cref="BrawlStreet.Engine.GamepadButton"/> for gamepad ones.</summary>
    public int key;

    public InputControl() { }

    public InputControl(string action, INPUTTYPE inputType, int key)
    {
        Action = action;
        this.inputType = inputType;
        this.key = key;
    }

    public static InputControl Keyboard(string action, BrawlStreet.Engine.Key key) => new(action, INPUTTYPE.KEYBOARD, (int)key);

    public static InputControl Joypad(string action, BrawlStreet.Engine.GamepadButton button) => new(action, INPUTTYPE.JOYPAD, (int)button);
}
