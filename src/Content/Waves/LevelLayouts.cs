using BrawlStreet.Content.Templates;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Waves;

/// <summary>
/// The wave layouts of the level scene, one per level number (index 0 is read by the very first group of every
/// level, before the level's own layout is chosen; levels above 12 replay one of 5 to 11).
/// The table grows from two small waves of thugs to four waves of every kind in groups of three.
/// </summary>
public static class LevelLayouts
{
    public const int Count = 13;

    /// <summary>The most waves any layout has; the scene places one area trigger less than this.</summary>
    public const int MaxWaves = 4;

    private sealed record Row(int Group, int[] Waves, string[] Kinds);

    private static readonly string[] Thugs = { "Thug" };
    private static readonly string[] Street = { "Thug", "Kicker" };
    private static readonly string[] Gang = { "Thug", "Kicker", "Punk" };
    private static readonly string[] Everyone = { "Thug", "Kicker", "Punk", "Bruiser" };

    // Every first wave holds at least entry 0's group of two, and no group is larger than any wave after the
    // first, so a group spawn never runs ahead into the next wave. The wave system also caps every group at what
    // is left of the layout, so a trigger reached early never spawns more than the level counts.
    private static readonly Row[] Rows =
    {
        new(2, new[] { 2 }, Thugs),
        new(2, new[] { 2, 3 }, Thugs),
        new(2, new[] { 3, 3 }, Street),
        new(2, new[] { 3, 3, 4 }, Street),
        new(2, new[] { 3, 4, 4 }, Gang),
        new(3, new[] { 3, 4, 5 }, Gang),
        new(3, new[] { 4, 4, 5 }, Everyone),
        new(3, new[] { 4, 5, 5 }, Everyone),
        new(3, new[] { 4, 5, 6 }, Everyone),
        new(3, new[] { 5, 5, 6 }, Everyone),
        new(3, new[] { 4, 5, 5, 6 }, Everyone),
        new(3, new[] { 5, 5, 6, 6 }, Everyone),
        new(3, new[] { 5, 6, 6, 8 }, Everyone),
    };

    /// <summary>A fresh table (the wave system owns its copy).</summary>
    public static Waves_Info[] Create()
    {
        var levels = new Waves_Info[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            var waves = new EnemyWave[row.Waves.Length];
            for (int w = 0; w < waves.Length; w++) waves[w] = new EnemyWave("Wave " + (w + 1), row.Waves[w]);
            levels[i] = new Waves_Info
            {
                Waves = waves,
                NumOf_MaxAttackers = row.Group,
                levelType = Level_Type.Fighting,
                Enemy_Kinds = Kinds(row.Kinds),
            };
        }
        return levels;
    }

    private static Template[] Kinds(string[] names)
    {
        var list = new List<Template>(names.Length);
        foreach (var name in names)
        {
            var t = EnemyTemplates.Find(name);
            if (t != null) list.Add(t);
        }
        return list.ToArray();
    }
}
