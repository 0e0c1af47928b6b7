using BrawlStreet.Engine;
using BrawlStreet.Engine.Analytics;
using BrawlStreet.Engine.Desktop;
using BrawlStreet.Engine.Net;
using BrawlStreet.Game;

namespace BrawlStreet.App;

/// <summary>The run's network-facing services: downloads, the promotion settings, the link opener, sharing and analytics.</summary>
internal static class NetworkSetup
{
    public static void Install(World world, CommandLineOptions options, string dataDir)
    {
        // A replay must not depend on what a server answers today.
        bool offline = options.Offline || options.ReplayPath != null;
        string server = options.PromoUrl ?? PromotionSettings.DefaultServer1;
        var settings = new PromotionSettings
        {
            Server1 = server,
            Server2 = options.PromoUrl ?? PromotionSettings.DefaultServer2,
            GeoUrl = options.GeoUrl ?? PromotionSettings.DefaultGeoUrl,
            Offline = offline,
            // A promotion server on this machine is reachable whatever the interfaces say.
            Reachable = () => IsLoopback(server) || NetworkStatus.IsReachable,
        };
        world.Services.Set(settings);
        if (!offline) world.Services.Set(new HttpService(world.Log));

        bool quiet = options.Headless || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        ILinkLauncher launcher = quiet ? new LoggingLinkLauncher(world.Log) : new SystemLinkLauncher(world.Log);
        world.Services.Set(launcher);
        world.Services.Set(new LinkOpener(world.Log, launcher));
        world.Services.Set(new ShareService(world.Log, options.Headless ? null : DesktopClipboard.Copy));

        Uri? endpoint = !offline && options.AnalyticsUrl != null ? new Uri(options.AnalyticsUrl) : null;
        var analytics = new AnalyticsService(world.Log, Path.Combine(dataDir, AnalyticsService.FileName), endpoint: endpoint);
        world.Services.Set(analytics);
        // Events are written off the frame; the last ones still reach the file when the game ends.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => analytics.Flush();
    }

    private static bool IsLoopback(string url) => Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && uri.IsLoopback;
}
