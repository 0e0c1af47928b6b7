/*
 * Checks the volume and pan that the mixer sends to the sound device. A test builds an
 * AudioTestWorld, sets up its sources and reads the result from the voices recorded by
 * FakeAudioDevice. Those are indexed in creation order, so the source played first is voice 0.
 * Values set before Play are on the voice as soon as Play returns, while later changes to a group
 * or a position are read after a Step.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Audio;

public class AudioMixingTests
{
    /// <summary>
    /// The volumes multiply: 0.5 * 0.5 * 0.8 = 0.2. In the last row 2 and 1.5 each count as 1, so
    /// the product stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.8f, 0.2f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(2f, 1.5f, 1f, 1f)] // out-of-range settings clamp
    public void SourceGroupAndMasterMultiply(float source, float group, float master, float expected)
    {
        var t = new AudioTestWorld();
        t.World.Audio.MasterVolume = master;
        t.World.Audio.Effects.Volume = group;
        var s = t.Source(AudioTestWorld.Clip("fx", 1f));
        s.Group = t.World.Audio.Effects;
        s.Volume = source;
        s.Play();
        Assert.Equal(expected, t.Device![0].Volume, 4);
    }

    [Fact]
    public void AGroupChangeReachesPlayingVoicesNextFrame()
    {
        var t = new AudioTestWorld();
        var music = t.Source(AudioTestWorld.Clip("music", 5f));
        music.Group = t.World.Audio.Music;
        var fx = t.Source(AudioTestWorld.Clip("fx", 5f));
        fx.Group = t.World.Audio.Effects;
        music.Play();
        fx.Play();

        // The music source played first and owns voice 0. The effects voice must stay at 1, which
        // shows that a group scales its own sources and not the whole mix.
        t.World.Audio.Music.Volume = 0.25f;
        t.Step();
        Assert.Equal(0.25f, t.Device![0].Volume, 4);
        Assert.Equal(1f, t.Device[1].Volume, 4);
    }

    [Fact]
    public void GroupsAreFoundByNameAndMadeOnce()
    {
        var audio = new World().Audio;
        Assert.Same(audio.Music, audio.FindGroup("Music"));
        Assert.Same(audio.Effects, audio.FindGroup("Effects"));
        var voice = audio.CreateGroup("Voice");
        Assert.Same(voice, audio.CreateGroup("Voice"));
        // Music and Effects exist from the start and Voice is the third. The repeated CreateGroup
        // returned the existing group and added nothing. The lookup below is case-sensitive, so
        // "music" finds no group.
        Assert.Equal(3, audio.Groups.Count);
        Assert.Null(audio.FindGroup("music"));
    }

    /// <summary>
    /// With a minimum of 4 and a maximum of 20, Inverse gives min / distance: 4 / 8 = 0.5, and from
    /// 20 on it stays at 4 / 20 = 0.2. Linear falls from 1 at the minimum to 0 at the maximum: (20
    /// - 12) / (20 - 4) = 0.5. Closer than the minimum, both give 1.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Inverse, 2f, 1f)]
    [InlineData(AudioRolloff.Inverse, 4f, 1f)]
    [InlineData(AudioRolloff.Inverse, 8f, 0.5f)]
    [InlineData(AudioRolloff.Inverse, 100f, 0.2f)] // held at min / max beyond the maximum
    [InlineData(AudioRolloff.Linear, 4f, 1f)]
    [InlineData(AudioRolloff.Linear, 12f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 30f, 0f)]
    public void AttenuationFollowsTheRolloff(AudioRolloff rolloff, float distance, float expected)
    {
        var s = new AudioTestWorld().Source();
        s.MinDistance = 4f;
        s.MaxDistance = 20f;
        s.Rolloff = rolloff;
        Assert.Equal(expected, s.Attenuation(distance), 4);
    }

    [Theory]
    // The listener stands at (0, 2, 10) looking along -z, so screen-right is world -X.
    [InlineData(-3f, 2f, 10f, 1f)]
    [InlineData(3f, 2f, 10f, -1f)]
    [InlineData(0f, 2f, 0f, 0f)]
    public void SpatialSourcesPanToTheListenersSide(float x, float y, float z, float expectedPan)
    {
        var t = new AudioTestWorld();
        var s = t.Source(AudioTestWorld.Clip("step", 1f), new Vector3(x, y, z));
        s.Spatial = true;
        s.Play();
        Assert.Equal(expectedPan, t.Device![0].Pan, 3);
    }

    [Fact]
    public void SpatialVolumeFollowsTheSourceAsItMoves()
    {
        var t = new AudioTestWorld();
        var s = t.Source(AudioTestWorld.Clip("engine", 5f), new Vector3(0, 2, 6)); // 4 units in front
        s.Spatial = true;
        s.MinDistance = 4f;
        s.Play();
        Assert.Equal(1f, t.Device![0].Volume, 4);

        // The listener is at z = 10, so the distance is now 8 and the gain 4 / 8 = 0.5, with the
        // rolloff left at its default. The Step is what carries the move to the voice.
        s.Transform.Position = new Vector3(0, 2, 2); // 8 units
        t.Step();
        Assert.Equal(0.5f, t.Device[0].Volume, 4);
        Assert.Equal(0.5f, s.CurrentGain, 4);
    }

    [Fact]
    public void FlatSourcesIgnoreDistance()
    {
        var t = new AudioTestWorld();
        // Spatial is left unset, so the far position must change neither volume nor pan.
        var s = t.Source(AudioTestWorld.Clip("ui", 1f), new Vector3(-50, 0, -50));
        s.Play();
        Assert.Equal(1f, t.Device![0].Volume, 4);
        Assert.Equal(0f, t.Device[0].Pan);
    }

    [Fact]
    public void WithoutAListenerTheMainCameraHears()
    {
        var t = new AudioTestWorld();
        // Listener and camera sit on the same object, so the main camera hears from the same place
        // and the pan matches the 1 expected for this position with a listener.
        t.Listener.Enabled = false;
        var s = t.Source(AudioTestWorld.Clip("step", 1f), new Vector3(-3, 2, 10));
        s.Spatial = true;
        s.Play();
        Assert.Equal(1f, t.Device![0].Pan, 3);
    }
}
