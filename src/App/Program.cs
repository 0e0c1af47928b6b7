using BrawlStreet.Content;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.App;

public static class Program
{
    public const int BadInput = 2;

    /// <summary>The run itself went as it should, but a file it was asked to write at the end could not be written.</summary>
    public const int OutputFailed = 4;

    public static int Main(string[] args)
    {
        CommandLineOptions options;
        IReadOnlyList<ScriptCommand>? script = null;
        ReplayFile? replay = null;
        try
        {
            options = CommandLineOptions.Parse(args);
            if (options.Help)
            {
                Console.WriteLine(CommandLineOptions.Usage);
                return 0;
            }
            if (options.ScriptPath != null) script = AutomationScript.Load(options.ScriptPath);
            if (options.ReplayPath != null) replay = ReplayFile.Load(options.ReplayPath);
            OutputCheck.BeforeRun(options, script);
        }
        catch (CommandLineException ex)
        {
            Console.Error.WriteLine($"BrawlStreet: {ex.Message}");
            return BadInput;
        }

        // A window run would wait for the level's sounds and cultures; make them on other threads meanwhile.
        if (!options.Headless) StartUpWarmUp.Begin();
        using var session = new ReplaySession(options, replay);
        // One copy per data folder, and a folder that cannot keep progress is refused before anything runs.
        using DataFolderLock? folderLock = DataFolderLock.TryTake(options.DataDir ?? DataFolder.Default(), out string folderProblem);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"BrawlStreet: {folderProblem}");
            return BadInput;
        }

        var world = CreateWorld(options);
        string scene = options.Scene ?? (options.Level != null ? GameContent.LevelScene : GameContent.FirstScene);
        if (!world.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"BrawlStreet: unknown scene '{ErrorText.Token(scene)}' (scenes: {string.Join(", ", world.Scenes.Names)})");
            return BadInput;
        }
        if (options.Headless) return RunHeadless(world, options, script, scene, session);
        return options.Autoplay ? Bot.BotWindowRun.Run(world, options, scene) : WindowRun.Run(world, options, script, scene, session);
    }

    /// <summary>A world with the saved-key store, the content and the options applied.</summary>
    public static World CreateWorld(CommandLineOptions options)
    {
        int seed = options.Seed ?? Environment.TickCount;
        var world = new World(seed);
        world.Application.IsDevelopmentBuild = options.Dev;
        world.Application.IsHeadless = options.Headless;
        world.Log.SinkLevel = options.Dev ? LogLevel.Info : LogLevel.Warning;
        string dataDir = options.DataDir ?? DataFolder.Default();
        world.Services.Set(new SavedKeyStore(Path.Combine(dataDir, DataFolder.FileName), world.Log));
        var sections = new DumpSections();
        world.Services.Set(sections);
        NetworkSetup.Install(world, options, dataDir);
        GameContent.Install(world);
        if (options.NoWaves) world.Services.Set(new BrawlStreet.Content.Scenes.LevelOptions { HoldWaves = true });
        // The house adverts live for the whole run; the start-up's consent step initialises them.
        BrawlStreet.Content.Ads.AdPanels.Build(world);
        GameDumpSections.Install(world, sections);
        if (options.Level is int level) BrawlStreet.Game.game_data.GetInstance(world).level_no = level;
        if (options.Mode is int mode)
        {
            var data = BrawlStreet.Game.game_data.GetInstance(world);
            data.SelectedMode = mode;
            data.SelectedGun = options.Gun;
            world.Services.Set(new Bot.PlayModeChoice(mode, options.Gun));
        }
        return world;
    }

    private static int RunHeadless(World world, CommandLineOptions options, IReadOnlyList<ScriptCommand>? script, string scene, ReplaySession session)
    {
        var host = new HeadlessHost(world);
        var runner = script == null ? null : new ScriptRunner(script, Path.GetFileName(options.ScriptPath!), screenshot: null);
        if (session.Attach(world, runner) is { } why)
        {
            Console.Error.WriteLine($"BrawlStreet: {why}");
            return Program.BadInput;
        }
        world.ActivateScene(scene);
        var bot = options.Autoplay ? CreateBot(options) : null;
        // Headless without a script, the bot, a replay or a frame count runs a minute of game, so it always ends.
        long? frames = options.Frames ?? (runner == null && bot == null && session.Player == null ? 3600 : null);
        int exit = host.Run(frames, BeforeStep(runner, bot), session.Tap);
        return Finish(world, options, runner, exit, session);
    }

    internal static Bot.Bot CreateBot(CommandLineOptions options) =>
        options.AutoplayThroughMenus ? Bot.Bot.ThroughMenus(options.Levels ?? 1) : new Bot.Bot();

    /// <summary>What runs before every frame: the script or the bot (never both; the options refuse that).</summary>
    internal static Func<World, bool>? BeforeStep(ScriptRunner? runner, Bot.Bot? bot) =>
        bot != null ? bot.BeforeStep : runner == null ? null : runner.BeforeStep;

    /// <summary>
    /// The exit code: 2 when a script step or the replay failed; otherwise the run's own code, unless an output
    /// could not be written at the end, which turns a 0 into 4 (a 3 from the bot or a 1 stays as it is).
    /// </summary>
    internal static int Finish(World world, CommandLineOptions options, ScriptRunner? runner, int exit, ReplaySession? session = null)
    {
        var failures = new List<string>();
        if (session?.Finish(world) is { } recordFailure) failures.Add(recordFailure);
        if (options.DumpPath != null)
        {
            try { StateDump.WriteFile(world, options.DumpPath); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                failures.Add($"cannot write the dump {ErrorText.Token(options.DumpPath)}: {ErrorText.Reason(ex.Message)}");
            }
        }
        if (OutputCheck.ScreenshotMissing(options) is { } shotFailure) failures.Add(shotFailure);
        foreach (var line in failures) Console.Error.WriteLine($"BrawlStreet: {line}");

        string? stepError = runner?.Error ?? session?.ReplayError;
        if (stepError != null)
        {
            Console.Error.WriteLine($"BrawlStreet: {stepError}");
            return BadInput;
        }
        return exit == 0 && failures.Count > 0 ? OutputFailed : exit;
    }
}
