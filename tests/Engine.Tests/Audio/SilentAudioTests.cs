/*
 * Checks that playback timing belongs to the engine and not to the device. Sources must start,
 * advance and end in the same way with no device, with one attached or detached midway, and with
 * one that cannot create voices. The usual frame rule applies: the first step after Play adds no
 * time.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Audio;

public class SilentAudioTests
{
    [Fact]
    public void WithoutADeviceTimingStillHolds()
    {
        var t = new AudioTestWorld(withDevice: false);
        var s = t.Source(AudioTestWorld.Clip("song", 0.3f));
        s.Play();
        s.PlayOneShot(AudioTestWorld.Clip("hit", 0.2f));
        // Three steps give 0.2 s, which ends the hit but not the 0.3 s song. The fourth step ends
        // the song.
        t.Step(3);
        Assert.True(s.IsPlaying);
        Assert.Equal(0, s.PlayingOneShots);
        t.Step();
        Assert.False(s.IsPlaying);
        Assert.Null(t.World.Audio.Device);
    }

    [Fact]
    public void AttachingLaterPicksUpLoopsAndDetachingReleasesEverything()
    {
        var t = new AudioTestWorld(withDevice: false);
        var music = t.Source(AudioTestWorld.Clip("music", 5f));
        music.Loop = true;
        music.Play();
        var shortFx = t.Source(AudioTestWorld.Clip("fx", 5f));
        shortFx.Play();
        t.Step(3);

        var device = new FakeAudioDevice();
        // Attaching creates a voice at once for the loop already running. The non-looping clip
        // gets none, although 4.8 s of it are left.
        t.World.Audio.AttachDevice(device);
        var voice = Assert.Single(device.Voices);
        Assert.Same(music.Clip, voice.Clip);
        Assert.True(voice.Playing && voice.Loop);
        Assert.True(shortFx.IsPlaying); // still timed, just not heard

        t.Step();
        Assert.True(device.Updates > 0);
        // Attaching null detaches the device, which must release its voices. The music stays in
        // the playing state and goes on being timed.
        t.World.Audio.AttachDevice(null);
        Assert.True(voice.Released);
        t.Step(2);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void AFailingDeviceVoiceLeavesPlaybackTimed()
    {
        var t = new AudioTestWorld(withDevice: false);
        t.World.Audio.AttachDevice(new RefusingDevice());
        var s = t.Source(AudioTestWorld.Clip("song", 0.2f));
        s.Play();
        // Two steps give 0.1 s of the 0.2 s clip, and the third reaches its end.
        t.Step(2);
        Assert.True(s.IsPlaying);
        t.Step();
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// Refuses to create a voice by returning -1. Requests that would act on a voice throw, so a
    /// call made with the failed handle fails the test. Update does nothing, because the engine
    /// still calls it while stepping.
    /// </summary>
    private sealed class RefusingDevice : IAudioDevice
    {
        public int CreateVoice(AudioClip clip) => -1;
        public void ReleaseVoice(int voice) => throw new InvalidOperationException();
        public void Play(int voice, bool loop) => throw new InvalidOperationException();
        public void Stop(int voice) => throw new InvalidOperationException();
        public void Pause(int voice) => throw new InvalidOperationException();
        public void Resume(int voice) => throw new InvalidOperationException();
        public void SetLooping(int voice, bool loop) => throw new InvalidOperationException();
        public void SetVolume(int voice, float volume) => throw new InvalidOperationException();
        public void SetPan(int voice, float pan) => throw new InvalidOperationException();
        public void SetPitch(int voice, float pitch) => throw new InvalidOperationException();
        public bool IsPlaying(int voice) => false;
        public void Update() { }
    }
}
