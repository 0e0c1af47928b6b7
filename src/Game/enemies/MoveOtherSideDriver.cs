using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Drives the player's <see cref="MakeEnemy_MoveOther_Side"/> in a level: a check every few seconds of game time
/// while the fight is on and nobody is being moved, and the move's step every frame while one runs.
/// </summary>
public sealed class MoveOtherSideDriver : Behaviour
{
    public MakeEnemy_MoveOther_Side? mover;
    /// <summary>Seconds of game time between two checks.</summary>
    public float checkEvery = 1f;

    private const float ReachSlack = 0.25f;

    private float _nextCheck;
    private UnitState? _state;
    private PlayerCombat? _combat;
    private readonly List<SceneObject> _scan = new();

    protected override void OnFirstFrame()
    {
        mover ??= GetComponent<MakeEnemy_MoveOther_Side>();
        if (mover == null) GameLog.Missing(this, "No enemy mover found on ");
        _state = GetComponent<UnitState>();
        _combat = GetComponent<PlayerCombat>();
        _nextCheck = World.Clock.Time + checkEvery;
    }

    protected override void OnFrame()
    {
        if (mover == null || !mover.IsActiveAndEnabled) return;
        if (mover.Move_Towards_Front || mover.Move_Towards_Back)
        {
            mover.Move();
            return;
        }
        if (World.Clock.Time < _nextCheck || mover.IsResuming) return;
        _nextCheck = World.Clock.Time + checkEvery;
        if (MayCheck()) mover.Check_For_Move();
    }

    /// <summary>Only in open fighting: not while the player is down, dead or in a staged move, nor while his own wall
    /// crossing is moving someone, nor when the first enemy is reeling, down, held or busy with an item.</summary>
    private bool MayCheck()
    {
        var state = _state?.currentState ?? UNITSTATE.IDLE;
        if (state is UNITSTATE.DEATH or UNITSTATE.KNOCKDOWN or UNITSTATE.KNOCKDOWNGROUNDED or UNITSTATE.STANDUP
            or UNITSTATE.GRAB or UNITSTATE.GrabCombo or UNITSTATE.GRABCOMBO or UNITSTATE.MAGICKICK) return false;
        if (_combat != null && (_combat.Move_Towards_Front || _combat.Move_Towards_Back)) return false;
        World.FindAllWithTag(MakeEnemy_MoveOther_Side.EnemyTag, _scan);
        bool may = _scan.Count > 1 && Fighting(_scan[0], true) && Fighting(_scan[1], false);
        _scan.Clear();
        return may;
    }

    /// <summary>
    /// Really beside the player: an enemy that has not had its first frame yet still carries a distance of 0, and a
    /// check on it would walk a newcomer across the whole street.
    /// </summary>
    private bool Fighting(SceneObject enemy, bool first)
    {
        var ai = enemy.GetComponent<EnemyAI>();
        if (ai == null || ai.isDead) return false;
        if (first && (!ai.enableAI || ai.enemyState is not (UNITSTATE.IDLE or UNITSTATE.WALK or UNITSTATE.ATTACK))) return false;
        float reach = ai.attackRangeDistance + ReachSlack;
        return Vector3.DistanceSquared(enemy.Transform.Position, Transform.Position) <= reach * reach;
    }
}
