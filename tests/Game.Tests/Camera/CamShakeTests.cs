/*
 * Checks the two camera shakes: a positional one driven by curves in a routine, and a rotational
 * one driven by switching its component on. The positional tests share a setup that uses constant
 * curves, so the offset is a fixed, predictable value until the shake ends and the local position
 * returns to zero. Durations are read from the game clock, which stops when the time scale is
 * zero. Cases that interrupt a shake, by a second hit, by hiding the object or by pausing, check
 * that the camera neither sticks at an offset nor settles too early.
 */
using System.Numerics;
using BrawlStreet.Engine;
using static BrawlStreet.Game.Tests.Camera.CameraTestWorld;

namespace BrawlStreet.Game.Tests.Camera;

public class CamShakeTests
{
    /// <summary>
    /// The camera is a child of a rig, so its local position holds just the shake offset and rest
    /// is exactly zero. A constant curve gives the same value at each moment, which lets the tests
    /// compare offsets without knowing the curve time.
    /// </summary>
    private static CamShake Shaker(World world, float x = 1f, float y = 1f, float z = 1f)
    {
        var rig = world.CreateObject("Rig");
        var cam = world.CreateObject("Main Camera", rig.Transform);
        var shake = cam.AddComponent<CamShake>();
        shake.camShakeX = FloatCurve.Constant(x);
        shake.camShakeY = FloatCurve.Constant(y);
        shake.camShakeZ = FloatCurve.Constant(z);
        Step(world); // a first frame, so frame time is a real frame
        return shake;
    }

    /// <summary>Steps until the camera is back at rest; returns the game seconds that took.</summary>
    private static float RunUntilRest(World world, CamShake shake, int maxFrames = 1000)
    {
        float start = world.Clock.Time;
        // The frame limit keeps a shake that never ends from hanging the run; the assertion after
        // the loop then turns that case into a failure.
        for (int i = 0; i < maxFrames && shake.Transform.LocalPosition != Vector3.Zero; i++) Step(world);
        Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);
        return world.Clock.Time - start;
    }

    /// <summary>
    /// The duration is time x time, so 0.5 lasts 0.25 s and 0.8 lasts 0.64 s. That last one is 38.4
    /// frames, and a shake can only end on a whole frame, hence the tolerance of up to one and a
    /// half frames above.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(0.8f, 0.64f)]
    public void A_shake_lasts_time_squared_and_ends_at_rest(float time, float expectedSeconds)
    {
        var world = New();
        var shake = Shaker(world);
        shake.time = time;

        shake.Shake(0.1f);
        Assert.NotEqual(Vector3.Zero, shake.Transform.LocalPosition);

        float lasted = RunUntilRest(world, shake);
        Assert.InRange(lasted, expectedSeconds - Frame * 0.5f, expectedSeconds + Frame * 1.5f);
    }

    [Fact]
    public void Offset_is_curve_times_intensity_times_multiplier_and_positive_without_randomize()
    {
        var world = New();
        var shake = Shaker(world, 1f, 2f, 3f);
        shake.multiplier = 2f;

        // Per axis the offset is curve x intensity x multiplier: 1 x 0.3 x 2 = 0.6 on x, 1.2 on y
        // and 1.8 on z.
        shake.Shake(0.3f);

        var p = shake.Transform.LocalPosition;
        Assert.Equal(0.6f, p.X, 1e-5f);
        Assert.Equal(1.2f, p.Y, 1e-5f);
        Assert.Equal(1.8f, p.Z, 1e-5f);
    }

    [Fact]
    public void Randomize_flips_each_axis_independently()
    {
        var seen = new HashSet<(float, float, float)>();
        for (int seed = 0; seed < 40; seed++)
        {
            var world = New(seed);
            var shake = Shaker(world);
            shake.randomize = true;
            // The routine runs up to its first wait within this call, so the first offset can be
            // read without a step.
            shake.StartRoutine(nameof(CamShake.DoShake), 1f);
            var p = shake.Transform.LocalPosition;
            Assert.Equal(1f, MathF.Abs(p.X));
            Assert.Equal(1f, MathF.Abs(p.Y));
            Assert.Equal(1f, MathF.Abs(p.Z));
            seen.Add((p.X, p.Y, p.Z));
        }
        // Three independent signs give 8 patterns. Flipping all the axes together would give only
        // 2, so asking for 6 over 40 fixed seeds tells the two apart while leaving room for a
        // pattern that does not turn up.
        Assert.True(seen.Count >= 6, $"only {seen.Count} sign patterns");
    }

    [Fact]
    public void Hit_again_mid_shake_the_newest_runs_on_and_the_camera_still_comes_to_rest()
    {
        var world = New();
        var shake = Shaker(world);
        shake.Shake(0.1f);
        Step(world, 10);

        shake.Shake(0.4f);
        float secondStart = world.Clock.Time;
        // With the default time a shake lasts 0.25 s, or 15 frames. The first one has had 10 + 6 =
        // 16 by now, so reading 0.4 here shows that the second wrote its offset again after the
        // first had reset it.
        Step(world, 6); // the first shake has ended here and put the camera at zero once
        Assert.Equal(0.4f, shake.Transform.LocalPosition.X, 1e-5f);

        RunUntilRest(world, shake);
        Assert.InRange(world.Clock.Time - secondStart, 0.25f - Frame, 0.25f + Frame * 1.5f);
        Step(world, 30);
        Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);
    }

    [Fact]
    public void Hiding_the_camera_mid_shake_puts_it_back_at_rest()
    {
        var world = New();
        var shake = Shaker(world);
        shake.Shake(0.5f);
        Step(world, 3);

        shake.Object.SetActive(false);

        Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);
    }

    [Fact]
    public void Shake_stands_still_while_the_game_is_paused()
    {
        var world = New();
        var shake = Shaker(world);
        shake.Shake(0.2f);
        world.Clock.TimeScale = 0f;
        // Two real seconds pass, far longer than the shake, but no game time does. The full 0.25 s
        // must therefore still be left once the scale is back at 1.
        Step(world, 120);
        Assert.NotEqual(Vector3.Zero, shake.Transform.LocalPosition);

        world.Clock.TimeScale = 1f;
        Assert.InRange(RunUntilRest(world, shake), 0.25f - Frame, 0.25f + Frame * 1.5f);
    }

    [Fact]
    public void Switched_on_effect_tilts_the_camera_then_restores_it_and_switches_off()
    {
        var world = New();
        var cam = world.CreateObject("Main Camera");
        var effect = cam.AddComponent<CameraShakeEffect>();
        effect.Enabled = false;
        Step(world);

        // The second round shows that switching off also resets the effect's progress, so that
        // enabling it again starts a full shake.
        for (int round = 0; round < 2; round++)
        {
            effect.Enabled = true;
            Step(world, 3);
            Assert.True(effect.IsShaking);
            Assert.NotEqual(Quaternion.Identity, cam.Transform.LocalRotation);

            Step(world, (int)(effect.duration * 60f) + 2);
            Assert.False(effect.Enabled);
            Assert.Equal(Quaternion.Identity, cam.Transform.LocalRotation);
        }
    }
}
