using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Level;

/// <summary>
/// The street of level scene "1" at dusk. It runs along X from <see cref="StartX"/> (the left end on screen) to
/// <see cref="EndX"/> (screen-right is world -X); the fight line is z = 0 and the camera stands at z = +10 looking
/// along -z. From the camera outwards: the front kerb, the road with its lane marks, a parking lane with cars, the
/// back pavement with lamps, the building fronts and a skyline fading into the fog. Behind the fighting camera the
/// street goes on (<see cref="NearSideBuilder"/>), so the victory close-up looking back sees shops too.
/// </summary>
/// <remarks>
/// Only the ground and the boundary walls collide. Everything else is drawn shapes grouped on a few objects, about
/// seven hundred shapes in all, and only the part a camera sees is drawn each frame.
/// </remarks>
public static class StreetBuilder
{
    public const float StartX = 12f;
    public const float EndX = -124f;
    public const float Length = StartX - EndX;

    /// <summary>The depth edges the walls keep the fighters between (wall faces).</summary>
    public const float BackEdgeZ = -4.6f;
    public const float FrontEdgeZ = 3f;

    public const string StartColliderName = "START COLLIDER";
    public const string EndColliderName = "END COLLIDER";
    public const string BackColliderName = "BACK COLLIDER";
    public const string FrontColliderName = "FRONT COLLIDER";
    public const string StartingColliderName = "StartingCollider";
    public const string AreaColliderName = "AreaCollider";
    public const string ArrivalPointName = "PointToReachPlayer";
    public const string AreaRestrictTag = "areaRestrict";

    /// <summary>Recommended camera settings for this street (the rig's main camera).</summary>
    public static class CameraLook
    {
        public static readonly Color SkyTop = Color.FromHex(0x1A1440);
        public static readonly Color SkyHorizon = Color.FromHex(0xF2894A);
        public static readonly Color FogColor = Color.FromHex(0x5E4468);
        public const float FogStart = 16f;
        public const float FogEnd = 70f;
        /// <summary>At 10 units a 1.8-unit fighter then stands about a quarter of the screen height.</summary>
        public const float FieldOfView = 40f;

        /// <summary>The dusk sky and the fog of the street on a camera.</summary>
        public static void ApplyTo(Camera camera)
        {
            camera.SkyTop = SkyTop;
            camera.SkyHorizon = SkyHorizon;
            camera.FogColor = FogColor;
            camera.FogStart = FogStart;
            camera.FogEnd = FogEnd;
        }
    }

    private const float RoadBackZ = -4.5f, ParkingBackZ = -6f, PavementBackZ = -9f;
    /// <summary>The near pavement ends at the kerb of the lane behind the fighting camera.</summary>
    internal const float FrontPavementZ = NearSideBuilder.PavementEndZ;
    internal const float KerbHeight = 0.12f;
    private const float BuildingFrontZ = PavementBackZ;

    private static readonly Color Asphalt = Palette.Asphalt;
    private static readonly Color ParkingAsphalt = Color.FromHex(0x302D3A);
    internal static readonly Color Kerb = Color.FromHex(0xB9B3C2);
    private static readonly Color LaneWhite = Color.FromHex(0xE6E1EE);
    private static readonly Color DarkWindow = Color.FromHex(0x222B45);
    internal static readonly Color LampWarm = Color.FromHex(0xFFC978);
    private static readonly Color PoolWarm = Color.FromHex(0xFFA850);
    private static readonly Color WindowLit = Color.FromHex(0xFFD27A);
    private static readonly Color WarmWindow = Color.FromHex(0xFFB04A);
    private static readonly Color TvGlow = Color.FromHex(0x9FD8FF);
    internal static readonly Color Metal = Color.FromHex(0x3A3A48);
    private static readonly Color NeonCyan = Palette.Cyan;
    private static readonly Color NeonMagenta = Palette.Neon;
    private static readonly Color[] Fronts = { Palette.Brick, Palette.Teal, Palette.Sand, Color.FromHex(0x6E4A5E), Color.FromHex(0x9A5A3E) };
    internal static readonly Color[] CarPaint = { Color.FromHex(0x2F5D62), Color.FromHex(0x7A2E3A), Color.FromHex(0xC49A3A), Color.FromHex(0x4A5578), Color.FromHex(0xD8D2C4) };

    /// <summary>The street's key light: from the upper front, a little from the left, so faces and fronts catch it.</summary>
    public static DirectionalLight KeyLight(World world)
    {
        var sun = world.CreateObject("Key Light");
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(0.35f, -0.75f, -0.55f));
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex(0xFFE2C0);
        light.Intensity = 1.05f;
        light.Ambient = Color.FromHex(0x463E6E);
        return light;
    }

    public static StreetObjects Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        int environment = Layers.NameToLayer(GameLayers.Environment);
        if (environment < 0)
        {
            GameLayers.Define();
            environment = Layers.NameToLayer(GameLayers.Environment);
        }

        var root = world.CreateObject("Street");
        float midX = (StartX + EndX) * 0.5f;

        // The ground collider is wide and deep enough that nothing falls off the edges of the drawn street.
        var ground = world.CreateObject("Ground", root.Transform);
        ground.Layer = environment;
        ground.Transform.Position = new Vector3(midX, -0.5f, -4f);
        var groundSize = new Vector3(Length + 24f, 1f, 36f);
        ground.AddComponent<BoxCollider>().Size = groundSize;
        ShapeRenderer.Add(ground, ShapeKind.Box, groundSize, Asphalt);

        BuildRoad(world, root, midX);
        BuildBuildings(world, root);
        BuildLamps(world, root);
        BuildCars(world, root);
        BuildSkyline(world, root, midX);
        NearSideBuilder.Build(world, root, midX);
        StreetEnds.Build(world, root);
        StreetProps.Build(world, root);

        float depthMid = (BackEdgeZ + FrontEdgeZ) * 0.5f;
        float wallDepth = FrontEdgeZ - BackEdgeZ + 4f;
        var start = Wall(world, root, StartColliderName, environment, new Vector3(StartX + 0.5f, 3f, depthMid), new Vector3(1f, 6f, wallDepth));
        var end = Wall(world, root, EndColliderName, environment, new Vector3(EndX - 0.5f, 3f, depthMid), new Vector3(1f, 6f, wallDepth));
        var back = Wall(world, root, BackColliderName, environment, new Vector3(midX, 3f, BackEdgeZ - 0.5f), new Vector3(Length + 2f, 6f, 1f));
        var front = Wall(world, root, FrontColliderName, environment, new Vector3(midX, 3f, FrontEdgeZ + 0.5f), new Vector3(Length + 2f, 6f, 1f));

        var arrival = world.CreateObject(ArrivalPointName, root.Transform);
        // Far enough from the start wall that the enemies' spawn points beside the camera lie inside the street.
        arrival.Transform.Position = new Vector3(StartX - 14f, 0f, 0f);
        var startingWall = Wall(world, root, StartingColliderName, environment, new Vector3(StartX - 1.5f, 3f, depthMid), new Vector3(1f, 6f, wallDepth));
        startingWall.SetActive(false);

        var area = world.CreateObject(AreaColliderName, root.Transform);
        area.Transform.Position = new Vector3(EndX + 5f, 2f, depthMid);
        var areaBox = area.AddComponent<BoxCollider>();
        areaBox.Size = new Vector3(10f, 4f, wallDepth);
        areaBox.IsTrigger = true;

        return new StreetObjects(root, ground, start, end, back, front, startingWall, area, arrival,
            LevelStartPosition: new Vector3(StartX - 3f, 0f, 0f));
    }

    private static SceneObject Wall(World world, SceneObject root, string name, int layer, Vector3 centre, Vector3 size)
    {
        var wall = world.CreateObject(name, root.Transform);
        wall.Tag = AreaRestrictTag;
        wall.Layer = layer;
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    private static void BuildRoad(World world, SceneObject root, float midX)
    {
        float len = Length + 24f;
        var road = world.CreateObject("Road", root.Transform);
        road.Transform.Position = new Vector3(midX, 0f, 0f);

        // Parking lane, pavements and kerb stones; the road itself is the ground's own top.
        Box(road, new Vector3(len, 0.01f, RoadBackZ - ParkingBackZ), ParkingAsphalt, new Vector3(0, 0.005f, (RoadBackZ + ParkingBackZ) * 0.5f));
        Box(road, new Vector3(len, KerbHeight, ParkingBackZ - PavementBackZ), Palette.Pavement, new Vector3(0, KerbHeight * 0.5f, (ParkingBackZ + PavementBackZ) * 0.5f));
        Box(road, new Vector3(len, KerbHeight + 0.02f, 0.22f), Kerb, new Vector3(0, (KerbHeight + 0.02f) * 0.5f, ParkingBackZ + 0.11f));
        Box(road, new Vector3(len, KerbHeight, FrontPavementZ - FrontEdgeZ), Palette.Pavement, new Vector3(0, KerbHeight * 0.5f, (FrontEdgeZ + FrontPavementZ) * 0.5f));
        Box(road, new Vector3(len, KerbHeight + 0.02f, 0.22f), Kerb, new Vector3(0, (KerbHeight + 0.02f) * 0.5f, FrontEdgeZ + 0.11f));

        // Edge lines and the dashed centre line.
        Box(road, new Vector3(len, 0.012f, 0.12f), LaneWhite.Scaled(0.85f), new Vector3(0, 0.006f, RoadBackZ + 0.15f));
        Box(road, new Vector3(len, 0.012f, 0.12f), LaneWhite.Scaled(0.85f), new Vector3(0, 0.006f, FrontEdgeZ - 0.2f));
        float centreZ = (RoadBackZ + FrontEdgeZ) * 0.5f;
        for (float x = StartX + 4f; x > EndX - 8f; x -= 4.5f)
            Box(road, new Vector3(2.2f, 0.012f, 0.16f), Palette.LaneMark, new Vector3(x - midX, 0.007f, centreZ));

        // Two zebra crossings break up the long road.
        foreach (float cx in new[] { -30f, -88f })
            for (int i = 0; i < 7; i++)
                Box(road, new Vector3(0.55f, 0.013f, RoadBackZ - FrontEdgeZ + 0.8f), LaneWhite, new Vector3(cx - midX + (i - 3) * 1.05f, 0.008f, centreZ));
    }

    private static void BuildBuildings(World world, SceneObject root)
    {
        var rows = world.CreateObject("Buildings", root.Transform);
        float x = StartX + 14f;
        int i = 0;
        while (x > EndX - 14f)
        {
            float width = 7f + (i * 37 % 4);          // 7..10
            float height = 5.4f + (i * 53 % 5) * 0.85f; // 5.4..8.8
            var colour = Fronts[i % Fronts.Length];
            float cx = x - width * 0.5f;
            var b = Building(world, rows, i, new Vector3(cx, 0, BuildingFrontZ), width, height, colour);
            StreetProps.Dress(world, b, i, width, height);
            x -= width + 0.15f;
            i++;
        }
    }

    /// <summary>
    /// One building, its front at <paramref name="front"/> facing +Z (turn the result round for the other side of the
    /// street). <paramref name="bandWindows"/> draws each upper floor as one lit band instead of single panes.
    /// </summary>
    internal static SceneObject Building(World world, SceneObject parent, int index, Vector3 front, float width, float height, Color colour,
        bool bandWindows = false)
    {
        var b = world.CreateObject("Building " + index, parent.Transform);
        b.Transform.Position = front;
        const float depth = 3f;
        Box(b, new Vector3(width, height, depth), colour, new Vector3(0, height * 0.5f, -depth * 0.5f));
        Box(b, new Vector3(width + 0.3f, 0.35f, 0.5f), colour.Scaled(0.62f), new Vector3(0, height + 0.1f, 0.05f)); // cornice
        Box(b, new Vector3(width, 0.18f, 0.2f), colour.Scaled(0.75f), new Vector3(0, 3.1f, 0.1f)); // floor band
        // Corner pilasters give each front an edge against its neighbour; the banded fronts, seen only from afar, go without.
        if (!bandWindows)
        {
            Box(b, new Vector3(0.35f, height, 0.25f), colour.Scaled(0.8f), new Vector3(-width * 0.5f + 0.17f, height * 0.5f, 0.1f));
            Box(b, new Vector3(0.35f, height, 0.25f), colour.Scaled(0.8f), new Vector3(width * 0.5f - 0.17f, height * 0.5f, 0.1f));
        }
        // Something on most roofs so the skyline is not a row of flat lids.
        if (index % 3 != 2)
            Box(b, new Vector3(1.2f + index % 2, 0.7f + (index % 3) * 0.3f, 1.2f), colour.Scaled(0.45f), new Vector3((index % 2 == 0 ? -1 : 1) * width * 0.22f, height + 0.45f, -1.5f));

        // Shop front: dark glass with a warm glow, a door and an awning.
        bool shopLit = index % 3 != 1;
        var glass = Box(b, new Vector3(width * 0.55f, 1.9f, 0.06f), shopLit ? Color.FromHex(0xE9B36A) : DarkWindow, new Vector3(-width * 0.12f, 1.25f, 0.03f));
        glass.Emission = shopLit ? 0.6f : 0f;
        for (int m = -1; m <= 1 && !bandWindows; m += 2)
            Box(b, new Vector3(0.1f, 1.9f, 0.08f), colour.Scaled(0.35f), new Vector3(-width * 0.12f + m * width * 0.1f, 1.25f, 0.05f)); // mullions
        Box(b, new Vector3(1.1f, 2.2f, 0.06f), colour.Scaled(0.4f), new Vector3(width * 0.3f, 1.22f, 0.03f)); // door
        var awning = index % 2 == 0 ? NeonMagenta.Scaled(0.55f) : Color.FromHex(0x2E5E66);
        Box(b, new Vector3(width * 0.62f, 0.12f, 0.9f), awning, new Vector3(-width * 0.12f, 2.4f, 0.45f));

        // Upper floors: a grid of windows, most of them lit at this hour.
        int cols = Math.Max(2, (int)(width / 2.3f));
        int rows = Math.Max(1, (int)((height - 3.6f) / 1.7f));
        if (bandWindows)
        {
            for (int r = 0; r < rows; r++)
            {
                bool lit = (r + index) % 4 != 3;
                var band = Box(b, new Vector3(width - 1.4f, 0.95f, 0.05f), lit ? (r % 2 == 0 ? WindowLit : WarmWindow) : DarkWindow,
                    new Vector3(0, 4.2f + r * 1.7f, 0.03f));
                band.Emission = lit ? 0.7f : 0f;
            }
            NeonSigns(world, b, index, width);
            return b;
        }
        float spacing = width / cols;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int pick = (r * 5 + c * 3 + index * 7) % 7;
                bool lit = pick is not (0 or 4);
                var pane = pick == 3 ? TvGlow : pick == 5 ? WarmWindow : WindowLit;
                var w = Box(b, new Vector3(0.9f, 1.05f, 0.05f), lit ? pane : DarkWindow,
                    new Vector3(-width * 0.5f + spacing * (c + 0.5f), 4.2f + r * 1.7f, 0.03f));
                w.Emission = lit ? 0.8f : 0f;
            }

        NeonSigns(world, b, index, width);
        return b;
    }

    /// <summary>Neon signs on every third front, magenta and cyan in turn; the blade signs pulse, and one in three buzzes.</summary>
    private static void NeonSigns(World world, SceneObject b, int index, float width)
    {
        if (index % 3 != 0) return;
        var neon = index % 2 == 0 ? NeonCyan : NeonMagenta;
        var sign = Box(b, new Vector3(width * 0.45f, 0.5f, 0.12f), neon, new Vector3(-width * 0.12f, 2.85f, 0.12f));
        sign.Emission = 1f;
        var blade = world.CreateObject("Neon Blade", b.Transform);
        blade.Transform.LocalPosition = new Vector3(width * 0.45f, 4.6f, 0.4f);
        StreetProps.Blinking(blade, new Vector3(0.12f, 1.6f, 0.7f), index % 2 == 0 ? NeonMagenta : NeonCyan, buzzing: index % 9 == 0);
    }

    private static void BuildLamps(World world, SceneObject root)
    {
        var lamps = world.CreateObject("Lamps", root.Transform);
        const float poleZ = ParkingBackZ - 0.6f;
        int n = 0;
        for (float x = StartX - 3f; x > EndX - 4f; x -= 15f, n++)
        {
            var lamp = Lamp(world, lamps, "Lamp " + n, new Vector3(x, 0f, poleZ), Quaternion.Identity);
            StreetProps.Halo(world, lamp, LampHeadLocal);
        }
    }

    /// <summary>Where a lamp's head glows, in the lamp's own space (its arm reaches along +Z).</summary>
    internal static readonly Vector3 LampHeadLocal = new(0, 4.35f, 1.15f);

    /// <summary>A street lamp whose arm and pool of light reach along its own +Z.</summary>
    internal static SceneObject Lamp(World world, SceneObject parent, string name, Vector3 foot, Quaternion rotation)
    {
        var lamp = world.CreateObject(name, parent.Transform);
        lamp.Transform.Position = foot;
        lamp.Transform.Rotation = rotation;
        ShapeRenderer.Add(lamp, ShapeKind.Cylinder, new Vector3(0.14f, 4.4f, 0), Metal, new Vector3(0, 2.2f + KerbHeight, 0));
        Box(lamp, new Vector3(0.1f, 0.1f, 1.3f), Metal, new Vector3(0, 4.45f, 0.6f));
        var head = Box(lamp, new Vector3(0.45f, 0.16f, 0.6f), LampWarm, LampHeadLocal);
        head.Emission = 1f;
        // The warm pool of light on the road: a see-through glowing disc.
        var pool = ShapeRenderer.Add(lamp, ShapeKind.Cylinder, new Vector3(4.2f, 0.01f, 0), PoolWarm.WithAlpha(0.2f), new Vector3(0, 0.02f, 1.9f));
        pool.Emission = 1f;
        var core = ShapeRenderer.Add(lamp, ShapeKind.Cylinder, new Vector3(2.2f, 0.01f, 0), PoolWarm.WithAlpha(0.18f), new Vector3(0, 0.025f, 1.6f));
        core.Emission = 1f;
        return lamp;
    }

    private static void BuildCars(World world, SceneObject root)
    {
        var cars = world.CreateObject("Parked Cars", root.Transform);
        float z = (RoadBackZ + ParkingBackZ) * 0.5f - 0.1f;
        float[] spots = { 1f, -17f, -29f, -52f, -71f, -83f, -104f, -118f };
        for (int i = 0; i < spots.Length; i++)
            Car(world, cars, i, new Vector3(spots[i], 0f, z), CarPaint[i % CarPaint.Length], facingLeft: i % 2 == 0);
    }

    /// <summary>A car with its bonnet towards its own -X (facing left) or +X.</summary>
    internal static SceneObject Car(World world, SceneObject parent, int index, Vector3 position, Color paint, bool facingLeft)
    {
        var car = world.CreateObject("Car " + index, parent.Transform);
        car.Transform.Position = position;
        car.Transform.Rotation = MathEx.Euler(0, facingLeft ? 0 : 180, 0);
        Box(car, new Vector3(3.9f, 0.62f, 1.7f), paint, new Vector3(0, 0.58f, 0));
        Box(car, new Vector3(2.1f, 0.56f, 1.5f), paint.Scaled(0.9f), new Vector3(-0.2f, 1.15f, 0));
        Box(car, new Vector3(2.14f, 0.4f, 1.52f), Color.FromHex(0x1E2436), new Vector3(-0.2f, 1.16f, 0)); // glass band
        Box(car, new Vector3(4f, 0.12f, 1.74f), Color.FromHex(0x1A1A22), new Vector3(0, 0.33f, 0)); // bumper line
        var wheel = MathEx.Euler(90, 0, 0);
        foreach (var (wx, wz) in new[] { (1.25f, 0.8f), (-1.25f, 0.8f), (1.25f, -0.8f), (-1.25f, -0.8f) })
        {
            var w = ShapeRenderer.Add(car, ShapeKind.Cylinder, new Vector3(0.62f, 0.26f, 0), Color.FromHex(0x141418), new Vector3(wx, 0.31f, wz));
            w.RotationOffset = wheel;
        }
        var head = Box(car, new Vector3(0.06f, 0.14f, 1.3f), Color.FromHex(0xFFF2C8), new Vector3(-1.96f, 0.68f, 0));
        head.Emission = 0.9f;
        var tail = Box(car, new Vector3(0.06f, 0.12f, 1.3f), Color.FromHex(0xFF3344), new Vector3(1.96f, 0.7f, 0));
        tail.Emission = 0.8f;
        return car;
    }

    private static void BuildSkyline(World world, SceneObject root, float midX)
    {
        var skyline = world.CreateObject("Skyline", root.Transform);
        skyline.Transform.Position = new Vector3(midX, 0f, -34f);
        var tone = Color.FromHex(0x2C2348);
        for (int i = 0; i < 14; i++)
        {
            float w = 9f + (i * 29 % 5) * 2f;
            float h = 7f + (i * 41 % 7) * 1.4f;
            float x = -Length * 0.5f - 10f + i * (Length + 20f) / 13f;
            Box(skyline, new Vector3(w, h, 4f), tone.Scaled(0.85f + (i % 3) * 0.08f), new Vector3(x, h * 0.5f, -(i % 3) * 5f));
        }
    }

    internal static ShapeRenderer Box(SceneObject o, Vector3 size, Color colour, Vector3 offset) =>
        ShapeRenderer.Add(o, ShapeKind.Box, size, colour, offset);
}
