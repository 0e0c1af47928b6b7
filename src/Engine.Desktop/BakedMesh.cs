/*
 * Turns each piece of merged geometry into a Raylib mesh on the GPU and owns those meshes until
 * disposal. The constructor uploads everything at once, so the drawing code just walks Count and
 * the indexer.
 */
using Raylib_cs;

namespace BrawlStreet.Engine.Desktop;

/// <summary>Merged geometry uploaded as one Raylib mesh a piece; drawn with an identity model matrix.</summary>
internal sealed class BakedMesh : IDisposable
{
    private readonly Mesh[] _meshes;
    private bool _disposed;

    public BakedMesh(MergedGeometry geometry)
    {
        _meshes = new Mesh[geometry.Pieces.Count];
        for (int i = 0; i < _meshes.Length; i++) _meshes[i] = Upload(geometry.Pieces[i]);
    }

    public int Count => _meshes.Length;

    /// <summary>
    /// Mesh is a struct, so callers get a copy that refers to the same GPU buffers and must not be
    /// drawn after Dispose.
    /// </summary>
    public Mesh this[int i] => _meshes[i];

    private static Mesh Upload(MergedGeometry.Piece piece)
    {
        int n = piece.Positions.Count;
        // Corners holds three indices per triangle: a quad with 4 positions and 6 corners gives 4
        // vertices and 2 triangles. The Alloc calls size their arrays from these counts.
        var mesh = new Mesh(n, piece.Corners.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        // Raylib expects a texture coordinate stream on every mesh; the lit surfaces never read it.
        mesh.AllocTexCoords();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var colours = mesh.ColorsAs<Raylib_cs.Color>();
        var corners = mesh.IndicesAs<ushort>();
        for (int i = 0; i < n; i++)
        {
            vertices[i] = piece.Positions[i];
            normals[i] = piece.Normals[i];
            colours[i] = piece.Colours[i];
        }
        for (int i = 0; i < piece.Corners.Count; i++) corners[i] = piece.Corners[i];
        Raylib.UploadMesh(ref mesh, false);
        // Has to follow the upload, which reads those arrays.
        MeshMemory.DropVertexCopies(ref mesh);
        return mesh;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
    }
}
