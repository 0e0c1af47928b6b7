using System.Collections;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

// The grab combo, the magic kick, wall crossing and weapon use. Only the entry points the attacks and hits call
// live here for now; the grab and weapon work fills them in.
public sealed partial class PlayerCombat
{
    private static bool IsGrabHit(DamageObject? d) =>
        d != null && (d.animTrigger == "GRABCOMBOGRAB" || d.animTrigger == "GRABCOMBOHIT1" || d.animTrigger == "GRABCOMBOHIT2");

    /// <summary>Grab release. Minimal: gives the stick and hittability back after a grab hit; enemies are not released yet.</summary>
    public void Check_For_Grab_Make_Idle_ENEMY()
    {
        if (!IsGrabHit(lastAttack)) return;
        StartRoutine(nameof(Make_Joystic_Enable));
    }

    /// <summary>Grab reset: a grab left alone for 2 s of real time ends by itself. Minimal: the player's side only.</summary>
    public IEnumerator Check_For_Grab_Make_Idle_ENEMY_PLAYER_Reset_Time()
    {
        var remembered = lastAttack;
        if (!IsGrabHit(remembered)) yield break;
        yield return new WaitRealSeconds(2f);
        if (lastAttack != remembered || continueGRABCOMBO) yield break;
        SetState(UNITSTATE.IDLE);
        animator?.SetAnimatorTrigger("idle_tamu");
        StartRoutine(nameof(Make_Joystic_Enable));
    }

    public IEnumerator Make_Joystic_Enable()
    {
        yield return Wait.PhysicsStep;
        Can_Get_Hit = true;
        var stick = Joystick?.GetComponent<UIJoystick>();
        if (stick == null) yield break;
        stick.Stop_JoyStick_During_Grab = false;
        stick.returnToStartPos = true;
    }

    /// <summary>Wall crossing on a hit. Minimal: does nothing until the enemy side carries the crossing fields.</summary>
    public void Move_Enemy_Both_Sides() { }

    /// <summary>Hides every magic-kick side camera.</summary>
    public void Disable_Cameras()
    {
        for (int i = 0; i < Second_Cams_Left.Length; i++) Second_Cams_Left[i]?.SetActive(false);
        for (int i = 0; i < SecondCams_Right.Length; i++) SecondCams_Right[i]?.SetActive(false);
    }

    /// <summary>Hook of the bat switch; it has no behaviour.</summary>
    public void Draw_BaseBallBat() { }

    /// <summary>Hook of the bat switch; it has no behaviour.</summary>
    public void Un_Draw_BaseBallBat() { }

    /// <summary>Weapon use. Minimal: not built yet, so a press with a weapon does nothing.</summary>
    public void useCurrentWeapon()
    {
        if (currentWeapon == null) return;
        World.Log.Info("Weapon use is not available yet on " + Name);
    }
}
