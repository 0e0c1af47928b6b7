using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The body of every enemy. For now it holds what the animation bridge reaches for. Completed by the combat work.
/// </summary>
public class EnemyActions : Behaviour
{
    public UnitAnimator? animator;
    public UNITSTATE enemyState = UNITSTATE.IDLE;
    public DIRECTION currentDirection;
    public bool isDead;

    /// <summary>Faces (0, 0, dir) at once; the enemy model is mounted the other way round from the player's.</summary>
    public void TurnToDir(DIRECTION dir)
    {
        var look = new Vector3(0f, 0f, (float)dir);
        if (look != Vector3.Zero) Transform.Rotation = MathEx.LookRotation(look);
    }

    /// <summary>Back to idle. Completed by the combat work.</summary>
    public virtual void Ready() { }

    /// <summary>The attack box of the running attack (the animation event Check4Hit). Completed by the combat work.</summary>
    public virtual void CheckForHit() { }
}
