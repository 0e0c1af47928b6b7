using BrawlStreet.Engine;
using BrawlStreet.Engine.Desktop;

namespace BrawlStreet.App.Bot;

/// <summary>The window run with the bot at the controls, so a person can watch it play.</summary>
internal static class BotWindowRun
{
    public static int Run(World world, CommandLineOptions options, string scene)
    {
        var (hostOptions, frameLog) = FrameLog.HostOptions(options, world);
        using var log = frameLog;
        var host = new DesktopHost(world, hostOptions);
        DesktopSetup.Install(host, world);
        var bot = Program.CreateBot(options);
        // The level is built while the window opens.
        int exit = host.Run(bot.BeforeStep, () => world.ActivateScene(scene));
        return Program.Finish(world, options, runner: null, exit);
    }
}
