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
/// Limbs are plain cylinders between ball joints: the balls show where a limb bends, and one draw a segment is
/// half of what a capsule costs. The head and the clothes (<see cref="FigureLook"/>) carry the silhouette.
/// </remarks>
public static class FigureBuilder
{
    /// <summary>Name of the unanimated object that carries the height scale.</summary>
    public const string RigName = "rig";

    private static readonly Color Eye = Color.FromHex(0x15131C);
    private static readonly Color Stud = Color.FromHex(0xC9CCD6);

    /// <summary>Figure proportions and clothes; builds vary them per fighter kind.</summary>
    public sealed record Build(float Width = 1f, float Height = 1f, float Bulk = 1f)
    {
        public static readonly Build Normal = new();

        public FigureLook Look { get; init; } = FigureLook.Plain;
    }

    public static SceneObject Create(World world, string name, FigureColors colors, Transform? parent = null, Build? build = null)
    {
        var b = build ?? Build.Normal;
        var look = b.Look;
        float w = b.Width, k = b.Bulk;
        var model = world.CreateObject(name, parent);
        var rig = world.CreateObject(RigName, model.Transform);
        float h = b.Height > 0f ? b.Height : 1f;
        rig.Transform.LocalScale = new Vector3(h);

        var pelvis = Joint(world, FigureJoints.Pelvis, rig, new Vector3(0, FigureJoints.PelvisHeight, 0));
        Shape(pelvis, ShapeKind.Box, new Vector3(0.34f * w * k, 0.2f, 0.22f * k), colors.Pants, new Vector3(0, 0.01f, 0));
        if (look.WideBelt) Shape(pelvis, ShapeKind.Box, new Vector3(0.37f * w * k, 0.1f, 0.24f * k), colors.Accent, new Vector3(0, 0.1f, 0));
        else Shape(pelvis, ShapeKind.Box, new Vector3(0.355f * w * k, 0.05f, 0.232f * k), colors.Shoes.Scaled(0.7f), new Vector3(0, 0.1f, 0));

        var spine = Joint(world, FigureJoints.Spine, pelvis, new Vector3(0, 0.1f, 0));
        Torso(spine, colors, look, w, k);
        var head = Joint(world, FigureJoints.Head, spine, new Vector3(0, 0.47f, 0));
        Head(head, colors, look);

        Arm(world, spine, colors, look, +1, w, k);
        Arm(world, spine, colors, look, -1, w, k);
        Leg(world, pelvis, colors, look, +1, w, k);
        Leg(world, pelvis, colors, look, -1, w, k);
        return model;
    }

    private static void Torso(SceneObject spine, FigureColors c, FigureLook look, float w, float k)
    {
        // The chest block comes first: it is the shape on-screen checks look at.
        Shape(spine, ShapeKind.Box, new Vector3(0.46f * w * k, 0.22f, 0.25f * k), c.Shirt, new Vector3(0, 0.33f, 0));
        var waist = look.Top == TopStyle.Crop ? c.Skin : c.Shirt;
        // The waist narrows under the chest, so the torso tapers from the shoulders.
        Shape(spine, ShapeKind.Box, new Vector3(0.33f * w * k, 0.25f, 0.2f * k), waist, new Vector3(0, 0.11f, 0));
        if (look.Belly)
            Shape(spine, ShapeKind.Sphere, new Vector3(0.34f * w * k), look.Top == TopStyle.Vest ? c.Skin : c.Shirt, new Vector3(0, 0.1f, 0.06f * k));
        if (look.Top is TopStyle.Jacket or TopStyle.Vest)
        {
            // An open front: a strip of what is underneath down the middle.
            var under = look.Top == TopStyle.Vest ? c.Skin : c.TrimOrShirt;
            float front = (look.Belly ? 0.23f : 0.102f) * k;
            Shape(spine, ShapeKind.Box, new Vector3(0.11f * w * k, 0.4f, 0.03f), under, new Vector3(0, 0.24f, front + 0.02f));
        }
        if (look.Top == TopStyle.Jacket)
            Shape(spine, ShapeKind.Box, new Vector3(0.3f * w * k, 0.08f, 0.22f * k), c.Shirt.Scaled(0.85f), new Vector3(0, 0.46f, -0.02f)); // raised collar
        if (look.Chain)
            Shape(spine, ShapeKind.Box, new Vector3(0.16f * w * k, 0.03f, 0.03f), c.Accent, new Vector3(0, 0.4f, 0.128f * k)).Emission = 0.25f;
        float neck = look.Belly ? 0.15f : 0.11f;
        Shape(spine, ShapeKind.Cylinder, new Vector3(neck * k, 0.1f, 0f), c.Skin, new Vector3(0, 0.47f, 0));
    }

    private static void Head(SceneObject head, FigureColors c, FigureLook look)
    {
        float s = look.HeadSize;
        Shape(head, ShapeKind.Sphere, new Vector3(0.26f * s), c.Skin, new Vector3(0, 0.15f * s, 0.01f));
        // The jaw juts forward; a beard is a bigger jaw in the hair colour.
        if (look.Beard) Shape(head, ShapeKind.Box, new Vector3(0.17f * s, 0.11f * s, 0.12f * s), c.Hair, new Vector3(0, 0.05f * s, 0.07f * s));
        else Shape(head, ShapeKind.Box, new Vector3(0.11f * s, 0.07f * s, 0.09f * s), c.Skin.Scaled(0.92f), new Vector3(0, 0.06f * s, 0.085f * s));
        if (look.Mask) Shape(head, ShapeKind.Box, new Vector3(0.25f * s, 0.1f * s, 0.2f * s), c.Accent, new Vector3(0, 0.085f * s, 0.04f * s));
        else Shape(head, ShapeKind.Box, new Vector3(0.035f * s, 0.05f * s, 0.05f * s), c.Skin.Scaled(0.85f), new Vector3(0, 0.13f * s, 0.135f * s)); // nose

        // Round eyes under slanted brows: the brows carry the mood (a hero's level gaze, a thug's scowl).
        for (int side = -1; side <= 1; side += 2)
        {
            Shape(head, ShapeKind.Sphere, new Vector3(0.042f * s), Eye, new Vector3(side * 0.052f * s, 0.165f * s, 0.118f * s));
            var brow = Shape(head, ShapeKind.Box, new Vector3(0.07f * s, 0.022f * s, 0.03f * s), c.Hair.Scaled(0.8f),
                new Vector3(side * 0.052f * s, 0.205f * s, 0.118f * s));
            brow.RotationOffset = MathEx.Euler(0, 0, side * look.Brows);
        }
        Hair(head, c, look, s);
        Hat(head, c, look, s);
    }

    private static void Hair(SceneObject head, FigureColors c, FigureLook look, float s)
    {
        bool capped = look.Hat is Headwear.FlatCap or Headwear.Beanie;
        switch (look.Hair)
        {
            case HairStyle.Bald:
                break;
            case HairStyle.Buzz:
                if (!capped) Shape(head, ShapeKind.Sphere, new Vector3(0.265f * s), c.Hair, new Vector3(0, 0.17f * s, -0.02f * s));
                break;
            case HairStyle.Short:
            case HairStyle.Ponytail:
                Shape(head, ShapeKind.Sphere, new Vector3(0.272f * s), c.Hair, new Vector3(0, 0.195f * s, -0.03f * s));
                if (look.Hair == HairStyle.Ponytail)
                {
                    // A tail swinging out behind the head, with a tie in the accent colour.
                    var tail = Shape(head, ShapeKind.Cylinder, new Vector3(0.1f * s, 0.4f * s, 0f), c.Hair, new Vector3(0, 0.08f * s, -0.28f * s));
                    tail.RotationOffset = MathEx.Euler(40, 0, 0);
                    Shape(head, ShapeKind.Sphere, new Vector3(0.11f * s), c.Accent, new Vector3(0, 0.22f * s, -0.17f * s));
                }
                break;
            case HairStyle.Spiky:
                Shape(head, ShapeKind.Sphere, new Vector3(0.272f * s), c.Hair, new Vector3(0, 0.19f * s, -0.03f * s));
                for (int i = -1; i <= 1; i++)
                {
                    var spike = Shape(head, ShapeKind.Cone, new Vector3(0.13f * s, 0.22f * s, 0f), c.Hair,
                        new Vector3(i * 0.075f * s, 0.31f * s, -0.05f * s));
                    spike.RotationOffset = MathEx.Euler(-25, 0, -i * 28f);
                }
                break;
            case HairStyle.FlatTop:
                Shape(head, ShapeKind.Sphere, new Vector3(0.266f * s), c.Hair, new Vector3(0, 0.17f * s, -0.02f * s));
                Shape(head, ShapeKind.Box, new Vector3(0.22f * s, 0.12f * s, 0.22f * s), c.Hair, new Vector3(0, 0.28f * s, -0.01f * s));
                break;
            case HairStyle.Mohawk:
                // A crest from the brow to the nape on a shaved head.
                Shape(head, ShapeKind.Box, new Vector3(0.055f * s, 0.2f * s, 0.3f * s), c.Hair, new Vector3(0, 0.3f * s, -0.03f * s))
                    .RotationOffset = MathEx.Euler(12, 0, 0);
                break;
            case HairStyle.Slick:
                Shape(head, ShapeKind.Sphere, new Vector3(0.27f * s), c.Hair, new Vector3(0, 0.18f * s, -0.045f * s));
                Shape(head, ShapeKind.Box, new Vector3(0.2f * s, 0.06f * s, 0.12f * s), c.Hair, new Vector3(0, 0.28f * s, 0.05f * s))
                    .RotationOffset = MathEx.Euler(-15, 0, 0);
                break;
        }
    }

    private static void Hat(SceneObject head, FigureColors c, FigureLook look, float s)
    {
        switch (look.Hat)
        {
            case Headwear.Headband:
                // The heroes' band: tails that trail off the back of the head.
                Shape(head, ShapeKind.Box, new Vector3(0.28f * s, 0.045f * s, 0.27f * s), c.Accent, new Vector3(0, 0.235f * s, 0.005f));
                for (int side = -1; side <= 1; side += 2)
                {
                    var tail = Shape(head, ShapeKind.Box, new Vector3(0.04f * s, 0.035f * s, 0.24f * s), c.Accent,
                        new Vector3(side * 0.03f * s, 0.19f * s, -0.22f * s));
                    tail.RotationOffset = MathEx.Euler(-28, side * 14f, 0);
                }
                break;
            case Headwear.FlatCap:
                Shape(head, ShapeKind.Cylinder, new Vector3(0.3f * s, 0.08f * s, 0f), c.Shirt.Scaled(0.8f), new Vector3(0, 0.27f * s, -0.01f));
                Shape(head, ShapeKind.Box, new Vector3(0.22f * s, 0.025f * s, 0.12f * s), c.Shirt.Scaled(0.7f), new Vector3(0, 0.245f * s, 0.15f * s))
                    .RotationOffset = MathEx.Euler(10, 0, 0);
                break;
            case Headwear.Beanie:
                Shape(head, ShapeKind.Sphere, new Vector3(0.285f * s), c.Pants.Scaled(1.2f), new Vector3(0, 0.22f * s, -0.02f * s));
                Shape(head, ShapeKind.Cylinder, new Vector3(0.29f * s, 0.06f * s, 0f), c.Accent, new Vector3(0, 0.21f * s, -0.015f * s));
                break;
        }
    }

    // side +1 is the figure's right (+X when facing +Z), -1 its left.
    private static void Arm(World world, SceneObject spine, FigureColors c, FigureLook look, int side, float w, float k)
    {
        bool right = side > 0;
        bool sleeveless = look.Top is TopStyle.Tank or TopStyle.Vest;
        var upperColour = sleeveless ? c.Skin : c.Shirt;
        var lowerColour = look.Top == TopStyle.Jacket ? c.Shirt : c.Skin;

        var upper = Joint(world, right ? FigureJoints.UpperArmR : FigureJoints.UpperArmL, spine, new Vector3(side * 0.28f * w * k, 0.4f, 0));
        Shape(upper, ShapeKind.Sphere, new Vector3(0.165f * k), upperColour, Vector3.Zero); // shoulder
        Shape(upper, ShapeKind.Cylinder, new Vector3(0.125f * k, 0.26f, 0f), upperColour, new Vector3(0, -0.15f, 0));
        if (look.ShoulderStuds)
            Shape(upper, ShapeKind.Cone, new Vector3(0.09f, 0.12f, 0f), Stud, new Vector3(side * 0.03f, 0.1f, 0)).Emission = 0.15f;
        var lower = Joint(world, right ? FigureJoints.LowerArmR : FigureJoints.LowerArmL, upper, new Vector3(0, -0.29f, 0));
        Shape(lower, ShapeKind.Sphere, new Vector3(0.112f * k), lowerColour.Scaled(0.9f), Vector3.Zero); // elbow
        Shape(lower, ShapeKind.Cylinder, new Vector3(0.1f * k, 0.23f, 0f), lowerColour, new Vector3(0, -0.13f, 0));
        var hand = Joint(world, right ? FigureJoints.HandR : FigureJoints.HandL, lower, new Vector3(0, -0.26f, 0));
        if (look.Gloves) Shape(hand, ShapeKind.Box, new Vector3(0.125f * k, 0.13f, 0.13f * k), c.Accent, new Vector3(0, -0.04f, 0.005f));
        else Shape(hand, ShapeKind.Sphere, new Vector3(0.13f * k), c.Skin, new Vector3(0, -0.035f, 0.005f)); // fist
    }

    private static void Leg(World world, SceneObject pelvis, FigureColors c, FigureLook look, int side, float w, float k)
    {
        bool right = side > 0;
        var upper = Joint(world, right ? FigureJoints.UpperLegR : FigureJoints.UpperLegL, pelvis, new Vector3(side * 0.1f * w * k, -0.05f, 0));
        Shape(upper, ShapeKind.Cylinder, new Vector3(0.165f * k, 0.44f, 0f), c.Pants, new Vector3(0, -0.21f, 0));
        var lower = Joint(world, right ? FigureJoints.LowerLegR : FigureJoints.LowerLegL, upper, new Vector3(0, -0.44f, 0));
        Shape(lower, ShapeKind.Sphere, new Vector3(0.155f * k), c.Pants.Scaled(0.82f), Vector3.Zero); // knee
        Shape(lower, ShapeKind.Cylinder, new Vector3(0.135f * k, 0.38f, 0f), c.Pants, new Vector3(0, -0.2f, 0));
        if (look.Boots) Shape(lower, ShapeKind.Cylinder, new Vector3(0.16f * k, 0.16f, 0f), c.Shoes, new Vector3(0, -0.33f, 0));
        var foot = Joint(world, right ? FigureJoints.FootR : FigureJoints.FootL, lower, new Vector3(0, -0.4f, 0));
        Shape(foot, ShapeKind.Box, new Vector3(0.14f * k, 0.1f, 0.28f), c.Shoes, new Vector3(0, 0f, 0.05f));
        Shape(foot, ShapeKind.Box, new Vector3(0.145f * k, 0.025f, 0.29f), c.Shoes.Scaled(0.45f), new Vector3(0, -0.05f, 0.05f)); // sole
    }

    /// <summary>The joint of that name anywhere under the figure (or the figure itself), or null.</summary>
    public static Transform? FindJoint(Transform figure, string joint)
    {
        if (figure.Object.Name == joint) return figure;
        for (int i = 0; i < figure.ChildCount; i++)
        {
            var found = FindJoint(figure.GetChild(i), joint);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject Joint(World world, string name, SceneObject parent, Vector3 localPosition)
    {
        var o = world.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    private static ShapeRenderer Shape(SceneObject joint, ShapeKind kind, Vector3 size, Color color, Vector3 offset) =>
        ShapeRenderer.Add(joint, kind, size, color, offset);
}
