/*
 * Checks that DataFolderLock lets one holder at a time use a data folder and refuses a folder that
 * cannot keep progress. TryTake returns the lock, or null with a one-line problem text, and
 * disposing the lock frees the folder. The tests work in a temporary folder that is removed after
 * each test.
 */
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void OneHolderAtATimeAndTheFolderIsFreeAgainOnceReleased()
    {
        // Neither "new" nor "data" exists yet, so taking the lock has to create both.
        string data = Path.Combine(_folder.Path, "new", "data");
        using (DataFolderLock? first = DataFolderLock.TryTake(data, out string none))
        {
            Assert.NotNull(first);
            Assert.Equal("", none);
            Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));

            // The trailing separator spells the same folder differently and must still meet the
            // held lock, even within one process.
            Assert.Null(DataFolderLock.TryTake(data + Path.DirectorySeparatorChar, out string problem));
            Assert.Contains("another copy", problem);
            Assert.Contains(data, problem);
        }
        using DataFolderLock? again = DataFolderLock.TryTake(data, out _);
        Assert.NotNull(again);
        // Stores still open freely on a locked folder: the lock is the app's, not theirs.
        var log = new Log { Sink = null };
        new SavedKeyStore(Path.Combine(data, DataFolder.FileName), log).SetInt("coins", 1);
        Assert.Equal(1, new SavedKeyStore(Path.Combine(data, DataFolder.FileName), log).GetInt("coins"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AWriteProbeLeftByAKilledProcessWithTheSameIdDoesNotBlockTheStart()
    {
        // The probe name ends in the process id, and systems reuse ids, so an old file may already
        // bear the name. Taking the lock must get past it and leave only the lock file behind.
        string probe = _folder.File(DataFolderLock.FileName + ".probe-" + Environment.ProcessId);
        File.WriteAllText(probe, "left by a kill");
        using DataFolderLock? taken = DataFolderLock.TryTake(_folder.Path, out string problem);
        Assert.True(taken != null, problem);
        Assert.Equal(new[] { DataFolderLock.FileName }, _folder.Names());
    }

    public static TheoryData<string, string> BadFolders()
    {
        var cases = new TheoryData<string, string> { { "a file", "is a file" }, { "below a file", "cannot create" } };
        // Even root cannot create entries in /proc, so this case holds whoever runs the tests.
        if (OperatingSystem.IsLinux()) cases.Add("unwritable", "cannot write");
        return cases;
    }

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void AFolderThatCannotKeepProgressIsRefusedWithOneLine(string what, string reason)
    {
        string file = _folder.File("plain");
        File.WriteAllText(file, "not a folder");
        string folder = what switch
        {
            "a file" => file,
            "below a file" => Path.Combine(file, "data"),
            _ => "/proc/self",
        };

        Assert.Null(DataFolderLock.TryTake(folder, out string problem));
        Assert.Contains(reason, problem);
        Assert.DoesNotContain('\n', problem);
        // The plain file that stood in the way must keep its text after a refusal.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }
}
