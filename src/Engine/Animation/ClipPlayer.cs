namespace BrawlStreet.Engine;

/// <summary>
/// A simple player of named clips on one object (faders, pointers, pop-ups): play or cross-fade to a clip by name,
/// looped or once as the clip says, with the clip's events sent to this object. Advances with game time.
/// </summary>
public sealed class ClipPlayer : AnimationComponent
{
    public const float DefaultFadeSeconds = 0.3f;

    private readonly List<AnimationClip> _clips = new();
    private readonly Dictionary<string, AnimationClip> _byName = new(StringComparer.Ordinal);
    private ClipPlayback _current = new();
    private ClipPlayback _previous = new();
    private float _fadeElapsed;
    private float _fadeDuration;
    private long _nextPlayId = 1;
    private int _serial;
    private PoseRig? _rig;
    private float _speed = 1f;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>A clip started each time the player is switched on (or its object shown), or null.</summary>
    public string? PlayOnEnable { get; set; }

    public float Speed { get => _speed; set => _speed = float.IsFinite(value) && value > 0f ? value : 0f; }

    /// <summary>True while a clip plays; a clip that does not loop stops at its end, leaving its last pose.</summary>
    public bool IsPlaying => _current.Active;
    public string? CurrentClipName => _current.Active ? _current.ClipName : null;
    public bool IsPlayingClip(string name) => _current.Active && _current.ClipName == name;
    public bool IsFading => _previous.Active;

    /// <summary>Seconds into the clip playing (looping clips wrap).</summary>
    public float CurrentTime => _current.Active ? _current.SampleTime : 0f;

    /// <summary>Adds a clip under its own name or the one given; a later clip of the same name replaces the earlier.</summary>
    public ClipPlayer AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        if (_byName.TryGetValue(name, out var old)) _clips.Remove(old);
        _byName[name] = clip;
        _clips.Add(clip);
        return this;
    }

    public bool HasClip(string name) => name != null && _byName.ContainsKey(name);

    public bool TryGetLength(string name, out float length)
    {
        if (name != null && _byName.TryGetValue(name, out var clip))
        {
            length = clip.Length;
            return true;
        }
        length = 0f;
        return false;
    }

    /// <summary>Starts the clip from its beginning at once. False (and a warning, once) for an unknown name.</summary>
    public bool Play(string name)
    {
        var clip = FindOrWarn(name);
        if (clip == null) return false;
        _previous.Stop();
        StartPlayback(_current, clip, name);
        return true;
    }

    /// <summary>
    /// Blends from what plays now to the clip over fadeSeconds. A clip already playing keeps playing;
    /// with nothing playing the clip simply starts.
    /// </summary>
    public bool CrossFade(string name, float fadeSeconds = DefaultFadeSeconds)
    {
        var clip = FindOrWarn(name);
        if (clip == null) return false;
        if (_current.Active && _current.ClipName == name) return true;
        if (!(fadeSeconds > 0f) || !_current.Active) return Play(name);
        (_previous, _current) = (_current, _previous);
        StartPlayback(_current, clip, name);
        _fadeElapsed = 0f;
        _fadeDuration = fadeSeconds;
        return true;
    }

    /// <summary>Stops playback; the joints keep the pose they have.</summary>
    public void Stop()
    {
        _current.Stop();
        _previous.Stop();
        _fadeElapsed = 0f;
    }

    private AnimationClip? FindOrWarn(string name)
    {
        if (name != null && _byName.TryGetValue(name, out var clip)) return clip;
        if (FirstWarningFor(name ?? "", WarningKind.Clip))
            World.Log.Warning($"Clip player on \"{Object.Name}\": no clip \"{name}\".");
        return null;
    }

    private void StartPlayback(ClipPlayback playback, AnimationClip clip, string name)
    {
        // Joints are bound on the first pose, not here: a template may still be adding them.
        playback.Start(null, clip, name, 0.0, _nextPlayId++);
    }

    private protected override void OnAnimationEnabled()
    {
        if (PlayOnEnable != null) Play(PlayOnEnable);
    }

    private protected override void OnAnimationDisabled() => Stop();

    internal override void Advance(float deltaTime)
    {
        if (!(deltaTime > 0f) || !_current.Active) return;
        int serial = ++_serial;
        if (serial == 0) serial = ++_serial;
        float step = deltaTime * _speed;

        if (_previous.Active) _previous.Step(step, serial, this);
        if (!CanKeepPlaying) return;
        if (_current.Active) _current.Step(step, serial, this);
        if (!CanKeepPlaying || !_current.Active) return;

        bool blend = _previous.Active;
        float weight = 1f;
        if (blend)
        {
            _fadeElapsed += deltaTime;
            weight = MathEx.Clamp01(_fadeElapsed / _fadeDuration);
        }

        var rig = _rig ??= new PoseRig(Transform);
        rig.BindIfNeeded(_current);
        if (blend) rig.BindIfNeeded(_previous);
        if (rig.JointCount > 0) rig.Pose(_current, _previous, blend, weight);

        if (blend && weight >= 1f) _previous.Stop();
        var clip = _current.Clip;
        if (clip != null && !clip.Loop && _current.Time >= clip.Length) Stop();
    }
}
