using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// A capsule: a cylinder with round ends along one local axis (Direction 0 = X, 1 = Y, 2 = Z).
/// Height is the full length including the end caps; it never gets shorter than a sphere of the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule runs along axis 0, 1 or 2.");
            _direction = value;
            ShapeChanged();
        }
    }

    // What a free-standing capsule's shape takes from its rotation and scale, kept while those and the sizes stay the
    // same to the bit: pushes and steps only move it, and its centre is then this offset plus the position.
    private bool _turnKnown;
    private Quaternion _turnRotation;
    private Vector3 _turnScale;
    private int _turnParams;
    private Vector3 _turnOffset, _turnAxis;
    private float _turnRadius;

    private protected override void BuildShape(ref WorldShape shape)
    {
        var t = Transform;
        if (t.Parent != null)
        {
            BuildShape(t, ref shape);
            return;
        }
        var rotation = t.LocalRotation;
        var scale = t.LocalScale;
        if (!_turnKnown || ParamsVersion != _turnParams || !MathEx.SameBits(rotation, _turnRotation) || !MathEx.SameBits(scale, _turnScale))
        {
            // As BuildShape(t) and TransformPoint work it out for a transform without a parent.
            Measure(scale, out _turnRadius, out float halfLine, out var localAxis);
            _turnOffset = Vector3.Transform(_center * scale, rotation);
            _turnAxis = Vector3.Transform(localAxis, rotation) * halfLine;
            _turnRotation = rotation;
            _turnScale = scale;
            _turnParams = ParamsVersion;
            _turnKnown = true;
        }
        var center = _turnOffset + t.LocalPosition;
        WorldShape.SetRounded(ref shape, center - _turnAxis, center + _turnAxis, _turnRadius);
    }

    private void BuildShape(Transform t, ref WorldShape shape)
    {
        Measure(t.LossyScale, out float radius, out float halfLine, out var localAxis);
        var center = t.TransformPoint(_center);
        var axis = Vector3.Transform(localAxis, t.Rotation) * halfLine;
        WorldShape.SetRounded(ref shape, center - axis, center + axis, radius);
    }

    private void Measure(Vector3 s, out float radius, out float halfLine, out Vector3 localAxis)
    {
        float along, across;
        switch (_direction)
        {
            case 0: localAxis = Vector3.UnitX; along = MathF.Abs(s.X); across = Largest(s.Y, s.Z); break;
            case 2: localAxis = Vector3.UnitZ; along = MathF.Abs(s.Z); across = Largest(s.X, s.Y); break;
            default: localAxis = Vector3.UnitY; along = MathF.Abs(s.Y); across = Largest(s.X, s.Z); break;
        }
        radius = MathF.Abs(_radius) * across;
        halfLine = MathF.Max(MathF.Abs(_height) * along * 0.5f - radius, 0f);
    }
}
