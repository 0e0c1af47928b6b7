/*
 * Builds each clip the same way: allocate a silent mono buffer, let Synth calls add their layers
 * into it, then hand it to Clip, which levels it and fades its end before wrapping it as an
 * AudioClip. A layer that would run past the buffer is cut there, so the buffer's length also sets
 * how long a sound may ring. No state is kept and the noise seeds are fixed, so a method gives the
 * same samples on every call. Each call does the synthesis again; SoundBank keeps the results.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Audio;

/// <summary>Menu and HUD sounds, the pick-up chime, the victory sting and the air strike's fly-over.</summary>
internal static class InterfaceSounds
{
    /// <summary>
    /// Multiples of the struck note's frequency, passed to Ring. The slightly off values 2.01 and
    /// 4.2 make it sound like metal rather than a plain chord.
    /// </summary>
    private static readonly float[] Bell = { 1f, 2.01f, 3.0f, 4.2f };

    public static AudioClip Click()
    {
        var b = Synth.Buffer(0.06f);
        // The pitch slides from 1900 to 1500 Hz within 12 ms. The release would last until 72 ms,
        // so the 60 ms buffer trims it when it is already below 1%.
        Synth.Tone(b, 0f, 0.012f, 1900f, Wave.Triangle, 0.001f, 0.01f, 0.9f, 1500f);
        Synth.NoiseHit(b, 0f, 0.0003f, 0.003f, 3500f, 3000f, FilterMode.Band, 0.6f, 0.5f, 801u);
        return Clip("click", b, 0.9f);
    }

    /// <summary>Two blips stepping down: going back.</summary>
    public static AudioClip Back()
    {
        var b = Synth.Buffer(0.2f);
        Synth.Tone(b, 0f, 0.04f, Synth.Midi(79), Wave.Triangle, 0.002f, 0.025f, 0.8f);
        Synth.Tone(b, 0.07f, 0.05f, Synth.Midi(72), Wave.Triangle, 0.002f, 0.03f, 0.8f);
        return Clip("back_btn_sound", b, 0.8f);
    }

    /// <summary>Coins in the till.</summary>
    public static AudioClip Buy()
    {
        var b = Synth.Buffer(0.6f);
        Synth.NoiseHit(b, 0f, 0.0005f, 0.01f, 5000f, 4000f, FilterMode.High, 0.6f, 0.4f, 811u);
        Synth.Ring(b, 0f, Synth.Midi(83), Bell, 0.12f, 0.6f);
        Synth.Ring(b, 0.08f, Synth.Midi(88), Bell, 0.25f, 0.8f);
        return Clip("buy_btn_sound", b, 0.85f);
    }

    /// <summary>A quick rising arpeggio: off we go.</summary>
    public static AudioClip PlayButton()
    {
        var b = Synth.Buffer(0.6f);
        int[] notes = { 72, 76, 79, 84 };
        // Notes start 60 ms apart and overlap; only the last gets the long release, which the end
        // of the buffer cuts.
        for (int i = 0; i < notes.Length; i++)
            Synth.Tone(b, i * 0.06f, 0.05f, Synth.Midi(notes[i]), Wave.Square, 0.002f, i == notes.Length - 1 ? 0.12f : 0.04f, 0.35f);
        return Clip("play_sound", b, 0.85f);
    }

    public static AudioClip PickUp()
    {
        var b = Synth.Buffer(0.35f);
        Synth.Tone(b, 0f, 0.05f, Synth.Midi(81), Wave.Triangle, 0.002f, 0.04f, 0.7f);
        Synth.Tone(b, 0.06f, 0.08f, Synth.Midi(88), Wave.Triangle, 0.002f, 0.07f, 0.8f);
        Synth.Ring(b, 0.06f, Synth.Midi(88), Bell, 0.08f, 0.25f);
        return Clip("PickUp", b, 0.8f);
    }

    /// <summary>The hand pointer's nudge: a soft double blip.</summary>
    public static AudioClip Pointer()
    {
        var b = Synth.Buffer(0.25f);
        Synth.Tone(b, 0f, 0.03f, Synth.Midi(84), Wave.Sine, 0.002f, 0.03f, 0.8f);
        Synth.Tone(b, 0.09f, 0.03f, Synth.Midi(84), Wave.Sine, 0.002f, 0.04f, 0.8f);
        return Clip("Pointer", b, 0.7f);
    }

    /// <summary>A bright major fanfare that rings out.</summary>
    public static AudioClip Victory()
    {
        var b = Synth.Buffer(2.4f);
        int[] notes = { 69, 73, 76, 81 };
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.13f;
            bool last = i == notes.Length - 1;
            float hold = last ? 0.9f : 0.1f;
            Synth.Tone(b, at, hold, Synth.Midi(notes[i]), Wave.Saw, 0.005f, last ? 0.35f : 0.08f, 0.25f);
            // A second voice 0.4% sharp beats slowly against the first: 440 Hz against 441.76 Hz
            // gives under two beats a second.
            Synth.Tone(b, at, hold, Synth.Midi(notes[i]) * 1.004f, Wave.Square, 0.005f, last ? 0.35f : 0.08f, 0.15f);
        }
        // The held chord under the last note.
        int[] chord = { 57, 64, 69, 73 };
        // 0.39 s is the start of the fourth fanfare note (3 * 0.13), so chord, thump and noise
        // land with it. Change the note spacing or count and these times must follow.
        for (int i = 0; i < chord.Length; i++)
            Synth.Tone(b, 0.39f, 0.9f, Synth.Midi(chord[i]), Wave.Triangle, 0.02f, 0.4f, 0.18f);
        Synth.Thump(b, 0.39f, 120f, 45f, 0.02f, 0.2f, 0.6f);
        Synth.NoiseHit(b, 0.39f, 0.002f, 0.5f, 7000f, 5000f, FilterMode.High, 0.7f, 0.2f, 821u);
        return Clip("victory_sound", b, 0.88f);
    }

    /// <summary>A jet passing low overhead, then the rumble of the strike.</summary>
    public static AudioClip AirStrike()
    {
        var b = Synth.Buffer(3.2f);
        var noise = new Noise(831u);
        var f = new Svf();
        int n = Synth.Index(2.2f);
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            float env = MathF.Sin(MathF.PI * x);
            // The cutoff and the loudness both peak halfway, at 1.1 s and 2800 Hz, which gives the
            // approach and the departure. Retuning every 16 samples saves work, and doing it at i
            // = 0 sets the filter before its first use.
            if ((i & 15) == 0) f.Tune(300f + 2500f * env * env, 0.4f);
            b[i] += env * env * f.Process(noise.Next(), FilterMode.Band);
        }
        Synth.Thump(b, 1.9f, 70f, 28f, 0.1f, 0.35f, 1.2f);
        Synth.NoiseHit(b, 1.9f, 0.01f, 0.35f, 900f, 120f, FilterMode.Low, 0.9f, 1.2f, 841u);
        Synth.Crackle(b, 1.95f, 0.8f, 20, 1800f, 0.4f, 851u);
        // Drive comes after all the layers so they saturate together, and before Clip, which sets
        // the final peak.
        Synth.Drive(b, 1.6f);
        return Clip("air_strike_sound", b, 0.9f);
    }

    private static AudioClip Clip(string name, float[] b, float peak) =>
        AudioClip.FromSamples(name, Synth.Finish(b, peak), Synth.Rate);
}
