namespace BrawlStreet.Engine;

/// <summary>The curves of one joint in a clip. An empty joint name means the animated object itself.</summary>
public sealed class JointTrack
{
    internal JointTrack(AnimationClip clip, string jointName)
    {
        Clip = clip;
        JointName = jointName;
    }

    public AnimationClip Clip { get; }
    public string JointName { get; }

    private Vector3Curve? _position;
    private RotationCurve? _rotation;
    private Vector3Curve? _scale;

    /// <summary>Local position of the joint over the clip.</summary>
    public Vector3Curve? Position { get => _position; set { _position = value; Clip.Touch(); } }

    /// <summary>Local rotation of the joint over the clip.</summary>
    public RotationCurve? Rotation { get => _rotation; set { _rotation = value; Clip.Touch(); } }

    /// <summary>Local scale of the joint over the clip (interface pop-ups, pulses).</summary>
    public Vector3Curve? Scale { get => _scale; set { _scale = value; Clip.Touch(); } }
}
