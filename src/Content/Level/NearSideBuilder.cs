using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using static BrawlStreet.Content.Level.StreetBuilder;

namespace BrawlStreet.Content.Level;

/// <summary>
/// The side of the street behind the fighting camera: the rest of the near pavement with hydrants and bollards at
/// its kerb, a one-way lane with traffic, an outer pavement with lamps, benches, bins and trees, a row of shops
/// facing the street and a skyline beyond. The fighting camera (z = 10, looking along -z) sees none of it; the
/// victory close-up, which looks along the street from beside the player, does.
/// </summary>
/// <remarks>
/// Heights are kept under the fighting camera's lower view edge where they stand in front of it: kerbside things
/// at z 8.1 stay below about 1.2, and nothing tall stands nearer than the lane's far kerb.
/// </remarks>
public static class NearSideBuilder
{
    /// <summary>The near pavement runs from the front kerb to here, where the lane begins.</summary>
    public const float PavementEndZ = 8.5f;
    public const float LaneEndZ = 12.5f;
    public const float FrontsZ = 15.5f;
    /// <summary>The two lanes the traffic drives in, one each way.</summary>
    public const float LaneOneZ = 9.9f, LaneTwoZ = 11.3f;

    private static readonly Color HydrantRed = Color.FromHex(0xC23B3B);
    private static readonly Color Bark = Color.FromHex(0x4A3528);
    private static readonly Color Leaves = Color.FromHex(0x3F7A55);
    private static readonly Color Planter = Color.FromHex(0x77707F);
    private static readonly Color Bench = Color.FromHex(0x6B4A3A);
    private static readonly Color BinGreen = Color.FromHex(0x2F4A44);
    private static readonly Color[] Fronts = { Palette.Sand, Color.FromHex(0x6E4A5E), Palette.Teal, Palette.Brick, Color.FromHex(0x5A6A8A) };

    public static void Build(World world, SceneObject root, float midX)
    {
        var near = world.CreateObject("Near Side", root.Transform);
        near.Transform.Position = new Vector3(midX, 0f, 0f);
        float len = Length + 24f;

        // Kerb of the lane, its centre line, and the outer pavement with its kerb.
        Box(near, new Vector3(len, KerbHeight + 0.02f, 0.22f), Kerb, new Vector3(0, (KerbHeight + 0.02f) * 0.5f, PavementEndZ - 0.11f));
        Box(near, new Vector3(len, 0.012f, 0.12f), Palette.LaneMark, new Vector3(0, 0.007f, (LaneOneZ + LaneTwoZ) * 0.5f));
        Box(near, new Vector3(len, KerbHeight, FrontsZ - LaneEndZ + 1f), Palette.Pavement, new Vector3(0, KerbHeight * 0.5f, (LaneEndZ + FrontsZ + 1f) * 0.5f));
        Box(near, new Vector3(len, KerbHeight + 0.02f, 0.22f), Kerb, new Vector3(0, (KerbHeight + 0.02f) * 0.5f, LaneEndZ + 0.11f));

        Kerbside(world, near);
        OuterPavement(world, near);
        Shops(world, near);
        Skyline(world, near);
    }

    /// <summary>
    /// Along the lane's kerb: a guard rail, and every few steps a hydrant, a planter, a newspaper box or a post box,
    /// all low enough to stay under the fighting view but in sight of the victory close-up looking along the street.
    /// </summary>
    private static void Kerbside(World world, SceneObject near)
    {
        const float z = PavementEndZ - 0.45f;
        float len = Length + 24f;
        // Paving joints on the near pavement, and the rail's two bars.
        Box(near, new Vector3(len, 0.01f, 0.05f), Palette.Pavement.Scaled(0.86f), new Vector3(0, KerbHeight + 0.005f, 4.6f));
        Box(near, new Vector3(len, 0.01f, 0.05f), Palette.Pavement.Scaled(0.86f), new Vector3(0, KerbHeight + 0.005f, 6.4f));
        Box(near, new Vector3(len, 0.06f, 0.06f), Metal, new Vector3(0, KerbHeight + 0.95f, z + 0.25f));
        Box(near, new Vector3(len, 0.05f, 0.05f), Metal, new Vector3(0, KerbHeight + 0.5f, z + 0.25f));

        int n = 0;
        for (float x = StartX - 2f; x > EndX - 10f; x -= 5.5f, n++)
        {
            var spot = world.CreateObject("Kerbside " + n, near.Transform);
            spot.Transform.Position = new Vector3(x, KerbHeight, z);
            Box(spot, new Vector3(0.07f, 1f, 0.07f), Metal, new Vector3(2.6f, 0.5f, 0.25f)); // rail post
            switch (n % 4)
            {
                case 0:
                    ShapeRenderer.Add(spot, ShapeKind.Cylinder, new Vector3(0.28f, 0.6f, 0), HydrantRed, new Vector3(0, 0.3f, -0.1f));
                    ShapeRenderer.Add(spot, ShapeKind.Sphere, new Vector3(0.3f), HydrantRed.Scaled(0.85f), new Vector3(0, 0.62f, -0.1f));
                    break;
                case 1:
                    Box(spot, new Vector3(1.3f, 0.45f, 0.55f), Planter, new Vector3(0, 0.22f, -0.1f));
                    Box(spot, new Vector3(1.2f, 0.5f, 0.45f), Leaves, new Vector3(0, 0.68f, -0.1f));
                    break;
                case 2:
                    Box(spot, new Vector3(0.5f, 0.95f, 0.45f), n % 8 == 2 ? Palette.Teal : Color.FromHex(0xC49A3A), new Vector3(0, 0.48f, -0.1f));
                    Box(spot, new Vector3(0.42f, 0.3f, 0.02f), Color.FromHex(0xE8E2D4), new Vector3(0, 0.7f, -0.335f)).Emission = 0.3f;
                    break;
                default:
                    ShapeRenderer.Add(spot, ShapeKind.Cylinder, new Vector3(0.16f, 0.85f, 0), Metal, new Vector3(-0.5f, 0.42f, -0.1f));
                    ShapeRenderer.Add(spot, ShapeKind.Cylinder, new Vector3(0.16f, 0.85f, 0), Metal, new Vector3(0.5f, 0.42f, -0.1f));
                    break;
            }
        }
    }

    /// <summary>Lamps turned to light the lane, and between them a bench, a bin or a tree in a planter.</summary>
    private static void OuterPavement(World world, SceneObject near)
    {
        var turned = MathEx.Euler(0f, 180f, 0f);
        int n = 0;
        for (float x = StartX - 10f; x > EndX - 8f; x -= 15f, n++)
            StreetBuilder.Lamp(world, near, "Near Lamp " + n, new Vector3(x, 0f, LaneEndZ + 0.45f), turned);

        n = 0;
        for (float x = StartX - 2.5f; x > EndX - 8f; x -= 7.5f, n++)
        {
            var thing = world.CreateObject("Pavement " + n, near.Transform);
            thing.Transform.Position = new Vector3(x, KerbHeight, LaneEndZ + 1.3f);
            switch (n % 3)
            {
                case 0: // a bench facing the road
                    Box(thing, new Vector3(1.7f, 0.1f, 0.5f), Bench, new Vector3(0, 0.45f, 0));
                    Box(thing, new Vector3(1.7f, 0.45f, 0.08f), Bench.Scaled(0.85f), new Vector3(0, 0.75f, 0.24f));
                    break;
                case 1: // a litter bin
                    ShapeRenderer.Add(thing, ShapeKind.Cylinder, new Vector3(0.55f, 0.9f, 0), BinGreen, new Vector3(0, 0.45f, -0.4f));
                    ShapeRenderer.Add(thing, ShapeKind.Cylinder, new Vector3(0.62f, 0.07f, 0), BinGreen.Scaled(0.7f), new Vector3(0, 0.93f, -0.4f));
                    break;
                default: // a tree in a planter
                    Box(thing, new Vector3(1f, 0.5f, 1f), Planter, new Vector3(0, 0.25f, 0.2f));
                    ShapeRenderer.Add(thing, ShapeKind.Cylinder, new Vector3(0.16f, 1.9f, 0), Bark, new Vector3(0, 1.4f, 0.2f));
                    ShapeRenderer.Add(thing, ShapeKind.Sphere, new Vector3(1.8f), Leaves, new Vector3(0, 2.8f, 0.2f));
                    break;
            }
        }
    }

    /// <summary>A row of shops facing the street: the same fronts as across the road, their floors lit as bands.</summary>
    private static void Shops(World world, SceneObject near)
    {
        var row = world.CreateObject("Near Buildings", near.Transform);
        var turned = MathEx.Euler(0f, 180f, 0f);
        float x = EndX - 14f;
        int i = 0;
        while (x < StartX + 14f)
        {
            float width = 9f + (i * 31 % 5);          // 9..13
            float height = 5.6f + (i * 47 % 5) * 0.8f; // 5.6..8.8
            // Walking +X along a front turned round is walking its own -X, so the first building sits at its far end.
            var b = StreetBuilder.Building(world, row, 100 + i, new Vector3(x + width * 0.5f, 0f, FrontsZ), width, height,
                Fronts[i % Fronts.Length], bandWindows: true);
            b.Transform.Rotation = turned;
            x += width + 0.15f;
            i++;
        }
    }

    private static void Skyline(World world, SceneObject near)
    {
        var skyline = world.CreateObject("Near Skyline", near.Transform);
        skyline.Transform.LocalPosition = new Vector3(0f, 0f, 46f);
        var tone = Color.FromHex(0x2C2348);
        for (int i = 0; i < 10; i++)
        {
            float w = 12f + (i * 29 % 5) * 2.4f;
            float h = 9f + (i * 43 % 7) * 1.6f;
            float x = -Length * 0.5f - 10f + i * (Length + 20f) / 9f;
            Box(skyline, new Vector3(w, h, 4f), tone.Scaled(0.8f + (i % 3) * 0.09f), new Vector3(x, h * 0.5f, (i % 3) * 5f));
        }
    }
}
