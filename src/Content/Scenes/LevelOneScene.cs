using System.Numerics;
using BrawlStreet.Content.Audio;
using BrawlStreet.Content.Hud;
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
        world.Scenes.Register(Name, Languages.LabelLanguages.Translated(Build));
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
        var mainCamera = rig.Transform.Find(CameraRig.MainCameraName)?.Object.GetComponent<Camera>();
        if (mainCamera != null)
        {
            StreetBuilder.CameraLook.ApplyTo(mainCamera);
            var click = mainCamera.Object.AddComponent<AudioSource>();
            click.Group = world.Audio.Effects;
            var fx = mainCamera.Object.AddComponent<playFX>();
            GameSounds.FillInterfaceClips(fx);
            mainCamera.Object.AddComponent<music_sound_on_off>();
        }

        if (AirStrikeFlyOver.OpensLevel(data.level_no)) AirStrikeFlyOver.Place(world);

        foreach (var (x, z, knife) in Items)
            world.Instantiate(knife ? CombatTemplates.KnifePickup : CombatTemplates.StonePickup, new Vector3(x, 0f, z), Quaternion.Identity);

        // Read without creating the key: the level start creates it when it builds the player.
        int character = world.SavedKeys().GetInt(SavedKeyTable.character_sel_1, 1);
        var fighter = PlayerCharacterName(character);
        var (hud, ingame) = LevelInterfaceBuilder.Build(world, fighter.Name, fighter.Colour, mainCamera?.Object);
        var gui = ingame.Gui;
        var anchor = rig.Transform.Find(CameraRig.MagicKickAnchorName);
        if (anchor != null)
        {
            gui.SecondCamera = SideCameras.Create(world, anchor, out var left, out var right);
            gui.Second_Cams_Left = left;
            gui.SecondCams_Right = right;
        }
        world.Services.Set<IIngameAds>(new IngameAdsBridge(world));
        // Authored hidden: showing it spawns the first group, which the level start does when play begins.
        var startX = street.StartCollider.Transform.Position.X;
        var endX = street.EndCollider.Transform.Position.X;
        var waves = Waves.WaveSystemBuilder.Create(world, rig, street.PlayerSpawn + new Vector3(-Waves.WaveSystemBuilder.DefaultMeetingOffsetX, 0f, 0f), startX, endX, ingame.LevelCompleteBar);
        world.CreateObject("Enemy Spawner").AddComponent<ScriptedEnemySpawner>().Templates.AddRange(EnemyTemplates.All);

        var (loading, _) = Menus.LoadingScreen.Build(world);
        gui.loading_panel = loading;
        var (starter, opening) = LevelStart.Build(world, street, rig, hud, waves.Object, data, fighter.Name, character, gui);
        LevelBackKey(world, hud, ingame, starter, loading);
        // Escape during the opening skips it rather than pausing a level that has not begun.
        if (opening != null && hud.Root.GetComponent<BackKey>() is { } back)
        {
            back.blockers.Add(starter.CutScene!);
            back.blockers.Add(opening.Fader);
        }
        Interface.PanelMotion.ForLevel(ingame, starter.level_start_panel);
    }

    private static (string Name, Color Colour) PlayerCharacterName(int character)
    {
        var all = Models.PlayerCharacters.All;
        var (name, colours, _) = all[character >= 1 && character <= all.Length ? character - 1 : 0];
        return (name, colours.Shirt);
    }

    /// <summary>Escape closes help, the store and pause in that order, and pauses a level in play; the pad's start does the same.</summary>
    private static void LevelBackKey(World world, LevelHud hud, IngameHud ingame, game_starter starter, SceneObject loading)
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
}
