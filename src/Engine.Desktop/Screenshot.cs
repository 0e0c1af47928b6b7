using Raylib_cs;

namespace BrawlStreet.Engine.Desktop;

/// <summary>Saves what has been drawn so far this frame as a PNG, at the window's size.</summary>
internal static unsafe class Screenshot
{
    public static bool Write(Log log, string path)
    {
        // Flush what Raylib still holds in its batch so the read sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            // Encoded in memory so the file lands at exactly the given path, whatever its extension.
            byte* png;
            fixed (byte* ext = ".png"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (png == null || size <= 0)
            {
                log.Error($"The screenshot could not be encoded: {path}");
                return false;
            }
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
                file.Write(new ReadOnlySpan<byte>(png, size));
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                log.Error($"The screenshot could not be written to {path}: {ex.Message}");
                return false;
            }
            finally { Raylib.MemFree(png); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
