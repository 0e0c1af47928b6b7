/*
 * Plays whole games through Program.Main and judges them by the exit code, standard error and the
 * JSON state dump. Run starts a game on the test's own data folder and returns all three; some
 * checks also read the static Bot.LastStarted for what the bot itself counted. Tests that need a
 * losing or impatient bot set a static Forced value before Run, and ResetStatics on both sides of
 * a test keeps it from reaching the next. The last two tests only parse options and never start a
 * game.
 */
using System.Text.Json;
using BrawlStreet.App;
using BrawlStreet.App.Bot;

namespace BrawlStreet.App.Tests;

using Bot = BrawlStreet.App.Bot.Bot;

/// <summary>Whole headless runs of the level with the bot at the controls.</summary>
[Collection("console")]
public sealed class BotTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brawl-bot-" + Guid.NewGuid().ToString("N"));

    public BotTests()
    {
        // The dump is written straight into this folder, so it is made before the run.
        Directory.CreateDirectory(_dir);
        Bot.ResetStatics();
    }

    public void Dispose()
    {
        Bot.ResetStatics();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The extra options go after the fixed ones, which always switch on the bot.
    /// </summary>
    private (int Code, string Err, JsonElement Dump) Run(params string[] extra)
    {
        var dump = Path.Combine(_dir, "d.json");
        var args = new[] { "--headless", "--data-dir", Path.Combine(_dir, "data"), "--autoplay", "--dump", dump }.Concat(extra).ToArray();
        var err = new StringWriter();
        var oldErr = Console.Error;
        // Console.Error belongs to the whole process, so it is put back even when Main throws.
        Console.SetError(err);
        int code;
        try { code = Program.Main(args); }
        finally { Console.SetError(oldErr); }
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Clone detaches the element from the document, which is disposed on return and would make
        // the plain RootElement unusable.
        return (code, err.ToString(), doc.RootElement.Clone());
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    [InlineData(4, 7)]
    public void The_bot_wins_the_level_and_leaves_with_0(int level, int seed)
    {
        var (code, err, dump) = Run("--level", level.ToString(), "--seed", seed.ToString());
        Assert.True(code == 0, err);
        var l = dump.GetProperty("level");
        Assert.Equal(level, l.GetProperty("level_no").GetInt32());
        Assert.Equal(level, l.GetProperty("layout").GetInt32());
        Assert.True(l.GetProperty("game_ended").GetBoolean());
        Assert.Equal("won", l.GetProperty("game_status").GetString());
        Assert.Equal(0, l.GetProperty("totalEnemies_Left_InLevel").GetInt32());
        // With no enemies left and some killed, the win came from fighting and not from a level
        // that had none.
        Assert.True(l.GetProperty("total_enemies_killed").GetInt32() > 0);
        Assert.Contains("level_success_panel", dump.GetProperty("ui").GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        Assert.True(dump.GetProperty("player").GetProperty("hp").GetInt32() > 0);
        // Ten minutes is the bot's limit; a win comes well inside it.
        Assert.True(dump.GetProperty("time").GetDouble() < 600);
    }

    [Fact]
    public void With_the_fists_the_bot_carries_a_grab_through_the_GRAB_button_to_the_knock_down_and_still_wins()
    {
        var (code, err, dump) = Run("--level", "1", "--seed", "1", "--mode", "fists");
        Assert.True(code == 0, err);
        Assert.Equal("won", dump.GetProperty("level").GetProperty("game_status").GetString());
        // A win alone could come from plain punches, so the count of finished grabs is checked on
        // the bot that Main created.
        Assert.True(Bot.LastStarted!.GrabCombosCompleted >= 1, "no grab combo reached its knock-down");
    }

    [Fact]
    public void In_the_bat_mode_the_bot_wins_swinging_the_bat()
    {
        var (code, err, dump) = Run("--level", "1", "--seed", "1", "--mode", "bat");
        Assert.True(code == 0, err);
        var player = dump.GetProperty("player");
        // The bat is armed_weapon 1 here, though --mode bat parses to mode 3; the two numberings
        // differ.
        Assert.Equal(1, player.GetProperty("armed_weapon").GetInt32());
        Assert.Equal("", player.GetProperty("currentWeapon").GetString());
        Assert.True(Bot.LastStarted!.BatSwings >= 1, "the bot never swung the bat");
    }

    [Fact]
    public void A_bot_that_stands_still_loses_and_leaves_with_3()
    {
        // Has to come before Run, since the bot is created inside Main.
        Bot.ForcedStyle = BotStyle.Idle;
        var (code, err, dump) = Run("--level", "3", "--seed", "5");
        Assert.True(code == 3, err);
        var l = dump.GetProperty("level");
        Assert.True(l.GetProperty("game_ended").GetBoolean());
        Assert.Equal("lost", l.GetProperty("game_status").GetString());
        Assert.Equal(0, dump.GetProperty("player").GetProperty("hp").GetInt32());
        Assert.Contains("level_fail_panel", dump.GetProperty("ui").GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
    }

    [Fact]
    public void A_level_that_never_ends_times_out_with_3_and_one_clear_line()
    {
        // 300 frames at 60 a second are the 5 s named in the message below.
        Bot.ForcedTimeOutFrames = 300;
        var (code, err, dump) = Run("--level", "1", "--seed", "1", "--no-waves");
        Assert.Equal(3, code);
        Assert.Equal("BrawlStreet: the bot gave up: the level did not end in 5 s of game time", err.Trim());
        var l = dump.GetProperty("level");
        Assert.False(l.GetProperty("game_ended").GetBoolean());
        // Exit code 3 stands for a lost level and for a timeout; the dump tells them apart, with
        // lost in game_status for the one and null for the other.
        Assert.Equal(JsonValueKind.Null, l.GetProperty("game_status").ValueKind);
    }

    [Fact]
    public void Through_the_menus_the_bot_wins_levels_in_a_row_from_an_empty_data_folder()
    {
        var (code, err, dump) = Run("--levels", "2", "--seed", "4");
        Assert.True(code == 0, err);
        // A new save plus wins in levels 1 and 2 leaves level 3 as the highest one open.
        Assert.Equal(3, dump.GetProperty("saved").GetProperty("levels_unlocked").GetProperty("value").GetInt32());
        Assert.Equal(2, dump.GetProperty("level").GetProperty("level_no").GetInt32());
        Assert.Equal("won", dump.GetProperty("level").GetProperty("game_status").GetString());
        Assert.Equal(1, dump.GetProperty("saved").GetProperty("UserConsent").GetProperty("value").GetInt32());
    }

    [Fact]
    public void A_plain_start_opens_on_the_first_scene_and_the_dump_names_the_menu_panel()
    {
        var dump = Path.Combine(_dir, "m.json");
        var err = new StringWriter();
        var oldErr = Console.Error;
        Console.SetError(err);
        int code;
        // Run would add --autoplay, so this calls Main itself; --frames 5 ends the run in place of
        // the bot.
        try { code = Program.Main(new[] { "--headless", "--data-dir", Path.Combine(_dir, "data"), "--frames", "5", "--dump", dump }); }
        finally { Console.SetError(oldErr); }
        Assert.True(code == 0, err.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("first", doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("menu").ValueKind);
        Assert.Contains("dialog", doc.RootElement.GetProperty("ui").GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
    }

    [Theory]
    [InlineData("--levels", "2", "--level", "3")]
    [InlineData("--levels", "0", "--autoplay")]
    [InlineData("--levels", "2")]
    public void Levels_counts_only_for_the_bot_through_the_menus(params string[] args)
    {
        var list = args.ToList();
        // The first row gains --autoplay, which leaves mixing --levels with --level as its fault.
        // The second has --autoplay and fails on the 0; the third stays without it and fails for
        // that.
        if (!list.Contains("--autoplay") && list.Contains("--level")) list.Add("--autoplay");
        Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(list));
    }

    [Fact]
    public void The_bot_and_a_script_cannot_both_drive_the_player()
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(new[] { "--autoplay", "--script", "s.txt" }));
        Assert.Equal("--autoplay and --script both drive the player; choose one", e.Message);
    }
}
