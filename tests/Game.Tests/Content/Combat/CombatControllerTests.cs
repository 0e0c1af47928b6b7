using BrawlStreet.Content.Combat;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Content.Combat;

/// <summary>The controllers against the records that fire their triggers: every blow has a state and lands once.</summary>
public class CombatControllerTests
{
    // The jump kick hit-tests every frame in the air and the shot spawns a bullet: neither calls Check4Hit.
    private static readonly HashSet<string> NoHitCheck = new(StringComparer.Ordinal) { "JumpKick", "Shoot", "ShootAuto" };

    /// <summary>The state an any-state transition on that trigger reaches, or null.</summary>
    private static AnimatorState? StateFor(AnimatorController c, string trigger)
    {
        foreach (var t in c.AnyStateTransitions)
            foreach (var cond in t.Conditions)
                if (cond.Parameter == trigger && cond.Mode == AnimatorConditionMode.If
                    && c.FindParameter(trigger)?.Type == AnimatorParameterType.Trigger)
                    return t.Destination;
        return null;
    }

    private static int Count(AnimationClip clip, string method)
    {
        int n = 0;
        foreach (var e in clip.Events) if (e.Method == method) n++;
        return n;
    }

    private static AnimationEvent Single(AnimationClip clip, string method)
    {
        AnimationEvent? found = null;
        foreach (var e in clip.Events)
            if (e.Method == method) { Assert.Null(found); found = e; }
        Assert.True(found != null, $"{clip} never calls {method}");
        return found!;
    }

    public static TheoryData<string> PlayerTriggers()
    {
        var d = new TheoryData<string>();
        foreach (var r in PlayerAttacks.All()) d.Add(r.animTrigger);
        return d;
    }

    [Theory]
    [MemberData(nameof(PlayerTriggers))]
    public void Every_player_attack_has_a_state_whose_clip_lands_once_where_the_record_says(string trigger)
    {
        var record = Array.Find(PlayerAttacks.All(), r => r.animTrigger == trigger)!;
        var state = StateFor(FighterController.Player, trigger);
        Assert.True(state != null, $"no state is reached by \"{trigger}\"");
        var clip = state!.Clip!;
        if (NoHitCheck.Contains(trigger))
        {
            Assert.Equal(0, Count(clip, "Check4Hit"));
            return;
        }
        var hit = Single(clip, "Check4Hit");
        Assert.InRange(hit.Time, 0.01f, clip.Length - 0.01f);
        // The scheduled Ready ends the attack at the record's duration: the blow must land before it, and the clip
        // must last as long, or the fighter stands idle while the logic still counts him attacking.
        Assert.Equal(record.duration, clip.Length, 3);
        Assert.Equal(record.hitTime, hit.Time, 3);
        // Ready comes from the record's timer; a second one from the clip would play a queued chain step twice.
        Assert.Equal(0, Count(clip, "Ready"));
    }

    [Fact]
    public void The_shot_spawns_its_bullet_and_the_jump_kick_is_held_in_the_air()
    {
        Assert.Equal(1, Count(StateFor(FighterController.Player, "Shoot")!.Clip!, "SpawnProjectile"));
        // The automatic gun shoots from the press itself, one bullet a frame; a bullet in its clip would double them.
        Assert.Equal(0, Count(StateFor(FighterController.Player, "ShootAuto")!.Clip!, "SpawnProjectile"));
        var jumpKick = StateFor(FighterController.Player, "JumpKick")!;
        Assert.Contains(jumpKick.Transitions, t => t.Conditions.Any(c => c.Parameter == FighterParameters.JumpInProgress));
    }

    [Theory]
    [InlineData("RunningPunch", new[] { "Check4Hit", "Allow_Attack", "OFF_ScondCamera" })]
    [InlineData("RunningKick", new[] { "Check4Hit", "Allow_Attack", "OFF_ScondCamera", "Reset_After_Magic_Kick" })]
    [InlineData("SwordAttack1", new[] { "Check4Hit", "Allow_Attack" })]
    [InlineData("SwordAttack3", new[] { "Check4Hit", "Allow_Attack" })]
    [InlineData("BatAttack2", new[] { "Check4Hit", "Allow_Attack" })]
    [InlineData("GRABCOMBOHIT3KNOCK", new[] { "Check4Hit", "CamShake" })]
    // The staged finisher: pose the enemy, cut to the side camera, land, shake, give control back.
    [InlineData("MAGICKICK", new[] { "Set_Enemy_Pose_For_Magic_Kick", "Enable_Cameras", "Check4Hit", "CamShake", "OFF_ScondCamera", "Reset_After_Magic_Kick", "Allow_Attack" })]
    public void Attacks_that_lock_the_controls_give_them_back_in_order(string trigger, string[] expectedInOrder)
    {
        var clip = StateFor(FighterController.Player, trigger)!.Clip!;
        int at = 0;
        foreach (var e in clip.Events)
            if (at < expectedInOrder.Length && e.Method == expectedInOrder[at]) at++;
        Assert.True(at == expectedInOrder.Length, $"{clip}: missing or out of order from {expectedInOrder[Math.Min(at, expectedInOrder.Length - 1)]}");
        // Control comes back inside the clip, before the record's Ready.
        foreach (var e in clip.Events) Assert.InRange(e.Time, 0f, clip.Length);
    }

    [Fact]
    public void The_magic_kick_travels_by_root_motion()
    {
        var clip = StateFor(FighterController.Player, "MAGICKICK")!.Clip!;
        Assert.NotNull(clip.RootMotion);
        Assert.Equal(AttackClips.MagicKickTravel, clip.RootMotion!.Evaluate(clip.Length).Z, 3);
    }

    public static TheoryData<string> EnemyTriggers()
    {
        var d = new TheoryData<string>();
        foreach (var t in new[]
        {
            "Death", "Hit1", "Hit2", "Defend", "Grabed", "GRABHIT", "KnockDown_Up", "KnockDown_Down", "KnockDown_End",
            "StandUp", "GroundHit", "Move_Wall", "PickUpRock", "PickUpKnife", "IDLE_TAMU_ENEMY",
        })
            d.Add(t);
        var attacks = new HashSet<string>(StringComparer.Ordinal);
        foreach (var kind in EnemyKinds.All)
            foreach (var r in kind.CreateAttackList()) attacks.Add(r.animTrigger);
        attacks.Add(CombatItems.KnifeWeapon().damageObject!.animTrigger);
        attacks.Add(CombatItems.StoneWeapon().damageObject!.animTrigger);
        foreach (var t in attacks) d.Add(t);
        return d;
    }

    [Theory]
    [MemberData(nameof(EnemyTriggers))]
    public void Every_enemy_trigger_reaches_a_state(string trigger)
    {
        Assert.True(StateFor(FighterController.Enemy, trigger) != null, $"\"{trigger}\" reaches no enemy state");
        Assert.Equal(AnimatorParameterType.Trigger, FighterController.EnemyRunIn.FindParameter(trigger)?.Type);
    }

    [Fact]
    public void Enemy_blows_land_once_before_their_records_end_them_and_are_slower_than_the_players()
    {
        var records = new List<BrawlStreet.Game.DamageObject>();
        foreach (var kind in EnemyKinds.All) records.AddRange(kind.CreateAttackList());
        records.Add(CombatItems.KnifeWeapon().damageObject!);
        foreach (var r in records)
        {
            var clip = StateFor(FighterController.Enemy, r.animTrigger)!.Clip!;
            var hit = Single(clip, "Check4Hit");
            Assert.True(hit.Time < r.duration, $"{r}: lands at {hit.Time} after its Ready at {r.duration}");
            Assert.Equal(r.hitTime, hit.Time, 3);
        }
        // The tell: no enemy punch lands sooner than 0.3 s, while the player's quickest lands in about 0.1 s.
        foreach (var r in EnemyKinds.Thug.CreateAttackList())
            Assert.True(Single(StateFor(FighterController.Enemy, r.animTrigger)!.Clip!, "Check4Hit").Time >= 0.3f);
    }

    [Fact]
    public void States_that_must_ignore_the_idle_trigger_do_not_leave_on_it()
    {
        // A paused enemy gets "Idle" every frame: the throw, the held poses and the wall walk must run on.
        foreach (var name in new[] { "throw", "grabbed", "grab_hit", "move_wall" })
        {
            var state = FighterController.Enemy.FindState(name)!;
            Assert.DoesNotContain(state.Transitions, t => t.Conditions.Any(c => c.Parameter == FighterParameters.EnemyIdle));
        }
        Assert.DoesNotContain(FighterController.Enemy.AnyStateTransitions, t => t.Conditions.Any(c => c.Parameter == FighterParameters.EnemyIdle));
    }
}
