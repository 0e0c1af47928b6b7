using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Audio;

/// <summary>
/// The game's sounds for the scene builders: the AudioPlayer's list of named effects, the interface clips of
/// playFX, the voice-overs, the victory sting and the music loop. Everything is synthesised on first use.
/// </summary>
public static class GameSounds
{
    /// <summary>How often a positional effect of that name may sound; steps and swings come fast, deaths do not.</summary>
    private static float MinTimeBetweenCall(string name) => name switch
    {
        SoundNames.Step or SoundNames.FootStep => 0.08f,
        SoundNames.Whoosh or SoundNames.HeavyWhoosh => 0.05f,
        SoundNames.PunchHit or SoundNames.KickHit or SoundNames.BulletHit => 0.03f,
        SoundNames.EnemyDeath or SoundNames.PlayerDeath => 0.2f,
        SoundNames.Victory or SoundNames.Music => 1f,
        _ => 0.05f,
    };

    /// <summary>Every name the game plays, in a stable order.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = new[]
    {
        SoundNames.EnemyDeath, SoundNames.EnemyGroundPunchHit, SoundNames.Drop, SoundNames.DefendHit, SoundNames.FootStep,
        SoundNames.PunchHit, SoundNames.KickHit, SoundNames.HeavyHit, SoundNames.BatHit, SoundNames.SwordHit, SoundNames.BulletHit,
        SoundNames.GunShot, SoundNames.KnifeThrow, SoundNames.StoneThrow, SoundNames.KnifeBreak, SoundNames.StoneBreak,
        SoundNames.PlayerHurt, SoundNames.PlayerKnockdown, SoundNames.PlayerDeath, SoundNames.PlayerBlock, SoundNames.BodyDrop,
        SoundNames.JumpVoice, SoundNames.LandVoice, SoundNames.PickUp, SoundNames.Pointer,
        SoundNames.Whoosh, SoundNames.HeavyWhoosh, SoundNames.Step, SoundNames.Victory, SoundNames.Music,
    };

    /// <summary>
    /// A fresh list for one scene's AudioPlayer (items carry the time of their last play, so scenes never share
    /// them). Logs how long the synthesis took when it ran for this call.
    /// </summary>
    public static AudioItem[] CreateAudioList(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var bank = Bank(world);
        var items = new AudioItem[EffectNames.Count];
        for (int i = 0; i < items.Length; i++)
        {
            string name = EffectNames[i];
            items[i] = new AudioItem
            {
                name = name,
                MinTimeBetweenCall = MinTimeBetweenCall(name),
                loop = name == SoundNames.Music,
                clip = bank.Effects[name],
            };
        }
        return items;
    }

    /// <summary>Synthesises the shared clips now if they are not yet made; safe from any thread.</summary>
    public static void Synthesise() => _ = SoundBank.Instance;

    /// <summary>Fills every interface clip of a playFX.</summary>
    public static void FillInterfaceClips(playFX fx)
    {
        ArgumentNullException.ThrowIfNull(fx);
        var bank = SoundBank.Instance;
        fx.click = bank.Click;
        fx.back_btn_sound = bank.Back;
        fx.buy_btn_sound = bank.Buy;
        fx.play_sound = bank.PlayButton;
        fx.air_strike_sound = bank.AirStrike;
        fx.request_air_strike = bank.RequestAirStrike;
        fx.open_fire = bank.OpenFire;
        fx.mission_accomplish = bank.MissionAccomplished;
        fx.under_heavy_fire = bank.UnderHeavyFire;
        fx.player_killed = bank.PlayerKilled;
    }

    /// <summary>The clips of one named effect (an empty array for a name the game does not have).</summary>
    public static AudioClip[] Effect(string name) =>
        SoundBank.Instance.Effects.TryGetValue(name, out var clips) ? clips : Array.Empty<AudioClip>();

    /// <summary>The 10 s street groove; loops without a seam.</summary>
    public static AudioClip Music() => SoundBank.Instance.Music;

    public static AudioClip Victory() => SoundBank.Instance.Victory;
    public static AudioClip Click() => SoundBank.Instance.Click;
    public static AudioClip Back() => SoundBank.Instance.Back;
    public static AudioClip Buy() => SoundBank.Instance.Buy;
    public static AudioClip PlayButton() => SoundBank.Instance.PlayButton;
    public static AudioClip AirStrike() => SoundBank.Instance.AirStrike;
    public static AudioClip RequestAirStrike() => SoundBank.Instance.RequestAirStrike;
    public static AudioClip OpenFire() => SoundBank.Instance.OpenFire;
    public static AudioClip MissionAccomplished() => SoundBank.Instance.MissionAccomplished;
    public static AudioClip UnderHeavyFire() => SoundBank.Instance.UnderHeavyFire;
    public static AudioClip[] PlayerKilled() => SoundBank.Instance.PlayerKilled;

    /// <summary>Four voice-overs for Sounds_Manager_NEW (the last is never played, so it is the least needed).</summary>
    public static AudioClip[] VoiceOvers() => SoundBank.Instance.VoiceOvers;

    /// <summary>Short voice notes for weapon equipping.</summary>
    public static AudioClip[] PlayerVoiceNotes() => Effect(SoundNames.JumpVoice);

    /// <summary>The jump shout of the simpler cut-scene.</summary>
    public static AudioClip JumpSound() => Effect(SoundNames.JumpVoice)[0];

    /// <summary>The knock of a popping panel.</summary>
    public static AudioClip PopupHit() => Effect(SoundNames.PunchHit)[0];

    private static SoundBank Bank(World world)
    {
        bool fresh = !SoundBank.IsBuilt;
        var bank = SoundBank.Instance;
        if (fresh) world.Log.Info($"Sounds synthesised in {bank.BuildTime.TotalMilliseconds:0} ms.");
        return bank;
    }
}
