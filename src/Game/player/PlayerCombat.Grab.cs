using System.Collections;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

// The grab combo: the opener, the chain that holds an enemy at the grab point with its AI off, and the releases
// that hand held enemies back to their AI (a new action, "Jump"/"Defend", or 2 s of real time without a grab hit).
public sealed partial class PlayerCombat
{
    private const string GrabChainAction = "GRABCOMBO";

    private readonly List<SceneObject> _heldScan = new();

    private static bool IsGrabHit(DamageObject? d) =>
        d != null && (d.animTrigger == "GRABCOMBOGRAB" || d.animTrigger == "GRABCOMBOHIT1" || d.animTrigger == "GRABCOMBOHIT2");

    /// <summary>
    /// Step 18 of the action chain: "GrabCombo", "GRABCOMBO" and "MAGICKICK". Returns true when the action was one
    /// of them (handled or not), so the chain stops there.
    /// </summary>
    private bool GrabAndMagicKickActions(string action, bool press, bool grounded, UNITSTATE state)
    {
        switch (action)
        {
            case "GrabCombo":
                if (press && grounded) StartGrabOpener();
                return true;
            case GrabChainAction:
                if (press && grounded) GrabChainPress(state);
                return true;
            case "MAGICKICK":
                if (press && grounded) StartMagicKick(state);
                return true;
            default:
                return false;
        }
    }

    private void StartGrabOpener()
    {
        Check_For_Grab_Make_Idle_ENEMY();
        // Without an opener record the player would sit in GrabCombo with nothing to end it.
        if (!HasTrigger(grabCombo)) return;
        SetState(UNITSTATE.GrabCombo);
        doAttack(grabCombo!, UNITSTATE.GrabCombo, grabCombo!.animTrigger);
    }

    private void GrabChainPress(UNITSTATE state)
    {
        if (state != UNITSTATE.GRABCOMBO && state != UNITSTATE.PUNCH && state != UNITSTATE.KICK)
        {
            // The chain window without the continue flag: the queue belongs to Ready.
            bool inWindow = lastAttack != null &&
                            World.Clock.Time < lastAttackTime + lastAttack.duration + lastAttack.comboResetTime;
            int next = inWindow && attackNum < GRABCOMBO.Length - 1 ? attackNum + 1 : 0;
            // An empty chain would leave the player unhittable in GRABCOMBO with a frozen stick: do nothing instead.
            if (next >= GRABCOMBO.Length || !HasTrigger(GRABCOMBO[next])) return;

            Can_Get_Hit = false;
            SetState(UNITSTATE.GRABCOMBO);
            var stick = Stick;
            if (stick != null) stick.Stop_JoyStick_During_Grab = true;
            if (_movement != null) _movement.ONCE = true;
            attackNum = next;
            doAttack(GRABCOMBO[attackNum], UNITSTATE.GRABCOMBO, GrabChainAction);
            return;
        }
        if (state == UNITSTATE.GRABCOMBO && !continueGRABCOMBO && attackNum < GRABCOMBO.Length - 1)
        {
            continueGRABCOMBO = true;
            continuePunchCombo = false;
            continueKickCombo = false;
        }
    }

    /// <summary>The grab release: held enemies get their AI back. Only after a grab hit that keeps hold of one.</summary>
    public void Check_For_Grab_Make_Idle_ENEMY()
    {
        if (!IsGrabHit(lastAttack)) return;
        ReleaseHeldEnemies();
        StartRoutine(nameof(Make_Joystic_Enable));
    }

    /// <summary>The grab release that also ends the player's grab pose; for scene bindings.</summary>
    public void Check_For_Grab_Make_Idle_ENEMY_PLAYER()
    {
        if (lastAttack == null || !(IsGrabHit(lastAttack) || lastAttack.animTrigger == "GrabCombo")) return;
        SetState(UNITSTATE.IDLE);
        animator?.SetAnimatorTrigger("idle_tamu");
        ReleaseHeldEnemies();
        StartRoutine(nameof(Make_Joystic_Enable));
    }

    /// <summary>Grab reset: a grab left without a new grab hit for 2 s of real time ends by itself.</summary>
    public IEnumerator Check_For_Grab_Make_Idle_ENEMY_PLAYER_Reset_Time()
    {
        var remembered = lastAttack;
        // Only grab hits can end in this reset; the others need not wait at all.
        if (!IsGrabHit(remembered)) yield break;
        yield return new WaitRealSeconds(2f);
        if (lastAttack != remembered || continueGRABCOMBO || !IsGrabHit(lastAttack)) yield break;
        SetState(UNITSTATE.IDLE);
        animator?.SetAnimatorTrigger("idle_tamu");
        ReleaseHeldEnemies();
        StartRoutine(nameof(Make_Joystic_Enable));
    }

    /// <summary>One physics step later the player can be hit again and the stick works.</summary>
    public IEnumerator Make_Joystic_Enable()
    {
        yield return Wait.PhysicsStep;
        Can_Get_Hit = true;
        var stick = Stick;
        if (stick == null) yield break;
        stick.Stop_JoyStick_During_Grab = false;
        stick.returnToStartPos = true;
    }

    /// <summary>Every living enemy whose AI is off goes back to idle with its AI on; the game buttons come back.</summary>
    private void ReleaseHeldEnemies()
    {
        World.FindAllWithTag("Enemy", _heldScan);
        for (int i = 0; i < _heldScan.Count; i++)
        {
            var ai = _heldScan[i].GetComponent<EnemyAI>();
            if (ai == null || ai.IsDestroyed || ai.isDead || ai.enableAI) continue;
            Make_Ui_Buttons_True();
            ai.enableAI = true;
            ai.Allowed_Grab = true;
            ai.enemyState = UNITSTATE.IDLE;
            ai.animator?.SetAnimatorTrigger("Idle");
            ai.animator?.SetAnimatorTrigger("IDLE_TAMU_ENEMY");
        }
        _heldScan.Clear();
    }

    /// <summary>Shows the interface's game buttons again (IngameGui.Make_Ui_Buttons_True).</summary>
    private void Make_Ui_Buttons_True() => SendToInterface(nameof(IngameGui.Make_Ui_Buttons_True));

    private void SendToInterface(string method)
    {
        var gui = ingame_gui_Script != null && !ingame_gui_Script.IsDestroyed ? ingame_gui_Script.Object : World.FindWithTag("ingamegui");
        gui?.SendMessage(method, requireReceiver: false);
    }

    private UIJoystick? Stick
    {
        get
        {
            if (Joystick == null || !Joystick.IsAlive) Joystick = World.FindWithTag("JoyStick");
            return Joystick?.GetComponent<UIJoystick>();
        }
    }

    /// <summary>Hook of the bat switch; it has no behaviour.</summary>
    public void Draw_BaseBallBat() { }

    /// <summary>Hook of the bat switch; it has no behaviour.</summary>
    public void Un_Draw_BaseBallBat() { }
}
