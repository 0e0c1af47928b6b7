/*
 * Fixes the conventions of the engine's maths: a left-handed system with +Z forward and +Y up,
 * angles in degrees, and Euler turns applied Z, X, Y. Known vectors are rotated and compared
 * through Near, which allows for rounding, while results that must be exact use plain equality.
 * The later tests carry the same conventions into transforms and the camera, then check the seeded
 * random source and the replaceable clock.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Core;

public class MathsTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]   // +90 about Y turns +Z into +X
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]  // +90 about X pitches +Z down
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]   // +90 about Z turns +X into +Y
    public void Positive_angles_follow_the_left_handed_convention(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz) =>
        Near(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), MathEx.Euler(ex, ey, ez)));

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // Three different angles are used so that a wrong order of turns cannot give the same
        // rotation by chance.
        var q = MathEx.Euler(30, 40, 50);
        // In a quaternion product the right-hand factor acts first, so this reads as Z, then X,
        // then Y.
        var expected = MathEx.AngleAxis(40, Vector3.UnitY) * MathEx.AngleAxis(30, Vector3.UnitX) * MathEx.AngleAxis(50, Vector3.UnitZ);
        Assert.True(MathEx.Angle(q, expected) < 0.01f);
        Near(new Vector3(30, 40, 50), MathEx.ToEuler(q));
    }

    [Fact]
    public void Look_rotation_maps_forward_and_turning_round_is_a_half_turn_about_y()
    {
        Assert.True(MathEx.Angle(Quaternion.Identity, MathEx.LookRotation(new Vector3(0, 0, 1))) < 0.01f);
        var back = MathEx.LookRotation(new Vector3(0, 0, -1));
        // A half turn about Y sends +X to -X and leaves +Y alone. A half turn about X would also
        // face -Z, but upside down.
        Near(new Vector3(-1, 0, 0), Vector3.Transform(Vector3.UnitX, back));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, back));
        var diag = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        Near(diag, Vector3.Transform(Vector3.UnitZ, MathEx.LookRotation(diag)));
    }

    [Fact]
    public void Rotating_toward_the_opposite_direction_turns_about_the_vertical()
    {
        // Opposite directions leave the turning axis undefined, so one has to be chosen. Half of
        // the 180 degree turn must end level, on either +X or -X, hence the Abs.
        var step = MathEx.RotateTowards(new Vector3(0, 0, 1), new Vector3(0, 0, -1), 90f * MathEx.Deg2Rad, 0f);
        Assert.Equal(0f, step.Y, 5);
        Assert.Equal(1f, MathF.Abs(step.X), 4);
        // 4 radians is more than the half turn needed (about 3.14), so the result must stop at the
        // target and not overshoot.
        Near(new Vector3(0, 0, -1), MathEx.RotateTowards(new Vector3(0, 0, 1), new Vector3(0, 0, -1), 4f, 0f));
    }

    [Fact]
    public void Move_towards_lands_exactly_and_rounding_is_half_to_even()
    {
        var target = new Vector3(1.1f, 2.2f, 3.3f);
        var p = Vector3.Zero;
        // The target is about 4.12 away, so steps of 0.37 arrive on the twelfth. Exact equality
        // holds only if the last step returns the target itself; the limit of 100 keeps a failure
        // from looping forever.
        for (int i = 0; i < 100 && p != target; i++) p = MathEx.MoveTowards(p, target, 0.37f);
        Assert.Equal(target, p);
        // Ties go to the even neighbour: 0.5 gives 0, 1.5 and 2.5 both give 2, and -2.5 gives -2.
        Assert.Equal(new[] { 0, 2, 2, -2 }, new[] { 0.5f, 1.5f, 2.5f, -2.5f }.Select(MathEx.RoundToInt));
        // A vector as short as 1e-7 counts as having no direction and gives zero, not a unit
        // vector.
        Assert.Equal(Vector3.Zero, MathEx.SafeNormalize(new Vector3(1e-7f, 0, 0)));
    }

    [Fact]
    public void Transform_axes_parenting_and_local_space_helpers()
    {
        var w = TestWorld.Create();
        var parent = w.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathEx.Euler(0, 90, 0);
        var child = w.CreateObject("c");
        child.Transform.Position = new Vector3(10, 0, 5);
        child.Transform.SetParent(parent.Transform); // keeps the world pose
        Near(new Vector3(10, 0, 5), child.Transform.Position);
        // The child lies 5 along world +Z. The turned parent's right axis is world -Z, so in its
        // space that offset is -5 on X.
        Near(new Vector3(-5, 0, 0), child.Transform.LocalPosition);
        Near(new Vector3(1, 0, 0), parent.Transform.Forward);
        Near(new Vector3(0, 0, -1), parent.Transform.Right);
        Near(Vector3.UnitY, parent.Transform.Up);
        Near(new Vector3(11, 0, 0), parent.Transform.TransformPoint(new Vector3(0, 0, 1)));
        // A direction is only rotated back; the parent's position of 10 on X plays no part.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformDirection(new Vector3(1, 0, 0)));
        Assert.Same(child.Transform, parent.Transform.Find("c"));
    }

    [Fact]
    public void Seeded_random_repeats_and_respects_its_bounds()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var seqA = Enumerable.Range(0, 50).Select(_ => a.Range(1, 3)).ToArray();
        Assert.Equal(seqA, Enumerable.Range(0, 50).Select(_ => b.Range(1, 3)).ToArray());
        // The integer range leaves out its upper bound: Range(1, 3) yields 1 or 2, and the next
        // two lines check that both occur.
        Assert.All(seqA, v => Assert.InRange(v, 1, 2));
        Assert.Contains(1, seqA);
        Assert.Contains(2, seqA);
        // An empty range returns its lower bound and does not throw.
        Assert.Equal(5, a.Range(5, 5));
        Assert.All(Enumerable.Range(0, 200).Select(_ => a.Range(0.8f, 1.2f)), v => Assert.InRange(v, 0.8f, 1.2f));
    }

    [Fact]
    public void The_utc_date_can_be_replaced()
    {
        var d = new DateProvider();
        d.Fix(new DateTime(2030, 1, 2, 0, 0, 0, DateTimeKind.Utc));
        Assert.Equal(2030, d.UtcNow.Year);
        // Null removes the replacement and brings back the system clock; the five seconds allow
        // for a slow test run.
        d.Replace(null);
        Assert.True(Math.Abs((d.UtcNow - DateTime.UtcNow).TotalSeconds) < 5);
    }

    [Fact]
    public void Camera_frustum_test_sees_what_is_in_front_only()
    {
        var w = TestWorld.Create();
        var camObj = w.CreateObject("cam");
        camObj.Transform.Position = new Vector3(0, 2, 10);
        camObj.Transform.Rotation = MathEx.LookRotation(new Vector3(0, 0, -1));
        var cam = camObj.AddComponent<Camera>();
        var box = w.CreateObject("box");
        var r = ShapeRenderer.Add(box, ShapeKind.Box, Vector3.One, Color.Red);
        Assert.True(r.IsVisible);
        box.Transform.Position = new Vector3(0, 2, 20); // behind the camera
        Assert.False(r.IsVisible);
        box.Transform.Position = new Vector3(-3, 2, 0);
        Assert.True(r.IsVisible);
        Assert.True(cam.WorldToViewport(box.Transform.Position).X > 0.5f); // world -X is screen right
        // The box is then placed straight ahead, so only the disabled camera can account for it
        // not being visible.
        cam.Enabled = false;
        box.Transform.Position = new Vector3(0, 2, 0);
        Assert.False(r.IsVisible);
    }
}
