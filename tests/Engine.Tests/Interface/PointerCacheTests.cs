using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Interface;

/// <summary>A mouse that keeps still is not tested again each frame, yet sees every change of what lies under it.</summary>
public class PointerCacheTests
{
    [Fact]
    public void A_still_mouse_follows_every_change_under_it()
    {
        var f = new UiFixture();
        var low = f.Box("low", 100, 100, 200, 100);
        var high = f.Box("high", 100, 100, 200, 100);
        f.Pointer(150, 150, down: false);
        Assert.Same(high.Object, f.Ui.HostHover);

        var steps = new (string Change, Action Make, string Hovered)[]
        {
            ("the top widget stops taking touches", () => high.Touchable = false, "low"),
            ("it takes them again", () => high.Touchable = true, "high"),
            ("it is hidden", () => high.Object.SetActive(false), "low"),
            ("it is shown again", () => high.Object.SetActive(true), "high"),
            ("it moves away", () => UiFixture.Place(high.Object, 600, 100, 200, 100), "low"),
            ("the lower one is switched off", () => low.Enabled = false, ""),
            ("it is switched on again", () => low.Enabled = true, "low"),
            ("the lower one goes on top", () => low.Transform.SetSiblingIndex(5), "low"),
            ("a new widget lands on top", () => f.Box("new", 140, 140, 40, 40), "new"),
            ("it shrinks to a speck in its corner", () => f.World.FindByName("new")!.Transform.LocalScale = new Vector3(0.01f), "low"),
            ("the lower one is destroyed", () => f.World.Destroy(low.Object), ""),
        };
        foreach (var (change, make, hovered) in steps)
        {
            make();
            f.Frame();
            f.Frame();
            Assert.True(hovered == (f.Ui.HostHover?.Name ?? ""), $"after {change}: hovering \"{f.Ui.HostHover?.Name}\", not \"{hovered}\"");
        }
    }
    /// <summary>
    /// A rectangle with nothing touchable on or under it (the stick's knob) moves every frame of a fight: the pointer
    /// keeps its answer, yet the rectangle's own layout follows; a holder of something touchable still counts.
    /// </summary>
    [Fact]
    public void Untouchable_rectangles_move_without_disturbing_hits_and_holders_of_touchable_ones_do_not()
    {
        var f = new UiFixture();
        f.Box("below", 100, 100, 200, 100);
        var knob = f.Box("knob", 120, 120, 40, 40);
        knob.Touchable = false;
        var holder = f.Box("holder", 600, 100, 200, 100);
        holder.Touchable = false;
        f.Box("held", 0, 0, 200, 100, holder.Transform);
        f.Pointer(150, 150, down: false);
        Assert.Equal("below", f.Ui.HostHover?.Name);

        int hits = f.Ui.ChangeVersion;
        knob.Rect.AnchoredPosition = new Vector2(300, 120);
        f.Frame();
        Assert.Equal(hits, f.Ui.ChangeVersion);
        Assert.Equal(300f, knob.Rect.CanvasRect.X);

        UiFixture.Place(holder.Object, 100, 100, 200, 100);
        f.Frame();
        f.Frame();
        Assert.NotEqual(hits, f.Ui.ChangeVersion);
        Assert.Equal("held", f.Ui.HostHover?.Name);
    }
}
