namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// One presented frame's timings in milliseconds. Interval runs from the last present to this one (it holds the
/// swap and the frame cap's wait); Work is input, step and drawing; the sections split Work and the present.
/// The GL draws behind the calls that queue its work, so part of the 3D view's cost shows up in the interface's
/// section (at its first flush) and in the present. The collection counts say how many garbage collections of
/// each generation ran during the frame.
/// </summary>
public readonly record struct FrameTiming(
    double IntervalMs,
    double WorkMs,
    double StepMs,
    double SceneMs,
    double OverlayMs,
    double PresentMs,
    long AllocatedBytes,
    int Gen0Collections,
    int Gen2Collections);
