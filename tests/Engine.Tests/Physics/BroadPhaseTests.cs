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
    // a child collider riding on its body (a trigger or a solid part), on three layers with one pair of them ignoring
    // each other; with nested, some bodies carry a body of their own on a child, which moves when its carrier is pushed.
    private static Scene Build(int seed, int statics, bool broadPhase, bool nested = false)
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
            if (rnd.Next(5) == 0)
            {
                // A solid part of the same body: a push moves it too.
                var part = Box(w, "part " + i, Vector3.Zero, new Vector3(R(0.2f, 0.6f)), layer);
                part.Transform.SetParent(o.Transform, keepWorldPose: false);
                part.Transform.LocalPosition = new Vector3(R(-0.8f, 0.8f), 0.5f, 0f);
            }
            if (nested && rnd.Next(4) == 0)
            {
                var rider = Sphere(w, "rider " + i, Vector3.Zero, R(0.2f, 0.5f), layer);
                rider.Transform.SetParent(o.Transform, keepWorldPose: false);
                rider.Transform.LocalPosition = new Vector3(0f, R(1f, 2f), 0f);
                var riderBody = Body(rider, gravity: false);
                bodies.Add(riderBody);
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
    [InlineData(6, 12, true)]
    public void A_random_scene_steps_exactly_as_testing_every_pair(int seed, int statics, bool nested = false)
    {
        var pruned = Build(seed, statics, broadPhase: true, nested);
        var brute = Build(seed, statics, broadPhase: false, nested);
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
    /// <summary>
    /// A body riding on another moves when its carrier is pushed, though nobody pushed it: a pair it meets only after
    /// that move must still be parted, as testing every pair does.
    /// </summary>
    [Fact]
    public void A_rider_carried_into_a_third_body_by_an_earlier_push_is_parted_from_it()
    {
        Vector3 Rider(bool broadPhase)
        {
            var w = Create();
            w.Physics.UseBroadPhase = broadPhase;
            // In pair order: X pushes the carrier A along +X; its rider R then reaches C, 0.01 away before the step.
            Body(Sphere(w, "X", new Vector3(0f, 1f, 0f), 0.5f), gravity: false);
            var carrier = Sphere(w, "A", new Vector3(0.9f, 1f, 0f), 0.5f);
            Body(carrier, gravity: false);
            var rider = Sphere(w, "R", Vector3.Zero, 0.3f);
            rider.Transform.SetParent(carrier.Transform, keepWorldPose: false);
            rider.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
            Body(rider, gravity: false);
            Body(Sphere(w, "C", new Vector3(3.01f, 1f, 0f), 0.3f), gravity: false);
            w.Step(Step);
            return rider.Transform.Position;
        }
        var brute = Rider(broadPhase: false);
        Assert.Equal(brute, Rider(broadPhase: true));
        // The brute result must show the parting, or the comparison proves nothing.
        Assert.True(brute.X < 0.9f + 1.5f + 0.025f - 1e-4f, $"the rider was not parted from C: {brute}");
    }
    /// <summary>
    /// A push moves every collider of the pushed body: a body with a solid part pushed into a third one by an earlier
    /// pair must still be parted from it, with the span of each of its colliders read again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_with_two_colliders_pushed_into_a_third_is_parted_from_it(bool partFirst)
    {
        Vector3 Third(bool broadPhase)
        {
            var w = Create();
            w.Physics.UseBroadPhase = broadPhase;
            // In pair order: A (with a part high above, made before or after its own sphere) is pushed along +X by X,
            // into C, 0.05 away before the step.
            var a = w.CreateObject("A");
            a.Transform.Position = new Vector3(0f, 1f, 0f);
            SceneObject Part() { var p = Box(w, "part", Vector3.Zero, new Vector3(0.2f)); p.Transform.SetParent(a.Transform, keepWorldPose: false); p.Transform.LocalPosition = new Vector3(0f, 3f, 0f); return p; }
            SceneObject Own() { var o = Sphere(w, "A sphere", Vector3.Zero, 0.5f); o.Transform.SetParent(a.Transform, keepWorldPose: false); return o; }
            if (partFirst) { Part(); Own(); }
            else { Own(); Part(); }
            Body(a, gravity: false);
            Body(Sphere(w, "X", new Vector3(-0.6f, 1f, 0f), 0.5f), gravity: false);
            var c = Sphere(w, "C", new Vector3(1.05f, 1f, 0f), 0.5f);
            Body(c, gravity: false);
            w.Step(Step);
            return c.Transform.Position;
        }
        var brute = Third(broadPhase: false);
        Assert.Equal(brute, Third(broadPhase: true));
        Assert.True(brute.X > 1.05f + 1e-4f, $"C was not parted from A: {brute}");
    }

    /// <summary>
    /// A kinematic rider counts as a static, but it moves when the floor pushes its carrier up: a body it reaches only
    /// after that push must still be pushed out of it, as testing every pair does.
    /// </summary>
    [Fact]
    public void A_static_carried_up_by_a_pushed_body_still_pushes_what_it_reaches()
    {
        Vector3 Above(bool broadPhase)
        {
            var w = Create();
            w.Physics.UseBroadPhase = broadPhase;
            Ground(w);
            // The carrier sinks 0.05 into the floor; its rider's top is 0.03 under D's bottom before the step.
            var carrier = Sphere(w, "carrier", new Vector3(0f, 0.45f, 0f), 0.5f);
            Body(carrier, gravity: false);
            var rider = Sphere(w, "rider", Vector3.Zero, 0.3f);
            rider.Transform.SetParent(carrier.Transform, keepWorldPose: false);
            rider.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            Body(rider, gravity: false, kinematic: true);
            var above = Sphere(w, "D", new Vector3(0f, 2.08f, 0f), 0.3f);
            Body(above, gravity: false);
            w.Step(Step);
            return above.Transform.Position;
        }
        var brute = Above(broadPhase: false);
        Assert.Equal(brute, Above(broadPhase: true));
        Assert.True(brute.Y > 2.08f + 1e-3f, $"D was not pushed off the rider: {brute}");
    }
    /// <summary>
    /// A body met a static riding on another body early in the step, and stood clear of it; the floor then pushes the
    /// carrier up and the static into that body. The second pass must find the overlap, not what the first pass saw.
    /// </summary>
    [Fact]
    public void A_static_carried_into_a_body_after_it_was_met_pushes_it_in_the_second_pass()
    {
        Vector3 Near(bool broadPhase)
        {
            var w = Create();
            w.Physics.UseBroadPhase = broadPhase;
            // D comes first in collider order: its bounds meet the rider's box before the step, its sphere does not.
            var near = Sphere(w, "D", new Vector3(0.55f, 1.85f, 0f), 0.3f);
            Body(near, gravity: false);
            Ground(w);
            // The carrier sinks 0.2 into the floor; the push lifts its rider's corner 0.045 into D.
            var carrier = Sphere(w, "carrier", new Vector3(0f, 0.3f, 0f), 0.5f);
            Body(carrier, gravity: false);
            var rider = Box(w, "rider", Vector3.Zero, new Vector3(0.6f));
            rider.Transform.SetParent(carrier.Transform, keepWorldPose: false);
            rider.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            Body(rider, gravity: false, kinematic: true);
            w.Step(Step);
            return near.Transform.Position;
        }
        var brute = Near(broadPhase: false);
        Assert.Equal(brute, Near(broadPhase: true));
        Assert.True(brute != new Vector3(0.55f, 1.85f, 0f), $"D was not pushed off the rider: {brute}");
    }

    /// <summary>
    /// The sorted spans answer "who may touch this span" in collider order, for a few neighbours or a crowd, with wide
    /// spans always in: exactly the spans that meet it, as a walk over every span finds them.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 40)]
    [InlineData(3, 150)]
    public void Span_searches_find_every_span_that_meets_in_collider_order(int seed, int count)
    {
        var rnd = new Random(seed);
        float R(float lo, float hi) => lo + (float)rnd.NextDouble() * (hi - lo);
        var axis = new SweepAxis();
        var spans = new List<(int Index, float Min, float Max)>();
        for (int i = 0; i < count; i++)
        {
            // Shuffled indices, so the order of the starts says nothing of the order of the indices.
            int index = (i * 37 + 11) % (count * 2);
            float min = R(-20f, 20f), width = i % 9 == 0 ? R(10f, 60f) : R(0.2f, 2f);
            spans.Add((index, min, min + width));
        }
        var found = new List<int>();
        // Round after round the spans move a little, some leave and others come, as bodies do from step to step.
        for (int round = 0; round < 4; round++)
        {
            if (round > 0)
            {
                for (int i = 0; i < spans.Count; i++)
                {
                    float shift = R(-0.8f, 0.8f);
                    spans[i] = (spans[i].Index, spans[i].Min + shift, spans[i].Max + shift);
                }
                spans.RemoveAt(rnd.Next(spans.Count));
                float min = R(-20f, 20f);
                spans.Add((count * 2 + round, min, min + R(0.2f, 2f)));
            }
            axis.Clear();
            foreach (var span in spans) axis.Add(span.Index, span.Min, span.Max);
            axis.Sort();
            for (int q = 0; q < 50; q++)
            {
                float min = R(-22f, 22f), max = min + R(0f, 8f);
                axis.Query(min, max, 0.01f, found);
                var expected = spans.Where(s => s.Max - s.Min > 8f || (s.Max >= min - 0.01f && s.Min <= max + 0.01f))
                    .Select(s => s.Index).OrderBy(x => x).ToList();
                // The search may add a neighbour within its rounding slack, never miss one, and keeps the order.
                Assert.True(expected.All(found.Contains), $"seed {seed}, round {round}, query {q}: missed some of {string.Join(",", expected)}");
                var near = spans.Where(s => s.Max - s.Min > 8f || (s.Max >= min - 0.012f && s.Min <= max + 0.012f)).Select(s => s.Index).ToHashSet();
                Assert.True(found.All(near.Contains), $"seed {seed}, round {round}, query {q}: found spans nowhere near");
                Assert.Equal(found.OrderBy(x => x), found);
                Assert.Equal(found.Distinct().Count(), found.Count);
            }
        }
    }
}
