/*
 * Builds the whole street in a headless world and probes it as the game would: rays for ground and
 * walls, tags and layers for lookup, and a moving camera for the number of visible shapes. Each
 * test gets its own street from Street(), stepped by one frame. X falls along the way down the
 * street, from StartX to EndX, so loops count downwards and "further on" means a smaller X. Z is
 * the depth, from the back edge to the front edge.
 */
using System.Numerics;
using BrawlStreet.Content;
using BrawlStreet.Content.Level;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Content;

public class StreetBuilderTests
{
    private static (World World, StreetObjects Street) Street()
    {
        var world = GameTestWorld.Create(5);
        StreetObjects street = null!;
        world.Build(w => street = StreetBuilder.Build(w));
        world.Step(1f / 60f);
        return (world, street);
    }

    [Fact]
    public void The_street_is_long_enough_and_its_ground_is_environment_under_the_whole_play_line()
    {
        var (w, street) = Street();
        Assert.True(StreetBuilder.Length >= 120f);
        Assert.Equal(GameLayers.Environment, Layers.LayerToName(street.Ground.Layer));
        int ground = Layers.GetMask(GameLayers.Environment);
        // Samples every 10 units from just inside the start, at three depths: 0.3 inside both
        // edges and the middle line.
        for (float x = StreetBuilder.StartX - 0.5f; x > StreetBuilder.EndX; x -= 10f)
            foreach (float z in new[] { StreetBuilder.BackEdgeZ + 0.3f, 0f, StreetBuilder.FrontEdgeZ - 0.3f })
            {
                // The ray starts at height 1 and reaches down to -1, so ground at height 0 lies
                // halfway along it.
                Assert.True(w.Physics.Raycast(new Vector3(x, 1f, z), -Vector3.UnitY, 2f, ground, out var hit), $"no ground at x {x}, z {z}");
                Assert.Same(street.Ground, hit.Collider.Object);
                // The surface may be off by 0.01 at most, so a step or slope in the ground fails.
                Assert.InRange(hit.Point.Y, -0.01f, 0.01f);
            }
    }

    [Theory]
    [InlineData(1f, 0f, StreetBuilder.StartColliderName)] // +X is the left end on screen
    [InlineData(-1f, 0f, StreetBuilder.EndColliderName)]
    [InlineData(0f, -1f, StreetBuilder.BackColliderName)]
    [InlineData(0f, 1f, StreetBuilder.FrontColliderName)]
    public void Area_restrict_walls_close_both_ends_and_both_depth_edges(float dx, float dz, string wallName)
    {
        var (w, street) = Street();
        int mask = Layers.GetMask(GameLayers.Environment);
        // From anywhere on the play line a fighter walking that way meets the wall, and inside the code's depth band.
        foreach (float x in new[] { street.PlayerSpawn.X, -60f, StreetBuilder.EndX + 3f })
        {
            var from = new Vector3(x, 1f, 0f);
            // From EndX + 3 the ray towards the start wall crosses nearly the whole street, so the
            // 200 reach limits how long the street can grow before this fails. Triggers are
            // skipped because they would not stop a fighter.
            Assert.True(w.Physics.Raycast(from, new Vector3(dx, 0, dz), 200f, mask, out var hit, includeTriggers: false), $"open towards ({dx}, {dz}) from x {x}");
            var wall = hit.Collider.Object;
            Assert.Equal(wallName, wall.Name);
            Assert.Equal(StreetBuilder.AreaRestrictTag, wall.Tag);
            Assert.Equal(GameLayers.Environment, Layers.LayerToName(wall.Layer));
            // Applies to the back and front walls alone; for the end walls Z says nothing about
            // depth.
            if (dz != 0f) Assert.InRange(hit.Point.Z, -10f, 10f);
        }
        Assert.Contains(street.Walls, o => o.Name == wallName);
    }

    [Fact]
    public void The_start_wall_starts_hidden_the_area_volume_is_no_wall_and_the_player_appears_on_the_street()
    {
        var (w, street) = Street();
        Assert.False(street.StartingCollider.ActiveSelf);
        // The hidden start wall carries the same tag as the standing walls, so switching it on
        // adds it to what a search by that tag can find.
        Assert.Equal(StreetBuilder.AreaRestrictTag, street.StartingCollider.Tag);
        Assert.True(street.AreaCollider.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(Layers.DefaultLayer, street.AreaCollider.Layer);
        Assert.True(street.AreaCollider.Transform.Position.X < street.PlayerSpawn.X - 100f, "the area volume sits far down the street");

        // The run-in starts behind the arrival point (on screen to its left) and both lie between the end walls.
        Assert.True(street.LevelStartPosition.X > street.PlayerSpawn.X);
        // EndX is the lower bound because X falls along the street.
        Assert.InRange(street.LevelStartPosition.X, StreetBuilder.EndX, StreetBuilder.StartX);
        Assert.Equal(0f, street.PlayerSpawn.Y);
        Assert.Equal(4, w.CountWithTag("areaRestrict")); // the four walls; the hidden start wall is not found
        Assert.Single(street.Walls, o => o.Name == StreetBuilder.StartColliderName);
    }

    [Fact]
    public void The_street_stays_within_about_a_thousand_shapes_and_the_fighting_view_sees_only_a_couple_of_hundred()
    {
        var (w, _) = Street();
        var shapes = new List<ShapeRenderer>();
        w.FindObjectsOfType(shapes);
        // The lower bound catches a street that was built nearly empty, the upper one keeps the
        // drawing cost in check.
        Assert.InRange(shapes.Count, 150, 1100);

        // The fighting camera's pose along the street: most of the dressing stands behind it or beyond its edges.
        var cam = w.CreateObject("Fighting Camera");
        var camera = cam.AddComponent<BrawlStreet.Engine.Camera>();
        camera.FieldOfView = BrawlStreet.Content.Level.CameraRig.FieldOfView;
        // Created just to read the game's own camera rotation, so the view tested here follows any
        // change to it.
        var rig = new BrawlStreet.Game.CameraFollow();
        // Stays 14 units inside the start and more than 10 short of the end, in steps of 20.
        for (float x = StreetBuilder.StartX - 14f; x > StreetBuilder.EndX + 10f; x -= 20f)
        {
            cam.Transform.Position = new Vector3(x, 2f, 10f);
            cam.Transform.Rotation = rig.RigRotation;
            int seen = 0;
            // Visibility is read straight after the camera moves, with no world step in between,
            // so it has to reflect the new pose.
            foreach (var s in shapes) if (s.IsVisible) seen++;
            // At least 40 shapes must be in view, so a camera facing away from the street cannot
            // pass as cheap.
            Assert.InRange(seen, 40, 200);
        }
    }
}
