/*
 * Records runs, plays them back and compares the two JSON dumps as text, so any difference in the
 * end state fails the test. Whole runs go through child processes that share nothing but the files
 * under _dir. Other tests use ReplayRecorder, ReplayFile and InputSnapshot directly, to follow the
 * input frame by frame and to check how a damaged recording is reported.
 */
using BrawlStreet.Engine;
using System.Text.Json;

namespace BrawlStreet.App.Tests;

/// <summary>A recorded run played back goes through the same frames to the same end state.</summary>
[Collection("console")]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// The "-test-" in the name sets this folder apart from the brawl-replay- folders a replay
    /// makes, which one test counts.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brawl-replay-test-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private string File_(string name, string text)
    {
        var p = Path.Combine(_dir, name);
        File.WriteAllText(p, text);
        return p;
    }

    private string P(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Start options, script and expected exit code. The options are split at spaces, so none of
    /// them may contain one.
    /// </summary>
    public static TheoryData<string, string, int> Runs => new()
    {
        // The demo: a click, keys through the focus, the falling box.
        { "--scene engine_demo", "wait 0.5\nclick engine_demo.change_label\nkey enter down\nframes 3\nkey enter up\nwait 0.3\n", 0 },
        // A level with its waves: the start card, the stick, actions and keys in a fight.
        { "--level 1", "click game_starter.start_the_game\nwait 11\nstick -1 0\nwait 2\naction Punch press\nframes 2\naction Punch release\nkey k down\nwait 0.4\nkey k up\nstick 0 0.5\nwait 1\nstick 0 0\nkey j down\nwait 3\nkey j up\n", 0 },
        // A script that fails mid-run: the replay fails on the same line and leaves the same state.
        { "--level 3 --no-waves", "click game_starter.start_the_game\nspawn enemy 3 0\nwait 1\nclick no.such.button\n", 2 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_recorded_headless_run_replays_to_the_same_dump(string start, string script, int expectedCode)
    {
        var data = P("data");
        // A process of its own for recording and another for replaying, so no static state can
        // carry over and make the dumps agree by accident.
        var (code, err) = AppRun.InChildProcess(new[] { "--headless", "--seed", "11", "--data-dir", data }.Concat(start.Split(' '))
            .Concat(new[] { "--script", File_("s.txt", script), "--record", P("rec.txt"), "--dump", P("first.json") }).ToArray());
        Assert.True(code == expectedCode, err);

        // No seed, scene, level or script is given: what the replay needs has to come from the
        // recording.
        var (replayCode, replayErr) = AppRun.InChildProcess("--headless", "--replay", P("rec.txt"), "--dump", P("again.json"));
        // The replay must end with the same code as the recording, so the failing row expects 2
        // both times.
        Assert.True(replayCode == expectedCode, replayErr);
        Assert.Equal(File.ReadAllText(P("first.json")), File.ReadAllText(P("again.json")));
        using var doc = JsonDocument.Parse(File.ReadAllText(P("again.json")));
        // Two runs that stopped at once could also give equal dumps; more than 30 frames shows
        // that something was played.
        Assert.True(doc.RootElement.GetProperty("frame").GetInt64() > 30);
    }

    [Fact]
    public void A_replay_starts_from_the_recorded_saved_data_in_a_folder_of_its_own()
    {
        var data = P("data");
        string[] demo = { "--headless", "--scene", "engine_demo", "--data-dir", data, "--frames", "20" };
        Assert.Equal(0, AppRun.InChildProcess(demo).Code); // the demo counts its runs in a saved key: 1 after this one
        // The second run reads 1 from the folder and writes 2, so the recording starts from saved
        // data that is not empty.
        var (code, err) = AppRun.InChildProcess(demo.Concat(new[] { "--record", P("rec.txt"), "--dump", P("first.json") }).ToArray());
        Assert.True(code == 0, err);
        // Read after the recording and before the replay, to show later that the replay wrote
        // nothing here.
        string savedAfterRecording = File.ReadAllText(Path.Combine(data, "saved_keys.json"));
        // Folders already in the temp directory are noted first, because earlier or parallel runs
        // may have left some. This class's own folders match the pattern too and are filtered out.
        var before = Directory.GetDirectories(Path.GetTempPath(), "brawl-replay-*").Where(d => !d.Contains("-test-")).ToHashSet();

        (code, err) = AppRun.InChildProcess("--headless", "--replay", P("rec.txt"), "--dump", P("again.json"));
        Assert.True(code == 0, err);
        Assert.Equal(File.ReadAllText(P("first.json")), File.ReadAllText(P("again.json")));
        using var doc = JsonDocument.Parse(File.ReadAllText(P("again.json")));
        // 2 means the replay began from the recorded 1. Starting empty would give 1, and starting
        // from the player's present folder would give 3.
        Assert.Equal(2, doc.RootElement.GetProperty("saved").GetProperty("demo_runs").GetProperty("value").GetInt32());
        // The player's folder is untouched, and the replay's own folder is gone again.
        Assert.Equal(savedAfterRecording, File.ReadAllText(Path.Combine(data, "saved_keys.json")));
        var after = Directory.GetDirectories(Path.GetTempPath(), "brawl-replay-*").Where(d => !d.Contains("-test-")).ToHashSet();
        // Subset takes the allowed set first: a folder in after but not in before fails, while one
        // that has vanished meanwhile does not.
        Assert.Subset(before, after);
    }

    /// <summary>
    /// The replay leaves out --headless, so real window frames must lead to the same state as the
    /// fixed headless ones. Frame times therefore have to come from the recording.
    /// </summary>
    [WindowFact]
    public void A_headless_recording_replays_in_a_window_to_the_same_dump()
    {
        var script = File_("s.txt", "wait 0.3\nclick engine_demo.change_label\nwait 0.5\n");
        var (code, err) = AppRun.InChildProcess("--headless", "--scene", "engine_demo", "--seed", "5", "--data-dir", P("data"), "--script", script,
            "--record", P("rec.txt"), "--dump", P("first.json"));
        Assert.True(code == 0, err);
        (code, err) = AppRun.InChildProcess("--replay", P("rec.txt"), "--dump", P("again.json"));
        Assert.True(code == 0, err);
        Assert.Equal(File.ReadAllText(P("first.json")), File.ReadAllText(P("again.json")));
    }

    [Fact]
    public void The_mouse_finger_is_recorded_and_comes_back_on_replay_frame_by_frame()
    {
        var live = new World(1);
        var finger = new System.Numerics.Vector2(120f, 340f);
        var path = P("touch.txt");
        using (var recorder = new ReplayRecorder(path, new ReplayHeader(1, null, null, false, false, DateTime.UnixEpoch, null)))
        {
            float dt = 1f / 60f;
            foreach (bool down in new[] { false, true, true, false })
            {
                // The pointer and touches are set before BeforeStep, which is where the recorder
                // looks at the world's input for the frame.
                live.Input.SetPointer(finger, down);
                live.Input.SetTouches(down ? new[] { finger } : Array.Empty<System.Numerics.Vector2>());
                recorder.BeforeStep(live, ref dt);
            }
            // The recording is completed here and the file closed at the end of the using; the
            // text is read back after both.
            recorder.Finish();
        }
        var file = ReplayFile.Parse(File.ReadAllText(path), "touch.txt");

        var again = new World(1);
        var snapshot = new InputSnapshot();
        var seen = new List<int>();
        // Counts through the frame numbers and not through file.Frames, since a frame need not
        // have an entry there. The snapshot outlives the loop body, so a finger that went down on
        // frame 1 is still down on frame 2 without a new change.
        for (long f = 0; f < file.FrameCount; f++)
        {
            foreach (var frame in file.Frames.Where(x => x.Index == f))
                foreach (var change in frame.Changes) ReplayFile.Apply(snapshot, change);
            // Applied on each frame, changed or not, as the live game would see its input.
            snapshot.Apply(again);
            seen.Add(again.Input.TouchCount);
            if (again.Input.TouchCount > 0) Assert.Equal(finger, again.Input.GetTouchPosition(0));
        }
        // One count per recorded frame: up, down, held, up.
        Assert.Equal(new[] { 0, 1, 1, 0 }, seen);
    }

    [Theory]
    [InlineData("", "r.txt: the recording is empty")]
    [InlineData("hello\n", "r.txt:1: not a recording")]
    [InlineData("brawl-replay 1\nseed 1\nstart 0\nsaved none\nkey A 1\n", "r.txt:5: an input change before the first frame line")]
    [InlineData("brawl-replay 1\nseed 1\nstart 0\nf 0\n", "r.txt:4: the header (seed, start, saved) is incomplete")]
    [InlineData("brawl-replay 1\nseed 1\nstart 0\nsaved none\nf 3\nf 2\n", "r.txt:6: frame 2 does not follow frame 3")]
    [InlineData("brawl-replay 1\nseed 1\nstart 0\nsaved none\nf 0\ndt NaN\n", "r.txt:6: 'NaN' is not a number from -10 to 10")]
    [InlineData("brawl-replay 1\nseed 1\nstart 0\nsaved none\nf 0\ndt -1\n", "r.txt:6: a frame time is 0 seconds or more")]
    [InlineData("brawl-replay 1\nseed 1\nstart 0\nsaved none\nf 0\nkey 7 1\n", "r.txt:6: unknown key '7'")]
    [InlineData("brawl-replay 1\nseed 1\nstart 0\nsaved none\nf 0\naxis LeftX 2\n", "r.txt:6: '2' is not a number from -1 to 1")]
    [InlineData("brawl-replay 1\nseed 1\nstart 0\nsaved none\nf 0\ntouch 1 2\n", "r.txt:6: usage: touch X Y 0|1")]
    [InlineData("brawl-replay 1\nseed 1\nstart 0\nsaved none\nf 0\nscreen 0 720\n", "r.txt:6: '0' is not a whole number from 1 to 16384")]
    [InlineData("brawl-replay 1\nseed 1\nstart 0\nsaved none\nf 0\ndo wait 1e30\n", "r.txt:6: wait takes at most 86400 seconds")]
    [InlineData("brawl-replay 1\nseed 1\nstart 0\nsaved none\nf 0\ndo key a down\n", "r.txt:6: do takes one click, click-name, tap, action, stick, spawn or quit")]
    [InlineData("brawl-replay 1\nseed 1\nstart 0\nsaved %%%\n", "r.txt:4: the saved data is not base64")]
    [InlineData("brawl-replay 1\nseed 1\nstart 0\nsaved none\nframes 5\nf 6\n", "r.txt:6: nothing may follow the frames line")]
    [InlineData("brawl-replay 1\nseed 1\nstart -5\nsaved none\n", "r.txt:3: '-5' is not a whole number from 0 to 3155378975999999999")]
    public void A_damaged_recording_names_its_first_bad_line(string text, string expected)
    {
        var ex = Assert.Throws<CommandLineException>(() => ReplayFile.Parse(text, "r.txt"));
        // Only the start is compared, so a message may add detail after the expected text.
        Assert.StartsWith(expected, ex.Message);
    }

    [Fact]
    public void A_recording_cut_off_mid_run_plays_as_far_as_it_goes_and_a_bad_one_exits_2()
    {
        var file = ReplayFile.Parse("brawl-replay 1\nseed 1\nstart 0\nsaved none\nf 0\nkey Enter 1\nf 9\nkey Enter 0\n", "r.txt");
        // Without a frames line the length comes from the last f line: frame 9, counted from 0,
        // makes 10 frames.
        Assert.Equal(10, file.FrameCount);
        var (code, err) = AppRun.InProcess("--headless", "--replay", File_("bad.txt", "brawl-replay 1\nseed x\n"));
        Assert.Equal(2, code);
        // The whole run reports the fault in the parser's own words, with the program name in
        // front and the file name without its folder.
        Assert.Equal("BrawlStreet: bad.txt:2: 'x' is not a whole number from -2147483648 to 2147483647", err.Trim());
    }
}
