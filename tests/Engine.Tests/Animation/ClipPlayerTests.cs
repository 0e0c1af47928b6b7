/*
 * Checks ClipPlayer, which plays clips by name on its own object without a state machine. Make
 * builds a panel with a player, three clips and a recorder for event messages; the tests then step
 * the world by a frame of 1/16 s and read the panel's scale or position, the player's state and
 * the recorded calls.
 */
using System.Numerics;

namespace BrawlStreet.Engine.Tests.Animation;

public class ClipPlayerTests
{
    private static (World World, SceneObject Panel, ClipPlayer Player, MessageRecorder Recorder) Make()
    {
        var w = new World { RethrowComponentExceptions = true };
        w.Log.Sink = null;
        var panel = w.CreateObject("panel");
        var recorder = panel.AddComponent<MessageRecorder>();
        var player = panel.AddComponent<ClipPlayer>();
        // Both scale clips hold one value throughout, 0 and 2, so during a fade the panel's scale
        // shows the blend weight directly.
        player.AddClip(new AnimationClip("hidden", 1f, loop: true).Scale(AnimationClip.Self, (0f, Vector3.Zero), (1f, Vector3.Zero)));
        player.AddClip(new AnimationClip("shown", 1f, loop: true).Scale(AnimationClip.Self, (0f, Vector3.One * 2f), (1f, Vector3.One * 2f)));
        player.AddClip(new AnimationClip("pop", 0.25f).AddEvent(0f, "Start").AddEvent(0.25f, "End")
            .Move(AnimationClip.Self, (0f, Vector3.Zero), (0.25f, new Vector3(0f, 4f, 0f))));
        return (w, panel, player, recorder);
    }

    [Fact]
    public void Clip_lengths_are_known_by_name()
    {
        var (_, _, player, _) = Make();
        Assert.True(player.TryGetLength("pop", out float length));
        Assert.Equal(0.25f, length);
        Assert.False(player.TryGetLength("missing", out length));
        // The variable held 0.25 from the call before, so 0 shows that a miss overwrites it.
        Assert.Equal(0f, length);
        Assert.False(player.Play("missing"));
    }

    [Fact]
    public void Cross_fade_blends_over_its_time_and_a_clip_already_playing_keeps_playing()
    {
        var (w, panel, player, _) = Make();
        player.Play("hidden");
        w.Step(AnimatedModel.Frame);
        Assert.Equal(0f, panel.Transform.LocalScale.X, 4);
        Assert.True(player.CrossFade("shown", 0.25f));
        // 0.25 s is four frames, each adding a quarter of 2.
        float[] expected = { 0.5f, 1f, 1.5f, 2f };
        foreach (float x in expected)
        {
            w.Step(AnimatedModel.Frame);
            Assert.Equal(x, panel.Transform.LocalScale.X, 3);
        }
        Assert.False(player.IsFading);
        float time = player.CurrentTime;
        // Fading to the clip already playing must not restart it: time goes from 4/16 to 5/16,
        // where a restart would fall back.
        player.CrossFade("shown");
        w.Step(AnimatedModel.Frame);
        Assert.Equal(time + AnimatedModel.Frame, player.CurrentTime, 4);
        Assert.Equal(0.3f, ClipPlayer.DefaultFadeSeconds);
    }

    [Fact]
    public void A_clip_that_does_not_loop_plays_once_fires_its_events_and_holds_its_last_pose()
    {
        var (w, panel, player, recorder) = Make();
        player.Play("pop");
        // Ten frames run well past the four the clip lasts, so a loop or a repeated event would
        // show.
        for (int i = 0; i < 10; i++) w.Step(AnimatedModel.Frame);
        Assert.False(player.IsPlaying);
        Assert.Equal(new[] { "Start", "End" }, recorder.Calls);
        Assert.Equal(4f, panel.Transform.LocalPosition.Y, 4);
        Assert.True(player.Play("pop"));
        Assert.True(player.IsPlayingClip("pop"));
    }

    [Fact]
    public void A_switched_off_player_stops_and_starts_its_enable_clip_when_back_on()
    {
        var (w, panel, player, recorder) = Make();
        // Set while the player is already on, so it takes effect only at the next switch-on, and
        // then wins over the interrupted "shown".
        player.PlayOnEnable = "pop";
        player.Play("shown");
        player.Enabled = false;
        Assert.False(player.IsPlaying);
        w.Step(AnimatedModel.Frame);
        Assert.Empty(recorder.Calls);
        player.Enabled = true;
        Assert.True(player.IsPlayingClip("pop"));
        // One frame reaches the event at 0 but not the one at 0.25 s.
        w.Step(AnimatedModel.Frame);
        Assert.Equal(new[] { "Start" }, recorder.Calls);
    }
}
