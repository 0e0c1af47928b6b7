namespace BrawlStreet.Engine.Net;

/// <summary>The one test of "is this an address we may fetch or open": absolute http or https with a host.</summary>
internal static class WebAddress
{
    public static bool TryParseHttp(string? text, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(text)) return false;
        // On Unix Uri reads "/x" as an absolute file path; the scheme test below turns that away too.
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
