using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// Audio clips, sources, groups and the listener. Keeps every voice's time in real seconds each frame (so audio
/// goes on at time scale 0 and works headless) and tells the host's device what to play, how loud and where.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>One-shots that can sound at once; the oldest is cut when a new one needs a slot.</summary>
    public const int OneShotSlotCount = 32;

    private readonly World _world;
    private readonly List<AudioGroup> _groups = new();
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly AudioVoice[] _oneShots = new AudioVoice[OneShotSlotCount];
    private IAudioDevice? _device;
    private float _masterVolume = 1f;
    private long _startSerial;

    internal AudioSystem(World world)
    {
        _world = world;
        Music = CreateGroup("Music");
        Effects = CreateGroup("Effects");
        for (int i = 0; i < _oneShots.Length; i++) _oneShots[i] = new AudioVoice();
    }

    public IReadOnlyList<AudioGroup> Groups => _groups;
    public AudioGroup Music { get; }
    public AudioGroup Effects { get; }

    /// <summary>0..1 over every group.</summary>
    public float MasterVolume { get => _masterVolume; set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>The host's sound output, or null when the game runs silent.</summary>
    public IAudioDevice? Device => _device;

    /// <summary>The group with this name, or null.</summary>
    public AudioGroup? FindGroup(string name)
    {
        for (int i = 0; i < _groups.Count; i++)
            if (string.Equals(_groups[i].Name, name, StringComparison.Ordinal)) return _groups[i];
        return null;
    }

    /// <summary>Returns the group of that name, making it the first time.</summary>
    public AudioGroup CreateGroup(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var existing = FindGroup(name);
        if (existing != null) return existing;
        var g = new AudioGroup(name);
        _groups.Add(g);
        return g;
    }

    /// <summary>
    /// Installs (or with null removes) the sound output. Looping voices already playing carry on through the new
    /// device from their start; short ones already under way stay silent.
    /// </summary>
    public void AttachDevice(IAudioDevice? device)
    {
        if (ReferenceEquals(device, _device)) return;
        var old = _device;
        for (int i = 0; i < _sources.Count; i++) MoveVoice(_sources[i].Voice, old, device);
        for (int i = 0; i < _oneShots.Length; i++) MoveVoice(_oneShots[i], old, device);
        _device = device;
    }

    private static void MoveVoice(AudioVoice v, IAudioDevice? from, IAudioDevice? to)
    {
        if (v.Handle >= 0 && from != null)
        {
            from.Stop(v.Handle);
            from.ReleaseVoice(v.Handle);
        }
        v.Handle = -1;
        v.ForgetSent();
        if (to == null || v.Clip == null || !v.Playing || !v.Loop) return;
        v.Handle = to.CreateVoice(v.Clip);
        if (v.Handle < 0) return;
        v.Time = 0;
        to.Play(v.Handle, true);
        if (v.Paused) to.Pause(v.Handle);
    }

    /// <summary>The listener in use: the first shown AudioListener, else the main camera.</summary>
    public Transform? ListenerTransform
    {
        get
        {
            for (int i = 0; i < _listeners.Count; i++)
                if (_listeners[i].IsActiveAndEnabled) return _listeners[i].Transform;
            return _world.MainCamera?.Transform;
        }
    }

    // ----- registration -----

    internal void Register(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }

    internal void Unregister(AudioSource s)
    {
        StopVoice(s.Voice, release: true);
        StopOneShots(s);
        for (int i = 0; i < _oneShots.Length; i++)
            if (ReferenceEquals(_oneShots[i].Owner, s)) _oneShots[i].Owner = null;
        _sources.Remove(s);
    }

    internal void Register(AudioListener l) { if (!_listeners.Contains(l)) _listeners.Add(l); }
    internal void Unregister(AudioListener l) => _listeners.Remove(l);

    // ----- voices -----

    internal void StartVoice(AudioVoice v, AudioClip clip, bool loop, float volumeScale)
    {
        if (!ReferenceEquals(v.Clip, clip)) ReleaseHandle(v);
        v.Clip = clip;
        v.Loop = loop;
        v.VolumeScale = volumeScale;
        v.Time = 0;
        v.Playing = true;
        v.Paused = false;
        v.JustStarted = true;
        v.StartSerial = ++_startSerial;
        if (_device == null) return;
        if (v.Handle < 0)
        {
            v.Handle = _device.CreateVoice(clip);
            v.ForgetSent();
            if (v.Handle < 0) return;
        }
        // Levels go out before the sound starts so it never blares for a frame.
        if (v.Owner != null) SendLevels(v, v.Owner.Transform.Position, ListenerTransform);
        _device.Play(v.Handle, loop);
    }

    internal void StopVoice(AudioVoice v, bool release)
    {
        bool wasPlaying = v.Playing;
        v.Playing = false;
        v.Paused = false;
        v.JustStarted = false;
        v.Time = 0;
        if (release) ReleaseHandle(v);
        else if (wasPlaying && v.Handle >= 0) _device?.Stop(v.Handle);
    }

    private void ReleaseHandle(AudioVoice v)
    {
        if (v.Handle >= 0 && _device != null)
        {
            _device.Stop(v.Handle);
            _device.ReleaseVoice(v.Handle);
        }
        v.Handle = -1;
        v.ForgetSent();
    }

    internal void PauseVoice(AudioVoice v, bool paused)
    {
        if (!v.Playing || v.Paused == paused) return;
        v.Paused = paused;
        if (v.Handle < 0 || _device == null) return;
        if (paused) _device.Pause(v.Handle);
        else _device.Resume(v.Handle);
    }

    internal void LoopChanged(AudioVoice v)
    {
        if (v.Playing && v.Handle >= 0) _device?.SetLooping(v.Handle, v.Loop);
    }

    // ----- one-shots -----

    internal void StartOneShot(AudioSource owner, AudioClip clip, float volumeScale)
    {
        var slot = PickSlot(clip);
        if (slot.Playing) StopVoice(slot, release: false);
        slot.Owner = owner;
        StartVoice(slot, clip, loop: false, volumeScale);
    }

    /// <summary>A free slot that already holds this clip's voice, else any free slot, else the oldest.</summary>
    private AudioVoice PickSlot(AudioClip clip)
    {
        AudioVoice? free = null, oldest = null;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            var s = _oneShots[i];
            if (!s.Playing)
            {
                if (ReferenceEquals(s.Clip, clip)) return s;
                if (free == null || (free.Clip != null && s.Clip == null)) free = s;
            }
            else if (oldest == null || s.StartSerial < oldest.StartSerial) oldest = s;
        }
        return free ?? oldest!;
    }

    internal void StopOneShots(AudioSource owner)
    {
        for (int i = 0; i < _oneShots.Length; i++)
            if (ReferenceEquals(_oneShots[i].Owner, owner) && _oneShots[i].Playing) StopVoice(_oneShots[i], release: false);
    }

    internal void PauseOneShots(AudioSource owner, bool paused)
    {
        for (int i = 0; i < _oneShots.Length; i++)
            if (ReferenceEquals(_oneShots[i].Owner, owner)) PauseVoice(_oneShots[i], paused);
    }

    internal int CountOneShots(AudioSource owner)
    {
        int n = 0;
        for (int i = 0; i < _oneShots.Length; i++)
            if (ReferenceEquals(_oneShots[i].Owner, owner) && _oneShots[i].Playing) n++;
        return n;
    }

    /// <summary>One-shots sounding across every source.</summary>
    public int PlayingOneShotCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _oneShots.Length; i++) if (_oneShots[i].Playing) n++;
            return n;
        }
    }

    // ----- the frame -----

    internal void Update()
    {
        float dt = _world.Clock.UnscaledDeltaTime;
        var listener = ListenerTransform;

        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (s.TakePendingPlay()) s.Play();
            var v = s.Voice;
            Advance(v, dt);
            if (v.Playing) SendLevels(v, s.Transform.Position, listener);
        }
        for (int i = 0; i < _oneShots.Length; i++)
        {
            var v = _oneShots[i];
            if (v.Owner == null) { if (v.Playing) StopVoice(v, release: false); continue; }
            Advance(v, dt);
            if (v.Playing) SendLevels(v, v.Owner.Transform.Position, listener);
        }
        _device?.Update();
    }

    private const double EndTolerance = 1e-6;

    private void Advance(AudioVoice v, float dt)
    {
        if (!v.Playing) return;
        if (v.JustStarted) { v.JustStarted = false; return; }
        if (v.Paused || v.Owner == null) return;
        double length = v.Clip?.Length ?? 0;
        v.Time += dt * v.Owner.Pitch;
        // Frame lengths rarely sum exactly to the clip; a microsecond short counts as the end.
        if (v.Time < length - EndTolerance) return;
        if (v.Loop && length > 0) v.Time %= length;
        else StopVoice(v, release: false);
    }

    /// <summary>Works out the voice's volume and pan and sends whichever changed.</summary>
    private void SendLevels(AudioVoice v, Vector3 sourcePosition, Transform? listener)
    {
        var s = v.Owner!;
        float gain = s.Volume * _masterVolume * (s.Group?.Volume ?? 1f);
        float pan = 0f;
        if (s.Spatial && listener != null)
        {
            var offset = sourcePosition - listener.Position;
            float distance = offset.Length();
            gain *= s.Attenuation(distance);
            if (distance > 1e-4f) pan = Math.Clamp(Vector3.Dot(offset / distance, listener.Right), -1f, 1f);
        }
        s.CurrentGain = gain;
        s.CurrentPan = pan;
        gain *= v.VolumeScale;

        if (v.Handle < 0 || _device == null) return;
        if (gain != v.SentVolume) { _device.SetVolume(v.Handle, gain); v.SentVolume = gain; }
        if (pan != v.SentPan) { _device.SetPan(v.Handle, pan); v.SentPan = pan; }
        if (s.Pitch != v.SentPitch) { _device.SetPitch(v.Handle, s.Pitch); v.SentPitch = s.Pitch; }
    }
}
