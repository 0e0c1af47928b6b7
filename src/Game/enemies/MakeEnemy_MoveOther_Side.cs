using System.Collections;
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// On the player: when the first two enemies both stand in attack range facing the same way (on one side of him),
/// the first walks round to the wall anchor on his other side, and its AI resumes a moment after it arrives.
/// <see cref="Check_For_Move"/> starts a move and <see cref="Move"/> advances it; something else calls them
/// (<see cref="MoveOtherSideDriver"/> in the level).
/// </summary>
public sealed class MakeEnemy_MoveOther_Side : Behaviour
{
    public const string EnemyTag = "Enemy";
    public const string MoveWallTrigger = "Move_Wall";
    public const float ArrivalDistance = 0.2f;
    public const float AiResumeSeconds = 0.3f;

    public bool Move_Towards_Front;
    public bool Move_Towards_Back;
    public float speed = 0.2f;
    /// <summary>Carried for the scene; the moves do not read it.</summary>
    public float offset = 0.5f;
    /// <summary>The enemies found by the last check, in the order the scene lists them.</summary>
    public SceneObject[] Enemies_On_Scrren = Array.Empty<SceneObject>();
    public SceneObject? Player;

    private readonly List<SceneObject> _scan = new();
    private readonly List<SceneObject[]?> _snapshots = new();
    private readonly WaitRealSeconds _resumeWait = new(AiResumeSeconds);
    private (Rigidbody Body, CapsuleCollider Capsule, bool WasKinematic, bool WasTrigger)? _carried;

    /// <summary>True while a move runs or its enemy waits for its AI.</summary>
    public bool IsBusy => Move_Towards_Front || Move_Towards_Back || IsResuming;

    public bool IsResuming { get; private set; }

    protected override void OnCreated() => Player ??= Object;

    /// <summary>Decides whether the first enemy goes round, and starts it.</summary>
    public void Check_For_Move()
    {
        World.FindAllWithTag(EnemyTag, _scan);
        Enemies_On_Scrren = Snapshot(_scan.Count);
        _scan.CopyTo(Enemies_On_Scrren);
        _scan.Clear();
        if (!Is_Enemy_MOreThan_One(Enemies_On_Scrren)) return;

        var first = Enemies_On_Scrren[0].GetComponent<EnemyAI>();
        var second = Enemies_On_Scrren[1].GetComponent<EnemyAI>();
        if (first == null || second == null) return;
        if (first.distance > first.attackRangeDistance || second.distance > second.attackRangeDistance) return;
        if (first.currentDirection != second.currentDirection) return;

        first.enableAI = false;
        first.enemyState = UNITSTATE.WALK;
        first.animator?.SetAnimatorTrigger(MoveWallTrigger);
        var combat = Player?.GetComponent<PlayerCombat>();
        if (combat == null) GameLog.Missing(this, "No player combat found on ");
        // Facing the player's way means standing behind him: the enemy goes round to his front.
        if (combat != null && combat.currentDirection == first.currentDirection) Move_Towards_Front = true;
        else Move_Towards_Back = true;
        Carry(first, true);
    }

    /// <summary>One frame of the move under way; nothing when none runs.</summary>
    public void Move()
    {
        if (!Move_Towards_Front && !Move_Towards_Back) return;
        var enemy = FirstEnemy();
        if (enemy == null)
        {
            // Killed on the way: nobody is moving any more.
            Move_Towards_Front = Move_Towards_Back = false;
            Release();
            return;
        }
        var state = Player?.GetComponent<UnitState>();
        if (Move_Towards_Front && StepTowards(enemy, state?.Front_Wall_Pos)) Move_Towards_Front = false;
        if (Move_Towards_Back && StepTowards(enemy, state?.Back_Wall_Pos)) Move_Towards_Back = false;
    }

    public bool Is_Enemy_MOreThan_One(SceneObject[]? enemies) => enemies != null && enemies.Length > 1;

    /// <summary>Gives the moved enemy its AI back 0.3 s of real time after it arrived.</summary>
    public IEnumerator Enable_Ai()
    {
        IsResuming = true;
        yield return _resumeWait;
        IsResuming = false;
        var enemy = FirstEnemy();
        if (enemy != null) enemy.enableAI = true;
    }

    protected override void OnDisabled()
    {
        // A routine stopped half way must not leave the enemy without its AI for ever.
        if (IsResuming && FirstEnemy() is { } enemy) enemy.enableAI = true;
        IsResuming = false;
        Release();
    }

    /// <summary>One array per enemy count, kept: the fight checks again and again, and a check allocates nothing once warm.</summary>
    private SceneObject[] Snapshot(int count)
    {
        if (count == 0) return Array.Empty<SceneObject>();
        while (_snapshots.Count < count) _snapshots.Add(null);
        var array = _snapshots[count - 1] ??= new SceneObject[count];
        return array;
    }

    private bool StepTowards(EnemyAI enemy, SceneObject? anchor)
    {
        if (anchor == null)
        {
            GameLog.Missing(this, "No wall position set on ");
            Arrived();
            return true;
        }
        var goal = anchor.Position;
        enemy.Transform.Position = MathEx.MoveTowards(enemy.Transform.Position, goal, speed * World.Clock.DeltaTime);
        if (Vector3.Distance(enemy.Transform.Position, goal) > ArrivalDistance) return false;
        Arrived();
        return true;
    }

    private void Arrived()
    {
        Release();
        StartRoutine(nameof(Enable_Ai));
    }

    private EnemyAI? FirstEnemy()
    {
        if (Enemies_On_Scrren.Length == 0) return null;
        var o = Enemies_On_Scrren[0];
        if (o == null || !o.IsAlive) return null;
        var ai = o.GetComponent<EnemyAI>();
        return ai == null || ai.isDead ? null : ai;
    }

    /// <summary>
    /// While carried the enemy is moved by position and passes through the player: a solid body would only shove him
    /// along the street ahead of it and never get round.
    /// </summary>
    private void Carry(EnemyAI enemy, bool on)
    {
        if (!on) { Release(); return; }
        Release();
        if (enemy.rb == null || enemy.capsule == null) return;
        _carried = (enemy.rb, enemy.capsule, enemy.rb.IsKinematic, enemy.capsule.IsTrigger);
        enemy.rb.Velocity = Vector3.Zero;
        enemy.rb.IsKinematic = true;
        enemy.capsule.IsTrigger = true;
    }

    private void Release()
    {
        if (_carried is not { } c) return;
        _carried = null;
        if (!c.Body.IsDestroyed) c.Body.IsKinematic = c.WasKinematic;
        if (!c.Capsule.IsDestroyed) c.Capsule.IsTrigger = c.WasTrigger;
    }
}
