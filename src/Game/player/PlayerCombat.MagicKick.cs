using System.Collections;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

// The magic kick: a staged finisher on the last enemy, carried by root motion and watched from a side camera.
// The clip's own events (UnitAnimator) pose the enemy, switch the cameras and hand control back at the end.
public sealed partial class PlayerCombat
{
    private void StartMagicKick(UNITSTATE state)
    {
        if (state == UNITSTATE.MAGICKICK || state == UNITSTATE.GRABCOMBO || state == UNITSTATE.PUNCH || state == UNITSTATE.KICK) return;
        // MAGICKICK accepts no action: without a record to end it through Ready the player would be stuck in it.
        if (!HasTrigger(MAGICKICK))
        {
            GameLog.Missing(this, "No magic kick attack set on ");
            return;
        }
        SetState(UNITSTATE.MAGICKICK);
        doAttack(MAGICKICK!, UNITSTATE.MAGICKICK, MAGICKICK!.animTrigger);
    }

    /// <summary>Hides every magic-kick side camera.</summary>
    public void Disable_Cameras()
    {
        for (int i = 0; i < Second_Cams_Left.Length; i++) Second_Cams_Left[i]?.SetActive(false);
        for (int i = 0; i < SecondCams_Right.Length; i++) SecondCams_Right[i]?.SetActive(false);
    }

    /// <summary>Staging for scene bindings: the last enemy stops, stands at the kick point facing the player's way, grabbed.</summary>
    public void Set_Enemy_Pose_For_Magic_Kick()
    {
        var enemy = FirstLivingEnemy();
        if (enemy == null) return;
        if (enemy is EnemyAI ai) ai.enableAI = false;
        var point = playerState?.Pos_For_Enemy_Magic_Kick;
        if (point != null) enemy.Transform.Position = point.Position;
        else GameLog.Missing(this, "No Pos_For_Enemy_Magic_Kick set on ");
        enemy.TurnToDir(currentDirection);
        enemy.animator?.SetAnimatorTrigger("Grabed");
    }

    /// <summary>Staging for scene bindings: effects off and the rig's magic-kick anchor back under the rig.</summary>
    public void Set_Enemy_POs_Magic_Kick()
    {
        Partical_After_Player_Reached?.SetActive(false);
        var enemy = FirstLivingEnemy() as EnemyAI;
        enemy?.Partical_For_Magic_Kick?.SetActive(false);
        if (PLayer_Magic_Kick_Pos_OBJ != null && Cam != null) PLayer_Magic_Kick_Pos_OBJ.Transform.SetParent(Cam.Transform);
    }

    /// <summary>Staging for scene bindings: one frame later, the kick itself.</summary>
    public IEnumerator Call_DOAttack()
    {
        yield return new WaitRealSeconds(0f);
        Set_Enemy_POs_Magic_Kick();
        if (MAGICKICK == null)
        {
            GameLog.Missing(this, "No magic kick attack set on ");
            yield break;
        }
        doAttack(MAGICKICK, UNITSTATE.MAGICKICK, MAGICKICK.animTrigger);
    }

    /// <summary>Staging for scene bindings: every enemy back to idle.</summary>
    public void Make_Enemy_Idle_If_Not_Attacked()
    {
        World.FindAllWithTag("Enemy", _heldScan);
        for (int i = 0; i < _heldScan.Count; i++) _heldScan[i].GetComponent<EnemyActions>()?.Ready();
        _heldScan.Clear();
    }

    /// <summary>The first object tagged "Enemy", when it is a living enemy.</summary>
    private EnemyActions? FirstLivingEnemy()
    {
        var enemy = World.FindWithTag("Enemy")?.GetComponent<EnemyActions>();
        return enemy == null || enemy.IsDestroyed || enemy.isDead ? null : enemy;
    }
}
