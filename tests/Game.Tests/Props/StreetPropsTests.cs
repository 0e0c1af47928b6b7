/*
 * Runs a started level and looks at its props from the outside: the pause card's growth with the
 * clock at zero, the traffic and near-side shapes against the camera's view, and the street
 * cameras' aim. Each test finds its objects by name, tag or type in the built scene, so renaming
 * one there breaks the lookup here.
 */
using System.Numerics;
using BrawlStreet.Content.Level;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Props;

/// <summary>The props as the level places them: what the fighting camera sees, and what moves while the game is paused.</summary>
public class StreetPropsTests
{
    [Fact]
    public void The_pause_card_pops_up_while_time_stands_still()
    {
        var w = SceneFixture.StartedLevel();
        w.Frames(10);
        SceneFixture.Click(w, nameof(IngameGui) + "." + nameof(IngameGui.game_pause));
        Assert.Equal(0f, w.Clock.TimeScale);
        var card = w.FindByName("pause_panel Card")!;
        Assert.True(card.Transform.LocalScale.X < 0.95f, $"starts small: {card.Transform.LocalScale.X}");
        // The clock stays at 0 for these 33 frames, so the card can reach full size only if its
        // growth does not depend on scaled time.
        w.Frames(33);
        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
        Assert.Equal(0f, w.Clock.TimeScale);
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void Behind_the_fighting_camera_the_traffic_drives_and_the_near_side_stays_out_of_its_view()
    {
        var w = SceneFixture.StartedLevel();
        var traffic = w.FindByName(StreetProps.TrafficName)!;
        var car = traffic.Transform.Find("Driving Car 0")!.Object;
        var start = car.Transform.Position;
        var hidden = new List<ShapeRenderer>();
        w.FindByName("Near Side")!.GetComponentsInChildren(hidden);
        var carShapes = new List<ShapeRenderer>();
        traffic.GetComponentsInChildren(carShapes);
        hidden.AddRange(carShapes);
        // The flat paving and kerb lines may show at the bottom edge; nothing that stands up may.
        hidden.RemoveAll(s => s.WorldBounds.Size.Y < 0.3f);
        // Guards the visibility loop: had the lookups or the height filter left few shapes, it
        // would pass without proving much.
        Assert.True(hidden.Count > 100, $"{hidden.Count} shapes on the near side");

        for (int f = 0; f < 120; f++)
        {
            w.Frames(1);
            // Visibility is checked on every twentieth frame, six times in all (0, 20, up to 100),
            // while the traffic moves on between checks.
            if (f % 20 != 0) continue;
            foreach (var s in hidden) Assert.False(s.IsVisible, s.Object.Name + " shows in the fighting view: " + s.WorldBounds);
        }
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 10f, "the car drives");
    }

    [Fact]
    public void The_street_cameras_turn_to_watch_the_player()
    {
        var w = SceneFixture.StartedLevel();
        w.Seconds(3f);
        var player = w.FindWithTag("Player")!;
        var watchers = new List<look_at_player>();
        w.FindObjectsOfType(watchers);
        Assert.NotEmpty(watchers);
        foreach (var cam in watchers)
        {
            var toPlayer = Vector3.Normalize(player.Transform.Position - cam.Transform.Position);
            // Both vectors have length 1, so the dot product is the cosine of the angle between
            // them; 0.99 allows about 8 degrees off the player.
            Assert.True(Vector3.Dot(cam.Transform.Forward, toPlayer) > 0.99f, cam.Object.Name + " looks away");
        }
    }
}
