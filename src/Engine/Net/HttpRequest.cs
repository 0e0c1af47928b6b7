namespace BrawlStreet.Engine.Net;

/// <summary>
/// One GET running off the game thread. The game thread polls <see cref="IsDone"/> (a routine can wait on it)
/// and then reads the results; they are published before IsDone turns true and never change afterwards.
/// </summary>
public sealed class HttpRequest : IWaitCondition
{
    private readonly CancellationTokenSource _cancel;
    private int _claimed;
    private volatile bool _done;
    private bool _succeeded;
    private string? _error;
    private int _statusCode;
    private string _text = "";
    private DecodedPicture? _picture;

    internal HttpRequest(string url, CancellationTokenSource cancel)
    {
        Url = url;
        _cancel = cancel;
    }

    public string Url { get; }

    public bool IsDone => _done;

    public bool Succeeded => _done && _succeeded;

    /// <summary>Short reason ("timed out", "too large", "HTTP 404", ...) once failed; null while running or after success.</summary>
    public string? Error => _done ? _error : null;

    /// <summary>The HTTP status of the answer, 0 when none came.</summary>
    public int StatusCode => _done ? _statusCode : 0;

    /// <summary>The body of a text download; empty unless it succeeded.</summary>
    public string Text => _done && _succeeded ? _text : "";

    /// <summary>The decoded picture of a picture download; null unless it succeeded.</summary>
    public DecodedPicture? Picture => _done && _succeeded ? _picture : null;

    /// <summary>Stops the download; the request is done at once with the error "cancelled".</summary>
    public void Cancel()
    {
        if (!Claim()) return;
        Publish(false, "cancelled", 0, "", null);
        try
        {
            _cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The worker has already finished and tidied up.
        }
    }

    internal CancellationToken Token => _cancel.Token;

    internal void Fail(string error, int statusCode = 0)
    {
        if (Claim()) Publish(false, error, statusCode, "", null);
    }

    internal void SucceedWithText(int statusCode, string text)
    {
        if (Claim()) Publish(true, null, statusCode, text, null);
    }

    internal void SucceedWithPicture(int statusCode, DecodedPicture picture)
    {
        if (Claim()) Publish(true, null, statusCode, "", picture);
    }

    /// <summary>Only the first of worker and Cancel gets to write the results.</summary>
    private bool Claim() => Interlocked.CompareExchange(ref _claimed, 1, 0) == 0;

    private void Publish(bool succeeded, string? error, int statusCode, string text, DecodedPicture? picture)
    {
        _succeeded = succeeded;
        _error = error;
        _statusCode = statusCode;
        _text = text;
        _picture = picture;
        _done = true; // volatile write: everything above is visible to whoever sees IsDone
    }
}
