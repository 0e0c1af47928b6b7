namespace BrawlStreet.Engine.Net;

/// <summary>For headless and CI runs: the link is only logged, nothing is started on the machine.</summary>
public sealed class LoggingLinkLauncher : ILinkLauncher
{
    private readonly Log _log;

    public LoggingLinkLauncher(Log log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Every address handed over, for tests and the state dump.</summary>
    public List<string> Launched { get; } = new();

    public void Launch(string url)
    {
        Launched.Add(url);
        _log.Info("Headless run: link not opened: " + url);
    }
}
