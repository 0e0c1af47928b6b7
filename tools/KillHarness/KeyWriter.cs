using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Tools.KillHarness;

/// <summary>
/// The child that writes as fast as it can: a counter, a text whose length changes with it, and a float,
/// printing the counter once all three Set calls have returned (acknowledged).
/// </summary>
internal static class KeyWriter
{
    public const string Counter = "counter";
    public const string Text = "counter_text";
    public const string Half = "counter_half";

    public static string TextFor(int n) => new string('x', n % 300) + "#" + n;

    public static float HalfFor(int n) => n * 0.5f;

    public static int Run(string folder)
    {
        using DataFolderLock? folderLock = DataFolderLock.TryTake(folder, out string problem);
        if (folderLock == null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var log = new Log { Sink = (_, line) => Console.Error.WriteLine(line) };
        var store = new SavedKeyStore(Path.Combine(folder, DataFolder.FileName), log);
        if (log.Errors.Count > 0) return 1;
        int n = store.GetInt(Counter);
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        while (true)
        {
            n++;
            store.SetInt(Counter, n);
            store.SetString(Text, TextFor(n));
            store.SetFloat(Half, HalfFor(n));
            if (log.Errors.Count > 0) return 1;
            output.WriteLine(n);
        }
    }
}
