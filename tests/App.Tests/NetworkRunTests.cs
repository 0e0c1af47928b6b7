/*
 * Checks how the network options become services, then plays the game with a bot while the
 * promotion server is stopped, stalled or sending bad replies. CommandLineOptions.Parse feeds
 * Program.CreateWorld, and the tests read the resulting services from the world. The long test
 * steps that world itself, frame by frame, and times each step, so that a frame blocked on a
 * request would show up as a slow one. Bot keeps static state, which is reset before and after
 * each test.
 */
using System.Diagnostics;
using BrawlStreet.Content;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Analytics;
using BrawlStreet.Engine.Net;
using BrawlStreet.Game;
using BrawlStreet.Tools.PromoServer;
using Xunit.Abstractions;

namespace BrawlStreet.App.Tests;

using Bot = BrawlStreet.App.Bot.Bot;

/// <summary>The network options, and whole runs through the menus and a level while the promotion server misbehaves.</summary>
[Collection("console")]
public sealed class NetworkRunTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Directory.CreateTempSubdirectory("brawl-net-").FullName;

    public NetworkRunTests(ITestOutputHelper output)
    {
        _output = output;
        // Reset here as well as in Dispose, so a test does not depend on what ran before it in
        // this process.
        Bot.ResetStatics();
    }

    public void Dispose()
    {
        Bot.ResetStatics();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The third row has no scheme, and the last one is a missing value: the next option,
    /// --offline, must be refused as an address and not swallowed.
    /// </summary>
    [Theory]
    [InlineData("--promo-url", "file:///etc")]
    [InlineData("--geo-url", "javascript:alert(1)")]
    [InlineData("--analytics-url", "127.0.0.1:9")]
    [InlineData("--promo-url", "--offline")]
    public void Network_options_take_only_http_and_https_addresses(string option, string value)
    {
        var ex = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(new[] { option, value }));
        Assert.Contains(option, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void The_network_options_reach_the_services()
    {
        var o = CommandLineOptions.Parse(new[] { "--headless", "--data-dir", _dir, "--promo-url", "http://127.0.0.1:9/p", "--geo-url", "https://geo.example/x",
            "--analytics-url", "http://127.0.0.1:9/a" });
        var w = Program.CreateWorld(o);
        var s = w.Services.Require<PromotionSettings>();
        // The one --promo-url fills both Server1 and Server2.
        Assert.Equal(("http://127.0.0.1:9/p", "http://127.0.0.1:9/p", "https://geo.example/x", false), (s.Server1, s.Server2, s.GeoUrl, s.Offline));
        Assert.NotNull(w.Services.Get<HttpService>());
        Assert.IsType<LoggingLinkLauncher>(w.Services.Get<ILinkLauncher>()); // headless: links are only logged
        Assert.NotNull(w.Services.Require<AnalyticsService>().Uploader);
        Assert.False(w.Services.Require<ShareService>().IsAvailable);

        // --offline wins over an analytics address given with it: the service still exists, but it
        // has no uploader, and there is no HttpService at all.
        var offline = Program.CreateWorld(CommandLineOptions.Parse(new[] { "--headless", "--data-dir", _dir, "--offline", "--analytics-url", "http://127.0.0.1:9/a" }));
        Assert.True(offline.Services.Require<PromotionSettings>().Offline);
        Assert.Null(offline.Services.Get<HttpService>());
        Assert.Null(offline.Services.Require<AnalyticsService>().Uploader);
    }

    [Theory]
    [InlineData(ServerMode.Normal, false, true)] // the figure without any network, for comparison
    [InlineData(ServerMode.Normal, false, false)] // stopped: connections are refused
    [InlineData(ServerMode.Stall, true, false)]
    [InlineData(ServerMode.Error500, true, false)]
    [InlineData(ServerMode.Truncated, true, false)]
    [InlineData(ServerMode.Huge, true, false)]
    [InlineData(ServerMode.Hostile, true, false)]
    public void With_a_bad_promotion_server_the_bot_goes_through_the_menus_and_wins_a_level(ServerMode mode, bool running, bool offline)
    {
        string bad = offline ? "offline" : running ? mode.ToString() : "stopped";
        using var server = new PromoServer(0, mode);
        // Both addresses are read while the server is up. The stopped case then disposes it, so
        // the game is given real addresses where nothing answers. The using disposes it again at
        // the end, so PromoServer must accept a second Dispose.
        string url = server.BaseUrl, geo = server.GeoUrl;
        if (!running) server.Dispose();

        var options = CommandLineOptions.Parse(new[] { "--headless", "--autoplay", "--seed", "4", "--data-dir", Path.Combine(_dir, "data"),
            "--promo-url", url, "--geo-url", geo, "--analytics-url", url + "/analytics" }.Concat(offline ? ["--offline"] : Array.Empty<string>()).ToList());
        var world = Program.CreateWorld(options);
        var host = new HeadlessHost(world);
        var bot = Program.CreateBot(options);
        var step = Program.BeforeStep(null, bot)!;
        bool loaded = false, starting = false;
        // Subscribed before the first scene is activated, so that load is not missed.
        world.SceneLoaded += _ => loaded = true;
        world.ActivateScene(GameContent.FirstScene);

        // A frame that builds or starts a scene is slow for its own reasons (offline too); every other frame is where
        // a waiting network would show.
        double longest = 0, longestWithLoads = 0;
        string where = "";
        long frames = 0;
        var clock = Stopwatch.StartNew();
        // The three-minute limit ends a run in which the bot gets stuck; the QuitRequested check
        // after the loop then reports it.
        while (!world.Application.QuitRequested && clock.Elapsed < TimeSpan.FromMinutes(3))
        {
            // The bot acts before the frame is stepped, so its input is there for that frame. A
            // false return ends the run.
            if (!step(world)) break;
            // The frame after a load runs every new component's first frame: still scene start-up.
            starting = loaded;
            // Cleared after being copied to starting and before the step. If frame 20 loads a
            // scene, loaded is true after its step and the frame is not measured; frame 21 has
            // starting true and is skipped too; frame 22 counts again.
            loaded = false;
            long t = Stopwatch.GetTimestamp();
            world.Step(HeadlessHost.FrameSeconds);
            double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            frames++;
            longestWithLoads = Math.Max(longestWithLoads, ms);
            // The first ten frames are left out as well. Skipped frames still enter
            // longestWithLoads, which is printed but not asserted.
            if (!loaded && !starting && frames > 10 && ms > longest) { longest = ms; where = $"frame {frames} in {world.ActiveSceneName}"; }
        }
        // Disposed before the analytics file is read below. The offline case has no HttpService,
        // hence the null check.
        world.Services.Get<HttpService>()?.Dispose();
        world.Services.Get<AnalyticsService>()?.Dispose();
        _output.WriteLine($"{bad}: {frames} frames, longest frame {longest:F1} ms ({where}; with scene loads {longestWithLoads:F1} ms)");

        Assert.Equal(0, world.Application.ExitCode);
        Assert.True(world.Application.QuitRequested, "the bot did not finish");
        // The bot starts from an empty data folder, so a value of 2 comes from the level it won in
        // this run.
        Assert.Equal(2, world.SavedKeys().GetInt(SavedKeyTable.levels_unlocked));
        // A request waited on in a frame would hold it for the client's whole timeout (0.5 s here); anything well under
        // that is the machine, not the network. The figure itself is printed above for the record.
        Assert.True(longest < 250, $"a frame took {longest:F1} ms");
        string file = Path.Combine(_dir, "data", AnalyticsService.FileName);
        Assert.Contains("BrawlStreet_Level_Start", File.ReadAllText(file));
        Assert.Contains("BrawlStreet_Level_Complete", File.ReadAllText(file));
        // The cast holds because a headless world registers LoggingLinkLauncher. An empty list
        // means no server reply, the Hostile mode's included, made the game open a link.
        var launched = ((LoggingLinkLauncher)world.Services.Require<ILinkLauncher>()).Launched;
        Assert.Empty(launched);
    }
}
