using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// An invisible volume across the street: the first time the player walks in it spawns a group of the wave
/// system and removes itself, so every area fires once. It does not wait for the current wave to be cleared.
/// </summary>
public sealed class AreaColliderTrigger : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>Kept for scenes that carried the older spawner; not read.</summary>
    public EnemyWaveSystem? EnemyWaveSystem;

    /// <summary>Kept for chained areas; not read.</summary>
    public SceneObject? Next_Colliser;

    public EnemyWave_System? Wave_System;

    private bool _fired;

    protected override void OnFirstFrame()
    {
        Wave_System = World.FindWithTag(EnemyWave_System.WaveSystemTag)?.GetComponent<EnemyWave_System>();
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (_fired || !IsPlayer(other)) return;
        _fired = true;
        if (Wave_System != null)
        {
            Wave_System.Check_For_EnemySpawn(true);
            World.FindObjectOfType<HandPointer>()?.DeActivateHandPointer();
        }
        World.Destroy(Object);
    }

    private static bool IsPlayer(Collider other) =>
        other.Object.CompareTag(PlayerTag) || (other.AttachedRigidbody?.Object.CompareTag(PlayerTag) ?? false);
}
