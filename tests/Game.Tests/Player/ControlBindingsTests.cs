/*
 * Checks the rules of the key and pad bindings: which controls may share a button, what a taken or
 * reserved one does, and how the choices survive saving. Controls are addressed by index, looked
 * up by name through IndexOf, and a new ControlBindings starts from the defaults. Most tests
 * change such an object and read KeyOf and PadOf back. The saving test passes the bindings through
 * the saved keys as text, and the last test does the same by clicking the settings panel, then
 * starts a level on those saved keys to see the new key act.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Player;

/// <summary>The keys and pad buttons of the controls: their defaults, changes, saving and the panel that changes them.</summary>
public sealed class ControlBindingsTests
{
    /// <summary>
    /// Looked up by name so that the tests don't depend on the place of Grab in the table. The
    /// panel takes the same index, as text, for its click argument.
    /// </summary>
    private static int Grab => ControlBindings.IndexOf("Grab");

    [Fact]
    public void Every_control_has_its_own_key_among_the_buttons_shown_with_it_and_the_help_names_each()
    {
        var b = new ControlBindings();
        int n = ControlBindings.All.Length;
        // Compares each pair once. Pairs that are not shown together are skipped because they may
        // share a key: by default Sword, Fire and Bat all use U.
        for (int i = 0; i < n; i++)
            for (int k = i + 1; k < n; k++)
                if (ControlBindings.ShownTogether(i, k)) Assert.NotEqual(b.KeyOf(i), b.KeyOf(k));
        // Every control without a borrowed pad button has its own.
        var own = Enumerable.Range(0, n).Where(i => ControlBindings.PadOwner(i) == i).Select(b.PadOf).ToArray();
        // Distinct drops duplicates, so equal lengths mean that no two owners share a pad button.
        // Borrowers had to be filtered out first: Hit reads the button of Fire and would count as
        // a duplicate.
        Assert.Equal(own.Length, own.Distinct().Count());
        Assert.DoesNotContain(Enumerable.Range(0, n).Select(b.KeyOf), ControlBindings.IsReserved);
        Assert.Equal(Key.G, b.KeyOf(Grab));
        // Contains looks for a part of the line, so captions listed without a slash, such as
        // "Medic: M", check the key only, while "Grab: G / RT" checks the pad button too.
        string help = b.HelpLine();
        foreach (var caption in new[] { "Hit: I", "Grab: G / RT", "Medic: M", "Power: O", "Butt kick: B", "Pause: P / Start", "Help: H / Select",
                     "Sword: U / LB", "Fire: U / LB", "Reload: R / LB", "Bat: U / LB", "Hurricane: Y / LT" })
            Assert.Contains(caption, help);
    }

    [Fact]
    public void A_key_may_be_shared_only_by_buttons_of_different_modes_and_a_borrowed_pad_button_follows_its_lender()
    {
        var b = new ControlBindings();
        int sword = ControlBindings.IndexOf("Sword"), fire = ControlBindings.IndexOf("Fire"), bat = ControlBindings.IndexOf("Bat");
        int kick = ControlBindings.IndexOf("Kick"), hit = ControlBindings.IndexOf(ControlBindings.HitName);
        // The sword and the kick show together, so the kick gives K up; the sword's old U is the gun's fire key, which
        // shows with the kick, so the kick takes a free key instead. Fire does not show with the sword and keeps U.
        Assert.True(b.SetKey(sword, Key.K));
        Assert.Equal((Key.K, Key.U), (b.KeyOf(sword), b.KeyOf(fire)));
        Assert.NotEqual(Key.K, b.KeyOf(kick));
        Assert.NotEqual(Key.U, b.KeyOf(kick));
        // The bindings choose the replacement key themselves, so the test names none. It checks
        // the rules instead: not reserved, and different from the key of every control shown with
        // the kick.
        Assert.False(ControlBindings.IsReserved(b.KeyOf(kick)));
        for (int i = 0; i < ControlBindings.All.Length; i++)
            if (i != kick && ControlBindings.ShownTogether(i, kick)) Assert.NotEqual(b.KeyOf(kick), b.KeyOf(i));
        // The bat's buttons replace the fighting ones: the bat may hold the sword's K.
        Assert.True(b.SetKey(bat, Key.K));
        // No swap happens here, as the two are not shown together: both end up on K.
        Assert.Equal((Key.K, Key.K), (b.KeyOf(bat), b.KeyOf(sword)));

        // Changing the fire button's pad button changes the hit's, which it borrows.
        Assert.True(b.SetPad(fire, GamepadButton.West));
        // Only Fire was set, yet Hit and Sword read West as well, because a borrower's pad button
        // is looked up through its lender.
        Assert.Equal(GamepadButton.West, b.PadOf(hit));
        Assert.Equal(GamepadButton.West, b.PadOf(sword));
        // Punch is not a borrower of Fire. It ends with LB, the button Fire gave up, so pad
        // buttons swap between owners as keys do.
        Assert.Equal(GamepadButton.LeftShoulder, b.PadOf(ControlBindings.IndexOf("Punch")));
    }

    [Fact]
    public void A_taken_key_swaps_with_the_control_that_had_it_and_reserved_ones_are_refused()
    {
        var b = new ControlBindings();
        int punch = ControlBindings.IndexOf("Punch");
        // True means that the key was accepted, not that it was free: J belonged to Punch, which
        // receives Grab's old G in exchange.
        Assert.True(b.SetKey(Grab, Key.J));
        Assert.Equal((Key.J, Key.G), (b.KeyOf(Grab), b.KeyOf(punch)));
        Assert.False(b.SetKey(Grab, Key.Escape));
        Assert.False(b.SetKey(Grab, Key.W));
        Assert.False(b.SetPad(Grab, GamepadButton.DpadUp));
        // Start is the back button: only pause may keep it.
        Assert.False(b.SetPad(Grab, GamepadButton.Start));
        // A refused call must leave the binding as it was: the key is still J from the swap above,
        // and the pad button is still the default.
        Assert.Equal(Key.J, b.KeyOf(Grab));
        Assert.Equal(GamepadButton.RightTrigger, b.PadOf(Grab));
    }

    /// <summary>
    /// The second row damages each entry in its own way: a reserved key, an unknown key name, a
    /// missing control name, an unknown control and empty entries. 999 is there because .NET's enum
    /// parsing accepts any number, even one that no member has. The third row has no equals sign at
    /// all, and an empty pad text.
    /// </summary>
    [Theory]
    [InlineData("Grab=T;Punch=Q", "Grab=North", Key.T, GamepadButton.North)]
    [InlineData("Grab=Escape;Grab=Nothing;=K;Fly=Z;;", "Grab=Count;Grab=999", Key.G, GamepadButton.RightTrigger)]
    [InlineData("garbage", "", Key.G, GamepadButton.RightTrigger)]
    public void Saved_controls_load_back_and_a_damaged_entry_keeps_its_default(string keyText, string padText, Key grabKey, GamepadButton grabPad)
    {
        var w = GameTestWorld.Create();
        w.SavedKeys().SetString(SavedKeyTable.keyboard_controls, keyText);
        w.SavedKeys().SetString(SavedKeyTable.gamepad_controls, padText);
        var b = ControlBindings.Load(w.SavedKeys());
        Assert.Equal((grabKey, grabPad), (b.KeyOf(Grab), b.PadOf(Grab)));

        // The round trip compares all controls, so those that fell back to their defaults must
        // also come through saving unchanged.
        b.Save(w.SavedKeys());
        var again = ControlBindings.Load(w.SavedKeys());
        Assert.All(Enumerable.Range(0, ControlBindings.All.Length), i => Assert.Equal((b.KeyOf(i), b.PadOf(i)), (again.KeyOf(i), again.PadOf(i))));
    }

    [Fact]
    public void The_controls_panel_of_the_settings_takes_the_next_key_saves_it_and_the_level_then_grabs_with_it()
    {
        var w = SceneFixture.Create();
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, 1);
        w.ActivateScene("main_menu");
        w.Frames(2);
        SceneFixture.Click(w, nameof(main_menu_1) + "." + nameof(main_menu_1.setting_btn_pressed));
        SceneFixture.Click(w, nameof(ControlsPanel) + "." + nameof(ControlsPanel.Show));
        var panel = w.FindObjectOfType<ControlsPanel>()!;
        string arg = Grab.ToString();

        // The click only starts the waiting; the key is taken in a later frame, from the input
        // state.
        SceneFixture.Click(w, nameof(ControlsPanel) + "." + nameof(ControlsPanel.ListenForKey), arg);
        Assert.Equal(ControlsPanel.WaitingText, panel.keyLabels[Grab]!.Text);
        w.Input.SetKey(Key.T, true);
        w.Frames(1);
        w.Input.SetKey(Key.T, false);
        w.Frames(1);
        Assert.Equal("T", panel.keyLabels[Grab]!.Text);
        // The choice is saved as soon as the key is taken, without closing the panel.
        Assert.Contains("Grab=T", w.SavedKeys().GetString(SavedKeyTable.keyboard_controls));

        SceneFixture.Click(w, nameof(ControlsPanel) + "." + nameof(ControlsPanel.ListenForPad), arg);
        w.Input.SetGamepadButton(GamepadButton.DpadUp, true); // reserved: still waiting
        w.Frames(1);
        Assert.Equal(ControlsPanel.WaitingText, panel.padLabels[Grab]!.Text);
        w.Input.SetGamepadButton(GamepadButton.LeftShoulder, true); // HIT's: the two swap
        w.Frames(1);
        w.Input.SetGamepadButton(GamepadButton.DpadUp, false);
        w.Input.SetGamepadButton(GamepadButton.LeftShoulder, false);
        w.Frames(1);
        // Grab gives up RT for LB. Hit's label changes too, although LB belongs to the control it
        // borrows from.
        Assert.Equal(("LB", "RT"), (panel.padLabels[Grab]!.Text, panel.padLabels[ControlBindings.IndexOf("Hit")]!.Text));

        // In a level the new key presses GRAB.
        var level = SceneFixture.Create(keys: w.SavedKeys());
        game_data.GetInstance(level).level_no = 3;
        level.ActivateScene(BrawlStreet.Content.GameContent.LevelScene);
        level.Frames(2);
        SceneFixture.StartLevel(level);
        var sent = new List<string>();
        // Subscribed after the level has started, so earlier events are not counted; releases are
        // filtered out.
        InputManager.onInputEvent += (action, state) => { if (state == BUTTONSTATE.PRESS) sent.Add(action); };
        level.Input.SetKey(Key.T, true);
        level.Frames(2);
        level.Input.SetKey(Key.G, true);
        level.Frames(2);
        // One entry proves two things: T held over several frames presses once, and the old G no
        // longer presses anything.
        Assert.Equal(new[] { GrabButton.GrabAction }, sent);

        // Defaults come back from the panel's reset.
        SceneFixture.Click(w, nameof(ControlsPanel) + "." + nameof(ControlsPanel.ResetDefaults));
        Assert.Equal(("G", "RT"), (panel.keyLabels[Grab]!.Text, panel.padLabels[Grab]!.Text));
        // Loading afresh shows that the reset was saved and did not just change the labels.
        Assert.Equal(Key.G, ControlBindings.Load(w.SavedKeys()).KeyOf(Grab));
    }
}
