using System.Numerics;
using BrawlStreet.Content;
using BrawlStreet.Content.Templates;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Combat.Player;

/// <summary>An enemy body whose state the ground-attack test sets by hand.</summary>
internal sealed class LyingEnemy : EnemyActions, IDamagable<DamageObject>
{
    public readonly List<DamageObject> Hits = new();

    // Registered as a real enemy registers itself, so the player's registry lookups find it.
    protected override void OnCreated() => EnemyManager.enemyList.Add(Object);

    public new void Hit(DamageObject d) => Hits.Add(d);
}

/// <summary>
/// A flat street with the real player template at the origin facing Right (world -X), the player's attack records
/// as the level authors them, an input manager and targets placed by each test. 60 Hz frames.
/// </summary>
internal sealed class CombatWorld
{
    public readonly World World;
    public readonly InputManager Input;
    public readonly SceneObject Player;
    public readonly PlayerCombat Combat;
    public readonly UnitState State;
    public readonly HealthSystem Health;
    public readonly Animator Animator;

    public CombatWorld()
    {
        World = GameTestWorld.Create();
        InputManager input = null!;
        SceneObject player = null!;
        World.Build(w =>
        {
            FlatStreet.Ground(w);
            player = w.Instantiate(PlayerTemplates.For(1), Vector3.Zero);
            input = w.CreateObject("InputManager").AddComponent<InputManager>();
        });
        Input = input;
        Player = player;
        Combat = Player.GetComponent<PlayerCombat>()!;
        State = Player.GetComponent<UnitState>()!;
        Health = Player.GetComponent<HealthSystem>()!;
        Animator = Player.GetComponentInChildren<Animator>()!;
        GiveAttackRecords(Combat);
        // A second in: first frames done, the body settled, and the clock past the hit threshold of a fresh start.
        World.Seconds(1f);
    }

    public static DamageObject Record(string trigger, int damage, float duration, float size, float distance, float height,
        float forward = 0f, bool knockDown = false, bool ground = false) =>
        new(damage, null)
        {
            animTrigger = trigger, duration = duration, CollSize = size, collDistance = distance, collHeight = height,
            forwardForce = forward, knockDown = knockDown, isGroundAttack = ground,
        };

    private static void GiveAttackRecords(PlayerCombat c)
    {
        c.PunchCombo = new[]
        {
            Record("Punch1", 2, 0.35f, 1f, 0.9f, 1.3f), Record("Punch2", 2, 0.35f, 1f, 0.9f, 1.3f),
            Record("Punch3", 4, 0.5f, 1f, 0.9f, 1.3f, 2f, knockDown: true),
        };
        c.KickCombo = new[]
        {
            Record("Kick1", 3, 0.45f, 1.1f, 1f, 1f), Record("Kick2", 3, 0.45f, 1.1f, 1f, 1f),
            Record("Kick3", 5, 0.6f, 1.1f, 1f, 1f, 3f, knockDown: true),
        };
        c.JumpKickData = Record("JumpKick", 4, 1f, 1.2f, 0.9f, 0.8f, knockDown: true);
        c.GroundPunchData = Record("GroundPunch", 3, 0.5f, 1.2f, 0.9f, 0.3f, ground: true);
        c.GroundKickData = Record("GroundKick", 3, 0.5f, 1.2f, 1f, 0.3f, ground: true);
    }

    public UNITSTATE PlayerState => State.currentState;

    public void Frames(int n) => World.Frames(n);

    public void Seconds(float s) => World.Seconds(s);

    public void Press(string action) => Input.OnTouchScreenInputEvent(action, BUTTONSTATE.PRESS);

    /// <summary>A target box at x along world X (negative is in front of the player).</summary>
    public T Target<T>(float x, string name = "target", float height = 2f) where T : Behaviour, new()
    {
        var o = World.CreateObject(name);
        o.Tag = "Enemy";
        o.Layer = Layers.NameToLayer(GameLayers.Enemy);
        o.Transform.Position = new Vector3(x, height / 2f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.4f, height, 0.4f);
        return o.AddComponent<T>();
    }

    /// <summary>A bare attacker object at x; only its position matters to the player's defence.</summary>
    public SceneObject Attacker(float x)
    {
        var o = World.CreateObject("attacker");
        o.Transform.Position = new Vector3(x, 0f, 0f);
        return o;
    }

    public static DamageObject EnemyBlow(SceneObject inflictor, int damage = 5, bool knockDown = false, bool defenceOverride = false)
    {
        var d = Record("EnemyPunch", damage, 0.8f, 1f, 0.9f, 1.3f, knockDown: knockDown);
        d.inflictor = inflictor;
        d.DefenceOverride = defenceOverride;
        return d;
    }
}
