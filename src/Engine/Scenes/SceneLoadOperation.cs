namespace BrawlStreet.Engine;

/// <summary>
/// A scene loading in the background. Progress climbs over a few frames and stops at exactly 0.9 while
/// activation is held; once allowed, the scene activates at the end of a frame and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation : IWaitCondition
{
    internal SceneLoadOperation(string sceneName, int framesToLoad)
    {
        SceneName = sceneName;
        FramesToLoad = Math.Max(1, framesToLoad);
    }

    public string SceneName { get; }
    public bool AllowActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal int FramesToLoad { get; }
    internal int FramesLoaded { get; set; }
    internal bool ReadyToActivate => FramesLoaded >= FramesToLoad;

    internal void Advance()
    {
        if (IsDone || ReadyToActivate) return;
        FramesLoaded++;
        Progress = ReadyToActivate ? 0.9f : 0.9f * FramesLoaded / FramesToLoad;
    }
}
