using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The level scene's start: stops game time behind the start panel, builds the player for the selected character
/// and mode, and on the tap starts play, through the cutscene on level 1 or a run-in to the start point on levels 1
/// and 2.
/// </summary>
public sealed class game_starter : Behaviour
{
    public const string AdsObjectTag = "ads_obj";
    public const string InputManagerResource = "InputManager";
    public const string InterstitialNetwork = "ovida";
    public const string FetchPromotionalInterstitial = nameof(Get_Data_From_Server.check_more_inst_images);

    // Players and placement.
    /// <summary>One template per character number; entry 0 is unused.</summary>
    public Template?[] PlayerPrefab = [];
    public SceneObject? PointToReachPlayer;
    public float MovementSpeed = 20f;
    public bool RunPlayer;
    public SceneObject? player;
    public AnimatorController? RunAnimator;
    public AnimatorController? PlayerAnimator;

    // Screen parts.
    public SceneObject? level_start_panel;
    public SceneObject? ingame_panel;
    public SceneObject? camera_obj;
    public SceneObject? JoyStick;
    public Joy_Stick_Handler? Joy_Stick;
    public SceneObject? vocals_sound;
    public SceneObject? StartingCollider;
    public SceneObject? EnemyWaveSystem;
    public SceneObject? CutScene;
    public SceneObject? SwordControls;
    public SceneObject? ShootingControls;
    public SceneObject? FightingControls;
    /// <summary>Swaps the fighting buttons for the bat's in the bat mode.</summary>
    public SwitchControls? BatControlsSwitch;

    public bool Is_CutScene;
    public SkyLook? SkyBoxWithCutscene;
    public SkyLook? SkyBoxWithoutCutscene;

    public bool once_called;
    public SceneObject? ads_obj;

    private static int LevelNo(World world) => game_data.GetInstance(world).level_no;

    private bool OpensWithCutscene => Is_CutScene && LevelNo(World) == 1;

    protected override void OnCreated()
    {
        SetJoystickUsable(false);
        World.Clock.TimeScale = 0f;
        Show(level_start_panel, true, "level start panel");

        int level = LevelNo(World);
        if (OpensWithCutscene)
        {
            ApplySky(SkyBoxWithCutscene, "cutscene sky");
        }
        else
        {
            ApplySky(SkyBoxWithoutCutscene, "sky");
            Show(CutScene, false, "cutscene");
            build_level();
        }

        ads_obj = World.FindWithTag(AdsObjectTag);

        var keys = World.SavedKeys();
        SavedKeyTable.CreateInt(keys, SavedKeyTable.info, 0);
        if (level == 1 && keys.GetInt(SavedKeyTable.info) == 0) keys.SetInt(SavedKeyTable.info, 1);

        AdRequests.Show_Banner(World);
        if (level != 1) AdRequests.show_ad_with_date_checker(World, InterstitialNetwork);

        GameManager.level_start_count++;
        // The promotion link service answers it with one more full-screen picture.
        if (GameManager.level_start_count % 2 == 0 && ads_obj != null)
            ads_obj.SendMessage(FetchPromotionalInterstitial, requireReceiver: false);
    }

    protected override void OnFirstFrame()
    {
        if (OpensWithCutscene) return;
        Show(camera_obj, true, "camera");
        Show(JoyStick, true, "joystick");
        Show(EnemyWaveSystem, false, "enemy wave system");
    }

    /// <summary>Shows the camera and the HUD, creates the player, the input source and the controls of the mode.</summary>
    public void build_level()
    {
        if (player != null && player.IsAlive)
        {
            // A second build would put a second player in the street.
            World.Log.Info("The level is already built (" + Object.Name + ")");
            return;
        }
        Show(camera_obj, true, "camera");
        Show(ingame_panel, true, "in-game panel");

        var data = game_data.GetInstance(World);
        var template = PlayerTemplate(data.get_ist_character_no());
        if (template != null)
        {
            var at = Transform.Position;
            if (data.level_no > 2)
            {
                if (PointToReachPlayer != null) at = PointToReachPlayer.Position;
                else GameLog.Missing(this, "No point to reach found on ");
            }
            player = Instantiate(template, at);
        }

        var input = World.Resources.Load<Template>(InputManagerResource);
        if (input != null) Instantiate(input, Vector3.Zero, Quaternion.Identity);
        else GameLog.Missing(this, "No InputManager template found in the resources for ");

        SwitchControls(data.SelectedMode);
    }

    /// <summary>The tap on the start panel; later taps do nothing.</summary>
    public void start_the_game()
    {
        if (once_called) return;
        AdRequests.Hide_Banner(World);
        once_called = true;
        Show(level_start_panel, false, "level start panel");
        var keys = World.SavedKeys();
        if (LevelNo(World) == 1 && keys.GetInt(SavedKeyTable.info) == 0) keys.SetInt(SavedKeyTable.info, 1);

        if (OpensWithCutscene)
        {
            // The cutscene ends in FaderController.DOStarterThings.
            Show(CutScene, true, "cutscene");
            World.Clock.TimeScale = 1f;
            return;
        }
        begin_play();
    }

    /// <summary>Game time runs; levels above 2 fight at once, levels 1 and 2 first run the player in.</summary>
    public void begin_play()
    {
        Show(ingame_panel, true, "in-game panel");
        Show(vocals_sound, true, "vocals sound");
        World.Clock.TimeScale = 1f;
        SetJoystickUsable(true);
        if (LevelNo(World) > 2)
        {
            Show(StartingCollider, true, "starting collider");
            SetPlayerController(PlayerAnimator, "player animator controller");
            Show(EnemyWaveSystem, true, "enemy wave system");
            Show(ingame_panel, true, "in-game panel");
            Show(JoyStick, true, "joystick");
            return;
        }
        Show(ingame_panel, false, "in-game panel");
        Show(JoyStick, false, "joystick");
        SetPlayerController(RunAnimator, "run animator controller");
        RunPlayer = true;
    }

    protected override void OnFrame()
    {
        if (!RunPlayer) return;
        if (player == null || !player.IsAlive || PointToReachPlayer == null)
        {
            // Nothing to run in: play must still begin, or the level would wait for ever without its HUD.
            GameLog.Missing(this, player == null || !player.IsAlive ? "No player to run in found on " : "No point to reach found on ");
            Arrived();
            return;
        }

        var target = PointToReachPlayer.Position;
        var position = player.Position;
        var toTarget = target - position;
        float distance = toTarget.Length();
        float step = MovementSpeed * World.Clock.DeltaTime;
        // Within one step the player lands on the point itself, so arrival is an exact match.
        bool arrives = distance <= step;
        player.Position = arrives ? target : position + toTarget / distance * step;
        // The body must not carry the player off the line the run-in draws.
        var body = player.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Vector3.Zero;
        if (arrives) Arrived();
    }

    private void Arrived()
    {
        RunPlayer = false;
        SetPlayerController(PlayerAnimator, "player animator controller");
        Show(EnemyWaveSystem, true, "enemy wave system");
        Show(ingame_panel, true, "in-game panel");
        Show(JoyStick, true, "joystick");
        Show(StartingCollider, true, "starting collider");
    }

    // A damaged save may name a character we have no template for; the level still needs a player.
    private Template? PlayerTemplate(int character)
    {
        if (character > 0 && character < PlayerPrefab.Length && PlayerPrefab[character] is { } found) return found;
        if (PlayerPrefab.Length > 1 && PlayerPrefab[1] is { } first)
        {
            World.Log.Error("No player template for character " + character + " on " + Object.Name + "; using character 1");
            return first;
        }
        GameLog.Missing(this, "No player template found on ");
        return null;
    }

    public const int BatMode = 3;

    private void SwitchControls(int mode)
    {
        // Mode 3 is the bat: the bat in hand, and its buttons in place of the fighting ones.
        int controls = mode switch { 1 => 2, 2 => 1, BatMode => 3, _ => 0 };
        var combat = player?.GetComponent<PlayerCombat>();
        if (combat != null) combat.Switch_COntrols((Level_Type)controls);
        else GameLog.Missing(this, "No player combat found for ");
        switch (mode)
        {
            case 1: Show(SwordControls, true, "sword controls"); break;
            case 2: Show(ShootingControls, true, "shooting controls"); break;
            default: Show(FightingControls, true, "fighting controls"); break;
        }
        if (mode != BatMode) return;
        if (BatControlsSwitch == null) GameLog.Missing(this, "No bat controls switch found on ");
        else if (BatControlsSwitch.ControlIn_Use == 1) BatControlsSwitch.Switch_Controls_BTN();
    }

    private void SetPlayerController(AnimatorController? controller, string what)
    {
        // A missing player was reported when the level was built.
        if (player == null || !player.IsAlive) return;
        var animator = player.GetComponentInChildren<Animator>(includeHidden: true);
        if (animator == null)
        {
            GameLog.Missing(this, "No player animator found for ");
            return;
        }
        if (controller == null)
        {
            GameLog.Missing(this, "No " + what + " found on ");
            return;
        }
        animator.Controller = controller;
    }

    private void SetJoystickUsable(bool usable)
    {
        if (Joy_Stick != null) Joy_Stick.Can_Use_Joystick = usable;
        else GameLog.Missing(this, "No joystick handler found on ");
    }

    private void ApplySky(SkyLook? look, string what)
    {
        if (look == null)
        {
            GameLog.Missing(this, "No " + what + " found on ");
            return;
        }
        var camera = camera_obj?.GetComponentInChildren<Camera>(includeHidden: true) ?? World.MainCamera;
        if (camera != null) look.ApplyTo(camera);
        else GameLog.Missing(this, "No camera for the sky found on ");
    }

    private void Show(SceneObject? obj, bool shown, string what)
    {
        if (obj != null) obj.SetActive(shown);
        else GameLog.Missing(this, "No " + what + " found on ");
    }
}
