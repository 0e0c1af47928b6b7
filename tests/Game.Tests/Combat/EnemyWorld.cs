using System.Numerics;
using BrawlStreet.Content;
using BrawlStreet.Content.Models;
using BrawlStreet.Content.Templates;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Combat;

/// <summary>The enemy body on its own: the engine callbacks forwarded the way the AI forwards them, no decisions.</summary>
internal sealed class TestEnemy : EnemyActions
{
    protected override void OnFirstFrame() => OnStart();
    protected override void OnPhysicsStep() => OnFixedUpdate();
    protected override void OnAfterFrame() => OnLateUpdate();
}

/// <summary>
/// A flat street on "Environment", a player tagged "Player", and enemies made on demand. Frames are one physics step
/// (0.02 s), so step counts are exact.
/// The player is a dummy that notes every blow (a trigger, so it never shoves the enemies about), or, for the AI, a
/// fighter's combat component on a static capsule the enemies queue at. AI enemies come from the real templates;
/// bare enemy bodies are put together here: root with body, capsule, the enemy component and health, a model child
/// with the real enemy controller and the animation bridge.
/// </summary>
internal sealed class EnemyWorld
{
    public const float Step = 0.02f;

    public readonly World World;
    public readonly SceneObject Player;
    public readonly List<EnemyAI> Enemies = new();
    public readonly List<string> Errors = new();
    public readonly Template Spark = new("Spark", w => w.CreateObject("spark"));
    public readonly Template WhiteSpark = new(EnemyActions.HitWhiteEffect, w => w.CreateObject("white-spark"));

    /// <summary>A dummy player, by default just in front of an enemy at the origin.</summary>
    public EnemyWorld(Vector3? playerAt = null) : this(playerAt ?? new Vector3(-1.2f, 0f, 0f), fighter: false) { }

    private EnemyWorld(Vector3 playerAt, bool fighter)
    {
        World = GameTestWorld.Create();
        World.Log.Sink = (level, line) => { if (level >= LogLevel.Error) Errors.Add(line); };
        World.Resources.RegisterTemplate(WhiteSpark);

        SceneObject player = null!;
        World.Build(w =>
        {
            FlatStreet.Ground(w);

            player = w.CreateObject("Hero");
            player.Tag = "Player";
            player.Layer = Layers.NameToLayer(GameLayers.Player);
            player.Transform.Position = playerAt;
            var capsule = FlatStreet.Capsule(player);
            if (fighter) player.AddComponent<PlayerCombat>();
            else
            {
                capsule.IsTrigger = true;
                player.AddComponent<DummyTarget>();
            }
        });
        Player = player;
    }

    /// <summary>A fighter standing still at the origin, for the AI and the enemy manager.</summary>
    public static EnemyWorld AgainstFighter() => new(Vector3.Zero, fighter: true);

    public DummyTarget PlayerTarget => Player.GetComponent<DummyTarget>()!;

    public PlayerCombat Combat => Player.GetComponent<PlayerCombat>()!;

    /// <summary>
    /// A Thug from the real template; like a spawned one it registers at its first frame. Its values stay as authored
    /// (no random spread) and it ignores cliffs, so the street's edges never decide a test.
    /// </summary>
    public EnemyAI Spawn(float x, float z = 0f, bool enableAI = true, int hp = 20)
    {
        EnemyAI ai = null!;
        World.Build(w =>
        {
            var root = w.Instantiate(EnemyTemplates.Find("Thug")!, new Vector3(x, 0f, z));
            root.Name = "Thug" + Enemies.Count;
            var health = root.GetComponent<HealthSystem>()!;
            health.MaxHp = hp;
            health.CurrentHp = hp;
            ai = root.GetComponent<EnemyAI>()!;
            ai.ignoreCliffs = true;
            ai.randomizeValues = false;
            ai.enableAI = enableAI;
        });
        Enemies.Add(ai);
        return ai;
    }

    /// <summary>Spawns a group, lets it register, then deals the tactics as the wave system does.</summary>
    public void SpawnGroup(params float[] xs)
    {
        foreach (var x in xs) Spawn(x);
        Frames(2);
        EnemyManager.SetEnemyTactics();
    }

    /// <summary>A bare enemy body of the given component, not registered with the AI's lists.</summary>
    public T Enemy<T>(Vector3 at, Action<T>? setup = null, int hp = 100, string name = "Thug") where T : EnemyActions, new()
    {
        var root = World.CreateObject(name);
        root.Tag = "Enemy";
        root.Layer = Layers.NameToLayer(GameLayers.Enemy);
        root.Transform.Position = at;
        var body = root.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var enemy = new T
        {
            rb = body,
            capsule = FlatStreet.Capsule(root),
            CollisionLayer = Layers.GetMask(GameLayers.Environment),
            ignoreCliffs = true,
            HitEffect = Spark,
        };
        var model = FighterModel.CreateEnemy(World, name + "Model", FigureColors.Demo, root.Transform);
        var animator = model.GetComponent<Animator>() ?? model.AddComponent<Animator>();
        animator.Controller = FighterController.Enemy;
        enemy.animator = model.GetComponent<UnitAnimator>() ?? model.AddComponent<UnitAnimator>();
        enemy.GFX = model;
        setup?.Invoke(enemy);
        root.AddComponent(enemy);
        root.AddComponent(new HealthSystem { MaxHp = hp, CurrentHp = hp });
        root.AddComponent<DeathProbe>();
        return enemy;
    }

    public TestEnemy Enemy(Vector3 at, Action<TestEnemy>? setup = null, int hp = 100, string name = "Thug") =>
        Enemy<TestEnemy>(at, setup, hp, name);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(Step);
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Step));

    /// <summary>A player blow from the dummy player.</summary>
    public DamageObject Blow(string trigger = "Punch1", int damage = 1, bool knockDown = false, bool ground = false) =>
        new(damage, Player) { animTrigger = trigger, knockDown = knockDown, isGroundAttack = ground, collHeight = 1f };

    /// <summary>Steps until the enemy reaches the state, at most the given seconds.</summary>
    public bool WaitFor(EnemyActions e, UNITSTATE state, float maxSeconds)
    {
        for (int i = 0; i < (int)(maxSeconds / Step); i++)
        {
            if (e.enemyState == state) return true;
            World.Step(Step);
        }
        return e.enemyState == state;
    }

    public void Kill(EnemyAI enemy) => enemy.GetComponent<HealthSystem>()!.SubstractHealth(1000);

    public static float Dx(EnemyAI e, SceneObject p) => MathF.Abs(p.Transform.Position.X - e.Transform.Position.X);

    public ENEMYTACTIC[] Tactics()
    {
        var t = new ENEMYTACTIC[Enemies.Count];
        for (int i = 0; i < t.Length; i++) t[i] = Enemies[i].enemyTactic;
        return t;
    }
}
