/*
 * A sound starts with Buffer, is layered by blocks that add their samples from a start time, may
 * go through Radio or Drive, and ends in Finish. Those last three rewrite the whole array in
 * place, so they belong after the layers they should affect. The blocks share no state: each makes
 * its own Noise from a seed and its own Svf filters, so equal arguments give equal samples.
 * Lengths are cut to what the buffer still holds, and a block starting beyond its end adds
 * nothing. Start times must not be negative, as they become array indexes.
 */
namespace BrawlStreet.Content.Audio;

/// <summary>
/// Small building blocks for the game's synthesised sounds. Every block adds into a mono buffer at <see cref="Rate"/>,
/// so a sound is a few calls layered on one array.
/// </summary>
internal static class Synth
{
    /// <summary>
    /// Sets the time scale of the clips built here. Nothing above half of it, 11025 Hz, can be
    /// represented.
    /// </summary>
    public const int Rate = 22050;
    public const float Dt = 1f / Rate;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Rounds up and gives at least one sample, so a length of zero still yields a usable silent
    /// array.
    /// </summary>
    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)MathF.Ceiling(seconds * Rate))];

    public static int Index(float seconds) => (int)(seconds * Rate);

    /// <summary>A sine whose pitch drops from f0 towards f1: the body of every punch, kick and fall.</summary>
    public static void Thump(float[] buf, float at, float f0, float f1, float pitchDecay, float ampDecay, float amp)
    {
        int start = Index(at);
        // Seven decay times bring the level to about 0.1%, so stopping there is inaudible. The
        // result is zero or negative when the start lies past the buffer, and the loop is then
        // skipped.
        int n = Math.Min(buf.Length - start, (int)(ampDecay * 7f * Rate));
        float phase = 0f;
        // Bend is the distance still left above f1, shrunk by a constant factor per sample instead
        // of calling Exp each time. From 120 to 42 Hz with a decay of 0.03 s, it starts at 78 and
        // after 0.03 s is about 29, so the pitch is then near 71 Hz.
        float bend = f0 - f1, bendStep = MathF.Exp(-Dt / pitchDecay);
        float env = 1f, envStep = MathF.Exp(-Dt / ampDecay);
        for (int i = 0; i < n; i++)
        {
            phase += (f1 + bend) * Dt;
            if (phase >= 1f) phase -= 1f;
            bend *= bendStep;
            buf[start + i] += amp * env * Attack(i * Dt, 0.002f) * MathF.Sin(TwoPi * phase);
            env *= envStep;
        }
    }

    /// <summary>Filtered noise with an attack and an exponential decay; the cutoff glides from c0 to c1.</summary>
    public static void NoiseHit(float[] buf, float at, float attack, float decay, float c0, float c1, FilterMode mode,
        float q, float amp, uint seed)
    {
        int start = Index(at);
        int n = Math.Min(buf.Length - start, (int)((attack + decay * 7f) * Rate));
        var noise = new Noise(seed);
        var f = new Svf();
        // The cutoff reaches c1 two decay times after the attack, while the noise can still be
        // heard, and stays there.
        float glide = attack + decay * 2f;
        float tail = 1f, tailStep = MathF.Exp(-Dt / decay);
        for (int i = 0; i < n; i++)
        {
            float t = i * Dt;
            // The glide moves by equal ratios, as pitch is heard: halfway from 900 to 120 Hz it is
            // at about 329 Hz. Both cutoffs must be above zero.
            if ((i & 15) == 0) f.Tune(c0 * MathF.Pow(c1 / c0, MathF.Min(1f, t / glide)), q);
            float env = t < attack ? t / attack : tail;
            // The tail starts shrinking only after the attack, so the decay begins at full level.
            // With an attack of 0 the division above is never reached.
            if (t >= attack) tail *= tailStep;
            buf[start + i] += amp * env * f.Process(noise.Next(), mode);
        }
    }

    /// <summary>Band-passed noise that swells and fades while its centre sweeps: a swing through the air.</summary>
    public static void Swoosh(float[] buf, float at, float duration, float c0, float c1, float q, float peakAt, float amp, uint seed)
    {
        int start = Index(at);
        int n = Math.Min(buf.Length - start, (int)(duration * Rate));
        var noise = new Noise(seed);
        var f = new Svf();
        for (int i = 0; i < n; i++)
        {
            // Progress is measured against the trimmed length, so a swoosh that does not fit is
            // squeezed into the room left rather than cut off.
            float x = i / (float)n;
            if ((i & 15) == 0) f.Tune(c0 * MathF.Pow(c1 / c0, x), q);
            // Rises in a line to 1 at peakAt and falls back to 0, then is squared for a softer
            // start and end. With peakAt 0.4, x = 0.2 gives 0.5, then 0.25.
            float env = x < peakAt ? x / peakAt : 1f - (x - peakAt) / (1f - peakAt);
            env *= env;
            buf[start + i] += amp * env * f.Process(noise.Next(), FilterMode.Band);
        }
    }

    /// <summary>A pitched note with attack, hold and exponential release, on a band-limited wave.</summary>
    public static void Tone(float[] buf, float at, float duration, float freq, Wave wave, float attack, float release,
        float amp, float freqEnd = 0f)
    {
        int start = Index(at);
        int n = Math.Min(buf.Length - start, (int)((duration + release * 6f) * Rate));
        float phase = 0f;
        float tail = 1f, tailStep = MathF.Exp(-Dt / release);
        // Leaving out freqEnd keeps the pitch steady. Otherwise it slides in a line over duration,
        // which must be above zero, and stays at freqEnd during the release.
        if (freqEnd <= 0f) freqEnd = freq;
        for (int i = 0; i < n; i++)
        {
            float t = i * Dt;
            float f = freq + (freqEnd - freq) * MathF.Min(1f, t / duration);
            float dt = f * Dt;
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            // The attack also multiplies the release, so a note shorter than its attack still
            // rises without a jump.
            float env = Attack(t, attack) * (t < duration ? 1f : tail);
            if (t >= duration) tail *= tailStep;
            buf[start + i] += amp * env * Oscillator(wave, phase, dt);
        }
    }

    /// <summary>Inharmonic partials that ring and die: blades, metal and glassy breaks.</summary>
    public static void Ring(float[] buf, float at, float freq, ReadOnlySpan<float> ratios, float decay, float amp)
    {
        int start = Index(at);
        int n = Math.Min(buf.Length - start, (int)(decay * 7f * Rate));
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = freq * ratios[p];
            // Partials from 9922.5 Hz up are dropped, because near half the sample rate they would
            // fold back as false tones.
            if (f >= Rate * 0.45f) continue;
            // Higher partials are quieter and die sooner, as in struck metal: the fourth has a
            // quarter of the level and decays 2.8 times as fast.
            float pd = decay / (1f + p * 0.6f);
            float pa = amp / (1f + p);
            // A rotating phasor instead of a sine per sample.
            float w = TwoPi * f * Dt, cw = MathF.Cos(w), sw = MathF.Sin(w);
            // Each partial starts p radians into its cycle, so their peaks do not all line up at
            // the strike.
            float re = MathF.Cos(p), im = MathF.Sin(p);
            float env = 1f, envStep = MathF.Exp(-Dt / pd);
            for (int i = 0; i < n; i++)
            {
                buf[start + i] += pa * env * Attack(i * Dt, 0.001f) * im;
                // Both new values need the old re and im, hence the temporary. This turns the pair
                // by w each sample, and im is the sine that is heard.
                float r = re * cw - im * sw;
                im = re * sw + im * cw;
                re = r;
                env *= envStep;
            }
        }
    }

    /// <summary>Short random clicks scattered over a stretch: splinters, grit, crumbs of stone.</summary>
    public static void Crackle(float[] buf, float at, float duration, int count, float cutoff, float amp, uint seed)
    {
        var rnd = new Noise(seed);
        for (int k = 0; k < count; k++)
        {
            // Multiplying two random values in 0..1 crowds the clicks towards the start, at a
            // quarter of the duration on average.
            float when = at + duration * (0.5f + 0.5f * rnd.Next()) * (0.5f + 0.5f * rnd.Next());
            // Later clicks are quieter. The added 0.01 keeps the division valid when duration is
            // zero.
            float a = amp * (0.4f + 0.6f * MathF.Abs(rnd.Next())) * (1f - (when - at) / (duration + 0.01f));
            NoiseHit(buf, when, 0.0005f, 0.004f + 0.006f * MathF.Abs(rnd.Next()), cutoff, cutoff * 0.6f, FilterMode.Band, 0.8f,
                a, seed * 31u + (uint)k);
        }
    }

    /// <summary>Spoken-sounding syllables: a buzzing voice through three moving formants.</summary>
    public static void Voice(float[] buf, float at, ReadOnlySpan<Syllable> syllables, float amp, uint seed, float breath = 0.08f)
    {
        // The filters, the phase and the noise live across all syllables, so the voice runs on
        // without a restart between them.
        var noise = new Noise(seed);
        var f1 = new Svf();
        var f2 = new Svf();
        var f3 = new Svf();
        float phase = 0f;
        float t0 = at;
        // Starting from the first syllable's own vowel means it has no glide; with no syllables
        // the loop never runs.
        Vowel prev = syllables.Length > 0 ? syllables[0].Vowel : Vowel.Uh;
        for (int s = 0; s < syllables.Length; s++)
        {
            var syl = syllables[s];
            int start = Index(t0);
            int n = Math.Min(buf.Length - start, (int)(syl.Duration * Rate));
            if (syl.Onset != Consonant.None)
            {
                bool hiss = syl.Onset == Consonant.Hiss;
                NoiseHit(buf, t0, 0.004f, hiss ? 0.035f : 0.008f, hiss ? 3800f : 1800f, hiss ? 3200f : 900f,
                    hiss ? FilterMode.High : FilterMode.Band, 1.2f, amp * (hiss ? 0.35f : 0.6f), seed + (uint)s * 7u);
            }
            // The voice waits 20 or 30 ms after a consonant so that the burst is heard before the
            // vowel covers it.
            float voiceStart = syl.Onset == Consonant.Stop ? 0.02f : syl.Onset == Consonant.Hiss ? 0.03f : 0f;
            for (int i = 0; i < n; i++)
            {
                float t = i * Dt;
                float x = i / (float)n;
                // The formants move from the previous vowel to this one in 50 ms, which joins the
                // syllables into speech.
                float glide = MathF.Min(1f, t / 0.05f);
                float pitch = syl.Pitch0 + (syl.Pitch1 - syl.Pitch0) * x;
                // A 5.5 Hz vibrato of 1.2% and up to 1% of random jitter keep the buzz from
                // sounding mechanical.
                pitch *= 1f + 0.012f * MathF.Sin(TwoPi * 5.5f * t) + 0.01f * noise.Next();
                float dt = pitch * Dt;
                phase += dt;
                if (phase >= 1f) phase -= 1f;
                float src = Oscillator(Wave.Saw, phase, dt) + breath * noise.Next();
                if ((i & 15) == 0)
                {
                    f1.Tune(Lerp(prev.F1, syl.Vowel.F1, glide), 0.12f);
                    f2.Tune(Lerp(prev.F2, syl.Vowel.F2, glide), 0.09f);
                    f3.Tune(Lerp(prev.F3, syl.Vowel.F3, glide), 0.07f);
                }
                float y = f1.Process(src, FilterMode.Band) * 1.0f + f2.Process(src, FilterMode.Band) * 0.55f
                        + f3.Process(src, FilterMode.Band) * 0.25f;
                // Silent until the voice starts, then a 15 ms rise, with the last 40 ms fading.
                // The fade counts back from n, so a syllable trimmed by the buffer still ends at
                // zero.
                float env = t < voiceStart ? 0f : Attack(t - voiceStart, 0.015f) * MathF.Min(1f, (n - i) * Dt / 0.04f);
                buf[start + i] += amp * syl.Loudness * env * y;
            }
            prev = syl.Vowel;
            t0 += syl.Duration;
        }
    }

    /// <summary>A walkie-talkie: narrow band, overdriven, hiss underneath and a squelch at each end.</summary>
    public static void Radio(float[] buf, float amp, uint seed)
    {
        var hp = new Svf();
        var lp = new Svf();
        hp.Tune(420f, 0.8f);
        lp.Tune(2700f, 0.8f);
        var noise = new Noise(seed);
        for (int i = 0; i < buf.Length; i++)
        {
            float y = hp.Process(buf[i], FilterMode.High);
            y = lp.Process(y, FilterMode.Low);
            // Replaces each sample instead of adding, so the speech must already be in the buffer.
            // Hiss is added after the clipping and therefore also fills the pauses.
            buf[i] = MathF.Tanh(y * 3f) * amp + 0.025f * noise.Next();
        }
        NoiseHit(buf, 0f, 0.002f, 0.025f, 3000f, 2000f, FilterMode.Band, 0.6f, 0.5f, seed + 1);
        // The closing squelch starts 80 ms before the end; Max keeps the start at zero or later in
        // a shorter buffer. Both squelches come after the filtering, so they are not narrowed by
        // it.
        NoiseHit(buf, Math.Max(0f, buf.Length * Dt - 0.08f), 0.002f, 0.02f, 2500f, 1500f, FilterMode.Band, 0.6f, 0.4f, seed + 2);
    }

    /// <summary>Soft clipping for weight (guns, heavy hits).</summary>
    public static void Drive(float[] buf, float drive)
    {
        // Scales so that an input of 1 stays 1 while quieter parts come up: with drive 1.6, 0.5
        // becomes about 0.72. Drive must not be zero.
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) * norm;
    }

    /// <summary>Scales to the peak and fades the last few milliseconds so no clip ends in a click.</summary>
    public static float[] Finish(float[] buf, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++) max = MathF.Max(max, MathF.Abs(buf[i]));
        // A silent buffer gets a gain of 0 and stays silent instead of dividing by zero.
        float g = max > 1e-6f ? peak / max : 0f;
        int fade = Math.Min(buf.Length, Index(0.006f));
        for (int i = 0; i < buf.Length; i++)
        {
            float e = 1f;
            int fromEnd = buf.Length - 1 - i;
            // The fade covers 132 samples: 66 from the end the factor is 0.5, and the last sample
            // is exactly 0. The array is changed in place and returned.
            if (fromEnd < fade) e = fromEnd / (float)fade;
            buf[i] *= g * e;
        }
        return buf;
    }

    /// <summary>
    /// Note 69 is 440 Hz and 12 steps double it, so 81 is 880 Hz and 57 is 220 Hz.
    /// </summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Phase is the position in the cycle, from 0 up to 1, and dt the step per sample, which sets
    /// how wide the smoothing around each jump is. Callers advance and wrap the phase themselves.
    /// </summary>
    public static float Oscillator(Wave wave, float phase, float dt)
    {
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin(TwoPi * phase);
            case Wave.Triangle: return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Wave.Saw: return 2f * phase - 1f - PolyBlep(phase, dt);
            // The square jumps twice a cycle, up at 0 and down at 0.5, so it is smoothed twice,
            // the second time with the phase moved by half a cycle.
            default:
                float sq = phase < 0.5f ? 1f : -1f;
                float p2 = phase + 0.5f;
                if (p2 >= 1f) p2 -= 1f;
                return sq + PolyBlep(phase, dt) - PolyBlep(p2, dt);
        }
    }

    // Smooths the wave's jump so a bright note does not alias at this sample rate.
    private static float PolyBlep(float t, float dt)
    {
        // Acts only within one step of the wrap and returns 0 elsewhere. For the saw, the value
        // just before the jump is 1 - 1 and just after it -1 + 1, so both sides meet at 0.
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>
    /// An attack of zero or less means full level at once and avoids the division.
    /// </summary>
    public static float Attack(float t, float attack) => attack <= 0f || t >= attack ? 1f : t / attack;

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

internal enum Wave { Sine, Triangle, Saw, Square }

internal enum FilterMode { Low, Band, High }

internal enum Consonant { None, Stop, Hiss }

/// <summary>Formant centres of one vowel, Hz.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel A = new(730f, 1090f, 2440f);
    public static readonly Vowel E = new(530f, 1840f, 2480f);
    public static readonly Vowel I = new(300f, 2200f, 2950f);
    public static readonly Vowel O = new(570f, 840f, 2410f);
    public static readonly Vowel U = new(320f, 870f, 2240f);
    public static readonly Vowel Uh = new(640f, 1190f, 2390f);
    public static readonly Vowel Ae = new(660f, 1720f, 2410f);
}

/// <summary>
/// Duration is in seconds, and the voice's pitch moves in a line from Pitch0 to Pitch1, in Hz, over
/// it.
/// </summary>
internal readonly record struct Syllable(Vowel Vowel, float Duration, float Pitch0, float Pitch1, Consonant Onset = Consonant.None,
    float Loudness = 1f);

/// <summary>Deterministic white noise in -1..1, so every start makes the same sounds.</summary>
internal struct Noise
{
    private uint _state;

    /// <summary>
    /// Spreads neighbouring seeds apart, with uint overflow wrapping round. A state of zero would
    /// stay zero through every shift below, so it is replaced by 1.
    /// </summary>
    public Noise(uint seed) { _state = seed * 2654435761u + 0x9E3779B9u; if (_state == 0) _state = 1; }

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        // The low 24 bits fit a float exactly and are mapped to -1 up to just below 1. Next
        // changes the struct itself, so a copy would repeat the same sequence.
        return (_state & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}

/// <summary>A state-variable filter run twice per sample, so cutoffs up to the top of the band stay stable.</summary>
internal struct Svf
{
    /// <summary>
    /// Low and band are the filter's memory from sample to sample. Tune leaves them alone, so the
    /// cutoff can move during a sound without a click. Until the first Tune, _f is 0 and the low
    /// and band outputs stay silent.
    /// </summary>
    private float _low, _band, _f, _damp;

    /// <summary>damp is 1/Q: small values ring.</summary>
    public void Tune(float cutoff, float damp) => Tune(cutoff, damp, Synth.Rate);

    public void Tune(float cutoff, float damp, int rate)
    {
        // At 22050 Hz the cutoff is held to 6615 Hz, so a request for 7000 is lowered; at half
        // rate the limit is 3307.5 Hz.
        cutoff = Math.Clamp(cutoff, 20f, rate * 0.3f);
        // The factor 2 on rate matches the two passes in Process; changing one without the other
        // would shift the cutoff.
        _f = 2f * MathF.Sin(MathF.PI * cutoff / (2f * rate));
        // Past this the filter blows up instead of ringing.
        _damp = Math.Clamp(damp, 0.01f, 1.9f - _f);
    }

    public float Process(float x, FilterMode mode)
    {
        float high = 0f;
        for (int k = 0; k < 2; k++)
        {
            // The order matters: low uses the old band, high the new low, and band the new high.
            // The same input is used for both passes.
            _low += _f * _band;
            high = x - _low - _damp * _band;
            _band += _f * high;
        }
        // Band is multiplied by the damping so that a narrow, ringing filter is not louder at its
        // centre than a wide one.
        return mode switch
        {
            FilterMode.Low => _low,
            FilterMode.High => high,
            _ => _band * _damp,
        };
    }
}
