namespace BrawlStreet.Engine.Desktop;

public sealed class DesktopHostOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string Title { get; set; } = "Brawl Street";
    /// <summary>Frames to run before closing; null runs until the window closes or the game quits.</summary>
    public int? MaxFrames { get; set; }
    /// <summary>A PNG of the last frame is written here when the run ends.</summary>
    public string? ScreenshotPath { get; set; }
    public bool Fullscreen { get; set; }
    /// <summary>Frames a second the loop waits down to; 0 presents as fast as it can.</summary>
    public int TargetFps { get; set; } = 60;
    /// <summary>4x multisampling: smooth edges, but on a software renderer it costs more than the rest of a frame.</summary>
    public bool Multisampling { get; set; } = true;
    /// <summary>Opens the sound device; off gives a silent run without trying.</summary>
    public bool Audio { get; set; } = true;
    /// <summary>Sees each frame's input and frame time just before the step (a recorder or a replay).</summary>
    public IFrameTap? Tap { get; set; }
    /// <summary>Told after each presented frame how long it took and where the time went.</summary>
    public Action<FrameTiming>? FrameTimed { get; set; }
    /// <summary>Told once, when the first frame has been presented.</summary>
    public Action? FirstFramePresented { get; set; }
}
