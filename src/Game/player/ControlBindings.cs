using System.Globalization;
using System.Text;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Game;

/// <summary>
/// Which key and which pad button press each on-screen control of a level. Saved with the other settings as two
/// text keys of "name=Key" pairs; a missing, unknown or reserved entry falls back to its default, so a damaged
/// setting never leaves a control without a key.
/// Controls whose buttons never show in the same play mode may hold the same key (the one shown takes it). The pad
/// has too few buttons for every control, so the weapon buttons borrow a fighting control's pad button: it presses
/// the weapon's button while that one is shown and takes touches, else the fighting control's.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>
    /// One control: the caption shown, what it presses (an action string or a button binding), its defaults, the play
    /// modes whose controls show its button, the control whose pad button it borrows (null: its own), and the button's
    /// object name where two buttons send the same action (null: any).
    /// </summary>
    public sealed record Control(string Name, string Caption, string Target, bool IsAction, Key DefaultKey, GamepadButton DefaultPad,
        PlayModes Modes = PlayModes.All, string? PadOf = null, string? ButtonName = null);

    /// <summary>The bat button and the hurricane button both send the bat attack; these are their objects' names.</summary>
    public const string BatButtonName = "BaseBallBat";
    public const string HurricaneButtonName = "Hurricane";

    /// <summary>The play modes of the mode panel, as a set.</summary>
    [Flags]
    public enum PlayModes
    {
        None = 0,
        Fists = 1,
        Sword = 2,
        Guns = 4,
        Bat = 8,
        /// <summary>The modes that show the fighting buttons.</summary>
        Fighting = Fists | Sword | Guns,
        All = Fighting | Bat,
    }

    /// <summary>The set of one mode number of the mode panel (0 fists, 1 sword, 2 guns, 3 bat); an unknown number is the fists'.</summary>
    public static PlayModes ModeOf(int mode) => mode switch { 1 => PlayModes.Sword, 2 => PlayModes.Guns, 3 => PlayModes.Bat, _ => PlayModes.Fists };

    public const string PauseName = "Pause";
    public const string HitName = "Hit";
    public const string PowerName = "Power";
    public const string HelpName = "Help";

    /// <summary>
    /// The controls in the order the help and the controls panel list them. Where a pad button is borrowed, the
    /// borrowers are asked first, in this order (reload before fire, so an empty gun reloads).
    /// </summary>
    public static readonly Control[] All =
    {
        new("Punch", "PUNCH", "Punch", true, Key.J, GamepadButton.West, PlayModes.Fighting),
        new("Kick", "KICK", "Kick", true, Key.K, GamepadButton.North, PlayModes.Fighting),
        new(HitName, "HIT", "AllinOne", true, Key.I, GamepadButton.LeftShoulder, PlayModes.Fighting),
        new("Grab", "GRAB", GrabButton.GrabAction, true, Key.G, GamepadButton.RightTrigger, PlayModes.Fighting),
        new("Reload", "RELOAD", nameof(GunMagazine) + "." + nameof(GunMagazine.Reload), false, Key.R, GamepadButton.LeftShoulder, PlayModes.Guns, HitName),
        new("Fire", "FIRE", UIButton.FireAction, true, Key.U, GamepadButton.LeftShoulder, PlayModes.Guns, HitName),
        new("Sword", "SWORD", "AllinOne_Sword", true, Key.U, GamepadButton.LeftShoulder, PlayModes.Sword, HitName),
        new("Bat", "BAT", "AllinOne_BaseBallBat", true, Key.U, GamepadButton.LeftShoulder, PlayModes.Bat, HitName, BatButtonName),
        new("Hurricane", "HURRICANE", "AllinOne_BaseBallBat", true, Key.Y, GamepadButton.LeftTrigger, PlayModes.Fighting, PowerName, HurricaneButtonName),
        new("Jump", "JUMP", "Jump", true, Key.Space, GamepadButton.South),
        new("Defend", "BLOCK", InputManager.DefendAction, true, Key.L, GamepadButton.East),
        new("Run", "RUN", "Run", true, Key.LeftShift, GamepadButton.RightShoulder),
        new("Medic", "MEDIC", nameof(IngameGui) + "." + nameof(IngameGui.medic_presssed), false, Key.M, GamepadButton.LeftStick),
        // The power button sends the power kill's action itself.
        new(PowerName, "POWER", PlayerCombat.PowerKillAction, true, Key.O, GamepadButton.LeftTrigger, PlayModes.Fighting),
        new("ButtKick", "BUTT KICK", nameof(store_item_controller) + "." + nameof(store_item_controller.use_Butt_Kick), false, Key.B, GamepadButton.RightStick,
            PlayModes.Fighting),
        new(PauseName, "PAUSE", nameof(IngameGui) + "." + nameof(IngameGui.game_pause), false, Key.P, GamepadButton.Start),
        new(HelpName, "HELP", nameof(IngameGui) + "." + nameof(IngameGui.open_help_panel), false, Key.H, GamepadButton.Select),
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
    public GamepadButton PadOf(int index) => _pads[PadOwner(index)];

    /// <summary>The control whose pad button this one uses: the one it borrows from, else itself.</summary>
    public static int PadOwner(int index) => All[index].PadOf is { } lender && IndexOf(lender) is >= 0 and var owner ? owner : index;

    /// <summary>Whether the two controls' buttons can be shown at once, in some play mode.</summary>
    public static bool ShownTogether(int a, int b) => (All[a].Modes & All[b].Modes) != 0;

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

    /// <summary>
    /// Gives the control the key; a control shown with it that had the key takes this one's old key, so no key presses
    /// two buttons shown at once.
    /// </summary>
    public bool SetKey(int index, Key key)
    {
        if (index < 0 || index >= All.Length || IsReserved(key)) return false;
        var old = _keys[index];
        _keys[index] = key;
        for (int other = 0; other < All.Length; other++)
            if (other != index && _keys[other] == key && ShownTogether(index, other)) _keys[other] = FreeKeyFor(other, old);
        return true;
    }

    // The key a displaced control takes: the old key of the one that took its own, unless a button shown with it
    // holds that too; then the first key none of them holds.
    private Key FreeKeyFor(int control, Key preferred)
    {
        if (!HeldByOneShownWith(control, preferred)) return preferred;
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (!IsReserved(k) && !HeldByOneShownWith(control, k)) return k;
        return preferred;
    }

    private bool HeldByOneShownWith(int control, Key key)
    {
        for (int i = 0; i < All.Length; i++)
            if (i != control && _keys[i] == key && ShownTogether(control, i)) return true;
        return false;
    }

    /// <summary>Gives the control the pad button; a borrowed pad button is changed on the control it is borrowed from.</summary>
    public bool SetPad(int index, GamepadButton button)
    {
        if (index < 0 || index >= All.Length || IsReserved(button)) return false;
        index = PadOwner(index);
        // Start is the back button: it pauses already, so it stays with pause and nothing else.
        if (button == GamepadButton.Start && All[index].Name != PauseName) return false;
        for (int other = 0; other < All.Length; other++)
            if (other != index && PadOwner(other) == other && _pads[other] == button) _pads[other] = _pads[index];
        _pads[index] = button;
        return true;
    }

    public static ControlBindings Load(SavedKeyStore keys)
    {
        var b = new ControlBindings();
        foreach (var (i, value) in Pairs(keys.GetString(SavedKeyTable.keyboard_controls, "")))
            if (Enum.TryParse(value, ignoreCase: false, out Key k) && Enum.IsDefined(k)) b.SetKey(i, k);
        foreach (var (i, value) in Pairs(keys.GetString(SavedKeyTable.gamepad_controls, "")))
            // A borrowed pad button is saved with its lender.
            if (PadOwner(i) == i && Enum.TryParse(value, ignoreCase: false, out GamepadButton p) && Enum.IsDefined(p)) b.SetPad(i, p);
        return b;
    }

    public void Save(SavedKeyStore keys)
    {
        keys.SetString(SavedKeyTable.keyboard_controls, Join(_keys));
        keys.SetString(SavedKeyTable.gamepad_controls, Join(All.Select((_, i) => PadOf(i)).ToArray()));
    }

    /// <summary>
    /// The help line: every control with its key and pad button, the moves first. The words come through
    /// <paramref name="text"/> (caption or word in, the language's text out), the key names stay as they are.
    /// </summary>
    public string HelpLine(Func<string, string>? text = null, CultureInfo? culture = null, PlayModes modes = PlayModes.All)
    {
        text ??= Same;
        culture ??= CultureInfo.InvariantCulture;
        var sb = new StringBuilder(Sentence(text(MoveCaption), culture)).Append(": ").Append(text("arrows")).Append(" / WASD, ")
            .Append(text("D-pad")).Append(" / ").Append(text("stick"));
        for (int i = 0; i < All.Length; i++)
        {
            if ((All[i].Modes & modes) == 0) continue;
            sb.Append("   ").Append(Sentence(text(All[i].Caption), culture)).Append(": ").Append(KeyName(_keys[i]));
            if (All[i].Target == InputManager.DefendAction) sb.Append(" (").Append(text("hold")).Append(')');
            sb.Append(" / ").Append(PadName(PadOf(i)));
        }
        return sb.ToString();
    }

    /// <summary>
    /// The same in few words, for the strip under the controls: "PUNCH J/X"; only the controls the modes show, and not
    /// pause and help, whose corner buttons stand beside the strip (the help panel lists them).
    /// </summary>
    public string ShortHelpLine(Func<string, string>? text = null, PlayModes modes = PlayModes.All)
    {
        text ??= Same;
        var sb = new StringBuilder(text(MoveCaption)).Append(' ').Append(text("arrows")).Append("/WASD");
        for (int i = 0; i < All.Length; i++)
            if ((All[i].Modes & modes) != 0 && !IsCornerControl(i))
                sb.Append("  ").Append(text(All[i].Caption)).Append(' ').Append(KeyName(_keys[i])).Append('/').Append(PadName(PadOf(i)));
        return sb.ToString();
    }

    public const string MoveCaption = "MOVE";

    private static bool IsCornerControl(int i) => All[i].Name is PauseName or HelpName;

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
