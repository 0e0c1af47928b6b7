/*
 * Drives a player through PlayerWorld and checks how PlayerMovement answers in position, body
 * velocity, unit state and animator flags. The PlayerWorld constructor already steps two frames,
 * so the body rests on the ground before the first input. Input then goes in through the input
 * manager, and Frames advances the 0.02 s steps in which walking, turning and take-off happen, so
 * asserts on motion come after at least one step. The input events are class-wide, which is why
 * the class belongs to the collection that runs without parallelism.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Player;

[Collection(PlayerInputCollection.Name)]
public class PlayerMovementTests
{
    // One second is 50 physics steps; the stick sends a normalised direction.
    [Theory]
    [InlineData(1f, 0f, false, -3f, 0f)]
    [InlineData(-1f, 0f, false, 3f, 0f)]
    [InlineData(1f, 0f, true, -6f, 0f)]
    [InlineData(0f, 1f, false, 0f, -1.5f)]
    [InlineData(0f, -1f, true, 0f, 1.5f)]
    [InlineData(1f, 1f, false, -2.1213f, -1.0607f)]
    public void The_stick_walks_or_runs_along_x_and_steps_in_depth(float x, float y, bool run, float dxPerSecond, float dzPerSecond)
    {
        var f = new PlayerWorld();
        if (run) f.Press("Run");
        var start = f.Position;
        f.Stick(x, y);
        f.Frames(50);

        // Both signs flip: stick right walks towards -X and stick up towards -Z. The diagonal row
        // shows the normalising: (1, 1) becomes (0.7071, 0.7071), giving 3 * 0.7071 = 2.1213 along
        // x and 1.5 * 0.7071 = 1.0607 in depth.
        Assert.Equal(dxPerSecond, f.Position.X - start.X, 2);
        Assert.Equal(dzPerSecond, f.Position.Z - start.Z, 2);
        Assert.Equal(0f, f.Position.Y, 2);
        Assert.Equal(run ? UNITSTATE.RUN : UNITSTATE.IDLE, f.PlayerState);
        // The animator gets the length of the combined velocity, not the x part alone: about 2.37
        // for the diagonal row.
        Assert.Equal(new Vector2(dxPerSecond, dzPerSecond).Length(), f.Animator.GetFloat("MovementSpeed"), 1);
        Assert.Equal(run, f.Animator.GetBool("Run"));
        Assert.True(f.Animator.GetBool("isGrounded"));
    }

    [Fact]
    public void Letting_go_of_the_stick_stops_and_ends_a_run()
    {
        var f = new PlayerWorld();
        f.Press("Run");
        f.Stick(1f, 0f);
        f.Frames(10);
        f.Stick(0f, 0f);
        // The zero direction takes effect in a physics step, so the resting position is read only
        // after one.
        f.Frames(1);
        var stopped = f.Position;
        f.Frames(10);

        Assert.Equal(stopped.X, f.Position.X, 5);
        Assert.Equal(stopped.Z, f.Position.Z, 5);
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
        Assert.Equal(0f, f.Animator.GetFloat("MovementSpeed"));
        Assert.False(f.Animator.GetBool("Run"));
    }

    [Fact]
    public void The_facing_follows_the_stick_one_event_late_and_the_body_turns_to_it()
    {
        var f = new PlayerWorld();
        f.Stick(-1f, 0f);
        Assert.Equal((DIRECTION)0, f.Movement.currentDirection); // nothing came before it

        f.Stick(1f, 0f);
        Assert.Equal(DIRECTION.Left, f.Movement.currentDirection); // the previous event pushed left
        Assert.Equal(DIRECTION.Left, f.Bridge.currentDirection);

        f.Frames(20); // half a turn at 15 rad/s takes about 11 steps
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), f.Player.Transform.Forward) < 1e-3f);

        // This second push to the right finds the first one stored, so the facing flips only now.
        f.Stick(1f, 0f);
        Assert.Equal(DIRECTION.Right, f.Movement.getCurrentDirection());
        f.Frames(1);
        float turned = MathEx.Angle(new Vector3(0f, 0f, -1f), f.Player.Transform.Forward);
        // One step allows 15 * 0.02 = 0.3 rad, about 17.19 degrees.
        Assert.Equal(15f * PlayerWorld.Step * 180f / MathF.PI, turned, 1); // at most rotationSpeed per step
    }

    // At the depth edges the band rules decide which axis moves (start at rest; one second of input).
    [Theory]
    [InlineData(-10f, 1f, -1f, 0f, true)]   // back inside from the near edge: depth only
    [InlineData(-10f, 1f, 0f, -3f, false)]  // along the edge: X only
    [InlineData(-10f, 1f, 1f, -3f, false)]  // pushing outward: X only
    [InlineData(-10f, 0f, -1f, 0f, false)]  // straight in, no X: the velocity is left as it was
    [InlineData(10.5f, -1f, 1f, 0f, true)]  // back inside from the far side: depth only
    [InlineData(10.5f, -1f, -1f, 3f, false)]
    [InlineData(10f, 1f, 0f, 0f, false)]    // exactly on z = 10 nothing moves
    public void The_depth_band_edges_choose_the_axis(float startZ, float ix, float iy, float dxPerSecond, bool movesInDepth)
    {
        var f = new PlayerWorld(new Vector3(0f, 0f, startZ));
        f.Movement.ZSpeed = 1.5f;
        var start = f.Position;
        // Raised directly, the direction skips the stick's normalising: (1, -1) arrives whole, so
        // depth moves at the full 1.5 m/s, or 0.03 m in this step.
        f.Input.DirectionEvent(new Vector2(ix, iy), false);
        // A single step keeps the result to the edge rule alone; a player sent inwards from z =
        // -10 is already at -9.97 afterwards. The rows give speeds per second, so -3 means -0.06 m
        // here.
        f.Frames(1);

        Assert.Equal(dxPerSecond * PlayerWorld.Step, f.Position.X - start.X, 4);
        float dz = f.Position.Z - start.Z;
        if (movesInDepth) Assert.Equal(-iy * 1.5f * PlayerWorld.Step, dz, 4);
        else Assert.Equal(0f, dz, 4);
    }

    [Fact]
    public void A_wall_within_the_look_ahead_stops_the_player()
    {
        var f = new PlayerWorld();
        f.Box("wall", new Vector3(-1f, 1f, 0f), new Vector3(0.2f, 2f, 10f)); // ahead when pushing right (towards -X)
        f.Press("Run");
        f.Stick(1f, 0f);
        // Without the wall, 60 steps at 6 m/s would carry him 7.2 m, far beyond it.
        f.Frames(60);

        Assert.True(f.Movement.WallInFront());
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
        // The wall's near face is at -0.9, so a body of radius 0.35 would touch it at x = -0.55;
        // 0.01 is tolerance.
        Assert.InRange(f.Position.X, -1f + 0.1f + 0.35f - 0.01f, 0f); // stopped before touching it
        Assert.Equal(0f, f.Body.Velocity.X);
    }

    [Fact]
    public void A_jump_takes_off_at_the_next_step_lands_in_LAND_and_recovers_after_the_recovery_time()
    {
        var f = new PlayerWorld();
        f.Press("Jump");
        Assert.True(f.Movement.JumpNextFixedUpdate);
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);

        f.Frames(1);
        Assert.Equal(UNITSTATE.JUMPING, f.PlayerState);
        Assert.True(f.Movement.jumpInProgress);
        Assert.False(f.Movement.JumpNextFixedUpdate);
        Assert.True(f.Animator.GetBool("JumpInProgress"));
        Assert.True(f.Animator.GetBool("JumpUp"));

        // Starts at 1 because the take-off step above is part of the flight.
        int steps = 1;
        float peak = 0f;
        // The limit of 200 ends the loop if he does not land, and the LAND assert then fails
        // instead of the test hanging.
        while (f.PlayerState == UNITSTATE.JUMPING && steps < 200)
        {
            f.Frames(1);
            steps++;
            peak = MathF.Max(peak, f.Position.Y);
        }
        Assert.Equal(UNITSTATE.LAND, f.PlayerState);
        Assert.InRange(peak, 2.5f, 3.3f); // 8 m/s up, gravity plus the extra fall speed
        Assert.InRange(steps, 60, 90);
        Assert.False(f.Animator.GetBool("JumpInProgress"));
        Assert.False(f.Animator.GetBool("Falling"));
        Assert.Equal(Vector3.Zero, f.Body.Velocity);

        // No walking in LAND: more than 0.1 s must pass first.
        var landed = f.Position;
        f.Stick(1f, 0f);
        // Four steps are 0.08 s, still short of the recovery time; the two after them make 0.12 s.
        f.Frames(4);
        Assert.Equal(UNITSTATE.LAND, f.PlayerState);
        Assert.Equal(landed.X, f.Position.X, 4);
        f.Frames(2);
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
        // No new stick event is sent: the direction pushed during LAND is still held, and walks
        // him as soon as he is IDLE.
        f.Frames(5);
        Assert.True(f.Position.X < landed.X - 0.1f);
    }

    [Fact]
    public void A_jump_request_is_ignored_in_the_air_and_accepted_in_LAND()
    {
        var f = new PlayerWorld();
        f.Press("Jump");
        // Ten steps into a flight of at least 60, so the second press falls in the air.
        f.Frames(10);
        f.Press("Jump");
        Assert.False(f.Movement.JumpNextFixedUpdate);

        while (f.PlayerState != UNITSTATE.LAND) f.Frames(1);
        f.Press("Jump");
        Assert.True(f.Movement.JumpNextFixedUpdate);
        // One step is enough: the request cuts the recovery short instead of waiting for IDLE.
        f.Frames(1);
        Assert.Equal(UNITSTATE.JUMPING, f.PlayerState);
    }

    [Theory]
    [InlineData(1f, 0f, true, UNITSTATE.RUN)]
    [InlineData(0f, 1f, true, UNITSTATE.IDLE)]  // a purely vertical double tap
    [InlineData(1f, 0f, false, UNITSTATE.JUMPING)]  // a double tap in the air
    public void A_double_tap_runs_only_on_the_ground_and_with_a_horizontal_direction(float x, float y, bool grounded, UNITSTATE expected)
    {
        var f = new PlayerWorld();
        if (!grounded)
        {
            f.Press("Jump");
            f.Frames(5);
        }
        // Sent as an event because Stick has no way to mark a double tap. The state is checked
        // without a step, so the handler itself must switch to RUN.
        f.Input.DirectionEvent(new Vector2(x, y), true);
        Assert.Equal(expected, f.PlayerState);
    }

    [Fact]
    public void Air_control_is_capped_and_depth_is_locked_unless_allowed()
    {
        var f = new PlayerWorld();
        f.Press("Jump");
        f.Frames(1);
        f.Stick(1f, 1f);
        f.Frames(45); // past the top of the jump, still in the air

        Assert.Equal(UNITSTATE.JUMPING, f.PlayerState);
        // Stick right is -X, so the cap shows as a negative speed. The depth half of the diagonal
        // push must leave nothing in Z.
        Assert.Equal(-f.Movement.AirMaxSpeed, f.Body.Velocity.X, 3);
        Assert.Equal(0f, f.Body.Velocity.Z);
        Assert.True(f.Animator.GetBool("Falling"));
    }

    [Fact]
    public void After_death_no_input_moves_or_turns_the_player()
    {
        var f = new PlayerWorld();
        f.Player.SendMessage("Death");
        var start = f.Position;
        var rotation = f.Player.Transform.Rotation;
        // Pushed twice because the facing follows one event late; a single push could not show a
        // turn.
        f.Stick(-1f, 0f);
        f.Stick(-1f, 0f);
        f.Press("Jump");
        f.Press("Run");
        f.Frames(30);

        Assert.True(f.Movement.isDead);
        Assert.Equal(start.X, f.Position.X, 5);
        Assert.Equal(start.Z, f.Position.Z, 5);
        Assert.Equal(rotation, f.Player.Transform.Rotation);
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
        Assert.False(f.Movement.JumpNextFixedUpdate);
    }

    [Fact]
    public void Outside_its_movement_states_the_component_leaves_the_body_alone()
    {
        var f = new PlayerWorld();
        // The state is set before the input, so the direction and the jump must be refused on
        // arrival, not merely left unused.
        f.State.SetState(UNITSTATE.PUNCH);
        f.Stick(1f, 0f);
        f.Press("Jump");
        f.Frames(10);

        Assert.Equal(Vector2.Zero, f.Movement.inputDirection);
        Assert.False(f.Movement.JumpNextFixedUpdate);
        Assert.Equal(0f, f.Position.X, 4);
    }

    [Fact]
    public void A_frozen_stick_stops_walking()
    {
        var f = new PlayerWorld();
        var controls = new ControlsFixture(f.World);
        controls.Stick.Stop_JoyStick_During_Grab = true;
        f.Stick(1f, 0f);
        f.Frames(20);
        Assert.Equal(0f, f.Position.X, 4);

        // The direction sent while frozen is still held, so he walks without a new event, up to
        // 1.2 m in 20 steps.
        controls.Stick.Stop_JoyStick_During_Grab = false;
        f.Frames(20);
        Assert.True(f.Position.X < -0.5f);
    }

    [Fact]
    public void Missing_parts_are_reported_by_the_first_one_missing()
    {
        // Built without PlayerWorld, whose player comes with all its parts.
        var world = GameTestWorld.Create();
        var lonely = world.CreateObject("Lonely");
        lonely.AddComponent<PlayerMovement>();
        world.Step(PlayerWorld.Step);

        // The whole error list is compared, so reporting must stop after the first missing part.
        Assert.Equal(new[] { "No animator found inside Lonely" }, world.Log.Errors);
    }
}
