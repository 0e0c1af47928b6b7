/*
 * Checks the two cameras that ride on other objects: one that keeps an offset from the player, and
 * an aim camera that turns mouse-style pitch into rotation. Each test builds its own world, adds
 * the component to an empty object and steps at least one frame before reading the transform. The
 * follower is tested both through its frame update and through direct calls that move its camera
 * at once. Expected values are worked out from the 1/60 second frame that the shared helper uses.
 */
using System.Numerics;
using BrawlStreet.Engine;
using static BrawlStreet.Game.Tests.Camera.CameraTestWorld;

namespace BrawlStreet.Game.Tests.Camera;

public class AuxiliaryCameraTests
{
    [Theory]
    [InlineData(CameraOffsetSpace.Local)]
    [InlineData(CameraOffsetSpace.World)]
    public void Follower_sits_at_its_offset_from_the_player_and_looks_at_it(CameraOffsetSpace space)
    {
        var world = New();
        var player = MakePlayer(world, new Vector3(4f, 0f, 0f));
        player.Transform.Rotation = MathEx.Euler(0f, 180f, 0f); // turned round: local +z is world -z
        var follower = world.CreateObject("Follower").AddComponent<CameraFollowRotate>();
        follower.offsetPosition = new Vector3(0f, 2f, 5f);
        follower.offsetPositionSpace = space;
        Step(world);

        // The half turn maps the local offset (0, 2, 5) to (0, 2, -5), so from the player at x 4
        // it lands on (4, 2, -5). In world space the turn is ignored and z stays at +5.
        var expected = space == CameraOffsetSpace.Local ? new Vector3(4f, 2f, -5f) : new Vector3(4f, 2f, 5f);
        var p = follower.Transform.Position;
        Assert.True(Vector3.Distance(expected, p) < 1e-4f, $"at {p}");
        var toPlayer = Vector3.Normalize(player.Transform.Position - p);
        Assert.True(Vector3.Dot(follower.Transform.Forward, toPlayer) > 0.9999f);
    }

    [Fact]
    public void Follower_moves_its_camera_a_step_towards_the_right_mount_and_ignores_other_directions()
    {
        var world = New();
        var follower = world.CreateObject("Follower").AddComponent<CameraFollowRotate>();
        follower.cam_obj = world.CreateObject("cam");
        follower.right_obj = world.CreateObject("right");
        follower.right_obj.Transform.Position = new Vector3(-10f, 0f, 0f);
        follower.left_obj = world.CreateObject("left");
        follower.left_obj.Transform.Position = new Vector3(10f, 0f, 0f);
        follower.speed = 6f;
        Step(world); // the first frame takes one step: a tenth of the way

        // A step covers speed x frame time = 6 / 60 = 0.1 of the remaining gap. From 0 towards -10
        // that gives -1, then -1 + 0.1 x -9 = -1.9, and then towards the left mount at +10, -1.9 +
        // 0.1 x 11.9 = -0.71.
        Assert.Equal(-1f, follower.cam_obj.Transform.Position.X, 1e-4f);
        follower.change_direction(-1);
        Assert.Equal(-1.9f, follower.cam_obj.Transform.Position.X, 1e-4f);
        follower.change_direction(1);
        Assert.Equal(-0.71f, follower.cam_obj.Transform.Position.X, 1e-4f);

        var before = follower.cam_obj.Transform.Position;
        follower.change_direction(0);
        Assert.Equal(before, follower.cam_obj.Transform.Position);
    }

    [Fact]
    public void Aim_look_clamps_its_pitch_and_recoil_lifts_it()
    {
        var world = New();
        var look = world.CreateObject("Aim").AddComponent<camerarotate>();
        Step(world);

        look.rotationY = 500f;
        Step(world);
        Assert.Equal(70f, look.rotationY);
        // The pitch is applied with its sign turned, so +70 becomes -70 degrees about x. The
        // absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(look.Transform.LocalRotation, MathEx.Euler(-70f, 0f, 0f))) > 0.99999f);

        look.rotationY = 0f;
        look.dorecoil(3f);
        // Recoil is scaled by frame time, so the earlier steps matter: 3 x 20 / 60 raises the
        // pitch by 1 degree.
        Assert.Equal(3f * 20f * Frame, look.rotationY, 1e-4f);
        Assert.Equal(look.normalSens, look.sensitivityY);
    }
}
