using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The older wave spawner. Only its attacker limit is read: a level that carries one sets how
/// many enemies may fight the player at once.
/// </summary>
public sealed class EnemyWaveSystem : Behaviour
{
    public int MaxAttackers = 3;
}
