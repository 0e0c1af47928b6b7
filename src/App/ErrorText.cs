using System.Globalization;
using System.Text;

namespace BrawlStreet.App;

/// <summary>How user-given text appears inside the one-line error messages.</summary>
internal static class ErrorText
{
    public const int MaxTokenLength = 60;

    /// <summary>
    /// Control characters are shown escaped (so the message stays one line), and a token longer than
    /// 60 characters is cut with an ellipsis and its length: a 10 MB argument must not come back whole.
    /// </summary>
    public static string Token(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, MaxTokenLength) + 24);
        int shown = 0;
        foreach (char c in text)
        {
            if (shown >= MaxTokenLength) break;
            if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
            shown++;
        }
        if (text.Length > MaxTokenLength)
            sb.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    public const int MaxReasonLength = 240;

    /// <summary>A system message (which may quote a huge path) kept to one line of readable length.</summary>
    public static string Reason(string message)
    {
        string one = message.ReplaceLineEndings(" ");
        return one.Length <= MaxReasonLength ? one : one[..MaxReasonLength] + "…";
    }
}
