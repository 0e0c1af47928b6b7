using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Level;

/// <summary>
/// The air-support plane the later levels open with: it waits out the start card, then roars in along the
/// street just above the fighters' heads and away.
/// </summary>
public static class AirStrikeFlyOver
{
    public const string Name = "Air Strike";
    /// <summary>The first level that opens with the fly-over.</summary>
    public const int FirstLevel = 3;
    /// <summary>The body flies this high over the line the plane follows: over the street lamps, and whole in the shot.</summary>
    public const float Altitude = 3.2f;
    /// <summary>
    /// The body flies this far behind the fighters' lane, over the parked cars: right over the lane the near wing
    /// reached past the camera and the body was cut by the top of the shot; further back the houses would hide it.
    /// </summary>
    public const float Depth = 5f;

    private static readonly Color Body = Color.FromHex(0x5E6B58);
    private static readonly Color Wing = Color.FromHex(0x4A5546);
    private static readonly Color Canopy = Color.FromHex(0x9BD3F0);
    private static readonly Color Exhaust = Color.FromHex(0xFFB347);

    public static bool OpensLevel(int level) => level >= FirstLevel;

    public static air_strike_movement Place(World world)
    {
        var plane = world.CreateObject(Name);
        // Turned a quarter about the vertical, the world's forward reads as the street's axis in the plane's own
        // axes, so the path runs along the street across the shot instead of straight at the camera.
        plane.Transform.Rotation = MathEx.Euler(0f, 90f, 0f);
        var strike = plane.AddComponent<air_strike_movement>();
        var model = world.CreateObject("model", plane.Transform);
        // The plane always comes in from the start of the street and turns its nose down it, so its own right is
        // the street's depth towards the camera.
        model.Transform.LocalPosition = new Vector3(-Depth, Altitude, 0f);
        ShapeRenderer.Add(model, ShapeKind.Box, new Vector3(1.2f, 1.1f, 7f), Body, Vector3.Zero);
        ShapeRenderer.Add(model, ShapeKind.Box, new Vector3(11f, 0.2f, 2f), Wing, new Vector3(0f, 0f, 0.4f));
        ShapeRenderer.Add(model, ShapeKind.Box, new Vector3(4f, 0.15f, 1f), Wing, new Vector3(0f, 0.2f, -3f));
        ShapeRenderer.Add(model, ShapeKind.Box, new Vector3(0.15f, 1.6f, 1.1f), Wing, new Vector3(0f, 1.1f, -3f));
        ShapeRenderer.Add(model, ShapeKind.Box, new Vector3(0.8f, 0.6f, 1.4f), Canopy, new Vector3(0f, 0.7f, 1.8f));
        var glow = ShapeRenderer.Add(model, ShapeKind.Sphere, new Vector3(0.7f), Exhaust, new Vector3(0f, 0f, -3.6f));
        glow.Emission = 1f;
        glow.Unlit = true;
        return strike;
    }
}
