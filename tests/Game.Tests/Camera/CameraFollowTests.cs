/*
 * Checks how the camera rig follows the tagged players. On its first frame the rig gathers targets
 * and snaps to them; after that each axis is damped towards the targets' middle point, 2 units up
 * and at a set depth. Tests of damping therefore step once before moving the player, while tests
 * of the snap read the position after that first step. The view can also be held by an area
 * collider, or kept between walls tagged as area limits, and the later tests cover how those
 * override or bound the following.
 */
using System.Numerics;
using BrawlStreet.Content.Level;
using BrawlStreet.Engine;
using static BrawlStreet.Game.Tests.Camera.CameraTestWorld;

namespace BrawlStreet.Game.Tests.Camera;

public class CameraFollowTests
{
    private const float Eps = 1e-4f;

    [Fact]
    public void First_frame_snaps_to_the_player_then_clears_the_flag()
    {
        var world = New();
        MakePlayer(world, new Vector3(-7f, 0.5f, 3f));
        var follow = Rig(world, new Vector3(40f, -9f, -20f));

        Step(world);

        var p = follow.Transform.Position;
        Assert.Equal(-7f, p.X, Eps);
        Assert.Equal(2.5f, p.Y, Eps);   // 2 above the player
        Assert.Equal(10f, p.Z, Eps);    // depth is the distance itself, not the player's z
        Assert.False(follow.firstFrameActive);
        Assert.Single(follow.targets);
    }

    /// <summary>
    /// Each axis moves by the fraction min(1, damp x dt) of its gap, where dt is the scaled frame
    /// time: 1/60 at scale 0.2 is 1/300. Without z following, the depth stays at 10 although the
    /// player moves to z -4.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, false)]
    [InlineData(1f / 30f, 1f, true)]
    [InlineData(1f / 60f, 0.2f, true)]   // slow motion damps with the scaled frame time
    [InlineData(0.1f, 1f, true)]         // DampY x dt below 1, DampX and DampZ clamp only with large damps
    public void Damping_blends_each_axis_by_min_one_damp_times_frame_time(float frame, float timeScale, bool followZ)
    {
        var world = New();
        var player = MakePlayer(world, Vector3.Zero);
        var follow = Rig(world, Vector3.Zero);
        follow.FollowZAxis = followZ;
        // This step uses up the first-frame snap; without it the next step would jump straight to
        // the player and show no damping.
        Step(world);

        player.Transform.Position = new Vector3(-6f, 1.5f, -4f);
        world.Clock.TimeScale = timeScale;
        var before = follow.Transform.Position;
        Step(world, 1, frame);

        float dt = frame * timeScale;
        var m = player.Transform.Position;
        var after = follow.Transform.Position;
        Assert.Equal(before.X + (m.X - before.X) * MathF.Min(1f, follow.DampX * dt), after.X, Eps);
        Assert.Equal(before.Y + (m.Y + 2f - before.Y) * MathF.Min(1f, follow.DampY * dt), after.Y, Eps);
        float wantedZ = followZ ? before.Z + (m.Z + 10f - before.Z) * MathF.Min(1f, follow.DampZ * dt) : 10f;
        Assert.Equal(wantedZ, after.Z, Eps);
    }

    [Fact]
    public void A_large_damp_lands_on_the_target_and_never_overshoots()
    {
        var world = New();
        var player = MakePlayer(world, Vector3.Zero);
        var follow = Rig(world, Vector3.Zero);
        follow.DampX = 50f;
        Step(world);

        player.Transform.Position = new Vector3(-5f, 0f, 0f);
        Step(world, 1, 0.1f); // 50 x 0.1 = 5, clamped to 1

        Assert.Equal(-5f, follow.Transform.Position.X, Eps);
    }

    /// <summary>
    /// The rig's rotation is the unnormalised quaternion (0, 180, -6, 0), whose parts are not Euler
    /// angles. Normalised, it is a half turn about y with a tip of 2 x atan(6 / 180), about 3.8
    /// degrees.
    /// </summary>
    [Fact]
    public void Rig_faces_minus_z_tipped_down_by_the_view_angle()
    {
        var world = New();
        MakePlayer(world, Vector3.Zero);
        var follow = Rig(world, Vector3.Zero);
        Step(world);

        var q = follow.Transform.Rotation;
        var expected = Quaternion.Normalize(new Quaternion(0f, 180f, -6f, 0f));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.99999f);

        var forward = follow.Transform.Forward;
        float tipDegrees = MathF.Asin(-forward.Y) * 180f / MathF.PI;
        Assert.Equal(2f * MathF.Atan(6f / 180f) * 180f / MathF.PI, tipDegrees, 1e-3f);
        Assert.True(forward.Z < -0.99f);
        // Facing minus z swaps the sides: the rig's right is world minus x, which the viewport and
        // clamping tests rely on.
        Assert.Equal(-1f, follow.Transform.Right.X, 1e-3f);
    }

    [Fact]
    public void Main_camera_shows_world_minus_x_to_the_right_and_up_as_up()
    {
        var world = New();
        MakePlayer(world, new Vector3(3f, 0f, 0f));
        CameraRig.Create(world, startX: 3f);
        Step(world);

        var cam = world.MainCamera!;
        var centre = cam.WorldToViewport(new Vector3(3f, 1f, 0f));
        var towardMinusX = cam.WorldToViewport(new Vector3(2f, 1f, 0f));
        var above = cam.WorldToViewport(new Vector3(3f, 2f, 0f));

        // A positive viewport z means the point is in front of the camera; behind it the x and y
        // comparisons would mean nothing.
        Assert.True(centre.Z > 0f);
        Assert.True(towardMinusX.X > centre.X);
        Assert.True(above.Y > centre.Y);
        Assert.Equal(0.5f, centre.X, 1e-3f);
    }

    [Fact]
    public void A_lost_single_target_is_followed_to_the_zero_point()
    {
        var world = New();
        var player = MakePlayer(world, new Vector3(-20f, 0f, 0f));
        var follow = Rig(world, Vector3.Zero);
        Step(world);
        world.Destroy(player);
        // The destroyed player still counts during this frame, so the rig sees an empty target
        // only from the next step on.
        Step(world); // gone at the end of this frame

        // Ten seconds of damping let the rig drift from x -20 to the zero point, within the
        // tolerance. The height settles at 2 because the usual lift above the middle point still
        // applies.
        Step(world, 600);

        Assert.Equal(Vector3.Zero, follow.MiddlePosition);
        Assert.Equal(0f, follow.Transform.Position.X, 1e-3f);
        Assert.Equal(2f, follow.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void Several_targets_are_averaged_and_a_lost_one_is_left_out()
    {
        var world = New();
        var a = MakePlayer(world, new Vector3(-4f, 0f, 0f));
        var b = MakePlayer(world, new Vector3(8f, 2f, 0f));
        var follow = Rig(world, Vector3.Zero);
        Step(world);
        // The middle is the plain average: x (-4 + 8) / 2 = 2 and y (0 + 2) / 2 = 1.
        Assert.Equal(new Vector3(2f, 1f, 0f), follow.MiddlePosition);

        world.Destroy(b);
        Step(world, 2);
        Assert.Equal(a.Transform.Position, follow.MiddlePosition);

        world.Destroy(a);
        Step(world, 2);
        Assert.Equal(Vector3.Zero, follow.MiddlePosition);
        // With no live targets left, an average would divide zero by zero. The NaN would then stay
        // in the rig's position through later damping, so the middle must fall back to zero
        // instead.
        Assert.False(float.IsNaN(follow.Transform.Position.X));
    }

    [Fact]
    public void No_targets_leaves_the_rig_untouched()
    {
        var world = New();
        // The odd start position and the identity rotation show that neither the snap nor the
        // fixed view angle is applied while the target list is empty.
        var follow = Rig(world, new Vector3(5f, 6f, 7f));
        Step(world, 10);

        Assert.Empty(follow.targets);
        Assert.Equal(new Vector3(5f, 6f, 7f), follow.Transform.Position);
        Assert.Equal(Quaternion.Identity, follow.Transform.Rotation);
    }

    [Fact]
    public void Area_hold_keeps_the_view_until_released_and_a_missing_area_clears_the_flag()
    {
        var world = New();
        var player = MakePlayer(world, Vector3.Zero);
        var follow = Rig(world, Vector3.Zero);
        var area = world.CreateObject("Area").AddComponent<BoxCollider>();
        follow.CurrentAreaCollider = area;
        // The area is already set but the hold flag is not, so this frame still snaps to the
        // player. Setting the flag afterwards is what freezes the view.
        Step(world);
        var held = follow.Transform.Position;

        follow.UseWaveAreaCollider = true;
        player.Transform.Position = new Vector3(-10f, 0f, 0f);
        Step(world, 30);
        Assert.Equal(held, follow.Transform.Position);

        // A hold without an area would lock the view for good. The flag is cleared and following
        // resumes within the same step, so the rig has already moved towards x -10.
        follow.CurrentAreaCollider = null;
        Step(world);
        Assert.False(follow.UseWaveAreaCollider);
        Assert.True(follow.Transform.Position.X < held.X);
    }

    /// <summary>
    /// The limits are the outer faces of the outermost tagged walls: 30 + 0.5 on one side and -30 -
    /// 0.5 on the other. The depth wall reaches only x -30 to 30, so it must not change them.
    /// </summary>
    [Fact]
    public void Area_walls_keep_the_view_inside_the_street_when_clamping_is_on()
    {
        var world = New();
        world.Build(w =>
        {
            Wall(w, -30f, new Vector3(1f, 4f, 20f));          // spans x -30.5 .. -29.5
            Wall(w, 30f, new Vector3(1f, 4f, 20f));           // spans x  29.5 ..  30.5
            Wall(w, 0f, new Vector3(60f, 4f, 0.5f));          // a depth edge inside the ends
        });
        var player = MakePlayer(world, new Vector3(29f, 0f, 0f));
        var rig = CameraRig.Create(world, startX: 29f, clampToAreaRestrict: true);
        var follow = rig.GetComponent<CameraFollow>()!;
        Step(world);

        Assert.True(follow.HasAreaBounds);
        Assert.Equal(-30.5f, follow.AreaMinX, Eps);
        Assert.Equal(30.5f, follow.AreaMaxX, Eps);

        var cam = world.MainCamera!;
        // Half the view's width at the play line, 10 units away: distance x tan(half the vertical
        // angle) x aspect. The rig's centre has to stay this far inside each limit.
        float half = 10f * MathF.Tan(CameraRig.FieldOfView * 0.5f * MathEx.Deg2Rad) * cam.Aspect;
        Assert.Equal(30.5f - half, follow.Transform.Position.X, Eps);
        // The view's edge sits exactly on the wall's outer face at the play line.
        Assert.Equal(0f, cam.WorldToViewport(new Vector3(30.5f, 1f, 0f)).X, 0.01f);

        player.Transform.Position = new Vector3(-29f, 0f, 0f);
        // The snap is over by now, so the rig needs many frames of damping to cross the street and
        // come to rest at the other limit.
        Step(world, 600);
        Assert.Equal(-30.5f + half, follow.Transform.Position.X, 1e-3f);

        player.Transform.Position = new Vector3(4f, 0f, 0f);
        Step(world, 600);
        Assert.Equal(4f, follow.Transform.Position.X, 1e-3f);
    }

    /// <summary>
    /// The outer faces are at -3.5 and 5.5, a street 9 units wide. The two clamp limits would cross
    /// there, so the rig takes the middle, (-3.5 + 5.5) / 2 = 1. The second rig shares the walls
    /// and the player but has no clamp, so it goes to the player's x 4.
    /// </summary>
    [Fact]
    public void A_street_narrower_than_the_view_centres_it_and_no_clamp_follows_freely()
    {
        var world = New();
        Wall(world, -3f, new Vector3(1f, 4f, 20f));
        Wall(world, 5f, new Vector3(1f, 4f, 20f));
        var player = MakePlayer(world, new Vector3(4f, 0f, 0f));
        var clamped = CameraRig.Create(world, clampToAreaRestrict: true).GetComponent<CameraFollow>()!;
        var free = Rig(world, Vector3.Zero);
        Step(world);

        Assert.Equal(1f, clamped.Transform.Position.X, Eps);
        Assert.Equal(4f, free.Transform.Position.X, Eps);
        Assert.False(free.ClampToAreaRestrict);
    }
}
