using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Scenes;

/// <summary>
/// A level fight staged for measuring: scene "1" with its waves held, the level started, a number of enemies spawned
/// around the player with their AI on, and every fighter's health set invulnerable so the fight never ends. A plain
/// thumb walks the player to the nearest enemy and alternates punches and kicks through the on-screen road, so hits,
/// knock-downs, sparks and sounds keep coming. The bench and the allocation checks run it. A fast machine plays hours
/// of such a fight in seconds, so the level clock is wound back each game hour to the minutes a real level shows.
/// </summary>
public sealed class StagedFight
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>Frames between two presses of an attack button.</summary>
    public const int FramesBetweenPresses = 10;
    private const float ReachX = 1.1f, ReachZ = 0.4f;
    private const float ClockWindBack = 3600f;

    private readonly List<SceneObject> _enemies = new();
    private readonly IAutomationInput _input;
    private readonly PlayerMovement? _movement;
    private readonly time_controller? _clock;
    private long _frame;
    private string? _held;
    private bool _kickNext;

    private StagedFight(World world, SceneObject player, IAutomationInput input)
    {
        World = world;
        Player = player;
        _input = input;
        _movement = player.GetComponent<PlayerMovement>();
        _clock = world.FindObjectOfType<time_controller>();
    }

    public World World { get; }
    public SceneObject Player { get; }

    /// <summary>Enemies in the fight now (alive and tagged "Enemy").</summary>
    public int EnemyCount => World.CountWithTag("Enemy");

    /// <summary>Starts the fight on a world that has the game's content installed; null with the reason on failure.</summary>
    public static StagedFight Start(World world, int enemies, out string? problem, int level = 3)
    {
        problem = null;
        world.Services.Set(new LevelOptions { HoldWaves = true });
        game_data.GetInstance(world).level_no = level;
        world.ActivateScene(GameContent.LevelScene);
        Frames(world, 2);
        var start = world.Interface.FindButton("game_starter." + nameof(game_starter.start_the_game), null);
        if (start == null || !world.Interface.Click(start)) { problem = "no start button to press"; return null!; }
        var starter = world.FindObjectOfType<game_starter>();
        for (int i = 0; i < 900 && starter is { RunPlayer: true }; i++) Frames(world, 1);
        Frames(world, 10);

        var player = world.FindWithTag("Player");
        var input = world.Services.Get<IAutomationInput>();
        var spawner = world.Services.Get<IEnemySpawner>();
        if (player == null || input == null || spawner == null) { problem = "the level has no player, input or spawner"; return null!; }
        Invulnerable(player);

        var centre = player.Transform.Position;
        for (int i = 0; i < enemies; i++)
        {
            // Both sides of the player, in a few rows of depth, so they come at him from everywhere.
            float side = i % 2 == 0 ? 1f : -1f;
            float x = centre.X + side * (1.6f + 0.35f * (i / 2 % 8));
            float z = -1.2f + 0.6f * (i % 5);
            if (spawner.SpawnEnemy(x, z, spawner.TemplateNames[i % spawner.TemplateNames.Count]) is { } why) { problem = why; return null!; }
        }
        Frames(world, 1);
        var fight = new StagedFight(world, player, input);
        world.FindAllWithTag("Enemy", fight._enemies);
        foreach (var e in fight._enemies) Invulnerable(e);
        return fight;
    }

    private static void Invulnerable(SceneObject unit)
    {
        var health = unit.GetComponent<HealthSystem>() ?? unit.GetComponentInChildren<HealthSystem>();
        if (health != null) health.invulnerable = true;
    }

    private static void Frames(World world, int n)
    {
        for (int i = 0; i < n; i++) world.Step(FrameSeconds);
    }

    /// <summary>The thumb's move for this frame, then the frame.</summary>
    public void Step()
    {
        if (_clock != null && _clock.init_time >= ClockWindBack) _clock.init_time -= ClockWindBack;
        Drive();
        World.Step(FrameSeconds);
        _frame++;
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    private void Drive()
    {
        if (_held != null)
        {
            _input.SendAction(_held, false);
            _held = null;
        }
        var me = Player.Transform.Position;
        SceneObject? nearest = null;
        float best = float.MaxValue;
        World.FindAllWithTag("Enemy", _enemies);
        for (int i = 0; i < _enemies.Count; i++)
        {
            var d = Vector3.DistanceSquared(_enemies[i].Transform.Position, me);
            if (d < best) { best = d; nearest = _enemies[i]; }
        }
        if (nearest == null) { _input.HoldStick(Vector2.Zero); return; }
        var to = nearest.Transform.Position - me;
        // Stick: x > 0 walks world -X (screen right), y > 0 walks world -Z (into the street).
        float towardsX = -MathF.Sign(to.X), towardsZ = -MathF.Sign(to.Z);
        if (MathF.Abs(to.Z) > ReachZ)
        {
            _input.HoldStick(new Vector2(MathF.Abs(to.X) > ReachX * 2f ? towardsX : 0f, towardsZ));
            return;
        }
        if (MathF.Abs(to.X) > ReachX)
        {
            _input.HoldStick(new Vector2(towardsX, 0f));
            return;
        }
        if (_movement != null && (int)_movement.currentDirection != MathF.Sign(to.X))
        {
            // A touch of the stick towards the enemy turns the fighter round.
            _input.HoldStick(new Vector2(towardsX, 0f));
            return;
        }
        _input.HoldStick(Vector2.Zero);
        if (_frame % FramesBetweenPresses != 0) return;
        _held = _kickNext ? "Kick" : "Punch";
        _kickNext = !_kickNext;
        _input.SendAction(_held, true);
    }
}
