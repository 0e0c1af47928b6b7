using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>A perspective camera looking along its object's forward (+Z) axis.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    /// <summary>Cameras draw from lowest to highest depth; the highest ends on top.</summary>
    public float Depth { get; set; }
    /// <summary>Clears to the sky gradient; otherwise draws over what lower cameras drew.</summary>
    public bool ClearsScreen { get; set; } = true;
    public Color SkyTop { get; set; } = Color.FromHex(0x1B1740);
    public Color SkyHorizon { get; set; } = Color.FromHex(0xF08A4B);
    /// <summary>Fog colour and distances; FogEnd 0 switches fog off.</summary>
    public Color FogColor { get; set; } = Color.FromHex(0x6A4A6E);
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; }

    // Switched-on cameras are kept by the world, so visibility queries never scan the scene.
    protected internal override void OnEnabled() => World.RegisterCamera(this);
    protected internal override void OnDisabled() => World.UnregisterCamera(this);

    public float Aspect => World.Screen.Height == 0 ? 16f / 9f : (float)World.Screen.Width / World.Screen.Height;

    /// <summary>A world point in this camera's space: x right, y up, z forward.</summary>
    public Vector3 ToCameraSpace(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    /// <summary>Viewport coordinates (0..1, origin bottom left) and depth; z &lt;= 0 is behind the camera.</summary>
    public Vector3 WorldToViewport(Vector3 world) => Projection.WorldToViewport(world);

    /// <summary>The camera as it stands now, for projecting many points at once.</summary>
    public ViewportProjection Projection => new(Transform.Position, Transform.Rotation, FieldOfView, Aspect);

    /// <summary>Frustum test of world bounds: false only when every corner lies outside one plane.</summary>
    public bool CanSee(Bounds b)
    {
        float t = MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
        float ta = t * Aspect;
        int outNear = 0, outFar = 0, outL = 0, outR = 0, outB = 0, outT = 0;
        var min = b.Min;
        var max = b.Max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = ToCameraSpace(corner);
            if (p.Z < Near) outNear++;
            if (p.Z > Far) outFar++;
            if (p.X < -p.Z * ta) outL++;
            if (p.X > p.Z * ta) outR++;
            if (p.Y < -p.Z * t) outB++;
            if (p.Y > p.Z * t) outT++;
        }
        return outNear < 8 && outFar < 8 && outL < 8 && outR < 8 && outB < 8 && outT < 8;
    }
}
