using System.Diagnostics;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Tools.KillHarness;

/// <summary>Times one Set (a whole write-through of a game-sized file) on this machine's disk.</summary>
internal static class SetBench
{
    public static int Run(string folder, int count)
    {
        var log = new Log();
        var store = new SavedKeyStore(Path.Combine(folder, DataFolder.FileName), log);
        // About the size of a played game's file.
        for (int i = 0; i < 40; i++) store.SetInt("key_" + i, i);
        var times = new double[count];
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            store.SetInt("total_coins", i + 1);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant(
            $"{count} Set calls: mean {times.Average():F3} ms, median {times[count / 2]:F3} ms, p95 {times[count * 95 / 100]:F3} ms, max {times[^1]:F3} ms"));
        return log.Errors.Count == 0 ? 0 : 1;
    }
}
