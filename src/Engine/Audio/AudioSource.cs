namespace BrawlStreet.Engine;

/// <summary>
/// Plays a clip on its object: looped or once, flat or in 3D around the listener, plus one-shots that overlap.
/// Playback runs in real time, so a time scale of 0 does not stop it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly AudioVoice _voice = new();
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private bool _playOnEnablePending;

    public AudioSource() { _voice.Owner = this; }

    /// <summary>The main clip. Changing it stops what the source was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (IsCreated) World.Audio.StopVoice(_voice, release: true);
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>Playback speed, 0..3; it also speeds up how fast Time runs.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f; }

    public bool Loop
    {
        get => _voice.Loop;
        set
        {
            if (_voice.Loop == value) return;
            _voice.Loop = value;
            if (IsCreated) World.Audio.LoopChanged(_voice);
        }
    }

    /// <summary>Starts the clip whenever the source is enabled (and at its first enable once a clip is set).</summary>
    public bool PlayOnEnabled { get; set; }

    /// <summary>3D sound: quieter with distance from the listener and panned to its side.</summary>
    public bool Spatial { get; set; }

    /// <summary>Full volume up to this distance.</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = float.IsFinite(value) ? MathF.Max(0.01f, value) : 1f; }

    /// <summary>Where the fall-off ends.</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = float.IsFinite(value) ? MathF.Max(0.01f, value) : 500f; }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Inverse;

    /// <summary>The mixer group; null goes straight to the master volume.</summary>
    public AudioGroup? Group { get; set; }

    /// <summary>True while the main clip plays (not paused, not counting one-shots).</summary>
    public bool IsPlaying => _voice.Playing && !_voice.Paused;
    public bool IsPaused => _voice.Playing && _voice.Paused;

    /// <summary>Seconds into the main clip (0 when stopped).</summary>
    public float Time => _voice.Playing ? (float)_voice.Time : 0f;

    /// <summary>One-shots of this source still sounding.</summary>
    public int PlayingOneShots => IsCreated ? World.Audio.CountOneShots(this) : 0;

    /// <summary>The gain and pan last worked out for this source (distance, groups and master included).</summary>
    public float CurrentGain { get; internal set; }
    public float CurrentPan { get; internal set; }

    /// <summary>Starts the main clip from the beginning (restarts it when already playing).</summary>
    public void Play()
    {
        _playOnEnablePending = false;
        if (_clip == null || !IsCreated || IsDestroyed) return;
        World.Audio.StartVoice(_voice, _clip, _voice.Loop, 1f);
    }

    /// <summary>Stops the main clip and this source's one-shots.</summary>
    public void Stop()
    {
        _playOnEnablePending = false;
        if (!IsCreated) return;
        World.Audio.StopVoice(_voice, release: false);
        World.Audio.StopOneShots(this);
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (!IsCreated) return;
        World.Audio.PauseVoice(_voice, true);
        World.Audio.PauseOneShots(this, true);
    }

    public void Resume()
    {
        if (!IsCreated) return;
        World.Audio.PauseVoice(_voice, false);
        World.Audio.PauseOneShots(this, false);
    }

    /// <summary>Plays a clip once over whatever the source plays, with this source's settings times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsCreated || IsDestroyed || !IsActiveAndEnabled) return;
        if (!float.IsFinite(volumeScale) || volumeScale <= 0f) return;
        World.Audio.StartOneShot(this, clip, MathF.Min(volumeScale, 1f));
    }

    /// <summary>Distance gain of a 3D source, 1 at or inside the minimum distance.</summary>
    public float Attenuation(float distance)
    {
        float min = MathF.Min(_minDistance, _maxDistance);
        float max = MathF.Max(_minDistance, _maxDistance);
        if (!(distance > min)) return 1f;
        if (Rolloff == AudioRolloff.Linear)
            return max <= min ? 0f : MathEx.Clamp01(1f - (distance - min) / (max - min));
        return min / MathF.Min(distance, max);
    }

    internal AudioVoice Voice => _voice;

    /// <summary>True once, at the end of the frame the source was enabled in, when it should start then.</summary>
    internal bool TakePendingPlay()
    {
        bool pending = _playOnEnablePending;
        _playOnEnablePending = false;
        return pending && PlayOnEnabled && _clip != null && IsActiveAndEnabled && !_voice.Playing;
    }

    protected internal override void OnCreated() => World.Audio.Register(this);

    protected internal override void OnEnabled()
    {
        if (PlayOnEnabled && _clip != null) { Play(); return; }
        // Set up in code, the clip and flag often arrive just after the component is added: look again at the end of the frame.
        _playOnEnablePending = true;
    }

    protected internal override void OnDisabled()
    {
        World.Audio.StopVoice(_voice, release: false);
        World.Audio.StopOneShots(this);
        _playOnEnablePending = false;
    }

    protected internal override void OnDestroyed() => World.Audio.Unregister(this);
}
