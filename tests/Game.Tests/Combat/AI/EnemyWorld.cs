using System.Numerics;
using BrawlStreet.Content;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Combat.AI;

/// <summary>
/// A flat street with a player standing still at the origin and enemies built like the templates: root on
/// "Enemy" with body, capsule, EnemyAI and HealthSystem, a model child with the enemy controller and the bridge.
/// The registry is class-wide, so every world starts it empty. Frames are one physics step long.
/// </summary>
internal sealed class EnemyWorld
{
    public const float Step = 0.02f;

    public readonly World World;
    public readonly SceneObject Player;
    public readonly PlayerCombat Combat;
    public readonly List<EnemyAI> Enemies = new();
    public readonly List<SceneObject> Destroyed = new();

    public EnemyWorld()
    {
        EnemyManager.ResetStatics();
        GlobalAudioPlayer.ResetStatics();
        World = GameTestWorld.Create();
        GameLayers.Define();

        SceneObject player = null!;
        World.Build(w =>
        {
            var ground = w.CreateObject("Ground");
            ground.Layer = Layers.NameToLayer(GameLayers.Environment);
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 60f);

            player = w.CreateObject("Hero");
            player.Tag = "Player";
            player.Layer = Layers.NameToLayer(GameLayers.Player);
            player.AddComponent<PlayerCombat>();
            var capsule = player.AddComponent<CapsuleCollider>(); // static: enemies queue at it
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            capsule.Radius = 0.35f;
            capsule.Height = 1.8f;
        });
        Player = player;
        Combat = player.GetComponent<PlayerCombat>()!;
    }

    /// <summary>Builds one enemy; like a spawned one it registers at its first frame.</summary>
    public EnemyAI Spawn(float x, float z = 0f, bool enableAI = true, int hp = 20)
    {
        EnemyAI ai = null!;
        World.Build(w =>
        {
            var root = w.CreateObject("Thug" + Enemies.Count);
            root.Tag = "Enemy";
            root.Layer = Layers.NameToLayer(GameLayers.Enemy);
            root.Transform.Position = new Vector3(x, 0f, z);
            var body = root.AddComponent<Rigidbody>();
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            capsule.Radius = 0.35f;
            capsule.Height = 1.8f;
            var health = root.AddComponent<HealthSystem>();
            health.MaxHp = hp;
            health.CurrentHp = hp;

            var model = w.CreateObject("ThugModel", root.Transform);
            model.AddComponent<Animator>().Controller = FighterController.Enemy;
            var bridge = model.AddComponent<UnitAnimator>();

            ai = root.AddComponent<EnemyAI>();
            ai.animator = bridge;
            ai.GFX = model;
            ai.rb = body;
            ai.capsule = capsule;
            ai.CollisionLayer = Layers.GetMask(GameLayers.Environment);
            ai.ignoreCliffs = true;
            ai.randomizeValues = false;
            ai.enableAI = enableAI;
            ai.AttackList = new[] { new DamageObject(2, null) { animTrigger = "EnemyPunch", duration = 0.8f } };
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

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(Step);
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Step));

    public void Kill(EnemyAI enemy) => enemy.GetComponent<HealthSystem>()!.SubstractHealth(1000);

    public static float Dx(EnemyAI e, SceneObject p) => MathF.Abs(p.Transform.Position.X - e.Transform.Position.X);

    public ENEMYTACTIC[] Tactics()
    {
        var t = new ENEMYTACTIC[Enemies.Count];
        for (int i = 0; i < t.Length; i++) t[i] = Enemies[i].enemyTactic;
        return t;
    }
}
