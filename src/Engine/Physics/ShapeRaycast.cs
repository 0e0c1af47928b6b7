/*
 * Tests a ray against a box or a rounded shape and gives the distance along the ray and the
 * surface normal there. Cast branches on IsBox: a box is clipped axis by axis in its own frame,
 * while a rounded shape is a core segment P0..P1 with a radius, tried as two end spheres and the
 * cylinder side between them. Both paths turn away an origin inside the shape first. A false
 * result comes with distance 0 and a zero normal.
 */
using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>A ray (unit direction) against one world shape. A ray that starts inside a shape does not hit it.</summary>
internal static class ShapeRaycast
{
    public static bool Cast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal) =>
        s.IsBox ? CastBox(s, origin, dir, maxDistance, out distance, out normal)
                : CastRounded(s, origin, dir, maxDistance, out distance, out normal);

    private static bool CastBox(in WorldShape box, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var o = box.ToLocal(origin);
        var d = box.ToLocalDirection(dir);
        var h = box.HalfExtents;
        if (MathF.Abs(o.X) < h.X && MathF.Abs(o.Y) < h.Y && MathF.Abs(o.Z) < h.Z) return false;

        // The ray is inside the box from the latest entry to the earliest exit over the three
        // axes. From (-5, 0, 0) along +X with half extents of 1, X gives 4 to 6 and Y and Z set no
        // limit, so the hit is at 4 with normal -X.
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float di = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float hi = axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;
            // A ray parallel to these two faces never crosses them, so the origin alone decides,
            // and no division by almost zero is made.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tEnter) { tEnter = t1; enterAxis = axis; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        if (enterAxis < 0 || tExit < 0f) return false;
        float t = MathF.Max(tEnter, 0f);
        if (t > maxDistance) return false;

        var ln = Vector3.Zero;
        float sign = (enterAxis == 0 ? d.X : enterAxis == 1 ? d.Y : d.Z) > 0f ? -1f : 1f;
        if (enterAxis == 0) ln.X = sign; else if (enterAxis == 1) ln.Y = sign; else ln.Z = sign;
        distance = t;
        normal = box.ToWorldDirection(ln);
        return true;
    }

    private static bool CastRounded(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        float r = s.Radius;
        if (Vector3.DistanceSquared(origin, ShapeContact.ClosestPointOnSegment(origin, s.P0, s.P1)) < r * r) return false;

        float best = float.PositiveInfinity;
        if (SphereHit(s.P0, r, origin, dir, out float t0)) best = t0;
        if (SphereHit(s.P1, r, origin, dir, out float t1) && t1 < best) best = t1;

        var axis = s.P1 - s.P0;
        float len = axis.Length();
        if (len > 1e-6f)
        {
            axis /= len;
            // The side of the cylinder between the two end spheres.
            var m = origin - s.P0;
            // Without their parts along the axis, the side becomes a circle of radius r; dp is not
            // unit length, hence the division by a.
            var dp = dir - axis * Vector3.Dot(dir, axis);
            var mp = m - axis * Vector3.Dot(m, axis);
            float a = dp.LengthSquared();
            if (a > 1e-12f)
            {
                float b = Vector3.Dot(mp, dp);
                float c = mp.LengthSquared() - r * r;
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float tc = (-b - MathF.Sqrt(disc)) / a;
                    if (tc < 0f) tc = 0f;
                    // Past either end of the core the side is not part of the shape, and the end
                    // spheres answer instead.
                    float along = Vector3.Dot(m + dir * tc, axis);
                    if (along >= 0f && along <= len && tc < best) best = tc;
                }
            }
        }
        if (best > maxDistance) return false;

        distance = best;
        var point = origin + dir * best;
        var n = point - ShapeContact.ClosestPointOnSegment(point, s.P0, s.P1);
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        return true;
    }

    /// <summary>
    /// Takes the nearer root of |m + dir * t| = r. The quadratic's leading coefficient is left out,
    /// which holds only for a unit dir. With the center 5 ahead and r = 1, b = -5, c = 24, disc = 1
    /// and t = 4.
    /// </summary>
    private static bool SphereHit(Vector3 center, float r, Vector3 origin, Vector3 dir, out float t)
    {
        t = 0f;
        var m = origin - center;
        float b = Vector3.Dot(m, dir);
        float c = m.LengthSquared() - r * r;
        if (c > 0f && b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        t = MathF.Max(-b - MathF.Sqrt(disc), 0f);
        return true;
    }
}
