/*
 * Checks which links are turned into a web address and launched, and which are refused. The
 * constructor wires a LinkOpener to a launcher that only records addresses and to a log whose
 * lines are collected, so each test can compare both sides without opening anything. Accepted
 * links must reach the launcher once in their rewritten form; refused ones must leave it untouched
 * and write a warning. The last test calls the system launcher directly, with links it has to turn
 * down.
 */
using BrawlStreet.Engine.Net;

namespace BrawlStreet.Engine.Tests.Net;

public sealed class LinkOpenerTests
{
    private sealed class RecordingLauncher : ILinkLauncher
    {
        public List<string> Launched { get; } = new();
        public void Launch(string url) => Launched.Add(url);
    }

    private readonly Log _log = new() { SinkLevel = LogLevel.Info };
    private readonly List<string> _lines = new();
    private readonly RecordingLauncher _launcher = new();
    private readonly LinkOpener _opener;

    public LinkOpenerTests()
    {
        // The level is put in front of each line, which is where the "Warning: " prefix matched
        // below comes from.
        _log.Sink = (level, line) => _lines.Add(level + ": " + line);
        _opener = new LinkOpener(_log, _launcher);
    }

    /// <summary>
    /// Each row pairs a link with the exact address expected. Web links come out normalised, with
    /// scheme and host in lower case and a space as %20. Store links are rebuilt as https pages:
    /// package names keep their case, and an App Store link keeps only its id, so country, app name
    /// and query are dropped.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.maker.brawl", "https://play.google.com/store/apps/details?id=com.maker.brawl")]
    [InlineData("http://example.com/privacy.html", "http://example.com/privacy.html")]
    [InlineData("HTTPS://Example.com/a b", "https://example.com/a%20b")]
    [InlineData("market://details?id=com.maker.brawl", "https://play.google.com/store/apps/details?id=com.maker.brawl")]
    [InlineData("market://details?id=Com.Maker_2.brawl", "https://play.google.com/store/apps/details?id=Com.Maker_2.brawl")]
    [InlineData("market://dev?id=5700313618786177705", "https://play.google.com/store/apps/dev?id=5700313618786177705")]
    [InlineData("market://developer?id=Street+Games%20Ltd", "https://play.google.com/store/apps/developer?id=Street+Games%20Ltd")]
    [InlineData("amzn://apps/android?p=com.maker.brawl", "https://www.amazon.com/gp/mas/dl/android?p=com.maker.brawl")]
    [InlineData("amzn://apps/android?p=com.maker.brawl&showAll=1", "https://www.amazon.com/gp/mas/dl/android?p=com.maker.brawl&showAll=1")]
    [InlineData("itms-apps://itunes.apple.com/app/id1234567890", "https://apps.apple.com/app/id1234567890")]
    [InlineData("itms-apps://itunes.apple.com/us/app/brawl-street/id42?mt=8", "https://apps.apple.com/app/id42")]
    [InlineData("itms-apps://apps.apple.com/app/id42", "https://apps.apple.com/app/id42")]
    public void WebAndStoreLinksAreOpenedAsWebPages(string link, string opened)
    {
        Assert.True(_opener.Open(link));
        Assert.Equal(new[] { opened }, _launcher.Launched);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Several rows are near misses of accepted links: an extra parameter, an empty or non-numeric
    /// id, an unknown host, or text after a line break. "Market" with a capital is refused although
    /// "HTTPS" is accepted, so store schemes are matched by case.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("example.com/page")]
    [InlineData("/usr/bin/gnome-calculator")]
    [InlineData("--help")]
    [InlineData("http://")]
    [InlineData("market://details?id=com.maker.brawl;rm -rf ~")]
    [InlineData("market://details?id=com.maker.brawl&referrer=x")]
    [InlineData("market://details?id=")]
    [InlineData("market://search?q=pub:Maker")]
    [InlineData("amzn://apps/android?p=com.maker.brawl&showAll=1&x=$(id)")]
    [InlineData("amzn://apps/android?p=../../x")]
    [InlineData("itms-apps://itunes.apple.com/app/idabc")]
    [InlineData("itms-apps://evil.example.com/app/id42")]
    [InlineData("itms-apps://itunes.apple.com/app/id42\nhttp://x")]
    [InlineData("Market://details?id=com.maker.brawl")]
    public void EverythingElseIsRefusedAndLogged(string? link)
    {
        Assert.False(_opener.Open(link!));
        Assert.Empty(_launcher.Launched);
        Assert.Contains(_lines, line => line.StartsWith("Warning: Link refused", StringComparison.Ordinal));
    }

    [Fact]
    public void ALauncherThatThrowsIsLoggedAndReportedAsNotOpened()
    {
        // The shared opener has the recording launcher, so this test builds its own around one
        // that throws. Open must catch the exception, return false and log a single error.
        var opener = new LinkOpener(_log, new ThrowingLauncher());
        Assert.False(opener.Open("https://example.com/"));
        Assert.Single(_log.Errors);
    }

    private sealed class ThrowingLauncher : ILinkLauncher
    {
        public void Launch(string url) => throw new InvalidOperationException("no desktop");
    }

    /// <summary>
    /// The market link is accepted by LinkOpener, which rewrites it to https before launching.
    /// Given to the launcher unchanged it must be refused, so the launcher makes its own check of
    /// the scheme.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("--version")]
    [InlineData("market://details?id=com.maker.brawl")]
    public void TheSystemLauncherItselfStartsNothingButWebAddresses(string link)
    {
        // Only refusals are exercised here: a test must never open a real browser.
        new SystemLinkLauncher(_log).Launch(link);
        // Assert.Single returns the one logged error, whose text is then checked. Refusals here
        // are errors, while LinkOpener logs its own as warnings.
        Assert.Contains("not an http or https address", Assert.Single(_log.Errors));
    }
}
