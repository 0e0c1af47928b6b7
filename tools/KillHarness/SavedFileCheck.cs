using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Tools.KillHarness;

/// <summary>What a killed run left in its data folder, opened the way the next start opens it.</summary>
internal sealed class SavedFileCheck
{
    private SavedFileCheck(SavedKeyStore store, IReadOnlyList<string> problems)
    {
        Store = store;
        Problems = problems;
    }

    public SavedKeyStore Store { get; }

    /// <summary>Why the file did not load completely; empty when it did.</summary>
    public IReadOnlyList<string> Problems { get; }

    public bool Damaged => Problems.Count > 0;

    public static SavedFileCheck Open(string folder, string keepDamagedAs)
    {
        string path = Path.Combine(folder, DataFolder.FileName);
        if (File.Exists(path)) File.Copy(path, keepDamagedAs, overwrite: true);
        var log = new Log { Sink = null };
        var store = new SavedKeyStore(path, log);
        var problems = new List<string>(log.Errors);
        if (Directory.GetFiles(folder, DataFolder.FileName + ".damaged-*").Length > 0) problems.Add("a damaged file was kept aside");
        if (problems.Count == 0) File.Delete(keepDamagedAs);
        return new SavedFileCheck(store, problems);
    }
}
