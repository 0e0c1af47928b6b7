using System.Text.RegularExpressions;

namespace BrawlStreet.Engine.Net;

/// <summary>
/// Opens links for the game: plain http and https addresses, and the app-store forms the game builds itself,
/// which are turned into the stores' https pages because a desktop has no store app to take them.
/// Everything else (file:, javascript:, custom schemes from a server, ...) is refused.
/// </summary>
public sealed partial class LinkOpener
{
    private readonly Log _log;
    private readonly ILinkLauncher _launcher;

    public LinkOpener(Log log, ILinkLauncher launcher)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _launcher = launcher ?? throw new ArgumentNullException(nameof(launcher));
    }

    /// <summary>True when the link was handed to the launcher.</summary>
    public bool Open(string url)
    {
        string? target = ToWebAddress(url);
        if (target is null)
        {
            _log.Warning("Link refused (not an http, https or store address): \"" + url + "\"");
            return false;
        }
        _log.Info("Opening link " + target);
        try
        {
            _launcher.Launch(target);
        }
        catch (Exception e)
        {
            // A launcher should not throw, but a link must never take the game down.
            _log.Error("Opening link " + target + " failed: " + e.Message);
            return false;
        }
        return true;
    }

    /// <summary>The https or http address to open for a link, or null when it is not one we open.</summary>
    public static string? ToWebAddress(string? url)
    {
        if (string.IsNullOrEmpty(url)) return null;
        if (WebAddress.TryParseHttp(url, out Uri uri)) return uri.AbsoluteUri;

        Match m = AndroidDetails().Match(url);
        if (m.Success) return "https://play.google.com/store/apps/details?id=" + m.Groups[1].Value;
        m = AndroidDeveloper().Match(url);
        if (m.Success) return "https://play.google.com/store/apps/" + m.Groups[1].Value + "?id=" + m.Groups[2].Value;
        m = AmazonApp().Match(url);
        if (m.Success) return "https://www.amazon.com/gp/mas/dl/android?p=" + m.Groups[1].Value + m.Groups[2].Value;
        m = AppleApp().Match(url);
        if (m.Success) return "https://apps.apple.com/app/id" + m.Groups[1].Value;
        return null;
    }

    // market://details?id=com.maker.game
    [GeneratedRegex(@"^market://details\?id=([A-Za-z0-9._]+)\z", RegexOptions.CultureInvariant)]
    private static partial Regex AndroidDetails();

    // market://dev?id=123 and market://developer?id=Maker+Name (developer pages; names may be escaped)
    [GeneratedRegex(@"^market://(dev|developer)\?id=((?:[A-Za-z0-9._+\-]|%[0-9A-Fa-f]{2})+)\z", RegexOptions.CultureInvariant)]
    private static partial Regex AndroidDeveloper();

    // amzn://apps/android?p=com.maker.game, optionally with &showAll=1 for the maker's whole list
    [GeneratedRegex(@"^amzn://apps/android\?p=([A-Za-z0-9._]+)(&showAll=1)?\z", RegexOptions.CultureInvariant)]
    private static partial Regex AmazonApp();

    // itms-apps://itunes.apple.com/app/id123456, also with a name segment, apps.apple.com or ?mt=8
    [GeneratedRegex(@"^itms-apps://(?:itunes|apps)\.apple\.com/(?:[a-z]{2}/)?app/(?:[A-Za-z0-9\-]+/)?id([0-9]{1,15})(?:\?mt=8)?\z", RegexOptions.CultureInvariant)]
    private static partial Regex AppleApp();
}
