/*
 * Stands in for a sound device by writing each request into a Voice that tests can read. A handle
 * is the voice's index in the list, and released voices stay there, so handles are not reused and
 * a test can still inspect a voice after its release. No time passes here: Playing changes only
 * through Play, Stop and ReleaseVoice.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Audio;

/// <summary>Records what the engine asks of a sound device.</summary>
internal sealed class FakeAudioDevice : IAudioDevice
{
    public sealed class Voice
    {
        public required AudioClip Clip;
        public bool Released, Playing, Paused, Loop;
        public float Volume = 1f, Pan, Pitch = 1f;
        public int Plays;
    }

    public readonly List<Voice> Voices = new();
    public int Updates;

    public Voice this[int handle] => Voices[handle];

    public int CreateVoice(AudioClip clip)
    {
        Voices.Add(new Voice { Clip = clip });
        return Voices.Count - 1;
    }

    public void ReleaseVoice(int voice) { Voices[voice].Released = true; Voices[voice].Playing = false; }
    /// <summary>
    /// Plays counts starts, so a restart on the same voice can be told from a new voice.
    /// </summary>
    public void Play(int voice, bool loop) { var v = Live(voice); v.Playing = true; v.Paused = false; v.Loop = loop; v.Plays++; }
    public void Stop(int voice) { var v = Live(voice); v.Playing = false; v.Paused = false; }
    public void Pause(int voice) => Live(voice).Paused = true;
    public void Resume(int voice) => Live(voice).Paused = false;
    public void SetLooping(int voice, bool loop) => Live(voice).Loop = loop;
    public void SetVolume(int voice, float volume) => Live(voice).Volume = volume;
    public void SetPan(int voice, float pan) => Live(voice).Pan = pan;
    public void SetPitch(int voice, float pitch) => Live(voice).Pitch = pitch;
    /// <summary>
    /// A paused voice is not playing here, but CountPlaying below still counts it.
    /// </summary>
    public bool IsPlaying(int voice) => Voices[voice].Playing && !Voices[voice].Paused;
    public void Update() => Updates++;

    public int CountPlaying(AudioClip clip)
    {
        int n = 0;
        foreach (var v in Voices) if (v.Clip == clip && v.Playing && !v.Released) n++;
        return n;
    }

    /// <summary>
    /// Requests go through this check, so using a voice after its release fails the test at the
    /// faulty call.
    /// </summary>
    private Voice Live(int voice)
    {
        var v = Voices[voice];
        if (v.Released) throw new InvalidOperationException($"voice {voice} used after release");
        return v;
    }
}
