using System.Numerics;
using BrawlStreet.Content.Models;
using BrawlStreet.Content.Templates;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Waves;

/// <summary>
/// Builds the level's wave system: the object tagged "wavesystem" carrying <see cref="EnemyWave_System"/>, authored
/// hidden (showing it spawns the first group), its area triggers along the street as children, and the enemy
/// meeting point on the camera rig.
/// <para>
/// Call it inside the scene build, after <c>CameraRig.Create</c> (the rig carries the spawn points) and after the
/// HUD (pass the level-complete bar's filled picture). The level starter shows the returned object when play begins.
/// The system finds the stick (tag "JoyStick") and the in-game interface (the <c>IngameGui</c> on "ingamegui")
/// itself; its win hides that interface's <c>ingame_panel</c> and <c>Joy_stick</c>. Place no HandPointer unless
/// later waves should come without triggers, and no EnemyWaveSystem.
/// </para>
/// </summary>
public static class WaveSystemBuilder
{
    public const string ObjectName = "EnemyWave_System";
    public const string MeetingPointName = "PointToReachEnemy";
    public const string AreaTriggerName = "AreaColliderTrigger";

    /// <summary>How far ahead of the view centre (screen right, world -X) the enemies gather.</summary>
    public const float DefaultMeetingOffsetX = 2.5f;

    /// <summary>An area trigger spans the street's depth and is this thick along it.</summary>
    public const float TriggerThickness = 2f;
    public const float TriggerDepth = 20f;
    public const float TriggerHeight = 6f;

    /// <param name="world">The world being built.</param>
    /// <param name="rig">The camera rig (CameraFollow with its spawn points); the meeting point becomes its child.</param>
    /// <param name="meetingPoint">World position the enemies run to, on the ground at the play line (z 0).</param>
    /// <param name="streetStartX">Where the player starts along the street.</param>
    /// <param name="streetEndX">The far end of the street (the street runs towards -X).</param>
    /// <param name="levelCompleteBar">The filled picture of the level-complete bar, or null.</param>
    public const float SpawnInsetFromStart = 6.5f;
    public const float SpawnInsetFromEnd = 1.5f;

    public static EnemyWave_System Create(World world, SceneObject rig, Vector3 meetingPoint, float streetStartX, float streetEndX,
        Picture? levelCompleteBar)
    {
        var root = world.CreateObject(ObjectName);
        root.Tag = EnemyWave_System.WaveSystemTag;
        // Hidden before the component arrives: its creation spawns the first group.
        root.SetActive(false);

        var point = world.CreateObject(MeetingPointName);
        point.Transform.Position = meetingPoint;
        point.Transform.SetParent(rig.Transform, keepWorldPose: true);

        var waves = root.AddComponent<EnemyWave_System>();
        waves.PointToReachEnemy = point;
        waves.MovementSpeed = 10f;
        waves.EnemyControllerAnimator = FighterController.Enemy;
        waves.EnemyControllerOnlyRunAnimator = FighterController.EnemyRunIn;
        waves.LEVELS = LevelLayouts.Create();
        waves.Enemy_Prefabs = EnemyTemplates.All.ToArray();
        waves.Level_Complete_Bar = levelCompleteBar?.Object;
        waves._Camera = rig;
        // Inside the start wall the level raises behind the player, and short of the far wall.
        waves.spawnMaxX = streetStartX - SpawnInsetFromStart;
        waves.spawnMinX = streetEndX + SpawnInsetFromEnd;

        foreach (float x in TriggerPositions(streetStartX, streetEndX, LevelLayouts.MaxWaves - 1))
        {
            var area = world.CreateObject(AreaTriggerName, root.Transform);
            area.Transform.Position = new Vector3(x, TriggerHeight / 2f, 0f);
            var box = area.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(TriggerThickness, TriggerHeight, TriggerDepth);
            area.AddComponent<AreaColliderTrigger>();
        }
        return waves;
    }

    /// <summary>
    /// Evenly along the street, the first a quarter of the way in and the last well before the end, so every wave
    /// starts with room left to fight it.
    /// </summary>
    public static float[] TriggerPositions(float streetStartX, float streetEndX, int count)
    {
        var xs = new float[Math.Max(count, 0)];
        float length = streetEndX - streetStartX;
        for (int i = 0; i < xs.Length; i++)
        {
            float share = 0.25f + 0.5f * (xs.Length == 1 ? 0f : (float)i / (xs.Length - 1));
            xs[i] = streetStartX + length * share;
        }
        return xs;
    }
}
