/*
 * Builds the fight effects in code by mixing synthesised layers into one sample buffer per clip.
 * Each public method asks Synth for a buffer, adds thumps, noise, rings or sweeps to it, and ends
 * in Clip, which finishes the samples and names the result. The variant number v shifts pitches,
 * noise seeds or both, so repeats of one effect differ yet come out the same on each run. The only
 * shared state is the three ratio tables, which are read and never written.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Audio;

/// <summary>Fight sounds: hits, blocks, swings, steps, falls, weapons and breaks.</summary>
internal static class ImpactSounds
{
    /// <summary>
    /// These tables give a ring's partials as multiples of its base pitch, starting with the base
    /// itself at 1. The ratios are not whole numbers, which makes the ring sound like struck
    /// material and not like a musical note.
    /// </summary>
    private static readonly float[] Blade = { 1f, 2.76f, 5.40f, 8.93f };
    private static readonly float[] Wood = { 1f, 2.57f, 4.1f };
    private static readonly float[] Steel = { 1f, 1.47f, 2.09f, 2.56f, 3.9f };

    /// <summary>Knuckles on a body: a short thud with a slap of noise on top.</summary>
    public static AudioClip Punch(int v)
    {
        var b = Synth.Buffer(0.28f);
        // Variant 1 is the neutral pitch. Variant 3 gives 1.16, which moves the thump from 190 and
        // 62 to about 220 and 72.
        float p = 1f + 0.08f * (v - 1);
        Synth.Thump(b, 0f, 190f * p, 62f * p, 0.018f, 0.055f, 1f);
        // Seed bases rise in tens through the whole class (11, 21, 31 and so on to 291), so layers
        // keep separate noise while variants stay below ten. A new layer should take the next
        // unused base.
        Synth.NoiseHit(b, 0f, 0.001f, 0.022f, 4200f, 900f, FilterMode.Low, 0.9f, 0.8f, 11u + (uint)v);
        Synth.NoiseHit(b, 0.002f, 0.0005f, 0.006f, 2500f, 2000f, FilterMode.Band, 0.7f, 0.5f, 21u + (uint)v);
        return Clip("PunchHit", v, b, 0.9f);
    }

    /// <summary>A shin or foot: deeper and longer than a punch.</summary>
    public static AudioClip Kick(int v)
    {
        var b = Synth.Buffer(0.35f);
        float p = 1f + 0.07f * (v - 1);
        Synth.Thump(b, 0f, 150f * p, 46f * p, 0.025f, 0.085f, 1f);
        Synth.NoiseHit(b, 0f, 0.001f, 0.03f, 3000f, 600f, FilterMode.Low, 0.9f, 0.75f, 31u + (uint)v);
        Synth.NoiseHit(b, 0.001f, 0.0005f, 0.01f, 1800f, 1400f, FilterMode.Band, 0.8f, 0.45f, 41u + (uint)v);
        return Clip("KickHit", v, b, 0.92f);
    }

    /// <summary>Finishers and knock-down blows: a big body with a little grit.</summary>
    public static AudioClip Heavy(int v)
    {
        var b = Synth.Buffer(0.5f);
        float p = 1f + 0.06f * (v - 1);
        Synth.Thump(b, 0f, 130f * p, 36f * p, 0.035f, 0.14f, 1f);
        Synth.NoiseHit(b, 0f, 0.001f, 0.05f, 3500f, 400f, FilterMode.Low, 0.8f, 0.9f, 51u + (uint)v);
        Synth.Crackle(b, 0.005f, 0.06f, 5, 2400f, 0.35f, 61u + (uint)v);
        // Drive comes after all three layers so that the grit is shared by the whole blow, and
        // before Clip sets the final peak.
        Synth.Drive(b, 1.8f);
        return Clip("HeavyHit", v, b, 0.95f);
    }

    /// <summary>A punch into someone lying on the street: muffled, with the ground in it.</summary>
    public static AudioClip GroundPunch(int v)
    {
        var b = Synth.Buffer(0.4f);
        // Only the upper pitch follows the variant, 130 for 1 and 150 for 3; the low end stays at
        // 40.
        Synth.Thump(b, 0f, 120f + 10f * v, 40f, 0.03f, 0.11f, 1f);
        Synth.NoiseHit(b, 0f, 0.002f, 0.06f, 900f, 250f, FilterMode.Low, 0.9f, 0.8f, 71u + (uint)v);
        Synth.Crackle(b, 0.01f, 0.08f, 4, 1500f, 0.25f, 81u + (uint)v);
        return Clip("EnemyGroundPunchHit", v, b, 0.9f);
    }

    /// <summary>Wood on a body: a knock with a hollow ring.</summary>
    public static AudioClip Bat(int v)
    {
        var b = Synth.Buffer(0.4f);
        Synth.Thump(b, 0f, 170f, 60f, 0.02f, 0.07f, 0.8f);
        // The variants differ in the ring, 560 for 1 and 640 for 3, and in the noise seed, while
        // the thump under them stays fixed.
        Synth.Ring(b, 0f, 520f + 40f * v, Wood, 0.05f, 0.7f);
        Synth.NoiseHit(b, 0f, 0.0008f, 0.02f, 1400f, 900f, FilterMode.Band, 0.3f, 0.8f, 91u + (uint)v);
        return Clip("BatHit", v, b, 0.92f);
    }

    /// <summary>A blade that bites: a hiss and a bright ring.</summary>
    public static AudioClip Sword(int v)
    {
        var b = Synth.Buffer(0.55f);
        Synth.NoiseHit(b, 0f, 0.001f, 0.05f, 5000f, 2500f, FilterMode.High, 0.7f, 0.7f, 101u + (uint)v);
        Synth.Ring(b, 0f, 1650f + 120f * v, Blade, 0.18f, 0.5f);
        Synth.Thump(b, 0f, 200f, 80f, 0.015f, 0.05f, 0.6f);
        return Clip("SwordHit", v, b, 0.9f);
    }

    /// <summary>
    /// Its variants differ only in the noise seed; pitch and filter values are the same for each.
    /// </summary>
    public static AudioClip BulletHit(int v)
    {
        var b = Synth.Buffer(0.22f);
        Synth.Thump(b, 0f, 320f, 90f, 0.01f, 0.03f, 0.9f);
        Synth.NoiseHit(b, 0f, 0.0005f, 0.025f, 3500f, 1500f, FilterMode.Band, 0.5f, 0.9f, 111u + (uint)v);
        return Clip("BulletHit", v, b, 0.88f);
    }

    /// <summary>A blow caught on the forearms: a dull thock rather than a thud.</summary>
    public static AudioClip Block(string name, int v, float pitch)
    {
        // The caller picks the name and pitch, so one recipe can serve several effects. Pitch
        // scales all three layers together: 1.2 turns 240 into 288 and 410 into 492. The variant
        // changes the noise alone, so two names with the same v share a seed.
        var b = Synth.Buffer(0.3f);
        Synth.Thump(b, 0f, 240f * pitch, 130f * pitch, 0.01f, 0.04f, 0.8f);
        Synth.NoiseHit(b, 0f, 0.0008f, 0.03f, 950f * pitch, 700f * pitch, FilterMode.Band, 0.35f, 1f, 121u + (uint)v);
        Synth.Ring(b, 0.001f, 410f * pitch, Wood, 0.035f, 0.35f);
        return Clip(name, v, b, 0.85f);
    }

    public static AudioClip Whoosh(int v)
    {
        var b = Synth.Buffer(0.26f);
        // Both ends of the sweep climb with the variant: 560 to 2600 for 1, 680 to 3000 for 3.
        Synth.Swoosh(b, 0f, 0.24f, 500f + 60f * v, 2400f + 200f * v, 0.45f, 0.55f, 1f, 131u + (uint)v);
        return Clip("Whoosh", v, b, 0.7f);
    }

    public static AudioClip HeavyWhoosh(int v)
    {
        var b = Synth.Buffer(0.4f);
        Synth.Swoosh(b, 0f, 0.38f, 260f + 30f * v, 1300f, 0.35f, 0.6f, 1f, 141u + (uint)v);
        // A lower, quieter sweep starts slightly later and ends at 0.35, inside the main one, to
        // add weight under it.
        Synth.Swoosh(b, 0.05f, 0.3f, 140f, 420f, 0.5f, 0.6f, 0.6f, 151u + (uint)v);
        return Clip("HeavyWhoosh", v, b, 0.78f);
    }

    /// <summary>A shoe on the pavement: a soft heel and a scuff.</summary>
    public static AudioClip Step(int v)
    {
        var b = Synth.Buffer(0.16f);
        // Shuffles the pitch so that successive variants do not simply climb: 0, 1, 2 and 3 give
        // 0.925, 1.075, 1.025 and 0.975, centred on 1. The pattern repeats every four variants.
        float p = 1f + 0.05f * ((v * 7) % 4 - 1.5f);
        Synth.Thump(b, 0f, 120f * p, 70f * p, 0.01f, 0.025f, 0.8f);
        Synth.NoiseHit(b, 0.004f, 0.003f, 0.02f, 2200f * p, 900f, FilterMode.Band, 0.8f, 0.6f, 161u + (uint)v);
        return Clip("Step", v, b, 0.6f);
    }

    /// <summary>Both feet meeting the ground after a jump.</summary>
    public static AudioClip Landing(int v)
    {
        var b = Synth.Buffer(0.3f);
        Synth.Thump(b, 0f, 110f + 8f * v, 50f, 0.02f, 0.06f, 1f);
        Synth.NoiseHit(b, 0f, 0.002f, 0.035f, 1800f, 500f, FilterMode.Low, 0.9f, 0.6f, 171u + (uint)v);
        Synth.NoiseHit(b, 0.03f, 0.003f, 0.02f, 2400f, 1200f, FilterMode.Band, 0.9f, 0.3f, 181u + (uint)v);
        // The clip is named FootStep, an effect separate from Step in the game's list.
        return Clip("FootStep", v, b, 0.8f);
    }

    /// <summary>A body hitting the street, with a small bounce after.</summary>
    public static AudioClip BodyFall(string name, int v)
    {
        var b = Synth.Buffer(0.7f);
        Synth.Thump(b, 0f, 95f + 6f * v, 34f, 0.04f, 0.16f, 1f);
        Synth.NoiseHit(b, 0f, 0.003f, 0.09f, 900f, 200f, FilterMode.Low, 0.9f, 0.9f, 191u + (uint)v);
        // The bounce comes later with each variant, at 0.15 for 1 and 0.19 for 3, and at about a
        // third of the first thump's level.
        Synth.Thump(b, 0.13f + 0.02f * v, 85f, 40f, 0.03f, 0.07f, 0.35f);
        Synth.Crackle(b, 0.01f, 0.15f, 6, 1200f, 0.2f, 201u + (uint)v);
        return Clip(name, v, b, 0.92f);
    }

    public static AudioClip GunShot(int v)
    {
        var b = Synth.Buffer(0.7f);
        Synth.NoiseHit(b, 0f, 0.0005f, 0.05f, 6500f, 700f, FilterMode.Low, 0.7f, 1f, 211u + (uint)v);
        Synth.Thump(b, 0f, 170f, 48f, 0.012f, 0.07f, 0.9f);
        Synth.NoiseHit(b, 0f, 0.0003f, 0.004f, 4000f, 4000f, FilterMode.Band, 0.5f, 0.8f, 221u + (uint)v);
        // Drive works on what is in the buffer so far, so it must stay between the crack and the
        // tail; moved below the tail, it would distort that too.
        Synth.Drive(b, 2.5f);
        // The street answers: a low tail after the crack.
        Synth.NoiseHit(b, 0.02f, 0.01f, 0.14f, 800f, 300f, FilterMode.Low, 0.9f, 0.25f, 231u + (uint)v);
        return Clip("GunShot", v, b, 0.95f);
    }

    public static AudioClip KnifeThrow(int v)
    {
        var b = Synth.Buffer(0.25f);
        Synth.Swoosh(b, 0f, 0.2f, 1400f + 100f * v, 4500f, 0.3f, 0.4f, 1f, 241u + (uint)v);
        Synth.Ring(b, 0f, 3100f + 150f * v, Blade, 0.06f, 0.2f);
        return Clip("KnifeThrow", v, b, 0.75f);
    }

    public static AudioClip StoneThrow(int v)
    {
        var b = Synth.Buffer(0.3f);
        // Only the start of the sweep follows the variant, 390 for 1 and 470 for 3.
        Synth.Swoosh(b, 0f, 0.27f, 350f + 40f * v, 1300f, 0.5f, 0.45f, 1f, 251u + (uint)v);
        Synth.Thump(b, 0f, 140f, 90f, 0.02f, 0.03f, 0.25f);
        return Clip("StoneThrow", v, b, 0.75f);
    }

    /// <summary>A knife that snaps: a clank, a ring and a few bits falling.</summary>
    public static AudioClip KnifeBreak(int v)
    {
        var b = Synth.Buffer(0.6f);
        Synth.Ring(b, 0f, 980f + 70f * v, Steel, 0.14f, 0.8f);
        Synth.NoiseHit(b, 0f, 0.0005f, 0.015f, 5000f, 2500f, FilterMode.High, 0.6f, 0.8f, 261u + (uint)v);
        // The falling bits start at 0.06, after the clank, so the snap is heard first.
        Synth.Crackle(b, 0.06f, 0.35f, 7, 4200f, 0.35f, 271u + (uint)v);
        return Clip("KnifeBreak", v, b, 0.85f);
    }

    /// <summary>A stone that crumbles: crunch and grit.</summary>
    public static AudioClip StoneBreak(int v)
    {
        var b = Synth.Buffer(0.55f);
        Synth.NoiseHit(b, 0f, 0.001f, 0.06f, 2200f, 500f, FilterMode.Low, 0.8f, 1f, 281u + (uint)v);
        Synth.Thump(b, 0f, 160f, 70f, 0.015f, 0.05f, 0.6f);
        // The variants differ only in their two seeds, here and in the noise above.
        Synth.Crackle(b, 0.01f, 0.4f, 14, 2600f, 0.55f, 291u + (uint)v);
        return Clip("StoneBreak", v, b, 0.85f);
    }

    /// <summary>
    /// Joins name and variant, as in PunchHit_1, and passes on the rate Synth works at. The peak
    /// sets how loud effects are against each other, from 0.6 for a step to 0.95 for a heavy blow
    /// or gunshot.
    /// </summary>
    private static AudioClip Clip(string name, int variant, float[] b, float peak) =>
        AudioClip.FromSamples(name + "_" + variant, Synth.Finish(b, peak), Synth.Rate);
}
