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
        bool refill = BufferRefill.Available;
        // New storage is sized to each frame's data, so the made room only matters for in-place writes.
        if (!_loaded || (!refill && (vertices > _vertexRoom || corners > _cornerRoom))) Grow(vertices, corners);
        var positions = (ReadOnlySpan<System.Numerics.Vector3>)CollectionsMarshal.AsSpan(piece.Positions);
        var normals = (ReadOnlySpan<System.Numerics.Vector3>)CollectionsMarshal.AsSpan(piece.Normals);
        var colours = (ReadOnlySpan<Raylib_cs.Color>)CollectionsMarshal.AsSpan(piece.Colours);
        var indices = (ReadOnlySpan<ushort>)CollectionsMarshal.AsSpan(piece.Corners);
        if (refill)
        {
            BufferRefill.Refill(VboId(PositionSlot), positions);
            BufferRefill.Refill(VboId(NormalSlot), normals);
            BufferRefill.Refill(VboId(ColourSlot), colours);
            BufferRefill.Refill(VboId(IndexSlot), indices);
        }
        else
        {
            Raylib.UpdateMeshBuffer(_mesh, PositionSlot, positions, 0);
            Raylib.UpdateMeshBuffer(_mesh, NormalSlot, normals, 0);
            Raylib.UpdateMeshBuffer(_mesh, ColourSlot, colours, 0);
            Raylib.UpdateMeshBuffer(_mesh, IndexSlot, indices, 0);
        }
        var drawn = _mesh;
        drawn.TriangleCount = corners / 3;
        return drawn;
    }

    private unsafe uint VboId(int slot) => _mesh.VboId[slot];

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
