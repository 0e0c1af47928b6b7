using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>An oriented box: Center and Size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    /// <summary>Full size along the local axes.</summary>
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    private protected override void BuildShape(ref WorldShape shape)
    {
        var t = Transform;
        var half = _size * t.LossyScale * 0.5f;
        WorldShape.SetBox(ref shape, t.TransformPoint(_center), t.Rotation, half);
    }
}
