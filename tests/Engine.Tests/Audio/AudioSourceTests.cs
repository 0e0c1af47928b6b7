/*
 * Checks how AudioSource keeps its state and playback time, and what it asks of the device
 * meanwhile. Time moves in World.Step frames of 0.1 s, and the first frame after Play adds
 * nothing, so n steps after Play give (n - 1) * 0.1 s heard. The fake device never ends a voice by
 * itself, so a voice that is no longer playing was stopped or released by the engine. Tests
 * therefore compare the source's own state with the recorded voice.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the pause menu stops game time, not sound
    [InlineData(0.25f)]
    public void PlaysForTheClipLengthInRealTime(float timeScale)
    {
        var t = new AudioTestWorld();
        // The expected times below are the same for all three scales, so playback has to advance
        // by the raw step length and not by scaled game time.
        t.World.Clock.TimeScale = timeScale;
        var clip = AudioTestWorld.Clip("thud", 0.5f);
        var s = t.Source(clip);

        s.Play();
        Assert.True(s.IsPlaying);
        Assert.True(t.Device!.CountPlaying(clip) == 1);

        t.Step(); // the start frame itself does not count as heard
        Assert.Equal(0f, s.Time);
        // Five steps in all give 0.4 s heard. The sixth reaches the clip length of 0.5 s, which
        // ends playback and sets Time back to 0.
        t.Step(4);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.4f, s.Time, 3);

        t.Step();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Equal(0, t.Device.CountPlaying(clip));
    }

    [Fact]
    public void LoopWrapsAndKeepsOneDeviceVoice()
    {
        var t = new AudioTestWorld();
        var clip = AudioTestWorld.Clip("music", 0.5f);
        var s = t.Source(clip);
        s.Loop = true;
        s.Play();
        // Seven counted frames give 0.7 s, and one wrap of the 0.5 s clip leaves 0.2 s.
        t.Step(8); // 0.7 s heard

        Assert.True(s.IsPlaying);
        Assert.Equal(0.2f, s.Time, 3);
        var voice = Assert.Single(t.Device!.Voices);
        Assert.True(voice.Loop);
        // One Play call shows that the wrap is only counted on the source; the looping device
        // voice is not started again.
        Assert.Equal(1, voice.Plays);

        // Turning the loop off lets the current pass finish.
        s.Loop = false;
        // The Loop setter reaches the voice at once, without a Step. From 0.2 s, three more frames
        // reach the clip end at 0.5 s.
        Assert.False(voice.Loop);
        t.Step(3);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PauseHoldsTimeResumeGoesOnStopResets()
    {
        var t = new AudioTestWorld();
        var s = t.Source(AudioTestWorld.Clip("song", 2f));
        s.Play();
        t.Step(4);
        // Four steps give 0.3 s, and the five steps spent paused must add nothing. The voice is
        // paused and not stopped, so Resume can carry on with it.
        s.Pause();
        t.Step(5);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(0.3f, s.Time, 3);
        Assert.True(t.Device![0].Paused);

        s.Resume();
        // Resume has no uncounted first frame as Play has: both steps count, so 0.3 + 0.2 = 0.5 s.
        t.Step(2);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 3);
        Assert.False(t.Device[0].Paused);

        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.False(t.Device[0].Playing);
    }

    [Fact]
    public void PlayAgainRestartsOnTheSameVoice()
    {
        var t = new AudioTestWorld();
        var s = t.Source(AudioTestWorld.Clip("song", 2f));
        s.Play();
        t.Step(5);
        // Play on a source that is already playing starts over, including the uncounted first
        // frame, so Time is still 0 after the next step. The voice is kept and its Plays count
        // goes to 2.
        s.Play();
        t.Step();
        Assert.Equal(0f, s.Time);
        var voice = Assert.Single(t.Device!.Voices);
        Assert.Equal(2, voice.Plays);
    }

    [Fact]
    public void PitchSpeedsUpPlayback()
    {
        var t = new AudioTestWorld();
        var s = t.Source(AudioTestWorld.Clip("song", 2f));
        s.Pitch = 2f;
        s.Play();
        // Three counted frames at double speed: 3 * 0.1 * 2 = 0.6 s of the clip.
        t.Step(4);
        Assert.Equal(0.6f, s.Time, 3);
        Assert.Equal(2f, t.Device![0].Pitch);
    }

    [Fact]
    public void ChangingTheClipStopsAndReleasesTheOldVoice()
    {
        var t = new AudioTestWorld();
        var first = AudioTestWorld.Clip("a", 2f);
        var s = t.Source(first);
        s.Play();
        t.Step();
        // A device voice is created for one clip, so a new clip cannot use the old voice. The
        // setter stops and releases it at once, and the next Play creates voice 1.
        s.Clip = AudioTestWorld.Clip("b", 2f);
        Assert.False(s.IsPlaying);
        Assert.True(t.Device![0].Released);

        s.Play();
        Assert.Equal(2, t.Device.Voices.Count);
        Assert.Same(s.Clip, t.Device[1].Clip);
    }

    [Fact]
    public void PlayOnEnabledStartsWhenTheClipArrivesAfterTheComponentAndStopsWhenHidden()
    {
        var t = new AudioTestWorld();
        var o = t.World.CreateObject("Ambience");
        var s = o.AddComponent<AudioSource>(); // enabled here, before it has a clip
        s.Clip = AudioTestWorld.Clip("street", 5f);
        s.Loop = true;
        // Clip and flag both arrive after the component was enabled, so the automatic start cannot
        // happen inside AddComponent. It has to be done by the end of the next Step.
        s.PlayOnEnabled = true;
        t.Step();
        Assert.True(s.IsPlaying);

        o.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.False(t.Device![0].Playing);

        // Showing the object again starts playback at once, without a Step, because clip and flag
        // are already set. It starts from the beginning: three steps give 0.2 s.
        o.SetActive(true);
        Assert.True(s.IsPlaying);
        t.Step(3);
        Assert.Equal(0.2f, s.Time, 3);
    }

    [Fact]
    public void WithoutPlayOnEnabledNothingStartsByItself()
    {
        var t = new AudioTestWorld();
        var s = t.Source(AudioTestWorld.Clip("street", 5f));
        t.Step(3);
        Assert.False(s.IsPlaying);
        // The flag matters for the start that follows an enable. Set several frames later, it must
        // not start a source that is already enabled.
        s.PlayOnEnabled = true; // too late for this enable
        t.Step();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void DestroyingTheObjectReleasesItsVoices()
    {
        var t = new AudioTestWorld();
        var s = t.Source(AudioTestWorld.Clip("song", 2f));
        s.Play();
        s.PlayOneShot(AudioTestWorld.Clip("hit", 1f));
        // The checks come after a Step, by which time the destruction has taken effect. The main
        // voice must be released, while the one-shot's voice only has to be silent.
        t.World.Destroy(s.Object);
        t.Step();
        Assert.True(t.Device![0].Released);
        Assert.All(t.Device.Voices, v => Assert.False(v.Playing));
        Assert.Equal(0, t.World.Audio.PlayingOneShotCount);
    }

    /// <summary>
    /// The first and last rows fail on the rate alone. The middle rows have samples that do not
    /// split into whole frames: 3 over 2 channels and 4 over 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(44100, 3, 2)]
    [InlineData(44100, 4, 3)]
    [InlineData(-1, 1, 1)]
    public void ClipRejectsImpossibleFormats(int rate, int samples, int channels)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromSamples("bad", new float[samples], rate, channels));
    }

    [Fact]
    public void ClipLengthCountsFramesNotSamples()
    {
        // 88200 samples in 2 channels are 44100 frames, which last 1 s at 44100 Hz.
        var stereo = AudioClip.FromSamples("s", new float[44100 * 2], 44100, 2);
        Assert.Equal(1f, stereo.Length, 5);
        Assert.Equal(44100, stereo.FrameCount);
    }
}
