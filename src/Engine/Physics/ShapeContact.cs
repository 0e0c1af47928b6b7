using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// Penetration between two world shapes: how deep they overlap and the direction that moves the first out of
/// the second. A negative depth is a gap (exact for rounded pairs, a lower bound on the gap for boxes).
/// </summary>
internal static class ShapeContact
{
    private const float Tiny = 1e-12f;

    public static float Penetration(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        if (!a.IsBox && !b.IsBox) return RoundedRounded(a, b, out normal);
        if (!a.IsBox) return RoundedBox(a, b, out normal);
        if (!b.IsBox)
        {
            float d = RoundedBox(b, a, out var n);
            normal = -n;
            return d;
        }
        return BoxBox(a, b, out normal);
    }

    /// <summary>The depth Penetration gives, to the bit, for callers that do not need the direction (overlap queries).</summary>
    public static float Depth(in WorldShape a, in WorldShape b)
    {
        if (!a.IsBox && !b.IsBox) return RoundedRounded(a, b, out _);
        if (!a.IsBox) return RoundedBoxDepth(a, b);
        if (!b.IsBox) return RoundedBoxDepth(b, a);
        return BoxBox(a, b, out _);
    }

    /// <summary>
    /// Whether Penetration's depth is at least -reach, as a trigger's touch asks. A core with an end already that
    /// close to a box decides it from that end: the search never settles farther away than either end.
    /// </summary>
    public static bool Reaches(in WorldShape a, in WorldShape b, float reach)
    {
        if (a.IsBox != b.IsBox)
        {
            ref readonly var r = ref a.IsBox ? ref b : ref a;
            ref readonly var box = ref a.IsBox ? ref a : ref b;
            var l0 = box.ToLocal(r.P0);
            var l1 = box.ToLocal(r.P1);
            float near = SignedDistanceToBox(l0, box.HalfExtents);
            // A core too short to search is answered from its first end alone.
            if ((l1 - l0).LengthSquared() >= Tiny) near = MathF.Min(near, SignedDistanceToBox(l1, box.HalfExtents));
            if (float.IsFinite(near) && !(r.Radius - near < -reach)) return true;
        }
        return !(Depth(a, b) < -reach);
    }

    private static float RoundedBoxDepth(in WorldShape r, in WorldShape box) =>
        r.Radius - DeepestDistanceOnSegment(box.ToLocal(r.P0), box.ToLocal(r.P1), box.HalfExtents);

    /// <summary>
    /// The distance DeepestPointOnSegment gives. A core hanging straight down into a box's upper half (a ground probe
    /// from the hip to the feet) is deepest at its lower end: every point the search tries lies at or above it, where
    /// the distance can only grow, and the search ends on the least of what it tried and the two ends.
    /// </summary>
    internal static float DeepestDistanceOnSegment(Vector3 l0, Vector3 l1, Vector3 h)
    {
        var seg = l1 - l0;
        // The sum check: the search's points are l0 + seg * t, t <= 1, so none rounds below l0 + seg; it must be l1.
        if (seg.X == 0f && seg.Z == 0f && seg.Y < 0f && l1.Y >= 0f && l0.Y + seg.Y == l1.Y && seg.LengthSquared() >= Tiny)
        {
            float s = SignedDistanceToBox(l1, h);
            if (float.IsFinite(s)) return s;
        }
        DeepestPointOnSegment(l0, l1, h, out float sd);
        return sd;
    }

    private static float RoundedRounded(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        ClosestPointsOnSegments(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var d = ca - cb;
        float sq = d.LengthSquared();
        float dist;
        if (sq > Tiny)
        {
            dist = MathF.Sqrt(sq);
            normal = d / dist;
        }
        else
        {
            // Cores crossing or on top of each other: part them across both cores, never up or down, so two
            // fighters spawned on one spot step apart along the street instead of climbing onto each other.
            dist = 0f;
            var n = Vector3.Cross(a.P1 - a.P0, b.P1 - b.P0);
            if (n.LengthSquared() < Tiny || MathF.Abs(n.Y) > 0.99f * n.Length()) n = Vector3.Cross(a.P1 - a.P0, Vector3.UnitY);
            if (n.LengthSquared() < Tiny) n = Vector3.UnitX;
            normal = Vector3.Normalize(n);
        }
        return a.Radius + b.Radius - dist;
    }

    /// <summary>A sphere or capsule against an oriented box.</summary>
    private static float RoundedBox(in WorldShape r, in WorldShape box, out Vector3 normal)
    {
        var l0 = box.ToLocal(r.P0);
        var l1 = box.ToLocal(r.P1);
        var h = box.HalfExtents;
        var p = DeepestPointOnSegment(l0, l1, h, out float sd);

        Vector3 localNormal;
        var q = Vector3.Abs(p) - h;
        if (q.X > 0f || q.Y > 0f || q.Z > 0f)
        {
            var outside = p - Vector3.Clamp(p, -h, h);
            float len = outside.Length();
            localNormal = len > 1e-9f ? outside / len : FaceNormal(p, q);
        }
        else localNormal = FaceNormal(p, q);

        normal = box.ToWorldDirection(localNormal);
        return r.Radius - sd;
    }

    // The face the point is closest to leaving through.
    private static Vector3 FaceNormal(Vector3 p, Vector3 q)
    {
        if (q.X >= q.Y && q.X >= q.Z) return new Vector3(p.X >= 0f ? 1f : -1f, 0f, 0f);
        if (q.Y >= q.Z) return new Vector3(0f, p.Y >= 0f ? 1f : -1f, 0f);
        return new Vector3(0f, 0f, p.Z >= 0f ? 1f : -1f);
    }

    /// <summary>Signed distance from a point (box frame) to the box: negative inside.</summary>
    public static float SignedDistanceToBox(Vector3 p, Vector3 h)
    {
        var q = Vector3.Abs(p) - h;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    /// <summary>The point of a segment with the smallest signed distance to a box, and that distance.</summary>
    internal static Vector3 DeepestPointOnSegment(Vector3 l0, Vector3 l1, Vector3 h, out float sd)
    {
        // A core standing straight up in the box's upper half (a fighter on the floor): every point the search would
        // try lies at or above the lower end, where the distance can only grow, so the search settles on that end.
        var seg = l1 - l0;
        if (seg.X == 0f && seg.Z == 0f && seg.Y > 0f && l0.Y >= 0f)
        {
            float s = SignedDistanceToBox(l0, h);
            if (float.IsFinite(s) && seg.LengthSquared() >= Tiny)
            {
                sd = s;
                return l0;
            }
        }
        // A core standing or hanging straight beside a tall box (a fighter against a wall), well inside its height:
        // every point the search tries lies level with the box, where the distance is the horizontal gap alone, so
        // all of them tie and the search settles on the first end.
        if (seg.X == 0f && seg.Z == 0f && MathF.Max(MathF.Abs(l0.Y), MathF.Abs(l1.Y)) <= h.Y * LevelMargin &&
            MathF.Max(MathF.Abs(l0.X) - h.X, MathF.Abs(l0.Z) - h.Z) > 0f)
        {
            float s = SignedDistanceToBox(l0, h);
            if (float.IsFinite(s))
            {
                sd = s;
                return l0;
            }
        }
        return DeepestPointBySearch(l0, l1, h, out sd);
    }

    // Keeps the points the search tries (which may round an ulp past the ends) inside the box's height.
    private const float LevelMargin = 0.9999f;

    /// <summary>
    /// The point of a segment with the smallest signed distance to a box. That distance is convex along the
    /// segment, so a golden-section search finds it; the ends are tried exactly since resting contacts sit there.
    /// </summary>
    internal static Vector3 DeepestPointBySearch(Vector3 l0, Vector3 l1, Vector3 h, out float sd)
    {
        var seg = l1 - l0;
        float s0 = SignedDistanceToBox(l0, h);
        if (seg.LengthSquared() < Tiny) { sd = s0; return l0; }
        float s1 = SignedDistanceToBox(l1, h);

        const float Ratio = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - Ratio * (hi - lo), x2 = lo + Ratio * (hi - lo);
        float f1 = SignedDistanceToBox(l0 + seg * x1, h), f2 = SignedDistanceToBox(l0 + seg * x2, h);
        for (int i = 0; i < 40; i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - Ratio * (hi - lo);
                f1 = SignedDistanceToBox(l0 + seg * x1, h);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + Ratio * (hi - lo);
                f2 = SignedDistanceToBox(l0 + seg * x2, h);
            }
        }
        float t = (lo + hi) * 0.5f;
        var best = l0 + seg * t;
        sd = SignedDistanceToBox(best, h);
        if (s0 <= sd) { sd = s0; best = l0; }
        if (s1 < sd) { sd = s1; best = l1; }
        return best;
    }

    /// <summary>Separating-axis test of two oriented boxes; the normal is the axis of least overlap.</summary>
    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        var d = a.Center - b.Center;
        float best = float.MaxValue;
        var bestAxis = Vector3.UnitY;

        // Face axes first; an edge axis must beat them clearly, so flat stacks never rest on an edge normal.
        TestAxis(a.AxisX, a, b, d, ref best, ref bestAxis, 0f);
        TestAxis(a.AxisY, a, b, d, ref best, ref bestAxis, 0f);
        TestAxis(a.AxisZ, a, b, d, ref best, ref bestAxis, 0f);
        TestAxis(b.AxisX, a, b, d, ref best, ref bestAxis, 0f);
        TestAxis(b.AxisY, a, b, d, ref best, ref bestAxis, 0f);
        TestAxis(b.AxisZ, a, b, d, ref best, ref bestAxis, 0f);
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            for (int j = 0; j < 3; j++)
            {
                var bj = j == 0 ? b.AxisX : j == 1 ? b.AxisY : b.AxisZ;
                var axis = Vector3.Cross(ai, bj);
                float len = axis.Length();
                if (len < 1e-4f) continue; // parallel edges: covered by the face axes
                TestAxis(axis / len, a, b, d, ref best, ref bestAxis, 1e-4f);
            }
        }
        normal = bestAxis;
        return best;
    }

    private static void TestAxis(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 d, ref float best, ref Vector3 bestAxis, float margin)
    {
        float ra = Extent(a, axis), rb = Extent(b, axis);
        float dist = Vector3.Dot(d, axis);
        float overlap = ra + rb - MathF.Abs(dist);
        if (overlap + margin < best)
        {
            best = overlap;
            bestAxis = dist >= 0f ? axis : -axis;
        }
    }

    private static float Extent(in WorldShape box, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(box.AxisX, axis)) * box.HalfExtents.X +
        MathF.Abs(Vector3.Dot(box.AxisY, axis)) * box.HalfExtents.Y +
        MathF.Abs(Vector3.Dot(box.AxisZ, axis)) * box.HalfExtents.Z;

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Tiny) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1..q1 and p2..q2.</summary>
    public static void ClosestPointsOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a < Tiny && e < Tiny) { s = 0f; t = 0f; }
        else if (a < Tiny) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < Tiny) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
