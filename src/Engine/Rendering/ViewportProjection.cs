using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// A camera's pose and lens read once, for projecting many points in a frame without walking its transform for each.
/// Gives exactly the numbers <see cref="Camera.WorldToViewport"/> gives while the camera keeps still.
/// </summary>
public readonly struct ViewportProjection
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly float _tan;
    private readonly float _aspect;

    internal ViewportProjection(Vector3 position, Quaternion rotation, float fieldOfView, float aspect)
    {
        _position = position;
        _inverseRotation = Quaternion.Inverse(rotation);
        _tan = MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
        _aspect = aspect;
    }

    /// <summary>Viewport coordinates (0..1, origin bottom left) and depth; z &lt;= 0 is behind the camera.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var p = Vector3.Transform(world - _position, _inverseRotation);
        if (p.Z <= 1e-6f) return new Vector3(0.5f, 0.5f, p.Z);
        float x = p.X / (p.Z * _tan * _aspect);
        float y = p.Y / (p.Z * _tan);
        return new Vector3(0.5f + x * 0.5f, 0.5f + y * 0.5f, p.Z);
    }
}
