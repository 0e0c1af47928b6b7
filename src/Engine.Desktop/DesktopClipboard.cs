using Raylib_cs;

namespace BrawlStreet.Engine.Desktop;

/// <summary>The window's clipboard, for the share action. Only usable while the window is open.</summary>
public static class DesktopClipboard
{
    public static void Copy(string text)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window is open");
        Raylib.SetClipboardText(text ?? "");
    }
}
