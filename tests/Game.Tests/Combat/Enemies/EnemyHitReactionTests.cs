/*
 * Checks how an enemy body answers a blow: block, recoil, knock-down, ground hit, death or no
 * effect. Fight builds a street with one enemy at the origin and lets it settle; the player stands
 * at x -1.2, so blows come from the left and throws go towards +X. A test passes a damage record
 * to Hit, reads the state and health at once, then steps the world to follow the timed part
 * through landing, lying and standing up. Hit can write knockDown back into the record, so reusing
 * one record between hits carries that flag along.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Combat.Enemies;

public sealed class EnemyHitReactionTests
{
    /// <summary>
    /// The setup callback runs before the enemy component joins its object, so the values it sets
    /// are in place from the first frame. Three steps of 0.02 s then pass before the test gets
    /// control.
    /// </summary>
    private static (EnemyWorld w, TestEnemy e) Fight(Action<TestEnemy>? setup = null, int hp = 100)
    {
        var w = new EnemyWorld();
        var e = w.Enemy(Vector3.Zero, setup, hp);
        w.Frames(3);
        return (w, e);
    }

    private static int Hp(EnemyActions e) => e.GetComponent<HealthSystem>()!.CurrentHp;

    [Theory]
    [InlineData(0f, "Punch1", false, UNITSTATE.IDLE, UNITSTATE.HIT)]
    [InlineData(100f, "Punch1", false, UNITSTATE.IDLE, UNITSTATE.DEFEND)]
    [InlineData(100f, "Kick2", false, UNITSTATE.WALK, UNITSTATE.DEFEND)]
    [InlineData(100f, "Punch1", true, UNITSTATE.IDLE, UNITSTATE.HIT)] // DefenceOverride
    [InlineData(100f, "MAGICKICK", false, UNITSTATE.IDLE, UNITSTATE.HIT)]
    [InlineData(100f, "GRABCOMBOHIT3KNOCK", false, UNITSTATE.IDLE, UNITSTATE.KNOCKDOWN)] // knock-down record, never blocked
    [InlineData(100f, "Punch1", false, UNITSTATE.ATTACK, UNITSTATE.HIT)] // attacking enemies do not block by default
    public void Blocking_follows_defendChance_and_the_attack(float chance, string trigger, bool overrideDefence, UNITSTATE before, UNITSTATE after)
    {
        // A chance of 0 or 100 leaves nothing to luck, so each row has a single right answer.
        var (w, e) = Fight(x => x.defendChance = chance);
        e.enemyState = before;
        var blow = w.Blow(trigger, damage: 3, knockDown: trigger == "GRABCOMBOHIT3KNOCK");
        blow.DefenceOverride = overrideDefence;

        e.Hit(blow);

        Assert.Equal(after, e.enemyState);
        // A block costs no health, while a hit or knock-down takes the full 3: 100 - 3 = 97.
        Assert.Equal(after == UNITSTATE.DEFEND ? 100 : 97, Hp(e));
    }

    [Fact]
    public void With_defendChance_100_every_eligible_hit_is_blocked_and_0_never()
    {
        var (w, always) = Fight(x => x.defendChance = 100f);
        for (int i = 0; i < 20; i++)
        {
            // Back to IDLE before each blow, so the state left by the last one cannot decide the
            // next result.
            always.enemyState = UNITSTATE.IDLE;
            always.Hit(w.Blow());
            Assert.Equal(UNITSTATE.DEFEND, always.enemyState);
        }
        Assert.Equal(100, Hp(always));

        // The limit of 1000 keeps twenty hits in a row from adding up to a knock-down, which would
        // break the HIT check. Each blow does 1 damage, hence 80 health at the end.
        var (w2, never) = Fight(x => { x.defendChance = 0f; x.KnockDownHits = 1000; });
        for (int i = 0; i < 20; i++)
        {
            never.enemyState = UNITSTATE.IDLE;
            never.Hit(w2.Blow());
            Assert.Equal(UNITSTATE.HIT, never.enemyState);
        }
        Assert.Equal(80, Hp(never));
    }

    [Fact]
    public void Attacking_enemy_blocks_when_allowed_to_defend_during_attacks()
    {
        var (w, e) = Fight(x => { x.defendChance = 100f; x.canDefendDuringAttack = true; });
        e.enemyState = UNITSTATE.ATTACK;
        e.Hit(w.Blow());
        Assert.Equal(UNITSTATE.DEFEND, e.enemyState);
    }

    [Fact]
    public void A_normal_hit_recoils_away_from_the_attacker_and_recovers()
    {
        // Attacker on the left; the enemy first looks the other way.
        var (w, e) = Fight();
        // Faces the enemy the other way first, so the Right checked after the blow must have been
        // set by the hit.
        e.TurnToDir(DIRECTION.Left);
        float x0 = e.Transform.Position.X;

        e.Hit(w.Blow(damage: 4));

        Assert.Equal(UNITSTATE.HIT, e.enemyState);
        Assert.Equal(96, Hp(e));
        Assert.Equal(DIRECTION.Right, e.currentDirection);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), e.Transform.Forward) < 1e-3f);

        w.Frames(10);
        Assert.True(e.Transform.Position.X > x0 + 0.1f, "pushed away from the attacker");
        Assert.True(w.WaitFor(e, UNITSTATE.IDLE, 0.5f));
        // This is world time, not time since the blow: it includes the three settling steps in
        // Fight, about 0.06 s.
        Assert.InRange(w.World.Clock.Time, 0.4f, 0.7f);
    }

    [Fact]
    public void A_knock_down_arcs_away_lands_lies_and_stands_up()
    {
        // Randomizing is off because the heights, distances and waits below are compared with
        // fixed numbers.
        var (w, e) = Fight(x => x.randomizeValues = false);
        float x0 = e.Transform.Position.X;
        var blow = w.Blow(knockDown: true);

        e.Hit(blow);
        Assert.Equal(UNITSTATE.KNOCKDOWN, e.enemyState);

        w.Frames(5);
        Assert.True(e.Transform.Position.Y > 0.05f, "thrown up");
        Assert.True(w.WaitFor(e, UNITSTATE.KNOCKDOWNGROUNDED, 3f));
        Assert.True(e.Transform.Position.X > x0 + 0.5f, "thrown back, away from the attacker");
        Assert.Equal(DIRECTION.Right, e.currentDirection);

        // The slide brings it to rest within its 25 steps.
        w.Frames(30);
        // Thirty steps outlast the slide by five, and the enemy must be almost still yet not have
        // begun to get up.
        Assert.True(Math.Abs(e.rb!.Velocity.X) < 0.05f);
        Assert.Equal(UNITSTATE.KNOCKDOWNGROUNDED, e.enemyState);

        // Lying: KnockdownTimeout (0) then the stand-up clip (standUpTime), then standUpTime more in STANDUP.
        Assert.True(w.WaitFor(e, UNITSTATE.STANDUP, 1.5f));
        Assert.True(e.Allowed_Grab);
        Assert.True(w.WaitFor(e, UNITSTATE.IDLE, 1.5f));
    }

    [Fact]
    public void Knock_downs_one_after_another_each_run_whole_from_the_throw_to_standing()
    {
        var (w, e) = Fight(x => x.randomizeValues = false);
        var blow = w.Blow(knockDown: true);
        for (int i = 0; i < 3; i++)
        {
            // Taken again on each pass, because the enemy starts each throw from where the last
            // one left it.
            float x0 = e.Transform.Position.X;
            e.Hit(blow);
            Assert.Equal(UNITSTATE.KNOCKDOWN, e.enemyState);
            w.Frames(5);
            Assert.True(e.Transform.Position.Y > 0.05f, $"knock-down {i}: thrown up");
            Assert.True(w.WaitFor(e, UNITSTATE.KNOCKDOWNGROUNDED, 3f), $"knock-down {i}: still {e.enemyState}");
            Assert.True(e.Transform.Position.X > x0 + 0.5f, $"knock-down {i}: thrown back");
            Assert.True(w.WaitFor(e, UNITSTATE.STANDUP, 2.5f), $"knock-down {i}: still {e.enemyState}");
            Assert.True(w.WaitFor(e, UNITSTATE.IDLE, 1.5f), $"knock-down {i}: still {e.enemyState}");
        }
        // A routine left over from any of the three falls would show here, and could disturb a
        // later one.
        Assert.Equal(0, w.World.Routines.RunningCount);
    }

    [Fact]
    public void A_hit_while_airborne_always_knocks_down()
    {
        // Starts three units up and steps only once, so the enemy is still falling when the blow
        // lands. Fight is no use here, as it places the enemy on the ground.
        var w = new EnemyWorld();
        var e = w.Enemy(new Vector3(0f, 3f, 0f));
        w.Frames(1);
        Assert.False(e.IsGrounded());
        var blow = w.Blow();

        e.Hit(blow);

        Assert.Equal(UNITSTATE.KNOCKDOWN, e.enemyState);
        // The record was made with knockDown false; Hit itself sets it, and the caller's object
        // keeps the change.
        Assert.True(blow.knockDown, "the flag stays in the attacker's record");
    }

    [Fact]
    public void Six_quick_hits_knock_down_and_a_pause_restarts_the_count()
    {
        var (w, e) = Fight(x => x.KnockDownHits = 6);
        var blow = w.Blow();
        for (int i = 0; i < 5; i++)
        {
            e.Hit(blow);
            Assert.Equal(UNITSTATE.HIT, e.enemyState);
            w.Seconds(0.3f);
        }
        Assert.Equal(5, e.hitKnockDownCount);

        // With the 0.3 s wait after the fifth hit, the pause is about 2.4 s, enough to drop the
        // count from 5 and start again at 1.
        w.Seconds(2.1f);
        e.Hit(blow);
        Assert.Equal(1, e.hitKnockDownCount);
        Assert.Equal(UNITSTATE.HIT, e.enemyState);

        for (int i = 0; i < 5; i++)
        {
            // Gaps of 1.9 s still keep the count alive, so the limit lies between that and the 2.4
            // s pause above. The count goes from 1 to 6, and the sixth hit knocks down and resets
            // it to 0.
            w.Seconds(1.9f);
            e.Hit(blow);
        }
        Assert.Equal(UNITSTATE.KNOCKDOWN, e.enemyState);
        Assert.Equal(0, e.hitKnockDownCount);
        Assert.True(blow.knockDown);
    }

    [Fact]
    public void A_lying_enemy_takes_only_ground_attacks_when_its_template_lets_them_through()
    {
        var (w, e) = Fight(x =>
        {
            // Both lying states must be added to the hittable ones; without them even a ground
            // attack is dropped, as the next test shows.
            x.HitableStates.Add(UNITSTATE.KNOCKDOWNGROUNDED);
            x.HitableStates.Add(UNITSTATE.GROUNDHIT);
            x.KnockdownTimeout = 0.5f;
            x.randomizeValues = false;
        });
        e.Hit(w.Blow(knockDown: true, damage: 1));
        Assert.True(w.WaitFor(e, UNITSTATE.KNOCKDOWNGROUNDED, 3f));
        int hp = Hp(e);

        // The state is now hittable, but a blow without isGroundAttack is still ignored and costs
        // no health.
        e.Hit(w.Blow("Punch1", damage: 5));
        Assert.Equal(UNITSTATE.KNOCKDOWNGROUNDED, e.enemyState);
        Assert.Equal(hp, Hp(e));

        e.Hit(w.Blow("GroundPunch", damage: 5, ground: true));
        Assert.Equal(UNITSTATE.GROUNDHIT, e.enemyState);
        Assert.Equal(hp - 5, Hp(e));

        // Down for KnockdownTimeout, then up after standUpTime.
        w.Seconds(1.0f);
        Assert.Equal(UNITSTATE.GROUNDHIT, e.enemyState);
        // IDLE must come between one and two seconds after the ground hit, so the stand-up time
        // really is added to the 0.5 s timeout.
        Assert.True(w.WaitFor(e, UNITSTATE.IDLE, 1.0f));
    }

    [Fact]
    public void By_default_ground_attacks_on_a_lying_enemy_are_dropped()
    {
        var (w, e) = Fight();
        // Set by hand rather than by a throw, so no knock-down routine is running that could
        // change the state.
        e.enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        e.Hit(w.Blow("GroundKick", damage: 5, ground: true));
        Assert.Equal(UNITSTATE.KNOCKDOWNGROUNDED, e.enemyState);
        Assert.Equal(100, Hp(e));
    }

    [Theory]
    [InlineData(UNITSTATE.KNOCKDOWN)]
    [InlineData(UNITSTATE.DEATH)]
    [InlineData(UNITSTATE.GRABCOMBO)]
    public void Hits_outside_the_hittable_states_have_no_effect(UNITSTATE state)
    {
        var (w, e) = Fight();
        e.enemyState = state;
        e.Hit(w.Blow(damage: 5, knockDown: true));
        Assert.Equal(state, e.enemyState);
        Assert.Equal(100, Hp(e));
    }

    [Fact]
    public void A_lethal_hit_leaves_everything_to_death()
    {
        var (w, e) = Fight(hp: 3);
        // Damage 5 against 3 health, with knockDown set as well, so a reaction that still ran
        // would show as a new state or as height off the ground.
        var blow = w.Blow(damage: 5, knockDown: true);

        e.Hit(blow);

        Assert.Equal("dead", e.Object.Tag);
        Assert.Single(e.GetComponent<DeathProbe>()!.TagsAtDeath);
        Assert.Equal(UNITSTATE.IDLE, e.enemyState);
        w.Seconds(1f);
        Assert.Equal(UNITSTATE.IDLE, e.enemyState);
        Assert.True(e.Transform.Position.Y < 0.05f, "no knock-down arc");
    }

    [Theory]
    [InlineData("Punch1", "spark")]
    [InlineData("MAGICKICK", "white-spark")]
    [InlineData("RunningKick", "white-spark")]
    public void Hit_sparks_show_at_the_blow_height(string trigger, string effect)
    {
        var (w, e) = Fight();
        var blow = w.Blow(trigger);
        // Differs from the default height of 1 in Blow, so a spark placed at a fixed height would
        // fail.
        blow.collHeight = 1.3f;

        e.Hit(blow);

        var spark = w.World.FindByName(effect);
        Assert.NotNull(spark);
        Assert.True(Vector3.Distance(new Vector3(e.Transform.Position.X, 1.3f, e.Transform.Position.Z), spark!.Transform.Position) < 0.05f);
        // Errors collects what the world logs at error level or above, so a spark template that
        // failed with a logged error is caught too.
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_fifth_grab_combo_hit_knocks_down_and_the_count_restarts_after_landing()
    {
        // A full defend chance proves that grab hits get past the block.
        var (w, e) = Fight(x => x.defendChance = 100f);
        var grab = w.Blow("GrabCombo", damage: 1);

        e.Hit(grab);
        Assert.Equal(100, Hp(e)); // the first one only takes hold
        for (int i = 2; i <= 4; i++)
        {
            e.Hit(grab);
            Assert.False(grab.knockDown);
            Assert.NotEqual(UNITSTATE.DEFEND, e.enemyState);
        }
        // Hits two to four take 1 each and the first takes none: 100 - 3 = 97.
        Assert.Equal(97, Hp(e));

        e.Hit(grab);
        // The same record has served all five hits, and only the fifth turns its flag on.
        Assert.True(grab.knockDown);
        Assert.Equal(UNITSTATE.KNOCKDOWN, e.enemyState);
        Assert.True(w.WaitFor(e, UNITSTATE.KNOCKDOWNGROUNDED, 3f));
        // Checked after landing because the count and the once flag are cleared by then, ready for
        // a new grab.
        Assert.Equal(0, e.count);
        Assert.False(e.once);
    }
}
