using BrawlStreet.Engine;
using BrawlStreet.Engine.Net;

namespace BrawlStreet.Game;

/// <summary>Every promotional surface opens its pages here, through the one link opener of the run.</summary>
internal static class OutwardLink
{
    public static void Open(World world, string? link, string what)
    {
        var opener = world.Services.Get<LinkOpener>();
        if (opener == null)
        {
            world.Log.Info("No link opener here; the " + what + " is not opened");
            return;
        }
        opener.Open(link ?? "");
    }

    /// <summary>The promoted game's package: the text after the first "=" of its store link.</summary>
    public static string PackageOf(string? link)
    {
        if (string.IsNullOrEmpty(link)) return "";
        string[] pieces = link.Split('=', StringSplitOptions.RemoveEmptyEntries);
        return pieces.Length > 1 ? pieces[1] : "";
    }

    public static bool IsOwnGame(string? link, string ownPackage) =>
        string.Equals(PackageOf(link), ownPackage, StringComparison.Ordinal);
}
