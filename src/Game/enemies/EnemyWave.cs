using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>One wave of a level layout: how many enemies must fall before the next wave is armed.</summary>
[Serializable]
public sealed class EnemyWave
{
    public string WaveName = "Wave";

    /// <summary>Kept for layouts authored with their own volume; the wave system uses area triggers instead.</summary>
    public BoxCollider? AreaCollider;

    /// <summary>Kept for hand-placed waves; the wave system counts deaths instead.</summary>
    public List<SceneObject> EnemyList = new();

    public int NumOfEnemies_In_Wave;

    public EnemyWave() { }

    public EnemyWave(string name, int enemies)
    {
        WaveName = name;
        NumOfEnemies_In_Wave = enemies;
    }

    public bool waveComplete() => EnemyList.Count == 0;

    public void RemoveEnemyFromWave(SceneObject enemy) => EnemyList.Remove(enemy);
}
