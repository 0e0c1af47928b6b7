/*
 * Checks which links the store tables yield, what the rate button and sharing do with them, and
 * how analytics events reach a server. World tests go through Create, which swaps in a launcher
 * that records links, and Table, which fills the static LevelEndLinks that the buttons read.
 * Because those statics outlive a test, the "promotion" collection keeps its classes from running
 * at the same time. The upload tests need no world: they run AnalyticsService against a local
 * PromoServer in real time, so their limits are in wall-clock milliseconds.
 */
using BrawlStreet.Engine;
using BrawlStreet.Engine.Analytics;
using BrawlStreet.Engine.Net;
using BrawlStreet.Engine.Storage;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Tools.PromoServer;

namespace BrawlStreet.Game.Tests.Promotion;

/// <summary>The link table, the rate / more-games button, the share note and the analytics upload.</summary>
[Collection("promotion")]
public sealed class LinksAndSharingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own
    /// directory and no saved keys or event files leak between them.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("brawl-links-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The launcher is returned beside the world because the tests compare its Launched list with
    /// the links they expect to be opened.
    /// </summary>
    private (World World, LoggingLinkLauncher Launcher) Create()
    {
        var w = GameTestWorld.Create();
        w.Services.Set(new SavedKeyStore(Path.Combine(_dir, "keys.json"), w.Log));
        var launcher = new LoggingLinkLauncher(w.Log);
        w.Services.Set(new LinkOpener(w.Log, launcher));
        return (w, launcher);
    }

    private static links Table(World w, game_for store, bool ios = false)
    {
        links t = null!;
        // The fields are filled inside the Build callback and a frame runs afterwards, so
        // LevelEndLinks should be read only once this method has returned.
        w.Build(world =>
        {
            t = world.CreateObject("links").AddComponent<links>();
            t.plate_form = store;
            t.is_ios = ios;
            t.android_app_link = links.StorePage("com.brawlstreet.game");
            t.android_more_games = links.AndroidDeveloperPage + "Maker";
            t.amazon_app_link = links.AmazonStorePage + "com.brawlstreet.game";
            t.amazon_more_games = links.AmazonStorePage + "com.brawlstreet.game" + links.AmazonShowAll;
            t.ios_rate_app = "111";
            t.ios_more_app = "222";
        });
        w.Frames(1);
        return t;
    }

    /// <summary>
    /// The iOS flag outranks the store: the last row targets amazon yet expects the iOS pages with
    /// ids 111 and 222. For amazon without the flag, more_games_link_1 is the built-in first link
    /// and not the amazon page.
    /// </summary>
    [Theory]
    [InlineData(game_for.android, false, "https://play.google.com/store/apps/details?id=com.brawlstreet.game", "https://play.google.com/store/apps/developer?id=Maker", "https://play.google.com/store/apps/developer?id=Maker")]
    [InlineData(game_for.amazon, false, "amzn://apps/android?p=com.brawlstreet.game", "amzn://apps/android?p=com.brawlstreet.game&showAll=1", links.FirstMoreGamesLink1)]
    [InlineData(game_for.amazon, true, links.IosStorePage + "111", links.IosStorePage + "222", links.IosStorePage + "222")]
    public void The_link_table_follows_the_targeted_store(game_for store, bool ios, string rate, string more, string more1)
    {
        var (w, _) = Create();
        Table(w, store, ios);
        Assert.Equal((rate, more, more1), (LevelEndLinks.rate_us_link, LevelEndLinks.more_games_link, LevelEndLinks.more_games_link_1));
        Assert.Equal(links.FirstPrivacyLink, LevelEndLinks.privacy_link);
    }

    [Theory]
    [InlineData(-1, "RATE US", false, "https://play.google.com/store/apps/details?id=com.brawlstreet.game")]
    [InlineData(1, "RATE US", false, "https://play.google.com/store/apps/details?id=com.brawlstreet.game")]
    [InlineData(0, "MORE GAMES", true, "https://www.amazon.com/gp/mas/dl/android?p=com.brawlstreet.game&showAll=1")]
    public void The_rate_button_rates_for_players_who_like_the_game_and_shows_more_games_otherwise(int answer, string caption, bool badge, string opened)
    {
        var (w, launcher) = Create();
        Table(w, answer == 0 ? game_for.amazon : game_for.android);
        w.SavedKeys().SetInt(SavedKeyTable.yes_no_rate_us, answer);
        rate_us_check check = null!;
        Button button = null!;
        SceneObject adText = null!;
        w.Build(world =>
        {
            var o = world.CreateObject("Rate");
            button = o.AddComponent<Button>();
            // This listener only writes to the log, so it can never add an entry to Launched; the
            // single link expected below has to come from rate_us_check.
            button.OnClick.AddListener(() => world.Log.Info("old listener"));
            // The label is never handed to rate_us_check, which must find it by itself, so it is
            // created under the button before the component is added.
            world.CreateObject("Caption", o.Transform).AddComponent<Label>();
            adText = world.CreateObject("AD_Text", o.Transform);
            check = o.AddComponent<rate_us_check>();
            check.AD_Text = adText;
        });
        w.Frames(1);
        Assert.Equal(caption, check.text!.Text);
        Assert.Equal(badge, adText.ActiveSelf);
        button.OnClick.Invoke();
        Assert.Equal(new[] { opened }, launcher.Launched);
    }

    [Fact]
    public void Sharing_copies_the_text_and_shows_the_note_for_a_moment_in_real_time()
    {
        var (w, _) = Create();
        var copied = new List<string>();
        // Passing copied.Add as the copy action keeps the test off the real clipboard and records
        // each text.
        var service = new ShareService(w.Log, copied.Add);
        w.Services.Set(service);
        Share share = null!;
        SceneObject note = null!;
        w.Build(world =>
        {
            share = world.CreateObject("share").AddComponent<Share>();
            note = world.CreateObject("note");
            note.SetActive(false);
            share.confirmation = note;
        });
        w.Frames(1);
        // With the time scale at 0 scaled time stands still, so a note timed by it would stay up
        // for good and the last check on it would fail.
        w.Clock.TimeScale = 0f; // shared from a paused screen
        LevelEndLinks.rate_us_link = "https://play.google.com/store/apps/details?id=com.brawlstreet.game";
        share.CallShare(Share.GameTitle, Share.ShareSubject, Share.ShareText + LevelEndLinks.rate_us_link);
        Assert.Equal(new[] { "Try this game as a challenge https://play.google.com/store/apps/details?id=com.brawlstreet.game" }, copied);
        Assert.True(note.ActiveSelf);
        w.Seconds(Share.ConfirmationSeconds + 0.2f);
        Assert.False(note.ActiveSelf);
        share.share_game(); // the Android share sheet only
        Assert.Single(copied);
    }

    [Fact]
    public void Analytics_upload_in_batches_and_retry_after_failures_without_holding_the_caller()
    {
        using var server = new PromoServer(0, ServerMode.Error500);
        // The short first retry delay lets two failures happen well within the 5-second wait.
        var limits = new AnalyticsLimits { BatchSize = 2, FirstRetryDelay = TimeSpan.FromMilliseconds(50), RequestTimeout = TimeSpan.FromSeconds(1) };
        using var a = new AnalyticsService(new Log(), Path.Combine(_dir, "a.jsonl"), limits, new Uri(server.AnalyticsUrl));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 1; i <= 5; i++) a.Send("e", new Dictionary<string, object> { ["level_number"] = i });
        // Five sends get 250 ms in total, less than one request timeout of a second, so a send
        // that waited for a request to time out would be caught.
        Assert.True(clock.ElapsedMilliseconds < 50 * 5, "sending took " + clock.ElapsedMilliseconds + " ms");
        // A second failure shows that the uploader tried again after the first; only then is the
        // server switched to answering normally.
        Assert.True(SpinWait.SpinUntil(() => a.Uploader!.Failures >= 2, 5000));
        Assert.Equal(0, a.Uploader!.Uploaded);
        server.Mode = ServerMode.Normal;
        Assert.True(SpinWait.SpinUntil(() => a.Uploader.Uploaded == 5, 5000), "uploaded " + a.Uploader.Uploaded);
        var bodies = server.AnalyticsBodies.ToArray();
        // Five events in batches of two make bodies of 2, 2 and 1. The count is 3 even after the
        // failures, so the server's list leaves out the requests it answered with an error.
        Assert.Equal(3, bodies.Length);
        Assert.All(bodies.Take(2), b => Assert.Equal(2, b.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length));
        Assert.Contains("\"level_number\":5", bodies[2]);
        a.Flush();
        // The file holds all five events as well, so uploading them does not take them out of it.
        Assert.Equal(5, File.ReadAllLines(a.FilePath).Length);
    }

    [Fact]
    public void A_stalling_analytics_endpoint_never_holds_a_send()
    {
        using var server = new PromoServer(0, ServerMode.Stall);
        using var a = new AnalyticsService(new Log(), Path.Combine(_dir, "b.jsonl"), new AnalyticsLimits { RequestTimeout = TimeSpan.FromMilliseconds(300) },
            new Uri(server.AnalyticsUrl));
        // The longest single send is measured, not the total, so one blocked call cannot hide
        // among 19 quick ones.
        double longest = 0;
        for (int i = 0; i < 20; i++)
        {
            long t = System.Diagnostics.Stopwatch.GetTimestamp();
            a.Send("e", new Dictionary<string, object> { ["level_number"] = i });
            longest = Math.Max(longest, System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            // The pauses spread the sends over at least 200 ms, so later ones are made while a
            // request may still be hanging.
            Thread.Sleep(10);
        }
        // The limit of 50 ms lies far below the 300 ms request timeout, so a send held by the
        // stalled request would exceed it.
        Assert.True(longest < 50, "longest send " + longest + " ms");
        a.Flush();
        Assert.Equal(20, File.ReadAllLines(a.FilePath).Length);
    }
}
