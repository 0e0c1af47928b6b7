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
    public Vector3 WorldToViewport(Vector3 world) => ViewToViewport(WorldToView(world));

    /// <summary>A world point in the camera's own frame (z along the view).</summary>
    public Vector3 WorldToView(Vector3 world) => Vector3.Transform(world - _position, _inverseRotation);

    /// <summary>
    /// A world direction in the camera's frame. Points that differ by a direction differ by its view direction, so
    /// the corners of a box on one point need one full transform, not one each (to rounding).
    /// </summary>
    public Vector3 DirectionToView(Vector3 direction) => Vector3.Transform(direction, _inverseRotation);

    /// <summary>Viewport coordinates and depth of a point in the camera's frame, as WorldToViewport gives them.</summary>
    public Vector3 ViewToViewport(Vector3 p)
    {
        if (p.Z <= 1e-6f) return new Vector3(0.5f, 0.5f, p.Z);
        float x = p.X / (p.Z * _tan * _aspect);
        float y = p.Y / (p.Z * _tan);
        return new Vector3(0.5f + x * 0.5f, 0.5f + y * 0.5f, p.Z);
    }
}
