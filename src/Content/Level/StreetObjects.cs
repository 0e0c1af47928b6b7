using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Level;

/// <summary>
/// What the street of level scene "1" hands to the level build: the ground, the boundary walls, the start wall, the
/// camera's area volume and the places where the player appears.
/// </summary>
/// <param name="Root">Parent of every street object.</param>
/// <param name="Ground">The walkable ground (layer "Environment", static box collider, top at y = 0).</param>
/// <param name="StartCollider">"START COLLIDER": the always-active wall at the left end of the street (world +X).</param>
/// <param name="EndCollider">The wall at the far end (world -X).</param>
/// <param name="BackCollider">The wall along the back edge of the road, before the parked cars.</param>
/// <param name="FrontCollider">The wall along the front kerb, nearest the camera.</param>
/// <param name="StartingCollider">The start wall behind the arrival point, authored hidden; the level shows it when play begins.</param>
/// <param name="AreaCollider">A trigger box at the end of the street for the camera rig's <c>CurrentAreaCollider</c>; layer Default, so no probe counts it as a wall.</param>
/// <param name="ArrivalPoint">"PointToReachPlayer": where levels 3 and up start and where the run-in of levels 1 and 2 ends.</param>
/// <param name="LevelStartPosition">Where the level starter stands: the player appears here for the run-in.</param>
public sealed record StreetObjects(
    SceneObject Root,
    SceneObject Ground,
    SceneObject StartCollider,
    SceneObject EndCollider,
    SceneObject BackCollider,
    SceneObject FrontCollider,
    SceneObject StartingCollider,
    SceneObject AreaCollider,
    SceneObject ArrivalPoint,
    Vector3 LevelStartPosition)
{
    /// <summary>The "areaRestrict" walls that are active from the start: both ends and both depth edges.</summary>
    public IReadOnlyList<SceneObject> Walls => new[] { StartCollider, EndCollider, BackCollider, FrontCollider };

    /// <summary>Where the player stands when the level begins (the arrival point).</summary>
    public Vector3 PlayerSpawn => ArrivalPoint.Transform.Position;
}
