using System.Numerics;

namespace BrawlStreet.Engine.Tests.Animation;

public class PackedClipTests
{
    private static AnimationClip RandomClip(Random random, int tracks)
    {
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        var clip = new AnimationClip("random", 2f);
        for (int k = 0; k < tracks; k++)
        {
            var track = clip.Track("joint" + k);
            var mode = k % 2 == 0 ? CurveInterpolation.Smooth : CurveInterpolation.Linear;
            // No keys, one key, and many at uneven times, on some channels and not others.
            int keys = k % 5 == 0 ? 0 : k % 5 == 1 ? 1 : 2 + random.Next(8);
            if (k % 3 != 2)
            {
                var rotation = new RotationCurve(mode);
                for (int i = 0; i < keys; i++)
                    rotation.AddKey(R(0f, 2f), Quaternion.Normalize(new Quaternion(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f), R(0.05f, 1f))));
                track.Rotation = rotation;
            }
            if (k % 3 != 0)
            {
                var position = new Vector3Curve(mode);
                for (int i = 0; i < keys; i++) position.AddKey(R(0f, 2f), new Vector3(R(-2f, 2f), R(-2f, 2f), R(-2f, 2f)));
                track.Position = position;
            }
            if (k % 4 == 3)
            {
                var scale = new Vector3Curve(mode);
                for (int i = 0; i < keys; i++) scale.AddKey(R(0f, 2f), new Vector3(R(0.5f, 2f)));
                track.Scale = scale;
            }
        }
        return clip;
    }

    private static void AssertSamplesMatchCurves(AnimationClip clip, float[] times)
    {
        var packed = PackedClip.Of(clip);
        var hints = new int[3 * clip.Tracks.Count];
        foreach (float t in times)
        {
            for (int k = 0; k < clip.Tracks.Count; k++)
            {
                var track = clip.Tracks[k];
                Assert.Equal(track.Position != null, packed.Position(k).Present);
                Assert.Equal(track.Rotation != null, packed.Rotation(k).Present);
                Assert.Equal(track.Scale != null, packed.Scale(k).Present);
                if (track.Position != null)
                    Assert.True(packed.Sample(packed.Position(k), t, ref hints[3 * k]).Equals(track.Position.Evaluate(t)), $"position {k} at {t}");
                if (track.Rotation != null)
                    Assert.True(packed.SampleRotation(packed.Rotation(k), t, ref hints[3 * k + 1]).Equals(track.Rotation.Evaluate(t)), $"rotation {k} at {t}");
                if (track.Scale != null)
                    Assert.True(packed.Sample(packed.Scale(k), t, ref hints[3 * k + 2]).Equals(track.Scale.Evaluate(t)), $"scale {k} at {t}");
            }
        }
    }

    /// <summary>
    /// Posing reads the packed keys instead of the curves; every sample must be the curve's own to the bit, in play
    /// order (where the remembered segment is right), jumping about (where it is wrong), on keys and outside them.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Packed_samples_are_the_curves_own_to_the_bit(int seed)
    {
        var random = new Random(seed);
        var clip = RandomClip(random, 24);
        var inOrder = Enumerable.Range(-4, 140).Select(i => i / 64f).ToArray();
        var jumping = Enumerable.Range(0, 300).Select(_ => (float)random.NextDouble() * 2.4f - 0.2f).ToArray();
        var onKeys = clip.Tracks.Where(t => t.Rotation != null).SelectMany(t => Enumerable.Range(0, t.Rotation!.KeyCount).Select(t.Rotation.KeyTime)).ToArray();
        AssertSamplesMatchCurves(clip, inOrder);
        AssertSamplesMatchCurves(clip, jumping);
        AssertSamplesMatchCurves(clip, onKeys);
    }

    /// <summary>A clip built from whole poses: every curve keyed at the same times, smooth and linear mixed.</summary>
    private static AnimationClip PosedClip(Random random, float[] times)
    {
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        var clip = new AnimationClip("posed", times[^1]);
        for (int k = 0; k < 6; k++)
        {
            var track = clip.Track("joint" + k);
            var mode = k % 3 == 2 ? CurveInterpolation.Linear : CurveInterpolation.Smooth;
            var rotation = new RotationCurve(mode);
            var position = new Vector3Curve(mode);
            var start = Quaternion.Normalize(new Quaternion(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f), R(0.05f, 1f)));
            for (int i = 0; i < times.Length; i++)
            {
                // Some poses leave a joint where the last one put it: flat segments, with flat tangents around them.
                var q = i > 0 && (i + k) % 3 == 0 ? rotation.KeyValue(i - 1)
                    : Quaternion.Normalize(new Quaternion(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f), R(0.05f, 1f)));
                rotation.AddKey(times[i], i == 0 ? start : q);
                position.AddKey(times[i], new Vector3(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f)));
            }
            if (k != 4) track.Rotation = rotation;
            if (k % 2 == 0) track.Position = position;
            if (k == 5)
            {
                var scale = new Vector3Curve(mode);
                for (int i = 0; i < times.Length; i++) scale.AddKey(times[i], new Vector3(R(0.5f, 2f)));
                track.Scale = scale;
            }
        }
        return clip;
    }

    /// <summary>
    /// A clip whose curves all share their key times is sampled in one pass that finds the segment once; every value
    /// must still be each curve's own to the bit, and a joint the map leaves out is not written.
    /// </summary>
    [Fact]
    public void Curves_sharing_their_key_times_are_sampled_together_as_each_alone()
    {
        var random = new Random(9);
        var times = new[] { 0f, 0.15f, 0.3f, 0.42f, 0.55f, 0.9f, 1.1f };
        var clip = PosedClip(random, times);
        var packed = PackedClip.Of(clip);
        Assert.True(packed.SharesKeyTimes);
        int n = clip.Tracks.Count;
        // Track 3 drives no joint; the rest go to joints in another order than the tracks.
        var map = Enumerable.Range(0, n).Select(k => k == 3 ? -1 : n - 1 - k).ToArray();
        var positions = new Vector3[n];
        var rotations = new Quaternion[n];
        var scales = new Vector3[n];
        var untouched = new Quaternion(9f, 9f, 9f, 9f);
        int hint = 0;
        var samples = Enumerable.Range(-4, 90).Select(i => i / 64f).Concat(times)
            .Concat(Enumerable.Range(0, 200).Select(_ => (float)random.NextDouble() * 1.4f - 0.1f));
        foreach (float t in samples)
        {
            Array.Fill(rotations, untouched);
            packed.SampleAll(t, ref hint, map, positions, rotations, scales);
            for (int k = 0; k < n; k++)
            {
                var track = clip.Tracks[k];
                if (map[k] < 0) continue;
                if (track.Rotation != null) Assert.True(rotations[map[k]].Equals(track.Rotation.Evaluate(t)), $"rotation {k} at {t}");
                else Assert.Equal(untouched, rotations[map[k]]);
                if (track.Position != null) Assert.True(positions[map[k]].Equals(track.Position.Evaluate(t)), $"position {k} at {t}");
                if (track.Scale != null) Assert.True(scales[map[k]].Equals(track.Scale.Evaluate(t)), $"scale {k} at {t}");
            }
            Assert.Equal(untouched, rotations[n - 1 - 3]);
        }
    }

    [Fact]
    public void Curves_with_any_key_time_of_their_own_are_not_sampled_together()
    {
        var times = new[] { 0f, 0.5f, 1f };
        Assert.False(PackedClip.Of(PosedClip(new Random(2), times).Rotate("late", (0f, Vector3.Zero), (0.5001f, Vector3.One), (1f, Vector3.Zero))).SharesKeyTimes);
        Assert.False(PackedClip.Of(PosedClip(new Random(2), times).Move("fewer", (0f, Vector3.Zero), (1f, Vector3.One))).SharesKeyTimes);
        Assert.False(PackedClip.Of(PosedClip(new Random(2), times).Move("more", (0f, Vector3.Zero), (0.5f, Vector3.One), (1f, Vector3.Zero), (1.2f, Vector3.One))).SharesKeyTimes);
        // A curve without keys samples as nothing at all, which no shared segment stands for.
        var empty = new AnimationClip("empty", 1f);
        empty.Track("a").Rotation = new RotationCurve(CurveInterpolation.Smooth);
        empty.Track("b").Position = new Vector3Curve(CurveInterpolation.Smooth);
        Assert.False(PackedClip.Of(empty).SharesKeyTimes);

        // A key added later to one curve parts it from the others.
        var clip = PosedClip(new Random(3), times);
        Assert.True(PackedClip.Of(clip).SharesKeyTimes);
        clip.Tracks[1].Rotation!.AddKey(0.25f, Quaternion.Identity);
        Assert.False(PackedClip.Of(clip).SharesKeyTimes);
    }

    [Fact]
    public void A_curve_edited_after_packing_is_packed_again_and_an_untouched_clip_keeps_its_copy()
    {
        var random = new Random(4);
        var clip = RandomClip(random, 6);
        // Tests of other classes run alongside and edit curves of their own, which also counts as an edit here.
        int edits = CurveMath.Edits;
        var packed = PackedClip.Of(clip);
        var again = PackedClip.Of(clip);
        if (CurveMath.Edits == edits) Assert.Same(packed, again);
        var times = Enumerable.Range(0, 40).Select(i => i / 20f).ToArray();

        // A key added to a curve the clip already holds: the clip itself never hears of it.
        clip.Tracks[1].Rotation!.AddKey(0.77f, Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.2f));
        Assert.NotSame(packed, PackedClip.Of(clip));
        AssertSamplesMatchCurves(clip, times);

        clip.Tracks[2].Position!.Interpolation = CurveInterpolation.Smooth;
        AssertSamplesMatchCurves(clip, times);

        clip.Tracks[3].Rotation = RotationCurve.FromEuler(CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)));
        AssertSamplesMatchCurves(clip, times);
    }

    [Fact]
    public void A_playing_rig_follows_a_key_added_while_it_plays()
    {
        var clip = new AnimationClip("swing", 1f, loop: true).Rotate("arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 80f)));
        var c = new AnimatorController("c");
        c.AddState("Swing", clip);
        var m = new AnimatedModel(c);
        m.Step(4);
        var before = m.Arm.Transform.LocalRotation;

        clip.Tracks[0].Rotation!.AddKey(0.5f, MathEx.Euler(new Vector3(0f, 0f, -40f)));
        m.Step(4); // half a second: now on the new key
        Assert.NotEqual(before, m.Arm.Transform.LocalRotation);
        Assert.Equal(Quaternion.Normalize(clip.Tracks[0].Rotation!.Evaluate(0.5f)), m.Arm.Transform.LocalRotation);
    }
}
