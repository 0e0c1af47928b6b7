using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

public sealed partial class PlayerCombat
{
    public const string PowerKillAction = "runkick";
    /// <summary>How far the power kill's dash goes in one frame; frames, not seconds, so slow motion does not slow it.</summary>
    public const float PowerDashDistance = 2f;
    public const float PowerDashArrival = 0.2f;

    private readonly List<SceneObject> _powerTargets = new();

    /// <summary>
    /// The instant power kill: one power pack sends the player dashing, unhittable, to an enemy on screen, where he
    /// finishes with the running kick. Without a pack the in-level store opens; with nobody to reach it is a plain
    /// running kick and the pack is kept.
    /// </summary>
    public void InstantPowerKill()
    {
        if (World.SavedKeys().GetInt(SavedKeyTable.Intant_Power_Kill) < 1)
        {
            var store = ingame_gui_Script?.store_panel;
            if (store != null) store.SetActive(true);
            else GameLog.Missing(this, "No in-level store panel to open for ");
            return;
        }
        animator?.SetAnimatorBool("Run", false);
        Check_For_Grab_Make_Idle_ENEMY();
        if (!HasTrigger(RunningKick)) return;

        World.FindAllWithTag("Enemy", _powerTargets);
        SceneObject? target;
        if (_powerTargets.Count == 0)
        {
            doAttack(RunningKick!, UNITSTATE.ATTACK, KickAction);
            return;
        }
        if (_powerTargets.Count == 1)
        {
            target = _powerTargets[0];
        }
        else
        {
            Enemy_Selected = null;
            for (int i = 0; i < _powerTargets.Count; i++)
                if (_powerTargets[i].GetComponent<EnemyActions>() is { isDead: false }) Enemy_Selected = _powerTargets[i];
            if (Enemy_Selected == null)
            {
                doAttack(RunningKick!, UNITSTATE.ATTACK, KickAction);
                return;
            }
            target = Enemy_Selected;
        }
        // A target off screen costs nothing and does nothing.
        if (!IsModelVisible(target)) return;
        Enemy_Selected = target;
        StartPowerDash(target);
    }

    private void StartPowerDash(SceneObject target)
    {
        var cameraMove = World.MainCamera?.Object.GetComponent<Animator>();
        if (cameraMove != null) cameraMove.Enabled = true;
        var store = World.FindWithTag(IngameGui.Tag_store_item_controller)?.GetComponent<store_item_controller>();
        if (store != null) store.consume_power_strike();
        else GameLog.Missing(this, "No store_item_controller to use a power pack from for ");
        var stick = Stick;
        if (stick != null) stick.Stop_JoyStick_During_Grab = true;
        // The effect first: it starts the power button's countdown, which must still be shown to be found.
        ingame_gui_Script?.intant_power_go?.SendMessage(IngameGui.StartCurrentMessage, requireReceiver: false);
        ingame_gui_Script?.Remove_Ui_Buttons();
        Can_Get_Hit = false;
        if (!isFacingTarget(target)) TurnRound();

        var anchor = target.GetComponentInChildren<UnitAnimator>()?.Pos_For_Running_Kick;
        Dest_Pos = anchor ?? target;
        IS_Allow_Move = true;
    }

    /// <summary>One frame of the dash: at most two units towards the kick's anchor, then the kick.</summary>
    private void PowerDashStep()
    {
        if (!IS_Allow_Move) return;
        if (Dest_Pos == null || !Dest_Pos.IsAlive)
        {
            // The target went away under the dash: end it where it stands, with the kick all the same.
            IS_Allow_Move = false;
            Call_Do_Attack();
            return;
        }
        var goal = Dest_Pos.Position;
        var here = Transform.Position;
        var to = goal - here;
        float distance = to.Length();
        Transform.Position = distance <= PowerDashDistance ? goal : here + to / distance * PowerDashDistance;
        if (rb != null) rb.Velocity = Vector3.Zero;
        if (Vector3.Distance(Transform.Position, goal) >= PowerDashArrival) return;
        IS_Allow_Move = false;
        if (Enemy_Selected != null && Enemy_Selected.IsAlive && !isFacingTarget(Enemy_Selected)) TurnRound();
        Call_Do_Attack();
    }

    /// <summary>The end of the power kill's dash: the running kick.</summary>
    public void Call_Do_Attack()
    {
        Enemy_Selected = null;
        if (!HasTrigger(RunningKick)) return;
        doAttack(RunningKick!, UNITSTATE.ATTACK, KickAction);
        // A kick that lands leaves no empty hit box to give the controls back, so its end does.
        Schedule(nameof(PowerKillOver), RunningKick!.duration);
    }

    /// <summary>The power kill is over: buttons, stick and hittability come back.</summary>
    public void PowerKillOver()
    {
        var stick = Stick;
        if (stick != null) stick.Stop_JoyStick_During_Grab = false;
        ingame_gui_Script?.Make_Ui_Buttons_True();
        Can_Get_Hit = true;
    }

    private void TurnRound()
    {
        is_DirectionChanged = true;
        currentDirection = currentDirection == DIRECTION.Left ? DIRECTION.Right : DIRECTION.Left;
        TurnToDir(currentDirection);
    }
}
