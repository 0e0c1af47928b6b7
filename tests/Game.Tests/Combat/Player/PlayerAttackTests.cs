/*
 * Checks how the player's punches and kicks are picked, chained and landed. Each test builds its
 * own CombatWorld, places targets along world X, presses buttons and lets time run. The targets
 * collect the records that hit them, while lastAttack, attackNum and the player's state show which
 * attack was picked. The waits carry the meaning: a press during an attack can queue the next
 * step, one shortly after it continues the chain, and a later one starts over. They are fitted to
 * the durations in CombatWorld's records, so changing those means changing the waits.
 */
using BrawlStreet.Game.Tests.Player;

namespace BrawlStreet.Game.Tests.Combat.Player;

[Collection(PlayerInputCollection.Name)]
public class PlayerAttackTests
{
    [Fact]
    public void Presses_inside_the_window_walk_the_punch_chain_and_wrap_and_a_late_press_starts_over()
    {
        var f = new CombatWorld();
        var target = f.Target<DummyTarget>(-1f);
        var chain = f.Combat.PunchCombo;

        f.Press("Punch");
        // No frame has run since the press, so the attack is picked inside the input event itself.
        Assert.Same(chain[0], f.Combat.lastAttack);
        f.Seconds(0.4f); // Ready came at 0.35 s; the window runs to 0.85 s
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
        f.Press("Punch");
        Assert.Same(chain[1], f.Combat.lastAttack);
        f.Seconds(0.4f);
        f.Press("Punch");
        Assert.Same(chain[2], f.Combat.lastAttack);
        // The third punch lasts 0.5 s, not 0.35 s; after another 0.4 s this press would fall
        // inside it and not after it.
        f.Seconds(0.55f);
        f.Press("Punch"); // past the last entry the chain wraps
        Assert.Same(chain[0], f.Combat.lastAttack);
        Assert.Equal(0, f.Combat.attackNum);

        f.Seconds(0.4f);
        f.Press("Punch");
        Assert.Equal(1, f.Combat.attackNum);
        f.Seconds(1.0f); // well after 0.35 + 0.5
        f.Press("Punch");
        Assert.Equal(0, f.Combat.attackNum);
        // Gives the sixth punch time to land, so that each of the six presses has its hit in the
        // count below.
        f.Seconds(0.4f);

        // Every blow landed, and each delivered the chain's own record, not a copy.
        Assert.Equal(6, target.Hits.Count);
        Assert.Same(chain[0], target.Hits[0]);
        Assert.Same(chain[2], target.Hits[2]);
        Assert.Same(f.Player, target.Hits[0].inflictor);
    }

    [Theory]
    [InlineData(true, true)]   // the punch hit: the queued step plays at Ready
    [InlineData(false, true)]  // it missed: back to idle, the queue is dropped
    [InlineData(false, false)] // comboContinueOnHit off: the queue plays even after a miss
    public void A_press_during_a_punch_queues_the_next_step_which_plays_at_Ready_only_after_a_hit(bool withTarget, bool continueOnHit)
    {
        var f = new CombatWorld();
        f.Combat.comboContinueOnHit = continueOnHit;
        if (withTarget) f.Target<DummyTarget>(-1f);

        f.Press("Punch");
        // Three frames are 0.05 s, well inside the 0.35 s of the first punch.
        f.Frames(3);
        f.Press("Punch");
        Assert.True(f.Combat.continuePunchCombo);
        Assert.Equal(UNITSTATE.PUNCH, f.PlayerState);
        // About 0.41 s after the first press, Ready has passed at 0.35 s, while a second punch
        // begun there would run to about 0.7 s. PUNCH therefore means the queued step is playing.
        f.Seconds(0.36f);

        bool plays = withTarget || !continueOnHit;
        Assert.Equal(plays ? UNITSTATE.PUNCH : UNITSTATE.IDLE, f.PlayerState);
        Assert.Same(f.Combat.PunchCombo[plays ? 1 : 0], f.Combat.lastAttack);
        // The queue flag is down in either case, whether the step was played or dropped.
        Assert.False(f.Combat.continuePunchCombo);
    }

    [Theory]
    [InlineData(true, 0)]  // a miss clears the window: the next press starts the chain again
    [InlineData(false, 1)]
    public void With_comboContinueOnHit_a_missed_step_restarts_the_chain(bool continueOnHit, int expectedEntry)
    {
        var f = new CombatWorld();
        f.Combat.comboContinueOnHit = continueOnHit;
        f.Seconds(2f); // a cleared start time must lie well outside the window
        f.Press("Kick");
        // Kick1 is over after 0.45 s, and the false row shows that a press at 0.5 s still
        // continues the chain. The restart in the true row therefore comes from the miss and not
        // from a late press.
        f.Seconds(0.5f);
        Assert.False(f.Combat.targetHit);
        f.Press("Kick");
        Assert.Equal(expectedEntry, f.Combat.attackNum);
        Assert.Same(f.Combat.KickCombo[expectedEntry], f.Combat.lastAttack);
    }

    [Theory]
    [InlineData("Punch", "Kick", UNITSTATE.PUNCH)]
    [InlineData("Kick", "Punch", UNITSTATE.KICK)]
    public void The_other_button_during_a_chain_attack_is_ignored_on_the_ground(string first, string second, UNITSTATE state)
    {
        var f = new CombatWorld();
        // With a target the first attack hits, so a wrongly queued step would not be dropped for a
        // miss and would show up at Ready.
        f.Target<DummyTarget>(-1f);
        f.Press(first);
        var started = f.Combat.lastAttack;
        f.Frames(3);
        f.Press(second);

        Assert.Equal(state, f.PlayerState);
        Assert.Same(started, f.Combat.lastAttack);
        Assert.False(f.Combat.continuePunchCombo);
        Assert.False(f.Combat.continueKickCombo);
        // With the three frames before it this makes 0.55 s, past both Punch1 at 0.35 s and Kick1
        // at 0.45 s.
        f.Seconds(0.5f);
        Assert.Same(started, f.Combat.lastAttack); // nothing was queued for Ready either
    }

    [Fact]
    public void A_jump_kick_hits_each_target_once_however_long_it_stays_in_the_box_and_landing_ends_it()
    {
        var f = new CombatWorld();
        // At 6 units high the targets reach from the ground to well above the player, so his
        // height during the jump does not decide whether the box meets them.
        var near = f.Target<DummyTarget>(-0.75f, "near", height: 6f);
        var far = f.Target<DummyTarget>(-1.25f, "far", height: 6f);
        var behind = f.Target<DummyTarget>(1f, "behind", height: 6f);

        f.Press("Jump");
        f.Frames(6);
        // The kick must be pressed in the air; on the ground it would start the ordinary kick
        // chain.
        Assert.False(f.Combat.isGrounded);
        f.Press("Kick");
        Assert.Equal(UNITSTATE.JUMPKICK, f.PlayerState);
        Assert.True(f.Animator.GetBool("JumpKickActive"));
        // Two seconds outlast both the jump and the 1 s JumpKick record, leaving many frames in
        // which a repeated hit could show.
        f.Seconds(2f);

        Assert.Single(near.Hits);
        Assert.Single(far.Hits);
        Assert.Empty(behind.Hits);
        Assert.Same(f.Combat.JumpKickData, near.Hits[0]);
        Assert.NotEqual(UNITSTATE.JUMPKICK, f.PlayerState);
    }

    /// <summary>
    /// KNOCKDOWN without GROUNDED still gets the ordinary punch: the enemy must already be lying,
    /// not just falling.
    /// </summary>
    [Theory]
    [InlineData("Punch", UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.GROUNDPUNCH, "GroundPunch")]
    [InlineData("Kick", UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.GROUNDKICK, "GroundKick")]
    [InlineData("Punch", UNITSTATE.KNOCKDOWN, UNITSTATE.PUNCH, "Punch1")]
    [InlineData("Kick", UNITSTATE.IDLE, UNITSTATE.KICK, "Kick1")]
    public void Ground_attacks_are_chosen_only_for_a_lying_enemy_in_front(string action, UNITSTATE enemyState, UNITSTATE expected, string trigger)
    {
        var f = new CombatWorld();
        var enemy = f.Target<LyingEnemy>(-1f, height: 0.6f);
        // Set before the press, because the choice between ground and standing attack is made at
        // once when the button goes down.
        enemy.enemyState = enemyState;
        f.Press(action);

        Assert.Equal(expected, f.PlayerState);
        Assert.Equal(trigger, f.Combat.lastAttack!.animTrigger);
    }

    [Fact]
    public void A_lying_enemy_behind_the_player_or_out_of_reach_gets_no_ground_attack()
    {
        var f = new CombatWorld();
        // Each enemy fails one condition: this one lies behind, the other is in front at 1.6,
        // beyond the distance of 1 that works in the test above. Either one accepted by mistake
        // would give GROUNDPUNCH.
        f.Target<LyingEnemy>(1f, "behind", height: 0.6f).enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        f.Target<LyingEnemy>(-1.6f, "far", height: 0.6f).enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        f.Press("Punch");
        Assert.Equal(UNITSTATE.PUNCH, f.PlayerState);
    }

    [Theory]
    [InlineData("Punch")]
    [InlineData("Kick")]
    public void The_hit_box_never_reaches_behind_the_player(string action)
    {
        var f = new CombatWorld();
        var front = f.Target<DummyTarget>(-1f, "front");
        var behind = f.Target<DummyTarget>(0.45f, "behind"); // touching the player's back
        for (int i = 0; i < 3; i++)
        {
            f.Press(action);
            // The wait outlasts the longest record, Kick3 at 0.6 s, yet stays inside the 0.85 s
            // window of the short punches. The three rounds thus walk through the whole chain and
            // try each entry's box.
            f.Seconds(0.65f);
        }
        Assert.Equal(3, front.Hits.Count);
        Assert.Empty(behind.Hits);
    }

    [Fact]
    public void Facing_left_moves_the_box_to_the_other_side()
    {
        var f = new CombatWorld();
        var right = f.Target<DummyTarget>(-1f, "right side");
        var left = f.Target<DummyTarget>(1f, "left side");
        // A stick value of -1 turns the player Left, which is world +X, so the target at x 1 is
        // now in front. The zero that follows lets go of the stick, and the facing must stay.
        f.Input.DirectionEvent(new System.Numerics.Vector2(-1f, 0f), false);
        f.Input.DirectionEvent(System.Numerics.Vector2.Zero, false);
        Assert.Equal(DIRECTION.Left, f.Combat.currentDirection);
        f.Press("Punch");
        f.Seconds(0.4f);
        Assert.Single(left.Hits);
        Assert.Empty(right.Hits);
    }
}
