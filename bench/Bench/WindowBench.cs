using System.Diagnostics;
using System.Globalization;

namespace BrawlStreet.Bench;

/// <summary>
/// Runs the built game executable in a window (start the bench under a display, e.g. xvfb-run) in a wave fight
/// with the HUD, at 1280 x 720 and 1920 x 1080, capped at 60 and uncapped, and prints one row a run: frames a
/// second and the 99th-percentile frame time (from the game's --frame-log, after a warm-up), the time from the
/// process's start to its first presented frame, and its peak resident memory (VmHWM); then the plain start's
/// first frame (the title screen, as a player launching the game sees it).
/// Usage: BrawlStreet.Bench --window [--exe PATH] [--runs N] [--frames N] [--quality low|high]
/// </summary>
public static class WindowBench
{
    private static readonly (int W, int H)[] Sizes = [(1280, 720), (1920, 1080)];
    private static readonly int[] Caps = [60, 0];

    // The level's opening and the first frames' shader builds are not the fight being measured.
    private const int SkippedFrames = 120;

    private sealed record Row(string Size, int Cap, double Fps, double P99, double FirstFrameMs, double PeakMb);

    public static int Run(string[] args)
    {
        string? exe = null, quality = null;
        int runs = 3, frames = 900;
        for (int i = 0; i < args.Length; i++)
        {
            string next = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--exe": exe = next; i++; break;
                case "--runs" when int.TryParse(next, out int r) && r > 0: runs = r; i++; break;
                case "--frames" when int.TryParse(next, out int f) && f > SkippedFrames + 10: frames = f; i++; break;
                case "--quality" when next is "low" or "high": quality = next; i++; break;
                default:
                    Console.Error.WriteLine($"window bench: unknown or bad argument '{args[i]}'");
                    return 2;
            }
        }
        exe ??= FindExecutable();
        if (exe == null || !File.Exists(exe))
        {
            Console.Error.WriteLine("window bench: no built game found; run 'dotnet build -c Release src/App' or pass --exe PATH");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window bench: no display; start it under xvfb-run -a -s \"-screen 0 1920x1080x24\"");
            return 1;
        }

        Console.WriteLine($"window: {exe} --level 3 --autoplay, {frames} frames a run (first {SkippedFrames} skipped), quality {quality ?? "default"}");
        Console.WriteLine($"{"size",-10} {"cap",4} {"run",3} {"fps",7} {"p99 ms",7} {"first ms",9} {"peak MB",8}");
        var rows = new List<Row>();
        foreach (var (w, h) in Sizes)
            foreach (int cap in Caps)
                for (int run = 1; run <= runs; run++)
                {
                    var row = RunOnce(exe, w, h, cap, frames, quality);
                    if (row == null) return 1;
                    rows.Add(row);
                    Console.WriteLine($"{row.Size,-10} {Cap(cap),4} {run,3} {row.Fps,7:F1} {row.P99,7:F1} {row.FirstFrameMs,9:F0} {row.PeakMb,8:F0}");
                }

        // What a player launching the game waits for: the title screen, not a level.
        var starts = new List<Row>();
        for (int run = 1; run <= runs; run++)
        {
            var row = PlainStart(exe, quality);
            if (row == null) return 1;
            starts.Add(row);
            Console.WriteLine($"{row.Size,-10} {"",4} {run,3} {"",7} {"",7} {row.FirstFrameMs,9:F0} {row.PeakMb,8:F0}");
        }

        Console.WriteLine("median (min-max) over the runs:");
        foreach (var group in rows.GroupBy(r => (r.Size, r.Cap)))
        {
            var g = group.ToList();
            Console.WriteLine($"{g[0].Size,-10} {Cap(g[0].Cap),4}  fps {Spread(g, r => r.Fps)}  p99 {Spread(g, r => r.P99)} ms"
                + $"  first frame {Spread(g, r => r.FirstFrameMs, "F0")} ms  peak {Spread(g, r => r.PeakMb, "F0")} MB");
        }
        Console.WriteLine($"{"title",-10} {"",4}  first frame {Spread(starts, r => r.FirstFrameMs, "F0")} ms (plain start, 1280x720)");
        return 0;
    }

    private static string Cap(int cap) => cap == 0 ? "none" : cap.ToString(CultureInfo.InvariantCulture);

    private static string Spread(List<Row> rows, Func<Row, double> pick, string format = "F1")
    {
        var v = rows.Select(pick).Order().ToList();
        string F(double x) => x.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(v[v.Count / 2])} ({F(v[0])}-{F(v[^1])})";
    }

    private static Row? RunOnce(string exe, int w, int h, int cap, int frames, string? quality) =>
        RunGame(exe, quality, ["--level", "3", "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--size", $"{w}x{h}", "--fps-cap", cap.ToString(CultureInfo.InvariantCulture)],
            (log, peakKb) => Read(log, $"{w}x{h}", cap, peakKb));

    /// <summary>Process start to the title screen's first presented frame, in ms.</summary>
    private static Row? PlainStart(string exe, string? quality) =>
        RunGame(exe, quality, ["--frames", "3", "--size", "1280x720"], (log, peakKb) =>
        {
            string? line = File.Exists(log) ? File.ReadLines(log).FirstOrDefault(l => l.StartsWith("# first-frame-ms ", StringComparison.Ordinal)) : null;
            if (line == null) Console.Error.WriteLine("window bench: the plain start logged no first frame (did the window open?)");
            return line == null ? null : new Row("title", 0, 0, 0, double.Parse(line.Split(' ')[2], CultureInfo.InvariantCulture), peakKb / 1024.0);
        });

    /// <summary>Runs the game once in a fresh data folder with a frame log and reads the log with the peak memory.</summary>
    private static T? RunGame<T>(string exe, string? quality, string[] args, Func<string, long, T?> read) where T : class
    {
        string dir = Directory.CreateTempSubdirectory("brawl-window-bench-").FullName;
        try
        {
            string log = Path.Combine(dir, "frames.txt");
            var start = new ProcessStartInfo(exe)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "--data-dir", Path.Combine(dir, "data"), "--offline", "--frame-log", log }.Concat(args))
                start.ArgumentList.Add(a);
            if (quality != null)
            {
                start.ArgumentList.Add("--quality");
                start.ArgumentList.Add(quality);
            }
            using var process = Process.Start(start)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // VmHWM only grows, so the last reading before the exit is the peak.
            long peakKb = 0;
            while (!process.WaitForExit(50)) peakKb = Math.Max(peakKb, PeakKb(process.Id));
            process.WaitForExit();
            return read(log, peakKb);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static Row? Read(string log, string size, int cap, long peakKb)
    {
        if (!File.Exists(log))
        {
            Console.Error.WriteLine($"window bench: the game wrote no frame log at {size} (did the window open?)");
            return null;
        }
        var intervals = new List<double>();
        double first = double.NaN;
        foreach (string line in File.ReadLines(log))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (line.StartsWith("# first-frame-ms ", StringComparison.Ordinal))
            {
                first = double.Parse(parts[2], CultureInfo.InvariantCulture);
                continue;
            }
            if (line.StartsWith('#') || parts.Length < 3) continue;
            if (long.Parse(parts[0], CultureInfo.InvariantCulture) <= SkippedFrames) continue;
            intervals.Add(double.Parse(parts[1], CultureInfo.InvariantCulture));
        }
        if (intervals.Count == 0)
        {
            Console.Error.WriteLine($"window bench: too few frames logged at {size}");
            return null;
        }
        double fps = intervals.Count * 1000.0 / intervals.Sum();
        intervals.Sort();
        double p99 = intervals[Math.Min(intervals.Count - 1, (int)Math.Ceiling(intervals.Count * 0.99) - 1)];
        return new Row(size, cap, fps, p99, first, peakKb / 1024.0);
    }

    private static long PeakKb(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    /// <summary>The Release build next to this checkout: the folder holding BrawlStreet.sln, then src/App's output.</summary>
    private static string? FindExecutable()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "BrawlStreet.sln"))) continue;
            string name = OperatingSystem.IsWindows() ? "BrawlStreet.exe" : "BrawlStreet";
            var release = new DirectoryInfo(Path.Combine(dir.FullName, "src", "App", "bin", "Release"));
            return release.Exists ? release.EnumerateFiles(name, SearchOption.AllDirectories).FirstOrDefault()?.FullName : null;
        }
        return null;
    }
}
