namespace BrawlStreet.Engine;

/// <summary>
/// Remembers which collider pairs touched in the last step and turns this step's pairs into begin, stay and end
/// calls. A pair whose collider leaves the world (switched off, hidden, destroyed) or whose object is marked for
/// destruction is forgotten without an end call: game code switches a pickup's collider off and still expects
/// the item it was touching to stay "in range".
/// </summary>
internal sealed class ContactTracker
{
    private enum Phase : byte { Begin, Stay, End }

    private readonly struct Pair
    {
        public Pair(Collider a, Collider b, bool trigger, long key) { A = a; B = b; Trigger = trigger; Key = key; }
        public readonly Collider A;
        public readonly Collider B;
        public readonly bool Trigger;
        public readonly long Key;
    }

    private readonly struct Event
    {
        public Event(in Pair pair, Phase phase) { Pair = pair; Phase = phase; }
        public readonly Pair Pair;
        public readonly Phase Phase;
    }

    private readonly World _world;
    private List<Pair> _previous = new(64);
    private List<Pair> _current = new(64);
    private PairKeySet _previousKeys = new();
    private PairKeySet _currentKeys = new();
    private readonly List<Event> _events = new(64);

    public ContactTracker(World world) { _world = world; }

    public int PairCount => _previous.Count;

    public void BeginStep()
    {
        _current.Clear();
        _currentKeys.Clear();
    }

    /// <summary>Records a touching pair found this step; the pair's order is the order its calls go out in.</summary>
    public void Add(Collider a, Collider b, bool trigger)
    {
        int lo = Math.Min(a.Serial, b.Serial), hi = Math.Max(a.Serial, b.Serial);
        long key = ((((long)lo) << 31 | (uint)hi) << 1) | (trigger ? 1L : 0L);
        if (!_currentKeys.Add(key)) return;
        _current.Add(new Pair(a, b, trigger, key));
    }

    /// <summary>Works out the calls of this step, then makes this step's pairs the remembered ones.</summary>
    public void EndStep()
    {
        _events.Clear();
        for (int i = 0; i < _current.Count; i++)
        {
            var p = _current[i];
            _events.Add(new Event(p, _previousKeys.Contains(p.Key) ? Phase.Stay : Phase.Begin));
        }
        for (int i = 0; i < _previous.Count; i++)
        {
            var p = _previous[i];
            if (!_currentKeys.Contains(p.Key) && StillThere(p)) _events.Add(new Event(p, Phase.End));
        }
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
    }

    /// <summary>Drops every remembered pair of a collider that leaves the world.</summary>
    public void Forget(Collider c)
    {
        for (int i = _previous.Count - 1; i >= 0; i--)
        {
            var p = _previous[i];
            if (p.A != c && p.B != c) continue;
            _previousKeys.Remove(p.Key);
            _previous.RemoveAt(i);
        }
    }

    /// <summary>Calls the contact callbacks. They may create, destroy, hide or retag anything.</summary>
    public void Deliver()
    {
        // Callbacks never touch the event list, so it is safe to walk while they run. A side whose object was
        // marked for destruction by an earlier callback is skipped; the other side still hears of the contact.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var p = e.Pair;
            if (!BothInWorld(p)) continue;
            SendToSide(p.A, p.B, p.Trigger, e.Phase);
            if (!BothInWorld(p)) continue;
            SendToSide(p.B, p.A, p.Trigger, e.Phase);
        }
        _events.Clear();
    }

    private static bool BothInWorld(in Pair p) => p.A.IsRegistered && p.B.IsRegistered;

    private static bool StillThere(in Pair p) =>
        BothInWorld(p) && !p.A.Object.IsMarkedForDestroy && !p.B.Object.IsMarkedForDestroy;

    private void SendToSide(Collider self, Collider other, bool trigger, Phase phase)
    {
        var obj = self.Object;
        SendToObject(obj, other, trigger, phase);
        // A collider without a parent has its body, if any, on its own object: nobody else to tell.
        if (self.Transform.Parent == null) return;
        var body = self.AttachedRigidbody;
        if (body != null && body.Object != obj) SendToObject(body.Object, other, trigger, phase);
    }

    private void SendToObject(SceneObject obj, Collider other, bool trigger, Phase phase)
    {
        var comps = obj.ContactListeners;
        if (comps == null) return;
        int n = comps.Count; // components added by a callback wait for the next step
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (obj.IsMarkedForDestroy) return;
            var c = comps[i];
            if (c.IsDestroyed || !c.IsEnabledNow || !Hears(c.Traits, trigger, phase)) continue;
            try
            {
                if (trigger)
                {
                    if (phase == Phase.Begin) c.OnTriggerBegin(other);
                    else if (phase == Phase.Stay) c.OnTriggerStay(other);
                    else c.OnTriggerEnd(other);
                }
                else
                {
                    if (phase == Phase.Begin) c.OnCollisionBegin(other);
                    else if (phase == Phase.Stay) c.OnCollisionStay(other);
                    else c.OnCollisionEnd(other);
                }
            }
            catch (Exception ex) when (!_world.RethrowComponentExceptions)
            {
                _world.ReportException(c, CallbackName(trigger, phase), ex);
            }
        }
    }

    // A listener may take some contact calls and not others; the rest are empty and need not be called.
    private static bool Hears(ComponentTraits t, bool trigger, Phase phase) => trigger
        ? phase == Phase.Begin ? t.HasTriggerBegin : phase == Phase.Stay ? t.HasTriggerStay : t.HasTriggerEnd
        : phase == Phase.Begin ? t.HasCollisionBegin : phase == Phase.Stay ? t.HasCollisionStay : t.HasCollisionEnd;

    private static string CallbackName(bool trigger, Phase phase) => (trigger, phase) switch
    {
        (true, Phase.Begin) => nameof(Behaviour.OnTriggerBegin),
        (true, Phase.Stay) => nameof(Behaviour.OnTriggerStay),
        (true, Phase.End) => nameof(Behaviour.OnTriggerEnd),
        (false, Phase.Begin) => nameof(Behaviour.OnCollisionBegin),
        (false, Phase.Stay) => nameof(Behaviour.OnCollisionStay),
        _ => nameof(Behaviour.OnCollisionEnd),
    };
}
