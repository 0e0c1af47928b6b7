/*
 * Build renders three buffers bar by bar: pad and bass into a half-rate one, plucks into a lead
 * buffer and drums straight into the mix. The half-rate part is then stretched into the mix, the
 * lead alone gets an echo, and the sum is soft-clipped and scaled. Each note writes at an index
 * modulo its buffer's length, which is what carries tails over the seam. Any new step has to treat
 * the buffer as a circle too, since an end fade or a one-way filter would make the loop point
 * audible.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Audio;

/// <summary>
/// A dusky street groove in A minor: four bars at 96 beats a minute (exactly 10 s). Every note that rings past
/// the end wraps round to the start, so the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    public const float Bpm = 96f;
    public const int Bars = 4;
    /// <summary>
    /// 60 / 96 = 0.625 s, so a bar lasts 2.5 s and a sixteenth 0.15625 s.
    /// </summary>
    private const float Beat = 60f / Bpm;
    private const float Sixteenth = Beat / 4f;
    /// <summary>
    /// An integer division: 22050 gives exactly 11025. An odd Rate would lose its half and make the
    /// pad and bass drift against the drums.
    /// </summary>
    private const int HalfRate = Synth.Rate / 2;
    private const float HalfDt = 1f / HalfRate;

    // Am7, Fmaj7, Dm7, Em7.
    private static readonly int[][] Chords =
    {
        new[] { 57, 60, 64, 67 }, new[] { 53, 57, 60, 64 }, new[] { 50, 53, 57, 60 }, new[] { 52, 55, 59, 62 },
    };
    /// <summary>
    /// One bass root per bar as a MIDI note, read with the same index as Chords, so both tables
    /// need an entry for each of the Bars.
    /// </summary>
    private static readonly int[] Roots = { 33, 29, 26, 28 };
    // Bass steps in eighths: semitones over the root, -1 rests.
    private static readonly int[] BassLine = { 0, -1, 12, 0, 7, -1, 12, 10 };
    /// <summary>
    /// Indexes into a chord's four notes, one per sixteenth, repeated twice a bar.
    /// </summary>
    private static readonly int[] ArpOrder = { 0, 1, 2, 3, 2, 1, 3, 2 };

    public static float LengthSeconds => Bars * 4 * Beat;

    public static AudioClip Build()
    {
        // 10 s gives 220500 samples. The length must be even, because the half-rate buffer holds
        // length / 2 samples and the stretch below reads index i >> 1 for each i.
        int length = (int)MathF.Round(LengthSeconds * Synth.Rate);
        var mix = new float[length];
        var lead = new float[length];
        // Pad and bass sit below 1.5 kHz, so they are rendered at half rate and stretched back: half the work.
        var low = new float[length / 2];
        for (int bar = 0; bar < Bars; bar++)
        {
            float barStart = bar * 4 * Beat;
            Pad(low, barStart, Chords[bar]);
            for (int e = 0; e < 8; e++)
            {
                if (BassLine[e] < 0) continue;
                // Eighths on the beat are louder than those between. In bar 1, step 2 plays 29 +
                // 12 = 41, about 87 Hz.
                Bass(low, barStart + e * Beat / 2f, Synth.Midi(Roots[bar] + BassLine[e]), e % 2 == 0 ? 0.34f : 0.26f);
            }
            for (int s = 0; s < 16; s++)
            {
                int tone = Chords[bar][ArpOrder[s % 8]] + 12;
                // Bars 1 and 3, counted from zero, leave out the last sixteenth of each beat, so
                // the pattern breathes every second bar.
                if (s % 4 == 3 && bar % 2 == 1) continue;
                Pluck(lead, barStart + s * Sixteenth, Synth.Midi(tone), s % 4 == 0 ? 0.09f : 0.06f);
            }
            Drums(mix, barStart, bar);
        }
        for (int i = 0; i < length; i++)
        {
            int j = i >> 1;
            // Even samples copy the half-rate value and odd ones take the midpoint: sample 5 is
            // the mean of low[2] and low[3]. The modulo makes the very last sample blend towards
            // low[0], keeping the seam smooth.
            mix[i] += (i & 1) == 0 ? low[j] : 0.5f * (low[j] + low[(j + 1) % low.Length]);
        }
        // Three sixteenths, 10335 samples. This runs before the lead joins the mix, so drums and
        // bass stay dry.
        Echo(lead, (int)(3 * Sixteenth * Synth.Rate), 0.38f);
        // Tanh rounds off peaks where the layers pile up; Normalize then sets the final level.
        for (int i = 0; i < length; i++) mix[i] = MathF.Tanh((mix[i] + lead[i]) * 1.1f);
        Normalize(mix, 0.8f);
        return AudioClip.FromSamples("music_loop", mix, Synth.Rate);
    }

    /// <summary>Two detuned saws per chord tone through a soft low-pass, swelling in and ringing into the next bar.</summary>
    private static void Pad(float[] buf, float at, int[] chord)
    {
        // Positions are in half-rate samples, so this and Bass must only be given the half-rate
        // buffer.
        int start = (int)(at * HalfRate);
        int hold = (int)(4 * Beat * HalfRate);
        int n = hold + (int)(0.8f * HalfRate);
        for (int c = 0; c < chord.Length; c++)
        {
            float f = Synth.Midi(chord[c]);
            // The second saw starts at a different phase, so the two do not begin as one doubled
            // wave.
            float pa = 0f, pb = 0.37f;
            // The filter carries its own memory, so each chord tone needs a fresh one.
            var lp = new Svf();
            for (int i = 0; i < n; i++)
            {
                float t = i * HalfDt;
                float fa = f * 0.996f * HalfDt, fb = f * 1.004f * HalfDt;
                pa += fa; if (pa >= 1f) pa -= 1f;
                pb += fb; if (pb >= 1f) pb -= 1f;
                // The slow sweep follows the position in the loop, not in the note, and completes
                // one cycle in LengthSeconds, so the cutoff matches where a tail wraps. It stays
                // between 350 and 1250 Hz.
                if ((i & 31) == 0) lp.Tune(700f + 350f * MathF.Sin(MathF.PI * 2f * (at + t) / LengthSeconds) + 200f * MathF.Min(1f, t / 0.4f), 0.7f, HalfRate);
                float x = Synth.Oscillator(Wave.Saw, pa, fa) + Synth.Oscillator(Wave.Saw, pb, fb);
                // Rises over 0.35 s, holds for the bar, then decays for 0.8 s under the next
                // chord, ending near 4%.
                float env = MathF.Min(1f, t / 0.35f) * (i < hold ? 1f : MathF.Exp(-(i - hold) * HalfDt / 0.25f));
                buf[(start + i) % buf.Length] += 0.045f * env * lp.Process(x, FilterMode.Low);
            }
        }
    }

    private static void Bass(float[] buf, float at, float freq, float amp)
    {
        int start = (int)(at * HalfRate);
        int n = (int)(0.42f * HalfRate);
        float phase = 0f;
        var lp = new Svf();
        for (int i = 0; i < n; i++)
        {
            float t = i * HalfDt;
            float dt = freq * HalfDt;
            phase += dt; if (phase >= 1f) phase -= 1f;
            if ((i & 15) == 0) lp.Tune(180f + 900f * MathF.Exp(-t / 0.06f), 0.5f, HalfRate);
            // The exponential is still at about 12% after 0.42 s, so the last factor brings the
            // final 20 ms down to zero; without it each note would end in a click.
            float env = Synth.Attack(t, 0.004f) * MathF.Exp(-t / 0.2f) * MathF.Min(1f, (n - i) * HalfDt / 0.02f);
            float x = Synth.Oscillator(Wave.Saw, phase, dt) * 0.7f + MathF.Sin(MathF.PI * 2f * phase) * 0.6f;
            buf[(start + i) % buf.Length] += amp * env * lp.Process(x, FilterMode.Low);
        }
    }

    private static void Pluck(float[] buf, float at, float freq, float amp)
    {
        // Works at the full rate, unlike Pad and Bass, because its filter opens to 3200 Hz. The
        // decay is down to about 1% after 0.3 s, so there is no separate end fade.
        int start = (int)(at * Synth.Rate);
        int n = (int)(0.3f * Synth.Rate);
        float phase = 0f;
        var lp = new Svf();
        for (int i = 0; i < n; i++)
        {
            float t = i * Synth.Dt;
            float dt = freq * Synth.Dt;
            phase += dt; if (phase >= 1f) phase -= 1f;
            if ((i & 15) == 0) lp.Tune(600f + 2600f * MathF.Exp(-t / 0.04f), 0.6f);
            float env = Synth.Attack(t, 0.002f) * MathF.Exp(-t / 0.07f);
            buf[(start + i) % buf.Length] += amp * env * lp.Process(Synth.Oscillator(Wave.Square, phase, dt), FilterMode.Low);
        }
    }

    private static void Drums(float[] buf, float barStart, int bar)
    {
        // Kick on one and three with a push before three; the last bar turns the phrase round.
        float[] kicks = bar == Bars - 1 ? new[] { 0f, 1.75f, 2f, 3.5f } : new[] { 0f, 1.75f, 2f };
        for (int k = 0; k < kicks.Length; k++) Kick(buf, barStart + kicks[k] * Beat);
        // Each snare and hat gets its own seed within the loop, so repeated hits differ slightly
        // yet come out the same on every build.
        Snare(buf, barStart + Beat, (uint)bar * 2u);
        Snare(buf, barStart + 3 * Beat, (uint)bar * 2u + 1u);
        for (int h = 0; h < 8; h++)
        {
            // The last eighth of each bar is an open hat that rings for 0.63 s. In the final bar
            // it starts at 9.69 s, so its tail crosses the seam.
            bool open = h == 7;
            float amp = h % 2 == 1 ? 0.11f : 0.07f;
            Hat(buf, barStart + h * Beat / 2f, open ? 0.09f : 0.025f, amp, (uint)(bar * 8 + h));
        }
    }

    private static void Kick(float[] buf, float at) => Wrapped(buf, at, 0.4f, b => Synth.Thump(b, 0f, 120f, 42f, 0.03f, 0.11f, 0.75f));

    private static void Snare(float[] buf, float at, uint seed) => Wrapped(buf, at, 0.3f, b =>
    {
        Synth.Thump(b, 0f, 230f, 170f, 0.02f, 0.05f, 0.18f);
        Synth.NoiseHit(b, 0f, 0.001f, 0.07f, 3200f, 1800f, FilterMode.Band, 0.6f, 0.4f, 901u + seed);
    });

    private static void Hat(float[] buf, float at, float decay, float amp, uint seed) =>
        Wrapped(buf, at, decay * 7f, b => Synth.NoiseHit(b, 0f, 0.0005f, decay, 6500f, 6000f, FilterMode.High, 0.6f, amp, 951u + seed));

    // Renders a one-off sound and lays it in the loop, wrapping any tail past the end.
    private static void Wrapped(float[] buf, float at, float seconds, Action<float[]> render)
    {
        // Synth's blocks stop at the end of the array they are given, so the hit is rendered alone
        // first and the wrapping is done while copying.
        var tmp = Synth.Buffer(seconds);
        render(tmp);
        int start = (int)(at * Synth.Rate);
        for (int i = 0; i < tmp.Length; i++) buf[(start + i) % buf.Length] += tmp[i];
    }

    /// <summary>A feedback delay round the loop; two passes let the echoes settle across the seam.</summary>
    private static void Echo(float[] buf, int delay, float feedback)
    {
        var dry = (float[])buf.Clone();
        var wet = new float[buf.Length];
        // In the first pass the opening samples read the end of wet while it is still zero. The
        // second pass finds the first one's echoes there, so the start of the loop carries the
        // repeats of its end.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < buf.Length; i++)
            {
                int j = i - delay;
                if (j < 0) j += buf.Length;
                // Each repeat is 0.38 times the one before: 0.38, 0.14, 0.05. Feedback must stay
                // below 1 for the echoes to die out.
                wet[i] = (dry[j] + wet[j]) * feedback;
            }
        for (int i = 0; i < buf.Length; i++) buf[i] = dry[i] + wet[i];
    }

    private static void Normalize(float[] buf, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++) max = MathF.Max(max, MathF.Abs(buf[i]));
        // A silent buffer is left as it is, which avoids dividing by almost zero. There is no end
        // fade as in Synth.Finish, since that would leave a dip at the loop point.
        if (max <= 1e-6f) return;
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }
}
