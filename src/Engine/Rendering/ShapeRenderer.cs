using System.Numerics;

namespace BrawlStreet.Engine;

public enum ShapeKind { Box, Sphere, Capsule, Cylinder, Plane, Cone }

/// <summary>
/// Draws one primitive shape on its object. Size is the full box size; a sphere uses Size.X as its diameter;
/// a capsule or cylinder has diameter Size.X and height Size.Y along local Y; a plane lies flat in local XZ.
/// </summary>
public sealed class ShapeRenderer : Behaviour
{
    public ShapeKind Kind { get; set; } = ShapeKind.Box;
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Offset { get; set; }
    public Quaternion RotationOffset { get; set; } = Quaternion.Identity;
    public Color Color { get; set; } = Color.White;
    /// <summary>0 = lit normally, 1 = glows at full colour (lit windows, neon, sparks).</summary>
    public float Emission { get; set; }
    /// <summary>Unlit shapes (sky, UI-like props) ignore the light.</summary>
    public bool Unlit { get; set; }

    public static ShapeRenderer Add(SceneObject obj, ShapeKind kind, Vector3 size, Color color, Vector3 offset = default)
    {
        var r = obj.AddComponent<ShapeRenderer>();
        r.Kind = kind;
        r.Size = size;
        r.Color = color;
        r.Offset = offset;
        return r;
    }

    /// <summary>Model matrix of the shape (row vectors, world space).</summary>
    public Matrix4x4 ShapeMatrix =>
        Matrix4x4.CreateFromQuaternion(RotationOffset) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorld;

    public Bounds WorldBounds
    {
        get
        {
            var half = Kind switch
            {
                ShapeKind.Sphere => new Vector3(Size.X * 0.5f),
                ShapeKind.Capsule or ShapeKind.Cylinder or ShapeKind.Cone => new Vector3(Size.X * 0.5f, Size.Y * 0.5f, Size.X * 0.5f),
                ShapeKind.Plane => new Vector3(Size.X * 0.5f, 0.001f, Size.Z * 0.5f),
                _ => Size * 0.5f,
            };
            return Bounds.Transformed(Vector3.Zero, half, ShapeMatrix);
        }
    }

    /// <summary>Whether a switched-on camera sees any part of this shape.</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var b = WorldBounds;
            var cams = World.ActiveCameras();
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].CanSee(b)) return true;
            return false;
        }
    }
}
