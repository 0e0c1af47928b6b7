/*
 * Starts and wins levels in test worlds, then reads back the event file that AnalyticsService
 * writes. The service and Get_Data_From_Server go into the world before the step that reports, and
 * Flush comes before Events, because a send returns without waiting for the file. Saved keys carry
 * progress from one world to the next, so a replay or a skipped level can be told from a first
 * start. The last two tests drive the service without a world, once at its cap and once with a
 * file that does not answer.
 */
using System.Text.Json;
using BrawlStreet.Content;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Analytics;
using BrawlStreet.Engine.Storage;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Hud.LevelEnd;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Promotion;

/// <summary>"_Level_Start" and "_Level_Complete" reach the analytics file exactly when they should, and the file keeps to its cap.</summary>
public sealed class LevelAnalyticsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brawl-analytics-").FullName;

    public void Dispose()
    {
        // A directory that cannot be removed must not turn a passed test into a failure, so an
        // IOException is dropped here; other exception types still surface.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string FilePath => Path.Combine(_dir, AnalyticsService.FileName);

    /// <summary>
    /// A missing file counts as no events, so tests that expect silence can compare with an empty
    /// list. Parsing is strict: a line that is not JSON, or has no level_number, throws and fails
    /// the test.
    /// </summary>
    private List<(string Event, int Level)> Events()
    {
        if (!File.Exists(FilePath)) return new();
        return File.ReadAllLines(FilePath).Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            return (doc.RootElement.GetProperty("event").GetString()!, doc.RootElement.GetProperty("params").GetProperty("level_number").GetInt32());
        }).ToList();
    }

    private World LevelWorld(SavedKeyStore keys, int level, bool withService = true)
    {
        var w = SceneFixture.Create(keys: keys, holdWaves: true);
        // The service, the component and the level number must be in place before ActivateScene,
        // since the start is reported during the activation or the two frames after it.
        w.Services.Set(new AnalyticsService(w.Log, FilePath));
        if (withService) w.CreateObject("ads_obj").AddComponent<Get_Data_From_Server>();
        game_data.GetInstance(w).level_no = level;
        w.ActivateScene(GameContent.LevelScene);
        w.Frames(2);
        w.Services.Get<AnalyticsService>()!.Flush();
        return w;
    }

    [Fact]
    public void Each_level_start_is_reported_once_the_first_time_it_is_reached_in_order()
    {
        var keys = new SavedKeyStore(Path.Combine(_dir, "keys.json"), new Log());
        LevelWorld(keys, 1);
        Assert.Equal(new[] { ("BrawlStreet_Level_Start", 1) }, Events());
        // The key holds the next level whose start is still to be reported. Level 1 moves it from
        // 1 to 2; after that level 1 is below it and level 3 above it, so neither is reported or
        // moves it, while level 2 matches and makes it 3.
        Assert.Equal(2, keys.GetInt(SavedKeyTable.level_start_count));

        LevelWorld(keys, 1); // a replay of level 1
        LevelWorld(keys, 3); // out of order: level 2 was never started
        Assert.Single(Events());
        Assert.Equal(2, keys.GetInt(SavedKeyTable.level_start_count));

        LevelWorld(keys, 2);
        Assert.Equal(new[] { ("BrawlStreet_Level_Start", 1), ("BrawlStreet_Level_Start", 2) }, Events());
        Assert.Equal(3, keys.GetInt(SavedKeyTable.level_start_count));
    }

    [Fact]
    public void A_level_started_on_its_own_without_the_promotion_service_reports_nothing()
    {
        var keys = new SavedKeyStore(Path.Combine(_dir, "keys.json"), new Log());
        LevelWorld(keys, 1, withService: false);
        Assert.Empty(Events());
        // The second argument is the default for an unwritten key, so an unset key and a stored 1
        // both pass; a counted start would have left 2.
        Assert.Equal(1, keys.GetInt(SavedKeyTable.level_start_count, 1));
    }

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(2, 5, false)]
    public void Only_a_win_of_the_furthest_level_is_reported_as_complete(int level, int unlocked, bool reported)
    {
        var f = new LevelEndFixture(level, unlocked);
        f.World.Services.Set(new AnalyticsService(f.World.Log, FilePath));
        f.World.CreateObject("ads_obj").AddComponent<Get_Data_From_Server>();
        f.End(true);
        f.World.Services.Get<AnalyticsService>()!.Flush();
        Assert.Equal(reported ? new[] { ("BrawlStreet_Level_Complete", level) } : [], Events());
        Assert.Equal(reported, f.Lines.Contains("PUSHING LEVEL COMPLETE"));
    }

    [Fact]
    public void The_file_keeps_to_its_cap_by_dropping_the_oldest_events_with_one_line_each_time()
    {
        var log = new Log { SinkLevel = LogLevel.Info };
        var lines = new List<string>();
        log.Sink = (_, l) => lines.Add(l);
        File.WriteAllText(FilePath, "{\"event\":\"old\",\"params\":{\"level_number\":0}}\nnot json, cut by a crash\n");
        // With a cap of 3 the unreadable line takes no place: old, 1 and 2 fill the file, event 3
        // pushes out old and event 4 pushes out 1. That leaves 2, 3 and 4 after two drops of one
        // event; counting the broken line would have made three drops.
        using (var a = new AnalyticsService(log, FilePath, new AnalyticsLimits { MaxFileEvents = 3 }))
        {
            for (int i = 1; i <= 4; i++)
            {
                a.Send("e", new Dictionary<string, object> { ["level_number"] = i });
                a.Flush(); // one batch each
            }
        }
        Assert.Equal(new[] { 2, 3, 4 }, Events().Select(e => e.Level));
        Assert.Equal(2, lines.Count(l => l.Contains("dropped the 1 oldest", StringComparison.Ordinal)));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_send_never_waits_on_the_event_file_and_the_event_still_reaches_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A pipe in place of the file: reading it hangs until someone writes, like a stalled disk.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath)) mkfifo.WaitForExit();
        using var a = new AnalyticsService(new Log(), FilePath);
        // The send runs on its own thread so that a blocked one shows up as a failed Join after
        // 500 ms instead of hanging the test run.
        var sending = new Thread(() => a.Send("BrawlStreet_Level_Start", new Dictionary<string, object> { ["level_number"] = 1 }));
        sending.Start();
        bool returned = sending.Join(500);

        // The disk answers: an earlier event comes out of the pipe, then the new ones follow it into the file.
        var disk = new Thread(() => File.WriteAllText(FilePath, "{\"event\":\"old\",\"params\":{\"level_number\":0}}\n"));
        disk.Start();
        // Opening a pipe for writing blocks until something opens it for reading, so a finished
        // Join proves that the service read it. The earlier Join result is asserted only after
        // this, when the stalled read has been released.
        Assert.True(disk.Join(5000), "nobody read the pipe");
        Assert.True(returned, "the send waited on the event file");
        sending.Join();
        a.Send("BrawlStreet_Level_Start", new Dictionary<string, object> { ["level_number"] = 2 });
        a.Flush();
        Assert.Equal(new[] { ("old", 0), ("BrawlStreet_Level_Start", 1), ("BrawlStreet_Level_Start", 2) }, Events());
    }
}
