using BrawlStreet.Content;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.App;

public static class Program
{
    public const int BadInput = 2;

    public static int Main(string[] args)
    {
        CommandLineOptions options;
        IReadOnlyList<ScriptCommand>? script = null;
        try
        {
            options = CommandLineOptions.Parse(args);
            if (options.Help)
            {
                Console.WriteLine(CommandLineOptions.Usage);
                return 0;
            }
            if (options.ScriptPath != null) script = AutomationScript.Load(options.ScriptPath);
        }
        catch (CommandLineException ex)
        {
            Console.Error.WriteLine($"BrawlStreet: {ex.Message}");
            return BadInput;
        }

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
            Console.Error.WriteLine($"BrawlStreet: unknown scene '{scene}' (scenes: {string.Join(", ", world.Scenes.Names)})");
            return BadInput;
        }
        if (options.Headless) return RunHeadless(world, options, script, scene);
        return options.Autoplay ? Bot.BotWindowRun.Run(world, options, scene) : WindowRun.Run(world, options, script, scene);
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
        GameContent.Install(world);
        if (options.NoWaves) world.Services.Set(new BrawlStreet.Content.Scenes.LevelOptions { HoldWaves = true });
        // The house adverts live for the whole run; the start-up's consent step initialises them.
        BrawlStreet.Content.Ads.AdPanels.Build(world);
        GameDumpSections.Install(world, sections);
        if (options.Level is int level) BrawlStreet.Game.game_data.GetInstance(world).level_no = level;
        return world;
    }

    private static int RunHeadless(World world, CommandLineOptions options, IReadOnlyList<ScriptCommand>? script, string scene)
    {
        var host = new HeadlessHost(world);
        world.ActivateScene(scene);
        var runner = script == null ? null : new ScriptRunner(script, Path.GetFileName(options.ScriptPath!), screenshot: null);
        var bot = options.Autoplay ? CreateBot(options) : null;
        // Headless without a script, the bot or a frame count runs a minute of game, so it always ends.
        long? frames = options.Frames ?? (runner == null && bot == null ? 3600 : null);
        int exit = host.Run(frames, BeforeStep(runner, bot));
        return Finish(world, options, runner, exit);
    }

    internal static Bot.Bot CreateBot(CommandLineOptions options) =>
        options.AutoplayThroughMenus ? Bot.Bot.ThroughMenus(options.Levels ?? 1) : new Bot.Bot();

    /// <summary>What runs before every frame: the script or the bot (never both; the options refuse that).</summary>
    internal static Func<World, bool>? BeforeStep(ScriptRunner? runner, Bot.Bot? bot) =>
        bot != null ? bot.BeforeStep : runner == null ? null : runner.BeforeStep;

    internal static int Finish(World world, CommandLineOptions options, ScriptRunner? runner, int exit)
    {
        if (options.DumpPath != null)
        {
            try { StateDump.WriteFile(world, options.DumpPath); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"BrawlStreet: cannot write the dump {options.DumpPath}: {ex.Message}");
                return BadInput;
            }
        }
        if (runner?.Error != null)
        {
            Console.Error.WriteLine($"BrawlStreet: {runner.Error}");
            return BadInput;
        }
        return exit;
    }
}
