using System.Numerics;

namespace BrawlStreet.Engine.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]   // held before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 7.5f)]
    [InlineData(2f, 5f)]
    [InlineData(9f, 5f)]    // held after the last key
    public void Linear_float_curve_interpolates_and_clamps(float t, float expected)
    {
        var curve = FloatCurve.Linear((2f, 5f), (0f, 0f), (1f, 10f)); // keys given out of order on purpose
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Smooth_curve_passes_its_keys_eases_at_the_ends_and_does_not_overshoot_a_peak()
    {
        var curve = FloatCurve.Smooth((0f, 0f), (1f, 10f), (2f, 0f));
        Assert.Equal(10f, curve.Evaluate(1f), 4);
        // Flat tangents at the ends and at the peak: a two-key segment is a smoothstep.
        Assert.Equal(10f * MathEx.SmoothStep(0f, 1f, 0.25f), curve.Evaluate(0.25f), 3);
        for (float t = 0f; t <= 2f; t += 0.05f) Assert.InRange(curve.Evaluate(t), 0f, 10f);

        // Through a monotonic inner key the slope carries on instead of stopping.
        var rising = FloatCurve.Smooth((0f, 0f), (1f, 1f), (2f, 2f));
        float slope = (rising.Evaluate(1.01f) - rising.Evaluate(0.99f)) / 0.02f;
        Assert.InRange(slope, 0.95f, 1.05f);
    }

    [Fact]
    public void Vector3_curve_interpolates_each_axis_and_an_empty_curve_is_zero()
    {
        var curve = Vector3Curve.Linear((0f, Vector3.Zero), (2f, new Vector3(2f, -4f, 6f)));
        Assert.Equal(new Vector3(1f, -2f, 3f), curve.Evaluate(1f));
        Assert.Equal(new Vector3(2f, -4f, 6f), curve.Evaluate(5f));
        Assert.Equal(Vector3.Zero, new Vector3Curve().Evaluate(1f));
        Assert.Equal(0f, new FloatCurve().Evaluate(1f));
    }

    [Theory]
    [InlineData(CurveInterpolation.Linear)]
    [InlineData(CurveInterpolation.Smooth)]
    public void Rotation_curve_from_euler_keys_turns_the_short_way_through_its_keys(CurveInterpolation mode)
    {
        var curve = RotationCurve.FromEuler(mode, (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)), (2f, new Vector3(0f, 180f, 0f)));
        Assert.True(MathEx.Angle(MathEx.Euler(0f, 90f, 0f), curve.Evaluate(1f)) < 0.01f);
        Assert.True(MathEx.Angle(MathEx.Euler(0f, 180f, 0f), curve.Evaluate(3f)) < 0.01f);
        // Between 0 and 90 degrees it stays between them (no detour through the other hemisphere).
        var mid = curve.Evaluate(0.5f);
        Assert.InRange(MathEx.Angle(Quaternion.Identity, mid), 10f, 80f);
        Assert.InRange(MathEx.Angle(MathEx.Euler(0f, 90f, 0f), mid), 10f, 80f);
        if (mode == CurveInterpolation.Linear) Assert.Equal(45f, MathEx.Angle(Quaternion.Identity, mid), 1);
    }

    [Fact]
    public void A_key_at_an_existing_time_replaces_it()
    {
        var curve = FloatCurve.Linear((0f, 1f), (1f, 2f)).AddKey(1f, 4f);
        Assert.Equal(2, curve.KeyCount);
        Assert.Equal(4f, curve.Evaluate(1f));
    }

    [Fact]
    public void Evaluating_curves_allocates_nothing()
    {
        var f = FloatCurve.Smooth((0f, 0f), (0.3f, 2f), (1f, -1f), (2f, 3f));
        var v = Vector3Curve.Smooth((0f, Vector3.Zero), (1f, Vector3.One), (2f, Vector3.UnitX));
        var r = RotationCurve.FromEuler(CurveInterpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(30f, 60f, 0f)), (2f, Vector3.Zero));
        float sink = 0f;
        for (int i = 0; i < 10; i++) sink += f.Evaluate(i * 0.2f) + v.Evaluate(i * 0.2f).X + r.Evaluate(i * 0.2f).W;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) sink += f.Evaluate(i * 0.002f) + v.Evaluate(i * 0.002f).X + r.Evaluate(i * 0.002f).W;
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(float.IsFinite(sink));
    }

    // One curve is shared by every fighter playing the clip, so it is read forwards, backwards, on keys and in jumps;
    // each read must give the very value the plain interpolation between its two keys gives.
    [Fact]
    public void A_curve_read_in_any_order_gives_the_exact_value_between_its_keys()
    {
        float[] times = { 0f, 0.1f, 0.25f, 0.3f, 0.6f, 0.65f, 1f, 1.7f };
        float[] values = { 0f, 3f, -1f, 2.5f, 8f, 7f, -4f, 1f };
        var curve = new FloatCurve(CurveInterpolation.Linear);
        for (int k = 0; k < times.Length; k++) curve.AddKey(times[k], values[k]);
        float[] reads = { 0.05f, 0.12f, 0.26f, 0.3f, 0.31f, 0.1f, 1.69f, 0.02f, 0.6f, 0.64f, 0.66f, 0.25f, 0.249f, 1f, 0.01f, 1.2f };
        foreach (var t in reads)
        {
            int i = Array.FindLastIndex(times, k => k <= t);
            float s = (t - times[i]) / (times[i + 1] - times[i]);
            Assert.Equal(values[i] + (values[i + 1] - values[i]) * s, curve.Evaluate(t));
        }
    }
}
