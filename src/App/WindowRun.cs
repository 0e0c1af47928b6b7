/*
 * Plays a world in a DesktopHost window: it installs the desktop setup, attaches the record or
 * replay session and any script, lets host.Run drive the frames, and hands the exit code to
 * Program.Finish.
 */
using BrawlStreet.Engine;
using BrawlStreet.Engine.Desktop;

namespace BrawlStreet.App;

/// <summary>Runs the world in the desktop window.</summary>
internal static class WindowRun
{
    public static int Run(World world, CommandLineOptions options, IReadOnlyList<ScriptCommand>? script, string scene, ReplaySession session)
    {
        var (hostOptions, frameLog) = FrameLog.HostOptions(options, world);
        using var log = frameLog;
        var host = new DesktopHost(world, hostOptions);
        DesktopSetup.Install(host, world);
        var runner = script == null ? null : new ScriptRunner(script, Path.GetFileName(options.ScriptPath!), host.RequestScreenshot);
        if (session.Attach(world, runner) is { } why)
        {
            Console.Error.WriteLine($"BrawlStreet: {why}");
            return Program.BadInput;
        }
        // Read only after Attach, which creates the recorder or player that Tap returns; before
        // that call Tap is null.
        hostOptions.Tap = session.Tap;
        // The first scene is built while the window opens.
        int exit = host.Run(runner == null ? null : runner.BeforeStep, () => world.ActivateScene(scene));
        return Program.Finish(world, options, runner, exit, session);
    }
}
