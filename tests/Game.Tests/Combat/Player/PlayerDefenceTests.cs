/*
 * Drives the player through blocks, hits, knock-downs, death and a pick-up in a fresh CombatWorld
 * for each case. A test sets input through the static InputManager or f.Press, delivers blows
 * directly with f.Combat.Hit, steps simulated time with Frames or Seconds, and then reads state,
 * health and hit count back from the fixture. The expected figures rest on a start of 100 health
 * and a default blow of 5. Time moves only when a test steps it, at 60 frames to the second, so
 * the order of input, step and assertion matters.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Player;

namespace BrawlStreet.Game.Tests.Combat.Player;

/// <summary>
/// InputManager.defendKeyDown is static, and xUnit does not run the tests of one collection in
/// parallel, so sharing the collection keeps other input tests in it from changing the key in the
/// middle of a case.
/// </summary>
[Collection(PlayerInputCollection.Name)]
public class PlayerDefenceTests
{
    // The player faces Right (world -X): an attacker at -1 stands in front, one at +1 behind.
    [Theory]
    [InlineData(-1f, false, false, true)]
    [InlineData(1f, false, false, false)]
    [InlineData(1f, true, false, true)]   // blockAttacksFromBehind
    [InlineData(-1f, false, true, false)] // DefenceOverride always goes through
    public void Blocking_stops_hits_from_the_front_only(float attackerX, bool fromBehindToo, bool defenceOverride, bool blocked)
    {
        var f = new CombatWorld();
        f.Combat.blockAttacksFromBehind = fromBehindToo;
        InputManager.defendKeyDown = true;
        // The key is only a flag; a frame has to run before the state and the animator follow it.
        f.Frames(1);
        Assert.Equal(UNITSTATE.DEFEND, f.PlayerState);
        Assert.True(f.Animator.GetBool("Defend"));

        var startX = f.Player.Position.X;
        // A blow of 7 instead of the default 5: if it lands, 100 - 7 = 93 health and one counted
        // hit; if it is blocked, both stay as they were.
        f.Combat.Hit(CombatWorld.EnemyBlow(f.Attacker(attackerX), damage: 7, defenceOverride: defenceOverride));

        Assert.Equal(blocked ? 100 : 93, f.Health.CurrentHp);
        Assert.Equal(blocked ? 0 : 1, f.Combat.hitKnockDownCount);
        if (blocked)
        {
            Assert.Equal(UNITSTATE.DEFEND, f.PlayerState);
            // The push shows only as frames run. An attacker at -1 needs a positive move and one
            // at +1 a negative move; no move at all fails too, since its sign is 0.
            f.Frames(10);
            // Pushed away from the attacker.
            Assert.True(Math.Sign(f.Player.Position.X - startX) == -Math.Sign(attackerX), $"moved {f.Player.Position.X - startX}");
        }
        else
        {
            Assert.Equal(UNITSTATE.HIT, f.PlayerState);
        }
    }

    [Fact]
    public void Releasing_the_defend_control_leaves_DEFEND_on_the_next_frame()
    {
        var f = new CombatWorld();
        InputManager.defendKeyDown = true;
        // This frame brings the player into DEFEND first; without it he would be IDLE from the
        // start and the release would prove nothing.
        f.Frames(1);
        InputManager.defendKeyDown = false;
        f.Frames(1);
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
        Assert.False(f.Animator.GetBool("Defend"));
    }

    [Fact]
    public void A_hit_interrupts_an_attack_and_its_own_Ready_ends_the_reaction()
    {
        var f = new CombatWorld();
        f.Press("Kick");
        f.Frames(2);
        f.Combat.Hit(CombatWorld.EnemyBlow(f.Attacker(-1f)));
        Assert.Equal(UNITSTATE.HIT, f.PlayerState);
        f.Seconds(0.3f); // the kick's Ready (0.45 s) was cancelled: still reeling
        Assert.Equal(UNITSTATE.HIT, f.PlayerState);
        // Now 0.45 s after the blow. Together with the check at 0.3 s this places the end of the
        // reaction between the two.
        f.Seconds(0.15f);
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
    }

    [Fact]
    public void A_second_hit_inside_the_threshold_is_ignored_and_not_counted()
    {
        var f = new CombatWorld();
        var attacker = f.Attacker(-1f);
        f.Combat.Hit(CombatWorld.EnemyBlow(attacker));
        f.Frames(6); // 0.1 s
        f.Combat.Hit(CombatWorld.EnemyBlow(attacker));
        // A second blow that landed would leave 90 health and a count of 2, so 95 and 1 show it
        // dropped out before damage and count alike.
        Assert.Equal(95, f.Health.CurrentHp);
        Assert.Equal(1, f.Combat.hitKnockDownCount);
    }

    /// <summary>
    /// With gaps of 1.5 s the third blow completes the knock-down. With gaps of 2.5 s the count has
    /// lapsed in between, so the third blow stands as number 1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    public void Three_quick_hits_knock_the_player_down_and_he_gets_up_again(float gap, bool knockedDown)
    {
        var f = new CombatWorld();
        var attacker = f.Attacker(-1f);
        for (int i = 0; i < 3; i++)
        {
            // No wait before the first blow, so the blows fall at 0, gap and 2 x gap: 0, 1.5 and 3
            // s in the first row.
            if (i > 0) f.Seconds(gap);
            f.Combat.Hit(CombatWorld.EnemyBlow(attacker));
        }

        if (!knockedDown)
        {
            Assert.Equal(UNITSTATE.HIT, f.PlayerState);
            Assert.Equal(1, f.Combat.hitKnockDownCount);
            return;
        }
        Assert.Equal(UNITSTATE.KNOCKDOWN, f.PlayerState);
        // The knock-down puts the count back to 0, so the next series of hits starts afresh.
        Assert.Equal(0, f.Combat.hitKnockDownCount);
        var startX = f.Player.Position.X;

        // Hits while down do nothing.
        f.Frames(20);
        f.Combat.Hit(CombatWorld.EnemyBlow(attacker));
        // Three blows of 5 leave 85; a fourth that landed would leave 80.
        Assert.Equal(85, f.Health.CurrentHp);

        f.Seconds(3f);
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
        Assert.True(f.Player.Position.X > startX + 0.5f, "thrown away from the attacker");
        Assert.Equal(DIRECTION.Right, f.Combat.currentDirection); // facing the attacker
        Assert.Equal(0f, f.Player.Position.Y, 1);
    }

    [Fact]
    public void A_knock_down_record_knocks_down_on_the_first_hit_and_a_hit_restarts_the_routine_by_name()
    {
        var f = new CombatWorld();
        // The knockDown flag needs no count of three. The attacker at +1 stands behind, so the
        // player, who starts facing Right, has to end facing Left.
        f.Combat.Hit(CombatWorld.EnemyBlow(f.Attacker(1f), knockDown: true));
        Assert.Equal(UNITSTATE.KNOCKDOWN, f.PlayerState);
        f.Seconds(3f);
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
        Assert.Equal(DIRECTION.Left, f.Combat.currentDirection); // turned to the attacker behind
    }

    [Fact]
    public void While_Can_Get_Hit_is_off_nothing_lands()
    {
        var f = new CombatWorld();
        f.Combat.Can_Get_Hit = false;
        // A landed knock-down blow would change both health and state, so checking both shows that
        // the flag stops the whole hit.
        f.Combat.Hit(CombatWorld.EnemyBlow(f.Attacker(-1f), knockDown: true));
        Assert.Equal(100, f.Health.CurrentHp);
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
    }

    [Fact]
    public void A_killing_hit_plays_only_the_death_path_and_asks_for_the_lost_level_once()
    {
        var f = new CombatWorld();
        var gui = f.World.CreateObject("gui");
        gui.Tag = "ingamegui";
        gui.AddComponent<GameManager>();
        // The probe sits on the same tagged object as GameManager and records each reported
        // outcome with its time and whether it was won.
        var outcome = gui.AddComponent<OutcomeProbe>();
        f.Seconds(1f);
        var attacker = f.Attacker(-1f);
        float killedAt = f.World.Clock.Time;
        // The damage equals full health, and knockDown is set so that an IDLE player proves death
        // takes precedence over the knock-down.
        f.Combat.Hit(CombatWorld.EnemyBlow(attacker, damage: 100, knockDown: true));

        Assert.True(f.Combat.isDead);
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState); // no hit reaction, no knock-down
        Assert.True(f.Animator.GetBool("Death"));
        Assert.Equal(0, f.Health.CurrentHp);

        // Later blows and a second "Death" change nothing, and input is ignored.
        f.Seconds(0.5f);
        f.Combat.Hit(CombatWorld.EnemyBlow(attacker, damage: 5));
        f.Player.SendMessage("Death");
        f.Press("Punch");
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);

        // The second "Death" came 0.5 s after the kill, so a report of its own would be due about
        // 3 s after it. By now 4.5 s have run, long enough for such a duplicate to show up in
        // Ended.
        f.Seconds(4f);
        Assert.Single(outcome.Ended);
        Assert.InRange(outcome.Ended[0].Time - killedAt, 2.5f, 2.55f);
        Assert.False(outcome.Ended[0].Won);
        Assert.True(GameManager.is_game_ended);
    }

    [Fact]
    public void A_pick_up_in_reach_turns_a_punch_into_a_pick_up_that_tells_the_item()
    {
        var f = new CombatWorld();
        var item = f.World.CreateObject("knife");
        var probe = item.AddComponent<PickupProbe>();
        // Reports the item as in reach directly, with no collision needed; the same Punch input
        // then leads to PICKUPITEM instead of an attack.
        f.Combat.ItemInRange(item);
        f.Press("Punch");
        Assert.Equal(UNITSTATE.PICKUPITEM, f.PlayerState);
        f.Seconds(0.35f);
        Assert.Equal(new[] { f.Player }, probe.Pickers);
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);

        f.Combat.ItemOutOfRange(item);
        Assert.Null(f.Combat.itemInRange);
    }
}
