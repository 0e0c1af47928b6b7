/*
 * Checks what an Animator does to its object and its own state: root motion, controller swaps,
 * enabling and hiding, update order, destroyed joints and memory use. Most tests step an
 * AnimatedModel in frames of 1/16 second, so 16 frames play one second of clip at normal speed.
 * Tests that need several animators in one world build that world themselves. A controller is a
 * shared description; parameter values, current state and time belong to each Animator.
 */
using System.Numerics;

namespace BrawlStreet.Engine.Tests.Animation;

public class AnimatorMotionTests
{
    /// <summary>
    /// The root travels 2 units along Z in one second. Linear interpolation makes distance
    /// proportional to time, so half the clip is exactly half the travel.
    /// </summary>
    private static AnimatorController Dash(bool loop)
    {
        var clip = new AnimationClip("dash", 1f, loop) { Interpolation = CurveInterpolation.Linear };
        clip.MoveRoot((0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 2f)));
        var c = new AnimatorController("c");
        c.AddState("Dash", clip);
        return c;
    }

    [Theory]
    [InlineData(true, false, 1f, 8, 1f)]   // half the clip: half the travel
    [InlineData(true, false, 2f, 4, 1f)]   // twice the speed, half the frames
    [InlineData(true, false, 1f, 24, 2f)]  // a clip that does not loop stops adding at its end
    [InlineData(true, true, 1f, 24, 3f)]   // a looping clip keeps going across the wrap
    [InlineData(false, false, 1f, 8, 0f)]  // off: the curve is ignored
    public void Root_motion_moves_the_model_s_local_position_along_its_own_facing(bool apply, bool loop, float speed, int frames, float expected)
    {
        // Created without a controller, so the model is turned before the animator has anything to
        // play.
        var m = new AnimatedModel();
        m.Model.Transform.LocalRotation = MathEx.Euler(0f, 90f, 0f); // the model's +Z is the parent's +X
        m.Animator.Controller = Dash(loop);
        m.Animator.ApplyRootMotion = apply;
        m.Animator.Speed = speed;
        m.Step(frames);
        var p = m.Model.Transform.LocalPosition;
        Assert.Equal(expected, p.X, 3);
        // A 90 degree yaw turns all forward travel into X; any Z left over would mean the model's
        // rotation was ignored.
        Assert.Equal(0f, p.Z, 3);
        Assert.Equal(Vector3.Zero, m.Root.Transform.Position); // the unit itself is the game's to move
    }

    [Fact]
    public void Root_motion_adds_to_what_the_game_left_each_frame()
    {
        var m = new AnimatedModel(Dash(loop: true));
        m.Animator.ApplyRootMotion = true;
        m.Step(4);
        Assert.Equal(0.5f, m.Model.Transform.LocalPosition.Z, 3);
        m.Model.Transform.LocalPosition = Vector3.Zero; // as the after-frame transfer does
        // Four more frames add another 0.25 s × 2 = 0.5. An animator that wrote the curve's
        // absolute position would give 1 here.
        m.Step(4);
        Assert.Equal(0.5f, m.Model.Transform.LocalPosition.Z, 3);
    }

    /// <summary>
    /// The two parameter lists overlap on purpose: isGrounded and MovementSpeed match in name and
    /// type, Weapon is an int in one and a float in the other, and Defend exists only in the first.
    /// Hit1 is in both, but only the second has a transition that uses it.
    /// </summary>
    private static (AnimatorController Fighting, AnimatorController Run) TwoControllers()
    {
        var fighting = new AnimatorController("fighting")
            .AddBool("isGrounded").AddFloat("MovementSpeed").AddTrigger("Hit1").AddBool("Defend").AddInt("Weapon");
        fighting.AddState("Idle");
        var run = new AnimatorController("run").AddTrigger("Hit1").AddFloat("MovementSpeed").AddBool("isGrounded").AddFloat("Weapon");
        var running = run.AddState("Run", new AnimationClip("run", 1f, loop: true));
        running.AddTransition(run.AddState("Hit")).WhenTrigger("Hit1");
        return (fighting, run);
    }

    [Fact]
    public void Swapping_the_controller_restarts_in_its_default_state_keeping_shared_values_only()
    {
        var (fighting, run) = TwoControllers();
        var m = new AnimatedModel(fighting);
        m.Animator.SetBool("isGrounded", true);
        m.Animator.SetFloat("MovementSpeed", 3f);
        m.Animator.SetInteger("Weapon", 2);
        m.Animator.SetTrigger("Hit1"); // nothing in the fighting controller uses it
        m.Step();

        // Takes effect at once: the new state and values are read below without a step in between.
        m.Animator.Controller = run;
        Assert.True(m.Animator.IsInState("Run"));
        Assert.True(m.Animator.GetBool("isGrounded"));
        Assert.Equal(3f, m.Animator.GetFloat("MovementSpeed"));
        Assert.Equal(0f, m.Animator.GetFloat("Weapon"));   // same name, other type: not carried
        Assert.False(m.Animator.GetBool("Hit1"));           // a pending trigger belonged to the old graph
        Assert.False(m.Animator.HasParameter("Defend"));
        m.Animator.SetBool("Defend", true);                 // missing here: ignored
        // Had the old Hit1 trigger survived the swap, the first of these frames would have moved
        // Run to Hit. The time of 3/16 also shows that the clip began from zero at the swap.
        m.Step(3);
        Assert.True(m.Animator.IsInState("Run"));
        Assert.Equal(3f / 16f, m.Animator.CurrentNormalizedTime, 4);

        m.Animator.Controller = run; // the same controller again changes nothing
        Assert.Equal(3f / 16f, m.Animator.CurrentNormalizedTime, 4);

        m.Animator.Controller = fighting;
        Assert.False(m.Animator.GetBool("Defend")); // no stale value from before the swaps
        Assert.True(m.Animator.GetBool("isGrounded"));
    }

    [Fact]
    public void One_controller_serves_many_animators_each_with_its_own_values()
    {
        var c = AnimatedModel.IdleAndPunch();
        var a = new AnimatedModel(c);
        var b = new AnimatedModel(c);
        // The trigger is set on one animator only, so a value kept in the shared controller would
        // make both punch.
        a.Animator.SetTrigger("Punch");
        a.Step();
        b.Step();
        Assert.True(a.Animator.IsInState("Punch"));
        Assert.True(b.Animator.IsInState("Idle"));
    }

    [Fact]
    public void A_disabled_animator_or_hidden_model_stands_still_and_starts_over_when_back()
    {
        var m = new AnimatedModel(AnimatedModel.IdleAndPunch());
        m.Animator.SetTrigger("Punch");
        // Two frames enter Punch but reach at most 0.125 s, short of its event at 0.3. The twenty
        // frames after disabling would cross it if the animator still ran.
        m.Step(2);
        m.Animator.Enabled = false;
        m.Step(20);
        Assert.Equal(0, m.Recorder.Count("Check4Hit"));
        Assert.Equal(0, m.World.Animation.Count);

        m.Animator.Enabled = true;
        // Enabling alone returns it to the default state; no step is needed and the interrupted
        // punch is not resumed.
        Assert.True(m.Animator.IsInState("Idle"));
        m.Root.SetActive(false);
        m.Step(5);
        Assert.Equal(0f, m.Animator.CurrentNormalizedTime);
        m.Root.SetActive(true);
        // One frame after coming back the time is one frame, so neither the hidden steps nor
        // earlier progress counted.
        m.Step();
        Assert.Equal(1f / 16f, m.Animator.CurrentNormalizedTime, 4);
    }

    [Fact]
    public void Animators_advance_in_creation_order_whatever_their_enable_history()
    {
        var w = new World { RethrowComponentExceptions = true };
        var order = new List<string>();
        // The clip is exactly one frame long, so each frame wraps it once and sends one "Start":
        // one entry per animator, in the order they advance.
        var tick = new AnimationClip("tick", 1f / 16f, loop: true).AddEvent(0f, "Start");
        var c = new AnimatorController("c");
        c.AddState("Tick", tick);
        Animator Make(string name)
        {
            var o = w.CreateObject(name);
            o.AddComponent<MessageRecorder>().OnCall = _ => order.Add(name);
            var a = o.AddComponent<Animator>();
            a.Controller = c;
            return a;
        }
        var first = Make("first");
        Make("second");
        // Turning the first animator off and on would put it behind the second if the list
        // followed enabling order.
        first.Enabled = false;
        first.Enabled = true;
        w.Step(AnimatedModel.Frame); // the first frame also fires the start events
        order.Clear();
        w.Step(AnimatedModel.Frame);
        Assert.Equal(new[] { "first", "second" }, order);
    }

    /// <summary>The rig stops asking each joint whether it lives once all did; a joint destroyed later must still be let be.</summary>
    [Fact]
    public void A_joint_destroyed_after_many_posed_frames_is_written_no_more()
    {
        var c = new AnimatorController("c");
        var clip = new AnimationClip("sway", 1f, loop: true).Move("arm", (0f, Vector3.Zero), (1f, new Vector3(4f, 0f, 0f)));
        c.AddState("Sway", clip);
        var m = new AnimatedModel(c);
        // Eight frames bring the arm halfway along its path, which proves that the clip really
        // drives the joint before it is destroyed.
        m.Step(8);
        var moving = m.Arm.Transform.LocalPosition;
        Assert.NotEqual(Vector3.Zero, moving);

        m.World.Destroy(m.Arm);
        // One step passes before the position is taken as the reference, so only writes after the
        // destruction has been processed are judged. Four more frames would visibly move a joint
        // still being posed.
        m.Step();
        var atDestruction = m.Arm.Transform.LocalPosition;
        m.Step(4);
        Assert.False(m.Arm.IsAlive);
        Assert.Equal(atDestruction, m.Arm.Transform.LocalPosition);
    }

    [Fact]
    public void The_frame_allocates_nothing_once_warm()
    {
        var c = AnimatedModel.IdleAndPunch(fade: 0.125f);
        // These events are added to the clip all four animators share. Along with "Check4Hit" and
        // "Ready" they cover calls with and without an argument.
        c.FindState("Punch")!.Clip!.AddEvent(0.5f, "Tick").AddEvent(0.6f, "Power", 1.5f);
        var models = new List<AnimatedModel>();
        var world = new World { RethrowComponentExceptions = true };
        var animators = new List<Animator>();
        for (int i = 0; i < 4; i++)
        {
            var o = world.CreateObject("model" + i);
            var arm = world.CreateObject("arm", world.CreateObject("torso", o.Transform).Transform);
            o.AddComponent<CountingReceiver>();
            var a = o.AddComponent<Animator>();
            a.Controller = c;
            a.ApplyRootMotion = true;
            animators.Add(a);
        }
        void Frame(int f)
        {
            foreach (var a in animators)
            {
                // Twenty frames are 1.25 s, enough for the one-second punch and its 0.125 s fade
                // back, so each trigger finds the animator in Idle again.
                if (f % 20 == 0) a.SetTrigger("Punch");
                // IdleAndPunch declares no such parameter, so this measures the path where a value
                // is ignored.
                a.SetFloat("MovementSpeed", f);
                a.SetBool("isGrounded", (f & 1) == 0);
            }
            // Advances the animation system alone, so whatever the rest of a world step allocates
            // stays out of the figure.
            world.Animation.Advance(AnimatedModel.Frame);
        }
        // The warm-up goes through five punches, so transitions, fades and event calls have all
        // run before measuring starts.
        for (int f = 0; f < 100; f++) Frame(f);
        int next = 100;
        // The frame number carries on from the warm-up, which keeps the rhythm of one trigger in
        // twenty: each run of 200 frames holds ten punches.
        long allocated = BrawlStreet.Engine.Tests.Core.AllocationProbe.SteadyBytes(() => { for (int k = 0; k < 200; k++) Frame(next++); });
        Assert.Equal(0, allocated);
        // Without this, a scene in which no event fired could also report zero bytes.
        Assert.True(animators[0].GetComponent<CountingReceiver>()!.Count > 10);
    }

    /// <summary>
    /// Counts instead of recording names, because a growing list of calls would allocate and spoil
    /// the measurement.
    /// </summary>
    private sealed class CountingReceiver : Behaviour
    {
        public int Count;
        public void Check4Hit() => Count++;
        public void Ready() => Count++;
        public void Tick() => Count++;
        /// <summary>
        /// The cast drops the fraction, so the 1.5 sent by the clip adds 1, as much as each of the
        /// other messages.
        /// </summary>
        public void Power(float amount) => Count += (int)amount;
    }
}
