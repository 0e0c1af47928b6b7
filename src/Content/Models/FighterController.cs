using BrawlStreet.Engine;
using P = BrawlStreet.Content.Models.FighterParameters;

namespace BrawlStreet.Content.Models;

/// <summary>
/// The fighters' shared state machines. They are assets without playback state (each animator keeps its own values
/// and time), built and checked once, and never changed afterwards, so every world and every fighter may share them.
/// </summary>
/// <remarks>
/// Triggers are taken by any-state transitions, so a trigger is used up at once instead of waiting, set, for a state
/// that would take it later. Every any-state transition but the death one also needs the fighter alive. Attack states
/// return to the idle when their clip ends; the attack records' own delayed "Ready" ends the attack in the logic, so
/// the states send no exit message that would cut a queued combo step short.
/// </remarks>
public static class FighterController
{
    private const float Moving = 0.1f;
    private const float EnemyRunSpeedSquared = 9f;

    /// <summary>"PlayerAnimator": locomotion, jumps, hits, knock-down, guard, pick-up, death, victory and the blows.</summary>
    public static AnimatorController Player { get; } = Checked(BuildPlayer());

    /// <summary>"RunAnimator": the run-in of the first levels; one run loop with the full player parameter set.</summary>
    public static AnimatorController PlayerRunIn { get; } = Checked(BuildPlayerRunIn());

    /// <summary>"EnemyControllerAnimator": the enemies' full controller.</summary>
    public static AnimatorController Enemy { get; } = Checked(BuildEnemy());

    /// <summary>"EnemyControllerOnlyRunAnimator": a single run state that nothing leaves, for enemies running in.</summary>
    public static AnimatorController EnemyRunIn { get; } = Checked(BuildEnemyRunIn());

    private static AnimatorController Checked(AnimatorController c)
    {
        // Resolving now means no animator ever compiles a shared controller while another world reads it.
        if (c.Problems.Count > 0) throw new InvalidOperationException($"{c}: {string.Join("; ", c.Problems)}");
        return c;
    }

    /// <summary>The full player parameter table, in its order.</summary>
    internal static void AddPlayerParameters(AnimatorController c)
    {
        c.AddFloat(P.MovementSpeed);
        c.AddBool(P.IsGrounded).AddBool(P.Run).AddBool(P.JumpInProgress).AddBool(P.Falling)
            .AddBool(P.JumpKickActive).AddBool(P.Defend).AddBool(P.Death);
        c.AddTrigger(P.JumpUp);
        c.AddTriggers(P.AttackTriggers);
        c.AddTriggers(P.Hit1, P.Hit2, P.KnockDownUp, P.KnockDownDown, P.KnockDownEnd, P.StandUp, P.Pickup, P.IdleTamu);
        c.AddTriggers(P.VictoryTrigger, P.Victory2Trigger);
    }

    private static AnimatorController BuildPlayer()
    {
        var c = new AnimatorController("PlayerAnimator");
        AddPlayerParameters(c);

        var idle = c.AddState("idle", FighterClips.Idle());
        var walk = c.AddState("walk", FighterClips.Walk());
        var run = c.AddState("run", FighterClips.Run());
        var jumpUp = c.AddState("jump_up", FighterClips.JumpUp());
        var inAir = c.AddState("in_air", FighterClips.InAir());
        var fall = c.AddState("fall", FighterClips.Fall());
        var land = c.AddState("land", FighterClips.Land());
        var jumpKick = c.AddState("jump_kick", FighterClips.JumpKick());
        var hit1 = c.AddState("hit1", FighterClips.Hit1());
        var hit2 = c.AddState("hit2", FighterClips.Hit2());
        var kdUp = c.AddState("knockdown_up", FighterClips.KnockDownUp());
        var kdDown = c.AddState("knockdown_down", FighterClips.KnockDownDown());
        var kdEnd = c.AddState("knockdown_end", FighterClips.KnockDownEnd());
        var standUp = c.AddState("stand_up", FighterClips.StandUp());
        var defend = c.AddState("defend", FighterClips.Defend());
        var pickup = c.AddState("pickup", FighterClips.Pickup());
        var death = c.AddState("death", FighterClips.Death());
        var victory = c.AddState("victory", FighterClips.Victory());
        var victory2 = c.AddState("victory2", FighterClips.Victory2());
        c.DefaultState = idle;

        // Death first: nothing leaves it.
        c.AddAnyStateTransition(death).WhenTrue(P.Death).WithDuration(0.1f);
        Alive(c, kdUp, P.KnockDownUp, 0.06f);
        Alive(c, kdDown, P.KnockDownDown, 0.12f);
        Alive(c, kdEnd, P.KnockDownEnd, 0.05f);
        Alive(c, standUp, P.StandUp, 0.1f);
        Alive(c, hit1, P.Hit1, 0.04f, again: true);
        Alive(c, hit2, P.Hit2, 0.04f, again: true);
        Alive(c, jumpUp, P.JumpUp, 0.05f);
        Alive(c, jumpKick, "JumpKick", 0.05f);
        AddBlow(c, "punch1", FighterClips.Punch1(), "Punch1", idle);
        AddBlow(c, "punch2", FighterClips.Punch2(), "Punch2", idle);
        AddBlow(c, "punch3", FighterClips.Punch3(), "Punch3", idle);
        AddBlow(c, "kick1", FighterClips.Kick1(), "Kick1", idle);
        AddBlow(c, "kick2", FighterClips.Kick2(), "Kick2", idle);
        AddBlow(c, "kick3", FighterClips.Kick3(), "Kick3", idle);
        AddBlow(c, "ground_punch", AttackClips.GroundPunch(), "GroundPunch", idle);
        AddBlow(c, "ground_kick", AttackClips.GroundKick(), "GroundKick", idle);
        AddBlow(c, "running_punch", AttackClips.RunningPunch(), "RunningPunch", idle);
        AddBlow(c, "running_kick", AttackClips.RunningKick(), "RunningKick", idle);
        // Grab hits hand over to the hold pose; the chain's last hit and a release ("idle_tamu") end it.
        var grabHold = c.AddState("grab_hold", AttackClips.GrabHold()).WithTag("attack");
        AddBlow(c, "grab_combo", AttackClips.GrabOpener(), "GrabCombo", grabHold);
        AddBlow(c, "grabcombo_grab", AttackClips.GrabSeize(), "GRABCOMBOGRAB", grabHold);
        AddBlow(c, "grabcombo_hit1", AttackClips.GrabKnee(), "GRABCOMBOHIT1", grabHold);
        AddBlow(c, "grabcombo_hit2", AttackClips.GrabUppercut(), "GRABCOMBOHIT2", grabHold);
        AddBlow(c, "grabcombo_hit3", AttackClips.GrabThrow(), "GRABCOMBOHIT3KNOCK", idle);
        AddBlow(c, "magic_kick", AttackClips.MagicKick(), "MAGICKICK", idle);
        AddBlow(c, "bat1", AttackClips.BatAttack1(), "BatAttack1", idle);
        AddBlow(c, "bat2", AttackClips.BatAttack2(), "BatAttack2", idle);
        AddBlow(c, "bat3", AttackClips.BatAttack3(), "BatAttack3", idle);
        AddBlow(c, "sword1", AttackClips.SwordAttack1(), "SwordAttack1", idle);
        AddBlow(c, "sword2", AttackClips.SwordAttack2(), "SwordAttack2", idle);
        AddBlow(c, "sword3", AttackClips.SwordAttack3(), "SwordAttack3", idle);
        AddBlow(c, "shoot", AttackClips.Shoot(), "Shoot", idle);
        AddBlow(c, "shootauto", AttackClips.ShootAuto(), "ShootAuto", idle);
        c.AddAnyStateTransition(defend).WhenTrue(P.Defend).WhenFalse(P.Death).WithDuration(0.08f);
        Alive(c, pickup, P.Pickup, 0.08f);
        Alive(c, idle, P.IdleTamu, 0.15f);
        Alive(c, victory, P.VictoryTrigger, 0.15f);
        Alive(c, victory2, P.Victory2Trigger, 0.15f);

        // Locomotion: speed and the run flag choose; a fall starts whenever the movement says so.
        idle.AddTransition(fall).WhenTrue(P.Falling).WithDuration(0.15f);
        idle.AddTransition(run).WhenTrue(P.Run).WhenGreater(P.MovementSpeed, Moving).WithDuration(0.12f);
        idle.AddTransition(walk).WhenGreater(P.MovementSpeed, Moving).WithDuration(0.15f);
        walk.AddTransition(fall).WhenTrue(P.Falling).WithDuration(0.15f);
        walk.AddTransition(idle).WhenLess(P.MovementSpeed, Moving).WithDuration(0.15f);
        walk.AddTransition(run).WhenTrue(P.Run).WithDuration(0.12f);
        run.AddTransition(fall).WhenTrue(P.Falling).WithDuration(0.15f);
        run.AddTransition(idle).WhenLess(P.MovementSpeed, Moving).WithDuration(0.15f);
        run.AddTransition(walk).WhenFalse(P.Run).WithDuration(0.15f);

        // A jump: take-off, tuck, fall, land; landing clears "JumpInProgress" and "Falling" together.
        jumpUp.AddTransition(land).WhenFalse(P.JumpInProgress).WithDuration(0.05f);
        jumpUp.AddTransition(fall).WhenTrue(P.Falling).WithDuration(0.2f);
        jumpUp.AddTransition(inAir).AfterExitTime(1f).WithDuration(0.1f);
        inAir.AddTransition(land).WhenFalse(P.JumpInProgress).WithDuration(0.05f);
        inAir.AddTransition(fall).WhenTrue(P.Falling).WithDuration(0.25f);
        fall.AddTransition(land).WhenFalse(P.Falling).WithDuration(0.05f);
        jumpKick.AddTransition(land).WhenFalse(P.JumpInProgress).WithDuration(0.05f);
        jumpKick.AddTransition(fall).AfterExitTime(1f).WhenFalse(P.JumpKickActive).WithDuration(0.15f);
        land.AddTransition(walk).WhenGreater(P.MovementSpeed, Moving).WithDuration(0.12f);
        land.AddTransition(idle).AfterExitTime(1f).WithDuration(0.1f);

        hit1.AddTransition(idle).AfterExitTime(1f).WithDuration(0.1f);
        hit2.AddTransition(idle).AfterExitTime(1f).WithDuration(0.1f);
        standUp.AddTransition(idle).AfterExitTime(1f).WithDuration(0.1f);
        pickup.AddTransition(idle).AfterExitTime(1f).WithDuration(0.1f);
        defend.AddTransition(idle).WhenFalse(P.Defend).WithDuration(0.1f);
        grabHold.AddTransition(idle).AfterExitTime(1f).WithDuration(0.15f);
        // The knock-down states and the victory poses hold their last key until the next trigger.
        return c;
    }

    private static AnimatorState AddBlow(AnimatorController c, string state, AnimationClip clip, string trigger, AnimatorState back)
    {
        var s = c.AddState(state, clip).WithTag("attack");
        Alive(c, s, trigger, 0.05f, again: true);
        s.AddTransition(back).AfterExitTime(1f).WithDuration(0.1f);
        return s;
    }

    private static void Alive(AnimatorController c, AnimatorState to, string trigger, float fade, bool again = false, string deadFlag = P.Death) =>
        c.AddAnyStateTransition(to).WhenTrigger(trigger).WhenFalse(deadFlag).WithDuration(fade).AllowTransitionToSelf(again);

    private static AnimatorController BuildPlayerRunIn()
    {
        var c = new AnimatorController("RunAnimator");
        AddPlayerParameters(c);
        c.AddState("run", FighterClips.Run());
        return c;
    }

    /// <summary>The enemy parameter set, in the order of the enemy table.</summary>
    internal static void AddEnemyParameters(AnimatorController c)
    {
        c.AddFloat(P.MovementSpeed);
        c.AddBool(P.EnemyIsDead);
        c.AddTriggers(P.EnemyIdle, P.EnemyIdleTamu, P.EnemyDeath, P.Hit1, P.Hit2, P.EnemyDefend, P.Grabed, P.GrabHit,
            P.KnockDownUp, P.KnockDownDown, P.KnockDownEnd, P.StandUp, P.GroundHit, P.MoveWall, P.PickUpRock, P.PickUpKnife);
        c.AddTriggers(P.EnemyAttackTriggers);
    }

    private static AnimatorController BuildEnemy()
    {
        var c = new AnimatorController("EnemyControllerAnimator");
        AddEnemyParameters(c);

        var idle = c.AddState("idle", FighterClips.Idle());
        var walk = c.AddState("walk", FighterClips.Walk());
        var walkBack = c.AddState("walk_back", FighterClips.WalkBack());
        var hit1 = c.AddState("hit1", FighterClips.Hit1());
        var hit2 = c.AddState("hit2", FighterClips.Hit2());
        var defend = c.AddState("defend", FighterClips.EnemyDefend());
        var grabbed = c.AddState("grabbed", FighterClips.Grabbed());
        var grabHit = c.AddState("grab_hit", FighterClips.Hit2());
        var kdUp = c.AddState("knockdown_up", FighterClips.KnockDownUp());
        var kdDown = c.AddState("knockdown_down", FighterClips.KnockDownDown());
        var kdEnd = c.AddState("knockdown_end", FighterClips.KnockDownEnd());
        var groundHit = c.AddState("ground_hit", FighterClips.GroundHit());
        var standUp = c.AddState("stand_up", FighterClips.StandUp());
        var moveWall = c.AddState("move_wall", FighterClips.Walk());
        var pickup = c.AddState("pickup", FighterClips.Pickup());
        var death = c.AddState("death", FighterClips.Death());
        var run = c.AddState("run", FighterClips.Run());
        var punch = c.AddState("enemy_punch", EnemyClips.Punch()).WithTag("attack");
        var hook = c.AddState("enemy_punch2", EnemyClips.Hook()).WithTag("attack");
        var kick = c.AddState("enemy_kick", EnemyClips.Kick()).WithTag("attack");
        var heavy = c.AddState("enemy_heavy", EnemyClips.Heavy()).WithTag("attack");
        var thrown = c.AddState("throw", FighterClips.Throw()).WithTag("attack");
        c.DefaultState = idle;

        c.AddAnyStateTransition(death).WhenTrigger(P.EnemyDeath).WithDuration(0.1f);
        c.AddAnyStateTransition(death).WhenTrue(P.EnemyIsDead).WithDuration(0.1f);
        EnemyAlive(c, kdUp, P.KnockDownUp, 0.06f);
        EnemyAlive(c, kdDown, P.KnockDownDown, 0.12f);
        EnemyAlive(c, kdEnd, P.KnockDownEnd, 0.05f);
        EnemyAlive(c, groundHit, P.GroundHit, 0.04f, again: true);
        EnemyAlive(c, standUp, P.StandUp, 0.1f);
        EnemyAlive(c, hit1, P.Hit1, 0.04f, again: true);
        EnemyAlive(c, hit2, P.Hit2, 0.04f, again: true);
        EnemyAlive(c, defend, P.EnemyDefend, 0.05f, again: true);
        EnemyAlive(c, grabbed, P.Grabed, 0.08f);
        EnemyAlive(c, grabHit, P.GrabHit, 0.04f, again: true);
        EnemyAlive(c, moveWall, P.MoveWall, 0.12f);
        EnemyAlive(c, pickup, P.PickUpRock, 0.08f);
        EnemyAlive(c, pickup, P.PickUpKnife, 0.08f);
        EnemyAlive(c, punch, "EnemyPunch", 0.05f, again: true);
        EnemyAlive(c, hook, "EnemyPunch2", 0.05f, again: true);
        EnemyAlive(c, kick, "EnemyKick", 0.05f, again: true);
        EnemyAlive(c, heavy, "EnemyHeavy", 0.05f, again: true);
        EnemyAlive(c, thrown, "Throw", 0.05f, again: true);
        // The grab release: the only way out of the held poses and the wall walk.
        EnemyAlive(c, idle, P.EnemyIdleTamu, 0.15f);

        // "Idle" arrives every frame while an enemy's AI is off; only states that are done anyway take it, so it
        // never cuts a throw, a grab or the wall walk short. Speed alone moves between idle and the walks.
        idle.AddTransition(walk).WhenGreater(P.MovementSpeed, Moving).WithDuration(0.15f);
        idle.AddTransition(walkBack).WhenLess(P.MovementSpeed, -Moving).WithDuration(0.15f);
        walk.AddTransition(walkBack).WhenLess(P.MovementSpeed, -Moving).WithDuration(0.15f);
        walk.AddTransition(idle).WhenLess(P.MovementSpeed, Moving).WithDuration(0.15f);
        // "MovementSpeed" is the squared speed for enemies: above 3 units a second they run.
        walk.AddTransition(run).WhenGreater(P.MovementSpeed, EnemyRunSpeedSquared).WithDuration(0.12f);
        run.AddTransition(walk).WhenLess(P.MovementSpeed, EnemyRunSpeedSquared).WithDuration(0.12f);
        walkBack.AddTransition(walk).WhenGreater(P.MovementSpeed, Moving).WithDuration(0.15f);
        walkBack.AddTransition(idle).WhenGreater(P.MovementSpeed, -Moving).WithDuration(0.15f);
        foreach (var done in new[] { hit1, hit2, pickup, standUp, punch, hook, kick, heavy, thrown })
            done.AddTransition(idle).AfterExitTime(1f).WithDuration(0.1f);
        defend.AddTransition(idle).AfterExitTime(1f).WithDuration(0.1f);
        grabHit.AddTransition(grabbed).AfterExitTime(1f).WithDuration(0.1f);
        return c;
    }

    private static void EnemyAlive(AnimatorController c, AnimatorState to, string trigger, float fade, bool again = false) =>
        Alive(c, to, trigger, fade, again, P.EnemyIsDead);

    private static AnimatorController BuildEnemyRunIn()
    {
        var c = new AnimatorController("EnemyControllerOnlyRunAnimator");
        AddEnemyParameters(c);
        c.AddState("run", FighterClips.Run());
        return c;
    }
}
