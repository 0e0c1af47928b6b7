using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>One level layout: its waves in order and how many enemies spawn together in a group.</summary>
[Serializable]
public sealed class Waves_Info
{
    public EnemyWave[] Waves = Array.Empty<EnemyWave>();

    /// <summary>Group size; 1 means enemies always come one at a time.</summary>
    public int NumOf_MaxAttackers = 1;

    /// <summary>Carried with the layout; the wave system does not read it.</summary>
    public Level_Type levelType = Level_Type.Fighting;

    /// <summary>The enemy kinds this layout draws from; empty draws from the wave system's Enemy_Prefabs.</summary>
    public Template[] Enemy_Kinds = Array.Empty<Template>();

    /// <summary>Enemies of all waves together.</summary>
    public int TotalEnemies()
    {
        int total = 0;
        for (int i = 0; i < Waves.Length; i++) total += Waves[i].NumOfEnemies_In_Wave;
        return total;
    }
}
