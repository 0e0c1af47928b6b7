using System.Diagnostics;
using BrawlStreet.Content.Ads;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Analytics;
using BrawlStreet.Engine.Net;
using BrawlStreet.Engine.Storage;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Tools.PromoServer;

namespace BrawlStreet.Game.Tests.Promotion;

/// <summary>
/// A world wired as the app wires it (HTTP client, promotion settings, link opener, ad panels with the promotional
/// surfaces, analytics) against a shipped promotion server on a free loopback port. Tests of failing servers use a
/// short client timeout.
/// </summary>
internal sealed class PromoWorld : IDisposable
{
    /// <summary>For a server that is meant to fail: short, so a stall costs the suite a few seconds.</summary>
    public static readonly TimeSpan ShortTimeout = TimeSpan.FromSeconds(0.5);

    private readonly string _dir = Directory.CreateTempSubdirectory("brawl-promo-").FullName;

    public PromoWorld(ServerMode mode = ServerMode.Normal, bool serverRunning = true, bool offline = false, TimeSpan? timeout = null)
    {
        PromoServer.PaintAll();
        Server = new PromoServer(0, mode);
        string baseUrl = Server.BaseUrl, geo = Server.GeoUrl;
        if (!serverRunning) Server.Dispose(); // the port is now closed: connections are refused
        World = GameTestWorld.Create();
        World.Log.SinkLevel = LogLevel.Info;
        World.Log.Sink = (_, line) => { lock (Lines) Lines.Add(line); };
        World.Services.Set(new SavedKeyStore(Path.Combine(_dir, "saved_keys.json"), World.Log));
        World.Services.Set(new PromotionSettings { Server1 = baseUrl, Server2 = baseUrl, GeoUrl = geo, Offline = offline, Reachable = static () => true });
        Http = new HttpService(World.Log, new HttpLimits { Timeout = timeout ?? TimeSpan.FromSeconds(3) });
        World.Services.Set(Http);
        Launcher = new LoggingLinkLauncher(World.Log);
        World.Services.Set(new LinkOpener(World.Log, Launcher));
        Analytics = new AnalyticsService(World.Log, Path.Combine(_dir, AnalyticsService.FileName));
        World.Services.Set(Analytics);
        Panels = AdPanels.Build(World);
        Panels.Service.Initialize();
        var ads = World.CreateObject("ads_obj");
        Service = ads.AddComponent<Get_Data_From_Server>();
    }

    public PromoServer Server { get; }
    public World World { get; }
    public HttpService Http { get; }
    public LoggingLinkLauncher Launcher { get; }
    public AnalyticsService Analytics { get; }
    public AdPanels Panels { get; }
    public Get_Data_From_Server Service { get; }
    public List<string> Lines { get; } = new();

    /// <summary>The longest single frame seen while waiting, in milliseconds.</summary>
    public double LongestFrameMs { get; private set; }

    public string AnalyticsFile => Analytics.FilePath;

    /// <summary>Steps frames (with a little real time between them, as a window would) until the condition holds.</summary>
    public bool StepUntil(Func<bool> done, double seconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (done()) return true;
            long before = Stopwatch.GetTimestamp();
            World.Step(GameTestWorld.Frame);
            LongestFrameMs = Math.Max(LongestFrameMs, Stopwatch.GetElapsedTime(before).TotalMilliseconds);
            Thread.Sleep(2);
        }
        return done();
    }

    public bool Settle(double seconds = 5) => StepUntil(() => Service.DownloadsSettled, seconds);

    public int NativeImagesHeld() => Service.native_images.Count(p => p != null);

    public void Dispose()
    {
        Http.Dispose();
        Analytics.Dispose();
        Server.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
