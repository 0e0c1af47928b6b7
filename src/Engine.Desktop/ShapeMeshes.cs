using System.Numerics;
using Raylib_cs;

namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// Unit meshes for every shape kind, generated and uploaded once. Each comes with a local matrix that
/// fits Raylib's mesh to the engine's size rules (centred, diameter 1, height 1).
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    public ShapeMeshes()
    {
        Cube = Raylib.GenMeshCube(1f, 1f, 1f);
        Sphere = Raylib.GenMeshSphere(0.5f, 18, 24);
        Cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        Cone = Raylib.GenMeshCone(0.5f, 1f, 24);
        Plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    public Mesh Cube { get; }
    public Mesh Sphere { get; }
    /// <summary>Raylib builds cylinders and cones standing on y = 0; this centres them.</summary>
    public Mesh Cylinder { get; }
    public Mesh Cone { get; }
    public Mesh Plane { get; }

    public static readonly Matrix4x4 StandingToCentred = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    public void Dispose()
    {
        Raylib.UnloadMesh(Cube);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Cone);
        Raylib.UnloadMesh(Plane);
    }
}
