using System.Numerics;
using BrawlStreet.Content.Audio;
using BrawlStreet.Content.Level;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Menus;

/// <summary>
/// The 3D set behind the title and the menu: the dusk street seen from the pavement, the key light, a fixed camera
/// carrying the click sounds, and (for the menu) the three fighters on a turntable in the right third of the screen.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>Where along the street the set stands: a stretch with a lit shop front behind it.</summary>
    public const float StageX = -20f;
    /// <summary>Screen-right is world -X: the fighters stand right of the centre, clear of the menu column.</summary>
    public const float FighterOffsetX = -2.3f;
    public const string TurntableName = "Fighter Turntable";

    /// <summary>The fighters face the camera, turned a little towards the menu.</summary>
    public static readonly Quaternion FacingCamera = MathEx.Euler(0f, 70f, 0f);

    public sealed record Set(SceneObject Camera, SceneObject? Turntable, SceneObject?[] Fighters);

    public static Set Build(World world, bool withFighters)
    {
        StreetBuilder.Build(world);
        StreetBuilder.KeyLight(world);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(StageX, 1.55f, 6.2f);
        cam.Transform.Rotation = MathEx.LookRotation(new Vector3(0f, -0.08f, -1f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = StreetBuilder.CameraLook.FieldOfView;
        // A window narrower than 16:9 sees more above and below instead of losing the fighter at the side.
        cam.AddComponent<HorizontalViewKeeper>().FieldOfView = StreetBuilder.CameraLook.FieldOfView;
        StreetBuilder.CameraLook.ApplyTo(camera);
        cam.AddComponent<AudioListener>();
        var click = cam.AddComponent<AudioSource>();
        click.Group = world.Audio.Effects;
        GameSounds.FillInterfaceClips(cam.AddComponent<playFX>());
        cam.AddComponent<music_sound_on_off>();

        if (!withFighters) return new Set(cam, null, Array.Empty<SceneObject?>());

        var turntable = world.CreateObject(TurntableName);
        turntable.Transform.Position = new Vector3(StageX + FighterOffsetX, 0f, 0.6f);
        turntable.Transform.Rotation = FacingCamera;
        // Entry 0 is not a character, as the selection screens count from 1.
        var fighters = new SceneObject?[PlayerCharacters.All.Length + 1];
        for (int i = 0; i < PlayerCharacters.All.Length; i++)
        {
            var (name, colours, build) = PlayerCharacters.All[i];
            var model = FighterModel.Create(world, name + " Model", colours, turntable.Transform, build);
            model.Transform.LocalRotation = FighterModel.PlayerMount;
            model.SetActive(false);
            fighters[i + 1] = model;
        }
        return new Set(cam, turntable, fighters);
    }

    /// <summary>The menu music at the saved volumes, and the volume keeper.</summary>
    public static void BuildAudio(World world)
    {
        world.CreateObject("Volumes").AddComponent<GameManager1>();
        var music = world.CreateObject("Menu Music");
        var source = music.AddComponent<AudioSource>();
        source.Clip = GameSounds.Music();
        source.Loop = true;
        source.Group = world.Audio.Music;
        source.PlayOnEnabled = true;
        music.AddComponent<music_sound_on_off>().isMusic = true;
    }
}
