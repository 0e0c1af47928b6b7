/*
 * Builds the demo world in code: camera, light, street, waving figure, falling box and interface.
 * Build runs once per opened scene and makes the figure's EngineDemo before BuildInterface, which
 * hands that component its two labels and gives the button its method. From then on EngineDemo
 * drives the scene, changing the labels on button presses and wave events. Building and
 * BuildInterface only create objects and keep no state.
 */
using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Content.Languages;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Text;

namespace BrawlStreet.Content.Demo;

/// <summary>
/// "engine_demo": a waving figure, a box falling onto the ground, a button that changes a label and one label
/// per language in its own script.
/// </summary>
public static class EngineDemoScene
{
    /// <summary>
    /// GameContent registers Build under this key, so it is the name the scene is opened by.
    /// </summary>
    public const string Name = "engine_demo";

    public static void Build(World world)
    {
        // Looked up by name, so GameLayers.Define must have run first; GameContent.Install calls
        // it before registering the scene.
        int environment = Layers.NameToLayer(GameLayers.Environment);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0.6f, 2.0f, 8.5f);
        // Target minus position gives the view direction: (0, -0.85, -8.5), straight down the
        // street's depth and slightly downward.
        cam.Transform.Rotation = MathEx.LookRotation(new Vector3(0.6f, 1.15f, 0f) - cam.Transform.Position);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.FogEnd = 40f;
        camera.FogStart = 12f;

        var sun = world.CreateObject("Key Light");
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(-0.35f, -0.8f, -0.5f));
        sun.AddComponent<DirectionalLight>();

        // Ground, pavement and a wall of building fronts behind.
        var ground = world.CreateObject("Ground");
        ground.Layer = environment;
        ground.Tag = "demo_ground";
        // Half the 0.2 thickness below zero, so the top surface lies at y = 0, where the figure
        // and the buildings stand.
        ground.Transform.Position = new Vector3(0, -0.1f, 0);
        ShapeRenderer.Add(ground, ShapeKind.Box, new Vector3(40, 0.2f, 14), Palette.Asphalt);
        // Same size as the drawn box, so the falling box lands on the visible surface.
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 0.2f, 14);
        // Nine dashes from x = -12.8 to 12.8. Their offsets are local to the ground: 0.105 - 0.1
        // puts the centre at y = 0.005, so a 0.01 thick dash rests on the surface.
        for (int i = -4; i <= 4; i++)
            ShapeRenderer.Add(ground, ShapeKind.Box, new Vector3(1.6f, 0.01f, 0.12f), Palette.LaneMark, new Vector3(i * 3.2f, 0.105f, 2.2f));
        var pavement = world.CreateObject("Pavement");
        pavement.Transform.Position = new Vector3(0, 0.06f, -3.6f);
        ShapeRenderer.Add(pavement, ShapeKind.Box, new Vector3(40, 0.12f, 3f), Palette.Pavement);
        // Each front is 7 wide and the centres are 7 apart, so the three meet edge to edge from x
        // = -13 to 8.
        Building(world, "Brick Front", new Vector3(4.5f, 0, -6f), new Vector3(7, 6.5f, 1.5f), Palette.Brick);
        Building(world, "Teal Front", new Vector3(-2.5f, 0, -6.3f), new Vector3(7, 8f, 1.5f), Palette.Teal);
        Building(world, "Sand Front", new Vector3(-9.5f, 0, -6f), new Vector3(7, 5.5f, 1.5f), Palette.Sand);

        // The figure, waving now and then; its wave clip fires the event that changes a label.
        var figureRoot = world.CreateObject("DemoFigure");
        figureRoot.Tag = "demo_figure";
        figureRoot.Transform.Position = new Vector3(2.2f, 0, 0.5f);
        figureRoot.Transform.Rotation = MathEx.Euler(0, 20, 0);
        figureRoot.AddComponent<BlobShadow>().Radius = 0.55f;
        var model = FigureBuilder.Create(world, "Model", FigureColors.Demo, figureRoot.Transform);
        // The Animator goes on before EngineDemo and on the same object, because EngineDemo looks
        // it up once in OnCreated and skips its waves when it found none.
        var animator = model.AddComponent<Animator>();
        animator.Controller = DemoClips.Controller();
        var demo = model.AddComponent<EngineDemo>();

        // A box that falls onto the ground.
        var box = world.CreateObject("FallingBox");
        box.Tag = "demo_box";
        box.Transform.Position = new Vector3(0.2f, 3.5f, 0.8f);
        box.Transform.Rotation = MathEx.Euler(0, 30, 0);
        ShapeRenderer.Add(box, ShapeKind.Box, new Vector3(0.8f), Color.FromHex(0xF2A33A));
        // A band 0.02 wider than the box, so it stands 0.01 proud on each side instead of sharing
        // the box's faces. The collider keeps the plain 0.8 cube.
        ShapeRenderer.Add(box, ShapeKind.Box, new Vector3(0.82f, 0.12f, 0.82f), Color.FromHex(0x7A4A1E));
        box.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
        box.AddComponent<Rigidbody>();
        box.AddComponent<BlobShadow>().Radius = 0.5f;

        // Comes after the figure, since the labels and the button are tied to its EngineDemo.
        BuildInterface(world, demo);
    }

    /// <summary>
    /// Draws one front from the centre of its base: foot is at ground level, so the wall is raised
    /// by half its height. It adds shapes only, no collider.
    /// </summary>
    private static void Building(World world, string name, Vector3 foot, Vector3 size, Color color)
    {
        var b = world.CreateObject(name);
        b.Transform.Position = foot;
        ShapeRenderer.Add(b, ShapeKind.Box, size, color, new Vector3(0, size.Y / 2f, 0));
        ShapeRenderer.Add(b, ShapeKind.Box, new Vector3(size.X + 0.2f, 0.25f, size.Z + 0.2f), color.Scaled(0.7f), new Vector3(0, size.Y, 0));
        // Windows sit 1.4 apart and the casts round down, so only whole ones are placed; 1.5 of
        // the height is kept free of rows. A front 7 wide and 6.5 high gets 5 columns and 3 rows
        // (5 / 1.4 = 3.57).
        int cols = (int)(size.X / 1.4f);
        int rows = (int)((size.Y - 1.5f) / 1.4f);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                // Worked out from position rather than chance, so the pattern is the same on each
                // build. For foot.X = 4.5, row 2, column 0 gives 14 + 0 + 4 = 18, which divides by
                // 3, so that window is dark; row 0 gives 4 and is lit.
                bool lit = (r * 7 + c * 3 + (int)foot.X) % 3 != 0;
                var window = ShapeRenderer.Add(b, ShapeKind.Box, new Vector3(0.6f, 0.8f, 0.05f),
                    lit ? Palette.Window : Color.FromHex(0x23304A),
                    new Vector3(-size.X / 2f + 0.9f + c * 1.4f, 1.8f + r * 1.4f, size.Z / 2f + 0.01f));
                window.Emission = lit ? 0.85f : 0f;
            }
    }

    /// <summary>
    /// Offsets run from the anchored corner with y upward, so insets from a top edge are negative
    /// and those from a bottom edge positive.
    /// </summary>
    private static void BuildInterface(World world, EngineDemo demo)
    {
        var canvas = UiBuilder.Canvas(world, "DemoCanvas");
        var hud = UiBuilder.Fill(world, "DemoHud", canvas);
        hud.AddComponent<Panel>();

        var title = UiBuilder.Node(world, "TitleLabel", hud, new Vector2(0, 1), new Vector2(24, -24), new Vector2(600, 48));
        UiBuilder.Label(title, "Brawl Street engine demo", 36, Palette.Title, LabelAlignment.TopLeft, LabelFont.Display).Shadow = true;

        var status = UiBuilder.Node(world, "StatusCard", hud, new Vector2(0, 0), new Vector2(24, 24), new Vector2(520, 150));
        UiBuilder.Picture(status, Palette.Card, radius: 16);
        var buttonLabel = UiBuilder.Node(world, "ButtonLabel", status, new Vector2(0, 1), new Vector2(20, -16), new Vector2(480, 32));
        // EngineDemo rewrites this text on each press; without the assignment it would still count
        // but show nothing.
        demo.ButtonLabel = UiBuilder.Label(buttonLabel, "Button not pressed yet", 24, Palette.Text, LabelAlignment.Left);
        var eventLabel = UiBuilder.Node(world, "EventLabel", status, new Vector2(0, 1), new Vector2(20, -52), new Vector2(480, 32));
        demo.EventLabel = UiBuilder.Label(eventLabel, "Animation event not fired yet", 24, Palette.MutedText, LabelAlignment.Left);
        // The string is the button's binding, while the delegate is what a press runs.
        UiBuilder.Button(world, "ChangeLabelButton", status, new Vector2(0, 0), new Vector2(20, 16), new Vector2(220, 52),
            "Press me", "engine_demo.change_label", demo.change_label);

        // One label per language, each in its own script.
        var card = UiBuilder.Node(world, "LanguagesPanel", hud, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(500, 470));
        card.AddComponent<Panel>();
        UiBuilder.Picture(card, Palette.Card, radius: 16);
        var heading = UiBuilder.Node(world, "LanguagesTitle", card, new Vector2(0, 1), new Vector2(20, -14), new Vector2(460, 36));
        // Fixed text, while the rows below follow the length of LanguageSamples.All, so change
        // both together.
        UiBuilder.Label(heading, "Nine languages", 28, Palette.Title, LabelAlignment.Left, LabelFont.Display);
        var samples = LanguageSamples.All;
        for (int i = 0; i < samples.Length; i++)
        {
            var (language, text) = samples[i];
            // Rows are 38 high in steps of 44. The ninth starts at -60 - 352 = -412 and ends at
            // -450, inside the 470 high card; a tenth would run past its bottom edge.
            var row = UiBuilder.Node(world, "Lang_" + language, card, new Vector2(0, 1), new Vector2(20, -60 - i * 44), new Vector2(460, 38));
            // Arabic is shaped before it reaches the label and is aligned right. Both tests
            // compare the sample's language name exactly, so renaming it there would turn both
            // off.
            string shown = language == "Arabic" ? ArabicShaper.Shape(text) : text;
            UiBuilder.Label(row, shown, 22, Palette.Text, language == "Arabic" ? LabelAlignment.Right : LabelAlignment.Left);
        }
    }
}
