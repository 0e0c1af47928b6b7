using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Level;

/// <summary>
/// The magic kick's side cameras: a "SecondCamera" group under the given anchor (the rig's magic-kick anchor, so
/// they travel with the fight), with hidden cameras for each facing. Each carries <see cref="CamController"/>, so
/// game time runs slow while one is shown. The clip's Enable_Cameras picks one of the side the player faces.
/// </summary>
public static class SideCameras
{
    public const string GroupName = "SecondCamera";
    public const float FieldOfView = 40f;

    /// <summary>Drawn over the main camera while shown.</summary>
    public const float Depth = 10f;

    /// <summary>How far in front of the player (along his facing) the kicked enemy stands: the shots aim between them.</summary>
    public const float EnemyDistance = 2.1f;

    // Shots for a player facing Right (world -X), as offsets from the point between the two fighters. Facing Left
    // mirrors them in X. Low and close from the viewer's side, over the enemy's shoulder, and high behind the player.
    private static readonly Vector3[] RightShots =
    {
        new(0.6f, 0.2f, 4.2f),
        new(-3.4f, 0.7f, 2.6f),
        new(3.2f, 1.8f, 3.2f),
    };

    /// <summary>
    /// Builds the group under the anchor and returns it; <paramref name="left"/> and <paramref name="right"/> are
    /// the cameras for PlayerCombat.Second_Cams_Left and SecondCams_Right (via the interface's fields).
    /// </summary>
    /// <param name="world">The world being built.</param>
    /// <param name="anchor">Where the fight is staged: the player's position at the kick; the group stays under it.</param>
    /// <param name="left">The side cameras for facing Left, hidden.</param>
    /// <param name="right">The side cameras for facing Right, hidden.</param>
    /// <param name="perSide">2 or 3 cameras for each facing.</param>
    public static SceneObject Create(World world, Transform anchor, out SceneObject[] left, out SceneObject[] right, int perSide = 3)
    {
        perSide = Math.Clamp(perSide, 2, RightShots.Length);
        var group = world.CreateObject(GroupName, anchor);
        group.Transform.Position = anchor.Position;
        right = new SceneObject[perSide];
        left = new SceneObject[perSide];
        for (int i = 0; i < perSide; i++)
        {
            right[i] = CreateCamera(world, group, "SecondCam_Right_" + (i + 1), DIRECTION.Right, RightShots[i]);
            left[i] = CreateCamera(world, group, "SecondCam_Left_" + (i + 1), DIRECTION.Left, RightShots[i]);
        }
        return group;
    }

    /// <summary>Where a shot sits and what it looks at, in world space, for a fight staged at the anchor.</summary>
    public static (Vector3 Position, Vector3 Target) Shot(Vector3 anchor, DIRECTION facing, Vector3 rightOffset)
    {
        // Facing Right the enemy stands towards world -X.
        float side = facing == DIRECTION.Left ? 1f : -1f;
        var target = anchor + new Vector3(side * EnemyDistance / 2f, 1.0f, 0f);
        var offset = new Vector3(-side * rightOffset.X, rightOffset.Y, rightOffset.Z);
        return (target + offset, target);
    }

    private static SceneObject CreateCamera(World world, SceneObject group, string name, DIRECTION facing, Vector3 rightOffset)
    {
        var cam = world.CreateObject(name, group.Transform);
        // Hidden before anything is added, so the slow motion never runs (or resets the clock) while building.
        cam.SetActive(false);
        var (position, target) = Shot(group.Transform.Position, facing, rightOffset);
        cam.Transform.Position = position;
        cam.Transform.Rotation = MathEx.LookRotation(target - position);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.Near = 0.1f;
        camera.Far = 200f;
        camera.Depth = Depth;
        camera.FogStart = 35f;
        camera.FogEnd = 120f;
        cam.AddComponent<CamController>();
        return cam;
    }
}
