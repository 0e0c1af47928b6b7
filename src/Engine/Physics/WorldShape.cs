using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// A collider or query volume in world space. Spheres and capsules are both a segment swept by a radius
/// (a sphere's segment has zero length), so every pairing reduces to box, rounded, or one of each.
/// </summary>
internal struct WorldShape
{
    public bool IsBox;

    // Box: centre, orthonormal axes and half sizes along them.
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;

    // Rounded: the segment P0..P1 and the radius around it.
    public Vector3 P0, P1;
    public float Radius;

    public Bounds Bounds;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = default(WorldShape);
        SetBox(ref s, center, rotation, halfExtents);
        return s;
    }

    /// <summary>
    /// Box, written over a shape in place: a collider keeps its shape in a field, and building it elsewhere to copy
    /// it over costs more than building it. Every field is written, as Box leaves it.
    /// </summary>
    public static void SetBox(ref WorldShape s, Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        s.IsBox = true;
        s.Center = center;
        s.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        s.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        s.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        s.HalfExtents = Vector3.Abs(halfExtents);
        s.P0 = default;
        s.P1 = default;
        s.Radius = 0f;
        var h = s.HalfExtents;
        var e = Vector3.Abs(s.AxisX) * h.X + Vector3.Abs(s.AxisY) * h.Y + Vector3.Abs(s.AxisZ) * h.Z;
        s.Bounds = new Bounds(center, e);
    }

    public static WorldShape Rounded(Vector3 p0, Vector3 p1, float radius)
    {
        var s = default(WorldShape);
        SetRounded(ref s, p0, p1, radius);
        return s;
    }

    /// <summary>Rounded, written over a shape in place (see SetBox).</summary>
    public static void SetRounded(ref WorldShape s, Vector3 p0, Vector3 p1, float radius)
    {
        radius = MathF.Abs(radius);
        s.IsBox = false;
        s.Center = (p0 + p1) * 0.5f;
        s.P0 = p0;
        s.P1 = p1;
        s.Radius = radius;
        s.AxisX = Vector3.UnitX;
        s.AxisY = Vector3.UnitY;
        s.AxisZ = Vector3.UnitZ;
        s.HalfExtents = default;
        s.Bounds = Bounds.FromMinMax(Vector3.Min(p0, p1) - new Vector3(radius), Vector3.Max(p0, p1) + new Vector3(radius));
    }

    public static WorldShape Sphere(Vector3 center, float radius) => Rounded(center, center, radius);

    public static void SetSphere(ref WorldShape s, Vector3 center, float radius) => SetRounded(ref s, center, center, radius);

    /// <summary>A world point in the box's own frame.</summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorldDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 ToLocalDirection(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));
}
