/*
 * Pins down how a rigid body moves under the fixed physics step: integration, forces, drag, axis
 * locks, teleports, kinematic moves and the cases where nothing may move. Tests build a fresh
 * world, attach a body to an object, set its state, run a number of 0.02 s steps and then compare
 * transform and velocity with values worked out by hand. Order matters: forces and MovePosition
 * are only queued by the call, so their results can be read only after the next step. Bodies have
 * gravity unless the test turns it off.
 */
using System.Numerics;
using BrawlStreet.Engine;
using static BrawlStreet.Engine.Tests.Physics.PhysicsTestWorld;

namespace BrawlStreet.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// For n = 10 the fall is 9.81 * 0.0004 * 55 = 0.216 m. Moving before updating the velocity
    /// would sum to 45 instead of 55 and give 0.177 m, so the two orders can be told apart.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(50)]
    public void Gravity_and_velocity_integrate_semi_implicitly_over_n_steps(int n)
    {
        var w = Create();
        var o = w.CreateObject("falling");
        var body = Body(o);
        body.Velocity = new Vector3(2f, 0f, -1f);

        Steps(w, n);

        // Velocity first, then position: y_n = g dt^2 n(n+1)/2.
        Near(new Vector3(2f, -9.81f * Step * n, -1f), body.Velocity);
        Near(new Vector3(2f * Step * n, -9.81f * Step * Step * n * (n + 1) / 2f, -1f * Step * n), o.Transform.Position);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), w.Physics.Gravity);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N / 2 kg over 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² over 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Forces_apply_once_in_the_next_step_by_mode(ForceMode mode, float expectedSpeed)
    {
        var w = Create();
        var body = Body(w.CreateObject("pushed"), gravity: false);
        body.Mass = 2f;

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        // AddForce must leave the velocity alone until the step runs.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Steps(w, 1);
        Near(expectedSpeed, body.Velocity.X);
        Steps(w, 1);
        Near(expectedSpeed, body.Velocity.X); // cleared after the step it was applied in
    }

    /// <summary>
    /// Drag multiplies by 1 - 5 * 0.02 = 0.9 per step, so 10 goes to 9 and then 8.1; an exponential
    /// decay would end near 8.19.
    /// </summary>
    [Fact]
    public void Drag_scales_velocity_each_step()
    {
        var w = Create();
        var body = Body(w.CreateObject("dragged"), gravity: false);
        body.Drag = 5f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        Steps(w, 2);
        Near(10f * 0.9f * 0.9f, body.Velocity.X);
    }

    /// <summary>
    /// The spin is about Y only, so a lock on X must change nothing, while locks that include Y
    /// leave the body facing +Z.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.None, 1f, 0f, 0f)]
    [InlineData(RigidbodyConstraints.FreezeRotationY, 0f, 0f, 1f)]
    [InlineData(RigidbodyConstraints.FreezeRotationX, 1f, 0f, 0f)]
    [InlineData(RigidbodyConstraints.FreezeRotation, 0f, 0f, 1f)]
    [InlineData(RigidbodyConstraints.FreezeAll, 0f, 0f, 1f)]
    public void Angular_velocity_turns_the_body_unless_that_axis_is_locked(RigidbodyConstraints locks, float fx, float fy, float fz)
    {
        var w = Create();
        var o = w.CreateObject("spinner");
        var body = Body(o, gravity: false, constraints: locks);
        body.AngularVelocity = new Vector3(0f, 90f, 0f); // degrees per second

        Steps(w, 50); // one second

        // Left-handed: a quarter turn about +Y brings +Z round to +X.
        Near(new Vector3(fx, fy, fz), o.Transform.Forward, 1e-3f);
    }

    /// <summary>
    /// Gravity stays on here, so the Y lock has to cancel both the starting speed and the pull.
    /// Locked axes lose their velocity as well as their motion; X still covers 1 m/s * 0.5 s.
    /// </summary>
    [Fact]
    public void Position_locks_hold_the_axis_but_leave_the_others_free()
    {
        var w = Create();
        var o = w.CreateObject("locked");
        var body = Body(o, constraints: RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ);
        body.Velocity = new Vector3(1f, 3f, 4f);

        Steps(w, 25);

        Near(new Vector3(0.5f, 0f, 0f), o.Transform.Position);
        Near(new Vector3(1f, 0f, 0f), body.Velocity);
    }

    [Fact]
    public void Writing_the_transform_teleports_the_body()
    {
        var w = Create();
        var o = w.CreateObject("teleported");
        var body = Body(o);
        Steps(w, 10);
        o.Transform.Position = new Vector3(3f, 10f, 0f);
        // Clears the speed gained in the ten falling steps, so that only one step's drop of about
        // 0.004 m is left below the new height.
        body.Velocity = Vector3.Zero;

        Steps(w, 1);

        Near(new Vector3(3f, 10f - 9.81f * Step * Step, 0f), o.Transform.Position);
    }

    [Fact]
    public void Kinematic_bodies_ignore_velocity_gravity_and_forces_but_follow_MovePosition()
    {
        var w = Create();
        var o = w.CreateObject("platform");
        var body = Body(o, kinematic: true);
        body.Velocity = new Vector3(5f, 0f, 0f);
        body.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        Steps(w, 5);
        Assert.Equal(Vector3.Zero, o.Transform.Position);

        body.MovePosition(new Vector3(1f, 2f, 3f));
        Assert.Equal(Vector3.Zero, o.Transform.Position); // applied by the step, not at once
        Steps(w, 1);
        // Exact equality holds because the target is taken over as given, not reached by
        // integration.
        Assert.Equal(new Vector3(1f, 2f, 3f), o.Transform.Position);
    }

    [Fact]
    public void MovePosition_on_a_dynamic_body_replaces_that_step_s_motion()
    {
        var w = Create();
        var o = w.CreateObject("moved");
        var body = Body(o, gravity: false);
        body.Velocity = new Vector3(10f, 0f, 0f);
        body.MovePosition(new Vector3(0f, 5f, 0f));
        Steps(w, 1);
        // The target replaces the 0.2 m the velocity would have added, but the velocity itself
        // survives and moves the body again in the following step.
        Assert.Equal(new Vector3(0f, 5f, 0f), o.Transform.Position);
        Steps(w, 1);
        Near(new Vector3(0.2f, 5f, 0f), o.Transform.Position);
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_step()
    {
        var w = Create();
        var o = w.CreateObject("frozen in time");
        var body = Body(o);
        body.Velocity = new Vector3(1f, 0f, 0f);
        w.Clock.TimeScale = 0f;

        // Feeds half a second of frames through the world's own Step, since it is the clock's
        // scale that must keep physics from running. Gravity is on, so even one physics step would
        // show in the velocity.
        for (int i = 0; i < 30; i++) w.Step(1f / 60f);

        Assert.Equal(Vector3.Zero, o.Transform.Position);
        Assert.Equal(new Vector3(1f, 0f, 0f), body.Velocity);
    }

    /// <summary>
    /// Covers both ways out of the simulation, a disabled component and an inactive object; neither
    /// may still be counted as a body.
    /// </summary>
    [Fact]
    public void A_switched_off_or_hidden_body_does_not_move()
    {
        var w = Create();
        var off = w.CreateObject("off");
        Body(off).Enabled = false;
        var hidden = w.CreateObject("hidden");
        Body(hidden);
        hidden.SetActive(false);

        Steps(w, 10);

        Assert.Equal(Vector3.Zero, off.Transform.Position);
        Assert.Equal(Vector3.Zero, hidden.Transform.Position);
        Assert.Equal(0, w.Physics.BodyCount);
    }

    /// <summary>
    /// Dividing the impulse by a mass of zero would make the velocity infinite and spoil the
    /// position after it. Only a finite, positive speed is required, not a particular smallest
    /// mass.
    /// </summary>
    [Fact]
    public void Mass_is_kept_positive()
    {
        var w = Create();
        var body = Body(w.CreateObject("weightless"), gravity: false);
        body.Mass = 0f;
        body.AddForce(Vector3.UnitX, ForceMode.Impulse);
        Steps(w, 1);
        Assert.True(float.IsFinite(body.Velocity.X) && body.Velocity.X > 0f);
    }
}
