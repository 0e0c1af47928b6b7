using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>A sphere: Center in local space; the radius scales with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    private protected override void BuildShape(ref WorldShape shape)
    {
        var t = Transform;
        var s = t.LossyScale;
        float scale = Largest(s.X, Largest(s.Y, s.Z));
        WorldShape.SetSphere(ref shape, t.TransformPoint(_center), _radius * scale);
    }
}
