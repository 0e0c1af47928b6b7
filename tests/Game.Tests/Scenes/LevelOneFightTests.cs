/*
 * Plays whole fights in the level by spawning enemies through the spawner service and sending
 * input actions, then reads tags, health and the outcome probe. Load gives each test three enemies
 * ahead of the player. One test adds more to check how tactics are dealt, one fights until all are
 * gone, and one stands still to see the loss reported.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Scenes;

/// <summary>Fights in the real level scene against real enemy templates, driven through the automation road.</summary>
public sealed class LevelOneFightTests
{
    /// <summary>The level in play with three enemies spawned in front of the player and a probe noting the outcome.</summary>
    private static (World World, IAutomationInput Input, SceneObject Player, OutcomeProbe Outcome) Load()
    {
        var l = SceneFixture.Playing();
        var outcome = OutcomeProbe.On(l.World);
        var spawner = l.World.Services.Get<IEnemySpawner>()!;
        // In front of the player, who faces world -X after the run-in.
        float x = l.Position.X;
        // SpawnEnemy answers null when it succeeds and something else when it cannot, so each
        // Assert.Null makes sure the enemy is really there.
        Assert.Null(spawner.SpawnEnemy(x - 1.5f, 0f, null));
        Assert.Null(spawner.SpawnEnemy(x - 2.5f, 0.8f, null));
        Assert.Null(spawner.SpawnEnemy(x - 2.5f, -0.8f, null));
        return (l.World, l.Input, l.Player, outcome);
    }

    private static int Enemies(World w, string tag) => w.CountWithTag(tag);

    [Fact]
    public void Spawned_enemies_get_their_tactics_dealt_so_at_most_three_engage()
    {
        var (w, _, _, _) = Load();
        var spawner = w.Services.Get<IEnemySpawner>()!;
        Assert.Null(spawner.SpawnEnemy(-4f, 0f, "Bruiser"));
        Assert.Null(spawner.SpawnEnemy(-5f, 1f, null));
        // No template has this name, so the call must report a problem and add nobody: three from
        // Load and the two above make the five counted below.
        Assert.NotNull(spawner.SpawnEnemy(-5f, 1f, "Dragon"));
        w.Seconds(0.5f);
        var ais = new List<EnemyAI>();
        w.FindObjectsOfType(ais);
        Assert.Equal(5, ais.Count);
        Assert.Equal(3, ais.Count(a => a.enemyTactic == ENEMYTACTIC.ENGAGE));
        Assert.All(ais, a => Assert.True(a.enableAI));
    }

    [Fact]
    public void Punching_and_kicking_in_rhythm_beats_three_enemies_who_turn_dead_and_are_removed()
    {
        var (w, input, _, _) = Load();
        Assert.Equal(3, Enemies(w, "Enemy"));
        bool sawDead = false;
        // Runs until both tags are gone, since a beaten enemy changes from "Enemy" to "dead"
        // before it is removed. The limit is 300 turns of 0.3 seconds, or 90 seconds.
        for (int i = 0; i < 300 && (Enemies(w, "Enemy") > 0 || Enemies(w, "dead") > 0); i++)
        {
            // Three punches, then three kicks: turns 0 to 2 give "Punch", 3 to 5 "Kick", and so
            // on.
            string action = (i / 3) % 2 == 0 ? "Punch" : "Kick";
            input.SendAction(action, true);
            input.SendAction(action, false);
            w.Seconds(0.3f);
            sawDead |= Enemies(w, "dead") > 0;
        }
        Assert.True(sawDead, "killed enemies carry the tag \"dead\" for a while");
        Assert.Equal(0, Enemies(w, "Enemy"));
        Assert.Equal(0, Enemies(w, "dead"));
        Assert.Equal(0, w.FindObjectsOfType(new List<EnemyAI>()));
        Assert.False(w.FindWithTag("Player")!.GetComponent<PlayerCombat>()!.isDead);
    }

    [Fact]
    public void An_idle_player_is_beaten_and_the_lost_level_is_reported_once_two_and_a_half_seconds_after_death()
    {
        var (w, _, player, outcome) = Load();
        var combat = player.GetComponent<PlayerCombat>()!;
        float diedAt = -1f;
        // 60 * 180 frames are three minutes; diedAt stays at -1 until the death is seen, which
        // also ends the loop.
        for (int i = 0; i < 60 * 180 && diedAt < 0f; i++)
        {
            w.Frames(1);
            if (combat.isDead) diedAt = w.Clock.Time;
        }
        Assert.True(diedAt > 0f, "three enemies beat an idle player within three minutes");
        // Waits well past the expected 2.5 seconds, so that a second report would show up and
        // break the Single check.
        w.Seconds(5f);
        Assert.Single(outcome.Ended);
        Assert.False(outcome.Ended[0].Won);
        Assert.InRange(outcome.Ended[0].Time - diedAt, 2.45f, 2.6f);
        Assert.True(GameManager.is_game_ended);
        var ais = new List<EnemyAI>();
        w.FindObjectsOfType(ais);
        Assert.All(ais, ai => Assert.False(ai.enableAI));
    }
}
