/*
 * Pins down how the command line and the automation script are read, and the wording of their
 * errors. Both parsers are called directly, with no world and no files: options go to
 * CommandLineOptions.Parse, script text with a name for messages to AutomationScript.Parse, and
 * both report bad input by throwing CommandLineException. The first class covers ordinary use and
 * plain mistakes; the second covers limits, path checks, replay conflicts and very long input. A
 * changed message or limit in either parser has to be changed here as well.
 */
using BrawlStreet.App;

namespace BrawlStreet.App.Tests;

public class CommandLineTests
{
    /// <summary>
    /// A next token that starts with two dashes counts as a missing value, as in --script
    /// --headless, while one dash is passed on: -800x600 and -1 reach the option's own check.
    /// 63x600 lies one pixel below the smallest side.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option --bogus")]
    [InlineData(new[] { "--frames", "ten" }, "option --frames needs a whole number, not 'ten'")]
    [InlineData(new[] { "--frames", "0" }, "at least 1")]
    [InlineData(new[] { "--seed" }, "option --seed needs a value")]
    [InlineData(new[] { "--script", "--headless" }, "option --script needs a value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--autoplay", "--script", "s.txt" }, "--autoplay and --script both drive the player; choose one")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--level", "0" }, "option --level needs a level number of at least 1")]
    [InlineData(new[] { "--level", "two" }, "option --level needs a whole number, not 'two'")]
    [InlineData(new[] { "--mode", "club" }, "option --mode needs fists, bat, sword, pistol or assault, not 'club'")]
    [InlineData(new[] { "--mode", "sword", "--record", "r.rec" }, "--record keeps the menus' choices, not --mode")]
    [InlineData(new[] { "--size", "800" }, "option --size needs a size like 1280x720")]
    [InlineData(new[] { "--size", "63x600" }, "(64 to 8192 pixels a side), not '63x600'")]
    [InlineData(new[] { "--size", "-800x600" }, "not '-800x600'")]
    [InlineData(new[] { "--size", "800x600x2" }, "not '800x600x2'")]
    [InlineData(new[] { "--headless", "--frame-log", "f.txt" }, "--frame-log times window frames")]
    [InlineData(new[] { "--quality", "ultra" }, "option --quality needs low or high, not 'ultra'")]
    [InlineData(new[] { "--quality" }, "option --quality needs a value")]
    [InlineData(new[] { "--headless", "--quality", "high" }, "--quality is for window runs")]
    [InlineData(new[] { "--fps-cap", "-1" }, "option --fps-cap needs a whole number from 0 (no cap) to 1000")]
    [InlineData(new[] { "--fps-cap", "fast" }, "option --fps-cap needs a whole number, not 'fast'")]
    [InlineData(new[] { "--headless", "--fps-cap", "0" }, "--fps-cap is for window runs")]
    public void Bad_options_give_one_clear_line(string[] args, string expected)
    {
        var ex = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(args));
        // Rows may hold just the telling part of a message, hence Contains; the newline check
        // keeps each error to one line on the terminal.
        Assert.Contains(expected, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    /// <summary>
    /// Mode 2 is the one split by gun here: pistol is gun 0 and assault gun 1. The other modes
    /// leave gun at 0.
    /// </summary>
    [Theory]
    [InlineData("fists", 0, 0)]
    [InlineData("sword", 1, 0)]
    [InlineData("pistol", 2, 0)]
    [InlineData("assault", 2, 1)]
    [InlineData("bat", 3, 0)]
    public void The_mode_names_the_mode_panel_and_gun_panel_choices(string name, int mode, int gun)
    {
        var o = CommandLineOptions.Parse(new[] { "--mode", name });
        Assert.Equal(mode, o.Mode);
        Assert.Equal(gun, o.Gun);
    }

    [Fact]
    public void Good_options_are_read()
    {
        // The -5 after --seed must be read as a value and not as another option.
        var o = CommandLineOptions.Parse(new[] { "--headless", "--seed", "-5", "--scene", "1", "--frames", "120", "--dump", "d.json", "--data-dir", "/tmp/x", "--dev" });
        Assert.True(o.Headless);
        Assert.Equal(-5, o.Seed);
        Assert.Equal("1", o.Scene);
        Assert.Equal(120, o.Frames);
        Assert.Equal("d.json", o.DumpPath);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.True(o.Dev);
    }

    [Fact]
    public void The_window_size_and_frame_log_are_read()
    {
        var o = CommandLineOptions.Parse(new[] { "--size", "720x1000", "--frame-log", "frames.txt" });
        Assert.Equal((720, 1000), o.WindowSize);
        Assert.Equal("frames.txt", o.FrameLogPath);
        // Null, and not a default size, stands for an option that was not given.
        Assert.Null(CommandLineOptions.Parse(Array.Empty<string>()).WindowSize);
    }

    [Fact]
    public void The_quality_and_frame_cap_are_read()
    {
        var o = CommandLineOptions.Parse(new[] { "--quality", "high", "--fps-cap", "0" });
        Assert.Equal("high", o.Quality);
        Assert.Equal(0, o.FpsCap);
        // 0 means no cap and null means the option is absent, so the two must stay distinct.
        var none = CommandLineOptions.Parse(Array.Empty<string>());
        Assert.Null(none.Quality);
        Assert.Null(none.FpsCap);
    }

    [Theory]
    [InlineData("jump 3", "s.txt:1: unknown verb 'jump'")]
    [InlineData("# fine\nwait", "s.txt:2: usage: wait SECONDS")]
    [InlineData("wait soon", "s.txt:1: 'soon' is not a number")]
    [InlineData("wait -1", "s.txt:1: wait needs seconds of 0 or more")]
    [InlineData("\n\nframes 1.5", "s.txt:3: '1.5' is not a whole number of frames")]
    [InlineData("action Punch hold", "s.txt:1: action needs press or release, not 'hold'")]
    [InlineData("stick 2 0", "s.txt:1: stick X Y takes values from -1 to 1")]
    [InlineData("key Banana down", "s.txt:1: unknown key 'Banana'")]
    [InlineData("tap 1300 10", "s.txt:1: tap X Y must lie on the 1280 x 720 canvas")]
    [InlineData("quit now", "s.txt:1: usage: quit")]
    [InlineData("spawn enemy 3", "s.txt:1: usage: spawn enemy X Z [TEMPLATE]")]
    [InlineData("spawn boss 3 0", "s.txt:1: usage: spawn enemy X Z [TEMPLATE]")]
    [InlineData("spawn enemy left 0", "s.txt:1: 'left' is not a number")]
    public void Bad_script_lines_name_their_line(string script, string expected)
    {
        var ex = Assert.Throws<CommandLineException>(() => AutomationScript.Parse(script, "s.txt"));
        Assert.Equal(expected, ex.Message);
    }

    [Fact]
    public void Scripts_read_every_verb_and_skip_comments()
    {
        var cmds = AutomationScript.Parse("""
            # warm up
            wait 0.5   # thirty frames
            frames 3
            click main_menu_1.play
            click level_btn 4
            click-name Play Button
            tap 640 360
            action Punch press
            stick 1 0
            key a down
            key Space up
            dump out/d.json
            screenshot out/s.png
            quit
            """, "s.txt");
        // Fourteen lines less the one that is only a comment.
        Assert.Equal(13, cmds.Count);
        // 0.5 s at 60 frames a second; the comment after the number is cut off before it is read.
        Assert.Equal(30, cmds[0].Count);
        // click splits a trailing index into Arg, while click-name below keeps Play Button whole,
        // space included.
        Assert.Equal(("level_btn", "4"), (cmds[3].Text, cmds[3].Arg));
        Assert.Equal("Play Button", cmds[4].Text);
        // The script's lower-case a still gives Key.A. Flag is true for down.
        Assert.Equal(BrawlStreet.Engine.Key.A, cmds[8].Key);
        Assert.True(cmds[8].Flag);
        Assert.Equal(4, cmds[2].Line); // line numbers count the comment line
    }
}

public class CommandLineLimitTests
{
    /// <summary>
    /// Bad paths are refused while parsing, before a file name is used. In the rows that mix
    /// --replay with another option, the message names the one to leave out, because a recording
    /// carries its own input, seed, scene and data.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--dump", "a\0b.json" }, "option --dump: the path holds a control character")]
    [InlineData(new[] { "--screenshot", "" }, "option --screenshot: the path is empty")]
    [InlineData(new[] { "--record", "r\nx" }, "option --record: the path holds a control character")]
    [InlineData(new[] { "--replay", "\u0001" }, "option --replay: the path holds a control character")]
    [InlineData(new[] { "--data-dir", "d\0" }, "option --data-dir: the path holds a control character")]
    [InlineData(new[] { "--script", "s\0.txt" }, "option --script: the path holds a control character")]
    [InlineData(new[] { "--replay", "r.txt", "--seed", "4" }, "--replay brings its own input, seed, scene and saved data; leave out --seed")]
    [InlineData(new[] { "--replay", "r.txt", "--script", "s.txt" }, "leave out --script")]
    [InlineData(new[] { "--replay", "r.txt", "--data-dir", "d" }, "leave out --data-dir")]
    [InlineData(new[] { "--record", "r.txt", "--autoplay" }, "the bot's own clicks are not recorded")]
    public void Paths_and_replay_options_are_checked_as_they_are_read(string[] args, string expected)
    {
        var ex = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(args));
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void A_huge_token_comes_back_cut_with_its_length_and_control_characters_escaped()
    {
        // Two dashes and 10,000,000 letters make the 10000002 in the message: the length reported
        // is the full one, not the cut one.
        string huge = "--" + new string('x', 10_000_000);
        var ex = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(new[] { huge }));
        Assert.InRange(ex.Message.Length, 1, 199);
        Assert.Contains("… (10000002 characters)", ex.Message);

        ex = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(new[] { "--frames", "1\n2" }));
        Assert.Equal("option --frames needs a whole number, not '1\\u000a2'", ex.Message);
    }

    /// <summary>
    /// Two limits are tested just past their edge: 86400.1 seconds and 5184001 frames. The twenty
    /// nines do not fit a 64-bit integer, so they are reported as no whole number and not as too
    /// many frames.
    /// </summary>
    [Theory]
    [InlineData("wait 1e30", "s.txt:1: wait takes at most 86400 seconds")]
    [InlineData("wait 86400.1", "s.txt:1: wait takes at most 86400 seconds")]
    [InlineData("\nframes 5184001", "s.txt:2: frames takes at most 5184000 frames")]
    [InlineData("frames 99999999999999999999", "s.txt:1: '99999999999999999999' is not a whole number of frames")]
    [InlineData("spawn enemy 1e6 0", "s.txt:1: coordinates lie between -10000 and 10000, not 1e6")]
    [InlineData("spawn enemy 0 -20000", "s.txt:1: coordinates lie between -10000 and 10000, not -20000")]
    [InlineData("stick 1e30 0", "s.txt:1: stick X Y takes values from -1 to 1")]
    [InlineData("tap 5 1e30", "s.txt:1: tap X Y must lie on the 1280 x 720 canvas")]
    [InlineData("dump a\0b", "s.txt:1: the path holds a control character: 'a\\u0000b'")]
    [InlineData("screenshot \u0007", "s.txt:1: the path holds a control character: '\\u0007'")]
    public void Script_numbers_and_paths_out_of_range_name_their_line(string script, string expected)
    {
        var ex = Assert.Throws<CommandLineException>(() => AutomationScript.Parse(script, "s.txt"));
        Assert.Equal(expected, ex.Message);
    }

    [Fact]
    public void A_long_script_token_is_cut_in_the_error_line()
    {
        var ex = Assert.Throws<CommandLineException>(() => AutomationScript.Parse("key " + new string('q', 10_000_000) + " down", "s.txt"));
        // The first 60 characters stay, followed by the full length, which counts the token and
        // not the script line.
        Assert.Equal($"s.txt:1: unknown key '{new string('q', 60)}… (10000000 characters)'", ex.Message);
    }

    [Fact]
    public void The_largest_wait_still_parses()
    {
        var cmds = AutomationScript.Parse("wait 86400\nframes 5184000\nspawn enemy -10000 10000", "s.txt");
        // 86400 s at 60 frames a second are 5,184,000 frames, so both limits are the same span of
        // time. The limits themselves are allowed, as are coordinates of exactly -10000 and 10000.
        // spawn has no count and leaves 0.
        Assert.Equal(new long[] { 5_184_000, 5_184_000, 0 }, cmds.Select(c => c.Count));
    }
}
