/*
 * Checks PlayOneShot, which plays short clips beside a source's main clip. One-shots occupy a
 * fixed number of slots in the world's audio system, each sound with a device voice, and are timed
 * like main clips: the frame after the start is not counted. The tests follow a slot from start
 * through reuse, or being cut when all are busy, to its end by time, Stop or hiding. The last test
 * checks that this goes on without allocating.
 */
using BrawlStreet.Engine;
using BrawlStreet.Engine.Tests.Core;

namespace BrawlStreet.Engine.Tests.Audio;

public class OneShotTests
{
    [Fact]
    public void OneShotsOverlapAndLeaveTheMainClipAlone()
    {
        var t = new AudioTestWorld();
        var hit = AudioTestWorld.Clip("hit", 0.3f);
        var s = t.Source(AudioTestWorld.Clip("music", 5f));
        s.Play();
        s.PlayOneShot(hit);
        t.Step();
        // This hit starts one step after the first and so ends one step later. The first needs its
        // uncounted frame plus three more, ending on step 4 of the test; this one ends on step 5.
        s.PlayOneShot(hit, 0.5f);

        Assert.Equal(2, s.PlayingOneShots);
        Assert.Equal(2, t.Device!.CountPlaying(hit));
        Assert.True(s.IsPlaying);

        t.Step(3); // the first one has had its 0.3 s
        Assert.Equal(1, s.PlayingOneShots);
        t.Step();
        Assert.Equal(0, s.PlayingOneShots);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.4f, s.Time, 3);
    }

    [Fact]
    public void FinishedSlotsAreReusedWithoutNewDeviceVoices()
    {
        var t = new AudioTestWorld();
        var click = AudioTestWorld.Clip("click", 0.1f);
        var s = t.Source();
        for (int i = 0; i < 20; i++)
        {
            s.PlayOneShot(click, 0.3f);
            // Two steps, one uncounted and one of 0.1 s, finish the click before the next one
            // starts. Its slot and voice are then free again, so 20 sounds make 20 plays on a
            // single voice.
            t.Step(2);
        }
        Assert.Single(t.Device!.Voices);
        Assert.Equal(20, t.Device[0].Plays);
    }

    [Fact]
    public void WhenEverySlotIsBusyTheOldestIsCut()
    {
        var t = new AudioTestWorld();
        var s = t.Source();
        // One clip more than there are slots. No Step runs, so none can finish, and the last start
        // has to take the slot of clips[0] while clips[1] plays on.
        var clips = new AudioClip[AudioSystem.OneShotSlotCount + 1];
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i] = AudioTestWorld.Clip("c" + i, 10f);
            s.PlayOneShot(clips[i]);
        }
        Assert.Equal(AudioSystem.OneShotSlotCount, t.World.Audio.PlayingOneShotCount);
        Assert.Equal(0, t.Device!.CountPlaying(clips[0]));
        Assert.Equal(1, t.Device.CountPlaying(clips[^1]));
        Assert.Equal(1, t.Device.CountPlaying(clips[1]));
    }

    [Fact]
    public void VolumeScaleMultipliesTheSourceVolume()
    {
        var t = new AudioTestWorld();
        var s = t.Source();
        s.Volume = 0.8f;
        s.PlayOneShot(AudioTestWorld.Clip("back", 1f), 0.5f);
        Assert.Equal(0.4f, t.Device![0].Volume, 4);
    }

    [Fact]
    public void StopAndHidingEndOneShots()
    {
        var t = new AudioTestWorld();
        var clip = AudioTestWorld.Clip("hit", 2f);
        var s = t.Source();
        s.PlayOneShot(clip);
        // Stop ends the source's one-shots along with its main clip, and hiding the object does
        // the same at once.
        s.Stop();
        Assert.Equal(0, s.PlayingOneShots);

        s.PlayOneShot(clip);
        s.Object.SetActive(false);
        Assert.Equal(0, s.PlayingOneShots);
        Assert.Equal(0, t.Device!.CountPlaying(clip));

        s.PlayOneShot(clip); // a hidden source stays quiet
        Assert.Equal(0, s.PlayingOneShots);
    }

    /// <summary>
    /// Scales that are not above zero, NaN and a null clip are turned away before a device voice is
    /// created, so the voice list stays empty.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void SilentOrBrokenScalesPlayNothing(float scale)
    {
        var t = new AudioTestWorld();
        var s = t.Source();
        s.PlayOneShot(AudioTestWorld.Clip("hit", 1f), scale);
        s.PlayOneShot(null);
        Assert.Equal(0, s.PlayingOneShots);
        Assert.Empty(t.Device!.Voices);
    }

    [Fact]
    public void SteadyPlaybackAllocatesNothing()
    {
        var t = new AudioTestWorld();
        var clips = new[] { AudioTestWorld.Clip("a", 0.2f), AudioTestWorld.Clip("b", 0.3f) };
        var music = t.Source(AudioTestWorld.Clip("music", 1f));
        music.Loop = true;
        music.Play();
        var fx = t.Source(position: new System.Numerics.Vector3(-3, 0, 0));
        fx.Spatial = true;
        // Warms up both clips first, so that voices created on first use are not counted below.
        for (int i = 0; i < 10; i++) { fx.PlayOneShot(clips[i % 2]); t.Step(); }

        void Run()
        {
            for (int i = 0; i < 200; i++)
            {
                if (i % 3 == 0) fx.PlayOneShot(clips[i % 2], 0.5f);
                // Moving the spatial source makes distance and pan change from frame to frame, so
                // that the mixing work is measured too. Over the pass x runs from -3 to -1.01.
                fx.Transform.Position = new System.Numerics.Vector3(-3 + i * 0.01f, 0, 0);
                t.Step();
            }
        }
        Assert.Equal(0, AllocationProbe.SteadyBytes(Run));
    }
}
