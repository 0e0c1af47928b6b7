namespace BrawlStreet.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash or power cut leaves either the old or the new content: write a temporary
/// file beside it, flush it, rename it over the old one, then flush the folder so the rename itself is on disk.
/// </summary>
internal static class AtomicFileWrite
{
    /// <summary>Throws IOException or UnauthorizedAccessException when any step fails; the old file is then untouched.</summary>
    public static void Replace(string path, string tempPath, ReadOnlySpan<byte> content)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        RemoveStale(tempPath);
        // CreateNew fails on anything at the path, a link included, so we never write through someone's link.
        using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1,
                   OperatingSystem.IsWindows() ? FileOptions.WriteThrough : FileOptions.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        PlatformFiles.Replace(tempPath, path);
        if (!string.IsNullOrEmpty(folder)) PlatformFiles.FlushFolder(folder);
    }

    /// <summary>Deletes what a crash (or anyone) left at the temporary path: a file, or a link itself and never its target.</summary>
    public static void RemoveStale(string tempPath)
    {
        var entry = new FileInfo(tempPath);
        // A folder there is left alone: the create below then fails and the write is reported.
        if (entry.LinkTarget != null || (entry.Exists && !entry.Attributes.HasFlag(FileAttributes.Directory))) File.Delete(tempPath);
    }
}
