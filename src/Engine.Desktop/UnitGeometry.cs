using System.Numerics;
using Raylib_cs;

namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// A CPU copy of one unit mesh (positions, normals and triangle corners), so shapes that stay put can be
/// baked into merged meshes without asking the GPU for anything.
/// </summary>
internal sealed class UnitGeometry
{
    public UnitGeometry(Vector3[] positions, Vector3[] normals, int[] corners)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("one normal per position is needed", nameof(normals));
        if (corners.Length % 3 != 0) throw new ArgumentException("corners come in threes", nameof(corners));
        Positions = positions;
        Normals = normals;
        Corners = corners;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    /// <summary>Three position indices a triangle, counter-clockwise seen from outside.</summary>
    public int[] Corners { get; }

    /// <summary>
    /// The same surface with shared corners stored once. Raylib's spheres and tubes come as loose triangles,
    /// so every corner would be lit up to six times over; indexed, each is lit once.
    /// </summary>
    public UnitGeometry Welded()
    {
        var index = new Dictionary<(Vector3, Vector3), int>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var corners = new int[Corners.Length];
        for (int i = 0; i < Corners.Length; i++)
        {
            int c = Corners[i];
            var key = (Positions[c], Normals[c]);
            if (!index.TryGetValue(key, out int at))
            {
                at = positions.Count;
                index.Add(key, at);
                positions.Add(Positions[c]);
                normals.Add(Normals[c]);
            }
            corners[i] = at;
        }
        return new UnitGeometry(positions.ToArray(), normals.ToArray(), corners);
    }

    /// <summary>Copies a generated Raylib mesh (indexed or not) while Raylib still holds its CPU arrays.</summary>
    public static unsafe UnitGeometry From(Mesh mesh)
    {
        int n = mesh.VertexCount;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            positions[i] = new Vector3(mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]);
            normals[i] = mesh.Normals == null ? Vector3.UnitY
                : new Vector3(mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]);
        }
        int[] corners;
        if (mesh.Indices != null)
        {
            corners = new int[mesh.TriangleCount * 3];
            for (int i = 0; i < corners.Length; i++) corners[i] = mesh.Indices[i];
        }
        else
        {
            corners = new int[n - n % 3];
            for (int i = 0; i < corners.Length; i++) corners[i] = i;
        }
        return new UnitGeometry(positions, normals, corners);
    }
}
