using System.Numerics;
using BrawlStreet.Content.Level;
using BrawlStreet.Content.Waves;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Waves;

/// <summary>The run-in at the ends of the street, where the meeting point beside the camera can lie behind a wall.</summary>
public sealed class RunInBoundsTests
{
    [Theory]
    [InlineData(-1f)] // meeting point beyond the far end wall
    [InlineData(1f)]  // beyond the start wall
    public void A_runner_whose_meeting_point_lies_behind_an_end_wall_stops_inside_the_street(float side)
    {
        var w = SceneFixture.StartedLevel(3);
        var rig = w.FindWithTag(CameraRig.RigTag)!;
        var player = w.FindWithTag("Player")!;
        EnemyWave_System waves = null!;
        w.Build(world => waves = WaveSystemBuilder.Create(world, rig, player.Transform.Position, StreetBuilder.StartX, StreetBuilder.EndX, null));
        w.Frames(5);
        float wallFace = side < 0f ? StreetBuilder.EndX : StreetBuilder.StartX;
        waves.PointToReachEnemy!.Transform.SetParent(null);
        waves.PointToReachEnemy.Transform.Position = new Vector3(wallFace + side * 2f, 0f, 0f);

        waves.Object.SetActive(true);
        w.Seconds(20f);

        Assert.False(waves.RunEnemy, "the run-in ends");
        float x = waves.obj_Enemy!.Transform.Position.X;
        if (side < 0f) Assert.True(x > StreetBuilder.EndX, $"runner at x {x}, behind the far wall");
        else Assert.True(x < StreetBuilder.StartX - 1f, $"runner at x {x}, behind the start walls");
    }
}
