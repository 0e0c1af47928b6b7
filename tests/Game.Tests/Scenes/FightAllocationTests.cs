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

    private static float LastHit(List<SceneObject> enemies)
    {
        float latest = float.MinValue;
        foreach (var e in enemies)
            if (e.GetComponent<EnemyActions>() is { } actions) latest = MathF.Max(latest, actions.LastHitTime);
        return latest;
    }
}
