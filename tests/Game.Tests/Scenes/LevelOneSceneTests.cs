/*
 * Drives the player in the level with a held stick and sent actions, lets the world run for a set
 * time and checks where the player, the camera rig and the health bar end up. SceneFixture.Playing
 * hands over a level that is already in play, with its input, player and state. Screen right is
 * world -X and screen up is world -Z, so most expected moves are negative.
 */
using System.Numerics;
using BrawlStreet.Content;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Scenes;

/// <summary>The real level scene with the real player template, driven through the automation road.</summary>
public sealed class LevelOneSceneTests
{
    [Fact]
    public void Holding_the_stick_right_walks_towards_world_minus_x_at_walk_speed_facing_right()
    {
        var l = SceneFixture.Playing();
        var start = l.Position;
        l.Input.HoldStick(new Vector2(1, 0));
        l.World.Seconds(1f);
        var moved = l.Position - start;
        Assert.InRange(moved.X, -3.1f, -2.7f); // 3 units a second, less the first physics step
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.01f);
        Assert.Equal(DIRECTION.Right, l.Movement.currentDirection);
        l.Input.HoldStick(Vector2.Zero);
        // Ten frames let the player come to a halt before the resting place is noted; the next
        // thirty must not shift it.
        l.World.Frames(10);
        var rest = l.Position;
        l.World.Frames(30);
        Assert.True(Vector3.Distance(rest, l.Position) < 0.01f, "the player stops when the stick is let go");
    }

    [Fact]
    public void Holding_the_stick_up_steps_away_from_the_camera_at_depth_speed()
    {
        var l = SceneFixture.Playing();
        var start = l.Position;
        l.Input.HoldStick(new Vector2(0, 1));
        l.World.Seconds(1f);
        var moved = l.Position - start;
        // Depth speed is about 1.5 units a second, half the walking speed along the street.
        Assert.InRange(moved.Z, -1.55f, -1.3f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.01f);
    }

    [Fact]
    public void A_jump_lifts_the_player_off_the_ground_and_lands_in_LAND_then_IDLE()
    {
        var l = SceneFixture.Playing();
        Assert.True(l.Input.SendAction("Jump", true));
        l.Input.SendAction("Jump", false);
        l.World.Frames(10);
        Assert.Equal(UNITSTATE.JUMPING, l.State.currentState);
        Assert.True(l.Position.Y > 0.5f);
        var seen = new HashSet<UNITSTATE>();
        // Watches frame by frame, because LAND may last only a short time and would be missed by
        // looking at the end alone. It stops once LAND has been seen and IDLE has followed, or
        // after 180 frames.
        for (int i = 0; i < 180 && !(seen.Contains(UNITSTATE.LAND) && l.State.currentState == UNITSTATE.IDLE); i++)
        {
            l.World.Frames(1);
            seen.Add(l.State.currentState);
        }
        Assert.Contains(UNITSTATE.LAND, seen);
        Assert.Equal(UNITSTATE.IDLE, l.State.currentState);
        Assert.InRange(l.Position.Y, -0.01f, 0.02f);
    }

    [Fact]
    public void The_start_wall_stops_the_player_at_the_left_end_of_the_street()
    {
        var l = SceneFixture.Playing();
        l.Input.HoldStick(new Vector2(-1, 0)); // screen-left is world +X, towards "START COLLIDER"
        l.World.Seconds(6f);
        var wall = l.World.FindByName("START COLLIDER");
        Assert.NotNull(wall);
        // The player comes from lower X, so the wall's smallest X is the face he meets.
        var wallFace = wall!.GetComponent<BoxCollider>()!.Bounds.Min.X;
        Assert.True(l.Position.X < wallFace, $"player at {l.Position.X} went through the wall at {wallFace}");
        float x = l.Position.X;
        // The stick is still held against the wall for this second, so the check also shows that
        // he does not creep into it.
        l.World.Seconds(1f);
        Assert.InRange(l.Position.X - x, -0.01f, 0.01f);
    }

    [Fact]
    public void Damage_on_the_real_player_colours_the_real_health_bar_and_death_is_announced()
    {
        var l = SceneFixture.Playing();
        var health = l.Player.GetComponent<HealthSystem>()!;
        var bar = l.World.FindWithTag("health_bar")!.GetComponent<Picture>()!;
        // 100 less 55 leaves 45, which fills 0.45 of the bar and colours it blue.
        health.SubstractHealth(55);
        Assert.Equal(45, health.CurrentHp);
        Assert.Equal(0.45f, bar.FillAmount, 3);
        // Alpha is set to 1 before comparing, so only the hue counts and the bar may be
        // see-through.
        Assert.Equal(Color.Blue, bar.Color with { A = 1f });
        // Far more than the 45 left: health must stop at 0 and not go below.
        health.SubstractHealth(500);
        Assert.Equal(0, health.CurrentHp);
        Assert.Equal(Color.Red, bar.Color with { A = 1f });
        Assert.True(l.Movement.isDead);
        l.Input.HoldStick(new Vector2(1, 0));
        var p = l.Position;
        l.World.Seconds(0.5f);
        Assert.True(Vector3.Distance(p, l.Position) < 0.01f, "a dead player does not move");
    }

    [Fact]
    public void The_camera_rig_follows_the_player_along_the_street()
    {
        var l = SceneFixture.Playing();
        var rig = l.World.FindWithTag("MC_gb");
        Assert.NotNull(rig);
        l.Input.HoldStick(new Vector2(1, 0));
        l.World.Seconds(3f);
        l.Input.HoldStick(Vector2.Zero);
        // The rig may trail behind a walking player, so it gets two seconds at rest to catch up
        // before its distance is measured.
        l.World.Seconds(2f);
        Assert.InRange(rig!.Transform.Position.X - l.Position.X, -0.3f, 0.3f);
        var cam = l.World.MainCamera!;
        // Aims at a point 0.9 above the player's feet; viewport values run from 0 to 1 across the
        // screen, so 0.3 to 0.7 is the middle part.
        var view = cam.WorldToViewport(l.Position + new Vector3(0, 0.9f, 0));
        Assert.InRange(view.X, 0.3f, 0.7f);
        Assert.InRange(view.Y, 0.1f, 0.9f);
    }
}
