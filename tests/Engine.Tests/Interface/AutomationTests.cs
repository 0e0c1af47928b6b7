/*
 * Checks the calls that let a script drive the interface: finding buttons, clicking, tapping,
 * holding a finger, and listing shown panels and labels. The tests build a small page with a UI
 * fixture, call the interface system, and compare the result with the fixture's event log. Click
 * has its outcome by the time it returns, whereas Tap, Hold and Release take effect in the frames
 * that follow, so those tests run Frame after each call.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Interface;

public class AutomationTests
{
    private const string Level = "main_menu_1.level_btn_pressed";

    /// <summary>
    /// All four buttons share one binding and differ in their argument, so a search has to use
    /// both. The third is shown but not interactable, and the fourth is interactable but sits under
    /// a page that is switched off.
    /// </summary>
    private static (UiFixture f, Button one, Button two, Button locked, Button hidden) LevelPage()
    {
        var f = new UiFixture();
        var one = f.Button("level1", 100, 100, 100, 100, Level, "1");
        var two = f.Button("level2", 300, 100, 100, 100, Level, "2");
        var locked = f.Button("level3", 500, 100, 100, 100, Level, "3");
        locked.Interactable = false;
        var page = f.Node("page2");
        var hidden = f.Button("level4", 700, 100, 100, 100, Level, "4", page.Transform);
        page.SetActive(false);
        return (f, one, two, locked, hidden);
    }

    [Fact]
    public void Buttons_are_found_by_binding_and_argument_among_those_a_finger_could_press()
    {
        var (f, one, two, locked, _) = LevelPage();
        var ui = f.Ui;
        var visible = new List<Button>();
        // The locked button counts as visible here, although FindButton below passes over it.
        Assert.Equal(3, ui.FindVisibleButtons(visible));
        Assert.Equal(new[] { one, two, locked }, visible);

        Assert.Same(two, ui.FindButton(Level, "2"));
        // A null argument matches whatever argument a button has, so the first usable button with
        // the binding is returned.
        Assert.Same(one, ui.FindButton(Level, null));
        Assert.Null(ui.FindButton(Level, "3")); // not interactable
        Assert.Null(ui.FindButton(Level, "4")); // on a hidden page
        Assert.Null(ui.FindButton(Level, ""));
        Assert.Null(ui.FindButton("main_menu_1.play", null));
        // Searching by name accepts a button that is not interactable, but still not one on a
        // hidden page.
        Assert.Same(locked, ui.FindButtonByName("level3"));
        Assert.Null(ui.FindButtonByName("level4"));

        two.Touchable = false;
        Assert.Null(ui.FindButton(Level, "2"));
    }

    [Fact]
    public void Click_goes_the_finger_road_and_fails_when_something_covers_the_button()
    {
        var (f, one, two, locked, hidden) = LevelPage();
        var ui = f.Ui;
        Assert.True(ui.Click(two));
        Assert.Equal(new[] { "level2:onclick" }, f.Events);

        Assert.False(ui.Click(locked));
        Assert.False(ui.Click(hidden));

        // A touchable overlay (a refresh shade) takes the click instead.
        f.Box("shade", 290, 90, 120, 120);
        // The shade spans 290 to 410 by 90 to 210 and so encloses level 2, which ends at 400 by
        // 200. Clearing the log drops the earlier successful click.
        f.Events.Clear();
        Assert.False(ui.Click(two));
        Assert.Equal(new[] { "shade:down", "shade:up", "shade:click" }, f.Events.Where(e => !e.EndsWith("enter") && !e.EndsWith("exit")).ToArray());
        Assert.False(two.IsPressed);
        _ = one;
    }

    [Fact]
    public void Tap_presses_in_one_frame_and_lifts_in_the_next_while_the_host_pointer_waits()
    {
        var (f, one, two, _, _) = LevelPage();
        var ui = f.Ui;
        // The host's mouse is held on level 1, but the synthetic finger takes over while it is used.
        f.World.Input.SetPointer(ui.CanvasToScreen(new Vector2(150, 150)), true);
        // The tap lands in level 2 (300 to 400), while the host pointer rests in level 1 (100 to
        // 200).
        ui.Tap(new Vector2(350, 150));
        f.Frame();
        Assert.True(two.IsPressed);
        Assert.False(one.IsPressed);
        f.Frame();
        Assert.False(two.IsPressed);
        Assert.Equal(new[] { "level2:onclick" }, f.Events);
        f.Frame();
        // The host button was held all along, so its press reaches level 1 once the tap is over.
        Assert.True(one.IsPressed);
    }

    [Fact]
    public void Hold_drags_the_finger_and_Release_lifts_it()
    {
        var f = new UiFixture();
        var stick = f.Box("stick", 100, 100, 200, 200);
        ui(f).Hold(new Vector2(200, 200));
        f.Frame();
        // This move of 60 units starts the drag: begindrag and the first drag both come from this
        // frame, and the move off the stick adds the second drag.
        ui(f).Hold(new Vector2(200, 260));
        f.Frame();
        Assert.True(ui(f).IsFingerHeld);
        ui(f).Hold(new Vector2(600, 600)); // off the stick: the drag stays with it
        f.Frame();
        ui(f).Release();
        f.Frame();
        Assert.False(ui(f).IsFingerHeld);
        Assert.Equal("down,begindrag,drag,drag,up,enddrag",
            string.Join(",", f.Events.Where(e => !e.EndsWith("enter") && !e.EndsWith("exit")).Select(e => e["stick:".Length..])));
        Assert.Equal(new Vector2(600, 600), stick.Object.GetComponent<Recorder>()!.LastPosition);

        static InterfaceSystem ui(UiFixture f) => f.Ui;
    }

    [Fact]
    public void Shown_panels_and_visible_labels_are_listed_in_draw_order()
    {
        var f = new UiFixture();
        var menu = f.Node("main_menu_panel");
        menu.AddComponent<Panel>();
        var settings = f.Node("setting_menu_panel");
        settings.AddComponent<Panel>();
        var coins = f.Node("coins_text", menu.Transform).AddComponent<Label>();
        coins.Text = "120";
        f.Node("volume", settings.Transform).AddComponent<Label>().Text = "Music";
        settings.SetActive(false);
        var overlay = f.AddCanvas("popup_canvas", 3);
        f.Node("rate_us_panel", overlay.Transform).AddComponent<Panel>();
        var off = f.AddCanvas("off_canvas", 4);
        f.Node("ghost_panel", off.Transform).AddComponent<Panel>();
        // The ghost panel's own object stays active; switching off its canvas is enough to keep it
        // out of the list.
        off.Enabled = false;

        var panels = new List<Panel>();
        f.Ui.GetShownPanels(panels);
        Assert.Equal(new[] { "main_menu_panel", "rate_us_panel" }, panels.Select(p => p.PanelName).ToArray());
        var labels = new List<Label>();
        f.Ui.GetVisibleLabels(labels);
        // The "volume" label is left out because the settings panel above it is inactive.
        Assert.Equal(new[] { coins }, labels);
    }
}
