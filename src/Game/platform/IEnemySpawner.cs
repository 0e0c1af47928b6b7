namespace BrawlStreet.Game;

/// <summary>Creates an enemy at a spot on the ground with its AI on, registered as the wave system registers its spawns (tools and tests).</summary>
public interface IEnemySpawner
{
    /// <summary>The template names that can be spawned, the first being the default.</summary>
    IReadOnlyList<string> TemplateNames { get; }

    /// <summary>Spawns one enemy; returns null on success or the reason it could not.</summary>
    string? SpawnEnemy(float x, float z, string? templateName);
}
