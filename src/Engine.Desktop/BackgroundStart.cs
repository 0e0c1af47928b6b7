using System.Runtime.ExceptionServices;

namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// Runs one piece of start-up work on a worker thread while the caller does another (the window opening),
/// and hands back how it ended. Without work it does nothing.
/// </summary>
internal sealed class BackgroundStart
{
    // Scene building can recurse through deep object trees; give it the room the main thread has.
    private const int StackBytes = 16 * 1024 * 1024;

    private readonly Thread? _thread;
    private ExceptionDispatchInfo? _failure;

    private BackgroundStart(Action? work)
    {
        if (work == null) return;
        _thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception ex) { _failure = ExceptionDispatchInfo.Capture(ex); }
        }, StackBytes) { Name = "start-up", IsBackground = true };
        _thread.Start();
    }

    public static BackgroundStart Begin(Action? work) => new(work);

    /// <summary>Waits for the work to end; returns its exception (to rethrow) or null when it went well.</summary>
    public ExceptionDispatchInfo? Wait()
    {
        _thread?.Join();
        return _failure;
    }
}
