/*
 * Checks what sharing hands to the clipboard callback and what it logs when that callback works,
 * is missing or throws.
 */
using BrawlStreet.Engine.Net;

namespace BrawlStreet.Engine.Tests.Net;

public sealed class ShareServiceTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the log and the captured lines start empty
    /// every time.
    /// </summary>
    private readonly Log _log = new() { SinkLevel = LogLevel.Info };
    private readonly List<string> _lines = new();

    public ShareServiceTests() => _log.Sink = (level, line) => _lines.Add(level + ": " + line);

    [Fact]
    public void SharingCopiesTheTextToTheClipboardAndSaysSo()
    {
        var clipboard = new List<string>();
        new ShareService(_log, clipboard.Add).Share("Try this game as a challenge https://example.com/?id=1");
        Assert.Equal(new[] { "Try this game as a challenge https://example.com/?id=1" }, clipboard);
        Assert.Equal(new[] { "Info: Share text copied to the clipboard" }, _lines);
    }

    [Fact]
    public void WithoutAClipboardOrWithOneThatFailsSharingSaysSoAndGoesOn()
    {
        new ShareService(_log, null).Share("text");
        Assert.Equal(new[] { "Info: Sharing is unavailable here (no clipboard)" }, _lines);

        new ShareService(_log, _ => throw new InvalidOperationException("clipboard busy")).Share("text");
        // Reaching this line shows that the exception did not escape Share; its message must be in
        // the only recorded error.
        Assert.Contains("clipboard busy", Assert.Single(_log.Errors));
    }
}
