using System.Numerics;
using BrawlStreet.Content;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Combat.Enemies;

/// <summary>The enemy body on its own: the engine callbacks forwarded the way the AI forwards them, no decisions.</summary>
internal sealed class TestEnemy : EnemyActions
{
    protected override void OnFirstFrame() => OnStart();
    protected override void OnPhysicsStep() => OnFixedUpdate();
    protected override void OnAfterFrame() => OnLateUpdate();
}

/// <summary>A stand-in player: takes every blow and notes it.</summary>
internal sealed class DummyTarget : Behaviour, IDamagable<DamageObject>
{
    public readonly List<DamageObject> Hits = new();
    public void Hit(DamageObject d) => Hits.Add(d);
}

/// <summary>Counts the "Death" messages a unit receives.</summary>
internal sealed class DeathCounter : Behaviour
{
    public int Deaths;
    private void Death() => Deaths++;
}

/// <summary>
/// A flat street on "Environment", a dummy player tagged "Player", and enemies made on demand: root with body,
/// capsule, the enemy component and health, a model child with the real enemy controller and the animation bridge.
/// Frames are one physics step (0.02 s), so step counts are exact.
/// </summary>
internal sealed class EnemyWorld
{
    public const float Step = 0.02f;

    public readonly World World;
    public readonly SceneObject Player;
    public readonly DummyTarget PlayerTarget;
    public readonly List<string> Errors = new();
    public readonly Template Spark = new("Spark", w => w.CreateObject("spark"));
    public readonly Template WhiteSpark = new(EnemyActions.HitWhiteEffect, w => w.CreateObject("white-spark"));

    public EnemyWorld(Vector3? playerAt = null)
    {
        EnemyActions.ResetStatics();
        GameLayers.Define();
        World = GameTestWorld.Create();
        World.Log.Sink = (level, line) => { if (level >= LogLevel.Error) Errors.Add(line); };
        World.Resources.RegisterTemplate(WhiteSpark);

        var ground = World.CreateObject("Ground");
        ground.Layer = Layers.NameToLayer("Environment");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 60f);

        Player = World.CreateObject("Hero");
        Player.Tag = "Player";
        Player.Layer = Layers.NameToLayer("Player");
        Player.Transform.Position = playerAt ?? new Vector3(-1.2f, 0f, 0f);
        var capsule = Player.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // A trigger, so the dummy never shoves the enemies about.
        capsule.IsTrigger = true;
        PlayerTarget = Player.AddComponent<DummyTarget>();
    }

    public T Enemy<T>(Vector3 at, Action<T>? setup = null, int hp = 100, string name = "Thug") where T : EnemyActions, new()
    {
        var root = World.CreateObject(name);
        root.Tag = "Enemy";
        root.Layer = Layers.NameToLayer("Enemy");
        root.Transform.Position = at;
        var body = root.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        var enemy = new T
        {
            rb = body,
            capsule = capsule,
            CollisionLayer = Layers.GetMask("Environment"),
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
        root.AddComponent<DeathCounter>();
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
}
