namespace BrawlStreet.Engine.Storage;

/// <summary>
/// One running game per data folder. Two copies would each write their whole table over the other's, so the
/// first one's progress would silently go. The lock is a file in the folder held open without sharing for as
/// long as the run lasts; the system drops it when the process ends, even on a kill. Taking it also proves the
/// folder can hold the store's files, so a bad folder is refused before the run instead of saving nothing.
/// The app takes it at start; the store itself does not, so tests can open many stores on one folder.
/// Not re-entrant: a second take of the same folder fails, in this process as in any other.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "saved_keys.lock";

    private readonly FileStream _stream;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        _stream = stream;
    }

    /// <summary>The folder, as a full path.</summary>
    public string Folder { get; }

    /// <summary>
    /// Creates the folder if needed and takes its lock; null with one line saying why when the folder is a
    /// file, cannot be written, or is in use by another copy.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string problem)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"the data folder '{folder}' is not a usable path ({e.Message})";
            return null;
        }
        if (File.Exists(full))
        {
            problem = $"the data folder {full} is a file, not a folder";
            return null;
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot create the data folder {full} ({e.Message})";
            return null;
        }

        string lockPath = Path.Combine(full, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = $"another copy of the game is already using the data folder {full}; close it or choose another folder with --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot write in the data folder {full} ({e.Message})";
            return null;
        }

        // An old lock file may still open after the folder was made read-only: prove a new file can be made,
        // as the store's every write needs.
        string probe = Path.Combine(full, FileName + ".probe-" + Environment.ProcessId);
        try
        {
            // A kill can leave a probe behind, and a later process may get the same id.
            AtomicFileWrite.RemoveStale(probe);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream.Dispose();
            problem = $"cannot write in the data folder {full} ({e.Message})";
            return null;
        }
        problem = "";
        return new DataFolderLock(full, stream);
    }

    // Unix reports the held lock as EWOULDBLOCK (11 on Linux, 35 on macOS); Windows as a sharing or lock violation.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows()
            ? (e.HResult & 0xFFFF) is 0x20 or 0x21
            : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose() => _stream.Dispose();
}
