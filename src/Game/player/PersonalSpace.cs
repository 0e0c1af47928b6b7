using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Keeps fighters from standing inside each other: every physics step, two fighters closer on the ground than their
/// radii together are eased apart and stop closing in, as the bodies' own capsules do, but a little wider, so arms
/// and shoulders never sink into another body either.
/// </summary>
/// <remarks>
/// The scripted overlaps are left alone: a body carried by code (a run-in, a wall crossing: kinematic or a trigger),
/// a held or thrown fighter, one flying or lying after a knock-down, and the dead.
/// </remarks>
public sealed class PersonalSpace : Behaviour
{
    private static readonly List<PersonalSpace> Everyone = new();

    public Rigidbody? body;
    public CapsuleCollider? capsule;
    /// <summary>The player's state, for the player.</summary>
    public UnitState? playerState;
    /// <summary>The enemy's logic, for an enemy.</summary>
    public EnemyActions? enemy;

    /// <summary>Ground distance kept from the centre; two fighters keep the sum of theirs.</summary>
    public float Radius = 0.5f;

    /// <summary>Share of the overlap taken away in one physics step.</summary>
    public float Firmness = 0.35f;

    // This fighter's place in Everyone, -1 while off: found each step without searching the list.
    private int _place = -1;

    internal static int Count => Everyone.Count;

    // Read for every pair each step: the object's transform and world never change, so they are kept at hand.
    private Transform? _transform;
    private World? _world;

    protected override void OnEnabled()
    {
        _transform = Transform;
        _world = World;
        if (_place >= 0) return;
        _place = Everyone.Count;
        Everyone.Add(this);
    }

    protected override void OnDisabled()
    {
        int place = _place;
        if (place < 0 || place >= Everyone.Count || Everyone[place] != this) return;
        Everyone.RemoveAt(place);
        _place = -1;
        for (int i = place; i < Everyone.Count; i++) Everyone[i]._place = i;
    }

    /// <summary>True while this fighter stands on its own feet, free to be eased aside.</summary>
    public bool KeepsSpace
    {
        get
        {
            if (body == null || body.IsDestroyed || body.IsKinematic) return false;
            if (capsule != null && (capsule.IsTrigger || !capsule.Enabled)) return false;
            if (enemy != null && (enemy.isDead || IsScripted(enemy.enemyState))) return false;
            if (playerState != null && IsScripted(playerState.currentState)) return false;
            return !Object.CompareTag("dead");
        }
    }

    private static bool IsScripted(UNITSTATE s) => s is UNITSTATE.GRAB or UNITSTATE.GrabCombo or UNITSTATE.GRABCOMBO
        or UNITSTATE.MAGICKICK or UNITSTATE.KNOCKDOWN or UNITSTATE.KNOCKDOWNGROUNDED or UNITSTATE.GROUNDHIT or UNITSTATE.DEATH;

    protected override void OnPhysicsStep()
    {
        // Each pair once: a fighter eases apart from those listed after it.
        int me = _place;
        if (me < 0 || !KeepsSpace) return;
        var world = _world;
        var everyone = Everyone;
        for (int j = me + 1; j < everyone.Count; j++)
        {
            var other = everyone[j];
            // Distance first: it is cheaper than the other's state, and most pairs in a crowd stand apart.
            if (other._world != world || !Close(this, other) || !other.KeepsSpace) continue;
            Part(this, other);
        }
    }

    private static bool Close(PersonalSpace a, PersonalSpace b)
    {
        var pa = a._transform!.Position;
        var pb = b._transform!.Position;
        float reach = a.Radius + b.Radius;
        return new Vector3(pa.X - pb.X, 0f, pa.Z - pb.Z).LengthSquared() < reach * reach;
    }

    private static void Part(PersonalSpace a, PersonalSpace b)
    {
        var pa = a._transform!.Position;
        var pb = b._transform!.Position;
        var flat = new Vector3(pa.X - pb.X, 0f, pa.Z - pb.Z);
        float reach = a.Radius + b.Radius;
        float d2 = flat.LengthSquared();
        if (d2 >= reach * reach) return;
        float d = MathF.Sqrt(d2);
        // Exactly on top of each other: part along the street.
        var n = d > 1e-4f ? flat / d : Vector3.UnitX;
        float overlap = (reach - d) * MathEx.Clamp01(a.Firmness);
        a._transform!.Position = pa + n * (overlap * 0.5f);
        b._transform!.Position = pb - n * (overlap * 0.5f);

        // Stop them walking into each other; what they do along the other directions stays theirs.
        var va = a.body!.Velocity;
        var vb = b.body!.Velocity;
        float closing = Vector3.Dot(va - vb, n);
        if (closing >= 0f) return;
        a.body.Velocity = va - n * (closing * 0.5f);
        b.body.Velocity = vb + n * (closing * 0.5f);
    }

    internal static void ResetStatics()
    {
        foreach (var space in Everyone) space._place = -1;
        Everyone.Clear();
    }
}
