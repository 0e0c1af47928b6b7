using System.Numerics;
using BrawlStreet.Content.Audio;
using BrawlStreet.Content.Hud;
using BrawlStreet.Content.Interface;
using BrawlStreet.Content.Level;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Scenes;

/// <summary>
/// Level 1's opening, inside the starter's hidden "CutScene" object: behind the street's first building the hero
/// jumps off a back-yard ledge, runs up the alley, leaps at the fence, runs up the left wall, springs across to the
/// right wall, runs over the roof and jumps down into the street. Tagged markers along the path drive
/// <see cref="CutSceneController"/>; a chase camera follows; the fader's shutters close, the level start takes over
/// behind them, and they open on the street.
/// </summary>
internal static class LevelOpening
{
    public const string HeroName = "CutScene Hero";
    public const string CameraName = "CutScene Camera";
    public const string FaderName = "CutScene Fader";
    public const string FadeClip = "fade_through_black";
    public const string SkipHintName = "CutScene Skip Hint";
    public const string StartViewName = "Opening View";

    /// <summary>
    /// Where the opening stands and runs: behind the street's third building, along +Z towards the street, starting
    /// just in front of the skyline block behind it.
    /// </summary>
    private static class Path
    {
        public const float X = 9f;
        /// <summary>The hero runs close by the left wall of the gap, so the wall run needs no side step.</summary>
        public const float RunX = X - 0.2f;
        public const float LedgeTop = 4f;
        public const float StartZ = -31f;
        public const float LedgeFrontZ = -30.4f;
        public const float SecondJumpZ = -22f;
        /// <summary>The leap meets the fence still rising, so the hero carries on up the wall.</summary>
        public const float FenceZ = -18f;
        public const float FenceTop = 4.5f;
        public const float GapEndZ = -12f;
        public const float WallFace = 0.6f;
        /// <summary>The roof of the street building in front (drawn by the street) and the right wall's top.</summary>
        public const float RoofTop = 6.25f;
        public const float RoofFrontZ = -9f;
        public static readonly Vector3 Start = new(RunX, LedgeTop, StartZ);
        public static readonly Vector3 FirstWall = new(RunX, 8f, -11f);
        public static readonly Vector3 SecondWall = new(X + 1f, RoofTop + 0.09f, -17f);
        public static readonly Vector3 End = new(X, 0f, 1f);
        /// <summary>
        /// The camera's place ahead of and above the hero, looking back at him: the street's light falls
        /// from the front, so this way the walls and his face are lit.
        /// </summary>
        public static readonly Vector3 CameraOffset = new(0.3f, 7.2f, 5.5f);
    }

    private static readonly Color Night = Color.FromHex(0x2A2238);
    private static readonly Color YardBrick = Palette.Brick.Scaled(0.7f);
    private static readonly Color WallBrick = Color.FromHex(0x5A3A44);
    private static readonly Color WallTeal = Palette.Teal.Scaled(0.75f);
    private static readonly Color Fence = Color.FromHex(0x4A4E5C);
    private static readonly Color Lamp = Color.FromHex(0xFFC978);

    public sealed record Opening(CutSceneController Controller, SceneObject Fader, CutsceneSkip Skip);

    public static Opening Build(World world, game_starter starter, SceneObject rig, LevelHud hud, int character)
    {
        var root = starter.CutScene!;
        int layer = Layers.NameToLayer(GameLayers.CutScene);
        world.Physics.IgnoreLayerCollision(layer, Layers.NameToLayer(GameLayers.Environment));
        starter.Is_CutScene = true;

        var (set, first, second, end) = BuildSet(world, layer);
        var fader = BuildFader(world, hud, starter, rig);
        var (carrier, controller) = BuildHero(world, root, layer, character, fader);
        controller.FirstSidewall = first;
        controller.SecondSideWall = second;
        controller.End = end;
        BuildCamera(world, CameraName, root, carrier.Transform, Path.Start + Path.CameraOffset);

        var skip = root.AddComponent<CutsceneSkip>();
        skip.cutscene = controller;
        skip.hint = SkipHint(world, hud);

        // The start card shows over the opening camera's first view; the opening takes the picture over with the
        // hero in it.
        var still = world.CreateObject(StartViewName);
        // The view's camera while the card shows: what the street draws is chosen by the main camera.
        still.Tag = Engine.Camera.MainCameraTag;
        still.Transform.Position = Path.Start + Path.CameraOffset;
        still.Transform.LookAt(Path.Start + new Vector3(0f, 1f, 0f));
        Look(still.AddComponent<Camera>());
        skip.startView = still;
        skip.scenery = set;

        // Behind the opening the street waits without its controls; the hand-over shows them.
        hud.IngamePanel.SetActive(false);
        hud.StickArea.SetActive(false);
        rig.SetActive(false);
        return new Opening(controller, fader, skip);
    }

    /// <summary>The yard, the alley, the fence, the gap between two walls, and the markers that drive the run.</summary>
    private static (SceneObject Set, SceneObject FirstWall, SceneObject SecondWall, SceneObject End) BuildSet(World world, int layer)
    {
        // Beside the "CutScene" object rather than in it, so the still behind the start card shows it too.
        var set = world.CreateObject("Opening Set");
        float x = Path.X;
        float mid = (Path.FenceZ + Path.GapEndZ) * 0.5f;
        float gap = Path.GapEndZ - Path.FenceZ;

        Solid(world, set, "Back Ledge", layer, new Vector3(Path.RunX, Path.LedgeTop * 0.5f, (Path.StartZ - 4f + Path.LedgeFrontZ) * 0.5f),
            new Vector3(4f, Path.LedgeTop, Path.LedgeFrontZ - Path.StartZ + 4f), YardBrick);
        Solid(world, set, "Alley Floor", layer, new Vector3(x, -0.25f, (Path.LedgeFrontZ + Path.GapEndZ) * 0.5f),
            new Vector3(6f, 0.5f, Path.GapEndZ - Path.LedgeFrontZ), Palette.Asphalt.Scaled(0.8f), CutSceneController.GroundTag);
        Solid(world, set, "Fence", layer, new Vector3(x, Path.FenceTop * 0.5f, Path.FenceZ + 0.3f),
            new Vector3(2f * Path.WallFace, Path.FenceTop, 0.6f), Fence, CutSceneController.SideLeftJumpTag);
        // The gap: a tall brick wall on the left, the right wall as high as the roof it leads onto.
        Solid(world, set, "Left Wall", layer, new Vector3(x - Path.WallFace - 1f, 4.5f, mid - 1f), new Vector3(2f, 9f, gap + 2f), WallBrick);
        Solid(world, set, "Right Wall", layer, new Vector3(x + Path.WallFace + 1f, Path.RoofTop * 0.5f, mid),
            new Vector3(2f, Path.RoofTop, gap), WallTeal, CutSceneController.SideRightJumpTag);
        // A low coping set back on the right wall's top: reached only once the hero is up, it ends the wall run.
        Solid(world, set, "Coping", layer, new Vector3(x + Path.WallFace + 1.15f, Path.RoofTop + 0.1f, mid), new Vector3(1.7f, 0.2f, gap),
            WallTeal.Scaled(0.7f), CutSceneController.LastWallTag);

        Marker(world, set, CutSceneController.ColForceTag, layer, Path.Start + new Vector3(0f, 1.5f, 0f), new Vector3(2f, 3f, 1.5f));
        Marker(world, set, CutSceneController.SecondJumpPointTag, layer, new Vector3(Path.RunX, 1f, Path.SecondJumpZ), new Vector3(3f, 2f, 0.4f));
        // Touched by the hero's head as his feet clear the fence: from there the second wall is the nearer one.
        Marker(world, set, CutSceneController.NextJumpTag, layer, new Vector3(Path.RunX, 6.8f, Path.FenceZ), new Vector3(0.6f, 0.8f, 2.5f));
        Marker(world, set, CutSceneController.JumpToGamePlayTag, layer, new Vector3(x, Path.RoofTop + 1f, Path.RoofFrontZ + 0.4f), new Vector3(5f, 4f, 0.4f));

        // Dressing: the back yards around, a lamp over the yard and a glow at the far end of the gap.
        var yards = world.CreateObject("Back Yards", set.Transform);
        // Out to the fog, and a little below the street's ground so the two never fight where they meet.
        const float yardsDepth = 150f;
        yards.Transform.Position = new Vector3(x, -0.07f, Path.GapEndZ - yardsDepth * 0.5f);
        ShapeRenderer.Add(yards, ShapeKind.Box, new Vector3(200f, 0.1f, yardsDepth), Night);
        var lamp = world.CreateObject("Yard Lamp", set.Transform);
        lamp.Transform.Position = new Vector3(x - 1.5f, 5.2f, Path.LedgeFrontZ + 0.5f);
        ShapeRenderer.Add(lamp, ShapeKind.Sphere, new Vector3(0.35f), Lamp).Emission = 1f;
        var glow = world.CreateObject("Gap Glow", set.Transform);
        glow.Transform.Position = new Vector3(x, 3f, Path.GapEndZ + 0.05f);
        ShapeRenderer.Add(glow, ShapeKind.Box, new Vector3(1.6f, 6f, 0.05f), Palette.Neon.Scaled(0.5f)).Emission = 0.6f;

        return (set, Point(world, set, "FirstSidewall", Path.FirstWall), Point(world, set, "SecondSideWall", Path.SecondWall),
            Point(world, set, "End", Path.End));
    }

    private static (SceneObject Carrier, CutSceneController Controller) BuildHero(World world, SceneObject root, int layer, int character,
        SceneObject fader)
    {
        var carrier = world.CreateObject(HeroName, root.Transform);
        carrier.Layer = layer;
        carrier.Transform.Position = Path.Start;
        var body = carrier.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.Mass = Templates.FighterBody.Mass;
        var capsule = carrier.AddComponent<CapsuleCollider>();
        capsule.Radius = Templates.FighterBody.CapsuleRadius;
        capsule.Height = Templates.FighterBody.CapsuleHeight;
        capsule.Center = new Vector3(0f, capsule.Height * 0.5f, 0f);

        var all = PlayerCharacters.All;
        var (name, colors, build) = all[character >= 1 && character <= all.Length ? character - 1 : 0];
        // The carrier's first child tilts on the walls; the figure faces its own +Z, the way the hero runs.
        var model = FighterModel.Create(world, name + " (opening)", colors, carrier.Transform, build, CutsceneHeroController.Controller,
            Quaternion.Identity);
        model.AddComponent<AnimatorScript>();
        // The run's footsteps and the other clip sounds.
        model.AddComponent<UnitAnimator>().animator = model.GetComponent<Animator>();
        var voice = model.AddComponent<AudioSource>();
        voice.Group = world.Audio.Effects;
        model.AddComponent<music_sound_on_off>();
        var shout = model.AddComponent<cutscenetemp>();
        shout.jumpsound = GameSounds.JumpSound();
        shout.Fader = fader;

        var controller = carrier.AddComponent<CutSceneController>();
        controller.IS_CutScene_Allowed = true;
        controller.Player = carrier;
        controller.Player_Animator = model.GetComponent<Animator>();
        controller.Fader = fader;
        return (carrier, controller);
    }

    private static void BuildCamera(World world, string name, SceneObject root, Transform hero, Vector3 at)
    {
        var o = world.CreateObject(name, root.Transform);
        o.Tag = Engine.Camera.MainCameraTag;
        o.Transform.Position = at;
        o.Transform.LookAt(hero.Position + new Vector3(0f, 1f, 0f));
        Look(o.AddComponent<Camera>());
        o.AddComponent<AudioListener>();
        var follow = o.AddComponent<CameraFollowCut>();
        follow.target = hero;
        follow.offset = Path.CameraOffset;
    }

    private static void Look(Camera camera)
    {
        camera.FieldOfView = 50f;
        camera.Near = 0.2f;
        camera.Far = 200f;
        StreetBuilder.CameraLook.ApplyTo(camera);
    }

    /// <summary>Two black shutters that close over the screen, hand over behind them, and open on the street.</summary>
    private static SceneObject BuildFader(World world, LevelHud hud, game_starter starter, SceneObject rig)
    {
        var fader = UiBuilder.Fill(world, FaderName, hud.Canvas);
        var top = Shutter(world, fader, "Top Shutter", new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        var bottom = Shutter(world, fader, "Bottom Shutter", new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0f));
        var clip = new AnimationClip(FadeClip, 1f);
        foreach (var shutter in new[] { top, bottom })
            clip.Scale(shutter.Name, (0f, new Vector3(1f, 0f, 1f)), (0.4f, Vector3.One), (0.6f, Vector3.One), (1f, new Vector3(1f, 0f, 1f)));
        clip.AddEvent(0.5f, nameof(FaderController.DOStarterThings));
        clip.AddEvent(0.98f, nameof(FaderController.OFFADER));
        var player = fader.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.PlayOnEnable = FadeClip;

        var hand = fader.AddComponent<FaderController>();
        hand.Camera_OBJ = rig;
        hand._GameStarter = starter;
        hand.CutSCene = starter.CutScene;
        hand.ingAMEpANEL = hud.IngamePanel;
        hand.JoyStick = hud.StickArea;
        hand.EnemyWaveSystem = starter.EnemyWaveSystem;
        fader.SetActive(false);
        return fader;
    }

    private static SceneObject Shutter(World world, SceneObject fader, string name, Vector2 min, Vector2 max, Vector2 pivot)
    {
        var o = world.CreateObject(name, fader.Transform);
        o.Layer = fader.Layer;
        var rect = o.AddComponent<UiRect>();
        rect.SetAnchors(min, max);
        rect.Pivot = pivot;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        // Open at rest, so the first frame before the clip samples shows no black flash.
        o.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        UiBuilder.Picture(o, Color.Black);
        return o;
    }

    private static SceneObject SkipHint(World world, LevelHud hud)
    {
        var hint = UiBuilder.Node(world, SkipHintName, hud.Canvas, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(260f, 40f));
        UiBuilder.Picture(hint, Palette.Card.WithAlpha(0.6f), radius: 20f);
        var text = UiBuilder.Label(UiBuilder.Fill(world, SkipHintName + " Text", hint, 6f), "TAP TO SKIP", 18f, Palette.Text,
            LabelAlignment.Center, LabelFont.Display);
        text.Overflow = LabelOverflow.Shrink;
        hint.SetActive(false);
        return hint;
    }

    private static SceneObject Solid(World world, SceneObject set, string name, int layer, Vector3 centre, Vector3 size, Color colour, string? tag = null)
    {
        var o = world.CreateObject(name, set.Transform);
        o.Layer = layer;
        if (tag != null) o.Tag = tag;
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
        ShapeRenderer.Add(o, ShapeKind.Box, size, colour);
        return o;
    }

    private static void Marker(World world, SceneObject set, string tag, int layer, Vector3 centre, Vector3 size)
    {
        var o = world.CreateObject(tag, set.Transform);
        o.Layer = layer;
        o.Tag = tag;
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    private static SceneObject Point(World world, SceneObject set, string name, Vector3 at)
    {
        var o = world.CreateObject(name, set.Transform);
        o.Transform.Position = at;
        return o;
    }
}
