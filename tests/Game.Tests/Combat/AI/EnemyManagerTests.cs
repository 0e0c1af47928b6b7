/*
 * Checks how the static EnemyManager shares out tactics among registered enemies. SpawnGroup
 * spawns them, steps two frames so that they register in spawn order, and calls SetEnemyTactics,
 * which lets the first few engage and keeps the rest at medium distance. The tests then kill,
 * hide, hit or halt enemies and compare Tactics(), which reads all spawned enemies by index,
 * including those no longer registered.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Combat.AI;

public sealed class EnemyManagerTests
{
    private const ENEMYTACTIC E = ENEMYTACTIC.ENGAGE;
    private const ENEMYTACTIC M = ENEMYTACTIC.KEEPMEDIUMDISTANCE;

    // Engaged: one on the right, two on the left (the second queues behind the first); waiting: one each side.
    private static readonly float[] FiveAround = { 5f, -5f, -8f, 8f, -9.5f };

    [Fact]
    public void Only_the_first_three_engage_and_attack_while_the_others_hold_a_medium_distance()
    {
        var f = EnemyWorld.AgainstFighter();
        f.SpawnGroup(FiveAround);
        Assert.Equal(new[] { E, E, E, M, M }, f.Tactics());

        var everInAttackRange = new bool[5];
        for (int frame = 0; frame < 500; frame++)
        {
            f.Frames(1);
            // Gathered over 10 s of frames, so a waiting enemy that slips into attack range even
            // briefly is caught.
            for (int i = 0; i < 5; i++) everInAttackRange[i] |= f.Enemies[i].range == RANGE.ATTACKRANGE;
        }

        for (int i = 0; i < 3; i++) Assert.True(f.Enemies[i].lastAttackTime > 0f, $"engaged enemy {i} never attacked");
        for (int i = 3; i < 5; i++)
        {
            var waiting = f.Enemies[i];
            Assert.Equal(0f, waiting.lastAttackTime);
            Assert.False(everInAttackRange[i]);
            // They walk in to the medium distance and stop inside its tolerance band.
            Assert.InRange(waiting.distance, waiting.midRangeDistance - waiting.RangeMarging, waiting.midRangeDistance);
            // Holding a distance keeps the WALK state; only the velocity shows that the enemy is
            // standing.
            Assert.Equal(UNITSTATE.WALK, waiting.enemyState);
            Assert.Equal(0f, waiting.rb!.Velocity.X, 3);
        }
    }

    [Fact]
    public void When_an_engaged_enemy_dies_the_next_in_registration_order_takes_its_slot()
    {
        var f = EnemyWorld.AgainstFighter();
        f.SpawnGroup(FiveAround);
        f.Seconds(1f);

        f.Kill(f.Enemies[1]);

        Assert.DoesNotContain(f.Enemies[1].Object, EnemyManager.enemyList);
        // Killing index 1 leaves the registry as 0, 2, 3, 4, so the first three of those engage
        // and index 3 is promoted without an explicit deal from the test.
        Assert.Equal(new[] { E, E, E, E, M }, f.Tactics()); // the dead one keeps what it had
        Assert.Equal(4, EnemyManager.enemyList.Count);

        f.Seconds(8f);
        Assert.True(f.Enemies[3].lastAttackTime > 0f, "the promoted enemy never attacked");
        Assert.Equal(0f, f.Enemies[4].lastAttackTime);
    }

    [Theory]
    [InlineData(true)]  // destroyed without dying, or left over from an earlier level
    [InlineData(false)] // hidden
    public void Entries_that_are_gone_or_hidden_stay_listed_but_get_no_tactic(bool destroyed)
    {
        var f = EnemyWorld.AgainstFighter();
        f.SpawnGroup(FiveAround);
        var first = f.Enemies[0].Object;

        if (destroyed) f.World.Destroy(first);
        else first.SetActive(false);
        f.Frames(1);
        // STANDSTILL is a tactic the deal does not hand out here, so finding it afterwards proves
        // that the entry was passed over and used up no slot.
        f.Enemies[0].SetEnemyTactic(ENEMYTACTIC.STANDSTILL);
        EnemyManager.SetEnemyTactics();

        Assert.Contains(first, EnemyManager.enemyList);
        Assert.DoesNotContain(first, EnemyManager.getActiveEnemies());
        Assert.Equal(4, EnemyManager.activeEnemies.Count);
        Assert.Equal(new[] { ENEMYTACTIC.STANDSTILL, E, E, E, M }, f.Tactics());
    }

    [Theory]
    [InlineData(null, 3)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    public void A_level_setting_changes_how_many_may_engage(int? maxAttackers, int engaged)
    {
        var f = EnemyWorld.AgainstFighter();
        // The wave system must exist before SpawnGroup deals the tactics; with null none is
        // created and the limit of 3 applies.
        if (maxAttackers is int max)
            f.World.Build(w => w.CreateObject("OldWaves").AddComponent<EnemyWaveSystem>().MaxAttackers = max);
        f.SpawnGroup(FiveAround);

        Assert.Equal(engaged, EnemyManager.MaxEnemyAttacking());
        for (int i = 0; i < 5; i++) Assert.Equal(i < engaged ? E : M, f.Enemies[i].enemyTactic);
    }

    [Fact]
    public void Hitting_a_waiting_enemy_makes_it_engage_and_sends_the_first_other_active_one_back()
    {
        var f = EnemyWorld.AgainstFighter();
        f.SpawnGroup(FiveAround);

        EnemyManager.setAgressive(f.Enemies[4].Object);
        // From E, E, E, M, M, index 4 engages and index 0, the first other active one, backs off,
        // so three are still engaged.
        Assert.Equal(new[] { M, E, E, M, E }, f.Tactics());

        // From a stale snapshot a destroyed first entry has no slot to give up; the next one backs off.
        f.World.Destroy(f.Enemies[1].Object);
        f.Frames(1);
        EnemyManager.setAgressive(f.Enemies[0].Object);
        // Index 0 engages again, destroyed index 1 is skipped and keeps its E, and index 2 gives
        // way. No new deal runs in between, so the active list still holds the destroyed entry.
        Assert.Equal(new[] { E, E, M, M, E }, f.Tactics());
    }

    [Fact]
    public void ForceEnemyTactic_gives_every_active_enemy_the_same_tactic()
    {
        var f = EnemyWorld.AgainstFighter();
        f.SpawnGroup(FiveAround);
        EnemyManager.ForceEnemyTactic(ENEMYTACTIC.KEEPFARDISTANCE);
        // Forcing ignores the attacker limit and the registration order.
        Assert.All(f.Tactics(), t => Assert.Equal(ENEMYTACTIC.KEEPFARDISTANCE, t));
    }

    [Fact]
    public void When_the_player_dies_every_enemy_stops_where_it_stands_and_the_registry_forgets_them()
    {
        var f = EnemyWorld.AgainstFighter();
        f.SpawnGroup(FiveAround);
        f.Seconds(4f); // mid-fight: some walking, some attacking

        EnemyManager.PlayerHasDied();
        Assert.Empty(EnemyManager.enemyList);
        Assert.All(f.Enemies, e => Assert.False(e.enableAI));

        f.Seconds(1f); // a running attack ends, the bodies come to rest
        // Both snapshots are taken only after the 1 s of settling, and ToArray makes them copies;
        // a lazy query would compare the later values with themselves.
        var attacks = f.Enemies.Select(e => e.lastAttackTime).ToArray();
        var positions = f.Enemies.Select(e => e.Transform.Position).ToArray();
        f.Seconds(3f);

        for (int i = 0; i < 5; i++)
        {
            var e = f.Enemies[i];
            Assert.Equal(UNITSTATE.IDLE, e.enemyState);
            Assert.Equal(attacks[i], e.lastAttackTime);
            Assert.True((e.Transform.Position - positions[i]).Length() < 0.01f, $"enemy {i} kept moving");
        }

        // They never register again, so a later deal finds nobody.
        EnemyManager.SetEnemyTactics();
        // Stepping on for 4 s after the registry was emptied gave the living enemies time to sign
        // up again, and none did.
        Assert.Empty(EnemyManager.activeEnemies);
    }
}
