using System.Numerics;
using BrawlStreet.Content.Audio;
using BrawlStreet.Content.Level;
using BrawlStreet.Content.Templates;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Scenes;

/// <summary>
/// Level scene "1": the street, the player of the chosen character at the arrival point, the camera rig,
/// the touch controls and the health bar, the named sounds and the music.
/// </summary>
public static class LevelOneScene
{
    public const string Name = "1";
    public const string InputManagerResource = "InputManager";

    /// <summary>The input source the level creates at the origin, as the level starter does.</summary>
    public static readonly Template InputManagerTemplate = new(InputManagerResource, w =>
    {
        var o = w.CreateObject(InputManagerResource);
        o.AddComponent<InputManager>();
        return o;
    });

    public static void Register(World world)
    {
        world.Scenes.Register(Name, Build);
        world.Resources.RegisterTemplate(InputManagerTemplate);
        CombatTemplates.Register(world);
    }

    /// <summary>Where knives and stones lie along the street (x, z).</summary>
    private static readonly (float X, float Z, bool Knife)[] Items =
    {
        (-8f, -1.5f, true), (-14f, 1.2f, false), (-26f, -0.8f, true), (-38f, 1.5f, false), (-52f, -1.2f, false), (-70f, 0.8f, true),
    };

    public static void Build(World world)
    {
        SelectedGunSource.Read = static w => game_data.GetInstance(w).SelectedGun;
        var data = game_data.GetInstance(world);

        var street = StreetBuilder.Build(world);
        StreetBuilder.KeyLight(world);

        BuildAudio(world);

        var rig = CameraRig.Create(world, startX: street.PlayerSpawn.X, groundY: 0f,
            areaCollider: street.AreaCollider.GetComponent<BoxCollider>());
        var mainCamera = rig.Transform.Find("Main Camera")?.Object.GetComponent<Camera>();
        if (mainCamera != null)
        {
            StreetBuilder.CameraLook.ApplyTo(mainCamera);
            var click = mainCamera.Object.AddComponent<AudioSource>();
            click.Group = world.Audio.Effects;
            var fx = mainCamera.Object.AddComponent<playFX>();
            GameSounds.FillInterfaceClips(fx);
            mainCamera.Object.AddComponent<music_sound_on_off>();
        }

        foreach (var (x, z, knife) in Items)
            world.Instantiate(knife ? CombatTemplates.KnifePickup : CombatTemplates.StonePickup, new Vector3(x, 0f, z), Quaternion.Identity);

        // Read without creating the key: the level start creates it when it builds the player.
        int character = world.SavedKeys().GetInt(SavedKeyTable.character_sel_1, 1);
        var fighter = PlayerCharacterName(character);
        var hud = LevelHudBuilder.Build(world, fighter.Name, fighter.Colour);
        WireHud(world, hud);
        WireOutcome(world, hud);
        // The voice-over's object: shown while the game plays, hidden under panels and at the level end.
        var vocals = world.CreateObject("vocals_sound");
        vocals.SetActive(false);
        var ingame = Hud.IngameHudBuilder.Build(world, hud, mainCamera?.Object, vocals);
        var gui = hud.Root.GetComponent<IngameGui>();
        if (gui != null)
        {
            gui.MAinCamera = mainCamera?.Object;
            var anchor = rig.Transform.Find(CameraRig.MagicKickAnchorName);
            if (anchor != null)
            {
                gui.SecondCamera = SideCameras.Create(world, anchor, out var left, out var right);
                gui.Second_Cams_Left = left;
                gui.SecondCams_Right = right;
            }
        }
        world.Services.Set<IIngameAds>(new IngameAdsBridge(world));
        // Authored hidden: showing it spawns the first group, which the level start does when play begins.
        var startX = street.StartCollider.Transform.Position.X;
        var endX = street.EndCollider.Transform.Position.X;
        var waves = Waves.WaveSystemBuilder.Create(world, rig, street.PlayerSpawn + new Vector3(-2.5f, 0f, 0f), startX, endX, ingame.LevelCompleteBar);
        world.CreateObject("Enemy Spawner").AddComponent<ScriptedEnemySpawner>().Templates.AddRange(EnemyTemplates.All);

        var (loading, _) = Menus.LoadingScreen.Build(world);
        if (gui != null) gui.loading_panel = loading;
        var starter = LevelStart.Build(world, street, rig, hud, waves.Object, data, fighter.Name, gui);
        LevelBackKey(world, hud, ingame, starter, loading);
    }

    private static (string Name, Color Colour) PlayerCharacterName(int character)
    {
        var all = Models.PlayerCharacters.All;
        var (name, colours, _) = all[character >= 1 && character <= all.Length ? character - 1 : 0];
        return (name, colours.Shirt);
    }

    /// <summary>Escape closes help, the store and pause in that order, and pauses a level in play; the pad's start does the same.</summary>
    private static void LevelBackKey(World world, LevelHud hud, Hud.IngameHud ingame, game_starter starter, SceneObject loading)
    {
        var gui = ingame.Gui;
        var back = hud.Root.AddComponent<BackKey>();
        back.padEastOnlyClosesPanels = true;
        back.blockers.Add(loading);
        if (starter.level_start_panel != null) back.blockers.Add(starter.level_start_panel);
        back.blockers.Add(ingame.LevelSuccessPanel);
        back.blockers.Add(ingame.LevelFailPanel);
        if (world.Services.Get<IAdService>() is LocalAdService ads)
        {
            if (ads.interstitial_panel != null) back.blockers.Add(ads.interstitial_panel);
            if (ads.rewarded_panel != null) back.blockers.Add(ads.rewarded_panel);
        }
        back.panels.Add((ingame.HelpPanel, gui.resume_help));
        back.panels.Add((ingame.StorePanel, gui.back_of_store_ingame));
        back.panels.Add((ingame.PausePanel, gui.resume_pressed));
        back.whenNoPanel = () =>
        {
            // Only a level in play pauses: not during the run-in, a staged move or the level end.
            if (gui.game_ended_bool || gui.ingame_panel == null || !gui.ingame_panel.ActiveInHierarchy) return;
            gui.game_pause();
        };
    }

    private static void WireOutcome(World world, LevelHud hud)
    {
        var manager = hud.Root.AddComponent<GameManager>();
        var fader = Interface.UiBuilder.Fill(world, "Fader", hud.Canvas);
        var image = Interface.UiBuilder.Picture(fader, Color.Clear);
        var fade = fader.AddComponent<Fade_Manager_F>();
        fade.fadeImage = image;
        fade.Enabled = false;
        manager.fade_image = fade;

        // The enemy bar: name and hit points of the enemy last hit, top centre.
        var barRoot = Interface.UiBuilder.Node(world, "Enemy Health", hud.IngamePanel, new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(360f, 44f));
        var bar = Interface.UiBuilder.Node(world, "EnemyHealthBar", barRoot, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(360f, 18f));
        Interface.UiBuilder.Picture(bar, Interface.Palette.Card, radius: 9f);
        var fill = Interface.UiBuilder.Fill(world, "Fill", bar, 3f);
        Interface.UiBuilder.Picture(fill, Color.FromHex(0xFF5A4E), radius: 6f);
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Touchable = false;
        slider.Fill = fill.GetComponent<UiRect>();
        slider.Min = 0f;
        slider.Max = 1f;
        slider.Value = 1f;
        var name = Interface.UiBuilder.Node(world, "EnemyName", bar, new Vector2(0.5f, 1f), new Vector2(0f, 22f), new Vector2(360f, 22f));
        var label = Interface.UiBuilder.Label(name, "", 18f, Interface.Palette.Text, LabelAlignment.Center, LabelFont.Display);
        label.Shadow = true;
        var enemyBar = barRoot.AddComponent<UIHUDHealthBar>();
        enemyBar.isPlayer = false;
        enemyBar.HpSlider = slider;
        enemyBar.nameField = label;
    }

    private static void BuildAudio(World world)
    {
        world.CreateObject("Volumes").AddComponent<GameManager1>();

        var sfx = world.CreateObject("AudioPlayer");
        var source = sfx.AddComponent<AudioSource>();
        source.Group = world.Audio.Effects;
        var player = sfx.AddComponent<AudioPlayer>();
        player.AudioList = GameSounds.CreateAudioList(world);
        sfx.AddComponent<music_sound_on_off>();

        var music = world.CreateObject("Level Music");
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.Clip = GameSounds.Music();
        musicSource.Loop = true;
        musicSource.Group = world.Audio.Music;
        musicSource.PlayOnEnabled = true;
        var follow = music.AddComponent<music_sound_on_off>();
        follow.isMusic = true;
        follow.victory_sound = GameSounds.Victory();
    }

    private static void WireHud(World world, LevelHud hud)
    {
        hud.FightingControls.SetActive(true);

        var stick = hud.StickRing.AddComponent<UIJoystick>();
        stick.handle = hud.StickKnob.GetComponent<UiRect>();
        stick.radius = 70f;
        stick.autoReturnSpeed = 8f;
        var handler = hud.StickArea.AddComponent<Joy_Stick_Handler>();
        handler.Joy_Stick_Outer = hud.StickRing;
        handler.Joy_Stick_Inner = hud.StickKnob;

        var allInOne = HudWidgets.RoundButton(world, hud.FightingControls, "AllinOne", "HIT", new Vector2(1212f, 236f), LevelHudBuilder.SmallButton, Color.FromHex(0xFF9F43));
        var buttons = new List<Button>(hud.Buttons) { allInOne };
        foreach (var b in buttons)
        {
            var ui = b.Object.AddComponent<UIButton>();
            ui.actionDown = b.Argument;
            if (b.Argument == InputManager.DefendAction) ui.actionUp = b.Argument;
        }

        var bar = hud.HealthBar.Object.Transform.Parent?.Object ?? hud.Root;
        var listener = bar.AddComponent<UIHUDHealthBar>();
        listener.isPlayer = true;
        listener.nameField = hud.PlayerName;
        listener.playerPortrait = hud.Portrait;

        hud.Canvas.AddComponent<DesktopControls>().stick = stick;

        // The keys, on one quiet line at the bottom centre.
        var help = Interface.UiBuilder.Node(world, "HelpLine", hud.Canvas, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(820f, 26f));
        Interface.UiBuilder.Picture(help, Interface.Palette.Card.WithAlpha(0.55f), radius: 13f);
        var text = Interface.UiBuilder.Fill(world, "HelpLine Text", help, 4f);
        var label = Interface.UiBuilder.Label(text, DesktopControls.HelpLine, 14f, Interface.Palette.Text);
        label.Overflow = LabelOverflow.Shrink;
    }
}
