using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using static BrawlStreet.Content.Level.StreetBuilder;

namespace BrawlStreet.Content.Level;

/// <summary>
/// A cross street at each end of the street with a row of fronts facing back along it, so a camera looking down
/// the street (the victory close-up) ends on buildings instead of an empty horizon.
/// </summary>
public static class StreetEnds
{
    /// <summary>How wide the cross streets are, beyond the drawn road's ends.</summary>
    public const float CrossStreetWidth = 14f;
    private const float FromZ = -22f, ToZ = 34f;

    private static readonly Color[] Fronts = { Palette.Teal, Palette.Brick, Color.FromHex(0x6E4A5E), Palette.Sand, Color.FromHex(0x9A5A3E) };

    public static void Build(World world, SceneObject root)
    {
        var ends = world.CreateObject("Street Ends", root.Transform);
        float roadEnd = Length * 0.5f + 12f; // the ground's half length from the street's middle
        float midX = (StartX + EndX) * 0.5f;
        End(world, ends, "East", midX + roadEnd, +1f);
        End(world, ends, "West", midX - roadEnd, -1f);
    }

    /// <param name="side">+1 for the end at +X, whose fronts face -X; -1 for the other.</param>
    private static void End(World world, SceneObject ends, string name, float roadEndX, float side)
    {
        var end = world.CreateObject(name + " End", ends.Transform);
        float crossX = roadEndX + side * CrossStreetWidth * 0.5f;
        Box(end, new Vector3(CrossStreetWidth, 0.02f, ToZ - FromZ), Palette.Asphalt.Scaled(0.92f), new Vector3(crossX, -0.01f, (FromZ + ToZ) * 0.5f));
        Box(end, new Vector3(0.14f, 0.012f, ToZ - FromZ), Palette.LaneMark, new Vector3(crossX, 0.007f, (FromZ + ToZ) * 0.5f));

        // Fronts facing back along the street: a half turn about y for the +X end turns a front's +Z to -X.
        var facing = MathEx.Euler(0f, side > 0 ? -90f : 90f, 0f);
        float frontX = roadEndX + side * CrossStreetWidth;
        float z = FromZ;
        int i = side > 0 ? 0 : 3;
        while (z < ToZ)
        {
            float width = 11f + (i * 37 % 4);
            float height = 6.5f + (i * 29 % 5) * 1.1f;
            var b = StreetBuilder.Building(world, end, 200 + i + (side > 0 ? 0 : 50), new Vector3(frontX, 0f, z + width * 0.5f), width, height,
                Fronts[i % Fronts.Length], bandWindows: true);
            b.Transform.Rotation = facing;
            z += width + 0.15f;
            i++;
        }
    }
}
