using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;
using static BrawlStreet.Content.Level.StreetBuilder;

namespace BrawlStreet.Content.Level;

/// <summary>
/// The street's moving parts: pulsing and buzzing neon, glowing halos on the lamps, turning signs, wall fans,
/// spinning coins over the pawn shops, street cameras that watch the player, rooftop vents, and traffic in the lane
/// behind the fighting camera. Everything here is drawn only; nothing collides.
/// </summary>
public static class StreetProps
{
    /// <summary>Brightness swing per second of a steady neon pulse (about one pulse a second); a buzzing one uses the default 15.</summary>
    public const float PulseSpeed = 1.3f;
    public const string TrafficName = "Traffic";

    private static readonly Color Gold = Color.FromHex(0xF2C14E);
    private static readonly Color Lens = Color.FromHex(0xFF3344);
    private static readonly Color HaloGlow = Color.FromHex(0xFFC978);
    private static readonly Color[] SignColours = { Palette.Cyan, Palette.Neon, Palette.Sand };
    private static readonly Quaternion StandingDisc = MathEx.Euler(90f, 0f, 0f);

    public static void Build(World world, SceneObject root) => Traffic(world, root);

    /// <summary>A neon shape whose glow follows its blinking: a slow pulse, or the fast buzz of a failing tube.</summary>
    public static Blinking_Shader Blinking(SceneObject obj, Vector3 size, Color colour, bool buzzing)
    {
        var shape = ShapeRenderer.Add(obj, ShapeKind.Box, size, colour);
        shape.Emission = 1f;
        shape.EmissionProperty = Blinking_Shader.BrightnessProperty;
        var blink = obj.AddComponent<Blinking_Shader>();
        if (!buzzing) blink.brighet_speed = PulseSpeed;
        // Start the pulses at different points so the street does not throb in step.
        blink.brightness = 0.35f + (obj.Transform.Position.X * 0.37f % 0.5f + 0.5f) % 0.5f;
        return blink;
    }

    /// <summary>A soft glowing disc round a lamp head that always faces the camera.</summary>
    public static void Halo(World world, SceneObject lamp, Vector3 headLocal)
    {
        var halo = world.CreateObject("Halo", lamp.Transform);
        halo.Transform.LocalPosition = headLocal + new Vector3(0f, -0.05f, 0f);
        halo.AddComponent<BillBoard>();
        var disc = ShapeRenderer.Add(halo, ShapeKind.Cylinder, new Vector3(0.95f, 0.01f, 0f), HaloGlow.WithAlpha(0.24f));
        disc.RotationOffset = StandingDisc;
        disc.Emission = 1f;
    }

    /// <summary>
    /// Moving things on a shop front (its own space: the front at z = 0 facing +Z, <paramref name="width"/> wide),
    /// kept between the awnings and the first floor so the fighting camera sees them.
    /// </summary>
    public static void Dress(World world, SceneObject building, int index, float width, float height)
    {
        if (index % 4 == 1) TurningSign(world, building, new Vector3(width * 0.5f - 0.17f, 3.75f, 0f), SignColours[index % SignColours.Length]);
        if (index % 4 == 3) WallFan(world, building, new Vector3(-width * 0.5f + 1.1f, 3.55f, 0f));
        if (index % 5 == 2) SpinningCoin(world, building, new Vector3(width * 0.3f, 3.35f, 0f));
        if (index % 3 == 2) StreetCamera(world, building, new Vector3(-width * 0.5f + 0.45f, 3.3f, 0f));
        if (index % 4 == 0) RoofVent(world, building, new Vector3((index % 8 == 0 ? 1 : -1) * width * 0.3f, height + 0.18f, -1.4f));
    }

    private static void TurningSign(World world, SceneObject building, Vector3 wall, Color colour)
    {
        Box(building, new Vector3(0.08f, 0.08f, 0.8f), Metal, wall + new Vector3(0, 0.35f, 0.4f));
        var sign = Child(world, building, "Turning Sign", wall + new Vector3(0, 0f, 0.85f));
        Box(sign, new Vector3(0.95f, 0.6f, 0.1f), colour, Vector3.Zero).Emission = 0.85f;
        sign.AddComponent<SimpleRotate>().DegPerSec = 70f;
        // The sign's picture would scroll if it had one; our shapes draw flat colour, so this only sets the offset.
        sign.AddComponent<New_UVScroller>();
    }

    private static void WallFan(World world, SceneObject building, Vector3 wall)
    {
        Box(building, new Vector3(0.95f, 0.7f, 0.36f), Color.FromHex(0x8A8796), wall + new Vector3(0, 0f, 0.18f));
        // Two blades across each other in the wall's plane, turning per second about the fan's axis.
        Cross(world, building, "Wall Fan", wall + new Vector3(0, 0f, 0.38f), new Vector3(0.58f, 0.1f, 0.02f), new Vector3(0.1f, 0.58f, 0.02f),
            Color.FromHex(0x2A2834), "z", 540f);
    }

    /// <summary>Two crossed boxes on a child that <see cref="rotate"/> turns about one axis.</summary>
    private static void Cross(World world, SceneObject parent, string name, Vector3 local, Vector3 armA, Vector3 armB, Color colour,
        string axis, float speed)
    {
        var head = Child(world, parent, name, local);
        Box(head, armA, colour, Vector3.Zero);
        Box(head, armB, colour, Vector3.Zero);
        var spin = head.AddComponent<rotate>();
        spin.rotate_along = axis;
        spin.speed = speed;
    }

    private static void SpinningCoin(World world, SceneObject building, Vector3 wall)
    {
        Box(building, new Vector3(0.06f, 0.06f, 0.7f), Metal, wall + new Vector3(0, 0.5f, 0.35f));
        var coin = Child(world, building, "Spinning Coin", wall + new Vector3(0, 0f, 0.7f));
        var disc = ShapeRenderer.Add(coin, ShapeKind.Cylinder, new Vector3(0.75f, 0.09f, 0f), Gold);
        disc.RotationOffset = StandingDisc;
        disc.Emission = 0.45f;
        var spin = coin.AddComponent<tazo_rotate>();
        spin.rotate_y = 160f;
        spin.rotate_z = 25f;
    }

    /// <summary>A street camera on a bracket that turns to watch the player; its lens looks along its +Z.</summary>
    private static void StreetCamera(World world, SceneObject building, Vector3 wall)
    {
        Box(building, new Vector3(0.14f, 0.3f, 0.14f), Metal, wall + new Vector3(0, 0.18f, 0.07f));
        var cam = Child(world, building, "Street Camera", wall + new Vector3(0, 0f, 0.3f));
        Box(cam, new Vector3(0.22f, 0.2f, 0.48f), Color.FromHex(0xD8D4DE), Vector3.Zero);
        Box(cam, new Vector3(0.1f, 0.1f, 0.04f), Lens, new Vector3(0, 0, 0.25f)).Emission = 1f;
        cam.AddComponent<look_at_player>();
    }

    /// <summary>A rooftop vent turbine; it turns a fixed step a frame, so it spins on while the game is paused.</summary>
    private static void RoofVent(World world, SceneObject building, Vector3 roof)
    {
        ShapeRenderer.Add(building, ShapeKind.Cylinder, new Vector3(0.4f, 0.5f, 0f), Metal, roof + new Vector3(0, 0.25f, 0));
        Cross(world, building, "Roof Vent", roof + new Vector3(0, 0.62f, 0), new Vector3(0.7f, 0.26f, 0.14f), new Vector3(0.14f, 0.26f, 0.7f),
            Color.FromHex(0x9C98A8), "y", 6f);
    }

    /// <summary>Two cars driving the lane behind the fighting camera end to end and back, one of them a taxi.</summary>
    private static void Traffic(World world, SceneObject root)
    {
        var traffic = world.CreateObject(TrafficName, root.Transform);
        float west = EndX - 6f, east = StartX + 6f;
        Driver(world, traffic, 0, NearSideBuilder.LaneOneZ, east, west, startX: -20f, speed: 9f, taxi: false);
        Driver(world, traffic, 1, NearSideBuilder.LaneTwoZ, west, east, startX: -70f, speed: 11f, taxi: true);
    }

    private static void Driver(World world, SceneObject traffic, int index, float laneZ, float fromX, float toX, float startX, float speed, bool taxi)
    {
        var a = Child(world, traffic, "Lane " + index + " Stop A", new Vector3(fromX, 0f, laneZ));
        var b = Child(world, traffic, "Lane " + index + " Stop B", new Vector3(toX, 0f, laneZ));
        var car = Child(world, traffic, "Driving Car " + index, new Vector3(startX, 0f, laneZ));
        var paint = taxi ? Gold : CarPaint[(index * 2 + 1) % CarPaint.Length];
        var body = StreetBuilder.Car(world, car, 20 + index, car.Transform.Position, paint, facingLeft: true);
        // The body's bonnet is its -X; the driver's front is +Z.
        body.Transform.LocalPosition = Vector3.Zero;
        body.Transform.LocalRotation = MathEx.Euler(0f, 90f, 0f);
        if (taxi)
        {
            // The roof light stays square to the street whichever way the taxi turns.
            var roofLight = Child(world, car, "Taxi Light", new Vector3(0f, 1.5f, 0f));
            Box(roofLight, new Vector3(0.7f, 0.2f, 0.3f), Color.FromHex(0xFFF2C8), Vector3.Zero).Emission = 0.9f;
            roofLight.AddComponent<keep_rotation>();
        }
        var drive = car.AddComponent<moving_car_script>();
        drive.position = new[] { b.Transform, a.Transform };
        drive.speed = speed;
    }

    private static SceneObject Child(World world, SceneObject parent, string name, Vector3 local)
    {
        var o = world.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = local;
        return o;
    }
}
