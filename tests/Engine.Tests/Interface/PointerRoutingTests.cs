/*
 * Checks which widget receives pointer input and which events, states and clicks follow from it.
 * Each test builds its own UiFixture, lays widgets out by canvas position and size, and then feeds
 * it pointer positions with the button up or down. Results are read from Raycast, from button
 * state, or from f.Events, a running log of strings such as "target:down". The log keeps growing
 * through a test, so assertions filter it, count in it or clear it first. The order of pointer
 * calls matters, because a click needs a press and a later release on the same target.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Interface;

public class PointerRoutingTests
{
    /// <summary>
    /// Each value is one way for the cover to relate to the target; the InlineData rows name the
    /// widget that must win the press.
    /// </summary>
    public enum Cover
    {
        LaterSibling, NotTouchable, InHiddenPanel, EarlierSibling, ChildOfTarget,
        HigherSortCanvas, LowerCanvasMadeLater, SwitchedOffPicture, OnHiddenCanvas,
    }

    [Theory]
    [InlineData(Cover.LaterSibling, "cover")]
    [InlineData(Cover.NotTouchable, "target")]
    [InlineData(Cover.InHiddenPanel, "target")]
    [InlineData(Cover.EarlierSibling, "target")]
    [InlineData(Cover.ChildOfTarget, "cover")]
    [InlineData(Cover.HigherSortCanvas, "cover")]
    [InlineData(Cover.LowerCanvasMadeLater, "target")]
    [InlineData(Cover.SwitchedOffPicture, "target")]
    [InlineData(Cover.OnHiddenCanvas, "target")]
    public void A_press_goes_to_the_topmost_touchable_widget(Cover cover, string expected)
    {
        // The target spans 100 to 300 by 100 to 200 and the cover 150 to 250 by 125 to 175, so the
        // press at (200, 150) lies inside both and only the stacking rules decide.
        var f = new UiFixture();
        Picture? target = null;
        Transform? coverParent = null;
        switch (cover)
        {
            case Cover.EarlierSibling:
                break;
            case Cover.HigherSortCanvas:
                // This canvas is made before the target, so the cover can win only through its
                // higher sort order, not by being created later.
                coverParent = f.AddCanvas("top", 5).Transform;
                break;
            case Cover.InHiddenPanel:
                var panel = f.Node("panel");
                panel.AddComponent<Panel>();
                coverParent = panel.Transform;
                break;
        }
        // Siblings made later lie on top, so the target comes first here except in the
        // EarlierSibling case, where it is made after the cover.
        if (cover != Cover.EarlierSibling) target = f.Box("target", 100, 100, 200, 100);
        if (cover == Cover.ChildOfTarget) coverParent = target!.Transform;
        // Sort order -1 on a canvas made after the target shows that the sort order outranks
        // creation order.
        if (cover is Cover.LowerCanvasMadeLater or Cover.OnHiddenCanvas) coverParent = f.AddCanvas("under", -1).Transform;

        // A child is placed relative to its parent, so (50, 25) inside a target at (100, 100)
        // gives the same (150, 125) as the other cases.
        var coverPic = f.Box("cover", cover == Cover.ChildOfTarget ? 50 : 150, cover == Cover.ChildOfTarget ? 25 : 125, 100, 50, coverParent);
        if (cover == Cover.EarlierSibling) target = f.Box("target", 100, 100, 200, 100);

        if (cover == Cover.NotTouchable) coverPic.Touchable = false;
        if (cover == Cover.InHiddenPanel) coverParent!.Object.SetActive(false);
        if (cover == Cover.SwitchedOffPicture) coverPic.Enabled = false;
        if (cover == Cover.OnHiddenCanvas)
        {
            // Even on top, a hidden canvas takes nothing.
            coverParent!.Object.GetComponent<Canvas>()!.SortOrder = 10;
            coverParent.Object.SetActive(false);
        }

        f.Pointer(200, 150, down: true);

        // Comparing the whole list of down events also fails if the press reaches both widgets.
        Assert.Equal(new[] { expected + ":down" }, f.Events.Where(e => e.EndsWith(":down")).ToArray());
        Assert.Equal(expected, f.Ui.Raycast(new Vector2(200, 150))?.Name);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_that_handles_them()
    {
        var f = new UiFixture();
        var button = f.Button("play", 100, 100, 200, 80);
        var caption = f.Node("caption", button.Transform);
        UiFixture.Place(caption, 0, 0, 200, 80);
        var label = caption.AddComponent<Label>();
        label.Text = "PLAY";
        label.Touchable = true; // the caption is hit, the button under it handles the press

        Assert.Equal("caption", f.Ui.Raycast(new Vector2(150, 140))?.Name);
        f.Pointer(150, 140, true);
        Assert.True(button.IsPressed);
        f.Pointer(150, 140, false);
        Assert.Contains("play:onclick", f.Events);
    }

    [Theory]
    // Release point, whether the pointer dragged first, and the events the target sees.
    [InlineData(160f, 150f, false, "down,begindrag,drag,up,click,enddrag")] // dragged within the target
    [InlineData(203f, 150f, false, "down,up,click")] // under the drag threshold: no drag
    [InlineData(500f, 500f, false, "down,begindrag,drag,up,enddrag")] // released elsewhere: no click
    [InlineData(220f, 150f, true, "down,begindrag,drag,drag,up,click,enddrag")] // dragged out and back
    public void Down_drag_up_and_click_go_to_the_press_target(float releaseX, float releaseY, bool wanderFirst, string expected)
    {
        // The press is at x 200. Releasing at 203 moves 3 units and stays a click, while 160 moves
        // 40 and starts a drag. A drag that ends over the target still clicks, with the click
        // logged before enddrag.
        var f = new UiFixture();
        f.Box("target", 100, 100, 200, 100);
        var other = f.Box("other", 400, 400, 200, 200);
        f.Pointer(200, 150, true);
        if (wanderFirst) f.Pointer(500, 500, true); // over another widget: the drag stays with the press target
        // Moving while still held comes before the release at the same point, so the move yields
        // the drag event and the release adds no further one.
        f.Pointer(releaseX, releaseY, true);
        f.Pointer(releaseX, releaseY, false);

        // Enter and exit are left out because they follow hovering, not the press being traced.
        var seen = f.Events.Where(e => e.StartsWith("target:") && !e.EndsWith("enter") && !e.EndsWith("exit"))
            .Select(e => e["target:".Length..]);
        Assert.Equal(expected, string.Join(",", seen));
        Assert.DoesNotContain(f.Events, e => e is "other:down" or "other:up" or "other:click" or "other:drag");
    }

    [Fact]
    public void A_widget_hidden_while_pressed_gets_its_up_and_no_click()
    {
        var f = new UiFixture();
        var panel = f.Node("controls");
        var defend = f.Button("defend", 100, 100, 100, 100, parent: panel.Transform);
        // The recorder writes to the same log as the fixture, so the button's down and up events
        // can be checked there.
        defend.Object.AddComponent<Recorder>().Log = f.Events;
        f.Pointer(150, 150, true);
        Assert.True(defend.IsPressed);

        panel.SetActive(false); // a staged move hides the fighting buttons under the thumb
        // The pointer is still held here, so the up event comes from the button being hidden and
        // not from a release.
        f.Pointer(150, 150, true);
        Assert.Contains("defend:up", f.Events);

        f.Events.Clear();
        // The button is visible again under the pointer at release, yet the ended press must
        // produce neither a second up nor a click.
        panel.SetActive(true);
        f.Pointer(150, 150, false);
        Assert.DoesNotContain(f.Events, e => e.Contains("click") || e.Contains("up"));

        // Hidden, it takes no new press either.
        panel.SetActive(false);
        f.Pointer(150, 150, true);
        f.Pointer(150, 150, false);
        Assert.DoesNotContain(f.Events, e => e is "defend:down" or "defend:up" or "defend:click" or "defend:onclick");
    }

    [Fact]
    public void A_switched_off_handler_receives_nothing_and_lets_the_next_ancestor_handle_it()
    {
        var f = new UiFixture();
        var outer = f.Box("outer", 0, 0, 400, 400);
        var inner = f.Box("inner", 10, 10, 100, 100, outer.Transform);
        // Only the handler is switched off; the inner picture still lies under the pointer, and
        // the down event passes on to the outer box.
        inner.Object.GetComponent<Recorder>()!.Enabled = false;
        f.Pointer(50, 50, true);
        Assert.Equal(new[] { "outer:down" }, f.Events.Where(e => e.EndsWith(":down")).ToArray());
    }

    [Fact]
    public void Buttons_show_hover_press_and_disabled_looks_and_only_interactable_ones_click()
    {
        var f = new UiFixture();
        var b = f.Button("store", 100, 100, 100, 100);
        f.Pointer(10, 10, false);
        Assert.Equal(SelectableState.Normal, b.State);
        f.Pointer(150, 150, false);
        Assert.Equal(SelectableState.Hovered, b.State);
        f.Pointer(150, 150, true);
        Assert.Equal(SelectableState.Pressed, b.State);
        f.Pointer(150, 150, false);
        Assert.Equal(SelectableState.Hovered, b.State);
        f.Pointer(10, 10, false);
        Assert.False(b.IsHovered);
        Assert.Single(f.Events, "store:onclick");

        b.Interactable = false;
        // State and tint are read with no pointer call in between, so disabling must show at once.
        Assert.Equal(SelectableState.Disabled, b.State);
        Assert.Equal(b.DisabledTint, b.CurrentTint);
        f.Pointer(150, 150, true);
        f.Pointer(150, 150, false);
        // The log still holds the click from before, so exactly one entry means the disabled
        // button added none.
        Assert.Single(f.Events, "store:onclick");
        // Still covers what lies beneath it.
        Assert.Equal("store", f.Ui.Raycast(new Vector2(150, 150))?.Name);
    }

    [Fact]
    public void A_finger_lifting_off_a_button_leaves_the_mouse_hover_and_hold_on_it()
    {
        var f = new UiFixture();
        var b = f.Button("store", 100, 100, 100, 100);
        f.Pointer(150, 150, false);
        // Click acts as a separate finger, whose release must not clear the hover the mouse holds.
        Assert.True(f.Ui.Click(b));
        Assert.True(b.IsHovered);
        Assert.Equal(SelectableState.Hovered, b.State);

        f.Pointer(150, 150, true);
        Assert.True(f.Ui.Click(b));
        Assert.True(b.IsPressed); // the mouse still holds it
        f.Pointer(150, 150, false);
        Assert.False(b.IsPressed);
        f.Pointer(10, 10, false);
        Assert.False(b.IsHovered);
    }

    [Fact]
    public void Switching_a_buttons_touchable_flag_lets_presses_through_to_what_lies_below()
    {
        var f = new UiFixture();
        f.Box("street", 0, 0, 1280, 720);
        var punch = f.Button("punch", 100, 100, 100, 100);
        punch.Touchable = false;
        // The button and its picture share the flag in both directions: switching it on the button
        // shows on the picture, and the reverse below.
        Assert.False(punch.Object.GetComponent<Picture>()!.Touchable);
        Assert.Equal("street", f.Ui.Raycast(new Vector2(150, 150))?.Name);
        punch.Object.GetComponent<Picture>()!.Touchable = true;
        Assert.True(punch.Touchable);
        Assert.Equal("punch", f.Ui.Raycast(new Vector2(150, 150))?.Name);
    }

    [Fact]
    public void A_round_picture_takes_touches_only_inside_its_circle()
    {
        var f = new UiFixture();
        var ring = f.Box("ring", 100, 100, 200, 200);
        ring.Shape = PictureShape.Circle;
        Assert.Equal("ring", f.Ui.Raycast(new Vector2(200, 200))?.Name);
        // The circle has its centre at (200, 200) and radius 100. This point is 90 away and hits,
        // while (105, 105) is about 134 away and misses despite lying in the box.
        Assert.Equal("ring", f.Ui.Raycast(new Vector2(290, 200))?.Name);
        Assert.Null(f.Ui.Raycast(new Vector2(105, 105))); // the box corner
    }

    [Fact]
    public void A_host_finger_and_the_mouse_hold_two_controls_at_once()
    {
        var f = new UiFixture();
        var stick = f.Button("stick", 100, 100, 200, 200);
        var punch = f.Button("punch", 900, 100, 100, 100);
        // The mouse position is given in screen coordinates and so is converted, while SetFinger
        // takes canvas coordinates directly. Both are set before one Frame, so the two presses are
        // routed together.
        f.World.Input.SetPointer(f.Ui.CanvasToScreen(new Vector2(200, 200)), true);
        f.Ui.SetFinger(0, true, new Vector2(950, 150));
        f.Frame();
        Assert.True(stick.IsPressed);
        Assert.True(punch.IsPressed);
        f.Ui.SetFinger(0, false, new Vector2(950, 150));
        f.Frame();
        Assert.True(stick.IsPressed);
        Assert.False(punch.IsPressed);
        Assert.Contains("punch:onclick", f.Events);
    }

    [Fact]
    public void Routing_a_held_drag_allocates_nothing_in_steady_state()
    {
        var f = new UiFixture();
        var ring = f.Node("ring");
        UiFixture.Place(ring, 100, 100, 300, 300);
        ring.AddComponent<Picture>();
        ring.AddComponent<CountingHandler>();
        var knob = f.Box("knob", 100, 100, 100, 100, ring.Transform, record: false);
        f.Button("punch", 900, 100, 100, 100);
        var input = f.World.Input;
        input.SetPointer(f.Ui.CanvasToScreen(new Vector2(250, 250)), true);
        f.Ui.RoutePointer();
        // These moves start the drag and run the routing path before anything is measured, so
        // one-time allocations do not count.
        for (int i = 0; i < 20; i++) { input.SetPointer(f.Ui.CanvasToScreen(new Vector2(250 + i, 250)), true); f.Ui.RoutePointer(); }

        void Drag()
        {
            for (int i = 0; i < 200; i++)
            {
                // The position differs from the previous one on every step, as i % 40 always
                // changes, so each step is a real drag move.
                input.SetPointer(f.Ui.CanvasToScreen(new Vector2(250 + (i % 40), 250 - (i % 30))), true);
                f.Ui.RoutePointer();
            }
        }
        long allocated = BrawlStreet.Engine.Tests.Core.AllocationProbe.SteadyBytes(Drag);

        Assert.Equal(0, allocated);
        // Each pass of Drag makes 200 moves, so 800 proves that the measured passes really
        // delivered drags and did not reach zero bytes by doing nothing.
        Assert.True(ring.GetComponent<CountingHandler>()!.Drags >= 800);
        _ = knob;
    }

    /// <summary>
    /// Counts drags without logging strings, so the handler itself adds no allocations to the
    /// measurement.
    /// </summary>
    private sealed class CountingHandler : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public int Drags;
        public void OnPointerDown(PointerEventData e) { }
        public void OnDrag(PointerEventData e) => Drags++;
        public void OnPointerUp(PointerEventData e) { }
    }
}
