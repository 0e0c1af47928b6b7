using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// A keyframed animation: joint curves for drawing, optional root motion and timed events.
/// Clips are shared assets; animators keep their own playback state.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>The joint name that stands for the animated object itself.</summary>
    public const string Self = "";

    private readonly List<JointTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private Vector3Curve? _rootMotion;
    private float _length;

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Length in seconds (never negative).</summary>
    public float Length { get => _length; set => _length = float.IsFinite(value) && value > 0f ? value : 0f; }

    public bool Loop { get; set; }

    /// <summary>Interpolation given to curves that the builder methods below create.</summary>
    public CurveInterpolation Interpolation { get; set; } = CurveInterpolation.Smooth;

    public IReadOnlyList<JointTrack> Tracks => _tracks;

    /// <summary>Events in time order (authoring order among equal times).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Displacement of the root since the clip's start, in the model's local space.</summary>
    public Vector3Curve? RootMotion { get => _rootMotion; set { _rootMotion = value; Touch(); } }

    /// <summary>Bumped by every change, so animators rebuild their joint bindings.</summary>
    internal int Version { get; private set; }

    internal void Touch() => Version++;

    /// <summary>The keys packed for posing, as last built (checked against the version before use).</summary>
    internal PackedClip? Packed;

    /// <summary>The track of that joint, made on first use.</summary>
    public JointTrack Track(string jointName)
    {
        ArgumentNullException.ThrowIfNull(jointName);
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i].JointName == jointName) return _tracks[i];
        var track = new JointTrack(this, jointName);
        _tracks.Add(track);
        Touch();
        return track;
    }

    public JointTrack? FindTrack(string jointName)
    {
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i].JointName == jointName) return _tracks[i];
        return null;
    }

    /// <summary>Keys the joint's local position.</summary>
    public AnimationClip Move(string jointName, params (float Time, Vector3 Position)[] keys)
    {
        Track(jointName).Position = new Vector3Curve(Interpolation, keys);
        return this;
    }

    /// <summary>Keys the joint's local rotation as Euler degrees (z, then x, then y).</summary>
    public AnimationClip Rotate(string jointName, params (float Time, Vector3 EulerDegrees)[] keys)
    {
        Track(jointName).Rotation = RotationCurve.FromEuler(Interpolation, keys);
        return this;
    }

    /// <summary>Keys the joint's local rotation as quaternions.</summary>
    public AnimationClip Rotate(string jointName, params (float Time, Quaternion Rotation)[] keys)
    {
        Track(jointName).Rotation = RotationCurve.FromQuaternions(Interpolation, keys);
        return this;
    }

    /// <summary>Keys the joint's local scale.</summary>
    public AnimationClip Scale(string jointName, params (float Time, Vector3 Scale)[] keys)
    {
        Track(jointName).Scale = new Vector3Curve(Interpolation, keys);
        return this;
    }

    /// <summary>Keys the root displacement since the start of the clip (start with zero at time 0).</summary>
    public AnimationClip MoveRoot(params (float Time, Vector3 Displacement)[] keys)
    {
        RootMotion = new Vector3Curve(Interpolation, keys);
        return this;
    }

    public AnimationClip AddEvent(float time, string method) => AddEvent(new AnimationEvent(time, method));
    public AnimationClip AddEvent(float time, string method, string argument) => AddEvent(new AnimationEvent(time, method, argument));
    public AnimationClip AddEvent(float time, string method, int argument) => AddEvent(new AnimationEvent(time, method, argument));
    public AnimationClip AddEvent(float time, string method, float argument) => AddEvent(new AnimationEvent(time, method, argument));

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > animationEvent.Time) i--;
        _events.Insert(i, animationEvent);
        return this;
    }

    /// <summary>Root displacement between two playback times (unwrapped for looping clips: each full loop adds the loop's travel).</summary>
    internal Vector3 RootDisplacement(double from, double to)
    {
        var curve = _rootMotion;
        if (curve == null || curve.KeyCount == 0 || to == from) return Vector3.Zero;
        return RootAt(curve, to) - RootAt(curve, from);
    }

    private Vector3 RootAt(Vector3Curve curve, double time)
    {
        float length = _length;
        if (length <= 0f) return curve.Evaluate(0f);
        if (!Loop) return curve.Evaluate((float)Math.Min(Math.Max(time, 0.0), length));
        double loops = Math.Floor(time / length);
        float within = (float)(time - loops * length);
        var perLoop = curve.Evaluate(length) - curve.Evaluate(0f);
        return perLoop * (float)loops + curve.Evaluate(within);
    }

    public override string ToString() => $"AnimationClip \"{Name}\" ({_length:0.###}s{(Loop ? ", loop" : "")})";
}
