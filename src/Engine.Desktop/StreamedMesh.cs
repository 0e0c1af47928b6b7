using System.Runtime.InteropServices;
using Raylib_cs;

namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// A GPU mesh refilled every frame with geometry baked on the CPU (the moving shapes of one surface), so
/// dozens of small parts cost one draw call. It grows when a frame needs more room and is never shrunk.
/// </summary>
internal sealed class StreamedMesh : IDisposable
{
    // Buffer slots of a Raylib mesh.
    private const int PositionSlot = 0, NormalSlot = 2, ColourSlot = 3, IndexSlot = 6;

    private Mesh _mesh;
    private bool _loaded;
    private int _vertexRoom, _cornerRoom;

    /// <summary>Fills the mesh with the piece and returns it, trimmed to the piece's triangles.</summary>
    public Mesh Fill(MergedGeometry.Piece piece)
    {
        int vertices = piece.Positions.Count, corners = piece.Corners.Count;
        if (!_loaded || vertices > _vertexRoom || corners > _cornerRoom) Grow(vertices, corners);
        Raylib.UpdateMeshBuffer(_mesh, PositionSlot, (ReadOnlySpan<System.Numerics.Vector3>)CollectionsMarshal.AsSpan(piece.Positions), 0);
        Raylib.UpdateMeshBuffer(_mesh, NormalSlot, (ReadOnlySpan<System.Numerics.Vector3>)CollectionsMarshal.AsSpan(piece.Normals), 0);
        Raylib.UpdateMeshBuffer(_mesh, ColourSlot, (ReadOnlySpan<Raylib_cs.Color>)CollectionsMarshal.AsSpan(piece.Colours), 0);
        Raylib.UpdateMeshBuffer(_mesh, IndexSlot, (ReadOnlySpan<ushort>)CollectionsMarshal.AsSpan(piece.Corners), 0);
        var drawn = _mesh;
        drawn.TriangleCount = corners / 3;
        return drawn;
    }

    private void Grow(int vertices, int corners)
    {
        if (_loaded) Raylib.UnloadMesh(_mesh);
        // Room for half as much again, so a fight that gets busier does not regrow every frame.
        _vertexRoom = Math.Min(MergedGeometry.MaxVerticesPerPiece, Math.Max(1024, vertices + vertices / 2));
        _cornerRoom = Math.Max(3072, (corners + corners / 2 + 2) / 3 * 3);
        _mesh = new Mesh(_vertexRoom, _cornerRoom / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        _mesh.AllocTexCoords();
        Raylib.UploadMesh(ref _mesh, true);
        MeshMemory.DropVertexCopies(ref _mesh);
        _loaded = true;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        Raylib.UnloadMesh(_mesh);
    }
}
