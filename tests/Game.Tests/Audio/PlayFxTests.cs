/*
 * Checks the interface sounds of playFX, where each operation plays one clip field as a one-shot
 * at a fixed scale. Camera builds a component whose clips are named after their fields, so the
 * recording device's list of starts shows both which field was played and how loud. Missing clips,
 * a missing source and a zero effects volume must all end without a start.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Audio;

[Collection(AudioStaticsCollection.Name)]
public class PlayFxTests
{
    [Theory]
    [InlineData("Click", "click", 0.3f)]
    [InlineData("back_press", "back_btn_sound", 0.8f)]
    [InlineData("buy_press", "buy_btn_sound", 0.8f)]
    [InlineData("play_btn_pressed", "play_sound", 0.3f)]
    [InlineData("play_air_strike_sound", "air_strike_sound", 1f)]
    [InlineData("play_request_air_strike", "request_air_strike", 1f)]
    [InlineData("play_open_fire_sound", "open_fire", 1f)]
    [InlineData("play_mission_accomplish_sound", "mission_accomplish", 1f)]
    [InlineData("play_under_heavy_fire", "under_heavy_fire", 1f)]
    [InlineData("play_player_killed_sound", "player_killed", 1f)]
    public void EachOperationPlaysItsClipAtItsScale(string operation, string clip, float scale)
    {
        // The effects volume stays at its default of 1, so the recorded volume equals the
        // operation's scale.
        var t = new AudioFixture(recordDevice: true);
        var fx = Camera(t);

        // Sent by method name, so renaming an operation on playFX breaks its row here.
        fx.Object.SendMessage(operation);

        var (played, volume) = Assert.Single(t.Device.Started);
        // A prefix is compared because player_killed is an array: either player_killed_0 or
        // player_killed_1 may be picked.
        Assert.StartsWith(clip, played.Name);
        Assert.Equal(scale, volume, 4);
    }

    [Fact]
    public void WithEffectsAtZeroNoInterfaceSoundPlays()
    {
        var t = new AudioFixture(soundVolume: 0f, recordDevice: true);
        var fx = Camera(t);
        fx.Click();
        fx.play_player_killed_sound();
        fx.buy_press();
        // At zero volume a sound is not started at all, as opposed to started and inaudible.
        Assert.Empty(t.Device.Started);
    }

    [Fact]
    public void AMissingClipOrSourceIsQuiet()
    {
        var t = new AudioFixture(recordDevice: true);
        var bare = t.World.CreateObject("no_source").AddComponent<playFX>();
        // The clip is set so that the missing AudioSource is the only reason for silence. The
        // error names the object so it can be found in the scene.
        bare.click = AudioFixture.Clip("click");
        bare.Click();
        Assert.Contains(t.World.Log.Errors, e => e.Contains("no_source"));

        var fx = Camera(t);
        fx.click = null;
        // An empty array leaves nothing to pick from, so the pick must be skipped rather than
        // index into it.
        fx.player_killed = Array.Empty<AudioClip>();
        fx.Click();
        fx.play_player_killed_sound();
        Assert.Empty(t.Device.Started);
    }

    private static playFX Camera(AudioFixture t)
    {
        var (fx, _) = t.WithSource<playFX>("Main Camera");
        fx.click = AudioFixture.Clip("click");
        fx.back_btn_sound = AudioFixture.Clip("back_btn_sound");
        fx.buy_btn_sound = AudioFixture.Clip("buy_btn_sound");
        fx.play_sound = AudioFixture.Clip("play_sound");
        fx.air_strike_sound = AudioFixture.Clip("air_strike_sound");
        fx.request_air_strike = AudioFixture.Clip("request_air_strike");
        fx.open_fire = AudioFixture.Clip("open_fire");
        fx.mission_accomplish = AudioFixture.Clip("mission_accomplish");
        fx.under_heavy_fire = AudioFixture.Clip("under_heavy_fire");
        fx.player_killed = new[] { AudioFixture.Clip("player_killed_0"), AudioFixture.Clip("player_killed_1") };
        return fx;
    }
}
