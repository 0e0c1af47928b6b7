namespace BrawlStreet.Engine;

/// <summary>
/// The sound output a host supplies. The engine keeps time and mixing decisions; the device only plays voices.
/// A voice is one playing instance of a clip, named by a handle the device hands out.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Makes a voice for the clip (uploading the clip the first time); a negative handle means it failed.</summary>
    int CreateVoice(AudioClip clip);
    void ReleaseVoice(int voice);

    /// <summary>Starts the voice from the beginning; a looping voice repeats until stopped.</summary>
    void Play(int voice, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    /// <summary>Changes the loop flag of a voice that may be playing.</summary>
    void SetLooping(int voice, bool loop);

    /// <summary>0..1, already multiplied by groups, master and distance.</summary>
    void SetVolume(int voice, float volume);
    /// <summary>-1 full left, 0 centre, +1 full right.</summary>
    void SetPan(int voice, float pan);
    /// <summary>Playback speed; 1 is normal.</summary>
    void SetPitch(int voice, float pitch);
    bool IsPlaying(int voice);

    /// <summary>Called once per frame after the voices were updated (streams refill here).</summary>
    void Update();
}
