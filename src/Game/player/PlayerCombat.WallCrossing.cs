using System.Collections;
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

// Wall crossing: when the enemies gang up on one side of the player (or pin him against a wall while he is down),
// the nearest one walks round to the wall anchor on his other side, so he is never boxed in from one side only.
public sealed partial class PlayerCombat
{
    private const float WallArrivalDistance = 0.2f;

    private readonly List<SceneObject> _wallScan = new();
    private (Rigidbody Body, CapsuleCollider Capsule, bool WasKinematic, bool WasTrigger)? _crossingBody;

    /// <summary>True with at least two enemies, all facing away from the player's facing (all stand on one side).</summary>
    public bool Active_EnemiesMorethanONE(List<SceneObject> enemies)
    {
        if (enemies.Count < 2) return false;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i].GetComponent<EnemyActions>();
            if (e != null && e.currentDirection == currentDirection) return false;
        }
        return true;
    }

    /// <summary>On a hit while already reeling: the nearest attacking enemy of a one-sided gang walks round behind.</summary>
    public void Move_Enemy_Both_Sides()
    {
        if (State != UNITSTATE.HIT) return;
        World.FindAllWithTag("Enemy", _wallScan);
        if (!Active_EnemiesMorethanONE(_wallScan))
        {
            _wallScan.Clear();
            return;
        }
        SceneObject? near = null;
        for (int i = 0; i < _wallScan.Count; i++)
        {
            var e = _wallScan[i].GetComponent<EnemyActions>();
            if (e != null && e.distance <= e.attackRangeDistance + offset)
            {
                near = _wallScan[i];
                break;
            }
        }
        _wallScan.Clear();
        if (near == null) return;
        Enemy_Near_Player = near;
        var ai = near.GetComponent<EnemyAI>();
        if (ai == null || !ai.Allow_Cross_Wall_Enemy) return;
        if (ai.enemyState == UNITSTATE.ATTACK) StartWallWalk(ai);
    }

    /// <summary>Knocked against the area wall with at most one enemy left: that enemy crosses over.</summary>
    protected override void OnCollisionBegin(Collider other)
    {
        if (!other.Object.CompareTag("areaRestrict") || State != UNITSTATE.KNOCKDOWN) return;
        World.FindAllWithTag("Enemy", _wallScan);
        if (_wallScan.Count > 1)
        {
            _wallScan.Clear();
            return;
        }
        if (_wallScan.Count == 1)
        {
            var e = _wallScan[0].GetComponent<EnemyActions>();
            if (e != null && e.distance <= e.attackRangeDistance + offset) Enemy_Near_Player = _wallScan[0];
        }
        _wallScan.Clear();
        var ai = NearEnemyThatMayCross();
        if (ai != null) StartWallWalk(ai);
    }

    private void StartWallWalk(EnemyAI ai)
    {
        PassThrough(ai, true);
        ai.enableAI = false;
        ai.enemyState = UNITSTATE.WALK;
        ai.animator?.SetAnimatorTrigger("Move_Wall");
        // Facing the player's way means standing behind him: he walks round to the front.
        if (ai.currentDirection == currentDirection) Move_Towards_Front = true;
        else Move_Towards_Back = true;
    }

    /// <summary>The per-frame walk towards the wall anchor; the AI resumes shortly after arriving.</summary>
    private void WallCrossingStep()
    {
        if (!Move_Towards_Front && !Move_Towards_Back) return;
        var ai = NearEnemyThatMayCross();
        if (ai == null) return;
        if (Move_Towards_Front && StepTowards(ai, playerState?.Front_Wall_Pos)) Move_Towards_Front = false;
        if (Move_Towards_Back && StepTowards(ai, playerState?.Back_Wall_Pos)) Move_Towards_Back = false;
    }

    /// <summary>Moves the enemy one frame towards the anchor; true when it has arrived (and the AI wake-up is on its way).</summary>
    private bool StepTowards(EnemyAI ai, SceneObject? anchor)
    {
        if (anchor == null)
        {
            GameLog.Missing(this, "No wall position set on ");
            // Nothing to walk to: give the enemy its AI back rather than leave it frozen.
            PassThrough(ai, false);
            StartRoutine(nameof(Enable_Ai));
            return true;
        }
        var goal = anchor.Position;
        ai.Transform.Position = MathEx.MoveTowards(ai.Transform.Position, goal, speed * World.Clock.DeltaTime);
        if (Vector3.Distance(ai.Transform.Position, goal) > WallArrivalDistance) return false;
        PassThrough(ai, false);
        StartRoutine(nameof(Enable_Ai));
        return true;
    }

    /// <summary>
    /// While crossing, the enemy is carried by position and passes through the player: a solid body would only shove
    /// him along the street ahead of it and never get round.
    /// </summary>
    private void PassThrough(EnemyAI ai, bool on)
    {
        if (on == _crossingBody.HasValue && (!on || _crossingBody!.Value.Body == ai.rb)) return;
        if (on)
        {
            if (_crossingBody.HasValue) PassThrough(ai, false);
            if (ai.rb == null || ai.capsule == null) return;
            _crossingBody = (ai.rb, ai.capsule, ai.rb.IsKinematic, ai.capsule.IsTrigger);
            ai.rb.Velocity = Vector3.Zero;
            ai.rb.IsKinematic = true;
            ai.capsule.IsTrigger = true;
            return;
        }
        var (body, capsule, kinematic, trigger) = _crossingBody!.Value;
        _crossingBody = null;
        if (!body.IsDestroyed) body.IsKinematic = kinematic;
        if (!capsule.IsDestroyed) capsule.IsTrigger = trigger;
    }

    private EnemyAI? NearEnemyThatMayCross()
    {
        var ai = Enemy_Near_Player != null && Enemy_Near_Player.IsAlive ? Enemy_Near_Player.GetComponent<EnemyAI>() : null;
        if (Enemy_Near_Player != null && (ai == null || ai.isDead))
        {
            // Gone or dead on the way: nobody is crossing any more.
            if (_crossingBody.HasValue) PassThrough(ai!, false);
            Enemy_Near_Player = null;
            Move_Towards_Front = Move_Towards_Back = false;
            return null;
        }
        return ai != null && ai.Allow_Cross_Wall_Enemy ? ai : null;
    }

    /// <summary>The crossing enemy's AI comes back 0.02 s of real time after it reached the anchor.</summary>
    public IEnumerator Enable_Ai()
    {
        yield return new WaitRealSeconds(0.02f);
        if (Enemy_Near_Player == null) yield break;
        if (Enemy_Near_Player.IsAlive)
        {
            var ai = Enemy_Near_Player.GetComponent<EnemyAI>();
            if (ai != null) ai.enableAI = true;
        }
        Enemy_Near_Player = null;
    }
}
