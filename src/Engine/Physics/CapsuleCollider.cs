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

    private protected override WorldShape BuildShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        Vector3 localAxis;
        float along, across;
        switch (_direction)
        {
            case 0: localAxis = Vector3.UnitX; along = MathF.Abs(s.X); across = Largest(s.Y, s.Z); break;
            case 2: localAxis = Vector3.UnitZ; along = MathF.Abs(s.Z); across = Largest(s.X, s.Y); break;
            default: localAxis = Vector3.UnitY; along = MathF.Abs(s.Y); across = Largest(s.X, s.Z); break;
        }
        float radius = MathF.Abs(_radius) * across;
        float halfLine = MathF.Max(MathF.Abs(_height) * along * 0.5f - radius, 0f);
        var center = t.TransformPoint(_center);
        var axis = Vector3.Transform(localAxis, t.Rotation) * halfLine;
        return WorldShape.Rounded(center - axis, center + axis, radius);
    }
}
