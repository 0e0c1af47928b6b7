/*
 * Puts unexpected entries at the saved path and at the temporary path beside it, then opens and
 * writes the store. Entries at the temporary path must be cleared away without touching what they
 * point to, and saving must work. Entries at the saved path that cannot be read as a normal file
 * of allowed size must stay, while the store runs from memory; AssertRefusedUntouched checks that
 * for each kind.
 */
using System.Runtime.InteropServices;
using System.Text;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Engine.Tests.Storage;

/// <summary>Things left or planted where the store reads and writes: links, FIFOs, devices, oversized files.</summary>
public sealed partial class PlantedFileTests : StoreFolderTest
{
    /// <summary>
    /// Has to match the name the store itself uses, or the planted entries would not be in its way.
    /// </summary>
    private string TempPath => StorePath + ".tmp";

    public static TheoryData<string> StaleTemporaries => new() { "link to a file", "dangling link", "plain file", "link to a folder" };

    [Theory]
    [MemberData(nameof(StaleTemporaries))]
    public void WhateverSitsAtTheTemporaryPathIsRemovedAndNeverWrittenThrough(string what)
    {
        string victim = _folder.File("victim");
        switch (what)
        {
            case "link to a file":
                File.WriteAllText(victim, "precious");
                File.CreateSymbolicLink(TempPath, victim);
                break;
            case "dangling link":
                // The victim is not created, so a write that followed the link would bring it into
                // being.
                File.CreateSymbolicLink(TempPath, victim);
                break;
            case "plain file":
                File.WriteAllText(TempPath, "left by a crash");
                break;
            default:
                Directory.CreateDirectory(victim);
                File.WriteAllText(Path.Combine(victim, "inside"), "precious");
                // Clearing this link must remove the link alone. A delete that went through it
                // would take the file inside the folder too.
                Directory.CreateSymbolicLink(TempPath, victim);
                break;
        }

        var store = Open();
        store.SetInt("total_coins", 10);

        Assert.Equal(10, Open().GetInt("total_coins"));
        Assert.Empty(_log.Errors);
        // File.Exists and Directory.Exists report false for a dangling link, so LinkTarget is
        // needed to notice one that is still there.
        Assert.False(File.Exists(TempPath) || Directory.Exists(TempPath) || new FileInfo(TempPath).LinkTarget != null, "temporary path left behind");
        Assert.False(new FileInfo(StorePath).LinkTarget != null, "the saved file became a link");
        if (what == "link to a file") Assert.Equal("precious", File.ReadAllText(victim));
        if (what == "dangling link") Assert.False(File.Exists(victim), "the link's target was created");
        if (what == "link to a folder") Assert.Equal(new[] { "inside" }, Directory.GetFileSystemEntries(victim).Select(Path.GetFileName));
    }

    [Fact]
    public void AFifoAtTheSavedPathIsRefusedAtOnceLeftAloneAndNeverWrittenOver()
    {
        // The mode 0x1B6 is octal 666, read and write for all before the umask. A result of 0
        // means the FIFO was made.
        Assert.Equal(0, MkFifo(StorePath, 0x1B6)); // no writer will ever open it: a blocking open would wait forever
        AssertRefusedUntouched(() => new FileInfo(StorePath).Exists, "not a regular file");
    }

    [Fact]
    public void ALinkToADeviceIsRefusedWithoutReadingIt()
    {
        // Reading /dev/zero never reaches an end, so the store has to judge the entry before it
        // reads.
        File.CreateSymbolicLink(StorePath, "/dev/zero");
        AssertRefusedUntouched(() => new FileInfo(StorePath).LinkTarget == "/dev/zero", "not a regular file");
    }

    [Fact]
    public void AFileOverTheCapIsRefusedUntouchedAndOneAtTheCapIsRead()
    {
        // The limit is inclusive: a file of exactly MaxFileBytes loads, and one more byte gets it
        // refused.
        WritePadded(SavedKeyStore.MaxFileBytes);
        Assert.Equal(250, Open().GetInt("coins"));
        Assert.Empty(_log.Errors);

        WritePadded(SavedKeyStore.MaxFileBytes + 1);
        AssertRefusedUntouched(() => new FileInfo(StorePath).Length == SavedKeyStore.MaxFileBytes + 1, "more than");
    }

    [Fact]
    public void AFolderAtTheSavedPathIsRefusedAndLeftAlone()
    {
        Directory.CreateDirectory(StorePath);
        AssertRefusedUntouched(() => Directory.Exists(StorePath), "folder");
    }

    /// <summary>The store must start at once, empty, say so in one line, and leave the thing exactly as it was.</summary>
    private void AssertRefusedUntouched(Func<bool> stillThere, string reason)
    {
        // Opening runs on another thread so that a blocked open fails the test after ten seconds
        // instead of stalling the run.
        var opening = Task.Run(Open);
        Assert.True(opening.Wait(TimeSpan.FromSeconds(10)), "opening the store hangs");
        SavedKeyStore store = opening.Result;
        Assert.Empty(store.Keys);
        string error = Assert.Single(_log.Errors);
        Assert.Contains(StorePath, error);
        Assert.Contains(reason, error);

        // The value must be readable from memory although neither the set nor the explicit Save
        // may replace the entry.
        store.SetInt("total_coins", 10);
        store.Save();
        Assert.Equal(10, store.GetInt("total_coins"));
        Assert.True(stillThere(), "the planted entry was replaced");
        // No temporary file and no copy set aside may appear next to the entry.
        Assert.Equal(new[] { DataFolder.FileName }, _folder.Names().Where(n => !n.StartsWith("victim", StringComparison.Ordinal)));
    }

    private void WritePadded(int size)
    {
        // JSON allows spaces after the closing brace, so padding changes the size and leaves the
        // content valid.
        byte[] json = Encoding.UTF8.GetBytes("{\"version\":1,\"keys\":{\"coins\":{\"type\":\"int\",\"value\":250}}}");
        byte[] content = new byte[size];
        content.AsSpan().Fill((byte)' ');
        json.CopyTo(content, 0);
        File.WriteAllBytes(StorePath, content);
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MkFifo(string path, uint mode);
}
