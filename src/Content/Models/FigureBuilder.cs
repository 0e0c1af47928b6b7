using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Models;

/// <summary>
/// Builds the articulated low-poly figure (about 1.8 units tall) facing its local +Z, feet at y = 0.
/// Each joint is its own object, so clips rotate limbs about their joints.
/// </summary>
public static class FigureBuilder
{
    /// <summary>Figure proportions; builds vary them per fighter kind.</summary>
    public sealed record Build(float Width = 1f, float Height = 1f, float Bulk = 1f)
    {
        public static readonly Build Normal = new();
    }

    public static SceneObject Create(World world, string name, FigureColors colors, Transform? parent = null, Build? build = null)
    {
        var b = build ?? Build.Normal;
        float w = b.Width, h = b.Height, k = b.Bulk;
        var model = world.CreateObject(name, parent);

        var pelvis = Joint(world, FigureJoints.Pelvis, model, new Vector3(0, FigureJoints.PelvisHeight * h, 0));
        Shape(pelvis, ShapeKind.Box, new Vector3(0.34f * w * k, 0.18f, 0.21f * k), colors.Pants, new Vector3(0, 0.02f, 0));
        Shape(pelvis, ShapeKind.Box, new Vector3(0.35f * w * k, 0.05f, 0.22f * k), colors.Accent, new Vector3(0, 0.1f, 0)); // belt

        var spine = Joint(world, FigureJoints.Spine, pelvis, new Vector3(0, 0.1f * h, 0));
        Shape(spine, ShapeKind.Box, new Vector3(0.36f * w * k, 0.26f * h, 0.21f * k), colors.Shirt, new Vector3(0, 0.12f * h, 0));
        Shape(spine, ShapeKind.Box, new Vector3(0.44f * w * k, 0.2f * h, 0.24f * k), colors.Shirt, new Vector3(0, 0.33f * h, 0));
        Shape(spine, ShapeKind.Box, new Vector3(0.12f, 0.05f, 0.02f), colors.Accent, new Vector3(0.1f * w, 0.36f * h, 0.122f * k)); // badge

        var head = Joint(world, FigureJoints.Head, spine, new Vector3(0, 0.45f * h, 0));
        Shape(head, ShapeKind.Cylinder, new Vector3(0.11f, 0.1f, 0.11f), colors.Skin, new Vector3(0, 0.03f, 0));
        Shape(head, ShapeKind.Sphere, new Vector3(0.26f), colors.Skin, new Vector3(0, 0.17f, 0.01f));
        Shape(head, ShapeKind.Sphere, new Vector3(0.27f), colors.Hair, new Vector3(0, 0.215f, -0.035f)); // hair cap
        Shape(head, ShapeKind.Box, new Vector3(0.045f, 0.05f, 0.02f), Color.FromHex(0x1A1A22), new Vector3(0.055f, 0.185f, 0.128f)); // eyes
        Shape(head, ShapeKind.Box, new Vector3(0.045f, 0.05f, 0.02f), Color.FromHex(0x1A1A22), new Vector3(-0.055f, 0.185f, 0.128f));
        Shape(head, ShapeKind.Box, new Vector3(0.27f, 0.035f, 0.2f), colors.Accent, new Vector3(0, 0.255f, 0.03f)); // headband

        Arm(world, spine, colors, +1, w, h, k);
        Arm(world, spine, colors, -1, w, h, k);
        Leg(world, pelvis, colors, +1, w, h, k);
        Leg(world, pelvis, colors, -1, w, h, k);
        return model;
    }

    // side +1 is the figure's right (+X when facing +Z), -1 its left.
    private static void Arm(World world, SceneObject spine, FigureColors c, int side, float w, float h, float k)
    {
        bool right = side > 0;
        var upper = Joint(world, right ? FigureJoints.UpperArmR : FigureJoints.UpperArmL, spine, new Vector3(side * 0.27f * w * k, 0.4f * h, 0));
        Shape(upper, ShapeKind.Sphere, new Vector3(0.15f * k), c.Shirt, Vector3.Zero);
        Shape(upper, ShapeKind.Capsule, new Vector3(0.115f * k, 0.32f * h, 0), c.Shirt, new Vector3(0, -0.14f * h, 0));
        var lower = Joint(world, right ? FigureJoints.LowerArmR : FigureJoints.LowerArmL, upper, new Vector3(0, -0.29f * h, 0));
        Shape(lower, ShapeKind.Capsule, new Vector3(0.1f * k, 0.28f * h, 0), c.Skin, new Vector3(0, -0.12f * h, 0));
        var hand = Joint(world, right ? FigureJoints.HandR : FigureJoints.HandL, lower, new Vector3(0, -0.26f * h, 0));
        Shape(hand, ShapeKind.Sphere, new Vector3(0.125f * k), c.Accent, new Vector3(0, -0.03f, 0));
    }

    private static void Leg(World world, SceneObject pelvis, FigureColors c, int side, float w, float h, float k)
    {
        bool right = side > 0;
        var upper = Joint(world, right ? FigureJoints.UpperLegR : FigureJoints.UpperLegL, pelvis, new Vector3(side * 0.1f * w * k, -0.05f * h, 0));
        Shape(upper, ShapeKind.Capsule, new Vector3(0.16f * k, 0.46f * h, 0), c.Pants, new Vector3(0, -0.2f * h, 0));
        var lower = Joint(world, right ? FigureJoints.LowerLegR : FigureJoints.LowerLegL, upper, new Vector3(0, -0.44f * h, 0));
        Shape(lower, ShapeKind.Capsule, new Vector3(0.135f * k, 0.42f * h, 0), c.Pants, new Vector3(0, -0.19f * h, 0));
        var foot = Joint(world, right ? FigureJoints.FootR : FigureJoints.FootL, lower, new Vector3(0, -0.4f * h, 0));
        Shape(foot, ShapeKind.Box, new Vector3(0.13f * k, 0.09f, 0.26f), c.Shoes, new Vector3(0, -0.015f, 0.05f));
    }

    private static SceneObject Joint(World world, string name, SceneObject parent, Vector3 localPosition)
    {
        var o = world.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    private static void Shape(SceneObject joint, ShapeKind kind, Vector3 size, Color color, Vector3 offset) =>
        ShapeRenderer.Add(joint, kind, size, color, offset);
}
