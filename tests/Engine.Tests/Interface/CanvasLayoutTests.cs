/*
 * Checks where widgets land once anchors, pivots, scale and parents are resolved, both in canvas
 * units with y up and in window pixels with y down. Each test builds widgets with a UI fixture,
 * reads their rectangles, changes something above or on them, and reads again. The early reads
 * matter, since they let a rectangle be cached before the change that has to invalidate it.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Interface;

public class CanvasLayoutTests
{
    /// <summary>
    /// Wide enough for expected sizes written to two decimals, such as 831.38 for 600 / 0.721688 =
    /// 831.384.
    /// </summary>
    private const float Tol = 0.01f;

    private static void Near(float expected, float actual, float tol = Tol) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    private static void Near(Rect expected, Rect actual, float tol = Tol)
    {
        Near(expected.X, actual.X, tol);
        Near(expected.Y, actual.Y, tol);
        Near(expected.Width, actual.Width, tol);
        Near(expected.Height, actual.Height, tol);
    }

    // Window size, then the canvas scale and size that half-and-half matching gives.
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(800, 600, 0.721688f, 1108.51f, 831.38f)]
    [InlineData(720, 1280, 1f, 720f, 1280f)]
    public void Anchored_widgets_land_in_their_corners_at_any_window_size(int w, int h, float scale, float cw, float ch)
    {
        // The scale is the geometric mean of the two ratios to 1280 by 720. For 800 by 600 that is
        // sqrt(0.625 * 0.8333) = 0.7217, and the canvas is the window size divided by it. For 720
        // by 1280 the ratios 0.5625 and 1.7778 cancel out to 1.
        var f = new UiFixture();
        var bottomLeft = UiFixture.Place(f.Node("bl"), 24, 24, 100, 50);

        var topRight = f.Node("tr").AddComponent<UiRect>();
        topRight.SetAnchors(Vector2.One, Vector2.One);
        topRight.Pivot = Vector2.One;
        topRight.AnchoredPosition = new Vector2(-24, -24);
        topRight.SizeDelta = new Vector2(100, 50);

        var stretch = f.Node("stretch").AddComponent<UiRect>();
        stretch.Stretch(24);
        // Its anchors and pivot are left at their defaults, which keep it in the middle of the
        // stretched parent.
        var centred = f.Node("centred", stretch.Transform).AddComponent<UiRect>();
        centred.SizeDelta = new Vector2(200, 100);

        // Laid out once at the first size, so the resize must invalidate every cached rectangle.
        _ = (bottomLeft.CanvasRect, topRight.CanvasRect, centred.CanvasRect);
        f.World.Screen.Resize(w, h);

        Near(scale, f.Canvas.Scale, 1e-4f);
        Near(cw, f.Canvas.Size.X);
        Near(ch, f.Canvas.Size.Y);

        Near(new Rect(24, 24, 100, 50), bottomLeft.CanvasRect);
        // With the pivot in the top-right corner, the lower-left corner lies a margin plus the
        // size inward: 24 + 100 = 124 across and 24 + 50 = 74 down.
        Near(new Rect(cw - 124, ch - 74, 100, 50), topRight.CanvasRect);
        Near(new Rect(24, 24, cw - 48, ch - 48), stretch.CanvasRect);
        Near(new Rect(cw / 2 - 100, ch / 2 - 50, 200, 100), centred.CanvasRect);

        // In window pixels the top-right widget hugs the top-right corner and the bottom-left one the bottom-left.
        Near(new Rect(w - 124 * scale, 24 * scale, 100 * scale, 50 * scale), topRight.ScreenRect, 0.05f);
        // The rectangle's y is its top edge counted from the top of the window, 24 + 50 = 74 units
        // above the bottom. At 1920 by 1080 that is 1080 - 111 = 969.
        Near(new Rect(24 * scale, h - 74 * scale, 100 * scale, 50 * scale), bottomLeft.ScreenRect, 0.05f);
        Near(new Rect(24 * scale, 24 * scale, w - 48 * scale, h - 48 * scale), stretch.ScreenRect, 0.05f);
    }

    [Fact]
    public void Local_scale_shrinks_about_the_pivot_and_carries_to_children()
    {
        var f = new UiFixture();
        var popup = f.Node("popup").AddComponent<UiRect>();
        popup.SizeDelta = new Vector2(400, 200);
        var close = f.Node("close", popup.Transform).AddComponent<UiRect>();
        close.SetAnchors(Vector2.One, Vector2.One);
        close.Pivot = Vector2.One;
        close.SizeDelta = new Vector2(40, 40);
        // The popup is centred on (640, 360), so its top-right corner is (840, 460) and the close
        // button starts 40 units inside it.
        Near(new Rect(800, 420, 40, 40), close.CanvasRect);

        popup.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Near(new Rect(540, 310, 200, 100), popup.CanvasRect);
        // The halved popup ends at (740, 410), and the child's size is halved with it to 20.
        Near(new Rect(720, 390, 20, 20), close.CanvasRect);
        Near(400f, popup.Size.X); // the unscaled size is unchanged

        // Scaling about a lower-left pivot keeps that corner still.
        popup.Transform.LocalScale = Vector3.One;
        popup.Pivot = Vector2.Zero;
        popup.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The anchored position is still zero, so the new pivot puts the lower-left corner on the
        // canvas centre. The doubled popup runs past the 1280 by 720 canvas and is not clamped.
        Near(new Rect(640, 360, 800, 400), popup.CanvasRect);
        Near(new Rect(1360, 680, 80, 80), close.CanvasRect);
    }

    [Fact]
    public void Parent_changes_reach_cached_children()
    {
        var f = new UiFixture();
        var panel = UiFixture.Place(f.Node("panel"), 100, 100, 300, 300);
        var child = UiFixture.Place(f.Node("child", panel.Transform), 10, 10, 50, 50);
        Near(new Rect(110, 110, 50, 50), child.CanvasRect);

        panel.AnchoredPosition = new Vector2(200, 100);
        Near(new Rect(210, 110, 50, 50), child.CanvasRect);

        var other = UiFixture.Place(f.Node("other"), 500, 0, 100, 100);
        // Without keeping the world pose, the child's offset of (10, 10) is applied to the new
        // parent at (500, 0).
        child.Transform.SetParent(other.Transform, keepWorldPose: false);
        Near(new Rect(510, 10, 50, 50), child.CanvasRect);
    }

    [Fact]
    public void Canvas_space_has_y_up_from_the_bottom_left()
    {
        var f = new UiFixture(1920, 1080);
        var ui = f.Ui;
        Assert.Equal(new Vector2(0, 720), ui.ScreenToCanvas(new Vector2(0, 0)));
        Assert.Equal(new Vector2(1280, 0), ui.ScreenToCanvas(new Vector2(1920, 1080)));
        // Moving up the window (fewer pixels from the top) is moving up the canvas.
        Assert.True(ui.ScreenToCanvas(new Vector2(500, 300)).Y > ui.ScreenToCanvas(new Vector2(500, 400)).Y);
        // A point off the whole numbers would show up any rounding to pixels on the way there and
        // back.
        var p = new Vector2(321.5f, 123.25f);
        var back = ui.ScreenToCanvas(ui.CanvasToScreen(p));
        Near(p.X, back.X, 1e-3f);
        Near(p.Y, back.Y, 1e-3f);

        // A stick ring: a thumb above its centre is a positive local y, whatever the window size.
        var ring = f.Node("ring").AddComponent<UiRect>();
        // Anchored at the canvas corner with the default centre pivot, the ring has its anchored
        // position as its centre.
        ring.SetAnchors(Vector2.Zero, Vector2.Zero);
        ring.AnchoredPosition = new Vector2(200, 200);
        ring.SizeDelta = new Vector2(140, 140);
        // At scale 1.5 this is window pixel (300, 705), which is canvas point (200, 250), 50 units
        // above the ring's centre.
        var thumb = ui.ScreenToCanvas(new Vector2(200 * 1.5f, 1080 - 250 * 1.5f));
        var local = ring.CanvasToLocal(thumb);
        Near(0f, local.X, 1e-3f);
        Near(50f, local.Y, 1e-3f);

        ring.SetCanvasPosition(new Vector2(640, 360));
        Near(640f, ring.CanvasRect.Center.X);
        Near(360f, ring.CanvasRect.Center.Y);
    }
}
