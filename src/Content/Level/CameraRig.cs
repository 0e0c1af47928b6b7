using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Level;

/// <summary>
/// The level's fighting camera rig: the follow rig tagged "MC_gb" with the main camera, its shakes and slow motion,
/// the ears of the scene, the magic-kick anchor and the enemy spawn points that travel with the view.
/// </summary>
public static class CameraRig
{
    public const string RigTag = "MC_gb";
    public const string RigName = "Camera Rig";
    public const string MainCameraName = "Main Camera";
    public const string MagicKickAnchorName = "Player_Pos_For_Magic_Kick";
    public const string SpawnRightName = "Enemy Spawn Right";
    public const string SpawnLeftName = "Enemy Spawn Left";

    /// <summary>
    /// Vertical field of view: at the rig's 10 units a 1.8-unit fighter stands a little under a third of the screen
    /// height (10 × 2 × tan 17° ≈ 6.1 units visible), leaving room for a crowd and a jump.
    /// </summary>
    public const float FieldOfView = 34f;

    /// <summary>How far the spawn points sit to either side of the view centre: off screen even on a wide display.</summary>
    public const float DefaultSpawnOffsetX = 9f;

    /// <param name="world">The world being built (call inside the scene build).</param>
    /// <param name="startX">Where along the street the view opens, usually the player's start.</param>
    /// <param name="groundY">Height of the street surface the fighters stand on.</param>
    /// <param name="active">False builds the rig hidden, for a starter that shows it once the player exists.</param>
    /// <param name="clampToAreaRestrict">Keep the view's edges between the outermost "areaRestrict" walls.</param>
    /// <param name="areaCollider">The area volume read by the power buttons; the hold stays off.</param>
    /// <param name="spawnOffsetX">Distance of the two spawn points from the view centre along the street.</param>
    public static SceneObject Create(
        World world,
        float startX = 0f,
        float groundY = 0f,
        bool active = true,
        bool clampToAreaRestrict = false,
        BoxCollider? areaCollider = null,
        float spawnOffsetX = DefaultSpawnOffsetX)
    {
        var rig = world.CreateObject(RigName);
        rig.Tag = RigTag;
        var follow = rig.AddComponent<CameraFollow>();
        follow.ClampToAreaRestrict = clampToAreaRestrict;
        follow.CurrentAreaCollider = areaCollider;
        follow.UseWaveAreaCollider = false;

        // Open on the pose the first followed frame snaps to, so nothing jumps before the player shows up.
        rig.Transform.Position = new Vector3(startX, groundY - follow.heightOffset, follow.distanceToTarget);
        rig.Transform.Rotation = follow.RigRotation;

        BuildMainCamera(world, rig);

        var anchor = world.CreateObject(MagicKickAnchorName, rig.Transform);
        anchor.Transform.Position = new Vector3(startX, groundY, 0f);
        follow.Player_Pos_For_Magic_Kick = anchor;

        // Screen-right is world -X.
        var spawnRight = world.CreateObject(SpawnRightName, rig.Transform);
        spawnRight.Transform.Position = new Vector3(startX - spawnOffsetX, groundY, 0f);
        var spawnLeft = world.CreateObject(SpawnLeftName, rig.Transform);
        spawnLeft.Transform.Position = new Vector3(startX + spawnOffsetX, groundY, 0f);
        follow.Position_For_Enemy = new[] { spawnRight, spawnLeft };

        if (!active) rig.SetActive(false);
        return rig;
    }

    private static void BuildMainCamera(World world, SceneObject rig)
    {
        var cam = world.CreateObject(MainCameraName, rig.Transform);
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LocalPosition = Vector3.Zero;
        cam.Transform.LocalRotation = Quaternion.Identity;

        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.Near = 0.3f;
        camera.Far = 300f;
        camera.FogStart = 35f;
        camera.FogEnd = 120f;

        cam.AddComponent<CamShake>();
        cam.AddComponent<CamSlowMotionDelay>();
        cam.AddComponent<CameraShakeEffect>().Enabled = false;
        // The power kill switches this on with its camera move; the move's last event turns it off again.
        cam.AddComponent<Animator>().Enabled = false;
        cam.AddComponent<AudioListener>();
    }
}
