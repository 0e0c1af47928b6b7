/*
 * Starts the game in child processes against data folders in different states and checks what
 * comes back on the command line. RunGame asks for a three-frame run that ends in a dump;
 * AssertRefused reads exit code 2, one error line and a missing dump as a refusal, while an
 * accepted folder gives exit code 0 and a dump on disk. The scratch files sit under _dir, which
 * the constructor creates and Dispose deletes.
 */
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.App.Tests;

/// <summary>
/// The game refuses a data folder it cannot keep progress in, or one another copy is using, before it runs.
/// Each run is a real second process, as a second copy of the game would be.
/// </summary>
public sealed class DataFolderRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brawl-data-" + Guid.NewGuid().ToString("N"));

    public DataFolderRunTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private static (int Code, string Err) RunGame(string dataDir, string dump) =>
        AppRun.InChildProcess("--headless", "--data-dir", dataDir, "--scene", "engine_demo", "--frames", "3", "--seed", "1", "--dump", dump);

    /// <summary>
    /// The dump path must not exist before the run, since its absence is the evidence that no
    /// frames were played. Trailing line ends are trimmed first, so a newline still found inside
    /// the text means a second line of output.
    /// </summary>
    private static void AssertRefused((int Code, string Err) run, string dump, string reason)
    {
        Assert.Equal(2, run.Code);
        string line = run.Err.TrimEnd('\r', '\n');
        Assert.StartsWith("BrawlStreet: ", line);
        Assert.DoesNotContain('\n', line);
        Assert.Contains(reason, line);
        Assert.False(File.Exists(dump), "the game ran");
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderSaysSoAndExits2WithoutTouchingTheSavedFile()
    {
        string data = Path.Combine(_dir, "data");
        string dump = Path.Combine(_dir, "dump.json");
        Directory.CreateDirectory(data);
        string saved = Path.Combine(data, DataFolder.FileName);
        File.WriteAllText(saved, "{\"version\":1,\"keys\":{\"total_coins\":{\"type\":\"int\",\"value\":990}}}");
        byte[] before = File.ReadAllBytes(saved);

        // TryTake gives null when the folder is already taken, and the throw then stops the test
        // from passing for the wrong reason. The lock is held until the end of the block, so the
        // run inside meets it and the run after it does not.
        using (DataFolderLock.TryTake(data, out _) ?? throw new InvalidOperationException("could not take the lock"))
        {
            AssertRefused(RunGame(data, dump), dump, "another copy");
            // Compared while the lock is still held, because the accepted run below is free to
            // write this file.
            Assert.Equal(before, File.ReadAllBytes(saved));
        }

        var (code, err) = RunGame(data, dump);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(dump));
    }

    [Fact]
    public void ADataDirThatIsAFileOrCannotBeWrittenIsRefusedBeforeTheRun()
    {
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
        string dump = Path.Combine(_dir, "dump.json");

        AssertRefused(RunGame(file, dump), dump, "is a file");
        // The parent of "below" is a plain file, so creating the folder fails, which is a
        // different refusal from naming the file itself.
        AssertRefused(RunGame(Path.Combine(file, "below"), dump), dump, "cannot create");
        // /proc/self exists but takes no new files, so the folder passes as present and fails on
        // writing.
        if (OperatingSystem.IsLinux()) AssertRefused(RunGame("/proc/self", dump), dump, "cannot write");
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void AMissingDataDirIsCreatedAndTheRunKeepsItsLockInIt()
    {
        string data = Path.Combine(_dir, "new", "nested");
        string dump = Path.Combine(_dir, "dump.json");
        var (code, err) = RunGame(data, dump);
        Assert.True(code == 0, err);
        // Two missing levels, new and nested, have to be created before the lock file can be
        // there.
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
        Assert.True(File.Exists(dump));
    }
}
