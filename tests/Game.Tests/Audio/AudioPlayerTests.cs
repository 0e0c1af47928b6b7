/*
 * Drives AudioPlayer and the static GlobalAudioPlayer through a small world stepped in 0.1 second
 * frames. A test builds an AudioFixture, which resets the static volumes, then adds a player with
 * its item list and requests sounds by name. Results are read from the player's own source for
 * flat effects, from named scene objects for positional effects and music, and from the captured
 * log for requests that played nothing. Settings have to be registered before the player is
 * created, because the volumes are checked without a step in between.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Audio;

[Collection(AudioStaticsCollection.Name)]
public class AudioPlayerTests
{
    /// <summary>
    /// Registered under the key the player looks up, but of another type. Its 0.2 and 0.3 differ
    /// from the full volume of 1, so taking either field would show in the asserts, even SFXVolume,
    /// which is a float.
    /// </summary>
    private sealed class WrongSettings
    {
        public double MusicVolume = 0.2;
        public float SFXVolume = 0.3f;
    }

    [Fact]
    public void ANewPlayerServesTheGlobalCallsAndTakesTheSettingsVolumes()
    {
        var t = new AudioFixture();
        t.World.Resources.Register("GameSettings", new GameSettings());
        var first = t.Player();
        var second = t.Player();

        // Creating a player replaces the one held in the static field, so the latest one serves
        // the global calls.
        Assert.Same(second, GlobalAudioPlayer.audioPlayer);
        Assert.NotSame(first, GlobalAudioPlayer.audioPlayer);
        Assert.Equal(0.7f, second.musicVolume);
        Assert.Equal(0.9f, second.sfxVolume);
        Assert.Same(second.GetComponent<AudioSource>(), second.source);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAUsableSettingsRecordTheVolumesStayAtFull(bool wrongRecord)
    {
        var t = new AudioFixture();
        if (wrongRecord) t.World.Resources.Register("GameSettings", new WrongSettings());
        var p = t.Player();
        Assert.Equal(1f, p.musicVolume);
        Assert.Equal(1f, p.sfxVolume);
    }

    [Fact]
    public void AFlatEffectPlaysEveryMatchingItemAndSetsTheSourceFromTheLast()
    {
        var t = new AudioFixture();
        t.World.Resources.Register("GameSettings", new GameSettings());
        var a = AudioFixture.Item("Hit", AudioFixture.Clip("a"));
        var b = AudioFixture.Item("Hit", AudioFixture.Clip("b"));
        // Only the last matching item loops. Source.Loop therefore tells which of the two set the
        // source: taken from the first item it would be false.
        b.loop = true;
        var p = t.Player(a, AudioFixture.Item("Other", AudioFixture.Clip("o")), b);

        GlobalAudioPlayer.PlaySFX("Hit");

        // Both items named Hit add a one-shot to the same source, while Other adds none.
        Assert.Equal(2, p.source!.PlayingOneShots);
        Assert.Equal(0.9f, p.source.Volume);
        Assert.True(p.source.Loop);
        Assert.Equal(0, t.NotFoundCount("Hit"));
    }

    [Fact]
    public void AFlatEffectPicksAmongItsClipsAtRandom()
    {
        // The recording device is needed here because the source only counts one-shots, while the
        // device tells which clip started.
        var t = new AudioFixture(recordDevice: true);
        var clips = new[] { AudioFixture.Clip("a"), AudioFixture.Clip("b"), AudioFixture.Clip("c") };
        var p = t.Player(AudioFixture.Item("Hit", clips));
        // With an even pick among three clips, the chance of missing a given one in 60 draws is
        // (2/3)^60, far below one in a billion.
        for (int i = 0; i < 60; i++) p.playSFX("Hit");
        foreach (var c in clips) Assert.Contains(t.Device.Started, s => ReferenceEquals(s.Clip, c));
    }

    /// <summary>
    /// Two ways to play nothing: no item has the name, or the item exists but the effects volume is
    /// zero. Both end in the same log line.
    /// </summary>
    [Theory]
    [InlineData(1f, "Missing")]
    [InlineData(0f, "Hit")]
    public void NothingPlayedLogsTheNotFoundLine(float soundVolume, string name)
    {
        var t = new AudioFixture(soundVolume);
        var p = t.Player(AudioFixture.Item("Hit", AudioFixture.Clip("a")));

        p.playSFX(name);
        p.playSFXAtPosition(name, Vector3.Zero, p.Transform);

        Assert.Equal(0, p.source!.PlayingOneShots);
        // The player's own object is the only one, so the positional call created nothing before
        // giving up.
        Assert.Single(t.World.Objects);
        Assert.Equal(2, t.NotFoundCount(name));
    }

    [Fact]
    public void APositionalEffectGetsItsOwnSourceThatGoesWhenTheClipEnds()
    {
        var t = new AudioFixture();
        t.World.Resources.Register("GameSettings", new GameSettings());
        var p = t.Player(AudioFixture.Item("Drop", AudioFixture.Clip("drop", 1.0f)));
        p.source!.Group = t.World.Audio.Effects;
        var parent = t.World.CreateObject("enemy_root");
        // The parent stands off the origin, so a position wrongly applied as a local offset would
        // come out at (7, 1, 3) instead of (2, 1, 3).
        parent.Position = new Vector3(5, 0, 0);

        p.playSFXAtPosition("Drop", new Vector3(2, 1, 3), parent.Transform);

        var obj = t.World.FindByName("Drop")!;
        Assert.Same(parent.Transform, obj.Transform.Parent);
        Assert.Equal(new Vector3(2, 1, 3), obj.Position);
        var s = obj.GetComponent<AudioSource>()!;
        Assert.True(s.IsPlaying);
        Assert.True(s.Spatial);
        Assert.Equal(4f, s.MinDistance);
        Assert.Equal(0.9f, s.Volume);
        Assert.Same(t.World.Audio.Effects, s.Group);
        Assert.False(s.Loop);
        Assert.Equal(1.0f, obj.GetComponent<TimeToLive>()!.LifeTime);

        // The clip lasts 1.0 second. Nine frames end just before that and twelve just after it, so
        // rounding in the summed frame times cannot tip either check.
        t.StepSeconds(0.9f);
        Assert.True(obj.ActiveInHierarchy);
        t.StepSeconds(0.3f);
        Assert.False(obj.ActiveInHierarchy);
        Assert.Null(t.World.FindByName("Drop"));
    }

    [Fact]
    public void AGoneEffectsObjectServesTheNextOneWithItsOwnClipAndPlace()
    {
        var t = new AudioFixture();
        var p = t.Player(AudioFixture.Item("Drop", AudioFixture.Clip("drop", 1.0f)), AudioFixture.Item("Step", AudioFixture.Clip("step", 0.5f)));
        var enemy = t.World.CreateObject("enemy_root");
        p.playSFXAtPosition("Drop", Vector3.Zero, enemy.Transform);
        var first = t.World.FindByName("Drop")!;
        t.StepSeconds(1.2f);

        p.playSFXAtPosition("Step", new Vector3(4, 0, 1), p.Transform);
        var second = t.World.FindByName("Step")!;
        // The deactivated object is taken again under a new name, so its parent, position, clip
        // and lifetime must all be set afresh.
        Assert.Same(first, second);
        Assert.Same(p.Transform, second.Transform.Parent);
        Assert.Equal(new Vector3(4, 0, 1), second.Position);
        Assert.Equal("step", second.GetComponent<AudioSource>()!.Clip!.Name);
        Assert.True(second.GetComponent<AudioSource>()!.IsPlaying);
        t.StepSeconds(0.4f);
        Assert.True(second.ActiveInHierarchy);
        // Now 0.6 seconds in, past the 0.5 second clip. A lifetime left over from the 1.0 second
        // Drop would keep the object active here.
        t.StepSeconds(0.2f);
        Assert.False(second.ActiveInHierarchy);
    }

    [Fact]
    public void ALoopingPositionalEffectIsNeverTimedOut()
    {
        var t = new AudioFixture();
        var item = AudioFixture.Item("Engine", AudioFixture.Clip("engine", 0.5f));
        item.loop = true;
        var p = t.Player(item);

        p.playSFXAtPosition("Engine", Vector3.Zero, p.Transform);
        t.StepSeconds(3f);

        var obj = t.World.FindByName("Engine")!;
        // The pattern accepts a missing component as well as a disabled one, since a reused object
        // may still carry a TimeToLive from an earlier effect.
        Assert.False(obj.GetComponent<TimeToLive>() is { Enabled: true });
        Assert.True(obj.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void RequestsInsideMinTimeBetweenCallAreDroppedSilently()
    {
        var t = new AudioFixture();
        // The clip outlasts the 0.6 seconds of the test, so the first effect is still active and
        // counted when the last request comes.
        var item = AudioFixture.Item("Step", AudioFixture.Clip("step", 2f));
        item.MinTimeBetweenCall = 0.5f;
        var p = t.Player(item);

        // The very first request sounds even at time 0.
        p.playSFXAtPosition("Step", Vector3.Zero, p.Transform);
        t.StepSeconds(0.3f);
        p.playSFXAtPosition("Step", Vector3.Zero, p.Transform);
        Assert.Equal(1, CountNamed(t, "Step"));
        Assert.Equal(0, t.NotFoundCount("Step"));

        // 0.6 seconds after the sounding request, but only 0.3 after the dropped one. It plays
        // because a dropped request leaves lastTimePlayed alone.
        t.StepSeconds(0.3f);
        p.playSFXAtPosition("Step", Vector3.Zero, p.Transform);
        Assert.Equal(2, CountNamed(t, "Step"));
        Assert.Equal(t.World.Clock.Time, item.lastTimePlayed);
    }

    [Fact]
    public void AnEffectDroppedByOneItemEndsTheWholeRequest()
    {
        var t = new AudioFixture();
        var busy = AudioFixture.Item("Hit", AudioFixture.Clip("a"));
        busy.MinTimeBetweenCall = 5f;
        var other = AudioFixture.Item("Hit", AudioFixture.Clip("b"));
        var p = t.Player(busy, other);

        p.playSFXAtPosition("Hit", Vector3.Zero, p.Transform);
        Assert.Equal(2, CountNamed(t, "Hit"));
        t.Step();
        // Only the first item is still inside its 5 second gap, yet the second stays silent too.
        // Were the busy item merely skipped, the count would reach 3.
        p.playSFXAtPosition("Hit", Vector3.Zero, p.Transform);
        Assert.Equal(2, CountNamed(t, "Hit"));
    }

    [Fact]
    public void WithoutAParentThePositionalEffectHangsOnThePlayersRoot()
    {
        var t = new AudioFixture();
        var root = t.World.CreateObject("player_rig");
        var body = t.World.CreateObject("player_body", root.Transform);
        body.Tag = "Player";
        var p = t.Player(AudioFixture.Item("FootStep", AudioFixture.Clip("f")));

        GlobalAudioPlayer.PlaySFXAtPosition("FootStep", new Vector3(1, 0, 0));
        // The tag sits on the body, but the effect is hung on the top of that object's hierarchy.
        Assert.Same(root.Transform, t.World.FindByName("FootStep")!.Transform.Parent);

        // No player in the scene: the effect still sounds, at the top of the scene.
        body.Tag = "Untagged";
        t.Step();
        // 1.1 seconds in all outlast the 0.5 second clip, so the first effect has ended. If its
        // object is reused below, it must have lost its old parent.
        t.StepSeconds(1f);
        p.playSFXAtPosition("FootStep", Vector3.Zero);
        Assert.Contains(t.World.Objects, o => o.Name == "FootStep" && o.Transform.Parent == null);
    }

    [Fact]
    public void MusicLoopsOnAnObjectNamedMusic()
    {
        var t = new AudioFixture();
        t.World.Resources.Register("GameSettings", new GameSettings());
        var first = AudioFixture.Clip("theme", 10f);
        var p = t.Player(AudioFixture.Item("Theme", first, AudioFixture.Clip("other", 10f)));

        GlobalAudioPlayer.PlayMusic("Theme");
        // Two seconds past the end of the 10 second clip, so IsPlaying below holds only if the
        // music really loops.
        t.StepSeconds(12f);

        var music = t.World.FindByName("Music")!.GetComponent<AudioSource>()!;
        // Music takes the first clip of its item, unlike effects, which pick at random.
        Assert.Same(first, music.Clip);
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.7f, music.Volume);
        Assert.Equal(0, t.NotFoundCount("Theme"));
    }

    [Fact]
    public void GlobalCallsIgnoreEmptyNamesAndAGonePlayer()
    {
        var t = new AudioFixture();
        var p = t.Player(AudioFixture.Item("Hit", AudioFixture.Clip("a")));
        GlobalAudioPlayer.PlaySFX("");
        GlobalAudioPlayer.PlayMusic("");
        // An empty name is dropped before the lookup, so it leaves no not-found line as an unknown
        // name would.
        Assert.Empty(t.Lines);
        Assert.Null(t.World.FindByName("Music"));

        t.World.Destroy(p.Object);
        t.Step();
        // The static field may still refer to the destroyed player. The call must do nothing then,
        // not even log.
        GlobalAudioPlayer.PlaySFX("Hit");
        Assert.Empty(t.Lines);
    }

    [Fact]
    public void AnEffectOnStartSoundsWhereItsObjectStands()
    {
        var t = new AudioFixture();
        t.Player(AudioFixture.Item("Pointer", AudioFixture.Clip("p")));
        var marker = t.World.CreateObject("marker");
        marker.Position = new Vector3(3, 0, -2);
        marker.AddComponent<PlaySFXOnStart>().sfx = "Pointer";
        // The sound waits for the first step, which leaves time to set sfx after AddComponent.
        Assert.Null(t.World.FindByName("Pointer"));

        t.Step();
        Assert.Equal(new Vector3(3, 0, -2), t.World.FindByName("Pointer")!.Position);
    }

    [Fact]
    public void SteadyFramesWithFlatEffectsAndFollowingSourcesAllocateNothing()
    {
        var t = new AudioFixture();
        var p = t.Player(AudioFixture.Item("Hit", AudioFixture.Clip("a", 0.05f), AudioFixture.Clip("b", 0.05f)));
        p.Object.AddComponent<music_sound_on_off>();
        var fx = t.WithSource<playFX>("Main Camera").Component;
        fx.click = AudioFixture.Clip("click", 0.05f);
        // Warm-up rounds let lists and buffers reach their final size before measuring. The 0.05
        // second clips end within one frame, so playing one-shots do not pile up.
        for (int i = 0; i < 20; i++) { p.playSFX("Hit"); fx.Click(); t.Step(); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { p.playSFX("Hit"); fx.Click(); t.Step(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Ended effects stay around deactivated for reuse, so only active objects count as sounding.
    /// </summary>
    private static int CountNamed(AudioFixture t, string name) => t.World.Objects.Count(o => o.Name == name && o.ActiveInHierarchy);
}
