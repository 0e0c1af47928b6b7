/*
 * Builds a state machine and turns its parameter names into indices for the animators that play
 * it. The Add methods and the DefaultState setter call Touch, which raises Version, and Compile
 * does its work only when Version differs from the one it last handled. It fills in condition
 * indices, parameter masks, speed indices and the exit-time lists. An Animator calls Compile when
 * the controller is assigned and again when it sees Version move, then reads those results each
 * frame.
 */
namespace BrawlStreet.Engine;

/// <summary>
/// A state machine asset: parameters, states, transitions. One controller is shared by many animators,
/// so it holds no playback state; each animator keeps its own parameter values and time.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Entries are only appended, and an entry's position is its Index. Animators address their own
    /// value arrays by that index, so removing or reordering entries would attach live values to
    /// the wrong parameters.
    /// </summary>
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _parameterByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private readonly List<string> _problems = new();
    private AnimatorState? _defaultState;
    /// <summary>
    /// Starts at -1, unlike Version's 0, so the first Compile runs even on an empty controller.
    /// </summary>
    private int _compiledVersion = -1;

    public AnimatorController(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Any-state transitions, checked before the current state's own, in authoring order.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>AnyStateTransitions as the list itself, for the animator's every-frame look.</summary>
    internal List<AnimatorTransition> AnyStateTransitionList => _anyStateTransitions;

    /// <summary>The any-state transitions waiting on an exit time, in authoring order (see AnimatorState.ExitTimeTransitions).</summary>
    internal List<AnimatorTransition> AnyStateExitTimeTransitions { get; } = new();

    /// <summary>Where animators start; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            // Null is accepted: an animator then has no state to start in, and the next AddState
            // fills the empty place.
            if (value != null && value.Controller != this) throw new ArgumentException("The default state must belong to this controller.");
            _defaultState = value;
            Touch();
        }
    }

    /// <summary>Bumped by every structural change; animators re-resolve when it moves.</summary>
    internal int Version { get; private set; }

    internal void Touch() => Version++;

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    /// <summary>Adds triggers by the dozen (attack chains, hit reactions).</summary>
    public AnimatorController AddTriggers(params string[] names)
    {
        // A bad or duplicate name throws here, with the names before it already added.
        foreach (var n in names) AddTrigger(n);
        return this;
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(defaultValue)) throw new ArgumentException("Parameter defaults must be finite.");
        if (_parameterByName.ContainsKey(name)) throw new ArgumentException($"Controller \"{Name}\" already has a parameter \"{name}\".");
        // Count is read before the Add, so the index equals the list position: the third parameter
        // gets 2.
        var p = new AnimatorParameter(name, type, _parameters.Count, defaultValue);
        _parameters.Add(p);
        _parameterByName.Add(name, p);
        Touch();
        return this;
    }

    public AnimatorParameter? FindParameter(string name) =>
        name != null && _parameterByName.TryGetValue(name, out var p) ? p : null;

    public bool HasParameter(string name) => FindParameter(name) != null;

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_stateByName.ContainsKey(name)) throw new ArgumentException($"Controller \"{Name}\" already has a state \"{name}\".");
        var s = new AnimatorState(this, name, clip, speed);
        _states.Add(s);
        _stateByName.Add(name, s);
        // Only an empty default is filled, so later states leave an earlier choice alone.
        _defaultState ??= s;
        Touch();
        return s;
    }

    public AnimatorState? FindState(string name) =>
        name != null && _stateByName.TryGetValue(name, out var s) ? s : null;

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Controller != this) throw new ArgumentException("A transition must stay inside one controller.", nameof(destination));
        // The null source marks a transition that belongs to no single state. Appending it gives
        // it the lowest priority so far, since the animator takes the first one that passes.
        var t = new AnimatorTransition(this, null, destination);
        _anyStateTransitions.Add(t);
        Touch();
        return t;
    }

    /// <summary>Authoring mistakes found when the controller was last resolved (unknown parameters in conditions).</summary>
    public IReadOnlyList<string> Problems
    {
        // Compiles first so the list reflects the latest edits. Callers get the live list, which
        // the next real Compile clears and refills.
        get { Compile(); return _problems; }
    }

    /// <summary>Resolves parameter names to indices once per change, so animators compare by index every frame.</summary>
    internal void Compile()
    {
        if (_compiledVersion == Version) return;
        _problems.Clear();
        for (int i = 0; i < _anyStateTransitions.Count; i++) Resolve(_anyStateTransitions[i]);
        KeepExitTimed(_anyStateTransitions, AnyStateExitTimeTransitions);
        for (int s = 0; s < _states.Count; s++)
        {
            var state = _states[s];
            for (int i = 0; i < state.Transitions.Count; i++) Resolve(state.Transitions[i]);
            KeepExitTimed(state.Transitions, state.ExitTimeTransitions);
            // Reset before resolving, so a removed or unusable speed parameter leaves no old index
            // behind; with -1 the animator skips the multiplication.
            state.SpeedParameterIndex = -1;
            if (state.SpeedParameter != null)
            {
                var p = FindParameter(state.SpeedParameter);
                if (p == null || p.Type is AnimatorParameterType.Trigger or AnimatorParameterType.Bool)
                    _problems.Add($"state \"{state.Name}\" takes its speed from \"{state.SpeedParameter}\", which is not a number parameter");
                else state.SpeedParameterIndex = p.Index;
            }
        }
        // Recorded last, so a pass cut short by an exception is done again on the next call.
        _compiledVersion = Version;
    }

    private static void KeepExitTimed(IReadOnlyList<AnimatorTransition> all, List<AnimatorTransition> exitTimed)
    {
        // The list is refilled in place because its property has no setter; clearing it prevents
        // duplicates on a recompile.
        exitTimed.Clear();
        for (int i = 0; i < all.Count; i++)
            if (all[i].HasExitTime) exitTimed.Add(all[i]);
    }

    private void Resolve(AnimatorTransition t)
    {
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            var c = t.Conditions[i];
            var p = FindParameter(c.Parameter);
            // With -1 the condition can't pass, which blocks the whole transition because all its
            // conditions must hold.
            c.ParameterIndex = p?.Index ?? -1;
            c.IsTrigger = p?.Type == AnimatorParameterType.Trigger;
            if (p == null) _problems.Add($"transition {t} tests unknown parameter \"{c.Parameter}\"");
        }
        if (!t.HasExitTime && t.Conditions.Count == 0)
            _problems.Add($"transition {t} has neither conditions nor an exit time and never fires");
        // One bit per tested parameter: conditions on indices 0 and 3 give binary 1001, or 9. The
        // animator ANDs this with its changed bits and skips a transition without exit time when
        // nothing it reads has changed.
        ulong mask = 0;
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            int index = t.Conditions[i].ParameterIndex;
            // Indices from 64 up don't fit in the mask. The animator tracks changes to those with
            // a separate flag that makes it check the full lists without skipping, so both limits
            // must stay equal.
            if (index is >= 0 and < 64) mask |= 1UL << index;
        }
        t.ParameterMask = mask;
    }

    public override string ToString() => $"AnimatorController \"{Name}\"";
}
