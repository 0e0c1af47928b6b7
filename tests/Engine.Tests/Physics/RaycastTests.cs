/*
 * Checks ray casts against each collider shape: distance, point, normal, order of hits, masks,
 * triggers and unusual input. Most tests place a few shapes at known positions and compare the hit
 * with figures worked out by hand. The last test has no fixed answers; it fires many seeded random
 * rays and requires RaycastAny and Raycast to agree. No test steps the world, because the queries
 * work on the shapes as they were placed.
 */
using System.Numerics;
using BrawlStreet.Engine;
using static BrawlStreet.Engine.Tests.Physics.PhysicsTestWorld;

namespace BrawlStreet.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Distances are in world units whatever the length of the direction: the second row passes a
    /// direction of length 2 and still expects 3 - 0.5 = 2.5. In the tilted row the cube's top edge
    /// is at y 0.7071 over z 0 and the face falls one for one from there, so at z 0.2 it is at
    /// 0.5071 and the ray from y 5 travels 4.4929.
    /// </summary>
    [Theory]
    // target, ray origin, ray direction, distance, normal
    [InlineData("box", 0f, 5f, 0f, 0f, -1f, 0f, 4.5f, 0f, 1f, 0f)]
    [InlineData("box", -3f, 0.2f, 0.1f, 2f, 0f, 0f, 2.5f, -1f, 0f, 0f)]  // direction need not be unit length
    [InlineData("tilted box", 0f, 5f, 0.2f, 0f, -1f, 0f, 4.4928932f, 0f, 0.70710677f, 0.70710677f)] // a sloping face of a cube turned 45 about x
    [InlineData("sphere", 0f, 0f, -4f, 0f, 0f, 1f, 3.5f, 0f, 0f, -1f)]
    [InlineData("capsule", 3f, 0.3f, 0f, -1f, 0f, 0f, 2.5f, 1f, 0f, 0f)]   // the side of an upright capsule
    [InlineData("capsule", 0f, 4f, 0f, 0f, -1f, 0f, 2f, 0f, 1f, 0f)]      // its top cap
    public void Raycast_reports_distance_point_and_normal(string target, float ox, float oy, float oz, float dx, float dy, float dz,
        float distance, float nx, float ny, float nz)
    {
        var w = Create();
        switch (target)
        {
            case "box": Box(w, target, Vector3.Zero, Vector3.One); break;
            case "tilted box": Box(w, target, Vector3.Zero, Vector3.One, rotation: MathEx.Euler(45f, 0f, 0f)); break;
            case "sphere": Sphere(w, target, Vector3.Zero, 0.5f); break;
            case "capsule": Fighter(w, target, new Vector3(0f, -1f, 0f), radius: 0.5f, height: 3f); break; // spans y -1 .. 2
        }
        var origin = new Vector3(ox, oy, oz);
        var dir = new Vector3(dx, dy, dz);

        Assert.True(w.Physics.Raycast(origin, dir, 100f, Layers.AllMask, out var hit));

        Near(distance, hit.Distance);
        Near(new Vector3(nx, ny, nz), hit.Normal, 1e-3f);
        // The direction is normalized here because the distance is measured along a unit vector.
        // Using it raw would overshoot in the row with length 2.
        Near(origin + Vector3.Normalize(dir) * distance, hit.Point);
        Assert.Equal(target, hit.Collider.Object.Name);
        Assert.False(w.Physics.Raycast(origin, dir, distance - 0.01f, Layers.AllMask, out _)); // too short
        // Just long enough: the ray ends at the surface, so the shape's box only just takes it in.
        Assert.True(w.Physics.Raycast(origin, dir, distance + 1e-4f, Layers.AllMask, out var reach));
        // Compares exactly, without a tolerance: the range may decide whether there is a hit, but
        // must not shift where it lies.
        Assert.Equal(hit.Point, reach.Point);
        var all = new List<RaycastHit>();
        Assert.Equal(1, w.Physics.RaycastAll(origin, dir, distance + 1e-4f, Layers.AllMask, all));
    }

    [Fact]
    public void Raycast_takes_the_nearest_and_RaycastAll_sorts_by_distance()
    {
        var w = Create();
        // The boxes are created out of order along the ray, so neither the nearest hit nor the
        // sorted list can come from creation order.
        Box(w, "far", new Vector3(6f, 0f, 0f), Vector3.One, layer: 3);
        Sphere(w, "near", new Vector3(2f, 0f, 0f), 0.5f, layer: 4);
        Box(w, "middle", new Vector3(4f, 0f, 0f), Vector3.One, layer: 3);
        Box(w, "off the line", new Vector3(4f, 3f, 0f), Vector3.One, layer: 3);

        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f, Layers.AllMask, out var hit));
        Assert.Equal("near", hit.Collider.Object.Name);

        // The mask keeps only layer 3, so the sphere at x 2 is passed over and the nearest box is
        // hit at 4 - 0.5 = 3.5.
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f, 1 << 3, out hit));
        Assert.Equal("middle", hit.Collider.Object.Name);
        Near(3.5f, hit.Distance);

        // Starts with a leftover entry. The cast must empty the list, or the names read below
        // would meet a hit without a collider.
        var all = new List<RaycastHit> { default };
        Assert.Equal(3, w.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 20f, Layers.AllMask, all));
        Assert.Equal(new[] { "near", "middle", "far" }, all.Select(h => h.Collider.Object.Name));
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f }, all.Select(h => MathF.Round(h.Distance, 4)));

        Assert.Equal(1, w.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 3f, Layers.AllMask, all)); // range cuts "middle" and "far"
        Assert.Equal(0, w.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 20f, 1 << 5, all));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_ignores_it_and_finds_what_lies_beyond()
    {
        var w = Create();
        Fighter(w, "self", Vector3.Zero);
        Box(w, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));

        // The way a fighter probes for ground: down from its capsule's centre.
        Assert.True(w.Physics.Raycast(new Vector3(0f, 0.9f, 0f), -Vector3.UnitY, 1.0f, Layers.AllMask, out var hit));
        Assert.Equal("floor", hit.Collider.Object.Name);
        // The floor's top is at y 0 and the ray starts at 0.9. The capsule's own lowest point is
        // also at y 0, so the name check above is what shows that the floor was hit.
        Near(0.9f, hit.Distance);

        var all = new List<RaycastHit>();
        Assert.Equal(1, w.Physics.RaycastAll(new Vector3(0f, 0.9f, 0f), -Vector3.UnitY, 5f, Layers.AllMask, all));
    }

    [Fact]
    public void Triggers_can_be_left_out_of_ray_casts()
    {
        var w = Create();
        Box(w, "zone", new Vector3(2f, 0f, 0f), Vector3.One, trigger: true);
        Box(w, "wall", new Vector3(5f, 0f, 0f), Vector3.One);

        // Triggers are hit unless the caller leaves them out, so the zone at x 1.5 hides the wall
        // at 4.5.
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, Layers.AllMask, out var hit));
        Assert.Equal("zone", hit.Collider.Object.Name);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, Layers.AllMask, out hit, includeTriggers: false));
        Assert.Equal("wall", hit.Collider.Object.Name);
    }

    /// <summary>
    /// The box lies straight along the x axis, so the last two rows would hit it with a sound
    /// range. NaN needs its own row because every ordered comparison with it is false, so a test
    /// such as range &lt; 0 does not catch it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]             // no direction
    [InlineData(1f, 0f, 0f, -1f)]             // negative range
    [InlineData(1f, 0f, 0f, float.NaN)]
    public void Degenerate_rays_hit_nothing(float dx, float dy, float dz, float range)
    {
        var w = Create();
        Box(w, "box", new Vector3(2f, 0f, 0f), Vector3.One);
        Assert.False(w.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), range, Layers.AllMask, out var hit));
        // A miss leaves the out value without a collider, so nothing from a candidate shape leaks
        // out.
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void An_endless_ray_reaches_far_colliders()
    {
        var w = Create();
        Box(w, "far", new Vector3(0f, -500f, 0f), Vector3.One);
        // An infinite range is an edge case in float arithmetic: infinity times a zero direction
        // component is NaN, and this direction has zeros on x and z.
        Assert.True(w.Physics.Raycast(Vector3.Zero, -Vector3.UnitY, float.PositiveInfinity, Layers.AllMask, out var hit));
        // The box's top is at y -499.5. Neighbouring floats are about 3e-5 apart at this size,
        // hence the wider tolerance.
        Near(499.5f, hit.Distance, 1e-3f);
    }

    /// <summary>
    /// RaycastAny stops at the first collider hit; it must answer as Raycast does for every ray, on every mask, with
    /// triggers in or out: through shapes, past them, from inside them, out of reach and degenerate.
    /// </summary>
    [Fact]
    public void RaycastAny_answers_as_Raycast_does()
    {
        // A fixed seed replays the same scene and rays on each run, so the ray number in a failure
        // message can be found again.
        var rnd = new Random(7);
        float R(float lo, float hi) => lo + (float)rnd.NextDouble() * (hi - lo);
        var w = Create();
        for (int i = 0; i < 12; i++)
        {
            var at = new Vector3(R(-6f, 6f), R(-2f, 2f), R(-2f, 2f));
            // Layers 0 to 2 match the masks 0 to 7 drawn below, which cover every choice of these
            // three layers, including none.
            int layer = rnd.Next(3);
            bool trigger = rnd.Next(4) == 0;
            // The index cycles through box, sphere and capsule, four of each. The capsules are
            // always solid, since Fighter takes no trigger flag.
            if (i % 3 == 0) Box(w, "box " + i, at, new Vector3(R(0.3f, 3f), R(0.3f, 2f), R(0.3f, 2f)), layer, trigger, MathEx.Euler(R(0f, 90f), R(0f, 90f), 0f));
            else if (i % 3 == 1) Sphere(w, "ball " + i, at, R(0.2f, 1.2f), layer, trigger);
            else Fighter(w, "post " + i, at, R(0.2f, 0.6f), R(1f, 3f), layer);
        }
        int hits = 0, misses = 0;
        for (int q = 0; q < 2000; q++)
        {
            var origin = new Vector3(R(-8f, 8f), R(-3f, 3f), R(-3f, 3f));
            // Aimed near a shape's middle, so rays pass through, graze and miss it.
            var aim = w.Physics.Colliders[rnd.Next(w.Physics.ColliderCount)].Bounds.Center + new Vector3(R(-1.5f, 1.5f), R(-1.5f, 1.5f), R(-1.5f, 1.5f));
            // Every 50th ray has no direction, which is 40 of the 2000.
            var direction = q % 50 == 0 ? Vector3.Zero : aim - origin;
            // Multiples of 40 get an endless range and are tested first, so ray 0 is endless as
            // well as without direction. The other multiples of 97 get NaN, which makes 20 rays,
            // and the rest reach up to 16.
            float range = q % 40 == 0 ? float.PositiveInfinity : q % 97 == 0 ? float.NaN : R(0f, 16f);
            int mask = rnd.Next(8);
            bool triggers = rnd.Next(2) == 0;
            bool nearest = w.Physics.Raycast(origin, direction, range, mask, out _, triggers);
            Assert.True(nearest == w.Physics.RaycastAny(origin, direction, range, mask, triggers),
                $"ray {q}: {origin} along {direction} for {range}, mask {mask}, triggers {triggers}");
            // Counts both outcomes for the check after the loop: if nearly every ray missed, a
            // RaycastAny that only ever said no would almost pass.
            if (nearest) hits++; else misses++;
        }
        // Both answers must be common, or the comparison proves little.
        Assert.True(hits > 300 && misses > 300, $"{hits} hits, {misses} misses");
    }
}
