using BrawlStreet.Content.Scenes;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Scenes;

/// <summary>A real level fight, once warm, allocates nothing a frame: hits, sparks, dust, sounds, shakes and pushes.</summary>
public class FightAllocationTests
{
    private const int PassFrames = 60;

    [Fact]
    public void A_fight_of_the_player_and_six_enemies_allocates_nothing_once_warm()
    {
        var w = SceneFixture.Create();
        var fight = StagedFight.Start(w, 6, out var problem);
        Assert.Null(problem);
        Assert.Equal(6, fight.EnemyCount);
        // Long enough for every kind of blow, effect and sound to have come round and every pool to have grown.
        fight.Steps(1800);

        // The measured frames are a fight indeed: blows land, sparks show and positional sounds play.
        int framesWithSparks = 0, framesWithSounds = 0;
        var enemies = new List<SceneObject>();
        var sources = new List<AudioSource>();
        w.FindAllWithTag("Enemy", enemies);
        float lastHit = LastHit(enemies);
        for (int i = 0; i < PassFrames * 5; i++)
        {
            fight.Step();
            if (w.FindByName("HitSpark") != null) framesWithSparks++;
            w.FindObjectsOfType(sources);
            if (sources.Exists(static s => s.Spatial && s.IsPlaying)) framesWithSounds++;
        }
        Assert.True(LastHit(enemies) > lastHit, "no enemy was hit");
        Assert.True(framesWithSparks > 0, "no spark showed");
        Assert.True(framesWithSounds > 0, "no positional sound played");

        // The least of a few passes, like the other allocation checks: a one-off runtime allocation does not count.
        long least = long.MaxValue;
        for (int pass = 0; pass < 5; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            fight.Steps(PassFrames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.Equal(6, fight.EnemyCount);
        Assert.True(fight.Player.GetComponent<HealthSystem>()!.CurrentHp > 0);
    }

    [Fact]
    public void Knock_downs_in_a_fight_allocate_nothing_once_warm()
    {
        var w = SceneFixture.Create();
        var fight = StagedFight.Start(w, 6, out var problem);
        Assert.Null(problem);
        // Every enemy goes down at least once first: each keeps its own knock-down steps from then on.
        fight.Steps(3600);
        var enemies = new List<SceneObject>();
        w.FindAllWithTag("Enemy", enemies);
        var actions = enemies.Select(static e => e.GetComponent<EnemyActions>()!).ToArray();
        var wasDown = new bool[actions.Length];

        // Passes long enough that enemies go down in each; only passes with a knock-down count.
        long least = long.MaxValue;
        int passesWithKnockDowns = 0;
        for (int pass = 0; pass < 12 && passesWithKnockDowns < 4; pass++)
        {
            int knockDowns = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 240; f++)
            {
                fight.Step();
                for (int i = 0; i < actions.Length; i++)
                {
                    bool down = actions[i].enemyState == UNITSTATE.KNOCKDOWN;
                    if (down && !wasDown[i]) knockDowns++;
                    wasDown[i] = down;
                }
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (knockDowns == 0) continue;
            passesWithKnockDowns++;
            least = Math.Min(least, bytes);
        }
        Assert.True(passesWithKnockDowns > 0, "no enemy went down");
        Assert.Equal(0, least);
    }

    private static float LastHit(List<SceneObject> enemies)
    {
        float latest = float.MinValue;
        foreach (var e in enemies)
            if (e.GetComponent<EnemyActions>() is { } actions) latest = MathF.Max(latest, actions.LastHitTime);
        return latest;
    }
}
