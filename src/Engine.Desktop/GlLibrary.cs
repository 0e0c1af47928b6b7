using System.Runtime.InteropServices;

namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// OpenGL entry points Raylib does not wrap, looked up in the system's GL library. Callers fall back to
/// Raylib's own calls when one is missing.
/// </summary>
internal static class GlLibrary
{
    private static nint _library;
    private static bool _looked;

    /// <summary>The exported function's address, or zero when the library or the function is not there.</summary>
    public static nint Export(string name)
    {
        if (!_looked)
        {
            _looked = true;
            string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
                : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
            foreach (var candidate in names)
                if (NativeLibrary.TryLoad(candidate, out _library)) break;
        }
        return _library != 0 && NativeLibrary.TryGetExport(_library, name, out var fn) ? fn : 0;
    }
}
