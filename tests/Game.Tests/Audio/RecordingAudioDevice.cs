using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Audio;

/// <summary>A sound device that only remembers what it was told: which clips started, how loud, looped or not.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public sealed class Voice
    {
        public required AudioClip Clip;
        public float Volume = float.NaN;
        public bool Playing;
        public bool Loop;
    }

    public List<Voice> Voices { get; } = new();

    /// <summary>Each start in order, with the volume it started at.</summary>
    public List<(AudioClip Clip, float Volume)> Started { get; } = new();

    public int CreateVoice(AudioClip clip)
    {
        Voices.Add(new Voice { Clip = clip });
        return Voices.Count - 1;
    }

    public void ReleaseVoice(int voice) => Voices[voice].Playing = false;

    public void Play(int voice, bool loop)
    {
        var v = Voices[voice];
        v.Playing = true;
        v.Loop = loop;
        Started.Add((v.Clip, v.Volume));
    }

    public void Stop(int voice) => Voices[voice].Playing = false;
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetLooping(int voice, bool loop) => Voices[voice].Loop = loop;
    public void SetVolume(int voice, float volume) => Voices[voice].Volume = volume;
    public void SetPan(int voice, float pan) { }
    public void SetPitch(int voice, float pitch) { }
    public bool IsPlaying(int voice) => Voices[voice].Playing;
    public void Update() { }
}
