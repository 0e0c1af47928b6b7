using System.Numerics;
using BrawlStreet.Content.Audio;
using BrawlStreet.Content.Level;
using BrawlStreet.Content.Templates;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Scenes;

/// <summary>
/// Level scene "1", first form: the street, the player of the chosen character at the arrival point, the camera rig,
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
    }

    public static void Build(World world)
    {
        SelectedGunSource.Read = static w => game_data.GetInstance(w).SelectedGun;
        var data = game_data.GetInstance(world);

        var street = StreetBuilder.Build(world);
        var sun = world.CreateObject("Key Light");
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(0.35f, -0.75f, -0.55f));
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex(0xFFE2C0);
        light.Intensity = 1.05f;
        light.Ambient = Color.FromHex(0x463E6E);

        BuildAudio(world);

        var input = world.Resources.Load<Template>(InputManagerResource);
        if (input != null) world.Instantiate(input, Vector3.Zero, Quaternion.Identity);

        int character = data.get_ist_character_no();
        var player = world.Instantiate(PlayerTemplates.For(character), street.PlayerSpawn);

        var rig = CameraRig.Create(world, startX: street.PlayerSpawn.X, groundY: 0f,
            areaCollider: street.AreaCollider.GetComponent<BoxCollider>());
        var mainCamera = rig.Transform.Find("Main Camera")?.Object.GetComponent<Camera>();
        if (mainCamera != null)
        {
            mainCamera.SkyTop = StreetBuilder.CameraLook.SkyTop;
            mainCamera.SkyHorizon = StreetBuilder.CameraLook.SkyHorizon;
            mainCamera.FogColor = StreetBuilder.CameraLook.FogColor;
            mainCamera.FogStart = StreetBuilder.CameraLook.FogStart;
            mainCamera.FogEnd = StreetBuilder.CameraLook.FogEnd;
            var click = mainCamera.Object.AddComponent<AudioSource>();
            click.Group = world.Audio.Effects;
            var fx = mainCamera.Object.AddComponent<playFX>();
            GameSounds.FillInterfaceClips(fx);
            mainCamera.Object.AddComponent<music_sound_on_off>();
        }

        var health = player.GetComponent<HealthSystem>();
        var hud = LevelHudBuilder.Build(world, health?.PlayerName ?? "", null);
        WireHud(world, hud);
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

        foreach (var b in hud.Buttons)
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
