/*
 * Places an enemy at ground height on a requested spot and reports a bad request as returned text;
 * the names it offers are collected once, at construction.
 */
using System.Numerics;
using BrawlStreet.Content.Templates;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Scenes;

/// <summary>Spawns enemies for tools and tests the way the wave system does once a run-in has arrived: AI on, in the fighting controller.</summary>
public sealed class LevelEnemySpawner : IEnemySpawner
{
    private readonly World _world;
    private readonly List<string> _names = new();

    public LevelEnemySpawner(World world)
    {
        _world = world;
        foreach (var t in EnemyTemplates.All) _names.Add(t.Name);
    }

    public IReadOnlyList<string> TemplateNames => _names;

    /// <summary>
    /// Returns null on success, otherwise the reason; a null name picks the first template.
    /// </summary>
    public string? SpawnEnemy(float x, float z, string? templateName)
    {
        var template = templateName == null ? EnemyTemplates.All[0] : EnemyTemplates.Find(templateName);
        if (template == null) return $"unknown enemy template '{templateName}' (templates: {string.Join(", ", _names)})";
        // NaN and infinity are refused before Instantiate, so a rejected request leaves no enemy
        // behind.
        if (!float.IsFinite(x) || !float.IsFinite(z)) return "the spot must be finite numbers";
        var enemy = _world.Instantiate(template, new Vector3(x, 0f, z), Quaternion.Identity);
        enemy.Transform.SetParent(null);
        var ai = enemy.GetComponent<EnemyAI>();
        // A template without an EnemyAI still counts as spawned.
        if (ai != null) ai.enableAI = true;
        return null;
    }
}
