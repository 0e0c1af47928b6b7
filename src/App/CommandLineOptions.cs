/*
 * Turns the argument list into one settings object for the run, or stops with a single-line
 * CommandLineException. Parse walks the list once, with local helpers that take an option's value
 * and move the loop past it, and checks each value's form and range on the spot. Only when the
 * list is used up does it test the options against each other, so their order on the command line
 * does not matter. The setters are private, so after Parse the values change only through
 * TakeReplayOptions, which overwrites some of them from a recording's header.
 */
using System.Globalization;

namespace BrawlStreet.App;

/// <summary>What the command line asked for.</summary>
public sealed class CommandLineOptions
{
    /// <summary>
    /// Plain switches are false when absent. The nullable properties below stay null when their
    /// option was not given, and the cross-checks in Parse rely on that: a default stored here
    /// would look like something the user asked for.
    /// </summary>
    public bool Headless { get; private set; }
    public string? ScriptPath { get; private set; }
    public string? DataDir { get; private set; }
    public bool Dev { get; private set; }
    /// <summary>
    /// Null and 0 differ here: --seed 0 is a given seed, and it clashes with --replay like any
    /// other.
    /// </summary>
    public int? Seed { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Wider than an int, so 3000000000 is accepted; FrameLog.HostOptions clamps it to int.MaxValue
    /// for a window run.
    /// </summary>
    public long? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? DumpPath { get; private set; }
    public bool Help { get; private set; }
    public bool Autoplay { get; private set; }
    /// <summary>
    /// The level to start in, at least 1 when given on the command line. It is separate from
    /// Levels, which counts how many levels the bot plays; the two cannot be given together.
    /// </summary>
    public int? Level { get; private set; }
    public bool NoWaves { get; private set; }
    public int? Levels { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    public string? PromoUrl { get; private set; }
    public string? GeoUrl { get; private set; }
    public bool Offline { get; private set; }
    public string? AnalyticsUrl { get; private set; }
    /// <summary>The play mode from --mode (0 fists, 1 sword, 2 guns, 3 bat) and, for guns, the gun (0 pistol, 1 automatic).</summary>
    public int? Mode { get; private set; }
    /// <summary>
    /// Not nullable, so it is 0 both for the pistol and when --mode was never given. Read it only
    /// after finding Mode equal to 2; only "assault" sets it to 1.
    /// </summary>
    public int Gun { get; private set; }
    /// <summary>The window's starting size from --size (null keeps the default 1280 x 720).</summary>
    public (int Width, int Height)? WindowSize { get; private set; }
    /// <summary>Where --frame-log writes each drawn frame's timings.</summary>
    public string? FrameLogPath { get; private set; }
    /// <summary>The graphics setting from --quality ("low" or "high"); null keeps the saved one.</summary>
    public string? Quality { get; private set; }
    /// <summary>The frame cap from --fps-cap (0 = none); null keeps 60.</summary>
    public int? FpsCap { get; private set; }

    /// <summary>A replay runs on the recorded options; the file brings them (and a fresh data folder).</summary>
    internal void TakeReplayOptions(ReplayHeader header, string dataDir)
    {
        // These assignments replace whatever is there, nulls included, and the checks in Parse are
        // not run again. Parse has already refused --replay beside an option that sets one of
        // these six, so nothing the user typed is lost. Options left out here, such as --headless,
        // --frames and --size, keep their command-line values.
        Seed = header.Seed;
        Scene = header.Scene;
        Level = header.Level;
        NoWaves = header.NoWaves;
        Dev = header.Dev;
        DataDir = dataDir;
    }

    /// <summary>The bot plays through the menus, from the first scene, unless it was put straight into a level.</summary>
    public bool AutoplayThroughMenus => Autoplay && Level == null && Scene == null;

    /// <summary>
    /// Written by hand rather than built from the switch in Parse, so a new option or changed limit
    /// has to be entered in both. The indentation of the closing quotes is stripped from each line;
    /// spaces beyond it are printed and keep the columns aligned.
    /// </summary>
    public const string Usage = """
        Brawl Street - a street fighting game.

        Usage: BrawlStreet [options]

          --headless          run without a window, fixed 1/60 s frames, as fast as possible
          --script FILE       drive the game with an automation script (one verb a line)
          --data-dir DIR      keep saved data in DIR instead of the user's data folder
          --dev               development build: more logging and the testing mode
          --seed N            seed the game's random source (default: from the clock)
          --scene NAME        start in the named scene instead of the first scene
          --frames N          stop after N frames
          --screenshot FILE   write a PNG of the last frame (window runs only)
          --size WxH          open the window at W x H pixels (default 1280x720)
          --frame-log FILE    write one line a drawn frame: its number, the time since the frame before, the
                              time spent stepping and drawing it, then its step, 3D view, interface and present
                              in milliseconds, the KB it allocated and the gen-0 and gen-2 collections in it
                              (window runs only)
          --quality Q         graphics: low (no multisampling, the default) or high (4x multisampling); kept for
                              later runs in the data folder
          --fps-cap N         present at most N frames a second (default 60; 0 = no cap, for measuring)
          --dump FILE         write the game state as JSON when the run ends
          --level N           start straight in the level scene "1" at level N (with --scene, only sets the level)
          --no-waves          the level's enemy waves do not start (fights set up with the spawn verb)
          --autoplay          let the bot play: from the first scene through the menus (or straight in the level
                              with --level); exits 0 when every level was won, 3 on a loss or after 10 minutes
          --levels K          with --autoplay through the menus: play K levels in a row (default 1); a lost
                              level is restarted; one "level-end" line a level on standard output
          --mode M            play mode: fists, bat, sword, pistol or assault (the bot picks it in the menus too)
          --record FILE       write every input the game receives, frame by frame, for --replay
          --replay FILE       play a recording back (headless or in a window) from its own saved data
          --promo-url URL     the promotion server (link lists and pictures) instead of the makers' own
          --geo-url URL       the country lookup service instead of the default one
          --offline           download nothing (promotion, country, analytics upload)
          --analytics-url URL also post the analytics events to this address in batches
          --help              show this text

        Exit codes: 0 done, 1 no window, 2 bad input or a failing script step or replay, 3 the bot lost,
          4 the run was fine but a file it had to write at the end (dump, screenshot, recording) was not written.

        Script verbs: wait SECONDS | frames N | click BINDING [ARG] | click-name NAME | tap X Y |
          action NAME press|release | stick X Y | key KEY down|up | spawn enemy X Z [TEMPLATE] |
          dump FILE | screenshot FILE | quit
        """;

    /// <summary>Only absolute http and https addresses with a host are taken for the network options.</summary>
    private static string WebUrl(string option, string value)
    {
        // The scheme test is needed as well as UriKind.Absolute, because ftp and file addresses
        // are absolute too. The caller gets its own text back, not the normalised form of the
        // parsed Uri.
        if (Uri.TryCreate(value, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host))
            return value;
        throw new CommandLineException($"option {option} needs an http or https address, not '{ErrorText.Token(value)}'");
    }

    /// <summary>Parses the arguments; throws CommandLineException with one clear line on a bad option or value.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        // Values are stored before some range checks run, which is harmless because this object
        // reaches the caller only through the return at the end; a throw discards it.
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // A fresh variable for each turn of the loop, captured by the two local functions
            // below so that their messages name the option being read.
            string a = args[i];
            string Value()
            {
                // A following option is not swallowed as a value: "--script --dev" fails with
                // "option --script needs a value". Only a double dash counts, so "--seed -5" still
                // reads -5.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"option {a} needs a value");
                // Moves the loop's own index, so the loop's increment then steps past the value.
                // Call this once for each value: a second call would take the next argument as
                // well.
                return args[++i];
            }
            string PathValue()
            {
                string v = Value();
                // SyntaxProblem gives null when it has no complaint, otherwise the reason put into
                // the message. It runs here so that a malformed path stops the run at the start,
                // not when the file is finally opened or written.
                if (PathCheck.SyntaxProblem(v) is { } why) throw new CommandLineException($"option {a}: {why}");
                return v;
            }
            // Matching is exact and case-sensitive, and the value must be a separate argument:
            // "--seed=5" ends in the default branch. An option given twice keeps the later value.
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--script": o.ScriptPath = PathValue(); break;
                case "--data-dir": o.DataDir = PathValue(); break;
                case "--dev": o.Dev = true; break;
                case "--seed": o.Seed = ParseInt(a, Value()); break;
                case "--scene": o.Scene = Value(); break;
                case "--frames":
                    o.Frames = ParseLong(a, Value());
                    if (o.Frames < 1) throw new CommandLineException("option --frames needs a whole number of at least 1");
                    break;
                case "--screenshot": o.ScreenshotPath = PathValue(); break;
                case "--dump": o.DumpPath = PathValue(); break;
                case "--size": o.WindowSize = ParseSize(a, Value()); break;
                case "--frame-log": o.FrameLogPath = PathValue(); break;
                case "--quality":
                    string q = Value();
                    // The exact text is kept, since GraphicsQuality.Resolve saves and returns it
                    // unchanged; "High" with a capital is refused.
                    o.Quality = GraphicsQuality.IsKnown(q) ? q
                        : throw new CommandLineException($"option --quality needs low or high, not '{ErrorText.Token(q)}'");
                    break;
                case "--fps-cap":
                    o.FpsCap = ParseInt(a, Value());
                    // 0 is stored as 0 and not turned into null, because null makes
                    // FrameLog.HostOptions use 60.
                    if (o.FpsCap is < 0 or > 1000) throw new CommandLineException("option --fps-cap needs a whole number from 0 (no cap) to 1000");
                    break;
                case "--level":
                    o.Level = ParseInt(a, Value());
                    if (o.Level < 1) throw new CommandLineException("option --level needs a level number of at least 1");
                    break;
                case "--no-waves": o.NoWaves = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--levels":
                    o.Levels = ParseInt(a, Value());
                    if (o.Levels < 1) throw new CommandLineException("option --levels needs a whole number of at least 1");
                    break;
                case "--mode":
                    // Each word sets mode and gun together, so a repeated --mode leaves no gun
                    // behind: "assault" then "bat" ends as (3, 0). The numbers match the constants
                    // in PlayModeChoice.
                    string m = Value();
                    (o.Mode, o.Gun) = m switch
                    {
                        "fists" => (0, 0),
                        "bat" => (3, 0),
                        "sword" => (1, 0),
                        "pistol" => (2, 0),
                        "assault" => (2, 1),
                        _ => throw new CommandLineException($"option --mode needs fists, bat, sword, pistol or assault, not '{ErrorText.Token(m)}'"),
                    };
                    break;
                case "--record": o.RecordPath = PathValue(); break;
                case "--replay": o.ReplayPath = PathValue(); break;
                case "--promo-url": o.PromoUrl = WebUrl(a, Value()); break;
                case "--geo-url": o.GeoUrl = WebUrl(a, Value()); break;
                case "--offline": o.Offline = true; break;
                case "--analytics-url": o.AnalyticsUrl = WebUrl(a, Value()); break;
                // Only sets the flag and carries on, so a bad option elsewhere on the line still
                // throws even when help was asked for.
                case "--help" or "-h": o.Help = true; break;
                default:
                    // Anything with a leading dash is reported as an unknown option, the rest as a
                    // stray argument; an empty argument falls in the second group.
                    throw new CommandLineException(a.StartsWith('-') ? $"unknown option {ErrorText.Token(a)} (see --help)" : $"unexpected argument '{ErrorText.Token(a)}' (see --help)");
            }
        }
        // From here on, combinations are checked. The first one that fails is the only one
        // reported, so the order of these tests decides which message the user sees.
        if (o.Headless && o.ScreenshotPath != null)
            throw new CommandLineException("--screenshot needs a window; leave out --headless");
        // With both options given the message names --quality; --fps-cap is named only when it
        // stands alone.
        if (o.Headless && (o.Quality != null || o.FpsCap != null))
            throw new CommandLineException($"{(o.Quality != null ? "--quality" : "--fps-cap")} is for window runs; leave out --headless");
        if (o.Headless && o.FrameLogPath != null)
            throw new CommandLineException("--frame-log times window frames; leave out --headless");
        // AutoplayThroughMenus is worked out from Autoplay, Level and Scene, so it is reliable
        // only now that all three are read. "--autoplay --levels 3" passes; adding "--level 2"
        // fails.
        if (o.Levels != null && !o.AutoplayThroughMenus)
            throw new CommandLineException("--levels counts levels the bot plays through the menus: use it with --autoplay and without --level or --scene");
        if (o.Autoplay && o.ScriptPath != null)
            throw new CommandLineException("--autoplay and --script both drive the player; choose one");
        if (o.RecordPath != null && o.Mode != null)
            throw new CommandLineException("--record keeps the menus' choices, not --mode; choose the mode in the menus while recording");
        if (o.RecordPath != null && o.Autoplay)
            throw new CommandLineException("--record takes what a player or a script puts in; the bot's own clicks are not recorded (rerun it with the same --seed)");
        if (o.ReplayPath != null)
        {
            // Finds the first option that the recording would override or compete with, in this
            // fixed order: "--replay FILE --dev --seed 3" names --seed, and --dev only on the next
            // try. An option added to TakeReplayOptions belongs in this chain too, or its value
            // would be silently replaced.
            string? clash = o.ScriptPath != null ? "--script" : o.Autoplay ? "--autoplay" : o.RecordPath != null ? "--record"
                : o.Seed != null ? "--seed" : o.Scene != null ? "--scene" : o.Level != null ? "--level"
                : o.NoWaves ? "--no-waves" : o.Mode != null ? "--mode" : o.DataDir != null ? "--data-dir" : o.Dev ? "--dev" : null;
            if (clash != null) throw new CommandLineException($"--replay brings its own input, seed, scene and saved data; leave out {clash}");
        }
        return o;
    }

    /// <summary>
    /// Accepts a leading sign and surrounding spaces, whatever the system's language. "2.5",
    /// "1,000" and 3000000000, which overflows an int, get the same message. Negative numbers pass,
    /// so callers with a lower limit test it themselves.
    /// </summary>
    private static int ParseInt(string option, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n : throw new CommandLineException($"option {option} needs a whole number, not '{ErrorText.Token(v)}'");

    /// <summary>"WxH" with each side 64 to 8192 pixels.</summary>
    private static (int, int) ParseSize(string option, string v)
    {
        // Splits on a small x only: "1280X720" gives one part and "1x2x3" three, and both are
        // refused below.
        string[] parts = v.Split('x');
        // NumberStyles.None allows digits alone, so "+1280x720" and "1280 x 720" fail. Both limits
        // are inclusive: 64x8192 passes, 63x720 does not.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
            return (w, h);
        throw new CommandLineException($"option {option} needs a size like 1280x720 (64 to 8192 pixels a side), not '{ErrorText.Token(v)}'");
    }

    /// <summary>
    /// Same rules as ParseInt with the range of a long; the lower limit of 1 is applied at
    /// --frames.
    /// </summary>
    private static long ParseLong(string option, string v) =>
        long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n : throw new CommandLineException($"option {option} needs a whole number, not '{ErrorText.Token(v)}'");
}

/// <summary>A bad command line or script: the message is the one line the user sees; the exit code is 2.</summary>
public sealed class CommandLineException(string message) : Exception(message);
