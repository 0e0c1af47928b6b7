namespace BrawlStreet.Engine;

public enum ScreenOrientation { LandscapeLeft, LandscapeRight, Portrait, PortraitUpsideDown, AutoRotation }

/// <summary>The drawing surface as the game sees it, plus the phone-only settings that are harmless here.</summary>
public sealed class Screen
{
    public int Width { get; internal set; } = 1280;
    public int Height { get; internal set; } = 720;
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Kept for the game's calls; a desktop window has no orientation.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>Kept for the game's calls; the desktop host may use it to inhibit the screensaver.</summary>
    public bool NeverSleep { get; set; }

    public bool FullScreen { get; set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

public enum RuntimePlatform { Desktop, Android, IPhone, Other }

/// <summary>Application facts and requests the host carries out.</summary>
public sealed class ApplicationInfo
{
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    public bool IsDevelopmentBuild { get; set; }
    public bool IsHeadless { get; set; }
    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }

    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }
}
