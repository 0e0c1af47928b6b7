namespace BrawlStreet.App;

/// <summary>
/// Checks the files a run names before the run starts, so a bad path costs one line and exit 2 up front
/// rather than a crash or a lost result at the end.
/// </summary>
internal static class PathCheck
{
    public const int MaxLength = 4096;

    /// <summary>What is wrong with the text of a path (no disk access), or null when it is usable.</summary>
    public static string? SyntaxProblem(string path)
    {
        if (path.Length == 0) return "the path is empty";
        if (path.Length > MaxLength) return $"the path is longer than {MaxLength} characters";
        foreach (char c in path)
            if (char.IsControl(c)) return "the path holds a control character";
        if (path.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0) return "the path holds a character paths cannot hold";
        try { Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "the path is not valid";
        }
        return null;
    }

    /// <summary>
    /// Whether a file can be written at the path: its folder (or the nearest one that exists, since writers
    /// create the missing ones) must take a new file. Nothing is left behind: the probe file deletes itself.
    /// </summary>
    public static string? WriteProblem(string path)
    {
        if (SyntaxProblem(path) is { } bad) return bad;
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            if (Path.EndsInDirectorySeparator(path)) return "it names a folder, not a file";
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
                return null;
            }
            string? dir = Path.GetDirectoryName(full);
            while (dir != null && !Directory.Exists(dir))
            {
                if (File.Exists(dir)) return $"{ErrorText.Token(dir)} is a file, not a folder";
                dir = Path.GetDirectoryName(dir);
            }
            if (dir == null) return "no folder of it exists";
            string probe = Path.Combine(dir, $".brawl-probe-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ErrorText.Reason(ex.Message);
        }
    }

    /// <summary>Whether the file exists and can be opened for reading.</summary>
    public static string? ReadProblem(string path)
    {
        if (SyntaxProblem(path) is { } bad) return bad;
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ErrorText.Reason(ex.Message);
        }
    }
}
