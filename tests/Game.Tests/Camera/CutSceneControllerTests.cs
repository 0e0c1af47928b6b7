/*
 * Checks the opening scene, in which contact with tagged markers moves the hero from one stage to
 * the next: jumps, wall runs and a last leap that ends in a fader. A nested rig builds the hero
 * with gravity off, so velocities and distances come out exact, and each test drops in just the
 * markers it needs. Contacts are picked up by physics steps, so a few frames must run between
 * placing a marker and reading the flags. The last tests cover a time limit that ends a stalled
 * opening, and a simpler opening that does use gravity.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Camera;

/// <summary>The scripted opening's pieces on a bare world: a carrier with a body, markers placed by each test.</summary>
public sealed class CutSceneControllerTests
{
    private sealed class Rig
    {
        public readonly World World = CameraTestWorld.New();
        public readonly CutSceneController Run;
        public readonly Rigidbody Body;
        public readonly Animator Animator;
        public readonly SceneObject Fader;

        public Rig(bool allowed = true, Vector3? at = null)
        {
            World.Physics.Gravity = Vector3.Zero;
            Fader = World.CreateObject("Fader");
            // The fader starts hidden, because its becoming active is how the tests see that the
            // opening has ended.
            Fader.SetActive(false);
            var carrier = World.CreateObject("Hero");
            carrier.Transform.Position = at ?? Vector3.Zero;
            Body = carrier.AddComponent<Rigidbody>();
            carrier.AddComponent<SphereCollider>().Radius = 0.4f;
            // The animator sits on a child of the body, so the model can tilt and relay animation
            // events while the carrier moves. Tests reach it as the carrier's first child, so it
            // must stay in that place.
            var model = World.CreateObject("Model", carrier.Transform);
            Animator = model.AddComponent<Animator>();
            var c = new AnimatorController("hero");
            c.AddTriggers(CutSceneController.FirstJumpTrigger, CutSceneController.SecondJumpTrigger, CutSceneController.RunTrigger, AnimatorScript.IdleTrigger);
            c.DefaultState = c.AddState("idle", new AnimationClip("idle", 1f, loop: true));
            Animator.Controller = c;
            model.AddComponent<AnimatorScript>();
            // The controller is filled in before it is added, because adding it starts it at once:
            // the first jump needs its player, animator and permission flag by then.
            Run = new CutSceneController { IS_CutScene_Allowed = allowed, Player = carrier, Player_Animator = Animator, Fader = Fader };
            carrier.AddComponent(Run);
        }

        public SceneObject Marker(string tag, Vector3 at, bool trigger = true)
        {
            var o = World.CreateObject(tag);
            o.Tag = tag;
            o.Transform.Position = at;
            // The box reaches 0.5 from its centre and the hero's sphere 0.4, so the two touch when
            // their centres are less than 0.9 apart along an axis.
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 1f, 1f);
            box.IsTrigger = trigger;
            return o;
        }

        public void Frames(int n) => CameraTestWorld.Step(World, n);
    }

    [Fact]
    public void Created_it_jumps_the_hero_up_and_with_the_scene_not_allowed_it_stays_but_markers_still_act()
    {
        var allowed = new Rig();
        // No frame has run yet, so the jump speed must have been set while the component was being
        // added.
        Assert.Equal(new Vector3(0f, 5f, 0f), allowed.Body.Velocity);

        var held = new Rig(allowed: false);
        Assert.Equal(Vector3.Zero, held.Body.Velocity);
        // Placed right on the hero, the marker overlaps from the first physics step, so no
        // movement is needed to set it off.
        held.Marker(CutSceneController.NextJumpTag, Vector3.Zero);
        held.Frames(2);
        Assert.True(held.Run.MoveTowardsRightWall);
        Assert.Empty(held.World.Log.Errors);
    }

    [Fact]
    public void The_second_jump_point_fires_once_even_when_touched_again()
    {
        var f = new Rig(allowed: false);
        // Being on the ground is what makes the hero run forward. The marker's near face is at z
        // 0.5 and his sphere reaches 0.4, so 20 frames are plenty to touch it.
        f.Run.On_Ground = true;
        var point = f.Marker(CutSceneController.SecondJumpPointTag, new Vector3(0f, 0f, 1f));
        // Running forward into it.
        f.Frames(20);
        Assert.True(f.Run.OnceSecondJump);
        Assert.False(f.Run.On_Ground);
        Assert.Equal(new Vector3(0f, 8f, 5f), f.Body.Velocity);

        // Out of it and back in: no second leap.
        f.Body.Velocity = Vector3.Zero;
        // He is moved well clear for two frames so that physics registers the exit. Coming back is
        // then a new contact, which the once-only flag has to ignore.
        f.Run.Transform.Position = new Vector3(0f, 0f, 5f);
        f.Frames(2);
        f.Run.Transform.Position = point.Transform.Position;
        f.Frames(2);
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
    }

    [Fact]
    public void The_walls_carry_and_tilt_the_hero_and_the_last_jump_shows_the_fader_a_second_later()
    {
        var f = new Rig(allowed: false);
        var visual = f.Run.Transform.GetChild(0);
        f.Run.FirstSidewall = f.World.CreateObject("left");
        f.Run.FirstSidewall.Transform.Position = new Vector3(-10f, 0f, 0f);
        f.Run.MoveTowardsFirstLeftWall = true;
        f.Frames(30);
        // Half a second at five units a second, rolling towards -30 degrees about the forward axis.
        Assert.Equal(-2.5f, f.Run.Transform.Position.X, 1);
        // Angles are read as 0 to 360, so a roll of -30 shows as 330. The range accepts -60 to
        // -10, since the tilt is still on its way after half a second.
        Assert.True(MathEx.ToEuler(visual.LocalRotation).Z is > 300f and < 350f);

        // The wall pull is switched off first, or it would keep moving the hero while he heads for
        // the end point.
        f.Run.MoveTowardsFirstLeftWall = false;
        f.Run.End = f.World.CreateObject("end");
        f.Run.End.Transform.Position = f.Run.Transform.Position + new Vector3(0f, 0f, 20f);
        f.Marker(CutSceneController.JumpToGamePlayTag, f.Run.Transform.Position);
        f.Frames(2);
        Assert.True(f.Run.ISEnd);
        // The fader is due one second, or 60 frames, after the last jump. At most 56 have passed
        // here and it must still be hidden; 8 more take the count past 60.
        f.Frames(54);
        Assert.False(f.Fader.ActiveSelf);
        f.Frames(8);
        Assert.False(f.Run.ISEnd);
        Assert.True(f.Fader.ActiveSelf);
        Assert.True(f.Run.HasEnded);
    }

    [Fact]
    public void Solid_markers_set_the_run_the_walls_and_gravity()
    {
        var f = new Rig(allowed: false);
        f.Body.UseGravity = true;
        // The near face is at 0.85 - 0.5 = 0.35, inside the sphere's 0.4 radius, so the solid
        // contact happens at once. Solid markers arrive as collisions and not as trigger events,
        // which is a separate path in the controller.
        f.Marker(CutSceneController.SideLeftJumpTag, new Vector3(0f, 0f, 0.85f), trigger: false);
        f.Body.Velocity = new Vector3(0f, 0f, 2f);
        f.Frames(10);
        Assert.False(f.Body.UseGravity);
        Assert.True(f.Run.MoveTowardsFirstLeftWall);

        // Both wall flags are set before the last wall is touched, so the test shows that it
        // clears the two together.
        f.Run.MoveTowardsRightWall = true;
        f.Marker(CutSceneController.LastWallTag, new Vector3(0.85f, 0f, 0f), trigger: false);
        f.Body.Velocity = new Vector3(2f, 0f, 0f);
        f.Frames(10);
        Assert.False(f.Run.MoveTowardsFirstLeftWall);
        Assert.False(f.Run.MoveTowardsRightWall);
    }

    [Fact]
    public void The_wall_run_event_sends_the_hero_on_to_the_second_wall()
    {
        var f = new Rig(allowed: false);
        // The message goes to the model, just as an animation event would, and has to find its way
        // to the controller on the carrier above it.
        f.Run.Transform.GetChild(0).Object.SendMessage(nameof(AnimatorScript.GoToNextWall));
        Assert.True(f.Run.MoveTowardsRightWall);
        Assert.Empty(f.World.Log.Errors);
    }

    [Fact]
    public void An_opening_that_stalls_is_ended_by_its_skip_after_the_longest_time()
    {
        var f = new Rig(allowed: false);
        var lines = new List<string>();
        f.World.Log.Sink = (_, line) => lines.Add(line);
        var hint = f.World.CreateObject("hint");
        var holder = f.World.CreateObject("CutScene");
        // The holder stays hidden while the fields are filled in, so the skip starts its countdown
        // and shows its hint only once it has them.
        holder.SetActive(false);
        var skip = holder.AddComponent<CutsceneSkip>();
        skip.cutscene = f.Run;
        skip.hint = hint;
        skip.longestSeconds = 2f;
        holder.SetActive(true);
        Assert.True(hint.ActiveSelf);

        // The limit of 2 s is 120 frames: after 110 the opening must still run, and after 125 it
        // must have ended, with the fader shown and the hint gone.
        f.Frames(110);
        Assert.False(f.Run.HasEnded);
        f.Frames(15);
        Assert.True(f.Run.HasEnded);
        Assert.True(f.Fader.ActiveSelf);
        Assert.False(hint.ActiveSelf);
        Assert.Contains(lines, l => l.Contains("ran out of time", StringComparison.Ordinal));
    }

    [Fact]
    public void The_simpler_opening_gets_a_body_at_the_last_wall_and_shows_the_fader_a_frame_after_the_last_ground()
    {
        // This world keeps its normal gravity, unlike the rig above, because the hero has to fall
        // onto the ground at the end.
        var w = CameraTestWorld.New();
        var fader = w.CreateObject("Fader");
        fader.SetActive(false);
        var hero = w.CreateObject("Hero");
        hero.AddComponent<SphereCollider>().Radius = 0.4f;
        hero.AddComponent<AudioSource>();
        var model = w.CreateObject("Model", hero.Transform);
        var animator = model.AddComponent<Animator>();
        var c = new AnimatorController("hero");
        c.AddTrigger(cutscenetemp.LastTrigger);
        var idle = c.AddState("idle", new AnimationClip("idle", 1f, loop: true));
        var landed = c.AddState("landed", new AnimationClip("landed", 1f, loop: true));
        c.DefaultState = idle;
        c.AddAnyStateTransition(landed).WhenTrigger(cutscenetemp.LastTrigger);
        animator.Controller = c;
        var temp = new cutscenetemp { Fader = fader, jumpsound = AudioClip.FromSamples("hup", new float[100], 1000) };
        hero.AddComponent(temp);
        Assert.NotNull(temp.source);
        temp.PlayJumpSound();

        // The last wall is a trigger on a kinematic body; touching it gives the hero a body of his own.
        var wall = w.CreateObject("wall");
        wall.Tag = cutscenetemp.LastWallTag;
        wall.AddComponent<Rigidbody>().IsKinematic = true;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.IsTrigger = true;
        CameraTestWorld.Step(w, 2);
        var body = hero.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        // Masking with the flag checks that rotation is frozen on all axes and still allows other
        // constraints to be set as well.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, body!.Constraints & RigidbodyConstraints.FreezeRotation);

        // He falls onto the last ground: "last" at once, the fader on the next frame.
        wall.SetActive(false);
        var ground = w.CreateObject("ground");
        ground.Tag = cutscenetemp.LastGroundTag;
        // The ground's top is at -1.5 + 0.5 = -1 and the sphere's bottom starts at -0.4, so the
        // drop is about 0.6, far less than the loop's two seconds allow for.
        ground.Transform.Position = new Vector3(0f, -1.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        for (int i = 0; i < 120 && !animator.IsInState("landed"); i++) CameraTestWorld.Step(w);
        // The loop can stop at its limit while the animator is still blending, so a running
        // transition also counts as the trigger having fired.
        Assert.True(animator.IsInState("landed") || animator.IsInTransition);
        CameraTestWorld.Step(w, 2);
        Assert.True(fader.ActiveSelf);
        Assert.Empty(w.Log.Errors);
    }
}
