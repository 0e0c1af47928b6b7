/*
 * Puts the bot into fights that could stall or confuse it and checks that they end. Two tests
 * build the world themselves: Started steps it past the start card, enemies are spawned by hand,
 * and Frame then advances bot and world together. The third goes through Program.Main and reads
 * the printed level-end lines. Bot settings and the console are process-wide, so the class resets
 * the bot around each test and shares the console collection with BotTests, which keeps the two
 * from running at the same time.
 */
using System.Text.RegularExpressions;
using BrawlStreet.App;
using BrawlStreet.App.Bot;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.App.Tests;

using Bot = BrawlStreet.App.Bot.Bot;

/// <summary>Fights the bot must bring to an end, one way or the other.</summary>
[Collection("console")]
public sealed class BotLevelEndTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brawl-botend-" + Guid.NewGuid().ToString("N"));

    public BotLevelEndTests() => Bot.ResetStatics();

    public void Dispose()
    {
        Bot.ResetStatics();
        // Deleting a folder that was never made throws DirectoryNotFoundException, an IOException,
        // so a test that wrote nothing ends quietly too.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>The level scene with no waves, started by the bot's tap, and the bot that plays it.</summary>
    private (World World, Bot Bot) Started(int seed)
    {
        // With --no-waves the enemies a test spawns are the ones that count, so an enemy count of
        // 0 means the fight is won.
        var options = CommandLineOptions.Parse(new[] { "--headless", "--level", "3", "--no-waves", "--autoplay", "--seed", seed.ToString(),
            "--data-dir", Path.Combine(_dir, "data") });
        var world = Program.CreateWorld(options);
        _ = new HeadlessHost(world);
        world.ActivateScene("1");
        var bot = Program.CreateBot(options);
        // The bot gets 600 frames to tap the start card; the assertion after the loop turns
        // running out into a failure.
        for (int i = 0; i < 600 && !GameStarted(world); i++) Frame(world, bot);
        Assert.True(GameStarted(world), "the bot taps the start card");
        return (world, bot);
    }

    private static bool GameStarted(World w) => w.FindObjectOfType<game_starter>() is { once_called: true } s && !s.RunPlayer;

    private static void Frame(World w, Bot bot)
    {
        // The bot acts first, then the world steps over what it did. False from BeforeStep means
        // the bot has stopped playing, and EndLine goes into the failure message.
        Assert.True(bot.BeforeStep(w), bot.EndLine);
        w.Step(HeadlessHost.FrameSeconds);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_bot_low_on_health_between_two_attackers_still_ends_the_fight(int seed)
    {
        var (w, bot) = Started(seed);
        var player = w.FindWithTag("Player")!;
        var at = player.Transform.Position;
        var spawner = w.Services.Get<IEnemySpawner>()!;
        // Null is the answer the test takes for a placed enemy. The two stand 1.2 to either side
        // of the player and 0.3 off its line in Z, in opposite directions.
        Assert.Null(spawner.SpawnEnemy(at.X - 1.2f, at.Z + 0.3f, "Thug"));
        Assert.Null(spawner.SpawnEnemy(at.X + 1.2f, at.Z - 0.3f, "Thug"));
        var hp = player.GetComponent<HealthSystem>()!;
        // Five points below the bot's low-health mark, so it starts the fight already in that
        // state.
        hp.CurrentHp = (int)(hp.MaxHp * Bot.LowHealthShare) - 5;

        // Blocking alone would hold the fight for ever; within a minute and a half one side must be down.
        for (int i = 0; i < 90 * Bot.FramesPerSecond && hp.CurrentHp > 0 && w.CountWithTag("Enemy") > 0; i++) Frame(w, bot);

        // Either side may win; what fails is a fight still going when the frames run out.
        Assert.True(hp.CurrentHp == 0 || w.CountWithTag("Enemy") == 0,
            $"still fighting: player hp {hp.CurrentHp}, {w.CountWithTag("Enemy")} enemies");
    }

    [Fact]
    public void A_bot_whose_blows_go_the_other_way_from_its_walk_turns_and_lands_them()
    {
        var (w, bot) = Started(1);
        var player = w.FindWithTag("Player")!;
        var at = player.Transform.Position;
        var spawner = w.Services.Get<IEnemySpawner>()!;
        // On the player's +X side: the walk faces it (Left), the blows go the other way, as a power kill can leave them.
        Assert.Null(spawner.SpawnEnemy(at.X + 0.9f, at.Z, "Thug"));
        // The enemy gets its first frame before the directions are set, so this step cannot undo
        // the mismatch.
        Frame(w, bot);
        var enemy = w.FindWithTag("Enemy")!;
        var ai = enemy.GetComponent<EnemyAI>()!;
        player.GetComponent<PlayerMovement>()!.SetDirection(DIRECTION.Left);
        player.GetComponent<PlayerCombat>()!.currentDirection = DIRECTION.Right;
        var hp = enemy.GetComponent<HealthSystem>()!;
        int before = hp.CurrentHp;

        for (int i = 0; i < 20 * Bot.FramesPerSecond && hp.CurrentHp == before; i++)
        {
            ai.enableAI = false; // a still target: only the bot's own turning can bring the blows to it
            Frame(w, bot);
        }

        Assert.True(hp.CurrentHp < before, "the bot never landed a blow");
    }

    [Fact]
    public void Through_the_menus_a_lost_level_is_restarted_and_each_level_end_prints_its_line()
    {
        // Every level open, so the menu's last button (24) is the highest the bot can choose.
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "saved_keys.json"),
            """{"version":1,"keys":{"levels_unlocked":{"type":"int","value":25}}}""");
        Bot.ForcedStyle = BotStyle.Idle;
        var (code, output, err) = RunGame("--headless", "--data-dir", data, "--autoplay", "--levels", "2", "--seed", "3");

        Assert.True(code == Bot.LossExitCode, err);
        Assert.DoesNotContain("gave up", err);
        // Splitting on the newline alone can leave a carriage return at the end, which the closing
        // \s* of the pattern accepts.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("level-end ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        for (int i = 0; i < 2; i++)
        {
            var m = Regex.Match(lines[i], @"^level-end (\d+) level (\d+) (won|lost) frames (\d+) heap-kb (\d+) working-set-kb (\d+)\s*$");
            Assert.True(m.Success, lines[i]);
            Assert.Equal(i + 1, int.Parse(m.Groups[1].Value));
            // Level 24 twice: after a loss the bot plays the same level again, and the lost round
            // still counts toward --levels 2.
            Assert.Equal(24, int.Parse(m.Groups[2].Value));
            Assert.Equal("lost", m.Groups[3].Value);
            Assert.True(long.Parse(m.Groups[5].Value) > 0 && long.Parse(m.Groups[6].Value) > 0);
        }
    }

    private static (int Code, string Out, string Err) RunGame(params string[] args)
    {
        var output = new StringWriter();
        var err = new StringWriter();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(err);
        int code;
        try { code = Program.Main(args); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
        return (code, output.ToString(), err.ToString());
    }
}
