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

    /// <summary>The material's main-texture offset (texture scrollers write it).</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>
    /// The named material value that drives <see cref="Emission"/>: writing it with <see cref="SetFloat"/> sets the
    /// glow. Scene data picks the name; null leaves every named value a plain number.
    /// </summary>
    public string? EmissionProperty { get; set; }

    private Dictionary<string, float>? _floats;

    /// <summary>Writes a named material value; the one named by <see cref="EmissionProperty"/> is the glow.</summary>
    public void SetFloat(string name, float value)
    {
        if (name == null) return;
        if (name == EmissionProperty)
        {
            Emission = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            return;
        }
        (_floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;
    }

    /// <summary>Reads a named material value back; 0 for a name never written.</summary>
    public float GetFloat(string name)
    {
        if (name == null) return 0f;
        if (name == EmissionProperty) return Emission;
        return _floats != null && _floats.TryGetValue(name, out var v) ? v : 0f;
    }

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
