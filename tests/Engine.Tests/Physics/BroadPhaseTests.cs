using System.Numerics;
using BrawlStreet.Engine;
using static BrawlStreet.Engine.Tests.Physics.PhysicsTestWorld;

namespace BrawlStreet.Engine.Tests.Physics;

/// <summary>The broad phase only prunes: a random scene steps to the very same floats and contacts as testing every pair.</summary>
public class BroadPhaseTests
{
    /// <summary>Walks its body along a fixed heading every physics step, so bodies keep running into things.</summary>
    private sealed class Heading : Behaviour
    {
        public Vector3 Velocity;

        protected internal override void OnPhysicsStep()
        {
            var b = GetComponent<Rigidbody>()!;
            b.Velocity = new Vector3(Velocity.X, b.Velocity.Y, Velocity.Z);
        }
    }

    private sealed record Scene(World World, List<Rigidbody> Bodies, List<string> Contacts);

    // Statics from small to street-long (past the broad phase's "wide" span), triggers, kinematic and dynamic bodies,
    // a child collider riding on its body, on three layers with one pair of them ignoring each other.
    private static Scene Build(int seed, int statics, bool broadPhase)
    {
        var rnd = new Random(seed);
        var w = Create();
        w.Physics.UseBroadPhase = broadPhase;
        w.Physics.IgnoreLayerCollision(1, 2);
        var log = new List<string>();
        var bodies = new List<Rigidbody>();
        float R(float lo, float hi) => lo + (float)rnd.NextDouble() * (hi - lo);
        Vector3 Spot(float y) => new(R(-15f, 15f), y, R(-3f, 3f));

        Ground(w);
        Box(w, "wall", new Vector3(R(-16f, -14f), 1f, 0f), new Vector3(0.5f, 2f, 12f));
        Box(w, "long kerb", new Vector3(0f, 0.1f, -2.5f), new Vector3(R(10f, 30f), 0.3f, 0.6f));
        for (int i = 0; i < statics; i++)
        {
            int layer = rnd.Next(3);
            bool trigger = rnd.Next(5) == 0;
            var rot = MathEx.Euler(0f, R(0f, 90f), R(0f, 30f));
            var o = rnd.Next(3) switch
            {
                0 => Box(w, "static box " + i, Spot(R(0f, 1.5f)), new Vector3(R(0.2f, 3f), R(0.2f, 2f), R(0.2f, 2f)), layer, trigger, rot),
                1 => Sphere(w, "static ball " + i, Spot(R(0f, 1.5f)), R(0.2f, 1.2f), layer, trigger),
                _ => Fighter(w, "static post " + i, Spot(0f), R(0.2f, 0.6f), R(1f, 3f), layer),
            };
            if (rnd.Next(6) == 0) Body(o, gravity: false, kinematic: true);
        }
        for (int i = 0; i < 30; i++)
        {
            int layer = rnd.Next(3);
            var o = rnd.Next(3) switch
            {
                0 => Fighter(w, "fighter " + i, Spot(R(0f, 2f)), R(0.25f, 0.5f), R(1.2f, 2f), layer),
                1 => Sphere(w, "ball " + i, Spot(R(0.5f, 3f)), R(0.2f, 0.7f), layer),
                _ => Box(w, "crate " + i, Spot(R(0.5f, 3f)), new Vector3(R(0.3f, 1.2f)), layer, rotation: MathEx.Euler(0f, R(0f, 90f), 0f)),
            };
            var body = Body(o, constraints: rnd.Next(2) == 0 ? RigidbodyConstraints.FreezeRotation : RigidbodyConstraints.None);
            body.Mass = R(0.5f, 3f);
            bodies.Add(body);
            o.AddComponent<Heading>().Velocity = new Vector3(R(-3f, 3f), 0f, R(-1f, 1f));
            o.AddComponent<ContactRecorder>().Log = log;
            if (rnd.Next(4) == 0)
            {
                // A trigger on a child: the body's reach, as the fighters' hit boxes are.
                var reach = Sphere(w, "reach " + i, Vector3.Zero, R(0.3f, 0.8f), layer, trigger: true);
                reach.Transform.SetParent(o.Transform, keepWorldPose: false);
                reach.Transform.LocalPosition = new Vector3(R(-1f, 1f), 1f, 0f);
                reach.AddComponent<ContactRecorder>().Log = log;
            }
        }
        return new Scene(w, bodies, log);
    }

    // A few statics are met in turn, many are pruned by their spans: both ways must match testing every pair.
    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 12)]
    [InlineData(3, 25)]
    [InlineData(4, 40)]
    [InlineData(5, 60)]
    public void A_random_scene_steps_exactly_as_testing_every_pair(int seed, int statics)
    {
        var pruned = Build(seed, statics, broadPhase: true);
        var brute = Build(seed, statics, broadPhase: false);
        for (int frame = 0; frame < 240; frame++)
        {
            pruned.World.Step(Step);
            brute.World.Step(Step);
            for (int i = 0; i < brute.Bodies.Count; i++)
            {
                var a = pruned.Bodies[i];
                var b = brute.Bodies[i];
                Assert.True(a.Position == b.Position && a.Velocity == b.Velocity && a.IsGrounded == b.IsGrounded,
                    $"seed {seed}, frame {frame}, {b.Object.Name}: {a.Position}/{a.Velocity} against {b.Position}/{b.Velocity}");
            }
            Assert.Equal(brute.Contacts.Count, pruned.Contacts.Count);
        }
        Assert.Equal(brute.Contacts, pruned.Contacts);
        // The scene must actually exercise contacts, or the comparison proves nothing.
        Assert.Contains(brute.Contacts, c => c.StartsWith("CollisionBegin", StringComparison.Ordinal));
        Assert.Contains(brute.Contacts, c => c.StartsWith("TriggerBegin", StringComparison.Ordinal));
    }
}
