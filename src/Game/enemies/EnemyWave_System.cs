using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The level's waves: spawns groups at the camera's spawn points, runs the newest enemy in to the meeting point
/// before its AI starts, tops a wave up as enemies fall, arms the next wave, fills the level-complete bar and, after
/// the last enemy of the last wave, plays the victory and hands over to <see cref="GameManager"/>.
/// Tagged "wavesystem" and authored hidden: showing it spawns the first group.
/// </summary>
public sealed partial class EnemyWave_System : Behaviour
{
    public const string WaveSystemTag = "wavesystem";
    public const string PlayerTag = "Player";
    public const float TacticsDelay = 0.1f;
    public const string LevelCompleteLine = "ITS LEVEL COMPLETE";

    /// <summary>Levels above this reuse a random layout from <see cref="RandomLayoutMin"/> to <see cref="RandomLayoutMax"/>.</summary>
    public const int LastAuthoredLevel = 12;
    public const int RandomLayoutMin = 5;
    public const int RandomLayoutMax = 11;

    public SceneObject? Player;
    public bool RunEnemy;
    public SceneObject? PointToReachEnemy;
    public float MovementSpeed = 10f;
    public AnimatorController? EnemyControllerAnimator;
    public AnimatorController? EnemyControllerOnlyRunAnimator;
    public SceneObject? obj_Enemy;
    public int current_LevelNumber;
    public int totalEnemiesInThis_Wave;
    public int totalEnemies_This_Level;
    public int currentWave;
    public int totalEnemies_Left_InLevel;
    public int totalEnemiesLeft_IN_Wave;
    public int MaxAttackers_In_Level;
    public int enemies_Spawned;
    public SceneObject[] Enemy_Spawn_Points = Array.Empty<SceneObject>();
    /// <summary>
    /// The street's ends: a spawn point beside a camera still catching up, or a meeting point beside a camera at the
    /// end of the street, must not put an enemy behind a wall.
    /// </summary>
    public float spawnMinX = float.NegativeInfinity;
    public float spawnMaxX = float.PositiveInfinity;
    public Waves_Info[] LEVELS = Array.Empty<Waves_Info>();
    public Template[] Enemy_Prefabs = Array.Empty<Template>();
    public SceneObject? Level_Complete_Bar;
    public SceneObject? Joystick;
    /// <summary>The in-game interface on the object tagged "ingamegui"; looked up there when unset.</summary>
    public IngameGui? ingameguiScript;
    public SceneObject? _Camera;

    private readonly UnitEventHandler _onUnitDestroy;
    private readonly List<AreaColliderTrigger> _triggers = new();
    private bool _subscribed;
    private bool _winStarted;
    private bool _reportedNoMeetingPoint;

    /// <summary>Enemies spawned since the system was created, across waves; caps group spawns.</summary>
    private int _spawnedInLevel;

    public EnemyWave_System() => _onUnitDestroy = onUnitDestroy;

    /// <summary>Enemies spawned so far in this level, all waves together.</summary>
    public int SpawnedInLevel => _spawnedInLevel;

    protected override void OnCreated()
    {
        enemies_Spawned = 0;
        var pointer = World.FindObjectOfType<HandPointer>();
        pointer?.DeActivateHandPointer();

        var follow = _Camera?.GetComponent<CameraFollow>();
        if (follow != null) Enemy_Spawn_Points = follow.Position_For_Enemy;
        else World.Log.Error("No camera rig with CameraFollow found for the enemy spawn points on " + Object.Name);

        ingameguiScript ??= World.FindWithTag(IngameGui.Tag_ingamegui)?.GetComponent<IngameGui>();
        Joystick ??= World.FindWithTag("JoyStick");

        // The layout is not chosen yet: the first group reads the entry the scene stored (0 unless set).
        Check_For_EnemySpawn(true);
        if (!IsScheduled(nameof(SetEnemyTactics))) Schedule(nameof(SetEnemyTactics), TacticsDelay);
    }

    protected override void OnEnabled()
    {
        currentWave = 0;
        ChooseLayout();
        if (LayoutIsValid(out var layout))
        {
            MaxAttackers_In_Level = layout.NumOf_MaxAttackers;
            totalEnemiesInThis_Wave = layout.Waves[0].NumOfEnemies_In_Wave;
            totalEnemiesLeft_IN_Wave = totalEnemiesInThis_Wave;
            totalEnemies_This_Level += layout.TotalEnemies();
            totalEnemies_Left_InLevel = totalEnemies_This_Level;
        }
        if (!_subscribed)
        {
            EnemyActions.OnUnitDestroy += _onUnitDestroy;
            _subscribed = true;
        }
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        EnemyActions.OnUnitDestroy -= _onUnitDestroy;
        _subscribed = false;
    }

    protected override void OnFirstFrame()
    {
        var player = World.FindWithTag(PlayerTag);
        if (player != null) Player = player;
    }

    /// <summary>Levels 1 to 12 play their own layout; later levels replay one of the layouts 5 to 11.</summary>
    private void ChooseLayout()
    {
        int level = game_data.GetInstance(World).level_no;
        int index = level <= LastAuthoredLevel ? level : World.Random.Range(RandomLayoutMin, RandomLayoutMax + 1);
        if (LEVELS.Length > 0 && (index < 0 || index >= LEVELS.Length))
        {
            // A level number the table cannot serve would otherwise stop the level before it starts.
            int clamped = Math.Clamp(index, 0, LEVELS.Length - 1);
            World.Log.Error($"No wave layout {index} in LEVELS on {Object.Name}; playing layout {clamped}.");
            index = clamped;
        }
        current_LevelNumber = index;
    }

    private bool LayoutIsValid(out Waves_Info layout)
    {
        layout = null!;
        if (current_LevelNumber < 0 || current_LevelNumber >= LEVELS.Length || LEVELS[current_LevelNumber] == null)
        {
            World.Log.Error($"No wave layout {current_LevelNumber} in LEVELS on {Object.Name}");
            return false;
        }
        layout = LEVELS[current_LevelNumber];
        if (layout.Waves.Length == 0)
        {
            World.Log.Error($"Wave layout {current_LevelNumber} has no waves on {Object.Name}");
            return false;
        }
        return true;
    }

    private int CurrentWaveSize(Waves_Info layout) =>
        currentWave >= 0 && currentWave < layout.Waves.Length ? layout.Waves[currentWave].NumOfEnemies_In_Wave : 0;

    /// <summary>A group (<paramref name="Pr_Once"/>) or a top-up of one enemy for the current wave.</summary>
    public void Check_For_EnemySpawn(bool Pr_Once)
    {
        if (!LayoutIsValid(out var layout)) return;

        // Never spawn past the layout's total: a surplus enemy would outlive the win, and a group larger than what
        // is left would make the counts run out before the enemies do. So every group is capped at the remaining count.
        int unspawned = layout.TotalEnemies() - _spawnedInLevel;
        int spawned = 0;
        if (layout.NumOf_MaxAttackers == 1 || !Pr_Once)
        {
            if (enemies_Spawned != CurrentWaveSize(layout) && unspawned > 0 && TrySpawnEnemy()) spawned++;
        }
        else
        {
            int group = Math.Min(layout.NumOf_MaxAttackers, unspawned);
            for (int i = 0; i < group; i++)
                if (TrySpawnEnemy()) spawned++;
        }

        // Newcomers register on their first frame, after the last deal; deal again once they have.
        if (spawned > 0)
        {
            CancelScheduled(nameof(SetEnemyTactics));
            Schedule(nameof(SetEnemyTactics), TacticsDelay);
        }
    }

    private bool TrySpawnEnemy()
    {
        var before = _spawnedInLevel;
        SPAWN_ENEMY();
        return _spawnedInLevel > before;
    }

    /// <summary>One enemy at a random spawn point from a random template; it becomes the one that runs in.</summary>
    public void SPAWN_ENEMY()
    {
        if (Enemy_Spawn_Points.Length == 0)
        {
            World.Log.Error("No enemy spawn points on " + Object.Name);
            return;
        }
        var templates = LayoutKinds() ?? Enemy_Prefabs;
        if (templates.Length == 0)
        {
            World.Log.Error("No enemy templates in Enemy_Prefabs on " + Object.Name);
            return;
        }
        enemies_Spawned++;
        _spawnedInLevel++;
        var point = Enemy_Spawn_Points[World.Random.Range(0, Enemy_Spawn_Points.Length)];
        var template = templates[World.Random.Range(0, templates.Length)];
        var at = point.Transform.Position;
        at.X = Math.Clamp(at.X, Math.Min(spawnMinX, spawnMaxX), Math.Max(spawnMinX, spawnMaxX));
        var enemy = World.Instantiate(template, at, Quaternion.Identity);
        enemy.Transform.SetParent(null);

        obj_Enemy = enemy;
        var ai = enemy.GetComponent<EnemyAI>();
        if (ai != null)
        {
            ai.enableAI = false;
            // Face the way it runs; the AI turns it to the player once it arrives.
            if (PointToReachEnemy != null)
                ai.TurnToDir(PointToReachEnemy.Transform.Position.X < enemy.Transform.Position.X ? DIRECTION.Right : DIRECTION.Left);
        }
        SetController(enemy, EnemyControllerOnlyRunAnimator);
        RunEnemy = true;
        SetGhost(enemy, true);
    }

    // The runner passes through the player instead of shoving him (and the camera, and its own goal) down the street.
    private SceneObject? _ghost;

    private void SetGhost(SceneObject? enemy, bool ghost)
    {
        if (!ghost && _ghost == null) return;
        if (ghost && _ghost != null && _ghost != enemy) SetGhost(_ghost, false);
        var target = ghost ? enemy : _ghost;
        _ghost = ghost ? enemy : null;
        if (target == null || !target.IsAlive) return;
        var body = target.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = ghost;
        var capsule = target.GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.IsTrigger = ghost;
    }

    /// <summary>The current layout's own kinds, when it names any.</summary>
    private Template[]? LayoutKinds()
    {
        if (current_LevelNumber < 0 || current_LevelNumber >= LEVELS.Length) return null;
        var kinds = LEVELS[current_LevelNumber]?.Enemy_Kinds;
        return kinds is { Length: > 0 } ? kinds : null;
    }

    /// <summary>The animator of the enemy's model: the one its bridge drives, else the first one below it.</summary>
    private static Animator? ModelAnimator(SceneObject enemy) =>
        enemy.GetComponent<EnemyAI>()?.animator?.animator ?? enemy.GetComponentInChildren<Animator>(includeHidden: true);

    private void SetController(SceneObject enemy, AnimatorController? controller)
    {
        if (controller == null) return;
        var animator = ModelAnimator(enemy);
        if (animator != null) animator.Controller = controller;
        else World.Log.Error("No enemy animator found inside " + enemy.Name);
    }

    protected override void OnFrame()
    {
        if (!RunEnemy)
        {
            SetGhost(null, false); // cut short by a hit, or the runner is gone
            return;
        }
        var enemy = obj_Enemy;
        var ai = enemy?.GetComponent<EnemyAI>();
        if (enemy == null || !enemy.IsAlive || (ai != null && ai.isDead))
        {
            // The runner is gone (killed or removed on its way): nobody is running in any more.
            RunEnemy = false;
            return;
        }
        if (PointToReachEnemy == null)
        {
            if (!_reportedNoMeetingPoint) World.Log.Error("No meeting point (PointToReachEnemy) on " + Object.Name);
            _reportedNoMeetingPoint = true;
            ArriveRunIn(enemy, ai);
            return;
        }
        // The meeting point travels with the camera; at the ends of the street it can lie behind a wall, and the
        // runner passes through walls, so it would arrive where no blow reaches it.
        var goal = PointToReachEnemy.Transform.Position;
        goal.X = Math.Clamp(goal.X, Math.Min(spawnMinX, spawnMaxX), Math.Max(spawnMinX, spawnMaxX));
        var pos = MathEx.MoveTowards(enemy.Transform.Position, goal, MovementSpeed * World.Clock.DeltaTime);
        enemy.Transform.Position = pos;
        if (pos == goal) ArriveRunIn(enemy, ai);
    }

    private void ArriveRunIn(SceneObject enemy, EnemyAI? ai)
    {
        RunEnemy = false;
        SetGhost(null, false);
        SetController(enemy, EnemyControllerAnimator);
        if (ai != null) ai.enableAI = true;
    }

    /// <summary>Forwards to the enemy registry, by name 0.1 s after spawns.</summary>
    public void SetEnemyTactics() => EnemyManager.SetEnemyTactics();
}
