/*
 * Tests whether a data folder survives the sudden death of the process writing to it. Execute
 * reads the options, has PrepareStarts record what uninterrupted games write, then runs Worker in
 * parallel until enough kills are counted. A worker picks at random between WriterTrial, which
 * keeps one folder and carries its last known values from trial to trial, and GameTrial, which
 * takes a new folder and a recorded start. Both end their child through KillAfter and inspect the
 * folder only once the process is gone. The workers share the counters and findings that Report
 * turns into text and an exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Tools.KillHarness;

/// <summary>
/// Starts the game or the key writer, kills it with SIGKILL after a random delay, and checks the folder.
/// Writer runs continue on the same folder, so every start also reads what the last kill left.
/// </summary>
internal sealed class KillRun
{
    private const int TraceSeeds = 3;
    /// <summary>
    /// Measured from the process start, so short delays hit the runtime's own start-up, before a
    /// first write.
    /// </summary>
    private static readonly TimeSpan WriterKillWindow = TimeSpan.FromMilliseconds(600);

    private readonly string _app;
    private readonly string _work;
    private readonly int _kills;
    private readonly TimeSpan _gameKillWindow;
    /// <summary>
    /// Handed to dotnet to run this same assembly as the writer or trace child, so it has to be a
    /// file on disk.
    /// </summary>
    private readonly string _self = typeof(KillRun).Assembly.Location;
    private readonly List<GameStart> _starts = new();
    private readonly object _gate = new();
    private readonly List<string> _findings = new();
    /// <summary>
    /// Changed only through Interlocked while the workers run; Report reads them plainly because
    /// Parallel.For has returned by then.
    /// </summary>
    private int _killed, _gameKills, _checked, _finished, _lost, _damagedFiles, _strangeValues, _acknowledged;

    /// <summary>
    /// File is null for a fresh install, and Before is then empty. Allowed holds, per key, the
    /// values an uninterrupted run wrote; both maps hold text in the form of SavedText.Of, so they
    /// compare directly.
    /// </summary>
    private sealed record GameStart(int Seed, string? File, Dictionary<string, HashSet<string>> Allowed, Dictionary<string, string> Before);

    private KillRun(string app, string work, int kills, TimeSpan gameKillWindow)
    {
        _app = app;
        _work = work;
        _kills = kills;
        _gameKillWindow = gameKillWindow;
    }

    public static int Execute(string[] args)
    {
        string? app = null, work = null;
        // Seeds 2 to 4 win level 1 in about 1.5 s, so the window covers the start-up and the level-end writes.
        int kills = 1000, parallel = Math.Max(1, Environment.ProcessorCount - 2), seed = 2, windowMs = 1800;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--app": app = Path.GetFullPath(args[i + 1]); break;
                case "--work": work = Path.GetFullPath(args[i + 1]); break;
                case "--kills": kills = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--parallel": parallel = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--game-window-ms": windowMs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default: throw new FormatException("unknown option " + args[i]);
            }
        }
        if (app == null || !File.Exists(app)) throw new FormatException("--app must name the built BrawlStreet.dll");
        // The trials count on an empty work folder: Folder does not clear an existing one, and a
        // writer folder with an old counter would not match the zeros its worker starts from.
        work ??= Path.Combine(Path.GetTempPath(), "killharness-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        var run = new KillRun(app, work, kills, TimeSpan.FromMilliseconds(windowMs));
        var clock = Stopwatch.StartNew();
        run.PrepareStarts(seed);
        Console.WriteLine($"traces ready after {clock.Elapsed.TotalSeconds:F0} s; killing with {parallel} workers");
        // Random is not thread-safe, so each worker gets its own, seeded for example 2003 for seed
        // 2 and worker 3. The same seed repeats the choices and delays, but not the exact point a
        // child has reached when it dies.
        Parallel.For(0, parallel, new ParallelOptions { MaxDegreeOfParallelism = parallel }, w => run.Worker(w, new Random(seed * 1000 + w)));
        return run.Report(clock.Elapsed);
    }

    /// <summary>For each seed: a fresh install, and the folder that first run leaves (so level-end writes repeat).</summary>
    private void PrepareStarts(int seed)
    {
        var tasks = new List<Task<(GameStart Fresh, GameStart Played)>>();
        for (int s = seed; s < seed + TraceSeeds; s++)
        {
            // The lambda needs a copy of its own, since the loop variable is shared and moves on
            // before the task runs.
            int theSeed = s;
            tasks.Add(Task.Run(() =>
            {
                string fresh = Folder("trace-fresh-" + theSeed);
                // The trace has to finish before the copy below, because the file it leaves in the
                // folder becomes the played start.
                var freshStart = new GameStart(theSeed, null, Trace(fresh, theSeed), new());
                string played = Path.Combine(_work, "start-played-" + theSeed + ".json");
                File.Copy(Path.Combine(fresh, DataFolder.FileName), played, overwrite: true);
                string again = Folder("trace-played-" + theSeed);
                File.Copy(played, Path.Combine(again, DataFolder.FileName));
                // Taken before the second trace, which plays in this folder and changes the
                // values.
                var before = Snapshot(again);
                return (freshStart, new GameStart(theSeed, played, Trace(again, theSeed), before));
            }));
        }
        // The list is filled here on the calling thread and only read afterwards, so the workers
        // need no lock for it.
        foreach (var t in tasks)
        {
            _starts.Add(t.Result.Fresh);
            _starts.Add(t.Result.Played);
        }
    }

    /// <summary>
    /// Plays the seed in a child process without a kill and reads its whole standard output as one
    /// JSON map from key to values. A failed trace throws, as game trials could not be judged
    /// without it.
    /// </summary>
    private Dictionary<string, HashSet<string>> Trace(string folder, int seed)
    {
        var (exit, output) = RunToEnd("dotnet", [_self, "trace", folder, seed.ToString(CultureInfo.InvariantCulture)]);
        if (exit != 0) throw new InvalidOperationException($"the trace for seed {seed} failed ({exit})");
        return JsonSerializer.Deserialize<Dictionary<string, HashSet<string>>>(output)!;
    }

    private static Dictionary<string, string> Snapshot(string folder)
    {
        var check = SavedFileCheck.Open(folder, Path.Combine(folder, "unused"));
        if (check.Damaged) throw new InvalidOperationException("a start file does not load: " + string.Join("; ", check.Problems));
        return check.Store.Keys.ToDictionary(k => k, k => SavedText.Of(check.Store, k), StringComparer.Ordinal);
    }

    /// <summary>
    /// The kill target is tested only between trials, so the total can pass it: with 8 workers and
    /// a target of 1000, up to 1007 kills are possible.
    /// </summary>
    private void Worker(int worker, Random random)
    {
        string writerFolder = Folder("writer-" + worker);
        int lastAck = 0, lastCounter = 0;
        for (int trial = 0; Volatile.Read(ref _killed) < _kills; trial++)
        {
            if (random.Next(2) == 0) WriterTrial(writerFolder, ref lastAck, ref lastCounter, random);
            else GameTrial(Folder($"game-{worker}-{trial}"), _starts[random.Next(_starts.Count)], random);
        }
    }

    private void WriterTrial(string folder, ref int lastAck, ref int lastCounter, Random random)
    {
        var process = Start("dotnet", [_self, "writer", folder]);
        // Starts at the earlier acknowledgement, so a child killed before it prints anything does
        // not lower what the file must hold.
        int acked = lastAck;
        var reader = Task.Run(() =>
        {
            // A line counts only once it is complete: the value was printed after its Set calls returned.
            string? line;
            while ((line = process.StandardOutput.ReadLine()) != null)
            {
                if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) Volatile.Write(ref acked, n);
            }
        });
        bool killed = KillAfter(process, RandomDelay(random, WriterKillWindow));
        // Lines already in the pipe outlive the child, so the reader must reach the end of the
        // stream before the last acknowledgement is taken.
        reader.Wait();
        string errors = process.StandardError.ReadToEnd();
        if (!killed) Finding($"the writer ended by itself ({process.ExitCode}): {errors.Trim()}");
        int ack = Volatile.Read(ref acked);
        Interlocked.Add(ref _acknowledged, Math.Max(0, ack - lastAck));

        var check = SavedFileCheck.Open(folder, Path.Combine(_work, $"damaged-writer-{Guid.NewGuid():N}.json"));
        Interlocked.Increment(ref _checked);
        // The pattern below also matches copies that were set aside as damaged. SavedFileCheck
        // reports any such copy as a problem, so one left behind would make each later trial look
        // damaged. The two carried values go back to zero along with the files.
        if (check.Damaged)
        {
            Interlocked.Increment(ref _damagedFiles);
            Finding("writer file damaged: " + string.Join("; ", check.Problems));
            // Start the folder over so later trials measure their own writes.
            foreach (string f in Directory.GetFiles(folder, DataFolder.FileName + "*")) File.Delete(f);
            lastAck = lastCounter = 0;
            return;
        }
        SavedKeyStore store = check.Store;
        int counter = store.GetInt(KeyWriter.Counter);
        // Every value up to this one had all three of its writes acknowledged, in this trial or an earlier one.
        int complete = Math.Max(lastAck, ack);
        // Suppose 41 was acknowledged and the kill left counter 42. The next child goes on from
        // 42, and if it dies before printing, 43 is still accepted, as 42 + 1; 44 is not, and
        // neither is anything below the acknowledged value.
        if (counter < ack)
        {
            Interlocked.Increment(ref _lost);
            Finding($"acknowledged counter {ack} came back as {counter}");
        }
        else if (counter > Math.Max(ack, lastCounter) + 1)
        {
            // The child starts from the counter the last kill left, acknowledged or not.
            Interlocked.Increment(ref _strangeValues);
            Finding($"counter {counter} is ahead of the last acknowledged {ack} (start {lastCounter}) by more than the write in flight");
        }
        // Written in the order counter, text, half; a kill between them leaves the text and the half behind
        // the counter, and the next start goes on from that counter. So: complete <= half <= text <= counter.
        string text = store.GetString(KeyWriter.Text);
        // Missing text counts as 0, and the digits after the '#' give the number otherwise. Text
        // that does not parse becomes -1, which is below any acknowledged value and so counts as
        // lost.
        int textOf = text.Length == 0 ? 0 : int.TryParse(text.AsSpan(text.IndexOf('#') + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int t) ? t : -1;
        float half = store.GetFloat(KeyWriter.Half);
        // Half holds n / 2, so 20.5 gives 41. Multiplying back exposes a value that is no multiple
        // of 0.5: 20.3 truncates to 40, which gives 20 again.
        int halfOf = (int)(half * 2);
        bool textIntact = textOf == 0 ? text.Length == 0 : textOf > 0 && text == KeyWriter.TextFor(textOf);
        // With 41 acknowledged, counter 42, text 42 and half 20.5 pass: the kill fell between the
        // second and third write. Text 41 with half 21 fails, because half is written after text.
        if (!textIntact || halfOf * 0.5f != half || !(complete <= halfOf && halfOf <= textOf && textOf <= counter))
        {
            if (textOf < complete || halfOf < complete) Interlocked.Increment(ref _lost);
            else Interlocked.Increment(ref _strangeValues);
            Finding($"writer values disagree: acknowledged {complete}, counter {counter}, text '{Short(text)}', half {half}");
        }
        // The file itself may be ahead of the acknowledgement, so both numbers are carried on: one
        // as the least the next file must hold, the other as the child's starting point.
        lastAck = complete;
        lastCounter = counter;
    }

    /// <summary>
    /// Judges the file against a recorded run of the same seed, which works only as long as a seed
    /// leads to the same writes.
    /// </summary>
    private void GameTrial(string folder, GameStart start, Random random)
    {
        if (start.File != null) File.Copy(start.File, Path.Combine(folder, DataFolder.FileName));
        var process = Start("dotnet", [_app, .. GameTrace.GameArguments(folder, start.Seed)]);
        // Both pipes are emptied while the game runs; a full one would block it and the delay
        // would no longer hit normal play.
        var drain = Task.WhenAll(process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        bool killed = KillAfter(process, RandomDelay(random, _gameKillWindow));
        drain.Wait();
        Interlocked.Increment(ref killed ? ref _gameKills : ref _finished);

        var check = SavedFileCheck.Open(folder, Path.Combine(_work, $"damaged-game-{Guid.NewGuid():N}.json"));
        Interlocked.Increment(ref _checked);
        if (check.Damaged)
        {
            Interlocked.Increment(ref _damagedFiles);
            Finding("game file damaged: " + string.Join("; ", check.Problems));
            return;
        }
        foreach (var (key, old) in start.Before)
        {
            if (!check.Store.HasKey(key))
            {
                Interlocked.Increment(ref _lost);
                Finding($"seed {start.Seed}: key {key} ({old}) is gone");
            }
        }
        // If a key was int:5 before and the recorded run wrote int:6 and int:9, then 5, 6 and 9
        // pass and 7 is strange. A key absent from Before passes only with a recorded value.
        foreach (string key in check.Store.Keys)
        {
            string now = SavedText.Of(check.Store, key);
            bool old = start.Before.TryGetValue(key, out string? before) && before == now;
            bool written = start.Allowed.TryGetValue(key, out var values) && values.Contains(now);
            if (!old && !written)
            {
                Interlocked.Increment(ref _strangeValues);
                Finding($"seed {start.Seed}: {key} = {Short(now)} is neither its old value nor one the run writes");
            }
        }
        // A damaged file returns earlier, so that folder stays for inspection.
        Directory.Delete(folder, recursive: true);
    }

    private static TimeSpan RandomDelay(Random random, TimeSpan window) => TimeSpan.FromMilliseconds(random.NextDouble() * window.TotalMilliseconds);

    /// <summary>SIGKILL after the delay; false when the process had already ended by itself.</summary>
    private bool KillAfter(Process process, TimeSpan delay)
    {
        if (process.WaitForExit(delay)) return false;
        try
        {
            process.Kill(); // SIGKILL on Unix: no handler, no flush, no finally
        }
        catch (InvalidOperationException)
        {
            return false; // ended in between
        }
        // Kill only sends the signal. Without this wait the folder could be checked while the
        // child is still alive.
        process.WaitForExit();
        // Only real kills count towards the target; a child that ended by itself does not.
        Interlocked.Increment(ref _killed);
        return true;
    }

    private static Process Start(string file, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    private static (int Exit, string Output) RunToEnd(string file, IEnumerable<string> args)
    {
        using var process = Start(file, args);
        // Reading standard error in the background keeps a talkative child from blocking on that
        // pipe while this side waits for the end of standard output.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        error.Wait();
        return (process.ExitCode, output);
    }

    private string Folder(string name)
    {
        string path = Path.Combine(_work, name);
        Directory.CreateDirectory(path);
        return path;
    }

    private void Finding(string line)
    {
        // Workers report at the same time and List is not thread-safe. Only the first 50 lines are
        // kept, while the counters go on.
        lock (_gate)
        {
            if (_findings.Count < 50) _findings.Add(line);
        }
    }

    private static string Short(string s) => s.Length <= 60 ? s : s[..60] + "...";

    private int Report(TimeSpan elapsed)
    {
        Console.WriteLine($"kills: {_killed} (game {_gameKills}, writer {_killed - _gameKills})");
        Console.WriteLine($"runs checked: {_checked} (game runs that ended before their kill: {_finished})");
        Console.WriteLine($"writer values acknowledged: {_acknowledged}");
        Console.WriteLine($"lost values: {_lost}");
        Console.WriteLine($"damaged files: {_damagedFiles}");
        Console.WriteLine($"values neither old nor written by the uninterrupted run: {_strangeValues}");
        Console.WriteLine($"wall time: {elapsed.TotalMinutes:F1} min; work folder: {_work}");
        foreach (string f in _findings) Console.WriteLine("  " + f);
        // The result rests on the three counters, not on the findings. They count failed checks
        // rather than trials: one writer trial can add two to the lost values.
        return _lost == 0 && _damagedFiles == 0 && _strangeValues == 0 ? 0 : 1;
    }
}
