/*
 * Checks the sound set that GameSounds builds: that the names used in play resolve, that the
 * samples are well formed, and that the music loops smoothly. Name checks go through a real
 * AudioPlayer filled by CreateAudioList, while the sample checks read the clips directly. The
 * lists are built per world, but the clips behind them are shared.
 */
using System.Numerics;
using BrawlStreet.Content.Audio;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Audio;

[Collection(AudioStaticsCollection.Name)]
public class GameSoundsTests
{
    // Every name the level plays by name: the code's constants and the names the scene fields carry.
    public static TheoryData<string> PlayedNames => new()
    {
        "EnemyDeath", "EnemyGroundPunchHit", "Drop", "DefendHit", "FootStep",
        "PunchHit", "KickHit", "HeavyHit", "BatHit", "SwordHit", "BulletHit",
        "GunShot", "KnifeThrow", "StoneThrow", "KnifeBreak", "StoneBreak",
        "PlayerHurt", "PlayerKnockdown", "PlayerDeath", "PlayerBlock", "BodyDrop",
        "JumpVoice", "LandVoice", "PickUp", "Whoosh", "HeavyWhoosh", "Step",
    };

    [Theory]
    [MemberData(nameof(PlayedNames))]
    public void EveryPlayedNameSoundsThroughTheLevelsPlayer(string name)
    {
        var t = new AudioFixture();
        var p = t.Player(GameSounds.CreateAudioList(t.World));

        p.playSFX(name);
        p.playSFXAtPosition(name, Vector3.Zero, p.Transform);

        Assert.Equal(0, t.NotFoundCount(name));
        // A flat request plays every item with the name, so exactly one one-shot also proves that
        // no second item shares it.
        Assert.Equal(1, p.source!.PlayingOneShots);
        Assert.True(t.World.FindByName(name)!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void EveryClipIsCleanMonoPcmThatActuallySounds()
    {
        foreach (var clip in AllClips())
        {
            Assert.Equal(1, clip.Channels);
            Assert.True(clip.SampleRate is 22050 or 44100, clip.Name);
            float peak = 0f;
            foreach (float s in clip.Samples)
            {
                // Checked sample by sample because a NaN would carry through MathF.Max and fail
                // the peak check without pointing at its cause.
                Assert.True(float.IsFinite(s), clip.Name);
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            // Full scale is 1. The lower bound catches clips that are silent or nearly so.
            Assert.InRange(peak, 0.3f, 1f);
            Assert.InRange(clip.Length, 0.03f, 16f);
        }
    }

    [Fact]
    public void TheMusicIsALoopOfEightToSixteenSecondsWithoutASeam()
    {
        var t = new AudioFixture();
        var p = t.Player(GameSounds.CreateAudioList(t.World));
        var music = GameSounds.Music();
        Assert.InRange(music.Length, 8f, 16f);

        // The jump across the seam is no larger than the jumps inside the loop.
        var s = music.Samples;
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // The bound is half the largest step: if neighbouring samples differ by at most 0.2, the
        // last and first may differ by at most 0.1.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep * 0.5f);

        p.playMusic("Music");
        var source = t.World.FindByName("Music")!.GetComponent<AudioSource>()!;
        // Music() and the list must hand out the same clip instance, not equal copies.
        Assert.Same(music, source.Clip);
        Assert.True(source.Loop);
    }

    [Fact]
    public void EachSceneGetsItsOwnItemsOverTheSameClips()
    {
        var w = new World();
        var a = GameSounds.CreateAudioList(w);
        var b = GameSounds.CreateAudioList(w);
        // Items carry state that changes in play, such as lastTimePlayed. Shared between worlds,
        // one world's times would hold back sounds in the next.
        Assert.NotSame(a[0], b[0]);
        Assert.Same(a[0].clip, b[0].clip);
        // No name may occur twice, since a request would then play both items.
        Assert.Equal(a.Length, a.Select(i => i.name).Distinct().Count());
    }

    [Fact]
    public void InterfaceAndVoiceOverClipsAreAllThere()
    {
        var t = new AudioFixture();
        var (fx, _) = t.WithSource<playFX>("Main Camera");
        GameSounds.FillInterfaceClips(fx);
        Assert.All(new[]
        {
            fx.click, fx.back_btn_sound, fx.buy_btn_sound, fx.play_sound, fx.air_strike_sound, fx.request_air_strike,
            fx.open_fire, fx.mission_accomplish, fx.under_heavy_fire,
        }, Assert.NotNull);
        Assert.NotEmpty(fx.player_killed);
        // The voice-over loop never plays the last clip of its list, so three clips are the fewest
        // that give two different ones.
        Assert.True(GameSounds.VoiceOvers().Length >= 3);
        Assert.NotNull(GameSounds.Victory());
    }

    /// <summary>
    /// Walks the item list and then the clips outside it. Those are listed by hand, so a new
    /// GameSounds method is covered by the sample checks only once it is added here.
    /// </summary>
    private static IEnumerable<AudioClip> AllClips()
    {
        foreach (var item in GameSounds.CreateAudioList(new World()))
            foreach (var c in item.clip) yield return c;
        foreach (var c in new[]
        {
            GameSounds.Click(), GameSounds.Back(), GameSounds.Buy(), GameSounds.PlayButton(), GameSounds.AirStrike(),
            GameSounds.RequestAirStrike(), GameSounds.OpenFire(), GameSounds.MissionAccomplished(), GameSounds.UnderHeavyFire(),
            GameSounds.Victory(),
        }) yield return c;
        foreach (var c in GameSounds.PlayerKilled()) yield return c;
        foreach (var c in GameSounds.VoiceOvers()) yield return c;
    }
}
