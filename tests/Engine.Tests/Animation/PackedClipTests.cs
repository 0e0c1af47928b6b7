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

    [Fact]
    public void A_curve_edited_after_packing_is_packed_again_and_an_untouched_clip_keeps_its_copy()
    {
        var random = new Random(4);
        var clip = RandomClip(random, 6);
        var packed = PackedClip.Of(clip);
        Assert.Same(packed, PackedClip.Of(clip));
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
