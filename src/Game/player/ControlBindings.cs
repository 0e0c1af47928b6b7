using System.Globalization;
using System.Text;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Game;

/// <summary>
/// Which key and which pad button press each on-screen control of a level. Saved with the other settings as two
/// text keys of "name=Key" pairs; a missing, unknown or reserved entry falls back to its default, so a damaged
/// setting never leaves a control without a key.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>One control: the caption shown, what it presses (an action string or a button binding) and its defaults.</summary>
    public sealed record Control(string Name, string Caption, string Target, bool IsAction, Key DefaultKey, GamepadButton DefaultPad);

    public const string PauseName = "Pause";

    /// <summary>The controls in the order the help and the controls panel list them.</summary>
    public static readonly Control[] All =
    {
        new("Punch", "PUNCH", "Punch", true, Key.J, GamepadButton.West),
        new("Kick", "KICK", "Kick", true, Key.K, GamepadButton.North),
        new("Hit", "HIT", "AllinOne", true, Key.I, GamepadButton.LeftShoulder),
        new("Grab", "GRAB", GrabButton.GrabAction, true, Key.G, GamepadButton.RightTrigger),
        new("Jump", "JUMP", "Jump", true, Key.Space, GamepadButton.South),
        new("Defend", "BLOCK", InputManager.DefendAction, true, Key.L, GamepadButton.East),
        new("Run", "RUN", "Run", true, Key.LeftShift, GamepadButton.RightShoulder),
        new("Medic", "MEDIC", nameof(IngameGui) + "." + nameof(IngameGui.medic_presssed), false, Key.M, GamepadButton.LeftStick),
        new("Power", "POWER", nameof(IngameGui) + "." + nameof(IngameGui.intant_power_btn_pressed), false, Key.O, GamepadButton.LeftTrigger),
        new("ButtKick", "BUTT KICK", nameof(store_item_controller) + "." + nameof(store_item_controller.use_Butt_Kick), false, Key.B, GamepadButton.RightStick),
        new(PauseName, "PAUSE", nameof(IngameGui) + "." + nameof(IngameGui.game_pause), false, Key.P, GamepadButton.Start),
        new("Help", "HELP", nameof(IngameGui) + "." + nameof(IngameGui.open_help_panel), false, Key.H, GamepadButton.Select),
    };

    /// <summary>Keys that move, confirm, go back or switch the window; no control may take them.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Count or Key.Escape or Key.Enter or Key.F11
        or Key.Left or Key.Right or Key.Up or Key.Down or Key.W or Key.A or Key.S or Key.D;

    /// <summary>The D-pad moves. Start is the back button, which already pauses a level in play.</summary>
    public static bool IsReserved(GamepadButton button) => button is GamepadButton.Count
        or GamepadButton.DpadUp or GamepadButton.DpadDown or GamepadButton.DpadLeft or GamepadButton.DpadRight;

    private readonly Key[] _keys = new Key[All.Length];
    private readonly GamepadButton[] _pads = new GamepadButton[All.Length];

    public ControlBindings() => ResetToDefaults();

    public Key KeyOf(int index) => _keys[index];
    public GamepadButton PadOf(int index) => _pads[index];

    public static int IndexOf(string name)
    {
        for (int i = 0; i < All.Length; i++)
            if (All[i].Name == name) return i;
        return -1;
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < All.Length; i++)
        {
            _keys[i] = All[i].DefaultKey;
            _pads[i] = All[i].DefaultPad;
        }
    }

    /// <summary>Gives the control the key; a control that had it takes this one's old key, so no key presses two controls.</summary>
    public bool SetKey(int index, Key key)
    {
        if (index < 0 || index >= All.Length || IsReserved(key)) return false;
        int other = Array.IndexOf(_keys, key);
        if (other >= 0 && other != index) _keys[other] = _keys[index];
        _keys[index] = key;
        return true;
    }

    public bool SetPad(int index, GamepadButton button)
    {
        if (index < 0 || index >= All.Length || IsReserved(button)) return false;
        // Start is the back button: it pauses already, so it stays with pause and nothing else.
        if (button == GamepadButton.Start && All[index].Name != PauseName) return false;
        int other = Array.IndexOf(_pads, button);
        if (other >= 0 && other != index) _pads[other] = _pads[index];
        _pads[index] = button;
        return true;
    }

    public static ControlBindings Load(SavedKeyStore keys)
    {
        var b = new ControlBindings();
        foreach (var (i, value) in Pairs(keys.GetString(SavedKeyTable.keyboard_controls, "")))
            if (Enum.TryParse(value, ignoreCase: false, out Key k) && Enum.IsDefined(k)) b.SetKey(i, k);
        foreach (var (i, value) in Pairs(keys.GetString(SavedKeyTable.gamepad_controls, "")))
            if (Enum.TryParse(value, ignoreCase: false, out GamepadButton p) && Enum.IsDefined(p)) b.SetPad(i, p);
        return b;
    }

    public void Save(SavedKeyStore keys)
    {
        keys.SetString(SavedKeyTable.keyboard_controls, Join(_keys));
        keys.SetString(SavedKeyTable.gamepad_controls, Join(_pads));
    }

    /// <summary>
    /// The help line: every control with its key and pad button, the moves first. The words come through
    /// <paramref name="text"/> (caption or word in, the language's text out), the key names stay as they are.
    /// </summary>
    public string HelpLine(Func<string, string>? text = null, CultureInfo? culture = null)
    {
        text ??= Same;
        culture ??= CultureInfo.InvariantCulture;
        var sb = new StringBuilder(Sentence(text(MoveCaption), culture)).Append(": ").Append(text("arrows")).Append(" / WASD, ")
            .Append(text("D-pad")).Append(" / ").Append(text("stick"));
        for (int i = 0; i < All.Length; i++)
        {
            sb.Append("   ").Append(Sentence(text(All[i].Caption), culture)).Append(": ").Append(KeyName(_keys[i]));
            if (All[i].Target == InputManager.DefendAction) sb.Append(" (").Append(text("hold")).Append(')');
            sb.Append(" / ").Append(PadName(_pads[i]));
        }
        return sb.ToString();
    }

    /// <summary>The same in few words, for the strip under the controls: "PUNCH J/X".</summary>
    public string ShortHelpLine(Func<string, string>? text = null)
    {
        text ??= Same;
        var sb = new StringBuilder(text(MoveCaption)).Append(' ').Append(text("arrows")).Append("/WASD");
        for (int i = 0; i < All.Length; i++)
            sb.Append("  ").Append(text(All[i].Caption)).Append(' ').Append(KeyName(_keys[i])).Append('/').Append(PadName(_pads[i]));
        return sb.ToString();
    }

    public const string MoveCaption = "MOVE";

    private static string Same(string word) => word;

    // The language's own casing: Turkish lowers I to dotless ı.
    private static string Sentence(string caption, CultureInfo culture) =>
        caption.Length == 0 ? caption : caption[..1] + caption[1..].ToLower(culture);

    public static string KeyName(Key key) => key switch
    {
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    public static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => button.ToString(),
    };

    private static IEnumerable<(int Index, string Value)> Pairs(string text)
    {
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0) continue;
            int i = IndexOf(part[..eq]);
            if (i >= 0) yield return (i, part[(eq + 1)..]);
        }
    }

    private static string Join<T>(T[] values) where T : struct, Enum
    {
        var sb = new StringBuilder();
        for (int i = 0; i < All.Length; i++)
        {
            if (i > 0) sb.Append(';');
            sb.Append(All[i].Name).Append('=').Append(values[i].ToString());
        }
        return sb.ToString();
    }
}
