/*
 * Runs the game's entry point inside the test process and judges it by its exit code, its error
 * text and the JSON dump it writes. Args supplies the common options, Script writes the automation
 * script that drives the input, and Run returns the code and the error text. The scripts, dumps
 * and saved data go under _dir, which is new for each test. The collection defined at the end
 * keeps these runs from overlapping with other tests.
 */
using System.Text.Json;
using BrawlStreet.App;

namespace BrawlStreet.App.Tests;

/// <summary>Whole runs of the executable's entry point, headless, with their own data folders.</summary>
[Collection("console")]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brawl-run-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private static (int Code, string Err) Run(params string[] args) => AppRun.InProcess(args);

    /// <summary>
    /// Overwrites the same s.txt on each call, so a test can have one script at a time. The name
    /// matters: the expected error texts begin with s.txt and a line number.
    /// </summary>
    private string Script(string text)
    {
        var p = Path.Combine(_dir, "s.txt");
        File.WriteAllText(p, text);
        return p;
    }

    /// <summary>
    /// The extra options go last, after --scene engine_demo, which lets a test override a value
    /// given here.
    /// </summary>
    private string[] Args(params string[] extra) =>
        new[] { "--headless", "--data-dir", Path.Combine(_dir, "data"), "--seed", "3", "--scene", "engine_demo" }.Concat(extra).ToArray();

    [Fact]
    public void Clicking_the_demo_button_changes_its_label_in_the_dump()
    {
        var dump = Path.Combine(_dir, "d.json");
        var (code, err) = Run(Args("--script", Script("wait 0.5\nclick engine_demo.change_label\nwait 0.1\n"), "--dump", dump));
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal("engine_demo", root.GetProperty("scene").GetString());
        // ToDictionary throws on a repeated key, so this also requires label names in the dump to
        // be unique.
        var labels = root.GetProperty("ui").GetProperty("labels").EnumerateArray()
            .ToDictionary(l => l.GetProperty("name").GetString()!, l => l.GetProperty("text").GetString());
        Assert.Equal("Button pressed 1 time", labels["ButtonLabel"]);
        // Single fails on none as well as on two, so exactly one button may carry this binding.
        var button = root.GetProperty("ui").GetProperty("buttons").EnumerateArray().Single(b => b.GetProperty("binding").GetString() == "engine_demo.change_label");
        Assert.True(button.GetProperty("touchable").GetBoolean());
        foreach (var key in new[] { "frame", "time", "real_time", "time_scale", "saved", "objects", "log" }) Assert.True(root.TryGetProperty(key, out _), key);
        var box = root.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "FallingBox");
        Assert.True(box.GetProperty("position")[1].GetDouble() < 3.0); // it has fallen
    }

    [Fact]
    public void Enter_in_a_script_presses_the_demo_screens_one_button_through_the_focus()
    {
        var dump = Path.Combine(_dir, "d.json");
        // Enter is held for three frames and must still count as one press, hence "1 time" below.
        // The down arrow then tries to move the focus, which has to stay where it is because the
        // screen has one button.
        var script = "wait 0.2\nkey enter down\nframes 3\nkey enter up\nkey down down\nframes 1\nkey down up\nwait 0.1\n";
        var (code, err) = Run(Args("--script", Script(script), "--dump", dump));
        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var ui = doc.RootElement.GetProperty("ui");
        var labels = ui.GetProperty("labels").EnumerateArray()
            .ToDictionary(l => l.GetProperty("name").GetString()!, l => l.GetProperty("text").GetString());
        Assert.Equal("Button pressed 1 time", labels["ButtonLabel"]);
        Assert.Equal("ChangeLabelButton", ui.GetProperty("focus").GetString());
        Assert.True(ui.GetProperty("focus_visible").GetBoolean());
    }

    [Theory]
    [InlineData("click nothing.here\n", "s.txt:1: no visible, touchable button is bound to nothing.here")]
    [InlineData("wait 0.1\nclick-name NoSuchButton\n", "s.txt:2: no visible, touchable button is named \"NoSuchButton\"")]
    [InlineData("screenshot a.png\n", "s.txt:1: screenshot needs a window; this run is headless")]
    [InlineData("wait 1\nfly away\n", "s.txt:2: unknown verb 'fly'")]
    public void A_failing_script_gives_one_clear_line_and_exit_code_2(string script, string expected)
    {
        var (code, err) = Run(Args("--script", Script(script)));
        Assert.Equal(2, code);
        Assert.Contains(expected, err);
    }

    [Fact]
    public void A_bad_option_exits_with_code_2()
    {
        var (code, err) = Run("--no-such-thing");
        Assert.Equal(2, code);
        Assert.Equal("BrawlStreet: unknown option --no-such-thing (see --help)", err.Trim());
        (code, err) = Run(Args("--scene", "atlantis", "--frames", "1"));
        // Args has already passed engine_demo, so an error about atlantis shows that the later
        // --scene is the one used.
        Assert.Equal(2, code);
        Assert.Contains("unknown scene 'atlantis'", err);
    }

    [Fact]
    public void A_garbage_saved_file_is_kept_aside_and_the_game_starts_from_first_values()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // This path must match the data folder that Args passes, or the run would never meet the
        // garbage.
        var file = Path.Combine(data, "saved_keys.json");
        File.WriteAllText(file, "\u0001\u0002 this is not json {{{");
        var dump = Path.Combine(_dir, "d.json");
        var (code, err) = Run(Args("--frames", "30", "--dump", dump));
        Assert.Equal(0, code);
        Assert.Contains("damaged", err);
        // The bad file is kept under a new name with a suffix that varies, so the test matches a
        // pattern and expects one file.
        Assert.Single(Directory.GetFiles(data, "saved_keys.json.damaged-*"));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The warning has to reach the game's own log as well as the error output checked above.
        Assert.Contains(doc.RootElement.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("damaged"));
        // The demo counts its runs in a saved key: a fresh start reads 0 and writes 1.
        Assert.Equal(1, doc.RootElement.GetProperty("saved").GetProperty("demo_runs").GetProperty("value").GetInt32());
        Assert.Equal("int", doc.RootElement.GetProperty("saved").GetProperty("demo_runs").GetProperty("type").GetString());
    }
}

/// <summary>
/// With DisableParallelization, xUnit runs the classes marked "console" one after another and not
/// beside other collections. In-process runs share one console, so a parallel run could mix its
/// error text into another test's result.
/// </summary>
[CollectionDefinition("console", DisableParallelization = true)]
public sealed class ConsoleCollection;
