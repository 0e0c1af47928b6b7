using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Interface;

/// <summary>A page laid out for windows it was not drawn for: shrunk whole to its smallest layout, raised above a bottom band.</summary>
public class PageFitTests
{
    private static (UiFixture F, PageFit Fit, UiRect Page, Button Corner, UiRect Card) Page(int width, int height, Vector2 minimum, float inset = 0f, float insetBelow = 0f)
    {
        var f = new UiFixture(width, height);
        var page = f.Node("page");
        page.AddComponent<UiRect>().Stretch();
        var fit = page.AddComponent<PageFit>();
        fit.MinimumSize = minimum;
        fit.BottomInset = inset;
        fit.InsetBelowWidth = insetBelow;
        // A button in the bottom-left corner and a wide card in the middle.
        var corner = f.Button("corner", 24f, 24f, 200f, 64f, "page.back", parent: page.Transform);
        var card = f.Node("card", page.Transform).AddComponent<UiRect>();
        card.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        card.SizeDelta = new Vector2(1160f, 440f);
        f.World.Step(1f / 60f);
        return (f, fit, page.GetComponent<UiRect>()!, corner, card);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(800, 600, 1108.51f / 1208f)]
    [InlineData(720, 1000, 814.59f / 1208f)]
    public void A_page_too_narrow_for_its_layout_shrinks_whole_and_never_grows(int width, int height, float expected)
    {
        var (f, fit, page, corner, card) = Page(width, height, new Vector2(1208f, 0f));
        var canvas = f.Ui.CanvasSize;
        Assert.Equal(expected, fit.Scale, 2);
        // The page still covers the canvas, the card fits inside it, and the corner button keeps its corner.
        var r = page.CanvasRect;
        Assert.Equal(0f, r.X, 2);
        Assert.Equal(canvas.X, r.XMax, 1);
        Assert.Equal(canvas.Y, r.YMax, 1);
        Assert.True(card.CanvasRect.X >= 23f * fit.Scale && card.CanvasRect.XMax <= canvas.X - 23f * fit.Scale, $"card {card.CanvasRect} in {canvas}");
        Assert.Equal(24f * fit.Scale, corner.Rect.CanvasRect.X, 1);
        Assert.Equal(200f * fit.Scale, corner.Rect.CanvasRect.Width, 1);
        // A finger lands on the button where it is drawn.
        Assert.True(f.Ui.Click(corner));
    }

    [Fact]
    public void The_bottom_band_is_kept_only_while_the_parent_is_narrower_than_asked_and_follows_a_resize()
    {
        var (f, fit, page, corner, _) = Page(800, 600, Vector2.Zero, inset: 92f, insetBelow: 1184f);
        Assert.Equal(92f, page.CanvasRect.Y, 1);
        Assert.Equal(92f + 24f, corner.Rect.CanvasRect.Y, 1);
        Assert.Equal(f.Ui.CanvasSize.Y, page.CanvasRect.YMax, 1);

        f.World.Screen.Resize(1280, 720);
        f.World.Step(1f / 60f);
        Assert.Equal(0f, page.CanvasRect.Y, 2);
        Assert.Equal(24f, corner.Rect.CanvasRect.Y, 2);
        Assert.Equal(1f, fit.Scale);
    }

    [Fact]
    public void A_raised_page_that_is_also_too_short_shrinks_into_what_is_left()
    {
        var (f, fit, page, _, _) = Page(800, 600, new Vector2(0f, 800f), inset: 92f, insetBelow: 2000f);
        float left = f.Ui.CanvasSize.Y - 92f;
        Assert.Equal(left / 800f, fit.Scale, 3);
        Assert.Equal(92f, page.CanvasRect.Y, 1);
        Assert.Equal(left, page.CanvasRect.Height, 1);
    }
}
