using System.Collections;
using System.Reflection;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The player's calls into the class-wide enemy registry (EnemyManager). They go by name so the player works in
/// scenes and builds without the registry; a missing registry is logged and the call does nothing.
/// </summary>
internal static class EnemyRegistryCalls
{
    private const string RegistryTypeName = "BrawlStreet.Game.EnemyManager";
    private const BindingFlags StaticMembers = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;

    private static Type? Registry => typeof(EnemyRegistryCalls).Assembly.GetType(RegistryTypeName);

    public static void PlayerHasDied(World world) => CallStatic(world, "PlayerHasDied");

    public static void DisableAllEnemyAIs(World world) => CallStatic(world, "DisableAllEnemyAIs");

    /// <summary>Fills results with the registry's active enemies, or the objects tagged "Enemy" without one.</summary>
    public static void ActiveEnemies(World world, List<SceneObject> results)
    {
        results.Clear();
        var registry = Registry;
        if (registry == null)
        {
            world.FindAllWithTag("Enemy", results);
            return;
        }
        registry.GetMethod("getActiveEnemies", StaticMembers, Type.EmptyTypes)?.Invoke(null, null);
        if (registry.GetField("activeEnemies", StaticMembers)?.GetValue(null) is IEnumerable list)
            foreach (var e in list)
                if (e is SceneObject o && o.IsAlive) results.Add(o);
    }

    private static void CallStatic(World world, string method)
    {
        var m = Registry?.GetMethod(method, StaticMembers, Type.EmptyTypes);
        if (m == null)
        {
            world.Log.Info("EnemyManager." + method + " is not available; nothing to stop.");
            return;
        }
        m.Invoke(null, null);
    }
}
