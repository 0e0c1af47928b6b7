using Raylib_cs;

namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// Once a mesh sits in GPU buffers, its CPU-side vertex arrays are never read again (drawing uses the buffers,
/// and refills go through UpdateMeshBuffer), so they are given back rather than kept as a second copy. The
/// index array stays: Raylib draws a mesh as indexed only while that pointer is set.
/// </summary>
internal static unsafe class MeshMemory
{
    public static void DropVertexCopies(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        Raylib.MemFree(mesh.Normals); mesh.Normals = null;
        Raylib.MemFree(mesh.Colors); mesh.Colors = null;
    }
}
