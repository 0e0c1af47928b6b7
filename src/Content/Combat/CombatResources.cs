using BrawlStreet.Engine;

namespace BrawlStreet.Content.Combat;

/// <summary>Makes the combat effects loadable by name ("hit-white-1" and the rest) from a world's resources.</summary>
public static class CombatResources
{
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var t in CombatEffects.All) world.Resources.RegisterTemplate(t);
    }
}
