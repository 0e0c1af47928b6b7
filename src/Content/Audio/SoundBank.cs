/*
 * The first read of Instance runs the private constructor, which synthesises the whole set in one
 * go on the calling thread. Effects played by name go through Add into a dictionary of variant
 * arrays, while interface sounds, voice lines and music get properties of their own. Later reads
 * return the same object and cost nothing, so the first one belongs where a pause is acceptable.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Audio;

/// <summary>
/// Every synthesised clip, made once per process on first use. Clips never change after creation, so every world
/// shares them.
/// </summary>
internal sealed class SoundBank
{
    /// <summary>
    /// Lazy's default mode lets one thread build while others wait. If the constructor throws, the
    /// exception is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<SoundBank> Shared = new(() => new SoundBank());

    public static SoundBank Instance => Shared.Value;

    /// <summary>
    /// Tells whether the bank exists without building it, which reading Instance would do.
    /// </summary>
    public static bool IsBuilt => Shared.IsValueCreated;

    /// <summary>How long the synthesis took, for the start-up log.</summary>
    public TimeSpan BuildTime { get; }

    /// <summary>
    /// Keys are the SoundNames constants and match by exact case. Each value holds the variants of
    /// one effect, and the index into it starts at 0.
    /// </summary>
    public Dictionary<string, AudioClip[]> Effects { get; } = new(StringComparer.Ordinal);
    public AudioClip Music { get; }
    public AudioClip Victory { get; }
    public AudioClip Click { get; }
    public AudioClip Back { get; }
    public AudioClip Buy { get; }
    public AudioClip PlayButton { get; }
    public AudioClip AirStrike { get; }
    public AudioClip RequestAirStrike { get; }
    public AudioClip OpenFire { get; }
    public AudioClip MissionAccomplished { get; }
    public AudioClip UnderHeavyFire { get; }
    public AudioClip[] PlayerKilled { get; }
    public AudioClip[] VoiceOvers { get; }

    private SoundBank()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Add(SoundNames.PunchHit, 3, ImpactSounds.Punch);
        Add(SoundNames.KickHit, 3, ImpactSounds.Kick);
        Add(SoundNames.HeavyHit, 2, ImpactSounds.Heavy);
        Add(SoundNames.EnemyGroundPunchHit, 2, ImpactSounds.GroundPunch);
        Add(SoundNames.BatHit, 2, ImpactSounds.Bat);
        Add(SoundNames.SwordHit, 2, ImpactSounds.Sword);
        Add(SoundNames.BulletHit, 2, ImpactSounds.BulletHit);
        // Variants are numbered from 1, so the last argument is 1.06 and then 1.12; PlayerBlock
        // below gets 0.95 and 1.00.
        Add(SoundNames.DefendHit, 2, v => ImpactSounds.Block(SoundNames.DefendHit, v, 1f + 0.06f * v));
        Add(SoundNames.PlayerBlock, 2, v => ImpactSounds.Block(SoundNames.PlayerBlock, v, 0.9f + 0.05f * v));
        Add(SoundNames.Whoosh, 3, ImpactSounds.Whoosh);
        Add(SoundNames.HeavyWhoosh, 2, ImpactSounds.HeavyWhoosh);
        Add(SoundNames.Step, 4, ImpactSounds.Step);
        Add(SoundNames.FootStep, 2, ImpactSounds.Landing);
        Add(SoundNames.Drop, 2, v => ImpactSounds.BodyFall(SoundNames.Drop, v));
        // Adding 2 asks for variants 3 and 4, so these falls do not repeat the numbers 1 and 2
        // that Drop uses.
        Add(SoundNames.BodyDrop, 2, v => ImpactSounds.BodyFall(SoundNames.BodyDrop, v + 2));
        Add(SoundNames.GunShot, 2, ImpactSounds.GunShot);
        Add(SoundNames.KnifeThrow, 2, ImpactSounds.KnifeThrow);
        Add(SoundNames.StoneThrow, 2, ImpactSounds.StoneThrow);
        Add(SoundNames.KnifeBreak, 2, ImpactSounds.KnifeBreak);
        Add(SoundNames.StoneBreak, 2, ImpactSounds.StoneBreak);
        Add(SoundNames.EnemyDeath, 2, VoiceSounds.EnemyDeath);
        Add(SoundNames.PlayerHurt, 3, VoiceSounds.Hurt);
        Add(SoundNames.PlayerKnockdown, 2, VoiceSounds.Knockdown);
        Add(SoundNames.PlayerDeath, 1, VoiceSounds.PlayerDeath);
        Add(SoundNames.JumpVoice, 2, VoiceSounds.Jump);
        Add(SoundNames.LandVoice, 2, VoiceSounds.Land);
        // The maker takes no variant number, so a second copy would be identical; one is enough.
        Add(SoundNames.PickUp, 1, _ => InterfaceSounds.PickUp());
        Add(SoundNames.Pointer, 1, _ => InterfaceSounds.Pointer());

        Victory = InterfaceSounds.Victory();
        Music = MusicLoop.Build();
        // Victory and Music can be reached by name as well as by property, and both ways lead to
        // the same clip object. The properties must therefore be set before these two lines.
        Effects[SoundNames.Victory] = new[] { Victory };
        Effects[SoundNames.Music] = new[] { Music };

        Click = InterfaceSounds.Click();
        Back = InterfaceSounds.Back();
        Buy = InterfaceSounds.Buy();
        PlayButton = InterfaceSounds.PlayButton();
        AirStrike = InterfaceSounds.AirStrike();
        RequestAirStrike = VoiceSounds.RequestAirStrike();
        OpenFire = VoiceSounds.OpenFire();
        MissionAccomplished = VoiceSounds.MissionAccomplished();
        UnderHeavyFire = VoiceSounds.UnderHeavyFire();
        PlayerKilled = VoiceSounds.PlayerKilled();
        VoiceOvers = VoiceSounds.VoiceOvers();
        // Read last so that it covers all the synthesis above; a clip made after this line would
        // be missing from the logged time.
        BuildTime = watch.Elapsed;
    }

    /// <summary>
    /// Calls make with 1 up to variants and stores the results from index 0, so a count of 3 puts
    /// variant 1 in clips[0] and variant 3 in clips[2]. Adding a name again replaces its earlier
    /// clips.
    /// </summary>
    private void Add(string name, int variants, Func<int, AudioClip> make)
    {
        var clips = new AudioClip[variants];
        for (int v = 0; v < variants; v++) clips[v] = make(v + 1);
        Effects[name] = clips;
    }
}
