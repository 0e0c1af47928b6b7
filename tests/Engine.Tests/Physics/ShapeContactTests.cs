using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Physics;

public class ShapeContactTests
{
    /// <summary>
    /// Upright cores in a box's upper half take a short cut past the search along the core; it must land on the very
    /// point and distance the search finds, to the bit, or resting bodies would drift from what they did before.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_upright_core_above_a_box_centre_finds_the_same_deepest_point_as_the_full_search(int seed)
    {
        var random = new Random(seed);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        for (int i = 0; i < 4000; i++)
        {
            var h = new Vector3(R(0.05f, 60f), R(0.05f, 3f), R(0.05f, 10f));
            // Inside and outside the footprint, at, under and over the top face, and right at the centre plane.
            float y = i % 7 == 0 ? 0f : i % 5 == 0 ? h.Y : R(0f, h.Y * 2.5f);
            var l0 = new Vector3(R(-h.X * 1.3f, h.X * 1.3f), y, R(-h.Z * 1.3f, h.Z * 1.3f));
            var l1 = l0 + new Vector3(0f, i % 11 == 0 ? 1e-7f : R(1e-4f, 3f), 0f);

            var fast = ShapeContact.DeepestPointOnSegment(l0, l1, h, out float sdFast);
            var full = ShapeContact.DeepestPointBySearch(l0, l1, h, out float sdFull);

            Assert.True(fast == full && sdFast.Equals(sdFull), $"case {i}: {l0} .. {l1} in {h}: {fast} {sdFast} vs {full} {sdFull}");
        }
    }

    /// <summary>
    /// Queries ask only how deep; a core hanging down into a box's upper half (a ground probe) is answered from its
    /// lower end. The answer must be the search's distance to the bit, up or down, near or far from the box's size.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void The_depth_of_an_upright_core_is_the_full_search_distance_to_the_bit(int seed)
    {
        var random = new Random(seed);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        for (int i = 0; i < 4000; i++)
        {
            var h = new Vector3(R(0.05f, 60f), R(0.05f, 3f), R(0.05f, 10f));
            float y = i % 7 == 0 ? 0f : i % 5 == 0 ? h.Y : R(-0.5f, h.Y * 2.5f);
            var bottom = new Vector3(R(-h.X * 1.3f, h.X * 1.3f), y, R(-h.Z * 1.3f, h.Z * 1.3f));
            // Long probes from far above reach the rounding the short cut must refuse.
            var top = bottom + new Vector3(0f, i % 11 == 0 ? 1e-7f : i % 3 == 0 ? R(3f, 400f) : R(1e-4f, 3f), 0f);
            var (l0, l1) = i % 2 == 0 ? (top, bottom) : (bottom, top);

            float depth = ShapeContact.DeepestDistanceOnSegment(l0, l1, h);
            ShapeContact.DeepestPointBySearch(l0, l1, h, out float full);

            Assert.True(depth.Equals(full), $"case {i}: {l0} .. {l1} in {h}: {depth} vs {full}");
        }
    }

    /// <summary>
    /// Upright cores level with a box and beside it (fighters against the street's front wall) skip the search too;
    /// they must land where it lands, to the bit, up or down, near its edges, inside it and past its top or bottom.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void An_upright_core_beside_a_box_finds_the_same_deepest_point_as_the_full_search(int seed)
    {
        var random = new Random(seed);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        for (int i = 0; i < 4000; i++)
        {
            var h = new Vector3(R(0.05f, 80f), R(0.05f, 5f), R(0.05f, 20f));
            // Right beside a face, at a corner, inside the footprint, or far away; ends reaching the top and bottom.
            float x = i % 4 == 0 ? h.X + R(0f, 1f) : R(-h.X * 1.2f, h.X * 1.2f);
            float z = i % 4 == 1 ? -h.Z - R(0f, 1f) : i % 13 == 0 ? h.Z : R(-h.Z * 1.5f, h.Z * 1.5f);
            float reach = i % 9 == 0 ? h.Y : i % 10 == 0 ? h.Y * 1.2f : h.Y * 0.9999f;
            float y0 = R(-reach, reach), y1 = i % 11 == 0 ? y0 : R(-reach, reach);
            var l0 = new Vector3(x, y0, z);
            var l1 = new Vector3(x, y1, z);

            var fast = ShapeContact.DeepestPointOnSegment(l0, l1, h, out float sdFast);
            var full = ShapeContact.DeepestPointBySearch(l0, l1, h, out float sdFull);

            Assert.True(fast == full && sdFast.Equals(sdFull), $"case {i}: {l0} .. {l1} in {h}: {fast} {sdFast} vs {full} {sdFull}");
        }
    }

    /// <summary>
    /// A trigger's touch may be decided from a core's ends; it must agree with the full depth every time: cores and
    /// spheres in, beside and far from turned boxes, right at the reach, and the pairs that never take the short cut.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void A_touch_decided_early_agrees_with_the_full_depth(int seed)
    {
        var random = new Random(seed);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        Vector3 V(float size) => new(R(-size, size), R(-size, size), R(-size, size));
        int touching = 0;
        for (int i = 0; i < 6000; i++)
        {
            var rotation = i % 3 == 0 ? Quaternion.Identity : Quaternion.Normalize(new Quaternion(V(1f), R(0.1f, 1f)));
            var box = WorldShape.Box(V(2f), rotation, new Vector3(R(0.05f, 5f), R(0.05f, 3f), R(0.05f, 5f)));
            var p0 = box.Center + V(6f);
            var p1 = i % 5 == 0 ? p0 : i % 7 == 0 ? p0 + new Vector3(0f, 1e-7f, 0f) : p0 + V(2f);
            var rounded = WorldShape.Rounded(p0, p1, R(0.01f, 1f));
            var other = i % 4 == 0 ? WorldShape.Rounded(box.Center + V(3f), box.Center + V(3f), R(0.01f, 1f))
                : i % 9 == 0 ? WorldShape.Box(box.Center + V(3f), Quaternion.Identity, new Vector3(R(0.1f, 2f)))
                : box;
            float reach = i % 2 == 0 ? 0.01f : R(0f, 0.5f);
            var (a, b) = i % 2 == 0 ? (rounded, other) : (other, rounded);
            // Put some cases right at the reach and just past it, where only the exact depth decides.
            if (i % 6 == 1) reach = -ShapeContact.Penetration(a, b, out _);
            if (i % 6 == 3) reach = MathF.BitDecrement(-ShapeContact.Penetration(a, b, out _));

            bool full = !(ShapeContact.Penetration(a, b, out _) < -reach);
            Assert.True(ShapeContact.Reaches(a, b, reach) == full, $"case {i}: {full} expected");
            if (full) touching++;
        }
        Assert.InRange(touching, 1000, 5000);
    }

    [Theory]
    [InlineData(0f, -1f, 0f, 0f, 1.5f, 0f)] // starts under the centre plane
    [InlineData(0f, 0.5f, 0f, 0f, -0.5f, 0f)] // points down
    [InlineData(0f, 0.5f, 0f, 0.2f, 1.5f, 0f)] // leans
    public void Cores_the_short_cut_does_not_hold_for_still_find_their_deepest_point(float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var h = new Vector3(2f, 0.5f, 2f);
        var l0 = new Vector3(x0, y0, z0);
        var l1 = new Vector3(x1, y1, z1);
        var p = ShapeContact.DeepestPointOnSegment(l0, l1, h, out float sd);
        var full = ShapeContact.DeepestPointBySearch(l0, l1, h, out float sdFull);
        Assert.Equal(full, p);
        Assert.Equal(sdFull, sd);
        // And it is the deepest indeed: no point along the core lies deeper.
        for (int k = 0; k <= 100; k++)
            Assert.True(ShapeContact.SignedDistanceToBox(Vector3.Lerp(l0, l1, k / 100f), h) >= sd - 1e-4f);
    }

    /// <summary>
    /// A free-standing capsule keeps what its shape takes from its rotation and scale between moves; its shape must be
    /// the one worked out afresh, to the bit, after moves, turns, rescales, size changes, and under a parent and back.
    /// </summary>
    [Fact]
    public void A_capsule_shape_kept_between_moves_is_the_shape_worked_out_afresh()
    {
        var w = new World { RethrowComponentExceptions = true };
        var holder = w.CreateObject("holder");
        holder.Transform.Position = new Vector3(2f, 0.5f, -1f);
        holder.Transform.Rotation = MathEx.Euler(10f, 40f, 0f);
        var o = w.CreateObject("fighter");
        var capsule = o.AddComponent<CapsuleCollider>();
        var random = new Random(12);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        for (int i = 0; i < 400; i++)
        {
            switch (i % 9)
            {
                case 0: o.Transform.Rotation = MathEx.Euler(R(-30f, 30f), R(0f, 360f), R(-30f, 30f)); break;
                case 1: o.Transform.LocalScale = new Vector3(R(0.5f, 2f), R(0.5f, 2f), R(0.5f, 2f)); break;
                case 2: capsule.Radius = R(0.1f, 0.8f); break;
                case 3: capsule.Height = R(0.5f, 3f); break;
                case 4: capsule.Center = new Vector3(R(-1f, 1f), R(0f, 1f), R(-1f, 1f)); break;
                case 5: capsule.Direction = random.Next(3); break;
                case 6: o.Transform.SetParent(o.Transform.Parent == null ? holder.Transform : null, keepWorldPose: i % 2 == 0); break;
                default: o.Transform.Position += new Vector3(R(-1f, 1f), R(-0.2f, 0.2f), R(-1f, 1f)); break;
            }
            var t = o.Transform;
            var s = t.LossyScale;
            var (axis, along, across) = capsule.Direction switch
            {
                0 => (Vector3.UnitX, MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))),
                2 => (Vector3.UnitZ, MathF.Abs(s.Z), MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y))),
                _ => (Vector3.UnitY, MathF.Abs(s.Y), MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z))),
            };
            float radius = MathF.Abs(capsule.Radius) * across;
            float halfLine = MathF.Max(MathF.Abs(capsule.Height) * along * 0.5f - radius, 0f);
            var centre = t.TransformPoint(capsule.Center);
            var reach = Vector3.Transform(axis, t.Rotation) * halfLine;

            ref readonly var shape = ref capsule.Shape;
            Assert.True(shape.P0.Equals(centre - reach) && shape.P1.Equals(centre + reach) && shape.Radius.Equals(radius),
                $"step {i}: {shape.P0} {shape.P1} {shape.Radius} against {centre - reach} {centre + reach} {radius}");
        }
    }
}
