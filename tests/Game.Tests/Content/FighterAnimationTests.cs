/*
 * Drives a player model through FighterController-style parameters and checks which state its
 * animator ends up in, where the soles are and which way the figure faces. Fighter builds a fresh
 * world, root and model per call, and Run steps it in fixed frames. Most tests follow one pattern:
 * set a parameter, run for a while, read CurrentStateName. The waits depend on the clip lengths
 * and transitions, and the steps within a test build on each other, so they cannot be reordered.
 */
using System.Numerics;
using BrawlStreet.Content;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Content;

/// <summary>The fighter model playing its controller in a headless world, driven the way the logic drives it.</summary>
public class FighterAnimationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Stands in for the animation bridge and counts what the clips call.</summary>
    private sealed class EventCounter : Behaviour
    {
        public readonly List<string> Sounds = new();
        /// <summary>
        /// Keeps the names in the order played, so a test can check both how many sounds came and
        /// which ones.
        /// </summary>
        public void PlaySFX(string name) => Sounds.Add(name);
        public void ShowDustEffectLand() { }
        public void CamShake(float intensity) { }
        public void Check4Hit() { }
    }

    private static (World World, SceneObject Root, Animator Animator, EventCounter Events) Fighter()
    {
        var world = GameTestWorld.Create(3);
        SceneObject root = null!, model = null!;
        world.Build(w =>
        {
            root = w.CreateObject("Player");
            // Looking along +Z is the root's pose for facing -1, as the facing test at the end
            // shows.
            root.Transform.Rotation = MathEx.LookRotation(new Vector3(0, 0, 1));
            var (_, colours, build) = PlayerCharacters.All[0];
            model = FighterModel.Create(w, "Model", colours, root.Transform, build);
        });
        // Added to the object that holds the animator, because that is where the clips' events are
        // delivered.
        var events = model.AddComponent<EventCounter>();
        return (world, root, model.GetComponent<Animator>()!, events);
    }

    private static void Run(World w, float seconds)
    {
        // Steps until the summed time reaches the request, so 0.1 s takes six frames, or seven if
        // rounding leaves the sum just short. Zero seconds takes none.
        for (float t = 0; t < seconds; t += Frame) w.Step(Frame);
    }

    [Fact]
    public void Speed_and_the_run_flag_choose_idle_walk_and_run_and_footfalls_play_the_footstep()
    {
        var (w, _, a, events) = Fighter();
        Run(w, 0.2f);
        Assert.Equal("idle", a.CurrentStateName);
        a.SetFloat("MovementSpeed", 3f);
        Run(w, 1.5f);
        Assert.Equal("walk", a.CurrentStateName);
        // The count has to come before the check of the names, since Assert.All passes on an empty
        // list. It is also read before the run starts, so it covers walking alone.
        Assert.True(events.Sounds.Count >= 3, $"{events.Sounds.Count} footsteps in 1.5 s of walking");
        Assert.All(events.Sounds, s => Assert.Equal("FootStep", s));
        a.SetBool("Run", true);
        a.SetFloat("MovementSpeed", 6f);
        Run(w, 0.3f);
        Assert.Equal("run", a.CurrentStateName);
        a.SetBool("Run", false);
        // Flag and speed are cleared together; with the speed left up the fighter would have no
        // reason to return to the idle.
        a.SetFloat("MovementSpeed", 0f);
        Run(w, 0.3f);
        Assert.Equal("idle", a.CurrentStateName);
    }

    [Fact]
    public void A_jump_goes_up_falls_lands_and_settles_in_the_idle()
    {
        var (w, _, a, _) = Fighter();
        a.SetBool("isGrounded", true);
        Run(w, 0.1f);
        // The flag is set along with the trigger because it stays true for the whole flight, while
        // the trigger just starts the jump.
        a.SetBool("JumpInProgress", true);
        a.SetTrigger("JumpUp");
        Run(w, 0.1f);
        Assert.Equal("jump_up", a.CurrentStateName);
        // No parameter changes here: the upward clip has to pass into the air state by itself.
        Run(w, 0.4f);
        Assert.Equal("in_air", a.CurrentStateName);
        a.SetBool("Falling", true);
        Run(w, 0.3f);
        Assert.Equal("fall", a.CurrentStateName);
        // Landing is reported by clearing both flags; the land state then has 0.6 s to run out
        // into the idle.
        a.SetBool("JumpInProgress", false);
        a.SetBool("Falling", false);
        Run(w, 0.1f);
        Assert.Equal("land", a.CurrentStateName);
        Run(w, 0.6f);
        Assert.Equal("idle", a.CurrentStateName);
    }

    [Fact]
    public void The_knock_down_triggers_play_in_order_and_the_fighter_lies_until_stand_up()
    {
        var (w, _, a, _) = Fighter();
        Run(w, 0.1f);
        foreach (var (trigger, state) in new[] { ("KnockDown_Up", "knockdown_up"), ("KnockDown_Down", "knockdown_down"), ("KnockDown_End", "knockdown_end") })
        {
            a.SetTrigger(trigger);
            // Each stage is still current half a second after its trigger, so the stages wait for
            // the next trigger and do not run on by themselves.
            Run(w, 0.5f);
            Assert.Equal(state, a.CurrentStateName);
        }
        // With the half second above, the fighter has been down for about 2.5 s by the next check,
        // and still lies there until StandUp.
        Run(w, 2f);
        Assert.Equal("knockdown_end", a.CurrentStateName);
        a.SetTrigger("StandUp");
        Run(w, 0.3f);
        Assert.Equal("stand_up", a.CurrentStateName);
        Run(w, 1f);
        Assert.Equal("idle", a.CurrentStateName);
    }

    [Fact]
    public void Hits_restart_each_other_end_by_themselves_and_nothing_leaves_death()
    {
        var (w, _, a, _) = Fighter();
        Run(w, 0.1f);
        a.SetTrigger("Hit1");
        Run(w, 0.1f);
        Assert.Equal("hit1", a.CurrentStateName);
        a.SetTrigger("Hit1");
        Run(w, 0.1f);
        // About 0.2 s have passed since the first hit but 0.1 s since the second, so the clip must
        // still be in its first half.
        Assert.True(a.CurrentNormalizedTime < 0.5f, "a second hit restarts the reaction");
        Run(w, 0.6f);
        Assert.Equal("idle", a.CurrentStateName);

        a.SetBool("Death", true);
        Run(w, 0.2f);
        Assert.Equal("death", a.CurrentStateName);
        // A hit, a jump and a held block are tried together, and none of them may lead out of the
        // death state in 1.5 s.
        a.SetTrigger("Hit2");
        a.SetTrigger("JumpUp");
        a.SetBool("Defend", true);
        Run(w, 1.5f);
        Assert.Equal("death", a.CurrentStateName);
    }

    [Fact]
    public void Holding_defend_blocks_until_released()
    {
        var (w, _, a, _) = Fighter();
        a.SetBool("Defend", true);
        // Held for 1.2 s to show that the block lasts as long as the flag and not for a fixed
        // time.
        Run(w, 1.2f);
        Assert.Equal("defend", a.CurrentStateName);
        a.SetBool("Defend", false);
        Run(w, 0.2f);
        Assert.Equal("idle", a.CurrentStateName);
    }

    /// <summary>
    /// Times are fractions of the clip: 0 is its start, 0.5 its middle, and stand_up at 0.99 is
    /// nearly upright again. Add just poses with a foot on the ground; one in the air would fail
    /// the test.
    /// </summary>
    public static TheoryData<string, float> GroundedPoses() => new()
    {
        { "idle", 0f }, { "idle", 0.5f }, { "walk", 0f }, { "walk", 0.25f }, { "walk", 0.6f }, { "run", 0.25f }, { "run", 0.75f },
        { "land", 0.2f }, { "hit1", 0.12f }, { "hit2", 0.12f }, { "defend", 0.5f }, { "pickup", 0.45f },
        { "punch1", 0.4f }, { "punch3", 0.45f }, { "kick1", 0.45f }, { "kick3", 0.5f }, { "stand_up", 0.99f }, { "victory", 0.5f },
    };

    [Theory]
    [MemberData(nameof(GroundedPoses))]
    public void Grounded_poses_keep_the_lower_sole_on_the_street(string state, float normalizedTime)
    {
        var (w, root, a, _) = Fighter();
        // Hold the pose: the parameters keep the state and a zero speed freezes the clip.
        if (state is "walk" or "run") a.SetFloat("MovementSpeed", 3f);
        if (state == "run") a.SetBool("Run", true);
        if (state == "defend") a.SetBool("Defend", true);
        a.Play(state, normalizedTime);
        a.Speed = 0f;
        // One step is needed for the animator to write the chosen pose to the joints; they are
        // measured afterwards.
        w.Step(Frame);
        Assert.Equal(state, a.CurrentStateName);

        // Takes the lowest of six points, three under each foot and 0.06 below its joint. A raised
        // foot is therefore fine as long as the other one stands.
        float lowest = float.MaxValue;
        foreach (var footName in new[] { FigureJoints.FootL, FigureJoints.FootR })
        {
            var foot = Find(root.Transform, footName)!;
            foreach (var z in new[] { -0.09f, 0.05f, 0.19f }) // heel, ball, toe of the sole
                lowest = MathF.Min(lowest, foot.TransformPoint(new Vector3(0, -0.06f, z)).Y);
        }
        // The limit works both ways: above 0.05 the figure floats, below -0.05 it sinks into the
        // street.
        Assert.InRange(lowest, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(-1, -1f)] // Right faces world -X
    [InlineData(1, 1f)]
    public void A_player_root_turned_to_its_facing_shows_the_figure_facing_along_x(int facing, float expectedX)
    {
        var (w, root, _, _) = Fighter();
        // The sign is turned round for the root: facing 1 looks along -Z and facing -1 along +Z.
        // The model sits a quarter turn from its root, which brings its forward to +X and -X.
        root.Transform.Rotation = MathEx.LookRotation(new Vector3(0, 0, -facing));
        w.Step(Frame);
        var model = root.Transform.GetChild(0);
        Assert.Equal("Model", model.Object.Name);
        var forward = model.Forward;
        Assert.True(MathF.Abs(forward.X - expectedX) < 1e-3f && MathF.Abs(forward.Z) < 1e-3f, $"model forward {forward}");
    }

    /// <summary>
    /// Searches depth first, starting with the transform itself, and returns the first match or
    /// null. The names of joints must therefore be unique below the root for the result to be the
    /// intended one.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.Object.Name == name) return t;
        foreach (var c in t.Children)
            if (Find(c, name) is { } f) return f;
        return null;
    }
}
