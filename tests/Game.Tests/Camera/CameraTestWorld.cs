/*
 * Builds the worlds and objects that the camera tests share, and advances time for them in fixed
 * frames. A test creates a world, places players, walls or rigs in it, and then steps, as
 * components that act on their first frame do nothing visible until then. Tags matter more than
 * names here, because the camera looks up players and street limits by tag.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Camera;

/// <summary>Small headless worlds for the camera tests.</summary>
internal static class CameraTestWorld
{
    public const float Frame = 1f / 60f;

    public static World New(int seed = 1) => GameTestWorld.Create(seed);

    /// <summary>
    /// The seconds are real frame time; the world's clock applies its own time scale on top, so at
    /// scale 0 frames pass but game time does not.
    /// </summary>
    public static void Step(World world, int frames = 1, float seconds = Frame)
    {
        for (int i = 0; i < frames; i++) world.Step(seconds);
    }

    public static SceneObject MakePlayer(World world, Vector3 position)
    {
        var p = world.CreateObject("Player");
        p.Tag = "Player";
        p.Transform.Position = position;
        return p;
    }

    /// <summary>A bare rig with the follow component only.</summary>
    public static CameraFollow Rig(World world, Vector3 position)
    {
        var rig = world.CreateObject("Rig");
        rig.Transform.Position = position;
        return rig.AddComponent<CameraFollow>();
    }

    /// <summary>
    /// The position is the wall's centre, so its faces lie at x plus and minus half of size.X: a
    /// wall at 30 with width 1 ends at 30.5.
    /// </summary>
    public static SceneObject Wall(World world, float x, Vector3 size)
    {
        var wall = world.CreateObject("Wall");
        wall.Tag = "areaRestrict";
        wall.Transform.Position = new Vector3(x, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }
}
