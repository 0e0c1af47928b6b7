using System.Numerics;
using System.Runtime.Intrinsics;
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
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            _listVersion++;
        }
    }

    private float _radius = 0.5f;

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
        _listVersion++;
    }

    protected override void OnDisabled()
    {
        int place = _place;
        if (place < 0 || place >= Everyone.Count || Everyone[place] != this) return;
        Everyone.RemoveAt(place);
        _place = -1;
        for (int i = place; i < Everyone.Count; i++) Everyone[i]._place = i;
        _listVersion++;
    }

    // ----- where everyone stands -----
    // The pair loop reads every other fighter's ground position and radius, and reaching each through its object
    // costs more than the test itself. So they are read once into arrays, which hold while no top-level object has
    // moved (the world counts such moves), nobody joined or left and no radius changed; the parting writes through.
    // Fighters under a parent, or in another world, are read the long way.

    private static float[] _groundX = new float[64], _groundZ = new float[64], _radii = new float[64];
    private static World? _readIn;
    private static long _readAtMoves = -1;
    private static int _listVersion, _readAtVersion = -1;
    private static bool _readAll;

    private static bool ReadingHolds(World world) =>
        ReferenceEquals(_readIn, world) && _readAtMoves == world.RootMoves && _readAtVersion == _listVersion;

    private static void ReadEveryone(World world)
    {
        int n = Everyone.Count;
        if (_groundX.Length < n)
        {
            _groundX = new float[n * 2];
            _groundZ = new float[n * 2];
            _radii = new float[n * 2];
        }
        _readAll = true;
        for (int i = 0; i < n; i++)
        {
            var space = Everyone[i];
            var t = space._transform!;
            if (t.Parent != null || !ReferenceEquals(space._world, world)) _readAll = false;
            var p = t.Position;
            _groundX[i] = p.X;
            _groundZ[i] = p.Z;
            _radii[i] = space._radius;
        }
        _readIn = world;
        _readAtMoves = world.RootMoves;
        _readAtVersion = _listVersion;
    }

    /// <summary>
    /// The first fighter from 'from' on standing closer to fighter me than their radii together, or count: Close on the
    /// floats read, eight at a time where the machine has the vector width. Each lane sums the same two squares Close
    /// does (its third, of the zero height, adds nothing), so both agree to the bit.
    /// </summary>
    private static int NextClose(int me, int from, int count)
    {
        float x = _groundX[me], z = _groundZ[me], r = _radii[me];
        int j = from;
        if (Vector256.IsHardwareAccelerated)
        {
            var vx = Vector256.Create(x);
            var vz = Vector256.Create(z);
            var vr = Vector256.Create(r);
            var xs = _groundX.AsSpan();
            var zs = _groundZ.AsSpan();
            var rs = _radii.AsSpan();
            for (; j + Vector256<float>.Count <= count; j += Vector256<float>.Count)
            {
                var dx = vx - Vector256.Create<float>(xs.Slice(j));
                var dz = vz - Vector256.Create<float>(zs.Slice(j));
                var reach = vr + Vector256.Create<float>(rs.Slice(j));
                uint close = Vector256.LessThan(dx * dx + dz * dz, reach * reach).ExtractMostSignificantBits();
                if (close != 0) return j + BitOperations.TrailingZeroCount(close);
            }
        }
        for (; j < count; j++)
        {
            float reach = r + _radii[j];
            if (new Vector3(x - _groundX[j], 0f, z - _groundZ[j]).LengthSquared() < reach * reach) return j;
        }
        return count;
    }

    private static void ReadAgain(int i)
    {
        var p = Everyone[i]._transform!.Position;
        _groundX[i] = p.X;
        _groundZ[i] = p.Z;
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
        var world = _world!;
        if (!ReadingHolds(world)) ReadEveryone(world);
        if (!_readAll)
        {
            PartTheLongWay(me, world);
            return;
        }
        var everyone = Everyone;
        int count = everyone.Count;
        for (int j = me + 1; j < count; j++)
        {
            // Distance first: most pairs in a crowd stand apart.
            j = NextClose(me, j, count);
            if (j >= count) break;
            var other = everyone[j];
            if (!other.KeepsSpace) continue;
            Part(this, other);
            // The two moves just made are the only ones since the reading.
            ReadAgain(me);
            ReadAgain(j);
            _readAtMoves = world.RootMoves;
        }
    }

    private void PartTheLongWay(int me, World world)
    {
        var everyone = Everyone;
        for (int j = me + 1; j < everyone.Count; j++)
        {
            var other = everyone[j];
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
        _readIn = null;
        _readAtMoves = -1;
        _listVersion = 0;
        _readAtVersion = -1;
        _readAll = false;
    }
}
