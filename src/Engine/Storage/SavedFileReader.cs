using Microsoft.Win32.SafeHandles;

namespace BrawlStreet.Engine.Storage;

/// <summary>
/// Reads the saved file only when it is a regular file under the size cap. Anything else planted at the path
/// (a FIFO that would block start-up forever, a link to /dev/zero that would fill memory) is refused untouched.
/// </summary>
internal static class SavedFileReader
{
    public enum Outcome
    {
        /// <summary>No file yet: a first start.</summary>
        Missing,
        Read,
        /// <summary>Something is there that we will not read (not a regular file, or over the cap).</summary>
        Refused,
        /// <summary>A regular file we could not read now (permissions, I/O error).</summary>
        Failed,
    }

    private const string NotRegular = "it is not a regular file (a FIFO, device or socket)";

    public static Outcome TryRead(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            PlatformFiles.Kind kind = PlatformFiles.KindOf(path)
                ?? (Directory.Exists(path) ? PlatformFiles.Kind.Directory : File.Exists(path) ? PlatformFiles.Kind.Regular : PlatformFiles.Kind.Missing);
            switch (kind)
            {
                case PlatformFiles.Kind.Missing: return Outcome.Missing;
                case PlatformFiles.Kind.Directory: problem = "it is a folder"; return Outcome.Refused;
                case PlatformFiles.Kind.Other: problem = NotRegular; return Outcome.Refused;
            }

            using SafeFileHandle handle = PlatformFiles.OpenForReading(path);
            // The path may have been swapped since the check above.
            PlatformFiles.Kind? opened = PlatformFiles.KindOf(handle);
            if (opened is not (null or PlatformFiles.Kind.Regular))
            {
                problem = NotRegular;
                return Outcome.Refused;
            }
            long length = RandomAccess.GetLength(handle);
            if (length > maxBytes)
            {
                problem = $"it holds {length} bytes, more than the {maxBytes} a saved file may have";
                return Outcome.Refused;
            }
            return ReadCapped(handle, (int)length, maxBytes, out bytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return Outcome.Failed;
        }
    }

    /// <summary>Reads to the end but never past the cap, even if the file grows while we read it.</summary>
    private static Outcome ReadCapped(SafeFileHandle handle, int expected, int maxBytes, out byte[] bytes, out string problem)
    {
        problem = "";
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(expected + 1L, 4096))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    bytes = [];
                    problem = $"it holds more than the {maxBytes} bytes a saved file may have";
                    return Outcome.Refused;
                }
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            int read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0) break;
            total += read;
        }
        bytes = total == buffer.Length ? buffer : buffer[..total];
        return Outcome.Read;
    }
}
