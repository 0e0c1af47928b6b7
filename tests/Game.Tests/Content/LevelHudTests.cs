/*
 * Builds the in-level interface in a headless world and checks what other code relies on: object
 * names, tags, button bindings, starting visibility and layout. Three of the tests go through
 * Hud(), which switches the fighting controls on and steps one frame. The test of the authored
 * state builds its own interface instead, since that switch would hide what it checks. Layout is
 * measured in canvas units against the reference size.
 */
using System.Numerics;
using BrawlStreet.Content;
using BrawlStreet.Content.Hud;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Content;

public class LevelHudTests
{
    private static (World World, LevelHud Hud) Hud()
    {
        var world = GameTestWorld.Create(7);
        // Assigned inside the Build callback, so it must not be read until Build has returned.
        LevelHud hud = null!;
        world.Build(w => hud = LevelHudBuilder.Build(w, "Jax", Color.FromHex(0xE8283C)));
        // The group is built inactive, so it is switched on before the frame that the checks look
        // at.
        hud.FightingControls.SetActive(true);
        world.Step(1f / 60f);
        return (world, hud);
    }

    [Theory]
    [InlineData("Punch")]
    [InlineData("Kick")]
    [InlineData("Jump")]
    [InlineData("Defend")]
    [InlineData("Run")]
    public void Each_fighting_button_is_named_for_its_action_and_bound_to_send_it(string action)
    {
        var (w, hud) = Hud();
        var button = w.FindByName(action)?.GetComponent<Button>();
        Assert.NotNull(button);
        // Binding and argument both carry the action's name: "Punch" must give "UIButton.Punch"
        // with the argument "Punch".
        Assert.Equal("UIButton." + action, button!.Binding);
        Assert.Equal(action, button.Argument);
        Assert.Same(hud.FightingControls.Transform, button.Transform.Parent);
        Assert.True(button.Object.GetComponent<Picture>()!.Touchable);
        Assert.Contains(button, hud.Buttons);
    }

    [Fact]
    public void The_health_bar_and_the_stick_are_found_by_their_tags()
    {
        var (w, hud) = Hud();
        var bar = w.FindWithTag("health_bar");
        Assert.Same(hud.HealthBar.Object, bar);
        var picture = bar!.GetComponent<Picture>()!;
        Assert.True(picture.Filled);
        Assert.Equal(FillMethod.Horizontal, picture.FillMethod);
        // The bar fills horizontally and starts at 1, which is full.
        Assert.Equal(1f, picture.FillAmount);

        var ring = w.FindWithTag("JoyStick");
        Assert.Same(hud.StickRing, ring);
        Assert.Same(hud.StickKnob.Transform, ring!.Transform.GetChild(0)); // the stick's handle is the ring's first child
        Assert.Equal(PictureShape.Ring, ring.GetComponent<Picture>()!.Shape);
        Assert.Equal(PictureShape.Circle, hud.StickKnob.GetComponent<Picture>()!.Shape);
        Assert.Equal("Jax", hud.PlayerName.Text);
        Assert.Equal("ingamegui", hud.Root.Tag);
    }

    [Fact]
    public void The_fighting_group_is_authored_hidden_while_stick_and_bar_stay_findable()
    {
        var world = GameTestWorld.Create(8);
        LevelHud hud = null!;
        world.Build(w => hud = LevelHudBuilder.Build(w));
        Assert.False(hud.FightingControls.ActiveSelf);
        // Checked in the hierarchy and not just on the object itself, so an inactive parent would
        // fail this too.
        Assert.True(hud.StickRing.ActiveInHierarchy);
        Assert.True(hud.HealthBar.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Controls_sit_inside_the_margins_in_their_corners_without_overlapping()
    {
        var (_, hud) = Hud();
        var size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        // Allows half a unit of slack for rounding at the margin.
        const float margin = LevelHudBuilder.Margin - 0.5f;
        // Order matters: the checks below read the portrait at index 0 and the stick at 2, and
        // expect button i at 3 + i. A new entry here must shift those indices.
        var rects = new List<(string Name, Rect Rect)>
        {
            ("portrait", hud.Portrait.Rect.CanvasRect), ("bar", hud.HealthBarFrame.Rect.CanvasRect),
            ("stick", hud.StickRing.GetComponent<UiRect>()!.CanvasRect),
        };
        foreach (var b in hud.Buttons) rects.Add((b.Object.Name, b.Object.GetComponent<UiRect>()!.CanvasRect));
        foreach (var (name, r) in rects)
        {
            Assert.True(r.X >= margin && r.Y >= margin && r.XMax <= size.X - margin && r.YMax <= size.Y - margin, $"{name} at {r} leaves the margins");
        }
        // Canvas Y grows upwards, so a Y above half the height means the top of the screen.
        Assert.True(rects[0].Rect.Y > size.Y / 2 && rects[2].Rect.XMax < size.X / 2, "portrait top left, stick bottom left");
        for (int i = 0; i < hud.Buttons.Count; i++)
        {
            var a = rects[3 + i].Rect;
            Assert.True(a.X > size.X / 2, $"{rects[3 + i].Name} on the right");
            // Starting at i + 1 compares each pair once and never a button with itself.
            for (int j = i + 1; j < hud.Buttons.Count; j++)
            {
                var b = rects[3 + j].Rect;
                // Treats the buttons as circles whose diameter is their width. With widths 100 and
                // 80 and centres 100 apart the gap is 100 - 90 = 10, which passes; at 97 apart it
                // is 7, which fails.
                float gap = Vector2.Distance(a.Center, b.Center) - (a.Width + b.Width) / 2f;
                Assert.True(gap >= 8f, $"{rects[3 + i].Name} and {rects[3 + j].Name} are {gap} apart");
            }
        }
        Assert.True(hud.Punch.Object.GetComponent<UiRect>()!.CanvasRect.Width > hud.Jump.Object.GetComponent<UiRect>()!.CanvasRect.Width);
    }
}
