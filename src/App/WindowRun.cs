using BrawlStreet.Engine;
using BrawlStreet.Engine.Desktop;

namespace BrawlStreet.App;

/// <summary>Runs the world in the desktop window.</summary>
internal static class WindowRun
{
    public static int Run(World world, CommandLineOptions options, IReadOnlyList<ScriptCommand>? script, string scene)
    {
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            MaxFrames = options.Frames is long f ? (int)Math.Min(f, int.MaxValue) : null,
            ScreenshotPath = options.ScreenshotPath,
        });
        DesktopSetup.Install(host, world);
        world.ActivateScene(scene);
        var runner = script == null ? null : new ScriptRunner(script, Path.GetFileName(options.ScriptPath!), host.RequestScreenshot);
        int exit = host.Run(runner == null ? null : runner.BeforeStep);
        return Program.Finish(world, options, runner, exit);
    }
}
