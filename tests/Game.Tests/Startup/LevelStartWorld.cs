/*
 * Assembles a level scene in which the starter can run, and hands the tests references to its
 * parts. Create first prepares what the starter depends on (clock, release gate, input template,
 * selected level, mode and character, and the optional promotion object), and only then builds the
 * scene through Build, which makes the parts and wires them to the starter. Tests read the player
 * through the starter, and use RunIn to step the world until a run-in ends.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Ads;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Startup;

/// <summary>
/// The level scene around a level starter at (-5, 0, 0), with the start point at (10, 0, 0), every screen part it
/// names (hidden, except the wave system and the cutscene, which start shown), two sky looks, a camera, a run-in and a
/// fighting controller, and player templates "Hero 1" and "Hero 2" (a body, its state, the combat component and a
/// model child with its animator and bridge). The house ad service is initialised and the release gate open unless
/// asked otherwise.
/// </summary>
internal sealed class LevelStartWorld
{
    /// <summary>
    /// The two points lie 15 units apart along X only. The run-in test derives its frame counts
    /// from that distance, so moving either point changes them.
    /// </summary>
    public static readonly Vector3 StarterAt = new(-5f, 0f, 0f);
    public static readonly Vector3 PointAt = new(10f, 0f, 0f);
    /// <summary>
    /// Four different colours, so mixing up the two looks, or top and horizon, fails a test.
    /// </summary>
    public static readonly SkyLook WithCutscene = new(Color.Red, Color.Yellow);
    public static readonly SkyLook WithoutCutscene = new(Color.Blue, Color.Green);

    /// <summary>
    /// Made once per world and compared by reference in the tests, so they must not be swapped for
    /// equal copies.
    /// </summary>
    public readonly AnimatorController Run = Controller("run");
    public readonly AnimatorController Fight = Controller("fight");
    public World World = null!;
    public LocalAdService? Ads;
    public game_starter Starter = null!;
    public SceneObject StartPanel = null!, IngamePanel = null!, CameraObj = null!, JoyStick = null!, Vocals = null!;
    public SceneObject StartingCollider = null!, Waves = null!, CutScene = null!, Sword = null!, Shooting = null!, Fighting = null!;
    public SceneObject Point = null!;
    public Joy_Stick_Handler Stick = null!;
    public Engine.Camera Camera = null!;
    public AdsObject? AdsProbe;

    /// <summary>
    /// Looked up on each read, because the starter may build the player late or not at all; null
    /// until then.
    /// </summary>
    public SceneObject? Player => Starter.player;
    public Animator? PlayerAnimator => Player?.GetComponentInChildren<Animator>(includeHidden: true);

    public static LevelStartWorld Create(int level, int mode = 0, int character = 1, bool cutscene = false, bool ads = true,
        bool gateOpen = true, Template?[]? prefabs = null, bool adsObject = false, bool adsObjectAnswers = true,
        Action<game_starter>? settings = null)
    {
        var f = new LevelStartWorld();
        var w = f.World = GameTestWorld.Create();
        if (ads) f.Ads = AdsWorld.Create(world: w).Service;
        w.Clock.TimeScale = 1f;
        // The gate is a static field, so it is set on each Create; otherwise a test that shut it
        // would affect the next one.
        read_date.dev_release = gateOpen;
        w.Services.Set<IReleaseGate>(ReleaseGate.Instance);
        w.Resources.RegisterTemplate(new Template("InputManager", tw =>
        {
            var o = tw.CreateObject("InputManager");
            o.AddComponent<InputManager>();
            // Deliberately off the origin, so that a test can see whether the starter resets the
            // position.
            o.Position = new Vector3(3f, 3f, 3f);
            return o;
        }));

        // Set before the build, because the starter chooses its level path, controls and player
        // template from these values.
        var data = game_data.GetInstance(w);
        data.level_no = level;
        data.SelectedMode = mode;
        data.set_ist_character_no(character);

        if (adsObject)
        {
            // The object exists even when adsObjectAnswers is false, which gives the case of a
            // tagged object that lacks the service component.
            var o = w.CreateObject("ads_obj");
            o.Tag = "ads_obj";
            o.KeepAcrossSceneLoads();
            if (adsObjectAnswers) f.AdsProbe = o.AddComponent<AdsObject>();
        }

        // Entry 0 is null so that character number 1 maps to index 1.
        w.Build(bw => f.Build(bw, cutscene, prefabs ?? new[] { null, Hero(1), Hero(2) }, settings));
        return f;
    }

    public static Template Hero(int n) => new("Hero " + n, w =>
    {
        var root = w.CreateObject("Hero " + n);
        root.Tag = "Player";
        root.AddComponent<Rigidbody>();
        root.AddComponent<UnitState>();
        root.AddComponent<PlayerCombat>();
        var model = w.CreateObject("Model", root.Transform);
        // Each hero gets its own "idle" controller on a child object, so finding Run or Fight
        // there means the starter swapped it.
        model.AddComponent<Animator>().Controller = Controller("idle");
        model.AddComponent<UnitAnimator>();
        return root;
    });

    private static AnimatorController Controller(string name)
    {
        var c = new AnimatorController(name);
        c.AddState(name);
        return c;
    }

    private void Build(World w, bool cutscene, Template?[] prefabs, Action<game_starter>? settings)
    {
        // Most parts begin hidden, so a test that finds one shown knows the starter did it; the
        // waves and the cutscene begin shown for the opposite reason.
        SceneObject Part(string name, bool shown)
        {
            var o = w.CreateObject(name);
            o.SetActive(shown);
            return o;
        }

        StartPanel = Part("level_start_panel", false);
        IngamePanel = Part("ingame_panel", false);
        CameraObj = Part("camera_obj", false);
        Camera = CameraObj.AddComponent<Engine.Camera>();
        JoyStick = Part("JoyStick", false);
        Stick = w.CreateObject("Joy_Stick").AddComponent<Joy_Stick_Handler>();
        // Starts usable, so that the tests can see creation block it.
        Stick.Can_Use_Joystick = true;
        Vocals = Part("vocals_sound", false);
        StartingCollider = Part("StartingCollider", false);
        Waves = Part("EnemyWaveSystem", true);
        CutScene = Part("CutScene", true);
        Sword = Part("SwordControls", false);
        Shooting = Part("ShootingControls", false);
        Fighting = Part("FightingControls", false);
        Point = Part("PointToReachPlayer", true);
        Point.Position = PointAt;

        var starterObject = w.CreateObject("Level Starter");
        starterObject.Position = StarterAt;
        // The fields are filled only after the component is added, so the starter's creation work
        // has to come after this method has set them.
        var s = Starter = starterObject.AddComponent<game_starter>();
        s.PlayerPrefab = prefabs;
        s.PointToReachPlayer = Point;
        s.RunAnimator = Run;
        s.PlayerAnimator = Fight;
        s.level_start_panel = StartPanel;
        s.ingame_panel = IngamePanel;
        s.camera_obj = CameraObj;
        s.JoyStick = JoyStick;
        s.Joy_Stick = Stick;
        s.vocals_sound = Vocals;
        s.StartingCollider = StartingCollider;
        s.EnemyWaveSystem = Waves;
        s.CutScene = CutScene;
        s.SwordControls = Sword;
        s.ShootingControls = Shooting;
        s.FightingControls = Fighting;
        s.Is_CutScene = cutscene;
        s.SkyBoxWithCutscene = WithCutscene;
        s.SkyBoxWithoutCutscene = WithoutCutscene;
        // Runs last, so a test can override any of the wiring above.
        settings?.Invoke(s);
    }

    /// <summary>Steps until the run-in is over; the number of frames it took.</summary>
    public int RunIn(int maxFrames = 200)
    {
        int frames = 0;
        // Returns 0 if no run is under way. The cap turns a run that never ends into a failed
        // assertion instead of an endless loop.
        while (Starter.RunPlayer && frames < maxFrames)
        {
            World.Frames(1);
            frames++;
        }
        Assert.False(Starter.RunPlayer);
        return frames;
    }

    /// <summary>Stands in for the promotion link service on the object tagged "ads_obj".</summary>
    internal sealed class AdsObject : Behaviour
    {
        /// <summary>
        /// Counts calls instead of setting a flag, so two requests in one start would be noticed.
        /// </summary>
        public int Fetches;
        public void check_more_inst_images() => Fetches++;
    }
}
