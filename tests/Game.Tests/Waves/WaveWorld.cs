using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Waves;

/// <summary>
/// A small level for the waves: a player, a hidden rig with two spawn points, a meeting point, a level-complete bar
/// and bare enemies (AI and a body, no model), with the wave system built hidden from the given layouts.
/// </summary>
internal sealed class WaveWorld
{
    public readonly World World;
    public readonly SceneObject Player;
    public readonly EnemyWave_System Waves;
    public readonly Picture Bar;
    public readonly List<string> Log = new();

    public static readonly Template BareEnemy = new("Bare Enemy", w =>
    {
        var o = w.CreateObject("Enemy");
        o.Tag = "Enemy";
        o.AddComponent<Rigidbody>().UseGravity = false;
        o.AddComponent<EnemyAI>();
        return o;
    });

    public WaveWorld(int levelNo, params Waves_Info[] levels)
    {
        World = GameTestWorld.Create();
        World.Log.Sink = (_, line) => Log.Add(line);
        World.Log.SinkLevel = LogLevel.Info;
        game_data.GetInstance(World).level_no = levelNo;

        Player = World.CreateObject("Player");
        Player.Tag = "Player";
        Player.Transform.Position = new Vector3(100f, 0f, 0f);

        var rig = World.CreateObject("Rig");
        rig.SetActive(false);
        var follow = rig.AddComponent<CameraFollow>();
        var right = World.CreateObject("Spawn Right");
        right.Transform.Position = new Vector3(-9f, 0f, 0f);
        var left = World.CreateObject("Spawn Left");
        left.Transform.Position = new Vector3(9f, 0f, 0f);
        follow.Position_For_Enemy = new[] { right, left };

        var point = World.CreateObject("PointToReachEnemy");
        point.Transform.Position = new Vector3(-2f, 0f, 0f);

        var barObject = World.CreateObject("Level Complete Bar");
        Bar = barObject.AddComponent<Picture>();
        Bar.Filled = true;

        var root = World.CreateObject("EnemyWave_System");
        root.Tag = "wavesystem";
        root.SetActive(false);
        Waves = root.AddComponent<EnemyWave_System>();
        Waves._Camera = rig;
        Waves.PointToReachEnemy = point;
        Waves.Enemy_Prefabs = new[] { BareEnemy };
        Waves.Level_Complete_Bar = barObject;
        Waves.LEVELS = levels;
    }

    /// <summary>Builds a table with the layout under test at every index, so any level number plays it.</summary>
    public static Waves_Info[] Everywhere(Waves_Info first, Waves_Info layout)
    {
        var table = new Waves_Info[13];
        table[0] = first;
        for (int i = 1; i < table.Length; i++) table[i] = layout;
        return table;
    }

    public static Waves_Info Layout(int group, params int[] waves)
    {
        var list = new EnemyWave[waves.Length];
        for (int i = 0; i < waves.Length; i++) list[i] = new EnemyWave("Wave " + (i + 1), waves[i]);
        return new Waves_Info { NumOf_MaxAttackers = group, Waves = list };
    }

    public SceneObject AddAreaTrigger(float x)
    {
        var area = World.CreateObject("Area", Waves.Object.Transform);
        area.Transform.Position = new Vector3(x, 1f, 0f);
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 4f, 20f);
        area.AddComponent<AreaColliderTrigger>();
        return area;
    }

    public void Show() => Waves.Object.SetActive(true);

    public int Living => World.CountWithTag("Enemy");

    public List<EnemyAI> Enemies()
    {
        var list = new List<EnemyAI>();
        World.FindObjectsOfType(list);
        list.RemoveAll(a => a.isDead || !a.Object.CompareTag("Enemy"));
        return list;
    }

    /// <summary>What a lethal hit does: the tag turns "dead", then the AI's death raises the class-wide event.</summary>
    public void Kill(EnemyAI enemy)
    {
        enemy.Object.Tag = "dead";
        enemy.Death();
        World.Destroy(enemy.Object);
    }

    public void KillOne() => Kill(Enemies()[0]);

    public void Frames(int n) => World.Frames(n);
    public void Seconds(float s) => World.Seconds(s);
}
