/*
 * Checks the HUD as it is built, before anything is pressed: how its buttons are wired, which
 * panels start hidden and where the permanent widgets lie. The first test reads bindings and
 * active flags; the second collects canvas rectangles and tests them against the margins, the grid
 * and one another with Overlaps.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Hud;

public sealed class IngameHudBuilderTests
{
    [Fact]
    public void Every_added_button_names_its_operation_and_every_panel_starts_hidden()
    {
        var f = new HudFixture();
        var h = f.Hud;
        var bound = new[] { h.Pause, h.Help, h.Medic, h.Power, h.ButtKick, h.Resume, h.PauseHelp, h.Music, h.Sound, h.HelpClose, h.StoreClose };
        foreach (var b in bound)
        {
            // A binding reads as class, dot, method, such as IngameGui.game_pause. The pattern
            // allows no digits in the method name, so a bound method called step2 would fail here.
            Assert.Matches(@"^(IngameGui|store_item_controller)\.[A-Za-z_]+$", b.Binding);
            // Exactly one listener, since a second would run the operation twice per click and a
            // missing one would leave the button dead.
            Assert.Equal(1, b.OnClick.Count);
        }
        foreach (var panel in new[] { h.PausePanel, h.HelpPanel, h.StorePanel, h.LevelSuccessPanel, h.LevelFailPanel, h.BossBar })
            Assert.False(panel.ActiveSelf, panel.Name);
        Assert.Equal("store_item_controller", h.StoreController.Object.Tag);
        Assert.Empty(f.World.Log.Errors);
    }

    [Fact]
    public void The_always_shown_widgets_sit_inside_the_margins_without_overlapping()
    {
        var f = new HudFixture();
        var h = f.Hud;
        var rects = new List<(string, Rect)>();
        foreach (var b in new[] { h.Pause, h.Help, h.Medic, h.Power, h.ButtKick }) rects.Add((b.Name, b.Rect.CanvasRect));
        rects.Add(("clock", h.Clock.Rect.CanvasRect));
        rects.Add(("player", f.Level.PlayerInfo.GetComponent<UiRect>()!.CanvasRect));
        foreach (var (name, r) in rects)
        {
            // The limits leave 24 units on each side of a 1280 by 720 canvas: 1280 - 24 = 1256 and
            // 720 - 24 = 696.
            Assert.True(r.X >= 24f && r.Y >= 24f && r.XMax <= 1256f && r.YMax <= 696f, $"{name} at {r}");
            // The top left corner must fall on an 8-unit grid; width and height are not checked.
            Assert.Equal(0f, r.X % 8f);
            Assert.Equal(0f, r.Y % 8f);
        }
        // Starting k at i + 1 compares each pair once and no widget with itself: 7 widgets give 21
        // pairs.
        for (int i = 0; i < rects.Count; i++)
            for (int k = i + 1; k < rects.Count; k++)
                Assert.False(Overlaps(rects[i].Item2, rects[k].Item2), $"{rects[i].Item1} overlaps {rects[k].Item1}");
        // The stick ring keeps clear of the item row.
        var ring = f.Level.StickRing.GetComponent<UiRect>()!.CanvasRect;
        Assert.False(Overlaps(ring, h.Medic.Rect.CanvasRect));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// ending at X 100 and one starting at X 100 pass.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
