using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The controls panel of the settings: shows each control's key and pad button, takes a new one after its button
/// is pressed (the next key or pad button that is free to take), saves at once, and puts everything back on reset.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    public const string WaitingText = "...";
    public const string KeyHint = "Press a key for {0} (Esc leaves it as it is)";
    public const string PadHint = "Press a pad button for {0} (Esc leaves it as it is)";

    /// <summary>Per control, in the order of <see cref="ControlBindings.All"/>.</summary>
    public List<Label?> keyLabels = new();
    public List<Label?> padLabels = new();
    /// <summary>A line that says what the panel waits for.</summary>
    public Label? hint;
    public string idleHint = "Press a key or pad button to change it";

    public ControlBindings bindings = new();
    /// <summary>The control waiting for a key (or pad button), -1 when none.</summary>
    public int listeningKey = -1;
    public int listeningPad = -1;

    // Skips the frame of the press that started listening, so the confirming key or button is not taken.
    private long _listenFrame = -1;

    protected override void OnEnabled()
    {
        bindings = ControlBindings.Load(World.SavedKeys());
        listeningKey = listeningPad = -1;
        Refresh();
    }

    protected override void OnDisabled() => listeningKey = listeningPad = -1;

    public void Show()
    {
        Object.SetActive(true);
        Click();
    }

    public void Close()
    {
        Object.SetActive(false);
        Click();
    }

    public void ListenForKey(int index)
    {
        if (index < 0 || index >= ControlBindings.All.Length) return;
        listeningKey = index;
        listeningPad = -1;
        _listenFrame = World.Clock.FrameCount;
        Refresh();
        Click();
    }

    public void ListenForPad(int index)
    {
        if (index < 0 || index >= ControlBindings.All.Length) return;
        listeningPad = index;
        listeningKey = -1;
        _listenFrame = World.Clock.FrameCount;
        Refresh();
        Click();
    }

    public void ResetDefaults()
    {
        bindings.ResetToDefaults();
        bindings.Save(World.SavedKeys());
        listeningKey = listeningPad = -1;
        Refresh();
        Click();
    }

    protected override void OnFrame()
    {
        if (listeningKey < 0 && listeningPad < 0) return;
        if (World.Clock.FrameCount == _listenFrame) return;
        var input = World.Input;
        if (input.WasKeyPressed(Key.Escape))
        {
            listeningKey = listeningPad = -1;
            Refresh();
            return;
        }
        if (listeningKey >= 0)
        {
            for (var k = Key.None + 1; k < Key.Count; k++)
                if (input.WasKeyPressed(k) && bindings.SetKey(listeningKey, k)) { Taken(); return; }
        }
        else
        {
            for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
                if (input.WasGamepadPressed(b) && bindings.SetPad(listeningPad, b)) { Taken(); return; }
        }
    }

    private void Taken()
    {
        bindings.Save(World.SavedKeys());
        listeningKey = listeningPad = -1;
        Refresh();
    }

    private void Refresh()
    {
        for (int i = 0; i < ControlBindings.All.Length; i++)
        {
            if (i < keyLabels.Count && keyLabels[i] is { } k) k.Text = i == listeningKey ? WaitingText : ControlBindings.KeyName(bindings.KeyOf(i));
            if (i < padLabels.Count && padLabels[i] is { } p) p.Text = i == listeningPad ? WaitingText : ControlBindings.PadName(bindings.PadOf(i));
        }
        if (hint == null) return;
        int waiting = Math.Max(listeningKey, listeningPad);
        if (waiting < 0) Langauge_Changer_UI_Text.Show(hint, idleHint);
        else hint.Text = Language_Changer_Manager.Composed(listeningKey >= 0 ? KeyHint : PadHint, ControlBindings.All[waiting].Caption);
    }

    private void Click() => playFX.SendClick(World.MainCamera?.Object, requireReceiver: false);
}
