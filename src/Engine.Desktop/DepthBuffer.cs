using Raylib_cs;

namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// Clears only the depth buffer, so a camera that does not clear the screen still draws on top of the
/// cameras before it. Raylib only clears colour and depth together, so this calls OpenGL's glClear itself.
/// </summary>
internal static unsafe class DepthBuffer
{
    private const uint GlDepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> _glClear;
    private static bool _looked;

    public static void Clear()
    {
        if (!_looked)
        {
            _looked = true;
            _glClear = (delegate* unmanaged<uint, void>)GlLibrary.Export("glClear");
        }
        if (_glClear == null) return;
        Rlgl.DrawRenderBatchActive();
        _glClear(GlDepthBufferBit);
    }
}
