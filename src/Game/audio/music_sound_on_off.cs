using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Keeps a scene's audio source at the saved music or effect volume, so a slider move is heard next frame.</summary>
public class music_sound_on_off : Behaviour
{
    /// <summary>Music rather than an effect source.</summary>
    public bool isMusic;
    public AudioClip? victory_sound;

    private AudioSource? _source;

    protected override void OnCreated() => Apply();
    protected override void OnEnabled() => Apply();
    protected override void OnFirstFrame() => Apply();
    protected override void OnFrame() => Apply();

    /// <summary>On a music source: the level music gives way to the victory jingle, played once.</summary>
    public void stop_ingame_play_vic()
    {
        if (!isMusic) return;
        var src = Source();
        if (src == null) { GameLog.Missing(this, "No audio source found on "); return; }
        src.Stop();
        src.PlayOneShot(victory_sound);
    }

    private void Apply()
    {
        var src = Source();
        if (src == null) return;
        src.Volume = VolumeKeys.Read(World.SavedKeys(), isMusic ? VolumeKeys.MusicValue : VolumeKeys.SoundValue);
    }

    private AudioSource? Source()
    {
        if (_source is { IsDestroyed: false }) return _source;
        _source = GetComponent<AudioSource>();
        return _source;
    }
}
