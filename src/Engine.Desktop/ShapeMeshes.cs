using System.Numerics;
using Raylib_cs;

namespace BrawlStreet.Engine.Desktop;

internal enum UnitShape { Cube, Sphere, Cylinder, Cone, Plane, SmallSphere }

/// <summary>One unit mesh placed by an engine-space matrix (row vectors).</summary>
internal readonly record struct ShapePart(UnitShape Unit, Matrix4x4 Matrix);

/// <summary>
/// Unit meshes for every shape kind, generated and uploaded once, with CPU copies for merging. Each shape
/// kind is split into unit meshes with matrices that fit Raylib's meshes to the engine's size rules
/// (centred, diameter 1, height 1).
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    public const int MaxParts = 3;

    /// <summary>Raylib builds cylinders and cones standing on y = 0; this centres them.</summary>
    public static readonly Matrix4x4 StandingToCentred = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    private readonly Mesh[] _meshes;
    private readonly UnitGeometry[] _geometry;
    private readonly List<BakedMesh> _welded = new();

    public ShapeMeshes()
    {
        _meshes =
        [
            Raylib.GenMeshCube(1f, 1f, 1f),
            Raylib.GenMeshSphere(0.5f, 18, 24),
            Raylib.GenMeshCylinder(0.5f, 1f, 24),
            Raylib.GenMeshCone(0.5f, 1f, 24),
            Raylib.GenMeshPlane(1f, 1f, 1, 1),
            // For balls a few dozen pixels across (fighters' joints): a fifth of the corners, no visible facets.
            Raylib.GenMeshSphere(0.5f, 10, 16),
        ];
        _geometry = Array.ConvertAll(_meshes, UnitGeometry.From);
        // The round ones are redrawn from welded copies; the cube and the plane are indexed already
        // (and the plane keeps its texture coordinates for the blob shadows).
        var merged = new MergedGeometry();
        foreach (var unit in (ReadOnlySpan<UnitShape>)[UnitShape.Sphere, UnitShape.Cylinder, UnitShape.Cone, UnitShape.SmallSphere])
        {
            int i = (int)unit;
            _geometry[i] = _geometry[i].Welded();
            merged.Clear();
            merged.Append(_geometry[i], Matrix4x4.Identity, Raylib_cs.Color.White);
            var baked = new BakedMesh(merged);
            Raylib.UnloadMesh(_meshes[i]);
            _meshes[i] = baked[0];
            _welded.Add(baked);
        }
    }

    public Mesh Mesh(UnitShape unit) => _meshes[(int)unit];

    public UnitGeometry Geometry(UnitShape unit) => _geometry[(int)unit];

    /// <summary>
    /// Fills the unit meshes that make up a shape under its model matrix; returns how many (up to MaxParts).
    /// Small on screen, balls use the coarser sphere.
    /// </summary>
    public static int Parts(ShapeKind kind, Vector3 size, in Matrix4x4 m, Span<ShapePart> parts, bool small = false)
    {
        var sphere = small ? UnitShape.SmallSphere : UnitShape.Sphere;
        switch (kind)
        {
            case ShapeKind.Box:
                parts[0] = new ShapePart(UnitShape.Cube, Matrix4x4.CreateScale(size) * m);
                return 1;
            case ShapeKind.Sphere:
                parts[0] = new ShapePart(sphere, Matrix4x4.CreateScale(size.X) * m);
                return 1;
            case ShapeKind.Cylinder:
                parts[0] = new ShapePart(UnitShape.Cylinder, StandingToCentred * Matrix4x4.CreateScale(size.X, size.Y, size.X) * m);
                return 1;
            case ShapeKind.Cone:
                parts[0] = new ShapePart(UnitShape.Cone, StandingToCentred * Matrix4x4.CreateScale(size.X, size.Y, size.X) * m);
                return 1;
            case ShapeKind.Plane:
                parts[0] = new ShapePart(UnitShape.Plane, Matrix4x4.CreateScale(size.X, 1f, size.Z) * m);
                return 1;
            case ShapeKind.Capsule:
                float d = size.X;
                float body = MathF.Max(size.Y - d, 0f);
                var ball = Matrix4x4.CreateScale(d);
                int n = 0;
                // The tube stops just short of the ball centres so its end caps hide inside the balls.
                if (body > 0f) parts[n++] = new ShapePart(UnitShape.Cylinder, StandingToCentred * Matrix4x4.CreateScale(d, body * 0.98f, d) * m);
                parts[n++] = new ShapePart(sphere, ball * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * m);
                if (body > 0f) parts[n++] = new ShapePart(sphere, ball * Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f) * m);
                return n;
            default:
                return 0;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(Mesh(UnitShape.Cube));
        Raylib.UnloadMesh(Mesh(UnitShape.Plane));
        foreach (var baked in _welded) baked.Dispose();
    }
}
