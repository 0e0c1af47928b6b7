namespace BrawlStreet.Content.Models;

/// <summary>Animator parameter names the fighters' logic sets; compared as exact strings.</summary>
public static class FighterParameters
{
    // Player: numbers and flags.
    public const string MovementSpeed = "MovementSpeed";
    public const string IsGrounded = "isGrounded";
    public const string Run = "Run";
    public const string JumpInProgress = "JumpInProgress";
    public const string Falling = "Falling";
    public const string JumpKickActive = "JumpKickActive";
    public const string Defend = "Defend";
    public const string Death = "Death";

    // Player: fixed triggers.
    public const string JumpUp = "JumpUp";
    public const string Hit1 = "Hit1";
    public const string Hit2 = "Hit2";
    public const string KnockDownUp = "KnockDown_Up";
    public const string KnockDownDown = "KnockDown_Down";
    public const string KnockDownEnd = "KnockDown_End";
    public const string StandUp = "StandUp";
    public const string Pickup = "Pickup";
    public const string IdleTamu = "idle_tamu";

    // Player: victory poses (one picked at random at the win; two are attack triggers).
    public const string VictoryTrigger = "victory";
    public const string Victory2Trigger = "Victory2";

    /// <summary>Every attack record's trigger, punches to the gun.</summary>
    public static readonly string[] AttackTriggers =
    {
        "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3", "JumpKick", "GroundPunch", "GroundKick",
        "RunningPunch", "RunningKick", "GrabCombo", "GRABCOMBOGRAB", "GRABCOMBOHIT1", "GRABCOMBOHIT2", "GRABCOMBOHIT3KNOCK",
        "MAGICKICK", "BatAttack1", "BatAttack2", "BatAttack3", "SwordAttack1", "SwordAttack2", "SwordAttack3", "Shoot",
        "ShootAuto",
    };

    // Enemy: the flag is not the player's "Death".
    public const string EnemyIsDead = "isDead";
    public const string EnemyIdle = "Idle";
    public const string EnemyIdleTamu = "IDLE_TAMU_ENEMY";
    public const string EnemyDeath = "Death";
    public const string EnemyDefend = "Defend";
    public const string Grabed = "Grabed";
    public const string GrabHit = "GRABHIT";
    public const string GroundHit = "GroundHit";
    public const string MoveWall = "Move_Wall";
    public const string PickUpRock = "PickUpRock";
    public const string PickUpKnife = "PickUpKnife";

    /// <summary>The enemies' attack records' triggers, the thrown weapon's included.</summary>
    public static readonly string[] EnemyAttackTriggers = { "EnemyPunch", "EnemyPunch2", "EnemyKick", "EnemyHeavy", "Throw" };
}
