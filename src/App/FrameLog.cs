using System.Globalization;
using BrawlStreet.Engine.Desktop;

namespace BrawlStreet.App;

/// <summary>
/// The window options every window run shares, and the --frame-log file: one line a presented frame
/// ("frame interval_ms work_ms"), so a slow frame can be found and measured after the run.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    private readonly StreamWriter _writer;
    private long _frame;

    private FrameLog(string path)
    {
        _writer = new StreamWriter(path, append: false) { AutoFlush = false };
        _writer.WriteLine("# frame interval_ms work_ms");
    }

    public static (DesktopHostOptions Host, FrameLog? Log) HostOptions(CommandLineOptions options)
    {
        var host = new DesktopHostOptions
        {
            MaxFrames = options.Frames is long f ? (int)Math.Min(f, int.MaxValue) : null,
            ScreenshotPath = options.ScreenshotPath,
        };
        if (options.WindowSize is var (w, h))
        {
            host.Width = w;
            host.Height = h;
        }
        FrameLog? log = options.FrameLogPath == null ? null : new FrameLog(options.FrameLogPath);
        if (log != null) host.FrameTimed = log.Add;
        return (host, log);
    }

    private void Add(double intervalMs, double workMs)
    {
        _frame++;
        _writer.Write(_frame.ToString(CultureInfo.InvariantCulture));
        _writer.Write(' ');
        _writer.Write(intervalMs.ToString("F3", CultureInfo.InvariantCulture));
        _writer.Write(' ');
        _writer.WriteLine(workMs.ToString("F3", CultureInfo.InvariantCulture));
    }

    public void Dispose() => _writer.Dispose();
}
