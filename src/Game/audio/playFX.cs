using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Interface sounds on the main camera's object: buttons send "Click", other operations are bound to controls and
/// animation events. Each plays one clip as a one-shot, only while effects are audible.
/// </summary>
public class playFX : Behaviour
{
    public const float ClickScale = 0.3f;
    public const float ButtonScale = 0.8f;
    public const float PlayScale = 0.3f;
    public const float FullScale = 1f;

    public AudioClip? click;
    public AudioClip? back_btn_sound;
    public AudioClip? buy_btn_sound;
    public AudioClip? air_strike_sound;
    public AudioClip? request_air_strike;
    public AudioClip? open_fire;
    public AudioClip? mission_accomplish;
    public AudioClip? under_heavy_fire;
    public AudioClip? play_sound;
    public AudioClip[] player_killed = Array.Empty<AudioClip>();

    private AudioSource? _source;

    /// <summary>Sends a button's click to the camera's object, where this component plays it.</summary>
    public static void SendClick(SceneObject? camera, bool requireReceiver) =>
        camera?.SendMessage(nameof(Click), requireReceiver: requireReceiver);

    public void Click() => Play(click, ClickScale);
    public void back_press() => Play(back_btn_sound, ButtonScale);
    public void buy_press() => Play(buy_btn_sound, ButtonScale);
    public void play_btn_pressed() => Play(play_sound, PlayScale);
    public void play_air_strike_sound() => Play(air_strike_sound, FullScale);
    public void play_request_air_strike() => Play(request_air_strike, FullScale);
    public void play_open_fire_sound() => Play(open_fire, FullScale);
    public void play_mission_accomplish_sound() => Play(mission_accomplish, FullScale);
    public void play_under_heavy_fire() => Play(under_heavy_fire, FullScale);

    public void play_player_killed_sound()
    {
        var clips = player_killed;
        if (clips == null || clips.Length == 0) return;
        Play(clips[World.Random.Range(0, clips.Length)], FullScale);
    }

    private void Play(AudioClip? clip, float scale)
    {
        if (GameManager1.sound_volume <= 0f || clip == null) return;
        var src = Source();
        if (src == null) { GameLog.Missing(this, "No audio source found on "); return; }
        src.PlayOneShot(clip, scale);
    }

    private AudioSource? Source()
    {
        if (_source is { IsDestroyed: false }) return _source;
        _source = GetComponent<AudioSource>();
        return _source;
    }
}
