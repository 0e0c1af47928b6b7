/*
 * Gives the game output paths it cannot write and scripts it cannot accept, and checks the exit
 * code and the single error line. Demo and Script build the arguments, AppRun.InProcess runs them,
 * and Listing or a missing data folder shows that nothing was started. Two tests go another way:
 * one calls Program.Finish directly to reach a failure after the run, and one compares where the
 * player ends up in two whole runs.
 */
using System.Text.Json;
using BrawlStreet.Engine;

namespace BrawlStreet.App.Tests;

/// <summary>Files a run is asked to write are checked before it starts; a late failure keeps the run's own result.</summary>
[Collection("console")]
public sealed class OutputPathTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brawl-out-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A plain file used where a folder is needed: a path below it cannot be created, even by a
    /// user with full rights.
    /// </summary>
    private readonly string _aFile;

    public OutputPathTests()
    {
        Directory.CreateDirectory(_dir);
        _aFile = Path.Combine(_dir, "plain-file");
        File.WriteAllText(_aFile, "x");
    }

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private string[] Demo(params string[] extra) =>
        new[] { "--data-dir", Path.Combine(_dir, "data"), "--seed", "3", "--scene", "engine_demo" }.Concat(extra).ToArray();

    private string Script(string text)
    {
        var p = Path.Combine(_dir, "s.txt");
        File.WriteAllText(p, text);
        return p;
    }

    /// <summary>
    /// Sorted because the file system promises no order, and two listings are compared item by
    /// item.
    /// </summary>
    private string[] Listing() => Directory.GetFileSystemEntries(_dir, "*", SearchOption.AllDirectories).Order().ToArray();

    /// <summary>
    /// The screenshot row runs without --headless, because a headless run refuses screenshots for a
    /// different reason and would hide the path error.
    /// </summary>
    [Theory]
    [InlineData("--dump", "the dump", true)]
    [InlineData("--record", "the recording", true)]
    [InlineData("--screenshot", "the screenshot", false)]
    public void An_output_that_cannot_be_written_is_refused_before_the_run_and_leaves_nothing_behind(string option, string what, bool headless)
    {
        var before = Listing();
        // In turn: a file whose parent is a plain file, a target that is itself a folder, and a
        // path with a plain file two levels up.
        foreach (var bad in new[] { Path.Combine(_aFile, "under-a-file.out"), _dir, Path.Combine(_aFile, "deeper", "x.out") })
        {
            var args = Demo(option, bad, "--frames", "5");
            var (code, err) = AppRun.InProcess(headless ? args.Prepend("--headless").ToArray() : args);
            Assert.Equal(2, code);
            Assert.StartsWith($"BrawlStreet: cannot write {what} to ", err);
            Assert.Single(err.Trim().Split('\n'));
        }
        Assert.Equal(before, Listing()); // no data folder: the run never started; no probe file left
    }

    [Theory]
    [InlineData("wait 0.1\ndump a\0b.json\n", "s.txt:2: the path holds a control character: 'a\\u0000b.json'")]
    [InlineData("wait 0.1\nscreenshot \0\n", "s.txt:2: the path holds a control character: '\\u0000'")]
    [InlineData("wait 1e30\n", "s.txt:1: wait takes at most 86400 seconds")]
    public void A_bad_script_number_or_path_is_one_line_and_exit_2(string script, string expected)
    {
        var (code, err) = AppRun.InProcess(Demo("--headless", "--script", Script(script)));
        Assert.Equal(2, code);
        Assert.Equal($"BrawlStreet: {expected}", err.Trim());
    }

    [Fact]
    public void A_script_dump_into_a_folder_is_refused_before_the_run()
    {
        // The blank second line still counts, so the dump on the third line is reported as
        // s.txt:3.
        var (code, err) = AppRun.InProcess(Demo("--headless", "--script", Script($"wait 0.1\n\ndump {_dir}\n")));
        Assert.Equal(2, code);
        Assert.StartsWith("BrawlStreet: s.txt:3: cannot write ", err);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
    }

    /// <summary>
    /// A run that ended with 0 turns into 4 when its dump fails. A run that had already failed with
    /// 3 or 1 keeps its own code, so the first failure is not masked.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void A_dump_that_fails_at_the_end_is_reported_without_hiding_the_runs_result(int runExit, int expected)
    {
        // The folder check passed before the run; here the folder has turned into a file since.
        var options = CommandLineOptions.Parse(new[] { "--headless", "--dump", Path.Combine(_aFile, "d.json") });
        // Finish is called without a run before it, so the folder check at the start has no chance
        // to refuse the path.
        var (code, err) = AppRun.CaptureError(() => Program.Finish(new World(1), options, runner: null, runExit));
        Assert.Equal(expected, code);
        Assert.StartsWith("BrawlStreet: cannot write the dump ", err);
    }

    [Fact]
    public void A_stick_line_on_the_first_frame_moves_the_player()
    {
        // Plays level 3 without waves and returns the player's X from the dump. The dump is read
        // before returning, because the next call overwrites d.json.
        double EndX(string script)
        {
            var dump = Path.Combine(_dir, "d.json");
            var (code, err) = AppRun.InProcess("--headless", "--data-dir", Path.Combine(_dir, "data"), "--seed", "1", "--level", "3", "--no-waves",
                "--script", Script(script), "--dump", dump);
            Assert.True(code == 0, err);
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            return doc.RootElement.GetProperty("player").GetProperty("position")[0].GetDouble();
        }
        double still = EndX("click game_starter.start_the_game\nwait 1\n");
        double first = EndX("stick 1 0\nclick game_starter.start_the_game\nwait 1\n");
        // Stick 1 moves the player towards lower X here, so the difference is taken as still minus
        // first: standing at 0 and ending at -3 gives 3, which passes. A stick line lost before
        // the first frame would give about 0.
        Assert.True(still - first > 2, $"stood at {still}, ended at {first}");
    }
}
