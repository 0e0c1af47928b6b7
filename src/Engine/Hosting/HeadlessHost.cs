namespace BrawlStreet.Engine;

/// <summary>Runs a world without a window: fixed frames of 1/60 s, as fast as the machine allows.</summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    private readonly World _world;

    public HeadlessHost(World world)
    {
        _world = world;
        _world.Application.IsHeadless = true;
        _world.Screen.Resize(1280, 720);
    }

    /// <summary>
    /// Steps until the game quits, maxFrames have run, or beforeStep or the tap returns false. Returns the exit code.
    /// </summary>
    public int Run(long? maxFrames, Func<World, bool>? beforeStep = null, IFrameTap? tap = null)
    {
        long frames = 0;
        while (!_world.Application.QuitRequested && (maxFrames == null || frames < maxFrames))
        {
            if (beforeStep != null && !beforeStep(_world)) break;
            float seconds = FrameSeconds;
            if (tap != null && !tap.BeforeStep(_world, ref seconds)) break;
            _world.Step(seconds);
            frames++;
        }
        return _world.Application.ExitCode;
    }
}
