/*
 * Synthesizes wordless voice clips from short lists of syllables, each with a vowel, a duration
 * and a start and end pitch. The player's sounds go through Voice, which takes a fixed clip
 * length, while Shout and RadioCall add up the syllable durations to size their buffers.
 * EnemyDeath mixes its own buffer because a body fall is layered over the cry. All paths end in
 * Clip, which finishes the samples and names the result. No state is kept between calls, so each
 * call synthesizes its audio anew.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Audio;

/// <summary>Voices without words: grunts, cries, the level's shouted voice-overs and radio calls.</summary>
internal static class VoiceSounds
{
    /// <summary>
    /// Base pitches: the methods multiply them by a ratio per syllable, so changing one shifts a
    /// whole group of sounds and keeps their contours.
    /// </summary>
    private const float Player = 135f;
    private const float Enemy = 105f;
    private const float Caller = 98f;

    /// <summary>A short "uh!" when a hit lands on the player.</summary>
    public static AudioClip Hurt(int v)
    {
        // Each variant sits 6% of the base higher: variant 0 uses 135, variant 1 uses 143.1. The
        // vowel also alternates, Uh for even variants and A for odd ones.
        float p = Player * (1f + 0.06f * v);
        Syllable[] s = { new(v % 2 == 0 ? Vowel.Uh : Vowel.A, 0.2f, p * 1.35f, p * 0.95f, Consonant.Stop) };
        return Voice("PlayerHurt", v, 0.25f, s, 0.9f);
    }

    /// <summary>A longer falling cry as the player is knocked down.</summary>
    public static AudioClip Knockdown(int v)
    {
        float p = Player * (1f + 0.05f * v);
        // The second syllable starts at the pitch where the first ends, p * 1.5, so the cry rises
        // briefly and then falls without a jump.
        Syllable[] s = { new(Vowel.U, 0.08f, p * 1.2f, p * 1.5f), new(Vowel.A, 0.38f, p * 1.5f, p * 0.8f) };
        return Voice("PlayerKnockdown", v, 0.5f, s, 0.9f);
    }

    /// <summary>
    /// Three joined syllables sink from 1.4 to 0.55 of the base pitch, the last one quieter. They
    /// last 1.1 seconds, so the 1.15 second buffer must grow if any is lengthened.
    /// </summary>
    public static AudioClip PlayerDeath(int v)
    {
        float p = Player * (1f + 0.04f * v);
        Syllable[] s =
        {
            new(Vowel.A, 0.45f, p * 1.4f, p * 1.05f), new(Vowel.Uh, 0.35f, p * 1.05f, p * 0.7f),
            new(Vowel.U, 0.3f, p * 0.7f, p * 0.55f, Loudness: 0.6f),
        };
        return Voice("PlayerDeath", v, 1.15f, s, 0.9f);
    }

    /// <summary>An enemy's last groan, then its body on the ground.</summary>
    public static AudioClip EnemyDeath(int v)
    {
        float p = Enemy * (1f + 0.07f * v);
        var b = Synth.Buffer(1.0f);
        Syllable[] s = { new(Vowel.A, 0.3f, p * 1.6f, p * 1.2f), new(Vowel.O, 0.35f, p * 1.2f, p * 0.75f, Loudness: 0.8f) };
        // The groan lasts 0.3 + 0.35 = 0.65 seconds from the start of the buffer.
        Synth.Voice(b, 0f, s, 1f, 401u + (uint)v, 0.15f);
        // The thump and the noise share the start time 0.62, just before the groan ends, so they
        // land as one impact. Move them together.
        Synth.Thump(b, 0.62f, 95f, 34f, 0.04f, 0.12f, 0.9f);
        Synth.NoiseHit(b, 0.62f, 0.003f, 0.07f, 900f, 200f, FilterMode.Low, 0.9f, 0.6f, 411u + (uint)v);
        return Clip("EnemyDeath", v, b, 0.9f);
    }

    /// <summary>"Hup!" at take-off.</summary>
    public static AudioClip Jump(int v)
    {
        float p = Player * (1f + 0.05f * v);
        Syllable[] s = { new(Vowel.Uh, 0.14f, p * 1.1f, p * 1.45f, Consonant.Hiss) };
        return Voice("JumpVoice", v, 0.2f, s, 0.8f);
    }

    /// <summary>A breath out on landing.</summary>
    public static AudioClip Land(int v)
    {
        float p = Player * (1f + 0.05f * v);
        Syllable[] s = { new(Vowel.Uh, 0.12f, p, p * 0.85f, Loudness: 0.8f) };
        return Voice("LandVoice", v, 0.16f, s, 0.7f);
    }

    /// <summary>The level's shouted encouragement; each a different rhythm so the loop never sounds the same twice.</summary>
    public static AudioClip[] VoiceOvers()
    {
        // Raises the caller's base to 117.6, so the shouts are pitched above the radio lines.
        float p = Caller * 1.2f;
        return new[]
        {
            Shout("VoiceOver", 0, new Syllable[] { new(Vowel.E, 0.16f, p * 1.3f, p * 1.4f, Consonant.Stop), new(Vowel.O, 0.34f, p * 1.5f, p * 1.1f) }),
            Shout("VoiceOver", 1, new Syllable[]
            {
                new(Vowel.U, 0.14f, p * 1.2f, p * 1.3f, Consonant.Stop), new(Vowel.A, 0.18f, p * 1.4f, p * 1.5f),
                new(Vowel.I, 0.3f, p * 1.6f, p * 1.2f, Consonant.Hiss),
            }),
            Shout("VoiceOver", 2, new Syllable[]
            {
                new(Vowel.I, 0.14f, p * 1.3f, p * 1.35f, Consonant.Stop), new(Vowel.I, 0.12f, p * 1.4f, p * 1.45f, Consonant.Stop),
                new(Vowel.O, 0.16f, p * 1.5f, p * 1.5f), new(Vowel.I, 0.3f, p * 1.55f, p * 1.1f),
            }),
            Shout("VoiceOver", 3, new Syllable[] { new(Vowel.A, 0.5f, p * 1.2f, p * 1.6f, Consonant.Hiss), new(Vowel.A, 0.2f, p * 1.6f, p * 1.2f) }),
        };
    }

    /// <summary>Lines of a man on the radio, each made of its syllables.</summary>
    public static AudioClip RadioCall(string name, int v, ReadOnlySpan<Syllable> syllables)
    {
        // Covers the 0.08 second lead-in plus some slack; the buffer adds another 0.1. Syllables
        // totalling 0.65 seconds give a 0.87 second clip, with 0.14 left after the last one.
        float total = 0.12f;
        for (int i = 0; i < syllables.Length; i++) total += syllables[i].Duration;
        var b = Synth.Buffer(total + 0.1f);
        Synth.Voice(b, 0.08f, syllables, 1f, 501u + (uint)v * 13u, 0.12f);
        // Runs after the voice is written, since it processes what the buffer already holds.
        Synth.Radio(b, 0.9f, 511u + (uint)v);
        return Clip(name, v, b, 0.85f);
    }

    public static AudioClip RequestAirStrike() => RadioCall("request_air_strike", 0, new Syllable[]
    {
        new(Vowel.E, 0.15f, Caller, Caller * 1.1f, Consonant.Stop), new(Vowel.A, 0.2f, Caller * 1.1f, Caller * 1.2f),
        new(Vowel.I, 0.15f, Caller * 1.2f, Caller * 1.1f, Consonant.Hiss), new(Vowel.A, 0.3f, Caller * 1.15f, Caller * 0.9f, Consonant.Stop),
    });

    public static AudioClip OpenFire() => RadioCall("open_fire", 0, new Syllable[]
    {
        new(Vowel.O, 0.16f, Caller * 1.2f, Caller * 1.25f), new(Vowel.E, 0.14f, Caller * 1.25f, Caller * 1.3f, Consonant.Stop),
        new(Vowel.A, 0.35f, Caller * 1.45f, Caller * 1.0f, Consonant.Hiss),
    });

    /// <summary>
    /// The clip is named "mission_accomplish_0", which differs from the method name; lookups by
    /// clip name need that spelling.
    /// </summary>
    public static AudioClip MissionAccomplished() => RadioCall("mission_accomplish", 0, new Syllable[]
    {
        new(Vowel.I, 0.13f, Caller, Caller * 1.05f), new(Vowel.Uh, 0.13f, Caller * 1.05f, Caller * 1.1f, Consonant.Hiss),
        new(Vowel.A, 0.12f, Caller * 1.1f, Caller * 1.1f, Consonant.Stop), new(Vowel.O, 0.14f, Caller * 1.15f, Caller * 1.2f, Consonant.Stop),
        new(Vowel.I, 0.34f, Caller * 1.25f, Caller * 0.9f, Consonant.Stop),
    });

    public static AudioClip UnderHeavyFire() => RadioCall("under_heavy_fire", 0, new Syllable[]
    {
        new(Vowel.Uh, 0.12f, Caller * 1.3f, Caller * 1.35f), new(Vowel.E, 0.12f, Caller * 1.35f, Caller * 1.4f, Consonant.Stop),
        new(Vowel.E, 0.14f, Caller * 1.4f, Caller * 1.45f, Consonant.Hiss), new(Vowel.I, 0.1f, Caller * 1.45f, Caller * 1.5f),
        new(Vowel.A, 0.34f, Caller * 1.6f, Caller * 1.1f, Consonant.Hiss),
    });

    /// <summary>"Man down" calls, two takes.</summary>
    public static AudioClip[] PlayerKilled() => new[]
    {
        RadioCall("player_killed", 0, new Syllable[]
        {
            new(Vowel.Ae, 0.22f, Caller * 1.2f, Caller * 1.25f), new(Vowel.A, 0.4f, Caller * 1.3f, Caller * 0.85f, Consonant.Stop),
        }),
        RadioCall("player_killed", 1, new Syllable[]
        {
            new(Vowel.E, 0.14f, Caller * 1.1f, Caller * 1.2f, Consonant.Stop), new(Vowel.I, 0.12f, Caller * 1.2f, Caller * 1.3f),
            new(Vowel.A, 0.4f, Caller * 1.35f, Caller * 0.85f, Consonant.Stop),
        }),
    };

    private static AudioClip Shout(string name, int v, ReadOnlySpan<Syllable> syllables)
    {
        // The voice starts at 0.02, so 0.08 seconds remain after the last syllable.
        float total = 0.1f;
        for (int i = 0; i < syllables.Length; i++) total += syllables[i].Duration;
        var b = Synth.Buffer(total);
        Synth.Voice(b, 0.02f, syllables, 1f, 601u + (uint)v * 17u, 0.1f);
        Synth.Drive(b, 1.5f);
        return Clip(name, v, b, 0.85f);
    }

    private static AudioClip Voice(string name, int v, float seconds, ReadOnlySpan<Syllable> syllables, float peak)
    {
        var b = Synth.Buffer(seconds);
        // The seed mixes variant and name length, so takes of one sound differ yet repeat
        // identically on each call: "PlayerHurt" variant 1 gives 701 + 19 + 10 = 730. Names of
        // equal length share a seed for the same variant. Syllables must fit in the given seconds
        // less the 0.005 lead-in, as nothing here checks it.
        Synth.Voice(b, 0.005f, syllables, 1f, 701u + (uint)v * 19u + (uint)name.Length, 0.1f);
        return Clip(name, v, b, peak);
    }

    /// <summary>
    /// Joins name and variant, as in "PlayerHurt_1", so takes of one sound need distinct variant
    /// numbers to have distinct names.
    /// </summary>
    private static AudioClip Clip(string name, int variant, float[] b, float peak) =>
        AudioClip.FromSamples(name + "_" + variant, Synth.Finish(b, peak), Synth.Rate);
}
