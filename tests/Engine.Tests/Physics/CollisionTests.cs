/*
 * Checks how physics steps push bodies out of what they touch, by building small scenes and
 * comparing the settled poses with positions worked out from the shapes' sizes. Each test creates
 * its own world, places colliders, gives a body to those that should move, and then steps; a
 * collider left without a body serves as scenery. Two nested behaviours renew a body's horizontal
 * velocity in every physics step, so it keeps pressing after a contact has stopped it. Most tests
 * step the whole world, while the resting contact and allocation tests call the simulation
 * directly.
 */
using System.Numerics;
using BrawlStreet.Engine;
using static BrawlStreet.Engine.Tests.Physics.PhysicsTestWorld;

namespace BrawlStreet.Engine.Tests.Physics;

public class CollisionTests
{
    /// <summary>Sets the body's velocity every physics step, the way fighters walk.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Velocity { get; set; }
        /// <summary>
        /// Keeps the furthest x seen in any frame, so an overshoot that is corrected by the end
        /// still shows. The lowest float lets the first frame set it.
        /// </summary>
        public float MaxX { get; private set; } = float.MinValue;

        protected internal override void OnPhysicsStep()
        {
            var body = GetComponent<Rigidbody>()!;
            // Only X and Z are replaced; the vertical speed stays with gravity and the floor, or
            // walking would cancel a fall.
            body.Velocity = new Vector3(Velocity.X, body.Velocity.Y, Velocity.Z);
        }

        protected internal override void OnFrame() => MaxX = MathF.Max(MaxX, Transform.Position.X);
    }

    /// <summary>
    /// Pairs a shape with the height at which it should rest. A unit box has its centre 0.5 up;
    /// tipped by 45 degrees it stands on an edge, half a diagonal below the centre: sqrt(0.5² +
    /// 0.5²) = 0.7071.
    /// </summary>
    public static TheoryData<string, float> RestingShapes => new()
    {
        { "box", 0.5f },
        { "sphere", 0.5f },
        { "capsule", 0f },            // feet on the floor
        { "box tipped 45 on z", 0.70710677f }, // rests on its edge: contacts never turn a body
        { "sphere on a child", 0.5f },  // the body's root is pushed, the child rides along
    };

    [Theory]
    [MemberData(nameof(RestingShapes))]
    public void A_falling_shape_comes_to_rest_on_the_ground(string shape, float restY)
    {
        var w = Create();
        Ground(w);
        var start = new Vector3(0f, 3f, 0f);
        SceneObject root = shape switch
        {
            "box" => Box(w, shape, start, Vector3.One),
            "sphere" => Sphere(w, shape, start, 0.5f),
            "capsule" => Fighter(w, shape, start),
            "box tipped 45 on z" => Box(w, shape, start, Vector3.One, rotation: MathEx.Euler(0f, 0f, 45f)),
            _ => w.CreateObject(shape),
        };
        if (shape == "sphere on a child")
        {
            // The root starts at y = 2 and the child sits 1 above it, so the sphere's centre
            // starts at 3 like the other shapes.
            root.Transform.Position = start + new Vector3(0f, -1f, 0f);
            var child = Sphere(w, "child", Vector3.Zero, 0.5f);
            child.Transform.SetParent(root.Transform, keepWorldPose: false);
            child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        }
        // The body goes on the root even when the collider is on the child, so a contact on the
        // child has to move its parent.
        var body = Body(root);

        Steps(w, 150);

        // Adds the child's offset back, so the sphere's centre is what gets compared: a root at
        // -0.5 gives 0.5.
        float y = shape == "sphere on a child" ? root.Transform.Position.Y + 1f : root.Transform.Position.Y;
        Near(restY, y, 1e-3f);
        Assert.True(body.Velocity.Length() < 1e-3f, $"still moving at {body.Velocity}");
        Assert.True(body.IsGrounded);
        Near(0f, root.Transform.Position.X, 1e-4f); // pushed straight up, no sideways drift
    }

    [Fact]
    public void Resting_contact_removes_the_speed_into_the_floor_every_step()
    {
        // Grounded units add gravity themselves on top of the engine's; the floor must absorb it each step.
        var w = Create();
        Ground(w);
        var fighter = Fighter(w, "fighter", Vector3.Zero);
        var body = Body(fighter);
        for (int i = 0; i < 100; i++)
        {
            // Adds one more step of gravity by hand before simulating, so the floor has to cancel
            // more than the engine's own share.
            body.Velocity += w.Physics.Gravity * Step;
            w.Physics.Simulate(Step);
            // Compared exactly, without a tolerance: any leftover speed would build up over the
            // hundred steps.
            Assert.Equal(0f, body.Velocity.Y);
            Near(0f, fighter.Transform.Position.Y, 1e-4f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fighter_walking_into_a_wall_stops_at_its_face(bool wallOnKinematicBody)
    {
        var w = Create();
        Ground(w);
        var wall = Box(w, "wall", new Vector3(5f, 2f, 0f), new Vector3(1f, 4f, 10f));
        // A wall on a kinematic body must stop the fighter just as one without a body does.
        if (wallOnKinematicBody) Body(wall, kinematic: true);
        var fighter = Fighter(w, "fighter", Vector3.Zero, radius: 0.5f);
        Body(fighter, constraints: RigidbodyConstraints.FreezeRotation);
        var walker = fighter.AddComponent<Walker>();
        walker.Velocity = new Vector3(3f, 0f, 0f);

        Steps(w, 150); // far enough to reach the wall at 4.5 and keep pushing

        // The wall's centre is at 5 and its half thickness is 0.5, so the face is at 4.5; the
        // radius of 0.5 leaves the fighter's centre at 4.
        Near(4f, fighter.Transform.Position.X, 1e-3f);
        Near(0f, fighter.Transform.Position.Y, 1e-3f);
        // The final position alone would miss a fighter that sank in and was pushed back out, so
        // the furthest x is checked too.
        Assert.True(walker.MaxX <= 4f + 1e-3f, $"walked into the wall up to x = {walker.MaxX}");

        walker.Velocity = new Vector3(-3f, 0f, 0f);
        Steps(w, 10);
        Assert.True(fighter.Transform.Position.X < 3.5f, "the wall must not hold a fighter walking away");
    }

    [Fact]
    public void A_rotated_wall_stops_a_fighter_along_its_face_normal()
    {
        var w = Create();
        Ground(w);
        // A wall turned 30 degrees about y; its face towards the fighter has normal (-cos30, 0, sin30).
        var rot = MathEx.Euler(0f, 30f, 0f);
        var wall = Box(w, "wall", new Vector3(5f, 2f, 0f), new Vector3(1f, 4f, 20f), rotation: rot);
        var fighter = Fighter(w, "fighter", Vector3.Zero);
        Body(fighter);
        fighter.AddComponent<Walker>().Velocity = new Vector3(3f, 0f, 0f);

        Steps(w, 150);

        // Turns the unrotated wall's -X face normal by the wall's rotation. The fighter can slide
        // along the slanted face, so its distance from the wall's plane is tested rather than its
        // x.
        var normal = Vector3.Transform(-Vector3.UnitX, rot);
        var toFighter = fighter.Transform.Position - wall.Transform.Position;
        // Distance from the wall's centre plane is half its thickness plus the radius.
        Near(1f, Vector3.Dot(toFighter, normal), 2e-3f);
    }

    [Fact]
    public void Two_dynamic_fighters_part_softly_and_evenly()
    {
        var w = Create();
        Ground(w);
        var a = Fighter(w, "a", new Vector3(0f, 0f, 0f));
        var b = Fighter(w, "b", new Vector3(0.4f, 0f, 0f));
        Body(a, constraints: RigidbodyConstraints.FreezeRotation);
        Body(b, constraints: RigidbodyConstraints.FreezeRotation);

        w.Step(Step);
        float afterOne = b.Transform.Position.X - a.Transform.Position.X;
        // The fighters start 0.4 apart and are clear at 1, the sum of their radii. After one step
        // the gap must have grown without having closed the whole 0.6 of overlap.
        Assert.True(afterOne > 0.4f && afterOne < 1f - 1e-3f, $"soft: part of the overlap goes per step, got {afterOne}");

        Steps(w, 60);

        float gap = b.Transform.Position.X - a.Transform.Position.X;
        Near(1f, gap, 1e-3f);
        // The midpoint stays at (0 + 0.4) / 2 = 0.2 only if both fighters are moved by the same
        // amount.
        Near(0.2f, (a.Transform.Position.X + b.Transform.Position.X) / 2f, 1e-3f);
        Near(0f, a.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void Fighters_spawned_on_one_spot_step_apart_sideways_and_stay_on_the_ground()
    {
        var w = Create();
        Ground(w);
        // Both fighters share one position, so the line between their centres gives no direction
        // to part along; the solver still has to pick one, and it must be horizontal.
        var a = Fighter(w, "a", new Vector3(2f, 0f, 0f));
        var b = Fighter(w, "b", new Vector3(2f, 0f, 0f));
        Body(a, constraints: RigidbodyConstraints.FreezeRotation);
        Body(b, constraints: RigidbodyConstraints.FreezeRotation);

        Steps(w, 60);

        Near(1f, Vector3.Distance(a.Transform.Position, b.Transform.Position), 1e-3f);
        Near(0f, a.Transform.Position.Y, 1e-3f);
        Near(0f, b.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_fighter_dropped_onto_another_s_head_slides_off_to_the_ground()
    {
        var w = Create();
        Ground(w);
        // The one below keeps walking in under the other, as a fighter closing on its target does.
        var below = Fighter(w, "below", new Vector3(0f, 0f, 0f), radius: 0.35f);
        // The tiny x offset puts the upper fighter almost exactly over the lower one's head, where
        // a contact pushes nearly straight up and could balance it there.
        var above = Fighter(w, "above", new Vector3(0.0002f, 1.6f, 0f), radius: 0.35f);
        Body(below, constraints: RigidbodyConstraints.FreezeRotation);
        Body(above, constraints: RigidbodyConstraints.FreezeRotation);
        // The follower steers the lower fighter back under the upper one in each step, which works
        // against the sliding off.
        below.AddComponent<Follower>().Target = above;

        Steps(w, 150);

        Near(0f, above.Transform.Position.Y, 1e-3f);
        Near(0f, below.Transform.Position.Y, 1e-3f);
    }

    /// <summary>Walks along X towards the target every physics step.</summary>
    private sealed class Follower : Behaviour
    {
        /// <summary>
        /// Must be set before the first physics step, because the step reads it without a null
        /// check.
        /// </summary>
        public SceneObject? Target;

        protected internal override void OnPhysicsStep()
        {
            var body = GetComponent<Rigidbody>()!;
            float dx = Target!.Transform.Position.X - Transform.Position.X;
            // dx / Step is the speed that closes the gap in exactly one step, so a near target is
            // not overshot; the clamp limits the walk to 2 in either direction.
            body.Velocity = new Vector3(Math.Clamp(dx / Step, -2f, 2f), body.Velocity.Y, 0f);
        }
    }

    [Fact]
    public void A_fighter_walking_into_another_does_not_pass_through()
    {
        var w = Create();
        Ground(w);
        var a = Fighter(w, "a", new Vector3(0f, 0f, 0f));
        var b = Fighter(w, "b", new Vector3(3f, 0f, 0f));
        Body(a);
        Body(b);
        a.AddComponent<Walker>().Velocity = new Vector3(3f, 0f, 0f);
        b.AddComponent<Walker>().Velocity = new Vector3(-3f, 0f, 0f);

        Steps(w, 100);

        Assert.True(a.Transform.Position.X < b.Transform.Position.X);
        // The radii add up to 1, but both keep walking into each other and contacts part softly,
        // so an overlap of up to 0.2 is accepted.
        Assert.True(b.Transform.Position.X - a.Transform.Position.X > 0.8f);
    }

    [Theory]
    [InlineData("solid", true)]
    [InlineData("layers ignored", false)]
    [InlineData("floor is a trigger", false)]
    [InlineData("floor switched off", false)]
    [InlineData("floor hidden", false)]
    public void Only_a_solid_floor_on_a_colliding_layer_holds_a_body(string setup, bool holds)
    {
        var w = Create();
        var ground = Ground(w, layer: 9);
        var box = Box(w, "box", new Vector3(0f, 1f, 0f), Vector3.One, layer: 8);
        Body(box);
        // The "solid" setup matches no case and leaves the floor as built. The others change it
        // before the first step, so the box never rests on it first.
        switch (setup)
        {
            case "layers ignored": w.Physics.IgnoreLayerCollision(9, 8); break;
            case "floor is a trigger": ground.GetComponent<BoxCollider>()!.IsTrigger = true; break;
            case "floor switched off": ground.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "floor hidden": ground.SetActive(false); break;
        }

        Steps(w, 60);

        // A held box rests with its centre at 0.5, and 0.49 leaves room for slight sinking.
        // Without support it drops from y = 1 to well below that in 60 steps.
        Assert.Equal(holds, box.Transform.Position.Y > 0.49f);
    }

    [Fact]
    public void Ignoring_a_layer_pair_can_be_undone()
    {
        var w = Create();
        w.Physics.IgnoreLayerCollision(3, 4);
        // Set as (3, 4) and read as (4, 3): the order of the two layers must not matter, and layer
        // 3 must still collide with itself.
        Assert.True(w.Physics.GetIgnoreLayerCollision(4, 3));
        Assert.False(w.Physics.GetIgnoreLayerCollision(3, 3));
        w.Physics.IgnoreLayerCollision(4, 3, ignore: false);
        Assert.False(w.Physics.GetIgnoreLayerCollision(3, 4));
    }

    [Fact]
    public void A_body_in_a_corner_is_pushed_out_of_both_floor_and_wall()
    {
        var w = Create();
        Ground(w);
        Box(w, "wall", new Vector3(1f, 2f, 0f), new Vector3(1f, 4f, 10f)); // face at x = 0.5
        // The ball starts 0.2 deep in both surfaces: it reaches x = 0.7 past the face at 0.5, and
        // y = -0.2 below the floor. Clearing both puts its centre at (0, 0.5).
        var ball = Sphere(w, "ball", new Vector3(0.2f, 0.3f, 0f), 0.5f);
        Body(ball);

        Steps(w, 20);

        Near(new Vector3(0f, 0.5f, 0f), ball.Transform.Position, 2e-3f);
    }

    [Fact]
    public void A_kinematic_body_moving_into_a_dynamic_one_pushes_it()
    {
        var w = Create();
        var pusher = Box(w, "pusher", new Vector3(-2f, 0f, 0f), Vector3.One);
        var pusherBody = Body(pusher, kinematic: true);
        var ball = Sphere(w, "ball", Vector3.Zero, 0.5f);
        // With no gravity and no floor in the scene, only the pusher can move the ball.
        Body(ball, gravity: false);

        for (int i = 0; i < 50; i++)
        {
            // Each target is taken from the current position, so a world step has to follow every
            // call. The first 20 moves only close the gap of 1; the other 30 carry the ball 30 *
            // 0.05 = 1.5.
            pusherBody.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0f, 0f));
            w.Step(Step);
        }

        Near(0.5f, pusher.Transform.Position.X, 1e-4f);
        Near(1.5f, ball.Transform.Position.X, 1e-3f); // kept at the pusher's face
    }

    [Fact]
    public void A_simulation_step_allocates_nothing_in_steady_state()
    {
        var w = Create();
        Ground(w);
        Box(w, "wall", new Vector3(6f, 2f, 0f), new Vector3(1f, 4f, 10f));
        // The trigger zone spans the fighters, so tracking of trigger overlaps is measured as well
        // as solid contacts.
        Box(w, "zone", new Vector3(0f, 1f, 0f), new Vector3(20f, 2f, 2f), trigger: true);
        for (int i = 0; i < 4; i++)
        {
            // Placed 0.6 apart with a radius of 0.5, neighbours overlap at the start and have to
            // be pushed apart.
            var f = Fighter(w, "f" + i, new Vector3(i * 0.6f, 0f, 0f));
            Body(f, constraints: RigidbodyConstraints.FreezeRotation);
        }
        Body(Box(w, "crate", new Vector3(0f, 3f, 0f), Vector3.One));
        // Both lists are made once and reused, with room for more entries than the scene has
        // colliders, so that growing them does not count as an allocation.
        var hits = new List<Collider>(16);
        var rays = new List<RaycastHit>(16);
        // The queries warm up too: their first calls fill lazily made buffers, which is not steady state.
        for (int i = 0; i < 100; i++)
        {
            w.Physics.Simulate(Step);
            w.Physics.OverlapBox(Vector3.Zero, new Vector3(3f, 1f, 1f), MathEx.Euler(0f, 20f, 0f), Layers.AllMask, hits);
            w.Physics.OverlapCapsule(new Vector3(0f, 0.4f, 0f), new Vector3(0f, 1.4f, 0f), 0.5f, Layers.AllMask, hits);
            w.Physics.RaycastAll(new Vector3(-5f, 0.5f, 0f), Vector3.UnitX, 20f, Layers.AllMask, rays);
        }

        long allocated = BrawlStreet.Engine.Tests.Core.AllocationProbe.SteadyBytes(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                w.Physics.Simulate(Step);
                w.Physics.OverlapBox(Vector3.Zero, new Vector3(3f, 1f, 1f), MathEx.Euler(0f, 20f, 0f), Layers.AllMask, hits);
                w.Physics.OverlapCapsule(new Vector3(0f, 0.4f, 0f), new Vector3(0f, 1.4f, 0f), 0.5f, Layers.AllMask, hits);
                w.Physics.RaycastAll(new Vector3(-5f, 0.5f, 0f), Vector3.UnitX, 20f, Layers.AllMask, rays);
            }
        });

        Assert.Equal(0, allocated);
        // Confirms what was measured: ground, wall, zone, four fighters and a crate make eight
        // colliders.
        Assert.Equal(8, w.Physics.Colliders.Count);
    }
}
