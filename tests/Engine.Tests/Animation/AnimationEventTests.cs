/*
 * Steps an animated model through clips with timed events and compares the messages its recorder
 * received with those the crossed times should give. AnimatedModel supplies the world and advances
 * it in frames of 1/16 second, which add up exactly, so a test can say which frame crosses which
 * event. The cases cover order, loops, a stopped clock, receivers that change or destroy the model
 * from inside an event, and fades.
 */
namespace BrawlStreet.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// "A" is added first and so is the starting state. No transition leads out of it, so "Other"
    /// is reached only through Play, and setting "Go" moves nothing.
    /// </summary>
    private static AnimatorController OneState(AnimationClip clip)
    {
        var c = new AnimatorController("c").AddTrigger("Go");
        c.AddState("A", clip);
        c.AddState("Other");
        return c;
    }

    /// <summary>
    /// Events sit on both edges of the clip, at 0 and at its full length, and are added out of time
    /// order, so the recorded order must come from their times.
    /// </summary>
    private static AnimationClip Attack() => new AnimationClip("attack", 1f)
        .AddEvent(0.31f, "Hit")          // after Check4Hit although added first
        .AddEvent(0f, "Start")
        .AddEvent(0.3f, "Check4Hit")
        .AddEvent(1f, "End");

    [Fact]
    public void Each_crossed_event_fires_once_in_time_order_including_the_start_and_two_in_one_frame()
    {
        var m = new AnimatedModel(OneState(Attack()));
        m.Step();
        Assert.Equal(new[] { "Start" }, m.Recorder.Calls);
        m.Step(4); // 0.25 -> 0.3125 crosses both 0.3 and 0.31
        Assert.Equal(new[] { "Start", "Check4Hit", "Hit" }, m.Recorder.Calls);
        m.Step(11); // exactly at the end
        // Sixteen frames have brought the clip to exactly 1 s; twenty more show that "End" does
        // not fire again while the finished clip is held.
        m.Step(20);
        Assert.Equal(new[] { "Start", "Check4Hit", "Hit", "End" }, m.Recorder.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_on_every_loop_even_several_loops_in_one_frame()
    {
        var loop = new AnimationClip("walk", 0.5f, loop: true).AddEvent(0f, "Start").AddEvent(0.45f, "End");
        var m = new AnimatedModel(OneState(loop));
        m.Step(32); // exactly 2 s: four loops
        Assert.Equal(5, m.Recorder.Count("Start")); // 0, 0.5, 1, 1.5 and 2
        Assert.Equal(4, m.Recorder.Count("End"));

        // The clip lasts half a frame, so a frame of 1/16 s crosses "Mid" at 1/64 and again at
        // 3/64; three frames give six.
        var fast = new AnimationClip("spin", 1f / 32f, loop: true).AddEvent(1f / 64f, "Mid");
        var n = new AnimatedModel(OneState(fast));
        n.Step(3);
        Assert.Equal(6, n.Recorder.Count("Mid")); // two loops per frame
    }

    [Fact]
    public void Nothing_moves_or_fires_while_the_time_scale_is_zero()
    {
        var m = new AnimatedModel(OneState(Attack()));
        m.World.Clock.TimeScale = 0f;
        m.Animator.SetTrigger("Go");
        m.Step(30);
        Assert.Empty(m.Recorder.Calls);
        Assert.Equal(0f, m.Animator.CurrentNormalizedTime);
        m.World.Clock.TimeScale = 1f;
        // Five frames reach 0.3125 s, the same point as in an unpaused run, so the thirty stopped
        // frames left no time behind.
        m.Step(5);
        Assert.Equal(new[] { "Start", "Check4Hit", "Hit" }, m.Recorder.Calls);
    }

    [Fact]
    public void Events_carry_their_argument_and_a_missing_receiver_is_logged()
    {
        var clip = new AnimationClip("a", 1f)
            .AddEvent(0.1f, "PlaySFX", "Whoosh")
            .AddEvent(0.1f, "AddForce", 2.5f)
            .AddEvent(0.1f, "SetLevel", 3)
            .AddEvent(0.1f, "Chek4Hit");
        var m = new AnimatedModel(OneState(clip));
        // The second frame runs from 0.0625 to 0.125 and crosses 0.1. Events sharing a time fire
        // in the order they were added.
        m.Step(2);
        Assert.Equal(new[] { "PlaySFX:Whoosh", "AddForce:2.5", "SetLevel:3" }, m.Recorder.Calls);
        // The recorder has no method of this name. The world rethrows component exceptions, yet
        // the step returns: a missing receiver is logged, not thrown.
        Assert.Contains(m.World.Log.Errors, e => e.Contains("Chek4Hit"));
    }

    [Fact]
    public void Events_reach_only_the_animated_object()
    {
        var m = new AnimatedModel(OneState(Attack()));
        var onRoot = m.Root.AddComponent<MessageRecorder>();
        // Twenty frames are 1.25 s, past the clip's end, so all four events have had their chance
        // to reach the wrong object.
        m.Step(20);
        Assert.Empty(onRoot.Calls);
        Assert.Equal(4, m.Recorder.Calls.Count);
    }

    [Fact]
    public void A_receiver_that_plays_another_state_stops_the_rest_of_the_old_state_s_events()
    {
        var m = new AnimatedModel(OneState(Attack()));
        // "Hit" at 0.31 is crossed in the same frame as "Check4Hit" at 0.3, so it would come next
        // had the receiver not left the state.
        m.Recorder.OnCall = call => { if (call == "Check4Hit") m.Animator.Play("Other"); };
        m.Step(5);
        Assert.Equal(new[] { "Start", "Check4Hit" }, m.Recorder.Calls);
        Assert.True(m.Animator.IsInState("Other"));
    }

    [Fact]
    public void A_receiver_that_hides_or_destroys_the_unit_is_safe()
    {
        var hidden = new AnimatedModel(OneState(Attack()));
        // Hiding the parent deactivates the model in the middle of its own event. "Hit", due in
        // that same frame, must be dropped and the animator must leave the animation list.
        hidden.Recorder.OnCall = call => { if (call == "Check4Hit") hidden.Root.SetActive(false); };
        hidden.Step(8);
        Assert.Equal(new[] { "Start", "Check4Hit" }, hidden.Recorder.Calls);
        Assert.Equal(0, hidden.World.Animation.Count);

        var destroyed = new AnimatedModel(OneState(Attack()));
        destroyed.Recorder.OnCall = call =>
        {
            if (call != "Check4Hit") return;
            // Touches the animator and then destroys its object while its events are still being
            // sent; an exception there would surface through the world's rethrow setting and fail
            // the test.
            destroyed.Animator.SetTrigger("Go");
            destroyed.World.Destroy(destroyed.Root);
        };
        destroyed.Step(8);
        Assert.False(destroyed.Model.IsAlive);
        Assert.Equal(0, destroyed.World.Animation.Count);
    }

    [Fact]
    public void The_outgoing_state_fires_its_events_until_the_fade_ends_and_no_later()
    {
        var c = new AnimatorController("c");
        var loop = new AnimationClip("a", 1f, loop: true).AddEvent(0.9f, "End").AddEvent(0.1f, "Mid");
        var a = c.AddState("A", loop);
        var b = c.AddState("B");
        a.AddTransition(b).AfterExitTime(0.8f).WithDuration(0.25f); // A plays on to about 1.06
        var m = new AnimatedModel(c);
        // Forty frames are 2.5 s. "End" at 0.9 falls inside the fade and fires, while the second
        // loop's "Mid" at 1.1 comes after the fade ends near 1.06 and must not.
        m.Step(40);
        Assert.Equal(1, m.Recorder.Count("End"));
        Assert.Equal(1, m.Recorder.Count("Mid")); // only the first loop's
    }
}
