namespace BrawlStreet.Engine.Net;

/// <summary>The desktop's share action: the text goes to the clipboard, when the host gives us one.</summary>
public sealed class ShareService
{
    private readonly Log _log;
    private readonly Action<string>? _copyToClipboard;

    public ShareService(Log log, Action<string>? copyToClipboard)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _copyToClipboard = copyToClipboard;
    }

    public bool IsAvailable => _copyToClipboard is not null;

    /// <summary>Raised after the text reached the clipboard, so the screen can confirm it.</summary>
    public event Action? Copied;

    public void Share(string text)
    {
        if (_copyToClipboard is null)
        {
            _log.Info("Sharing is unavailable here (no clipboard)");
            return;
        }
        try
        {
            _copyToClipboard(text ?? "");
            _log.Info("Share text copied to the clipboard");
        }
        catch (Exception e)
        {
            // A clipboard the desktop refuses is no reason to stop the game.
            _log.Error("Share: could not copy the text to the clipboard: " + e.Message);
            return;
        }
        Copied?.Invoke();
    }
}
