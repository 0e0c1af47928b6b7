/*
 * Exercises a single enemy's own decisions: sorting the distance to the player into a range,
 * spotting it, pacing attacks, idling and dying. Each test builds a fresh EnemyWorld, whose
 * constructor empties the static enemy registry, then advances it in steps of 0.02 s and reads the
 * enemy's public state. An enemy registers at its first stepped frame, so tests step before they
 * assert. Where a test must place an enemy without it walking or attacking, it spawns it with
 * enableAI false.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Combat.AI;

public sealed class EnemyAITests
{
    /// <summary>
    /// Attack range is judged per axis, not by straight line: (1.4, 0.9) is 1.66 away and counts as
    /// ATTACKRANGE, while (1.0, 1.0) is only 1.41 away and falls to CLOSERANGE because its depth is
    /// too great.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 0.9f, false, RANGE.ATTACKRANGE)] // the attack distance itself counts
    [InlineData(1.0f, 1.0f, false, RANGE.CLOSERANGE)]  // close in x, but out of the hit box's depth
    [InlineData(2.9f, 0f, false, RANGE.CLOSERANGE)]
    [InlineData(3.5f, 1.936f, false, RANGE.MIDRANGE)]  // straight-line 4.0
    [InlineData(3.5f, 3.571f, false, RANGE.FARRANGE)]  // straight-line 5.0
    [InlineData(0.5f, 0f, false, RANGE.ATTACKRANGE)]
    [InlineData(0.5f, 0f, true, RANGE.MOVEBACK)]
    [InlineData(0.5f, 1.2f, true, RANGE.CLOSERANGE)]   // moving back needs the depth band too
    public void The_distance_to_the_target_sorts_into_a_range(float dx, float dz, bool moveBack, RANGE expected)
    {
        var f = EnemyWorld.AgainstFighter();
        var e = f.Spawn(dx, dz, enableAI: false);
        e.Allow_Move_Back = moveBack;
        e.Min_Distance_To_MoveBack = 0.8f;
        f.Frames(1);
        e.Transform.Position = new Vector3(dx, 0f, dz); // closer than the bodies let it stand

        Assert.Equal(expected, e.GetDistanceToTarget());
        // Read after GetDistanceToTarget, because the position was overwritten after the last
        // frame and the stored distance has to match the new place.
        Assert.Equal(MathF.Sqrt(dx * dx + dz * dz), e.distance, 3);
    }

    [Fact]
    public void Without_a_target_the_range_is_far_and_the_enemy_idles()
    {
        var f = EnemyWorld.AgainstFighter();
        var e = f.Spawn(1f);
        f.Frames(2);
        f.World.Destroy(f.Player);
        f.Seconds(1f);

        Assert.Equal(RANGE.FARRANGE, e.GetDistanceToTarget());
        Assert.Equal(UNITSTATE.IDLE, e.enemyState);
        // A lastAttackTime of 0 means no attack has started; the enemy stood 1 unit away, well
        // within reach, before its target vanished.
        Assert.Equal(0f, e.lastAttackTime);
    }

    [Theory]
    // Three capsule widths apart (the Thug's is 0.742); the deep side stops inside the attack box's depth, a deeper
    // box lets it go to just short of the attack distance.
    [InlineData(2f, new[] { -2.226f, 0f, 0.9f })]
    [InlineData(4f, new[] { -2.226f, 0f, 1.3f })]
    public void A_group_that_registers_together_spreads_symmetrically_in_depth(float hitZRange, float[] expected)
    {
        var f = EnemyWorld.AgainstFighter();
        // The box depth is set before the first frame, so it is in place when the spread is worked
        // out. ZSpread first holds the bare index and only later the depth offset, hence the two
        // separate checks.
        for (int i = 0; i < 3; i++) f.Spawn(6f + i, 0f, enableAI: false).hitZRange = hitZRange;
        f.Frames(1);
        Assert.Equal(new[] { 0f, 1f, 2f }, f.Enemies.Select(e => e.ZSpread).ToArray()); // registration index first
        f.Seconds(0.2f);

        for (int i = 0; i < 3; i++) Assert.Equal(expected[i], f.Enemies[i].ZSpread, 4);
    }

    [Fact]
    public void An_enemy_in_range_waits_out_the_attack_interval_between_attacks()
    {
        var f = EnemyWorld.AgainstFighter();
        var e = f.Spawn(1.2f);
        var starts = new List<float>();
        var last = 0f;
        for (int i = 0; i < 400; i++)
        {
            f.Frames(1);
            // The assignment inside Add moves the marker along with the record, so an attack is
            // counted once although its start time is polled on many frames.
            if (e.lastAttackTime != last) starts.Add(last = e.lastAttackTime);
        }

        Assert.True(starts.Count >= 4, $"only {starts.Count} attacks in 8 s");
        // Starts fall on 0.02 s frames, so a gap may overshoot the interval slightly; 0.05 allows
        // two and a half steps. Nothing is allowed below the interval.
        for (int i = 1; i < starts.Count; i++)
            Assert.InRange(starts[i] - starts[i - 1], e.attackInterval, e.attackInterval + 0.05f);
    }

    [Fact]
    public void While_the_player_must_not_be_hit_an_enemy_in_range_stands_idle()
    {
        var f = EnemyWorld.AgainstFighter();
        f.Combat.Can_Get_Hit = false;
        var e = f.Spawn(1.2f);
        f.Seconds(3f);

        Assert.Equal(0f, e.lastAttackTime);
        Assert.Equal(UNITSTATE.IDLE, e.enemyState);

        f.Combat.Can_Get_Hit = true;
        // After 3 s without an attack only the flag holds the enemy back, so two frames are enough
        // for it to strike.
        f.Frames(2);
        Assert.Equal(UNITSTATE.ATTACK, e.enemyState);
    }

    [Fact]
    public void An_enemy_notices_the_player_only_within_sight()
    {
        var f = EnemyWorld.AgainstFighter();
        var far = f.Spawn(10.5f);
        var near = f.Spawn(-9.5f);
        f.Seconds(1f);

        Assert.False(far.targetSpotted);
        // The far enemy must not have moved at all, while the near one must have covered more than
        // half a unit from -9.5.
        Assert.Equal(10.5f, far.Transform.Position.X, 3);
        Assert.True(near.targetSpotted);
        Assert.True(near.Transform.Position.X > -9f);
    }

    [Fact]
    public void Death_leaves_the_registry_once_drops_to_the_default_layer_and_ends_every_pending_step()
    {
        var f = EnemyWorld.AgainstFighter();
        f.SpawnGroup(1.2f, -5f);
        var e = f.Enemies[0];
        var ended = new List<SceneObject>();
        // Kept in a variable so that the same delegate can be removed from the static event in the
        // finally block; a leftover handler would hear deaths in other tests.
        UnitEventHandler count = ended.Add;
        EnemyActions.OnUnitDestroy += count;
        try
        {
            // Kill it mid-attack: the attack's pending "Ready" must not bring it back to idle.
            while (e.enemyState != UNITSTATE.ATTACK) f.Frames(1);
            Assert.True(e.IsScheduled("Ready"));
            f.Kill(e);
            f.Kill(e); // a second blow on the corpse sends "Death" again

            Assert.Equal("dead", e.Object.Tag);
            Assert.Equal(Layers.NameToLayer("Default"), e.Object.Layer);
            Assert.True(e.isDead);
            Assert.False(e.enableAI);
            Assert.Equal(UNITSTATE.DEATH, e.enemyState);
            Assert.False(e.IsScheduled("Ready"));
            Assert.Equal(new[] { e.Object }, ended);
            Assert.Equal(new[] { f.Enemies[1].Object }, EnemyManager.enemyList);
            Assert.True(e.animator!.GetComponent<Animator>()!.GetBool("isDead"));

            // Longer than the 0.8 s attack, so a "Ready" that survived the death would have fired
            // by now and changed the state.
            f.Seconds(1.5f);
            Assert.Equal(UNITSTATE.DEATH, e.enemyState);
            Assert.True(e.Object.IsAlive);
            // The waits add up to 3.8 s here, just short of the 4 s of delay and flicker, and to
            // 4.2 s after the next one, just past it.
            f.Seconds(2.3f); // after its 2 s delay the bridge flickers the real model for 2 s
            Assert.True(e.Object.IsAlive);
            f.Seconds(0.4f); // then removes the body
            Assert.False(e.Object.IsAlive);
            Assert.Single(ended);
        }
        finally
        {
            EnemyActions.OnUnitDestroy -= count;
        }
    }

    [Fact]
    public void A_disabled_enemy_is_held_idle_and_resumes_when_enabled()
    {
        var f = EnemyWorld.AgainstFighter();
        var e = f.Spawn(4f, enableAI: false);
        f.Seconds(1f);
        Assert.Equal(4f, e.Transform.Position.X, 2);
        Assert.Equal(UNITSTATE.IDLE, e.enemyState);

        e.enableAI = true;
        f.Seconds(3f);
        Assert.True(e.lastAttackTime > 0f);
    }
}
