using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Hud;

/// <summary>The bottom controls fade where a fighter or a pickup stands under them, and stay usable.</summary>
public sealed class ControlsFadeTests
{
    private sealed record Setup(World World, ControlsFadeOverPlay Fade, SceneObject Medic, SceneObject Stand);

    /// <summary>A started level with a stand-in placed on the street where the camera shows it under a button (MEDIC).</summary>
    private static Setup UnderMedic(string tag = "Enemy", string button = "Medic", float height = 0.9f)
    {
        var w = SceneFixture.StartedLevel();
        w.Frames(5);
        var fade = w.FindObjectOfType<ControlsFadeOverPlay>()!;
        var medic = w.FindByName(button)!;
        var stand = w.CreateObject("Stand-in");
        stand.Tag = tag;
        var camera = w.MainCamera!;
        var target = medic.GetComponent<UiRect>()!.CanvasRect.Center;
        var canvas = w.Interface.CanvasSize;
        // Walk the play line until the stand-in's middle lands on the button's middle.
        float best = float.MaxValue;
        var at = Vector3.Zero;
        for (float x = camera.Transform.Position.X - 15f; x < camera.Transform.Position.X + 15f; x += 0.02f)
        {
            var v = camera.WorldToViewport(new Vector3(x, height, 0f));
            float d = MathF.Abs(v.X * canvas.X - target.X);
            if (d < best) { best = d; at = new Vector3(x, 0f, 0f); }
        }
        stand.Transform.Position = at;
        return new Setup(w, fade, medic, stand);
    }

    [Fact]
    public void A_fighter_under_a_button_fades_it_and_the_button_still_takes_a_press()
    {
        var s = UnderMedic();
        var picture = s.Medic.GetComponent<Picture>()!;
        float solid = picture.Color.A;
        var power = s.World.FindByName("Power")!;
        s.World.Seconds(0.5f);

        Assert.Equal(s.Fade.FadedAlpha, s.Fade.FadeOf(s.Medic), 3);
        Assert.Equal(solid * s.Fade.FadedAlpha, picture.Color.A, 3);
        Assert.Equal(1f, s.Fade.FadeOf(power));

        int packs = s.World.SavedKeys().GetInt(SavedKeyTable.Player_Medic);
        SceneFixture.Click(s.World, "IngameGui." + nameof(IngameGui.medic_presssed));
        Assert.Equal(packs - 1, s.World.SavedKeys().GetInt(SavedKeyTable.Player_Medic));
    }

    [Theory]
    [InlineData("Knife", "Run")]
    [InlineData("Stone", "Run")]
    [InlineData("Stone", "Joy_Stick_Outer")]
    public void A_pickup_under_a_control_fades_it(string tag, string control)
    {
        // Knives and stones lie on the street, which the camera shows behind RUN and the stick.
        var s = UnderMedic(tag, control, 0.1f);
        s.World.Seconds(0.5f);
        Assert.True(s.Fade.FadeOf(s.Medic) < 0.5f, tag + " under " + control);
    }

    [Fact]
    public void The_button_comes_back_to_its_own_colours_once_the_way_is_clear()
    {
        var s = UnderMedic();
        var pictures = new List<Picture>();
        var labels = new List<Label>();
        s.Medic.GetComponentsInChildren(pictures, includeHidden: true);
        s.Medic.GetComponentsInChildren(labels, includeHidden: true);
        var before = pictures.Select(p => p.Color).Concat(labels.Select(l => l.Color)).ToList();
        s.World.Seconds(0.5f);
        Assert.NotEqual(before, pictures.Select(p => p.Color).Concat(labels.Select(l => l.Color)).ToList());

        s.World.Destroy(s.Stand);
        s.World.Seconds(0.5f);
        Assert.Equal(1f, s.Fade.FadeOf(s.Medic));
        Assert.Equal(before, pictures.Select(p => p.Color).Concat(labels.Select(l => l.Color)).ToList());
    }

    [Fact]
    public void A_colour_another_component_sets_while_faded_is_the_one_it_returns_to()
    {
        var s = UnderMedic();
        var picture = s.Medic.GetComponent<Picture>()!;
        s.World.Seconds(0.5f);
        // As a draining cover does: the interface sets its own colour half-way through a fade.
        var own = Color.FromHex(0x102030, 0.5f);
        picture.Color = own;
        s.World.Frames(1);
        Assert.True(picture.Color.A < own.A, "the new colour fades too");

        s.World.Destroy(s.Stand);
        s.World.Seconds(0.5f);
        Assert.Equal(own, picture.Color);
    }
}
