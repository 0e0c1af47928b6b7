using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object (a fighter's model, an interface widget, a camera) with game
/// time: holds the parameter values, runs transitions, cross-fades, sends clip events and state-exit messages to this
/// object, poses the joints below it and, when asked, applies the clip's root motion to its own local position.
/// </summary>
public sealed class Animator : AnimationComponent
{
    private AnimatorController? _controller;
    private int _boundVersion = -1;
    private float[] _values = Array.Empty<float>();
    private float[] _spareValues = Array.Empty<float>();
    private int _valueCount;
    private ClipPlayback _current = new();
    private ClipPlayback _previous = new();
    private float _fadeElapsed;
    private float _fadeDuration;
    private long _nextPlayId = 1;
    private int _serial;
    private bool _restartOnEnable;
    private PoseRig? _rig;
    private float _speed = 1f;

    /// <summary>
    /// The state machine played. Setting another one restarts in its default state; values of flags and numbers it
    /// shares by name and type are carried over (the game reads "isGrounded" back across a swap), pending triggers and
    /// parameters it lacks are dropped. Setting the same controller again changes nothing.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (value == _controller) return;
            value?.Compile();
            int n = value?.Parameters.Count ?? 0;
            var fresh = _spareValues.Length >= n ? _spareValues : new float[n];
            for (int i = 0; i < n; i++)
            {
                var p = value!.Parameters[i];
                fresh[i] = p.DefaultValue;
                if (p.Type == AnimatorParameterType.Trigger || _controller == null) continue;
                var old = _controller.FindParameter(p.Name);
                if (old != null && old.Type == p.Type && old.Index < _valueCount) fresh[i] = _values[old.Index];
            }
            _spareValues = _values;
            _values = fresh;
            _transitionsSeen = false;
            _valueCount = n;
            _controller = value;
            _boundVersion = value?.Version ?? -1;
            if (value != null) ReportProblems(value);
            _previous.Stop();
            _fadeElapsed = 0f;
            StartDefaultState();
        }
    }

    /// <summary>Multiplies every state's speed; negative values count as 0.</summary>
    public float Speed { get => _speed; set => _speed = float.IsFinite(value) && value > 0f ? value : 0f; }

    /// <summary>When on, the clip's root displacement moves this object's local position; when off it is ignored.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>The state playing; during a cross-fade, the state being faded to.</summary>
    public AnimatorState? CurrentState => _current.Active ? _current.State : null;
    public string CurrentStateName => CurrentState?.Name ?? "";
    public string CurrentStateTag => CurrentState?.Tag ?? "";

    /// <summary>Play-throughs of the current state (keeps growing past 1 for loops and finished clips).</summary>
    public float CurrentNormalizedTime => _current.Active ? _current.NormalizedTime : 0f;
    public float CurrentClipLength => _current.Active ? _current.Length : 0f;

    public bool IsInTransition => _previous.Active;

    /// <summary>The state being faded out, or null when no cross-fade runs.</summary>
    public AnimatorState? PreviousState => _previous.Active ? _previous.State : null;

    /// <summary>Weight of the current state in the pose: rises from 0 to 1 over a cross-fade, 1 otherwise.</summary>
    public float TransitionWeight => _previous.Active && _fadeDuration > 0f ? MathEx.Clamp01(_fadeElapsed / _fadeDuration) : 1f;

    public bool IsInState(string stateName) => CurrentState is { } s && s.Name == stateName;
    public bool IsInStateWithTag(string tag) => CurrentState is { } s && s.Tag == tag;

    // ----- parameters -----

    public bool HasParameter(string name) => _controller?.FindParameter(name) != null;

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) Store(i, 1f);
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) Store(i, 0f);
    }

    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        if (i >= 0) Store(i, value ? 1f : 0f);
    }

    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorParameterType.Float);
        if (i < 0) return;
        if (!float.IsFinite(value))
        {
            if (FirstWarningFor(name, WarningKind.NonFiniteValue)) World.Log.Warning($"Animator on \"{Object.Name}\": ignored a non-finite value for \"{name}\".");
            return;
        }
        Store(i, value);
    }

    public void SetInteger(string name, int value)
    {
        int i = Find(name, AnimatorParameterType.Int);
        if (i >= 0) Store(i, value);
    }

    /// <summary>A flag's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        int i = Find(name, AnimatorParameterType.Bool, acceptTrigger: true);
        return i >= 0 && _values[i] != 0f;
    }

    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorParameterType.Float);
        return i >= 0 ? _values[i] : 0f;
    }

    public int GetInteger(string name)
    {
        int i = Find(name, AnimatorParameterType.Int);
        return i >= 0 ? (int)_values[i] : 0;
    }

    private int Find(string name, AnimatorParameterType type, bool acceptTrigger = false)
    {
        EnsureBound();
        var p = _controller?.FindParameter(name);
        if (p == null)
        {
            if (FirstWarningFor(name))
                World.Log.Warning($"Animator on \"{Object.Name}\": parameter \"{name}\" does not exist{(_controller == null ? " (no controller)" : $" in \"{_controller.Name}\"")}.");
            return -1;
        }
        if (p.Type != type && !(acceptTrigger && p.Type == AnimatorParameterType.Trigger))
        {
            if (FirstWarningFor(name))
                World.Log.Warning($"Animator on \"{Object.Name}\": parameter \"{name}\" is a {p.Type}, not a {type}.");
            return -1;
        }
        return p.Index < _valueCount ? p.Index : -1;
    }

    // ----- playing states directly -----

    /// <summary>Switches to a state at once, at a normalized time (0 = its start).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = FindStateOrWarn(stateName);
        if (s == null) return;
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f) normalizedTime = 0f;
        SwitchTo(s, normalizedTime * (s.Clip?.Length ?? 0f));
    }

    /// <summary>Cross-fades to a state over the given seconds (0 switches at once).</summary>
    public void CrossFade(string stateName, float durationSeconds)
    {
        var s = FindStateOrWarn(stateName);
        if (s == null) return;
        CrossFadeTo(s, durationSeconds);
    }

    private AnimatorState? FindStateOrWarn(string stateName)
    {
        EnsureBound();
        var s = _controller?.FindState(stateName);
        if (s == null && FirstWarningFor(stateName, WarningKind.State))
            World.Log.Warning($"Animator on \"{Object.Name}\": no state \"{stateName}\"{(_controller == null ? " (no controller)" : $" in \"{_controller.Name}\"")}.");
        return s;
    }

    // ----- lifecycle -----

    private protected override void OnAnimationEnabled()
    {
        // Switched back on, an animator starts over, as the camera's one-shot power move expects.
        if (!_restartOnEnable) return;
        _restartOnEnable = false;
        _previous.Stop();
        _fadeElapsed = 0f;
        StartDefaultState();
    }

    private protected override void OnAnimationDisabled() => _restartOnEnable = true;

    // ----- the frame -----

    internal override void Advance(float deltaTime)
    {
        if (!(deltaTime > 0f) || _controller == null) return;
        EnsureBound();
        if (!_current.Active) return;
        var controller = _controller;
        int serial = ++_serial;
        if (serial == 0) serial = ++_serial;

        EvaluateTransitions();
        if (!StillPlaying(controller)) return;

        // The state being left keeps playing (and sending its events) until the fade ends.
        if (_previous.Active) _previous.Step(deltaTime * StateSpeed(_previous.State), serial, this);
        if (!StillPlaying(controller)) return;
        if (_current.Active) _current.Step(deltaTime * StateSpeed(_current.State), serial, this);
        if (!StillPlaying(controller) || !_current.Active) return;

        bool blend = _previous.Active;
        float weight = 1f;
        if (blend)
        {
            _fadeElapsed += deltaTime;
            weight = TransitionWeight;
        }

        ApplyPose(blend, weight);
        if (ApplyRootMotion)
        {
            var delta = _current.AdvancedSerial == serial ? _current.RootDelta : Vector3.Zero;
            if (blend)
            {
                var before = _previous.AdvancedSerial == serial ? _previous.RootDelta : Vector3.Zero;
                delta = Vector3.Lerp(before, delta, weight);
            }
            if (delta != Vector3.Zero)
                Transform.LocalPosition += Vector3.Transform(delta, Transform.LocalRotation);
        }

        if (blend && weight >= 1f) EndFade();
    }

    private bool StillPlaying(AnimatorController controller) => CanKeepPlaying && _controller == controller;

    private float StateSpeed(AnimatorState? state)
    {
        if (state == null) return _speed;
        float speed = state.Speed * _speed;
        int p = state.SpeedParameterIndex;
        if (p >= 0 && p < _valueCount) speed *= _values[p];
        return speed > 0f ? speed : 0f;
    }

    // What the last look at the transitions saw: every one then failed, in this state and playback. One that waits
    // on no exit time fails again until a parameter it reads changes, so the next look passes over it.
    private bool _transitionsSeen;
    private AnimatorState? _seenState;
    private long _seenPlayId;
    private ulong _changedParameters;
    private bool _changedWideParameter;

    private void Store(int index, float value)
    {
        // Bit for bit, so a -0 written over 0 is still a change to whoever reads it back.
        if (MathEx.SameBits(_values[index], value)) return;
        _values[index] = value;
        if (index < 64) _changedParameters |= 1UL << index;
        else _changedWideParameter = true;
    }

    private void EvaluateTransitions()
    {
        var state = _current.State;
        if (state == null || _controller == null) return;
        bool skipUnchanged = _transitionsSeen && !_changedWideParameter && ReferenceEquals(_seenState, state) && _seenPlayId == _current.PlayId;
        ulong changed = _changedParameters;
        _changedParameters = 0;
        _changedWideParameter = false;
        _transitionsSeen = false;
        // Nothing any condition reads changed since every transition failed: only those waiting on an exit time can
        // pass now, met in the same order.
        bool exitTimeOnly = skipUnchanged && changed == 0;
        var any = exitTimeOnly ? _controller.AnyStateExitTimeTransitions : _controller.AnyStateTransitionList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == state && !t.CanTransitionToSelf) continue;
            if (skipUnchanged && Unchanged(t, changed)) continue;
            if (Passes(t)) { Take(t); return; }
        }
        var own = exitTimeOnly ? state.ExitTimeTransitions : state.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (skipUnchanged && Unchanged(t, changed)) continue;
            if (Passes(t)) { Take(t); return; }
        }
        _transitionsSeen = true;
        _seenState = state;
        _seenPlayId = _current.PlayId;
    }

    private static bool Unchanged(AnimatorTransition t, ulong changed) => !t.HasExitTime && (t.ParameterMask & changed) == 0;

    private bool Passes(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        if (!t.HasExitTime && conditions.Count == 0) return false;
        if (t.HasExitTime && _current.NormalizedTime < t.ExitTime) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int p = c.ParameterIndex;
            if (p < 0 || p >= _valueCount || !c.Passes(_values[p])) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        // The transition uses up the triggers that let it through; others stay set.
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (c.IsTrigger && c.Mode == AnimatorConditionMode.If && c.ParameterIndex < _valueCount) Store(c.ParameterIndex, 0f);
        }
        CrossFadeTo(t.Destination, t.Duration);
    }

    private void StartDefaultState()
    {
        _current.Stop();
        var s = _controller?.DefaultState;
        if (s == null) return;
        StartPlayback(_current, s, 0.0);
        RunEnterHooks(s, _current.PlayId);
    }

    private void SwitchTo(AnimatorState state, double time)
    {
        var fadingOut = _previous.Active ? _previous.State : null;
        var leaving = _current.Active ? _current.State : null;
        _previous.Stop();
        _fadeElapsed = 0f;
        StartPlayback(_current, state, time);
        long id = _current.PlayId;
        // The new state is in place before anyone hears of the old one leaving, so receivers see it.
        if (fadingOut != null && !RunExit(fadingOut, id)) return;
        if (leaving != null && !RunExit(leaving, id)) return;
        RunEnterHooks(state, id);
    }

    private void CrossFadeTo(AnimatorState state, float duration)
    {
        if (!(duration > 0f) || !_current.Active)
        {
            SwitchTo(state, 0.0);
            return;
        }
        // A fade that is interrupted ends its outgoing state at once.
        var interrupted = _previous.Active ? _previous.State : null;
        (_previous, _current) = (_current, _previous);
        StartPlayback(_current, state, 0.0);
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        long id = _current.PlayId;
        if (interrupted != null && !RunExit(interrupted, id)) return;
        RunEnterHooks(state, id);
    }

    private void EndFade()
    {
        var leaving = _previous.State;
        _previous.Stop();
        _fadeElapsed = 0f;
        if (leaving != null) RunExit(leaving, _current.PlayId);
    }

    private void StartPlayback(ClipPlayback playback, AnimatorState state, double time)
    {
        // Joints are bound on the first pose, not here: a template may still be adding them.
        playback.Start(state, state.Clip, null, time, _nextPlayId++);
    }

    /// <summary>Exit messages and hooks of a state that was left; false when a receiver changed the playing state.</summary>
    private bool RunExit(AnimatorState state, long currentId)
    {
        var messages = state.ExitMessages;
        for (int i = 0; i < messages.Count; i++)
        {
            if (!CanKeepPlaying) return false;
            Object.SendMessage(messages[i], null, requireReceiver: false);
        }
        var hooks = state.Hooks;
        for (int i = 0; i < hooks.Count; i++)
        {
            if (!CanKeepPlaying) return false;
            try { hooks[i].OnStateExited(this, state); }
            catch (Exception ex) when (!World.RethrowComponentExceptions) { World.ReportException(this, "OnStateExited", ex); }
        }
        return _current.PlayId == currentId;
    }

    private void RunEnterHooks(AnimatorState state, long id)
    {
        var hooks = state.Hooks;
        for (int i = 0; i < hooks.Count; i++)
        {
            if (_current.PlayId != id) return;
            try { hooks[i].OnStateEntered(this, state); }
            catch (Exception ex) when (!World.RethrowComponentExceptions) { World.ReportException(this, "OnStateEntered", ex); }
        }
    }

    private void ApplyPose(bool blend, float weight)
    {
        if (_current.Clip == null && !(blend && _previous.Clip != null) && _rig == null) return;
        var rig = _rig ??= new PoseRig(Transform);
        rig.BindIfNeeded(_current);
        if (blend) rig.BindIfNeeded(_previous);
        if (rig.JointCount == 0) return;
        rig.Pose(_current, _previous, blend, weight);
    }

    /// <summary>Picks up parameters or states added to the controller after it was assigned.</summary>
    private void EnsureBound()
    {
        var c = _controller;
        if (c == null || c.Version == _boundVersion) return;
        c.Compile();
        int n = c.Parameters.Count;
        if (n > _values.Length) Array.Resize(ref _values, n);
        for (int i = _valueCount; i < n; i++) _values[i] = c.Parameters[i].DefaultValue;
        _transitionsSeen = false;
        _valueCount = n;
        _boundVersion = c.Version;
        ReportProblems(c);
        if (!_current.Active) StartDefaultState();
    }

    private void ReportProblems(AnimatorController c)
    {
        var problems = c.Problems;
        for (int i = 0; i < problems.Count; i++)
            World.Log.Once("animator-controller:" + c.Name + ":" + problems[i], LogLevel.Warning, $"Animator controller \"{c.Name}\": {problems[i]}.");
    }
}
