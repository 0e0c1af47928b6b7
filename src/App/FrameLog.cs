using System.Globalization;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Desktop;

namespace BrawlStreet.App;

/// <summary>
/// The window options every window run shares, and the --frame-log file: one line a presented frame
/// ("frame interval_ms work_ms step_ms scene_ms overlay_ms present_ms alloc_kb gc0 gc2"), so a slow frame can be
/// found, measured and blamed on a section or a collection after the run, and after the first frame a
/// "# first-frame-ms" line.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    private readonly StreamWriter _writer;
    private long _frame;

    private FrameLog(string path)
    {
        _writer = new StreamWriter(path, append: false) { AutoFlush = false };
        _writer.WriteLine("# frame interval_ms work_ms step_ms scene_ms overlay_ms present_ms alloc_kb gc0 gc2");
    }

    public static (DesktopHostOptions Host, FrameLog? Log) HostOptions(CommandLineOptions options, World world)
    {
        var host = new DesktopHostOptions
        {
            MaxFrames = options.Frames is long f ? (int)Math.Min(f, int.MaxValue) : null,
            ScreenshotPath = options.ScreenshotPath,
            Multisampling = GraphicsQuality.Resolve(world, options.Quality) == GraphicsQuality.High,
            TargetFps = options.FpsCap ?? 60,
        };
        if (options.WindowSize is var (w, h))
        {
            host.Width = w;
            host.Height = h;
        }
        FrameLog? log = options.FrameLogPath == null ? null : new FrameLog(options.FrameLogPath);
        if (log != null)
        {
            host.FrameTimed = log.Add;
            host.FirstFramePresented = log.AddStartUp;
        }
        return (host, log);
    }

    // Formatted into a buffer with no strings made, so the log does not add to the allocations and collections it reports.
    private readonly char[] _line = new char[256];

    private void Add(FrameTiming t)
    {
        _frame++;
        int at = 0;
        Put(_frame, ref at);
        Put(t.IntervalMs, ref at);
        Put(t.WorkMs, ref at);
        Put(t.StepMs, ref at);
        Put(t.SceneMs, ref at);
        Put(t.OverlayMs, ref at);
        Put(t.PresentMs, ref at);
        Put(t.AllocatedBytes / 1024.0, ref at);
        Put(t.Gen0Collections, ref at);
        Put(t.Gen2Collections, ref at);
        _line[at++] = '\n';
        _writer.Write(_line, 0, at);
    }

    private void Put(long value, ref int at)
    {
        if (at > 0) _line[at++] = ' ';
        value.TryFormat(_line.AsSpan(at), out int written, default, CultureInfo.InvariantCulture);
        at += written;
    }

    private void Put(double ms, ref int at)
    {
        _line[at++] = ' ';
        ms.TryFormat(_line.AsSpan(at), out int written, "F3", CultureInfo.InvariantCulture);
        at += written;
    }

    /// <summary>
    /// A comment line with the time from the process's start to the first presented frame, so start-up can be
    /// measured from outside without guessing when the window showed.
    /// </summary>
    private void AddStartUp()
    {
        double ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        _writer.WriteLine("# first-frame-ms " + ms.ToString("F1", CultureInfo.InvariantCulture));
    }

    public void Dispose() => _writer.Dispose();
}
