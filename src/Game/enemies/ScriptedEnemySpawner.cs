/*
 * Publishes itself as the world's enemy spawner, so callers reach it through the service registry.
 * A request is checked first, and a refusal comes back as text with nothing created; null means
 * the enemy was spawned.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Spawns enemies for scripts and tools the way the wave system does once a run-in has arrived: AI on, and the
/// tactics dealt again a moment later, when the new enemy has registered.
/// </summary>
public sealed class ScriptedEnemySpawner : Behaviour, IEnemySpawner
{
    public const float TacticsDelay = 0.1f;

    public List<Template> Templates = new();

    private readonly List<string> _names = new();

    /// <summary>
    /// Refills one shared list on each read, so a list obtained earlier changes with it; copy it to
    /// keep it.
    /// </summary>
    public IReadOnlyList<string> TemplateNames
    {
        get
        {
            _names.Clear();
            foreach (var t in Templates) _names.Add(t.Name);
            return _names;
        }
    }

    protected override void OnCreated() => World.Services.Set<IEnemySpawner>(this);

    protected override void OnDestroyed()
    {
        // Clears the registration only while it is still this one, so a spawner registered later
        // keeps its place.
        if (ReferenceEquals(World.Services.Get<IEnemySpawner>(), this)) World.Services.Set<IEnemySpawner>(null!);
    }

    public string? SpawnEnemy(float x, float z, string? templateName)
    {
        if (Templates.Count == 0) return "this scene has no enemy templates";
        var template = templateName == null ? Templates[0] : Find(templateName);
        if (template == null) return $"unknown enemy template '{templateName}' (templates: {string.Join(", ", TemplateNames)})";
        if (!float.IsFinite(x) || !float.IsFinite(z)) return "the spot must be finite numbers";
        var enemy = World.Instantiate(template, new Vector3(x, 0f, z), Quaternion.Identity);
        enemy.Transform.SetParent(null);
        var ai = enemy.GetComponent<EnemyAI>();
        if (ai != null) ai.enableAI = true;
        // Each spawn restarts the delay: two spawns 0.05 s apart deal once, 0.1 s after the
        // second.
        CancelScheduled(nameof(DealTactics));
        Schedule(nameof(DealTactics), TacticsDelay);
        return null;
    }

    private Template? Find(string name)
    {
        // Case is ignored and the first match in list order wins: "boss" finds "Boss" or
        // "Enemy_Boss".
        foreach (var t in Templates)
            if (string.Equals(t.Name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(t.Name, "Enemy_" + name, StringComparison.OrdinalIgnoreCase))
                return t;
        return null;
    }

    private void DealTactics() => EnemyManager.SetEnemyTactics();
}
