using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace BrawlStreet.Engine;

/// <summary>
/// Bodies, colliders, queries and contacts. Simple and exact rather than a general solver: dynamic bodies are
/// pushed out of static colliders along the least penetration and lose their speed into the surface (no bounce,
/// no friction, no turning), and dynamic bodies part from each other softly.
/// Colliders are kept in creation order (object, then collider), which is the order queries report them in.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Overlap queries and triggers count shapes that touch within this distance.</summary>
    private const float TouchTolerance = 1e-5f;
    private const float GroundNormalY = 0.7f;

    private readonly World _world;
    private readonly List<Collider> _colliders = new(128);
    private readonly List<Rigidbody> _bodies = new(32);
    private readonly List<Collider> _bodied = new(64);
    private readonly uint[] _ignoredLayers = new uint[32];
    private readonly ContactTracker _contacts;
    private readonly SweepAxis _statics = new();
    private readonly SweepAxis _everyone = new();
    private readonly List<int> _candidates = new(64);
    private readonly List<int> _staticIndices = new(64);
    /// <summary>Up to this many static colliders, a body simply meets each in turn; more, and the sorted spans prune.</summary>
    private const int FewStatics = 24;
    private int _nextSerial;
    private readonly MaskedColliders _masked = new();
    private readonly StaticContactRecall _recall = new();
    private int _membershipVersion;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _contacts = new ContactTracker(world);
    }

    /// <summary>Applied to every dynamic body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Solid shapes this close count as touching for collision contacts, so resting bodies do not flicker.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    /// <summary>Share of the overlap between two dynamic bodies removed in one step (1 = at once).</summary>
    public float SoftSeparation { get; set; } = 0.5f;

    /// <summary>
    /// Two dynamic bodies part along the ground only, so one never comes to rest on top of another (a fighter
    /// knocked onto another's head would lie there for ever, its feet never finding the floor).
    /// </summary>
    public bool PartDynamicBodiesSideways { get; set; } = true;

    /// <summary>
    /// Off, every body is tested against every collider (the reference the broad phase must match exactly; tests
    /// and the bench compare the two).
    /// </summary>
    public bool UseBroadPhase { get; set; } = true;

    public int ColliderCount => _colliders.Count;

    /// <summary>An object changed layer: the mask lists the queries walk are out of date.</summary>
    internal void LayerChanged() => _membershipVersion++;

    // What a query with this mask must walk: the colliders on its layers, in collider order.
    private List<Collider> Candidates(int layerMask) => _masked.For(layerMask, _colliders, _membershipVersion) ?? _colliders;
    public int BodyCount => _bodies.Count;

    /// <summary>Registered colliders in query order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Bumped whenever a body joins or leaves, so colliders look up their body again.</summary>
    internal int BodyVersion { get; private set; }

    // ----- layer collision matrix -----

    /// <summary>Stops (or restarts) collisions and contacts between two layers. Queries are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layerA));
        if (layerB is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layerB));
        if (ignore)
        {
            _ignoredLayers[layerA] |= 1u << layerB;
            _ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            _ignoredLayers[layerA] &= ~(1u << layerB);
            _ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and < 32 && layerB is >= 0 and < 32 && (_ignoredLayers[layerA] & (1u << layerB)) != 0;

    // ----- registration -----

    internal void Register(Collider c)
    {
        if (c.IsRegistered) return;
        if (c.Serial == 0) c.Serial = ++_nextSerial;
        // Keep creation order; most colliders arrive in it, so search from the end.
        int i = _colliders.Count;
        while (i > 0 && ComesAfter(_colliders[i - 1], c)) i--;
        _colliders.Insert(i, c);
        for (int k = i; k < _colliders.Count; k++) _colliders[k].ListIndex = k;
        c.IsRegistered = true;
        _membershipVersion++;
    }

    private static bool ComesAfter(Collider a, Collider b)
    {
        long ca = a.Object.CreationIndex, cb = b.Object.CreationIndex;
        return ca != cb ? ca > cb : a.Serial > b.Serial;
    }

    internal void Unregister(Collider c)
    {
        if (!c.IsRegistered) return;
        int i = c.ListIndex;
        if (i < 0 || i >= _colliders.Count || _colliders[i] != c) i = _colliders.IndexOf(c);
        if (i >= 0)
        {
            _colliders.RemoveAt(i);
            for (int k = i; k < _colliders.Count; k++) _colliders[k].ListIndex = k;
        }
        c.IsRegistered = false;
        c.ListIndex = -1;
        _membershipVersion++;
        _contacts.Forget(c);
    }

    internal void Register(Rigidbody b)
    {
        if (b.IsRegistered) return;
        _bodies.Add(b);
        b.IsRegistered = true;
        BodyVersion++;
    }

    internal void Unregister(Rigidbody b)
    {
        if (!b.IsRegistered) return;
        _bodies.Remove(b);
        b.IsRegistered = false;
        BodyVersion++;
    }

    // ----- the step -----

    /// <summary>Integrates bodies by one step, resolves contacts and delivers contact callbacks.</summary>
    internal void Simulate(float step)
    {
        if (!(step > 0f)) return;
        var gravity = Gravity;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(step, gravity);

        _bodied.Clear();
        if (_facts.Length < _colliders.Count)
        {
            _facts = new Facts[_colliders.Count * 2];
            _hasBody = new bool[_colliders.Count * 2];
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = c.AttachedRigidbody;
            _facts[i] = new Facts(body, c.Object.Layer, c.IsTrigger, body != null && body.IsDynamic, c.Object.IsMarkedForDestroy);
            _hasBody[i] = body != null;
            if (body != null) _bodied.Add(c);
        }

        _bodyUnderBody = AnyBodyUnderAnother();
        SeparateDynamicPairs();
        SortStatics();
        _recall.Begin(_colliders.Count, UseBroadPhase && !_bodyUnderBody);
        // Twice, so a body pushed out of the floor into a wall (or back) ends clear of both.
        PushOutOfStatics();
        PushOutOfStatics();

        FindContacts();
        _contacts.Deliver();
    }

    /// <summary>
    /// What the push-outs and the contact search ask of each collider, read once a step: no callback runs before the
    /// contacts are delivered, so none of it changes meanwhile.
    /// </summary>
    private readonly struct Facts
    {
        public Facts(Rigidbody? body, int layer, bool trigger, bool dynamic, bool marked)
        {
            Body = body; Layer = layer; Trigger = trigger; Dynamic = dynamic; Marked = marked;
        }
        public readonly Rigidbody? Body;
        public readonly int Layer;
        public readonly bool Trigger;
        /// <summary>On a dynamic body (one physics moves).</summary>
        public readonly bool Dynamic;
        public readonly bool Marked;
    }

    private Facts[] _facts = new Facts[128];
    // Which colliders have a body, by index, for the contact search to drop pairs it meets from their other side.
    private bool[] _hasBody = new bool[128];

    // What the pair pass asks of each bodied collider, read once: none of it changes while bodies are parted.
    private Rigidbody?[] _partBody = new Rigidbody?[64];
    private int[] _partLayer = new int[64];
    // Each bodied collider's spans along X and Z as the pair pass goes: most pairs in a crowd stand apart along the
    // street or across it, and comparing floats turns them away without reading either shape.
    private float[] _partMinX = new float[64];
    private float[] _partMaxX = new float[64];
    private float[] _partMinZ = new float[64];
    private float[] _partMaxZ = new float[64];
    // The next collider of the same body, -1 at the end: a push reads again the spans of the pushed bodies only.
    private int[] _partNext = new int[64];
    private int _partPass;

    private void SeparateDynamicPairs()
    {
        float share = Math.Clamp(SoftSeparation, 0f, 1f);
        int count = _bodied.Count;
        if (_partBody.Length < count)
        {
            _partBody = new Rigidbody?[count * 2];
            _partLayer = new int[count * 2];
            _partMinX = new float[count * 2];
            _partMaxX = new float[count * 2];
            _partMinZ = new float[count * 2];
            _partMaxZ = new float[count * 2];
            _partNext = new int[count * 2];
        }
        int pass = ++_partPass;
        for (int i = 0; i < count; i++)
        {
            ref readonly var facts = ref _facts[_bodied[i].ListIndex];
            var body = facts.Body!;
            // Null marks a collider that parts nothing: a trigger, or one on a kinematic body.
            _partBody[i] = facts.Trigger || !facts.Dynamic ? null : body;
            _partLayer[i] = facts.Layer;
            if (_partBody[i] == null) continue;
            KeepSpan(i);
            _partNext[i] = body.PartPass == pass ? body.PartFirst : -1;
            body.PartFirst = i;
            body.PartPass = pass;
        }
        // A push moves a body's own colliders, whose spans are then read again; a body under another body would move
        // with it unseen, so such a scene compares the shapes of every pair instead.
        bool spans = UseBroadPhase && !_bodyUnderBody;
        for (int i = 0; i < count; i++)
        {
            var ba = _partBody[i];
            if (ba == null) continue;
            var a = _bodied[i];
            int layerA = _partLayer[i];
            for (int j = i + 1; j < count; j++)
            {
                // The X and Z parts of the bounds test below, on the same floats; most pairs in a crowd fail it. A span not
                // kept (a collider that parts nothing) is turned away just after. The spans are read as they stand
                // now, so a push just made (which moves the spans of i and j) counts for the rest of the row.
                if (spans && (j = NextSpanMeeting(i, j, count)) >= count) break;
                var bb = _partBody[j];
                if (bb == null || bb == ba || GetIgnoreLayerCollision(layerA, _partLayer[j])) continue;
                var b = _bodied[j];
                // Keeping spans reads every parting collider's shape up to date, and again after each push, so the
                // shapes as built are the ones the transforms give.
                ref readonly var sa = ref spans ? ref a.BuiltShape : ref a.Shape;
                ref readonly var sb = ref spans ? ref b.BuiltShape : ref b.Shape;
                if (!sa.Bounds.Intersects(sb.Bounds)) continue;
                float depth = ShapeContact.Penetration(sa, sb, out var n);
                if (depth <= 0f) continue;
                if (PartDynamicBodiesSideways) n = Sideways(n, i, j);

                float ia = ba.InverseMass, ib = bb.InverseMass, sum = ia + ib;
                ba.Push(n * (depth * share * ia / sum));
                bb.Push(-n * (depth * share * ib / sum));
                if (spans) KeepSpansOf(ba, bb);

                // Stop them closing on each other; the heavier keeps more of its speed.
                var va = ba.Velocity;
                var vb = bb.Velocity;
                float closing = Vector3.Dot(va - vb, n);
                if (closing < 0f)
                {
                    float impulse = -closing / sum;
                    ba.Velocity = ba.FreezeLinear(va + n * (impulse * ia));
                    bb.Velocity = bb.FreezeLinear(vb - n * (impulse * ib));
                }
            }
        }
        Array.Clear(_partBody, 0, count);
    }

    /// <summary>
    /// The first collider from 'from' on whose kept spans meet collider i's along both X and Z, or count: the X and Z
    /// halves of the bounds test of the pair loop on the same floats (letting a NaN through to it), eight at a time
    /// where the machine has the vector width.
    /// </summary>
    private int NextSpanMeeting(int i, int from, int count)
    {
        float minX = _partMinX[i], maxX = _partMaxX[i], minZ = _partMinZ[i], maxZ = _partMaxZ[i];
        int j = from;
        if (Vector256.IsHardwareAccelerated)
        {
            var vminX = Vector256.Create(minX);
            var vmaxX = Vector256.Create(maxX);
            var vminZ = Vector256.Create(minZ);
            var vmaxZ = Vector256.Create(maxZ);
            ref float minsX = ref MemoryMarshal.GetArrayDataReference(_partMinX);
            ref float maxesX = ref MemoryMarshal.GetArrayDataReference(_partMaxX);
            ref float minsZ = ref MemoryMarshal.GetArrayDataReference(_partMinZ);
            ref float maxesZ = ref MemoryMarshal.GetArrayDataReference(_partMaxZ);
            for (; j + Vector256<float>.Count <= count; j += Vector256<float>.Count)
            {
                var apart = Vector256.GreaterThan(vminX, Vector256.LoadUnsafe(ref maxesX, (nuint)j)) |
                            Vector256.LessThan(vmaxX, Vector256.LoadUnsafe(ref minsX, (nuint)j)) |
                            Vector256.GreaterThan(vminZ, Vector256.LoadUnsafe(ref maxesZ, (nuint)j)) |
                            Vector256.LessThan(vmaxZ, Vector256.LoadUnsafe(ref minsZ, (nuint)j));
                uint meeting = ~apart.ExtractMostSignificantBits() & 0xFFu;
                if (meeting != 0) return j + BitOperations.TrailingZeroCount(meeting);
            }
        }
        for (; j < count; j++)
            if (!(minX > _partMaxX[j] || maxX < _partMinX[j] || minZ > _partMaxZ[j] || maxZ < _partMinZ[j])) return j;
        return count;
    }

    private void KeepSpan(int i)
    {
        var bounds = _bodied[i].Shape.Bounds;
        var min = bounds.Min;
        var max = bounds.Max;
        _partMinX[i] = min.X;
        _partMaxX[i] = max.X;
        _partMinZ[i] = min.Z;
        _partMaxZ[i] = max.Z;
    }

    private void KeepSpansOf(Rigidbody moved, Rigidbody alsoMoved)
    {
        for (int k = moved.PartFirst; k >= 0; k = _partNext[k]) KeepSpan(k);
        if (alsoMoved == moved) return;
        for (int k = alsoMoved.PartFirst; k >= 0; k = _partNext[k]) KeepSpan(k);
    }

    // Some body rides under another this step: pushes then move colliders other than the pushed body's own.
    private bool _bodyUnderBody;

    private bool AnyBodyUnderAnother()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            for (var t = _bodies[i].Transform.Parent; t != null; t = t.Parent)
            {
                var above = t.Object.GetComponent<Rigidbody>();
                if (above != null && above.IsRegistered) return true;
            }
        }
        return false;
    }

    /// <summary>The horizontal part of a separating direction; straight above each other, the pair parts along X.</summary>
    private static Vector3 Sideways(Vector3 n, int i, int j)
    {
        var flat = new Vector3(n.X, 0f, n.Z);
        float length = flat.Length();
        if (length > 1e-4f) return flat / length;
        // Exactly stacked: any side will do, as long as the two go opposite ways.
        return i < j ? -Vector3.UnitX : Vector3.UnitX;
    }

    // Static colliders do not move during the step, so their sorted spans serve both push-out passes.
    private void SortStatics()
    {
        _statics.Clear();
        _staticIndices.Clear();
        _staticBoundsKept = false;
        if (!UseBroadPhase) return;
        if (_staticMin.Length < _colliders.Count)
        {
            _staticMin = new Vector3[_colliders.Count * 2];
            _staticMax = new Vector3[_colliders.Count * 2];
        }
        for (int j = 0; j < _colliders.Count; j++)
        {
            if (_facts[j].Trigger || _facts[j].Dynamic) continue;
            _staticIndices.Add(j); // what pushes a dynamic body out
            var b = _colliders[j].Shape.Bounds;
            _staticMin[j] = b.Min;
            _staticMax[j] = b.Max;
        }
        // A static on a kinematic body carried by a dynamic one would move with its carrier's pushes.
        _staticBoundsKept = !_bodyUnderBody;
        if (_staticIndices.Count <= FewStatics)
        {
            if (_staticBoundsKept) _fewStatics.Fill(_staticIndices, _staticMin, _staticMax);
            return;
        }
        for (int k = 0; k < _staticIndices.Count; k++)
        {
            int j = _staticIndices[k];
            _statics.Add(j, _staticMin[j].X, _staticMax[j].X);
        }
        _statics.Sort();
    }

    // The statics' bounds for this step, and whether they hold through the push-outs.
    private Vector3[] _staticMin = new Vector3[128];
    private Vector3[] _staticMax = new Vector3[128];
    private bool _staticBoundsKept;

    private void PushOutOfStatics()
    {
        for (int i = 0; i < _bodied.Count; i++)
        {
            var a = _bodied[i];
            ref readonly var fa = ref _facts[a.ListIndex];
            var body = fa.Body!;
            if (fa.Trigger || !fa.Dynamic) continue;
            if (!UseBroadPhase)
            {
                for (int j = 0; j < _colliders.Count; j++) PushOut(a, body, fa.Layer, j);
                continue;
            }
            var span = a.Shape.Bounds;
            var min = span.Min;
            var max = span.Max;
            if (_staticIndices.Count <= FewStatics)
            {
                // Only statics can push, and they are met in collider order: the same pushes as meeting every collider.
                if (_staticBoundsKept) PushOutOfFewStatics(a, body, fa.Layer, min, max);
                else for (int k = 0; k < _staticIndices.Count; k++) PushOutIfNear(a, body, fa.Layer, _staticIndices[k], ref min, ref max);
                continue;
            }
            // A push moves the body; the statics its new span meets (later in collider order) are looked up again.
            _statics.Query(min.X, max.X, 0f, _candidates);
            for (int k = 0; k < _candidates.Count; k++)
            {
                int j = _candidates[k];
                if (!PushOutIfNear(a, body, fa.Layer, j, ref min, ref max)) continue;
                _statics.Query(min.X, max.X, 0f, _candidates);
                k = -1;
                while (k + 1 < _candidates.Count && _candidates[k + 1] <= j) k++;
            }
        }
    }

    /// <summary>
    /// The loop of PushOutIfNear over the few statics, with the look at their kept corners taken for all of them at
    /// once; after a push the statics still to come are looked at again from the moved corners.
    /// </summary>
    private void PushOutOfFewStatics(Collider a, Rigidbody body, int layerA, Vector3 min, Vector3 max)
    {
        int count = _staticIndices.Count;
        for (int k = _fewStatics.NextMeeting(min, max, 0); k < count; k = _fewStatics.NextMeeting(min, max, k + 1))
        {
            if (!PushOut(a, body, layerA, _staticIndices[k], boundsMet: true)) continue;
            var moved = a.Shape.Bounds;
            min = moved.Min;
            max = moved.Max;
        }
    }

    private readonly StaticCorners _fewStatics = new();

    /// <summary>PushOut after a look at the kept corners; a push reads the moved collider's corners again.</summary>
    private bool PushOutIfNear(Collider a, Rigidbody body, int layerA, int j, ref Vector3 min, ref Vector3 max)
    {
        if (_staticBoundsKept && !Overlap(min, max, _staticMin[j], _staticMax[j])) return false;
        if (!PushOut(a, body, layerA, j)) return false;
        var moved = a.Shape.Bounds;
        min = moved.Min;
        max = moved.Max;
        return true;
    }

    // Bounds.Intersects on bounds already turned into corners: the same comparisons of the same floats.
    private static bool Overlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    /// <summary>Pushes the body's collider out of the static collider at index j; true when it moved.</summary>
    private bool PushOut(Collider a, Rigidbody body, int layerA, int j, bool boundsMet = false)
    {
        var s = _colliders[j];
        ref readonly var fs = ref _facts[j];
        if (s == a || fs.Trigger) return false;
        if (fs.Body == body || fs.Dynamic || GetIgnoreLayerCollision(layerA, fs.Layer)) return false;
        // With the statics' bounds kept, every static's shape was read up to date for the step and stays put, and
        // the body's own is read again after each push it takes.
        ref readonly var sa = ref _staticBoundsKept ? ref a.BuiltShape : ref a.Shape;
        ref readonly var ss = ref _staticBoundsKept ? ref s.BuiltShape : ref s.Shape;
        // Met already: the kept corners are these very bounds, compared the same way.
        if (!boundsMet && !sa.Bounds.Intersects(ss.Bounds)) return false;
        int ia = a.ListIndex;
        if (!_recall.Recall(ia, j, body.Pushes, out float depth, out var n))
        {
            depth = ShapeContact.Penetration(sa, ss, out n);
            _recall.Remember(ia, j, body.Pushes, depth, n);
        }
        if (depth <= 0f) return false;
        body.Push(n * depth);
        var v = body.Velocity;
        float into = Vector3.Dot(v, n);
        if (into < 0f) body.Velocity = body.FreezeLinear(v - n * into);
        return true;
    }

    private void FindContacts()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].IsGrounded = false;
        _contacts.BeginStep();
        float offset = MathF.Max(ContactOffset, TouchTolerance);
        // The wider of the two reaches (an offset set to NaN reaches nothing solid), so a look at the bounds with it
        // lets through every pair either reach would.
        float widest = offset > TouchTolerance ? offset : TouchTolerance;
        // Nothing moves while contacts are gathered, so every span is sorted once for the whole pass.
        _everyone.Clear();
        if (_lowCorner.Length < _colliders.Count)
        {
            _lowCorner = new Vector3[_colliders.Count * 2];
            _highCorner = new Vector3[_colliders.Count * 2];
        }
        // Every shape is brought up to date here, and then read as built: nothing moves while contacts are gathered.
        for (int j = 0; j < _colliders.Count; j++)
        {
            ref readonly var bounds = ref _colliders[j].Shape.Bounds;
            _lowCorner[j] = bounds.Min;
            _highCorner[j] = bounds.Max;
        }
        if (UseBroadPhase)
        {
            for (int j = 0; j < _colliders.Count; j++) _everyone.Add(j, _lowCorner[j].X, _highCorner[j].X);
            _everyone.Sort();
        }
        for (int i = 0; i < _bodied.Count; i++)
        {
            var a = _bodied[i];
            if (a.Object.IsMarkedForDestroy) continue;
            if (!UseBroadPhase)
            {
                for (int j = 0; j < _colliders.Count; j++)
                    if (MeetForContact(a, j, offset, out bool trigger)) AddContact(a, j, trigger);
                continue;
            }
            // Bodied colliders up to this one met it already, from their side (or are this one). The candidates come
            // in span order; the few that touch are put in collider order, the order meeting every pair adds them in.
            int ia = a.ListIndex;
            // Most spans this one meets along the street stand apart across it or in height; the search turns them
            // away at the widest reach.
            _everyone.QueryNear(_lowCorner[ia], _highCorner[ia], offset, widest, _lowCorner, _highCorner, _candidates, _hasBody, ia);
            _touching.Clear();
            for (int k = 0; k < _candidates.Count; k++)
            {
                int j = _candidates[k];
                if (MeetForContact(a, j, offset, out bool trigger)) AddInOrder(j, trigger);
            }
            for (int k = 0; k < _touching.Count; k++) AddContact(a, _touching[k].Index, _touching[k].Trigger);
        }
        _contacts.EndStep();
    }

    private readonly List<(int Index, bool Trigger)> _touching = new(16);

    private void AddInOrder(int j, bool trigger)
    {
        int k = _touching.Count;
        _touching.Add((j, trigger));
        while (k > 0 && _touching[k - 1].Index > j)
        {
            _touching[k] = _touching[k - 1];
            k--;
        }
        _touching[k] = (j, trigger);
    }

    private void AddContact(Collider a, int j, bool trigger)
    {
        var c = _colliders[j];
        if (j < a.ListIndex) _contacts.Add(c, a, trigger);
        else _contacts.Add(a, c, trigger);
    }

    // Every collider's bounds corners for the contact search, read once with the shapes.
    private Vector3[] _lowCorner = new Vector3[128];
    private Vector3[] _highCorner = new Vector3[128];

    /// <summary>Whether the body's collider touches collider j; marks grounded bodies on the way.</summary>
    private bool MeetForContact(Collider a, int j, float offset, out bool trigger)
    {
        trigger = false;
        int ia = a.ListIndex;
        if (j == ia) return false;
        ref readonly var fa = ref _facts[ia];
        ref readonly var fc = ref _facts[j];
        var ba = fa.Body!;
        var bc = fc.Body;
        // A pair of two bodied colliders is met twice; keep the meeting from the earlier one.
        if (bc != null && j < ia) return false;
        if (bc == ba || fc.Marked || GetIgnoreLayerCollision(fa.Layer, fc.Layer)) return false;
        trigger = fa.Trigger || fc.Trigger;
        if (!trigger && !fa.Dynamic && !fc.Dynamic) return false;

        float reach = trigger ? TouchTolerance : offset;
        if (!Near(_lowCorner[ia], _highCorner[ia], _lowCorner[j], _highCorner[j], reach)) return false;
        ref readonly var sa = ref a.BuiltShape;
        ref readonly var sc = ref _colliders[j].BuiltShape;
        // A touch needs no direction.
        if (trigger) return ShapeContact.Reaches(sa, sc, reach);
        // Against a static, the push-outs may already have the answer from these very shapes.
        if (bc != null || !_recall.Recall(ia, j, ba.Pushes, out float depth, out var n)) depth = ShapeContact.Penetration(sa, sc, out n);
        if (depth < -reach) return false;
        if (n.Y > GroundNormalY) ba.IsGrounded = true;
        if (bc != null && -n.Y > GroundNormalY) bc.IsGrounded = true;
        return true;
    }

    private static bool Near(in Bounds a, in Bounds b, float reach) => Near(a.Min, a.Max, b.Min, b.Max, reach);

    internal static bool Near(Vector3 amin, Vector3 amax, Vector3 bmin, Vector3 bmax, float reach) =>
        amin.X <= bmax.X + reach && amax.X + reach >= bmin.X &&
        amin.Y <= bmax.Y + reach && amax.Y + reach >= bmin.Y &&
        amin.Z <= bmax.Z + reach && amax.Z + reach >= bmin.Z;

    // ----- queries -----

    /// <summary>Fills results with every collider touching the oriented box, in creation order. Returns the count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, List<Collider> results, bool includeTriggers = true) =>
        Overlap(WorldShape.Box(center, SafeRotation(rotation), halfExtents), layerMask, results, includeTriggers);

    /// <summary>An axis-aligned box overlap.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask, List<Collider> results, bool includeTriggers = true) =>
        Overlap(WorldShape.Box(center, Quaternion.Identity, halfExtents), layerMask, results, includeTriggers);

    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = true) =>
        Overlap(WorldShape.Sphere(center, radius), layerMask, results, includeTriggers);

    /// <summary>A capsule between the centres of its two end spheres.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask, List<Collider> results, bool includeTriggers = true) =>
        Overlap(WorldShape.Rounded(point0, point1, radius), layerMask, results, includeTriggers);

    /// <summary>Whether any collider touches the box (no list needed).</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, bool includeTriggers = true) =>
        First(WorldShape.Box(center, SafeRotation(rotation), halfExtents), layerMask, includeTriggers) != null;

    public bool CheckSphere(Vector3 center, float radius, int layerMask, bool includeTriggers = true) =>
        First(WorldShape.Sphere(center, radius), layerMask, includeTriggers) != null;

    public bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask, bool includeTriggers = true) =>
        First(WorldShape.Rounded(point0, point1, radius), layerMask, includeTriggers) != null;

    private int Overlap(in WorldShape query, int layerMask, List<Collider> results, bool includeTriggers)
    {
        results.Clear();
        var candidates = Candidates(layerMask);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (Overlaps(c, query, layerMask, includeTriggers)) results.Add(c);
        }
        return results.Count;
    }

    private Collider? First(in WorldShape query, int layerMask, bool includeTriggers)
    {
        var candidates = Candidates(layerMask);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (Overlaps(c, query, layerMask, includeTriggers)) return c;
        }
        return null;
    }

    private static bool Overlaps(Collider c, in WorldShape query, int layerMask, bool includeTriggers)
    {
        if (!includeTriggers && c.IsTrigger) return false;
        if (!Layers.InMask(c.Object.Layer, layerMask)) return false;
        ref readonly var s = ref c.Shape;
        if (!Near(query.Bounds, s.Bounds, TouchTolerance)) return false;
        return ShapeContact.Depth(query, s) >= -TouchTolerance;
    }

    /// <summary>The nearest collider along the ray within maxDistance. A ray starting inside a collider ignores it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance)) return false;
        bool found = false;
        float best = maxDistance;
        var candidates = Candidates(layerMask);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!RayMeets(c, layerMask, includeTriggers, origin, direction, best, out float t, out var n)) continue;
            // Strictly nearer only, so equal distances go to the earlier collider.
            if (found && t >= best) continue;
            found = true;
            best = t;
            hit = new RaycastHit(c, origin + direction * t, n, t);
        }
        return found;
    }

    /// <summary>
    /// Whether any collider lies along the ray within maxDistance: what Raycast returns, without the search for the
    /// nearest, so the first collider hit answers it.
    /// </summary>
    public bool RaycastAny(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers = true)
    {
        if (!PrepareRay(ref direction, maxDistance)) return false;
        var candidates = Candidates(layerMask);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (RayMeets(candidates[i], layerMask, includeTriggers, origin, direction, maxDistance, out _, out _)) return true;
        }
        return false;
    }

    /// <summary>Whether the ray meets the collider within distance, the collider being one the query takes.</summary>
    private static bool RayMeets(Collider c, int layerMask, bool includeTriggers, Vector3 origin, Vector3 direction, float distance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (!includeTriggers && c.IsTrigger) return false;
        if (!Layers.InMask(c.Object.Layer, layerMask)) return false;
        ref readonly var s = ref c.Shape;
        return RayMayReach(s.Bounds, origin, direction, distance) && ShapeRaycast.Cast(s, origin, direction, distance, out t, out normal);
    }

    /// <summary>Fills results with every collider along the ray, nearest first (ties in creation order). Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results, bool includeTriggers = true)
    {
        results.Clear();
        if (!PrepareRay(ref direction, maxDistance)) return 0;
        var candidates = Candidates(layerMask);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!RayMeets(c, layerMask, includeTriggers, origin, direction, maxDistance, out float t, out var n)) continue;
            var h = new RaycastHit(c, origin + direction * t, n, t);
            // Insertion keeps creation order among equal distances and allocates nothing.
            int k = results.Count;
            results.Add(h);
            while (k > 0 && results[k - 1].Distance > t) { results[k] = results[k - 1]; k--; }
            results[k] = h;
        }
        return results.Count;
    }

    // A ray can only hit a shape its own box overlaps; the slack covers rounding at the shape's surface.
    private const float RaySlack = 1e-3f;

    private static bool RayMayReach(in Bounds shape, Vector3 origin, Vector3 direction, float distance)
    {
        if (!float.IsFinite(distance)) return true;
        var end = origin + direction * distance;
        var min = Vector3.Min(origin, end);
        var max = Vector3.Max(origin, end);
        var smin = shape.Min;
        var smax = shape.Max;
        return min.X <= smax.X + RaySlack && max.X + RaySlack >= smin.X &&
               min.Y <= smax.Y + RaySlack && max.Y + RaySlack >= smin.Y &&
               min.Z <= smax.Z + RaySlack && max.Z + RaySlack >= smin.Z;
    }

    private static bool PrepareRay(ref Vector3 direction, float maxDistance)
    {
        if (!(maxDistance >= 0f)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        direction /= len;
        return true;
    }

    private static Quaternion SafeRotation(Quaternion q)
    {
        float len = q.Length();
        return len > 1e-6f && float.IsFinite(len) ? Quaternion.Normalize(q) : Quaternion.Identity;
    }
}
