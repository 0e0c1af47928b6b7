/*
 * Tests the player's grabs: the single opener, the GRABCOMBO chain, and the ways a hold ends. Each
 * test puts a real enemy in a GrabWorld, presses actions by name and steps time to just before or
 * just after a known moment. A hold shows in the enemy's AI being off, the stick being frozen and
 * the player being unhittable, and a release has to undo all three. The interface probe counts the
 * messages that remove and show the buttons.
 */
using System.Numerics;
using BrawlStreet.Game.Tests.Player;

namespace BrawlStreet.Game.Tests.Combat.Grab;

[Collection(PlayerInputCollection.Name)]
public class GrabComboTests
{
    /// <summary>
    /// Read afresh at each call, so the enemy is compared with where the grab point is at that
    /// moment.
    /// </summary>
    private static float GrabPointX(GrabWorld f) => f.State.point_for_Grab!.Position.X;

    [Fact]
    public void A_grab_opener_that_catches_nobody_returns_to_idle_at_its_hit_check()
    {
        var f = new GrabWorld();
        f.Press("GrabCombo");
        Assert.Equal(UNITSTATE.GrabCombo, f.PlayerState);
        Assert.Same(f.Combat.grabCombo, f.Combat.lastAttack);
        f.Seconds(0.25f); // the hit check comes at 0.18 s, Ready not before 0.4 s
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
        Assert.False(f.Combat.targetHit);
    }

    [Fact]
    public void A_grab_opener_on_an_enemy_holds_him_at_the_grab_point_with_his_AI_off()
    {
        // 0.9 in front of the player, who faces world -X, which is close enough for the opener to
        // catch him.
        var f = new GrabWorld();
        var enemy = f.Enemy(-0.9f);
        f.Press("GrabCombo");
        f.Seconds(0.25f);
        Assert.False(enemy.enableAI);
        Assert.Equal(1, f.Interface.Removed);
        Assert.Equal(GrabPointX(f), enemy.Transform.Position.X, 1);
        Assert.Equal(UNITSTATE.GrabCombo, f.PlayerState);
    }

    [Fact]
    public void Queued_grab_presses_walk_the_chain_to_the_knock_down_with_the_player_unhittable_and_the_stick_frozen()
    {
        var f = new GrabWorld();
        var enemy = f.Enemy(-0.9f);
        var chain = f.Combat.GRABCOMBO;

        f.Press("GRABCOMBO");
        Assert.Equal(UNITSTATE.GRABCOMBO, f.PlayerState);
        Assert.Same(chain[0], f.Combat.lastAttack);
        Assert.False(f.Combat.Can_Get_Hit);
        Assert.True(f.Stick.Stop_JoyStick_During_Grab);
        Assert.True(f.Player.GetComponent<PlayerMovement>()!.ONCE);

        // The first press played step 0, so the loop starts at 1. A pass lasts 0.55 s: the press
        // at 0.3 s comes before Ready and is only queued, and the next step has begun when the
        // pass ends.
        for (int step = 1; step < chain.Length; step++)
        {
            f.Seconds(0.3f);
            // Checked on the first pass only, when the opener's hit check is over and no later hit
            // has moved the enemy.
            if (step == 1)
            {
                // Seized: held in front at the grab point, AI off.
                Assert.False(enemy.enableAI);
                Assert.Equal(GrabPointX(f), enemy.Transform.Position.X, 1);
            }
            f.Press("GRABCOMBO");
            Assert.True(f.Combat.continueGRABCOMBO);
            f.Seconds(0.25f); // past the 0.5 s Ready of the step before
            Assert.Same(chain[step], f.Combat.lastAttack);
            Assert.Equal(UNITSTATE.GRABCOMBO, f.PlayerState);
            // The player stays unhittable through the chain and can be hit again once the last
            // step, the knock-down, starts.
            Assert.Equal(step == chain.Length - 1, f.Combat.Can_Get_Hit);
        }

        f.Seconds(0.6f);
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
        Assert.True(enemy.enemyState is UNITSTATE.KNOCKDOWN or UNITSTATE.KNOCKDOWNGROUNDED, enemy.enemyState.ToString());
        Assert.False(enemy.Allowed_Grab);
    }

    [Fact]
    public void A_knock_down_that_kills_the_held_enemy_still_gives_the_stick_back()
    {
        var f = new GrabWorld();
        var enemy = f.Enemy(-0.9f);
        // The two grab hits leave him 1 hp; the knock-down kills him.
        enemy.GetComponent<HealthSystem>()!.CurrentHp = 5;

        f.Press("GRABCOMBO");
        // Same rhythm as the full chain: queue at 0.3 s, then wait past Ready.
        for (int step = 1; step < f.Combat.GRABCOMBO.Length; step++)
        {
            f.Seconds(0.3f);
            f.Press("GRABCOMBO");
            f.Seconds(0.25f);
        }
        f.Seconds(1f);
        Assert.True(enemy.isDead);
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
        // The held enemy is dead by now, so giving back the stick must not depend on him being
        // alive.
        Assert.False(f.Stick.Stop_JoyStick_During_Grab);
        Assert.True(f.Combat.Can_Get_Hit);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)] // slow motion: game time crawls, the reset still comes 2 s of real time after the grab
    public void A_grab_left_alone_ends_after_two_seconds_of_real_time_and_the_stick_works_a_physics_step_later(float timeScale)
    {
        var f = new GrabWorld();
        var enemy = f.Enemy(-0.9f);
        f.World.Clock.TimeScale = timeScale;
        // Taken from real time before the press, so the limits below hold at both time scales.
        float start = f.RealTime;
        f.Press("GRABCOMBO");
        f.UntilRealTime(start, 1.9f);
        Assert.False(enemy.enableAI);
        Assert.True(f.Stick.Stop_JoyStick_During_Grab);
        Assert.Equal(0, f.Interface.Shown);

        // 1.9 s and 2.04 s lie on either side of the two-second reset, which pins it down closely.
        f.UntilRealTime(start, 2.04f);
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
        Assert.True(enemy.enableAI);
        Assert.True(enemy.Allowed_Grab);
        Assert.Equal(1, f.Interface.Shown);
        // Back to full speed so that two frames are enough game time for a physics step, which is
        // what hands the stick back.
        f.World.Clock.TimeScale = 1f;
        f.Frames(2);
        Assert.False(f.Stick.Stop_JoyStick_During_Grab);
        Assert.True(f.Combat.Can_Get_Hit);
    }

    [Fact]
    public void Only_the_newest_grab_hit_can_end_the_grab_by_time()
    {
        var f = new GrabWorld();
        var enemy = f.Enemy(-0.9f);
        float start = f.RealTime;
        f.Press("GRABCOMBO");
        f.Seconds(0.3f);
        f.Press("GRABCOMBO"); // GRABCOMBOHIT1 follows at 0.5 s
        // The opener's reset was due at 2 s and has passed. The second hit came at 0.5 s, so its
        // own reset is due at about 2.5 s, before the 2.6 s checked last.
        f.UntilRealTime(start, 2.2f);
        Assert.Same(f.Combat.GRABCOMBO[1], f.Combat.lastAttack);
        Assert.False(enemy.enableAI); // the first hit's reset found a newer attack and let go of nothing

        f.UntilRealTime(start, 2.6f);
        Assert.True(enemy.enableAI);
    }

    [Theory]
    [InlineData("Jump")]
    [InlineData("Defend")]
    public void Jump_or_Defend_while_an_enemy_is_held_releases_him_at_once(string action)
    {
        var f = new GrabWorld();
        var enemy = f.Enemy(-0.9f);
        f.Press("GRABCOMBO");
        f.Seconds(0.3f);
        // Shows that the enemy really is held, so the AI coming on below is due to the release.
        Assert.False(enemy.enableAI);

        f.Press(action);
        Assert.True(enemy.enableAI);
        Assert.True(enemy.Allowed_Grab);
        Assert.Equal(UNITSTATE.IDLE, enemy.enemyState);
        Assert.Equal(1, f.Interface.Shown);
        // The enemy is freed within the press itself, but the player's own flags need a physics
        // step.
        f.Frames(2);
        Assert.True(f.Combat.Can_Get_Hit);
        Assert.False(f.Stick.Stop_JoyStick_During_Grab);
    }

    [Fact]
    public void A_release_after_an_ordinary_attack_frees_nobody()
    {
        var f = new GrabWorld();
        // He is out of the punch's reach, so his AI could only come on if the release woke enemies
        // nobody holds.
        var enemy = f.Enemy(-3f, ai: false); // e.g. still running in with his AI off
        f.Press("Punch");
        f.Press("Jump");
        Assert.False(enemy.enableAI);
        Assert.Equal(0, f.Interface.Shown);
    }
}
