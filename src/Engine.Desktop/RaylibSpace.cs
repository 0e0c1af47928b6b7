using System.Numerics;

namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// The boundary between the engine's left-handed world and Raylib's right-handed one: every position,
/// direction and matrix is mirrored in X on the way in. Mirroring both sides of a matrix (S·M·S) keeps its
/// determinant, so triangle winding survives and shapes are not drawn inside-out.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 world) => new(-world.X, world.Y, world.Z);

    public static Vector3 Direction(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>
    /// An engine model matrix (row vectors) as Raylib wants it: mirrored, then transposed into Raylib's
    /// column-vector layout. Only meshes that are symmetric in X (all of ours) look the same after the mirror.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 world) => Matrix4x4.Transpose(Placement(world));

    /// <summary>The same placement kept in row-vector layout, for baking vertices on the CPU.</summary>
    public static Matrix4x4 Placement(in Matrix4x4 world) => Mirror * world * Mirror;

    public static Raylib_cs.Color Colour(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
