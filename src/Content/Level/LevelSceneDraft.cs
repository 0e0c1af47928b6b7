using System.Numerics;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Level;

/// <summary>
/// A look at level scene "1" before its logic exists: the street, the key light, a fixed camera where the rig will
/// put it, one fighter standing at the spawn and the HUD. Registered by no scene list; tools and tests build it.
/// </summary>
public static class LevelSceneDraft
{
    public const string PlayerRootName = "Player";

    public static void Build(World world) => BuildAndReturn(world);

    /// <summary>The same draft, returning its pieces so a viewer can pose the fighter.</summary>
    public static (StreetObjects Street, SceneObject PlayerRoot, SceneObject Model, LevelHud Hud) BuildAndReturn(World world, int character = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        var street = StreetBuilder.Build(world);

        StreetBuilder.KeyLight(world);

        var spawn = street.PlayerSpawn;
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(spawn.X, 2.5f, 10f);
        cam.Transform.Rotation = MathEx.LookRotation(new Vector3(0, 0, -1));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = StreetBuilder.CameraLook.FieldOfView;
        StreetBuilder.CameraLook.ApplyTo(camera);

        var (name, colours, build) = PlayerCharacters.All[Math.Clamp(character, 0, PlayerCharacters.All.Length - 1)];
        var root = world.CreateObject(PlayerRootName);
        root.Tag = "Player";
        root.Transform.Position = spawn;
        // Facing Right: the root looks along (0, 0, +1), and the mounted model faces world -X.
        root.Transform.Rotation = MathEx.LookRotation(new Vector3(0, 0, 1));
        var model = FighterModel.Create(world, "Model", colours, root.Transform, build);

        var hud = LevelHudBuilder.Build(world, name, colours.Shirt);
        hud.FightingControls.SetActive(true);
        return (street, root, model, hud);
    }
}
