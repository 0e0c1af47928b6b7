using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// On the player's model: shows the weapon chosen on the weapon screen (one model per weapon number) and gives the
/// player's voice line. The models are hidden until a level's arming or an animation shows the chosen one.
/// </summary>
public sealed class weapon_equip : Behaviour
{
    public int weapon_no_to_equip;
    /// <summary>One model per weapon number; entry 0 is unused.</summary>
    public SceneObject?[] weapons_obj = Array.Empty<SceneObject?>();
    public static bool Weapon_In_Hand;
    public AudioClip?[] PlayerVoiceNotes = Array.Empty<AudioClip?>();
    public AudioSource? m_audioSource;

    private bool _started;
    private GameRandom? _voices;
    private const int VoiceSeed = 0x5EED;

    protected override void OnFirstFrame() => StartUp();

    /// <summary>Reads the saved choice and hides every model; the level's arming may run it before the first frame.</summary>
    public void StartUp()
    {
        if (_started) return;
        _started = true;
        m_audioSource ??= GetComponent<AudioSource>();
        weapon_no_to_equip = game_data.GetInstance(World).get_ist_weapon_no();
        for (int i = 0; i < weapons_obj.Length; i++) SetShown(weapons_obj[i], false);
    }

    public void Show_Weapon()
    {
        StartUp();
        SetShown(At(weapon_no_to_equip), true);
    }

    public void Hide_Weapon()
    {
        StartUp();
        SetShown(At(weapon_no_to_equip), false);
    }

    /// <summary>One of the voice notes, picked at random, at full volume.</summary>
    public void Player_Voice_WaveEnd()
    {
        StartUp();
        if (PlayerVoiceNotes.Length == 0) return;
        // Its own stream from the run's seed: a voice line must not change what the fight's chance brings next.
        _voices ??= new GameRandom(World.Random.Seed ^ VoiceSeed);
        var clip = PlayerVoiceNotes[_voices.Range(0, PlayerVoiceNotes.Length)];
        m_audioSource?.PlayOneShot(clip, 1f);
    }

    // A damaged save may name a weapon number the model list does not have.
    private SceneObject? At(int number) => number >= 0 && number < weapons_obj.Length ? weapons_obj[number] : null;

    private static void SetShown(SceneObject? o, bool shown)
    {
        if (o != null && o.IsAlive) o.SetActive(shown);
    }

    internal static void ResetStatics() => Weapon_In_Hand = false;
}
