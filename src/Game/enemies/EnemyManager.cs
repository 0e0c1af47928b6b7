using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Class-wide registry of the level's enemies. It decides how many may fight the player at once: the first few
/// active enemies, in registration order, engage and the rest keep a medium distance. The lists outlive scenes, so
/// they can hold objects of an earlier level that are gone; every pass skips those.
/// </summary>
public static class EnemyManager
{
    public const int DefaultMaxAttackers = 3;

    /// <summary>Every enemy that registered before its first frame, oldest first; the dead leave it.</summary>
    public static List<SceneObject> enemyList = new();

    /// <summary>The members of enemyList that still exist and are shown, as of the last rebuild.</summary>
    public static List<SceneObject> activeEnemies = new();

    public static List<SceneObject> getActiveEnemies()
    {
        activeEnemies.Clear();
        for (int i = 0; i < enemyList.Count; i++)
        {
            var enemy = enemyList[i];
            if (Exists(enemy)) activeEnemies.Add(enemy);
        }
        return activeEnemies;
    }

    /// <summary>How many enemies may engage at once: a level's EnemyWaveSystem may say, else 3.</summary>
    public static int MaxEnemyAttacking()
    {
        var world = GameWorld.Current ?? FirstWorld();
        var settings = world?.FindObjectOfType<EnemyWaveSystem>();
        return settings != null ? settings.MaxAttackers : DefaultMaxAttackers;
    }

    public static void SetEnemyTactics()
    {
        getActiveEnemies();
        for (int i = 0; i < activeEnemies.Count; i++)
        {
            var ai = activeEnemies[i].GetComponent<EnemyAI>();
            ai?.SetEnemyTactic(i < MaxEnemyAttacking() ? ENEMYTACTIC.ENGAGE : ENEMYTACTIC.KEEPMEDIUMDISTANCE);
        }
    }

    public static void ForceEnemyTactic(ENEMYTACTIC tactic)
    {
        getActiveEnemies();
        for (int i = 0; i < activeEnemies.Count; i++) activeEnemies[i].GetComponent<EnemyAI>()?.SetEnemyTactic(tactic);
    }

    /// <summary>A dead enemy leaves the registry and its fighting slot goes to the next one in line.</summary>
    public static void RemoveEnemyFromList(SceneObject enemy)
    {
        enemyList.Remove(enemy);
        SetEnemyTactics();
    }

    /// <summary>
    /// A waiting enemy that was hit joins the fight; the first other active enemy (as last rebuilt) backs off
    /// instead, whatever it was doing, so hits can shuffle who engages.
    /// </summary>
    public static void setAgressive(SceneObject enemy)
    {
        enemy.GetComponent<EnemyAI>()?.SetEnemyTactic(ENEMYTACTIC.ENGAGE);
        for (int i = 0; i < activeEnemies.Count; i++)
        {
            var other = activeEnemies[i];
            // The snapshot can be stale: one destroyed since the rebuild has no slot to give up.
            if (other == enemy || !Exists(other)) continue;
            other.GetComponent<EnemyAI>()?.SetEnemyTactic(ENEMYTACTIC.KEEPMEDIUMDISTANCE);
            return;
        }
    }

    public static void DisableAllEnemyAIs()
    {
        getActiveEnemies();
        for (int i = 0; i < activeEnemies.Count; i++)
        {
            var ai = activeEnemies[i].GetComponent<EnemyAI>();
            if (ai != null) ai.enableAI = false;
        }
    }

    /// <summary>The fight is over: every enemy freezes where it stands and the registry forgets them.</summary>
    public static void PlayerHasDied()
    {
        DisableAllEnemyAIs();
        enemyList.Clear();
    }

    private static bool Exists(SceneObject? enemy) => enemy != null && enemy.ActiveInHierarchy;

    private static World? FirstWorld()
    {
        for (int i = 0; i < enemyList.Count; i++)
            if (enemyList[i] is { IsAlive: true } e) return e.World;
        return null;
    }

    internal static void ResetStatics()
    {
        enemyList = new List<SceneObject>();
        activeEnemies = new List<SceneObject>();
    }
}
