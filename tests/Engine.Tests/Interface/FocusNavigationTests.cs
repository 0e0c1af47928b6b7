/*
 * Checks keyboard and gamepad focus: which controls can take it, where a direction moves it, when
 * it is shown, and how it presses a control. Tests lay out widgets with a UI fixture, feed keys,
 * buttons, stick or pointer into the world's input, run frames, and read the focus state and the
 * click log. Two rules shape the sequences. While the focus is hidden and there are several
 * controls, the first key is spent on showing it, and a press clicks when it is let go, so a tap
 * needs a down frame and an up frame.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Interface;

public class FocusNavigationTests
{
    /// <summary>
    /// The release frame completes an Enter press and also lets the next tap of the same key count
    /// as a new press.
    /// </summary>
    private static void TapKey(UiFixture f, Key key)
    {
        f.World.Input.SetKey(key, true);
        f.Frame();
        f.World.Input.SetKey(key, false);
        f.Frame();
    }

    private static void TapPad(UiFixture f, GamepadButton b)
    {
        f.World.Input.SetGamepadButton(b, true);
        f.Frame();
        f.World.Input.SetGamepadButton(b, false);
        f.Frame();
    }

    /// <summary>A screen panel filling the canvas; a covering one has a dim that takes every touch.</summary>
    private static SceneObject Panel(UiFixture f, string name, Transform? parent = null, bool covering = false)
    {
        var o = f.Node(name, parent);
        UiFixture.Place(o, 0, 0, 1280, 720);
        if (covering) o.AddComponent<Picture>();
        o.AddComponent<Panel>();
        return o;
    }

    /// <summary>
    /// Names are joined in the order the focus system lists them, so the tests pin that order as
    /// well as the membership.
    /// </summary>
    private static string Candidates(UiFixture f) => string.Join(",", f.Ui.Focus.Candidates.Select(c => c.Name));

    private static int Clicks(UiFixture f, string name) => f.Events.Count(e => e == name + ":onclick");

    /// <summary>
    /// Every value is one arrangement built by the switch in the test below, with its expected
    /// candidates and scope panel given in the test data.
    /// </summary>
    public enum Layout
    {
        LooseButtons, LaterPanelOnTop, PanelOnHigherCanvas, PanelWithoutButtonsPassedOver, CoveringModalWithoutButtons,
        IneligibleControls, CoveredButton, NestedPanelWithoutButtons,
    }

    [Theory]
    [InlineData(Layout.LooseButtons, "a,b", "")]
    [InlineData(Layout.LaterPanelOnTop, "b,c", "second")]
    [InlineData(Layout.PanelOnHigherCanvas, "b", "over")]
    [InlineData(Layout.PanelWithoutButtonsPassedOver, "a", "menu")]
    [InlineData(Layout.CoveringModalWithoutButtons, "", "")]
    [InlineData(Layout.IneligibleControls, "ok,toggle", "")]
    [InlineData(Layout.CoveredButton, "a", "")]
    [InlineData(Layout.NestedPanelWithoutButtons, "a,b", "screen")]
    public void The_candidates_are_the_reachable_controls_of_the_topmost_panel_that_offers_any(Layout layout, string expected, string scope)
    {
        var f = new UiFixture();
        switch (layout)
        {
            case Layout.LooseButtons:
                f.Button("a", 100, 500, 200, 80);
                f.Button("b", 100, 300, 200, 80);
                break;
            case Layout.LaterPanelOnTop:
                f.Button("a", 100, 500, 200, 80, parent: Panel(f, "first").Transform);
                var second = Panel(f, "second").Transform;
                f.Button("b", 400, 500, 200, 80, parent: second);
                f.Button("c", 400, 300, 200, 80, parent: second);
                // Made last, yet left out of the expected list because it belongs to no panel
                // while a panel offers buttons.
                f.Button("loose", 900, 100, 200, 80);
                break;
            case Layout.PanelOnHigherCanvas:
            {
                var over = f.AddCanvas("overCanvas", 5);
                var hidden = f.AddCanvas("hiddenCanvas", 9);
                f.Button("a", 100, 500, 200, 80, parent: Panel(f, "under").Transform); // made later, but on the lower canvas
                f.Button("b", 400, 500, 200, 80, parent: Panel(f, "over", over.Transform).Transform);
                // This panel is on the highest canvas of the three but is switched off below, so
                // it must not win the scope.
                var off = Panel(f, "off", hidden.Transform);
                f.Button("x", 700, 500, 200, 80, parent: off.Transform);
                off.SetActive(false);
                break;
            }
            case Layout.PanelWithoutButtonsPassedOver:
                f.Button("a", 100, 500, 200, 80, parent: Panel(f, "menu").Transform);
                var banner = f.Node("banner");
                // The banner covers 340 to 940 by 0 to 80 and leaves button a clear. Being on top
                // without a control of its own, it gives way to the menu.
                UiFixture.Place(banner, 340, 0, 600, 80);
                banner.AddComponent<Picture>();
                banner.AddComponent<Panel>();
                break;
            case Layout.CoveringModalWithoutButtons:
                f.Button("a", 100, 500, 200, 80, parent: Panel(f, "menu").Transform);
                f.Button("loose", 900, 100, 200, 80);
                // Unlike the banner, this panel covers both buttons, so nothing below it can be
                // reached and no focus is expected.
                Panel(f, "modal", covering: true);
                break;
            case Layout.IneligibleControls:
                // This button lies lowest but is expected first, so the candidates follow the
                // order in which they were made and not their height on the screen.
                f.Button("ok", 0, 0, 100, 80);
                f.Button("hidden", 150, 0, 100, 80).Object.SetActive(false);
                f.Button("inert", 300, 0, 100, 80).Interactable = false;
                f.Button("skipped", 450, 0, 100, 80).Navigable = false;
                f.Button("ghost", 600, 0, 100, 80).Touchable = false;
                f.Button("off", 750, 0, 100, 80).Enabled = false;
                // The slider can be seen and is not covered, but it is not expected among the
                // candidates, while the toggle is.
                var slider = f.Node("slider");
                UiFixture.Place(slider, 0, 200, 300, 40);
                slider.AddComponent<Picture>();
                slider.AddComponent<Slider>();
                var toggle = f.Node("toggle");
                UiFixture.Place(toggle, 0, 400, 80, 80);
                toggle.AddComponent<Picture>();
                toggle.AddComponent<Toggle>();
                break;
            case Layout.CoveredButton:
                f.Button("a", 100, 500, 200, 80);
                f.Button("b", 100, 300, 200, 80);
                // The cover hides the middle of b, including its centre at (200, 340), and leaves
                // its edges showing. That is enough to take b out of reach.
                f.Box("cover", 150, 310, 100, 60, record: false);
                break;
            case Layout.NestedPanelWithoutButtons:
            {
                // A card marked as a panel inside the screen panel; the screen's buttons stay in reach.
                var screen = Panel(f, "screen").Transform;
                f.Button("a", 100, 500, 200, 80, parent: screen);
                var card = f.Node("card", screen);
                UiFixture.Place(card, 700, 100, 400, 500);
                card.AddComponent<Picture>();
                card.AddComponent<Panel>();
                // Added after the card, so the buttons of the screen stand on both sides of the
                // nested panel in the hierarchy.
                f.Button("b", 100, 300, 200, 80, parent: screen);
                break;
            }
        }

        f.Frame();

        Assert.Equal(expected, Candidates(f));
        Assert.Equal(scope, f.Ui.Focus.ScopePanel?.Name ?? "");
        // The first candidate is focused by default after a single frame, with no key pressed;
        // with no candidates the focus is null.
        Assert.Equal(expected.Length == 0 ? null : expected.Split(',')[0], f.Ui.Focus.Focused?.Name);
    }

    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("A", Key.Down, "D")]
    [InlineData("C", Key.Down, "E")]
    [InlineData("C", Key.Left, "B")]
    [InlineData("D", Key.Up, "A")]
    [InlineData("E", Key.Up, "C")]
    [InlineData("D", Key.Right, "E")] // B is nearer along the way but further off to the side
    [InlineData("A", Key.Left, "A")]
    [InlineData("A", Key.Up, "A")]
    [InlineData("C", Key.Right, "C")]
    [InlineData("E", Key.Down, "E")]
    public void Arrows_move_to_the_nearest_control_that_way_and_stay_at_the_edge(string start, Key key, string expected)
    {
        var f = new UiFixture();
        // Centres are A (200, 550), B (500, 550), C (800, 550), D (200, 350) and E (800, 330).
        // Going right from D, B is 300 along and 200 aside, while E is 600 along and 20 aside, so
        // E wins.
        var buttons = new Dictionary<string, Button>
        {
            ["A"] = f.Button("A", 100, 500, 200, 100),
            ["B"] = f.Button("B", 400, 500, 200, 100),
            ["C"] = f.Button("C", 700, 500, 200, 100),
            ["D"] = f.Button("D", 100, 300, 200, 100),
            ["E"] = f.Button("E", 700, 280, 200, 100),
        };
        f.Frame();
        // Setting the focus does not show it, so without the next tap the arrow under test would
        // be used up on showing.
        f.Ui.Focus.SetFocus(buttons[start]);
        TapKey(f, Key.Up); // shows the focus where it is
        Assert.True(buttons[start].IsFocused);

        TapKey(f, key);

        Assert.Equal(expected, f.Ui.Focus.Focused?.Name);
        Assert.True(f.Ui.Focus.FocusVisible);
    }

    [Fact]
    public void W_A_S_D_are_left_to_the_game()
    {
        var f = new UiFixture();
        f.Button("top", 100, 500, 200, 100);
        f.Button("bottom", 100, 300, 200, 100);
        TapKey(f, Key.Down);
        // The focus is already shown on the top button, so if S worked as an arrow it would move
        // to the bottom one.
        TapKey(f, Key.S);
        Assert.Equal("top", f.Ui.Focus.Focused?.Name);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    public void Enter_or_south_shows_the_focus_then_presses_the_control_once_with_a_pressed_look(bool gamepad, float timeScale)
    {
        var f = new UiFixture();
        var a = f.Button("a", 100, 500, 200, 100);
        f.Button("b", 100, 300, 200, 100);
        // Zero stands for a paused game, in which pressing and tinting still have to work.
        f.World.Clock.TimeScale = timeScale;
        var input = f.World.Input;
        void Hold(bool down)
        {
            if (gamepad) input.SetGamepadButton(GamepadButton.South, down);
            else input.SetKey(Key.Enter, down);
        }

        // With two controls on offer, the first press shows the focus on the default and clicks
        // nothing.
        Hold(true); f.Frame(); Hold(false); f.Frame();
        Assert.True(a.IsFocused);
        Assert.Equal(SelectableState.Focused, a.State);
        // The tint has already reached its focused value, also in the rows where the clock is
        // stopped.
        Assert.Equal(a.FocusedTint, a.CurrentTint);
        Assert.Equal(0, Clicks(f, "a"));

        Hold(true);
        f.Frame();
        Assert.Equal(SelectableState.Pressed, a.State);
        Assert.Equal(0, Clicks(f, "a"));
        for (int i = 0; i < 10; i++) f.Frame(); // held: no repeat
        Hold(false);
        f.Frame();

        // The click comes with the release, and the ten held frames have added none.
        Assert.Equal(1, Clicks(f, "a"));
        Assert.Equal(0, Clicks(f, "b"));
        Assert.Equal(SelectableState.Focused, a.State);
    }

    [Fact]
    public void Enter_presses_a_lone_control_at_once_even_before_the_focus_shows()
    {
        var f = new UiFixture();
        f.Button("pause", 20, 620, 80, 80);
        var dialog = Panel(f, "dialog", covering: true);
        f.Button("continue", 540, 300, 200, 100, parent: dialog.Transform);

        // The dialog leaves one candidate, so there is nothing to choose between and this first
        // Enter is not spent on showing the focus. The pause button lies under the dialog.
        TapKey(f, Key.Enter);

        Assert.Equal(1, Clicks(f, "continue"));
        Assert.Equal(0, Clicks(f, "pause"));
    }

    [Fact]
    public void Enter_flips_a_focused_toggle_once()
    {
        var f = new UiFixture();
        var o = f.Node("sound");
        UiFixture.Place(o, 100, 100, 80, 80);
        o.AddComponent<Picture>();
        var toggle = o.AddComponent<Toggle>();

        // The toggle is the lone candidate, so the first Enter already flips it, from off to on.
        TapKey(f, Key.Enter);
        Assert.True(toggle.IsOn);
        TapKey(f, Key.Enter);
        Assert.False(toggle.IsOn);
    }

    public enum Loss { Hidden, NotInteractable, NotNavigable, Destroyed, CoveredByLaterWidget, CanvasNavigationOff }

    [Theory]
    [InlineData(Loss.Hidden, false)]
    [InlineData(Loss.Hidden, true)]
    [InlineData(Loss.NotInteractable, false)]
    [InlineData(Loss.NotNavigable, true)]
    [InlineData(Loss.Destroyed, true)]
    [InlineData(Loss.CoveredByLaterWidget, false)]
    [InlineData(Loss.CanvasNavigationOff, false)]
    public void The_focus_falls_back_to_the_default_when_its_control_leaves_the_scope(Loss loss, bool flagged)
    {
        var f = new UiFixture();
        f.Button("a", 100, 500, 200, 100);
        var b = f.Button("b", 100, 350, 200, 100);
        var c = f.Button("c", 100, 200, 200, 100);
        // A flagged control is the default instead of the first candidate, so the fallback target
        // is c when flagged and a otherwise.
        c.FocusFirst = flagged;
        f.Frame();
        Assert.Equal(flagged ? "c" : "a", f.Ui.Focus.Focused?.Name);

        // The focus is moved to a control that is not the default in either case, so a later
        // fallback is visible as a change.
        f.Ui.Focus.SetFocus(b);
        f.Frame();
        Assert.Same(b, f.Ui.Focus.Focused);

        switch (loss)
        {
            case Loss.Hidden: b.Object.SetActive(false); break;
            case Loss.NotInteractable: b.Interactable = false; break;
            case Loss.NotNavigable: b.Navigable = false; break;
            case Loss.Destroyed: f.World.Destroy(b.Object); break;
            case Loss.CoveredByLaterWidget: f.Box("sheet", 0, 0, 1280, 720, record: false); break;
            case Loss.CanvasNavigationOff: f.Canvas.KeyboardNavigation = false; break;
        }
        f.Frame();
        f.Frame();

        // The sheet covers all three buttons and the canvas switch excludes all three, so no
        // default is left. The other losses affect b alone.
        var expected = loss is Loss.CoveredByLaterWidget or Loss.CanvasNavigationOff ? null : flagged ? "c" : "a";
        Assert.Equal(expected, f.Ui.Focus.Focused?.Name);
    }

    // The scope is kept while the interface keeps still, so each switch must be noticed on its own.
    [Fact]
    public void Controls_switched_off_and_on_again_between_still_frames_leave_and_rejoin_the_scope()
    {
        var f = new UiFixture();
        var a = f.Button("a", 100, 500, 200, 100);
        f.Button("b", 100, 350, 200, 100);
        f.Frame();
        f.Frame();
        Assert.Equal("a,b", Candidates(f));

        a.Interactable = false;
        f.Frame();
        Assert.Equal("b", Candidates(f));
        // One switch goes back on and another goes off before the same frame. The result stays
        // "b", so both flags have to be read afresh.
        a.Interactable = true;
        a.Navigable = false;
        f.Frame();
        Assert.Equal("b", Candidates(f));
        a.Navigable = true;
        f.Frame();
        f.Frame();
        Assert.Equal("a,b", Candidates(f));
        f.Canvas.KeyboardNavigation = false;
        f.Frame();
        Assert.Equal("", Candidates(f));
        f.Canvas.KeyboardNavigation = true;
        f.Frame();
        Assert.Equal("a,b", Candidates(f));
    }

    [Fact]
    public void A_panel_shown_on_top_takes_the_focus_and_closing_it_gives_the_screen_below_its_default()
    {
        var f = new UiFixture();
        var menu = Panel(f, "menu").Transform;
        f.Button("play", 100, 500, 200, 100, parent: menu);
        f.Button("options", 100, 350, 200, 100, parent: menu);
        var popup = Panel(f, "popup", covering: true);
        f.Button("ok", 400, 300, 200, 100, parent: popup.Transform);
        f.Button("cancel", 700, 300, 200, 100, parent: popup.Transform).FocusFirst = true;
        // Hidden before the first frame, so the menu has the focus to begin with.
        popup.SetActive(false);

        TapKey(f, Key.Down);
        // The first Down shows the focus on play and the second moves it to options.
        TapKey(f, Key.Down);
        Assert.Equal("options", f.Ui.Focus.Focused?.Name);

        popup.SetActive(true);
        f.Frame();
        Assert.Equal("cancel", f.Ui.Focus.Focused?.Name);
        // The focus was shown before the popup opened, and it stays shown as it passes to the new
        // scope.
        Assert.True(f.Ui.Focus.FocusVisible);
        TapKey(f, Key.Left);
        Assert.Equal("ok", f.Ui.Focus.Focused?.Name);

        popup.SetActive(false);
        f.Frame();
        // The menu's default is focused again, not options, which had the focus before the popup
        // opened.
        Assert.Equal("play", f.Ui.Focus.Focused?.Name);
    }

    [Fact]
    public void A_canvas_without_keyboard_navigation_offers_only_its_shown_panels()
    {
        var f = new UiFixture();
        f.Canvas.KeyboardNavigation = false;
        f.Button("pause", 20, 620, 80, 80);
        var pause = Panel(f, "pauseMenu", covering: true);
        f.Button("resume", 540, 400, 200, 100, parent: pause.Transform);
        f.Button("quit", 540, 250, 200, 100, parent: pause.Transform);
        pause.SetActive(false);

        // The canvas's loose button is no candidate, so neither the arrow, Enter nor the pad's
        // South may show a focus or click it.
        TapKey(f, Key.Down);
        TapKey(f, Key.Enter);
        TapPad(f, GamepadButton.South);
        Assert.Null(f.Ui.Focus.Focused);
        Assert.False(f.Ui.Focus.FocusVisible);
        Assert.Equal(0, Clicks(f, "pause"));

        pause.SetActive(true);
        f.Frame();
        // The panel sits on the same canvas, whose navigation is still off; being a shown panel is
        // what brings its buttons in.
        Assert.Equal("resume,quit", Candidates(f));
        TapKey(f, Key.Down); // shows the focus
        TapKey(f, Key.Down);
        TapKey(f, Key.Enter);
        Assert.Equal(1, Clicks(f, "quit"));
        Assert.Equal(0, Clicks(f, "resume"));
    }

    [Fact]
    public void Moving_or_pressing_the_mouse_hides_the_focus_and_a_key_shows_it_on_the_hovered_control()
    {
        var f = new UiFixture();
        var a = f.Button("a", 100, 500, 200, 100);
        var b = f.Button("b", 100, 300, 200, 100);
        // Parked clear of both buttons, so hovering plays no part until the pointer is moved onto
        // a.
        f.Pointer(1000, 100, false);

        TapKey(f, Key.Down);
        TapKey(f, Key.Down);
        Assert.True(b.IsFocused);

        f.Pointer(1010, 100, false);
        Assert.False(f.Ui.Focus.FocusVisible);
        Assert.False(b.IsFocused);
        Assert.Equal(SelectableState.Normal, b.State);
        Assert.Same(b, f.Ui.Focus.Focused); // kept, only not shown

        // This tap shows the kept focus again on b.
        TapKey(f, Key.Down);
        Assert.True(b.IsFocused);
        // The position is unchanged from the last move, so the press itself has to hide the focus.
        f.Pointer(1010, 100, true);
        f.Pointer(1010, 100, false);
        Assert.False(f.Ui.Focus.FocusVisible);

        f.Pointer(200, 550, false);
        // The focus was kept on b, but the pointer is now over a, so showing it picks a. The Down
        // is spent on that and does not move on to b.
        TapKey(f, Key.Down);
        Assert.True(a.IsFocused);
        Assert.True(a.IsHovered);
    }

    public enum Source { DpadHeld, StickHeld, KeyHeld }

    [Theory]
    [InlineData(Source.DpadHeld)]
    [InlineData(Source.StickHeld)]
    [InlineData(Source.KeyHeld)]
    public void A_held_direction_repeats_in_real_time_after_a_first_delay(Source source)
    {
        var f = new UiFixture();
        var row = new Button[8];
        for (int i = 0; i < row.Length; i++) row[i] = f.Button("b" + i, 20 + i * 150, 300, 100, 100);
        // The game clock is stopped, so the repeats have to be timed by the real step length.
        f.World.Clock.TimeScale = 0f;
        TapKey(f, Key.Left);
        Assert.True(row[0].IsFocused);
        var input = f.World.Input;
        void Hold(bool down)
        {
            switch (source)
            {
                case Source.DpadHeld: input.SetGamepadButton(GamepadButton.DpadRight, down); break;
                case Source.StickHeld: input.SetGamepadAxis(GamepadAxis.LeftX, down ? 0.8f : 0f); break;
                case Source.KeyHeld: input.SetKey(Key.Right, down); break;
            }
        }
        int frames = 0;
        // Runs up to an absolute frame number counted from the first hold, not a number of further
        // frames, and returns the index of the focused button.
        int At(int frame)
        {
            for (; frames < frame; frames++) f.World.Step(0.01f);
            return Array.IndexOf(row, f.Ui.Focus.Focused);
        }

        Hold(true);
        // The first move comes at once. With steps of 0.01 s, the repeats fall near frames 36, 48
        // and 60, so the checks at 40, 50 and 62 come shortly after each.
        Assert.Equal(1, At(1));
        Assert.Equal(1, At(30));
        Assert.Equal(2, At(40));  // first repeat after 0.35 s
        Assert.Equal(3, At(50));  // then every 0.12 s
        Assert.Equal(4, At(62));
        Hold(false);
        Assert.Equal(4, At(150));
        Hold(true);
        // A new hold moves in its first frame, without waiting for the delay or the repeat
        // interval of the last one.
        Assert.Equal(5, At(151));
    }

    [Theory]
    [InlineData(0.45f, 0f, 0)]
    [InlineData(0f, -0.45f, 0)]
    [InlineData(0.7f, 0.6f, 1)]  // mostly right
    [InlineData(0.3f, -0.9f, 0)] // mostly down: nothing below
    public void The_stick_counts_beyond_the_dead_zone_along_its_main_axis(float x, float y, int expected)
    {
        var f = new UiFixture();
        var row = new[] { f.Button("b0", 100, 300, 100, 100), f.Button("b1", 300, 300, 100, 100) };
        // Shows the focus on b0, so the stick is tested on moving it and not on showing it.
        TapKey(f, Key.Left);
        f.World.Input.SetGamepadAxis(GamepadAxis.LeftX, x);
        f.World.Input.SetGamepadAxis(GamepadAxis.LeftY, y);
        // Any repeat within these frames changes nothing, since no control lies to the right of
        // b1.
        for (int i = 0; i < 5; i++) f.Frame();
        Assert.Equal(expected, Array.IndexOf(row, f.Ui.Focus.Focused));
    }

    [Fact]
    public void Steady_navigation_and_presses_allocate_nothing()
    {
        var f = new UiFixture();
        var menu = Panel(f, "menu");
        for (int i = 0; i < 4; i++)
        {
            var b = f.Button("b" + i, 100, 100 + i * 120, 200, 100, parent: menu.Transform);
            // The fixture logs clicks, and adding to that log could allocate. Without listeners,
            // the measurement covers navigation and pressing alone.
            b.OnClick.RemoveAllListeners();
        }
        f.Button("loose", 900, 100, 200, 80).OnClick.RemoveAllListeners();
        var input = f.World.Input;
        // Built outside the measured pass so the array is not counted.
        var keys = new[] { Key.Up, Key.Enter, Key.Down, Key.Enter };
        void Pass()
        {
            // Forty rounds are a whole number of both cycles, four keys and ten stick rounds, so a
            // pass ends with the key up and the stick centred and can be repeated from the same
            // input.
            for (int i = 0; i < 40; i++)
            {
                input.SetKey(keys[i % keys.Length], true);
                f.World.Step(1f / 60f);
                input.SetKey(keys[i % keys.Length], false);
                input.SetGamepadAxis(GamepadAxis.LeftY, i % 10 < 5 ? 0.9f : 0f);
                f.World.Step(1f / 60f);
            }
        }

        Assert.Equal(0, BrawlStreet.Engine.Tests.Core.AllocationProbe.SteadyBytes(Pass));
        // Guards against an empty measurement: the focus must really have been shown by the input.
        Assert.True(f.Ui.Focus.FocusVisible);
    }
}
