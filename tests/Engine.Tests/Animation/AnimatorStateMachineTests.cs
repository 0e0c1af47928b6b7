/*
 * Drives an Animator through small controllers and checks which state it is in, its normalized
 * time, the arm's pose and the messages sent. A test builds a controller, hangs it on a model,
 * sets parameters and then advances whole frames with Step. A frame is 1/16 s, so with one-second
 * clips the frame counts and the expected fractions match: five frames are 5/16. Transitions are
 * looked at before time moves, so a parameter set before a Step acts in that Step, while a time
 * reached during a Step acts in the next one.
 */
namespace BrawlStreet.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    [Fact]
    public void A_trigger_starts_one_transition_and_is_used_up_by_it()
    {
        var m = new AnimatedModel(AnimatedModel.IdleAndPunch());
        m.Step();
        m.Animator.SetTrigger("Punch");
        m.Animator.SetTrigger("Punch"); // setting it again while set changes nothing
        m.Step();
        Assert.True(m.Animator.IsInState("Punch"));
        Assert.False(m.Animator.GetBool("Punch"));

        // The frame that entered the punch already moved it 1/16, so 15 more bring it to 1 and the
        // 16th takes the exit.
        m.Step(16); // the punch plays out (1 s) and returns to idle through its exit time
        Assert.True(m.Animator.IsInState("Idle"));
        Assert.Equal(1, m.Recorder.Count("Ready")); // the punch's exit message
        // Had the second SetTrigger been queued, another punch would start here and Check4Hit
        // would count 2.
        m.Step(20);
        Assert.True(m.Animator.IsInState("Idle"));
        Assert.Equal(1, m.Recorder.Count("Check4Hit"));
    }

    [Fact]
    public void A_trigger_no_transition_uses_stays_set_until_reset()
    {
        var m = new AnimatedModel(AnimatedModel.IdleAndPunch());
        m.Animator.SetTrigger("Unused");
        // GetBool reads a pending trigger as true; only a transition that is taken or a reset
        // clears it, so ten idle frames leave it set.
        m.Step(10);
        Assert.True(m.Animator.GetBool("Unused"));
        m.Animator.ResetTrigger("Unused");
        Assert.False(m.Animator.GetBool("Unused"));
    }

    /// <summary>
    /// Rows come in pairs, one that passes and one that fails. The failing value sits on the
    /// threshold itself for greater and less (0.5 against 0.5, 2 against 2), which pins both
    /// comparisons as strict.
    /// </summary>
    [Theory]
    [InlineData("true", 1f, true)]
    [InlineData("true", 0f, false)]
    [InlineData("false", 0f, true)]
    [InlineData("false", 1f, false)]
    [InlineData("float>", 0.6f, true)]
    [InlineData("float>", 0.5f, false)]
    [InlineData("float<", 0.4f, true)]
    [InlineData("float<", 0.5f, false)]
    [InlineData("int==", 2f, true)]
    [InlineData("int==", 3f, false)]
    [InlineData("int!=", 3f, true)]
    [InlineData("int!=", 2f, false)]
    [InlineData("int>", 3f, true)]
    [InlineData("int>", 2f, false)]
    [InlineData("int<", 1f, true)]
    [InlineData("int<", 2f, false)]
    public void Conditions_compare_their_parameter(string test, float value, bool moves)
    {
        // Flag starts out true, so the "false" row that moves does so only because SetBool really
        // wrote the new value.
        var c = new AnimatorController("c").AddBool("Flag", defaultValue: true).AddFloat("Speed").AddInt("Level");
        var a = c.AddState("A");
        var b = c.AddState("B");
        // With no exit time set, the condition alone decides, and the single Step below is enough
        // to see the move.
        var t = a.AddTransition(b);
        _ = test switch
        {
            "true" => t.WhenTrue("Flag"),
            "false" => t.WhenFalse("Flag"),
            "float>" => t.WhenGreater("Speed", 0.5f),
            "float<" => t.WhenLess("Speed", 0.5f),
            "int==" => t.WhenEquals("Level", 2),
            "int!=" => t.WhenNotEquals("Level", 2),
            "int>" => t.WhenGreater("Level", 2),
            "int<" => t.WhenLess("Level", 2),
            _ => throw new ArgumentException(test),
        };
        var m = new AnimatedModel(c);
        // The prefix of the test name picks the setter that fits the parameter's type; the int
        // rows hold whole numbers, so the cast loses nothing.
        if (test.StartsWith("int")) m.Animator.SetInteger("Level", (int)value);
        else if (test.StartsWith("float")) m.Animator.SetFloat("Speed", value);
        else m.Animator.SetBool("Flag", value != 0f);
        m.Step();
        Assert.Equal(moves ? "B" : "A", m.Animator.CurrentStateName);
    }

    [Fact]
    public void Exit_time_waits_for_the_normalized_time_and_then_for_the_conditions()
    {
        var c = new AnimatorController("c").AddBool("Go");
        var clip = AnimatedModel.ArmAt("a", 0f, length: 1f);
        var a = c.AddState("A", clip);
        var b = c.AddState("B", clip);
        var end = c.AddState("End");
        // This transition has an exit time and no condition, the next one has both, so the two
        // halves of the rule are checked apart.
        a.AddTransition(b).AfterExitTime(0.5f);
        b.AddTransition(end).AfterExitTime(0.25f).WhenTrue("Go");
        var m = new AnimatedModel(c);

        m.Step(8); // normalized time reaches 0.5 during this frame; transitions are looked at before time moves
        Assert.True(m.Animator.IsInState("A"));
        Assert.Equal(0.5f, m.Animator.CurrentNormalizedTime, 4);
        m.Step();
        Assert.True(m.Animator.IsInState("B"));

        // B is at 1/16 after its entry frame and at 11/16 after these ten, well beyond 0.25.
        m.Step(10); // far past B's exit time, but the flag is still false
        Assert.True(m.Animator.IsInState("B"));
        m.Animator.SetBool("Go", true);
        // The exit time is a threshold and not a moment to be caught: B leaves as soon as the flag
        // turns true, though 0.25 went by long ago.
        m.Step();
        Assert.True(m.Animator.IsInState("End"));
    }

    /// <summary>
    /// Builds Idle, Hit and Walk, starting in Idle. Hit can be entered from any state by its own
    /// trigger, and Go is contested by two transitions out of Idle, so one controller serves both
    /// the restart test and the order test.
    /// </summary>
    private static AnimatorController WithAnyStateHit(bool canTransitionToSelf)
    {
        var c = new AnimatorController("c").AddTrigger("Hit").AddTrigger("Go");
        var idle = c.AddState("Idle");
        // The event at time 0 fires when the clip starts, so the count of Start messages is the
        // number of times Hit was entered or restarted.
        var hitClip = new AnimationClip("hit", 1f).AddEvent(0f, "Start");
        var hit = c.AddState("Hit", hitClip);
        var walk = c.AddState("Walk");
        c.AddAnyStateTransition(hit).WhenTrigger("Hit").AllowTransitionToSelf(canTransitionToSelf);
        hit.AddTransition(idle).AfterExitTime(1f);
        idle.AddTransition(walk).WhenTrigger("Go");
        idle.AddTransition(hit).WhenTrigger("Go"); // later in order: loses to the one above
        return c;
    }

    [Fact]
    public void Any_state_transitions_do_not_restart_their_own_destination_unless_allowed()
    {
        var m = new AnimatedModel(WithAnyStateHit(canTransitionToSelf: false));
        m.Animator.SetTrigger("Hit");
        // The entry frame counts, so Hit stands at 4/16 here and the next frame takes it to 5/16
        // unless it is restarted.
        m.Step(4);
        Assert.True(m.Animator.IsInState("Hit"));
        m.Animator.SetTrigger("Hit");
        m.Step();
        Assert.Equal(5f / 16f, m.Animator.CurrentNormalizedTime, 4); // kept playing
        Assert.True(m.Animator.GetBool("Hit"));                   // and the trigger waits
        Assert.Equal(1, m.Recorder.Count("Start"));

        var again = new AnimatedModel(WithAnyStateHit(canTransitionToSelf: true));
        again.Animator.SetTrigger("Hit");
        again.Step(4);
        again.Animator.SetTrigger("Hit");
        // The restart sets the time back to 0 and the same frame then moves it on by 1/16; the
        // trigger is used up because a transition was taken this time.
        again.Step();
        Assert.Equal(1f / 16f, again.Animator.CurrentNormalizedTime, 4); // restarted
        Assert.False(again.Animator.GetBool("Hit"));
        Assert.Equal(2, again.Recorder.Count("Start"));
    }

    [Fact]
    public void Any_state_transitions_come_first_then_the_state_s_own_in_authoring_order()
    {
        var c = WithAnyStateHit(canTransitionToSelf: false);
        var m = new AnimatedModel(c);
        m.Animator.SetTrigger("Go");
        m.Step();
        Assert.True(m.Animator.IsInState("Walk"));

        // Go now passes three transitions from Idle: this one, Idle to Walk and Idle to Hit. Among
        // Idle's own Walk wins, as just shown, so ending in Hit proves that the any-state one was
        // tried first.
        c.AddAnyStateTransition(c.FindState("Hit")!).WhenTrigger("Go");
        // The first model has already gone to Walk, so a new one is needed to start from Idle on
        // the changed controller.
        var n = new AnimatedModel(c);
        n.Animator.SetTrigger("Go");
        n.Step();
        Assert.True(n.Animator.IsInState("Hit"));
    }

    [Fact]
    public void A_cross_fade_blends_the_pose_linearly_and_the_outgoing_state_is_left_when_it_ends()
    {
        var m = new AnimatedModel(AnimatedModel.IdleAndPunch(fade: 0.25f));
        m.Step();
        Assert.Equal(0f, m.Arm.Transform.LocalPosition.X, 4);
        m.Animator.SetTrigger("Punch");
        // A fade of 0.25 s spans four frames and each adds a quarter of the way from idle's 0 to
        // the punch's 10. The fourth frame completes it, so IsInTransition holds for the first
        // three only, while the current state is the destination from the first frame on.
        float[] expected = { 2.5f, 5f, 7.5f, 10f };
        for (int i = 0; i < expected.Length; i++)
        {
            m.Step();
            Assert.Equal(expected[i], m.Arm.Transform.LocalPosition.X, 3);
            Assert.Equal(i < 3, m.Animator.IsInTransition);
            Assert.Equal("Punch", m.Animator.CurrentStateName);
        }

        // Punch -> Idle fades too; its exit message comes at the end of that fade, once.
        m.Step(13); // punch normalized time reaches 1
        m.Step();
        Assert.True(m.Animator.IsInTransition);
        Assert.Equal("Punch", m.Animator.PreviousState?.Name);
        // The punch is still fading out as PreviousState, so it has not been left yet and its
        // message must wait.
        Assert.Equal(0, m.Recorder.Count("Ready"));
        m.Step(3);
        Assert.False(m.Animator.IsInTransition);
        Assert.Equal(1, m.Recorder.Count("Ready"));
        Assert.Equal(0f, m.Arm.Transform.LocalPosition.X, 3);
        m.Step(10);
        Assert.Equal(1, m.Recorder.Count("Ready"));
    }

    [Fact]
    public void Joints_no_playing_clip_keys_go_back_to_their_rest_pose()
    {
        var c = new AnimatorController("c").AddTrigger("Go");
        var wave = c.AddState("Wave", AnimatedModel.ArmAt("wave", 5f));
        var still = c.AddState("Still", new AnimationClip("still", 1f));
        wave.AddTransition(still).WhenTrigger("Go");
        // The model starts without a controller so that the arm can be moved first; the position
        // it holds when animation begins is the rest pose expected back.
        var m = new AnimatedModel();
        m.Arm.Transform.LocalPosition = new System.Numerics.Vector3(1f, 2f, 3f);
        m.Animator.Controller = c;
        m.Step();
        Assert.Equal(5f, m.Arm.Transform.LocalPosition.X, 4);
        m.Animator.SetTrigger("Go");
        m.Step();
        // The "still" clip keys nothing, so the arm may neither keep wave's 5 nor fall to zero.
        // The comparison is exact because the rest value is put back as it was.
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), m.Arm.Transform.LocalPosition);
    }

    /// <summary>
    /// A clip that keys fewer channels than the rig drives leaves the rest at their rest pose, while a clip that keys
    /// all of them is sampled straight over the last pose; here the two share a joint, which counts once.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void A_clip_keying_some_of_the_driven_channels_sends_the_others_to_rest(float fade)
    {
        var twist = new System.Numerics.Vector3(0f, 0f, 40f);
        var all = new AnimationClip("all", 1f, loop: true)
            .Rotate("arm", (0f, twist), (1f, twist))
            .Rotate("torso", (0f, twist), (1f, twist))
            .Move("arm", (0f, new System.Numerics.Vector3(5f, 0f, 0f)), (1f, new System.Numerics.Vector3(5f, 0f, 0f)));
        // One joint, two channels: as many as all keys if channels were counted by joints keyed three apiece.
        var armOnly = new AnimationClip("arm only", 1f, loop: true)
            .Rotate("arm", (0f, -twist), (1f, -twist))
            .Move("arm", (0f, new System.Numerics.Vector3(2f, 0f, 0f)), (1f, new System.Numerics.Vector3(2f, 0f, 0f)));
        var c = new AnimatorController("c").AddTrigger("Go");
        var first = c.AddState("All", all);
        var second = c.AddState("ArmOnly", armOnly);
        // A duration of 0 cuts straight over and 0.25 blends for four frames, so both the plain
        // and the blended path are covered.
        first.AddTransition(second).WhenTrigger("Go").Duration = fade;
        var m = new AnimatedModel();
        var torso = m.Arm.Transform.Parent!;
        var rest = torso.LocalRotation;
        m.Animator.Controller = c;
        m.Step(2);
        // Guards the last check: if "all" had not turned the torso away from rest, finding it at
        // rest later would prove nothing.
        Assert.NotEqual(rest, torso.LocalRotation);
        m.Animator.SetTrigger("Go");
        // Eight frames are half a second, twice the longer fade, so only the arm clip still
        // counts.
        m.Step(8);
        Assert.Equal(rest, torso.LocalRotation);
        Assert.Equal(2f, m.Arm.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Joints_added_after_the_controller_was_set_are_still_found()
    {
        var w = new World { RethrowComponentExceptions = true };
        SceneObject? hand = null;
        w.Build(world =>
        {
            var model = world.CreateObject("model");
            // The controller is set while the model has no children; torso and arm, which the
            // clips find by name, come afterwards.
            model.AddComponent<Animator>().Controller = AnimatedModel.IdleAndPunch();
            hand = world.CreateObject("arm", world.CreateObject("torso", model.Transform).Transform);
        });
        w.Step(AnimatedModel.Frame);
        // Moved off 0 between frames, so that the final 0 can come only from the animator writing
        // the joint; one it had not found would stay at 7.
        hand!.Transform.LocalPosition = new System.Numerics.Vector3(7f, 0f, 0f);
        w.Step(AnimatedModel.Frame);
        Assert.Equal(0f, hand.Transform.LocalPosition.X); // idle keys the arm at 0
    }

    [Fact]
    public void Exit_messages_and_hooks_run_once_when_the_state_is_left_and_need_no_receiver()
    {
        var hook = new RecordingHook();
        var c = AnimatedModel.IdleAndPunch();
        // Adds a second exit message beside the punch's own Ready, which must still arrive
        // although this one has no receiver.
        c.FindState("Punch")!.SendOnExit("NobodyListens").AddHook(hook);
        var m = new AnimatedModel(c);
        m.Animator.SetTrigger("Punch");
        // Ten frames leave the punch at 10/16, short of its exit, so only the entry has been
        // recorded.
        m.Step(10);
        Assert.Equal(new[] { "enter Punch" }, hook.Calls);
        Assert.Equal(0, m.Recorder.Count("Ready"));

        m.Animator.Play("Idle"); // leaving by a direct play counts as leaving
        // Play leaves the old state at once: the message and the hook call are there without
        // another Step.
        Assert.Equal(1, m.Recorder.Count("Ready"));
        Assert.Equal(new[] { "enter Punch", "exit Punch" }, hook.Calls);
        m.Step(30);
        Assert.Equal(1, m.Recorder.Count("Ready"));
        Assert.Empty(m.World.Log.Errors);
    }

    /// <summary>
    /// Keeps entries and exits in one list, so a single comparison checks their number and their
    /// order.
    /// </summary>
    private sealed class RecordingHook : IAnimatorStateHook
    {
        public readonly List<string> Calls = new();
        public void OnStateEntered(Animator animator, AnimatorState state) => Calls.Add("enter " + state.Name);
        public void OnStateExited(Animator animator, AnimatorState state) => Calls.Add("exit " + state.Name);
    }

    [Fact]
    public void Play_and_cross_fade_go_to_a_state_by_name_and_unknown_names_warn_once()
    {
        var m = new AnimatedModel(AnimatedModel.IdleAndPunch());
        var warnings = new List<string>();
        m.World.Log.Sink = (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };

        m.Animator.Play("Punch", 0.5f);
        Assert.True(m.Animator.IsInState("Punch"));
        Assert.Equal(0.5f, m.Animator.CurrentNormalizedTime);
        Assert.Equal(1f, m.Animator.CurrentClipLength);
        m.Step();
        // Starting at 0.5 skips the events before that point instead of firing them late.
        Assert.Equal(0, m.Recorder.Count("Check4Hit")); // started past its event

        m.Animator.CrossFade("Idle", 0.5f);
        Assert.True(m.Animator.IsInTransition);
        Assert.Equal("Idle", m.Animator.CurrentStateName);

        m.Animator.Play("Nope");
        m.Animator.Play("Nope");
        m.Animator.SetBool("Missing", true);
        m.Animator.SetBool("Missing", true);
        Assert.False(m.Animator.HasParameter("Missing"));
        // Four bad calls use two unknown names, and each name warns the first time only. The
        // failed Play also left the current state alone.
        Assert.Equal(2, warnings.Count);
        Assert.Equal("Idle", m.Animator.CurrentStateName);
    }

    [Fact]
    public void Speed_parameter_and_animator_speed_scale_the_state_s_time()
    {
        var c = new AnimatorController("c").AddFloat("AttackSpeed", 2f);
        c.AddState("A", new AnimationClip("a", 1f), speed: 0.5f).WithSpeedParameter("AttackSpeed");
        var m = new AnimatedModel(c);
        m.Animator.Speed = 3f;
        m.Step(2);
        // The three factors multiply: 3 × 0.5 × 2 = 3, over two frames 6/16. Ignoring the state's
        // own speed would give 12/16, ignoring the parameter 3/16.
        Assert.Equal(3f * 2f / 16f, m.Animator.CurrentNormalizedTime, 4);
    }

    [Fact]
    public void Unknown_parameters_in_a_controller_s_conditions_are_reported_and_never_pass()
    {
        var c = new AnimatorController("c");
        // A is added before B because the receiver of the call is evaluated before its argument,
        // which makes A the starting state.
        c.AddState("A").AddTransition(c.AddState("B")).WhenTrue("Typo");
        Assert.Contains(c.Problems, p => p.Contains("Typo"));
        var m = new AnimatedModel(c);
        m.Step(3);
        Assert.True(m.Animator.IsInState("A"));
    }
    /// <summary>
    /// Transitions that failed are passed over until a parameter they read changes; every change must still be seen:
    /// after quiet frames, past the 64th parameter, on a transition added at run time, and on a trigger.
    /// </summary>
    [Fact]
    public void Transitions_see_every_change_of_what_they_read_after_quiet_frames()
    {
        var c = new AnimatorController("c");
        // Makes p0 to p69, so p69 is the 70th parameter and the trigger T comes after it, both
        // past the 64th.
        for (int i = 0; i < 70; i++) c.AddFloat("p" + i);
        c.AddTrigger("T");
        var a = c.AddState("A");
        var b = c.AddState("B");
        var far = c.AddState("Far");
        var d = c.AddState("D");
        a.AddTransition(b).WhenGreater("p3", 0.5f);
        b.AddTransition(a).WhenLess("p3", 0.5f);
        a.AddTransition(far).WhenGreater("p69", 0.5f);
        c.AddAnyStateTransition(d).WhenTrigger("T");
        var m = new AnimatedModel(c);

        // Quiet frames come before the changes below so that the failed transitions are already
        // being passed over when a parameter moves.
        m.Step(5);
        Assert.True(m.Animator.IsInState("A"));
        m.Animator.SetFloat("p3", 0.6f);
        m.Step();
        Assert.True(m.Animator.IsInState("B"));
        m.Step(5);
        m.Animator.SetFloat("p3", 0.4f);
        m.Step();
        Assert.True(m.Animator.IsInState("A"));

        m.Step(5);
        m.Animator.SetFloat("p69", 0.7f);
        m.Step();
        Assert.True(m.Animator.IsInState("Far"));

        // Already true before the transition exists: adding it is what must be noticed.
        m.Animator.SetFloat("p1", 1f);
        m.Step(3);
        far.AddTransition(a).WhenGreater("p1", 0.5f);
        m.Step();
        Assert.True(m.Animator.IsInState("A"));

        // p69 is still 0.7 and p1 still 1, so A and Far hand over to each other during these
        // frames. The trigger works from either, since any-state transitions are tried first.
        m.Step(5);
        m.Animator.SetTrigger("T");
        m.Step();
        Assert.True(m.Animator.IsInState("D"));
    }
}
