using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Models;

/// <summary>
/// Builds the articulated low-poly figure (about 1.8 units tall) facing its local +Z, feet at y = 0.
/// Each joint is its own object, so clips rotate limbs about their joints.
/// </summary>
/// <remarks>
/// The joints hang under a "rig" object scaled by the build's height, so every clip keys the same joint positions
/// (the pelvis at <see cref="FigureJoints.PelvisHeight"/>) and still keeps the feet of a taller or shorter fighter on
/// the ground. Width and bulk only change the shapes, never the joint chain lengths.
/// </remarks>
public static class FigureBuilder
{
    /// <summary>Name of the unanimated object that carries the height scale.</summary>
    public const string RigName = "rig";

    private static readonly Color Eye = Color.FromHex(0x15131C);

    /// <summary>Figure proportions; builds vary them per fighter kind.</summary>
    public sealed record Build(float Width = 1f, float Height = 1f, float Bulk = 1f)
    {
        public static readonly Build Normal = new();
    }

    public static SceneObject Create(World world, string name, FigureColors colors, Transform? parent = null, Build? build = null)
    {
        var b = build ?? Build.Normal;
        float w = b.Width, k = b.Bulk;
        var model = world.CreateObject(name, parent);
        var rig = world.CreateObject(RigName, model.Transform);
        float h = b.Height > 0f ? b.Height : 1f;
        rig.Transform.LocalScale = new Vector3(h);

        var pelvis = Joint(world, FigureJoints.Pelvis, rig, new Vector3(0, FigureJoints.PelvisHeight, 0));
        Shape(pelvis, ShapeKind.Box, new Vector3(0.34f * w * k, 0.2f, 0.22f * k), colors.Pants, new Vector3(0, 0.01f, 0));
        Shape(pelvis, ShapeKind.Box, new Vector3(0.36f * w * k, 0.06f, 0.235f * k), colors.Accent, new Vector3(0, 0.1f, 0)); // belt
        Shape(pelvis, ShapeKind.Box, new Vector3(0.07f, 0.05f, 0.02f), colors.Hair.Scaled(0.6f), new Vector3(0, 0.1f, 0.12f * k)); // buckle

        var spine = Joint(world, FigureJoints.Spine, pelvis, new Vector3(0, 0.1f, 0));
        Shape(spine, ShapeKind.Box, new Vector3(0.34f * w * k, 0.26f, 0.21f * k), colors.Shirt, new Vector3(0, 0.12f, 0));
        Shape(spine, ShapeKind.Box, new Vector3(0.46f * w * k, 0.22f, 0.25f * k), colors.Shirt, new Vector3(0, 0.33f, 0));
        // A contrasting stripe across the chest reads at a distance and shows which way the torso twists.
        Shape(spine, ShapeKind.Box, new Vector3(0.465f * w * k, 0.05f, 0.255f * k), colors.Accent, new Vector3(0, 0.27f, 0));
        Shape(spine, ShapeKind.Cylinder, new Vector3(0.11f, 0.1f, 0.11f), colors.Skin, new Vector3(0, 0.47f, 0)); // neck

        var head = Joint(world, FigureJoints.Head, spine, new Vector3(0, 0.47f, 0));
        Shape(head, ShapeKind.Sphere, new Vector3(0.26f), colors.Skin, new Vector3(0, 0.15f, 0.01f));
        Shape(head, ShapeKind.Sphere, new Vector3(0.27f), colors.Hair, new Vector3(0, 0.2f, -0.035f)); // hair cap
        Shape(head, ShapeKind.Box, new Vector3(0.1f, 0.06f, 0.08f), colors.Skin.Scaled(0.92f), new Vector3(0, 0.06f, 0.09f)); // jaw
        Shape(head, ShapeKind.Box, new Vector3(0.045f, 0.05f, 0.02f), Eye, new Vector3(0.055f, 0.165f, 0.128f));
        Shape(head, ShapeKind.Box, new Vector3(0.045f, 0.05f, 0.02f), Eye, new Vector3(-0.055f, 0.165f, 0.128f));
        Shape(head, ShapeKind.Box, new Vector3(0.275f, 0.04f, 0.2f), colors.Accent, new Vector3(0, 0.235f, 0.03f)); // headband
        Shape(head, ShapeKind.Box, new Vector3(0.05f, 0.04f, 0.14f), colors.Accent, new Vector3(0, 0.2f, -0.15f)); // headband tail

        Arm(world, spine, colors, +1, w, k);
        Arm(world, spine, colors, -1, w, k);
        Leg(world, pelvis, colors, +1, w, k);
        Leg(world, pelvis, colors, -1, w, k);
        return model;
    }

    // side +1 is the figure's right (+X when facing +Z), -1 its left.
    private static void Arm(World world, SceneObject spine, FigureColors c, int side, float w, float k)
    {
        bool right = side > 0;
        var upper = Joint(world, right ? FigureJoints.UpperArmR : FigureJoints.UpperArmL, spine, new Vector3(side * 0.28f * w * k, 0.4f, 0));
        Shape(upper, ShapeKind.Sphere, new Vector3(0.16f * k), c.Shirt, Vector3.Zero);
        Shape(upper, ShapeKind.Capsule, new Vector3(0.12f * k, 0.32f, 0), c.Shirt, new Vector3(0, -0.14f, 0));
        var lower = Joint(world, right ? FigureJoints.LowerArmR : FigureJoints.LowerArmL, upper, new Vector3(0, -0.29f, 0));
        Shape(lower, ShapeKind.Sphere, new Vector3(0.105f * k), c.Skin.Scaled(0.9f), Vector3.Zero); // elbow
        Shape(lower, ShapeKind.Capsule, new Vector3(0.1f * k, 0.28f, 0), c.Skin, new Vector3(0, -0.12f, 0));
        Shape(lower, ShapeKind.Cylinder, new Vector3(0.115f * k, 0.06f, 0), c.Accent, new Vector3(0, -0.21f, 0)); // wrist band
        var hand = Joint(world, right ? FigureJoints.HandR : FigureJoints.HandL, lower, new Vector3(0, -0.26f, 0));
        Shape(hand, ShapeKind.Sphere, new Vector3(0.135f * k), c.Skin, new Vector3(0, -0.035f, 0.005f)); // fist
    }

    private static void Leg(World world, SceneObject pelvis, FigureColors c, int side, float w, float k)
    {
        bool right = side > 0;
        var upper = Joint(world, right ? FigureJoints.UpperLegR : FigureJoints.UpperLegL, pelvis, new Vector3(side * 0.1f * w * k, -0.05f, 0));
        Shape(upper, ShapeKind.Capsule, new Vector3(0.17f * k, 0.48f, 0), c.Pants, new Vector3(0, -0.2f, 0));
        var lower = Joint(world, right ? FigureJoints.LowerLegR : FigureJoints.LowerLegL, upper, new Vector3(0, -0.44f, 0));
        Shape(lower, ShapeKind.Sphere, new Vector3(0.15f * k), c.Pants.Scaled(0.85f), Vector3.Zero); // knee
        Shape(lower, ShapeKind.Capsule, new Vector3(0.14f * k, 0.42f, 0), c.Pants, new Vector3(0, -0.19f, 0));
        var foot = Joint(world, right ? FigureJoints.FootR : FigureJoints.FootL, lower, new Vector3(0, -0.4f, 0));
        Shape(foot, ShapeKind.Box, new Vector3(0.14f * k, 0.1f, 0.28f), c.Shoes, new Vector3(0, 0f, 0.05f));
        Shape(foot, ShapeKind.Box, new Vector3(0.145f * k, 0.02f, 0.29f), c.Shoes.Scaled(0.45f), new Vector3(0, -0.05f, 0.05f)); // sole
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
