using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.App.Bot;

/// <summary>
/// Plays a level the way a thumb would: it only holds the touch stick and presses the on-screen buttons
/// (IAutomationInput), reading the scene to decide. It leaves the game when the level ends: 0 on a win, 3 on a loss.
/// </summary>
public sealed partial class Bot
{
    public const int WinExitCode = 0;
    public const int LossExitCode = 3;
    public const int FramesPerSecond = 60;
    /// <summary>Ten minutes of 60 Hz frames; a level still running then counts as lost.</summary>
    public const long TimeOutFrames = 10L * 60 * FramesPerSecond;
    /// <summary>Frames kept after the end so the dump shows the settled level-end panel.</summary>
    public const int FramesAfterEnd = 30;

    public const float ReachX = 1.1f;
    public const float TooCloseX = 0.45f;
    public const float ReachZ = 0.5f;
    public const float LowHealthShare = 0.3f;
    public const int FramesBetweenHits = 12;
    public const int HitsInChain = 3;
    public const int ChainsBetweenSpecials = 4;
    /// <summary>Frames on guard in a row before the bot strikes back, and how long it then strikes without guarding.</summary>
    public const int MaxGuardFrames = 90;
    public const int CounterFrames = 90;

    /// <summary>Test hook: a bot that only stands still, to check the loss path.</summary>
    internal static BotStyle ForcedStyle = BotStyle.Play;
    /// <summary>Test hook: a shorter time-out.</summary>
    internal static long? ForcedTimeOutFrames;

    private readonly BotStyle _style;
    private readonly long _timeOutFrames;
    private readonly int? _levelsThroughMenus;
    private readonly MenuRoad _road = new();
    private World? _sceneWatch;
    private bool _levelOver;
    private int _levelsWon;
    private int _levelsPlayed;
    private bool _levelWon;
    private readonly List<SceneObject> _enemies = new();
    private IAutomationInput? _input;
    private long _frames;
    private int _endFrames = -1;
    private int _cooldown;
    private int _hitInChain;
    private int _chains;
    private string? _pressed;
    private int _defendFrames;
    private bool _defending;
    private int _guardFrames;
    private int _counterFrames;
    private int _exitCode;
    private Vector2 _stick;

    public Bot() : this(ForcedStyle) { }

    public Bot(BotStyle style) : this(style, ForcedTimeOutFrames ?? TimeOutFrames) { }

    public Bot(BotStyle style, long timeOutFrames, int? levelsThroughMenus = null)
    {
        _style = style;
        _timeOutFrames = timeOutFrames;
        _levelsThroughMenus = levelsThroughMenus;
        LastStarted = this;
    }

    /// <summary>A bot that starts at the first scene and plays that many levels in a row through the menus.</summary>
    public static Bot ThroughMenus(int levels) =>
        new(ForcedStyle, ForcedTimeOutFrames ?? TimeOutFrames, Math.Max(1, levels)) { Report = Console.Out };

    /// <summary>Levels won so far in this run.</summary>
    public int LevelsWon => _levelsWon;

    /// <summary>Levels ended so far in this run, won or lost.</summary>
    public int LevelsPlayed => _levelsPlayed;

    /// <summary>Through the menus, one line per level end goes here (standard output unless replaced).</summary>
    public TextWriter? Report { get; set; }

    /// <summary>
    /// One line per level end: the run's count, the level, the outcome, the frames it took, the managed heap after a
    /// full collection and the working set, so a long run shows whether memory stays flat.
    /// </summary>
    private void ReportLevel(World world, bool won)
    {
        var report = Report;
        if (report == null) return;
        int level = game_data.Existing(world)?.level_no ?? 0;
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        long workingSet = Environment.WorkingSet;
        report.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"level-end {_levelsPlayed} level {level} {(won ? "won" : "lost")} frames {_frames} heap-kb {heap / 1024} working-set-kb {workingSet / 1024}"));
        report.Flush();
    }

    internal static void ResetStatics()
    {
        ForcedStyle = BotStyle.Play;
        ForcedTimeOutFrames = null;
        LastStarted = null;
    }

    /// <summary>The line explaining why the run ended, once it has.</summary>
    public string? EndLine { get; private set; }

    /// <summary>Called before every frame; false ends the run.</summary>
    public bool BeforeStep(World world)
    {
        _frames++;
        if (_endFrames >= 0) return CountDownEnd(world);
        if (_levelsThroughMenus != null) WatchScenes(world);
        if (GameManager.is_game_ended && !_levelOver && world.ActiveSceneName == IngameGui.LevelSceneName)
        {
            bool won = LevelOutcome.Won(world) == true;
            Release();
            _levelOver = true;
            _levelWon = won;
            _levelsPlayed++;
            if (won) _levelsWon++;
            int wanted = _levelsThroughMenus ?? 1;
            if (_levelsThroughMenus != null) ReportLevel(world, won);
            // Alone in a level the first end is the run's end; through the menus a lost level is played again.
            if (_levelsThroughMenus == null ? true : _levelsPlayed >= wanted)
            {
                int lost = _levelsPlayed - _levelsWon;
                EndLine = _levelsThroughMenus == null
                    ? won ? "the bot won the level" : "the bot lost the level"
                    : lost == 0 ? $"the bot won {_levelsWon} of {wanted} levels" : $"the bot won {_levelsWon} and lost {lost} of {wanted} levels";
                _exitCode = lost == 0 ? WinExitCode : LossExitCode;
                _endFrames = FramesAfterEnd;
                return true;
            }
        }
        // The start card is tapped like any button; through the menus every screen around the fight is too.
        bool offTheStreet = _levelsThroughMenus != null && (_levelOver || world.ActiveSceneName != IngameGui.LevelSceneName);
        if (offTheStreet || StartCardShown(world))
        {
            if (_frames > _timeOutFrames) return GiveUp(world, $"the bot gave up: no level was reached in {_timeOutFrames / FramesPerSecond} s");
            _road.Step(world, leaveLevel: _levelOver, won: _levelWon);
            return true;
        }
        if (_frames > _timeOutFrames)
            return GiveUp(world, $"the bot gave up: the level did not end in {_timeOutFrames / FramesPerSecond} s of game time");

        _input ??= world.Services.Get<IAutomationInput>();
        if (_input == null) return true;
        if (_style == BotStyle.Idle) return true;
        Play(world);
        return true;
    }

    private bool GiveUp(World world, string why)
    {
        Release();
        EndLine = why;
        Console.Error.WriteLine("BrawlStreet: " + EndLine);
        world.Application.Quit(LossExitCode);
        return false;
    }

    /// <summary>Each new level (a load of the level scene) starts the level's clock and state afresh.</summary>
    private void WatchScenes(World world)
    {
        if (_sceneWatch == world) return;
        _sceneWatch = world;
        world.SceneLoaded += name =>
        {
            if (name != IngameGui.LevelSceneName) return;
            _levelOver = false;
            _frames = 0;
            _input = null;
            _pressed = null;
            _defending = false;
            _guardFrames = 0;
            _counterFrames = 0;
            _stick = Vector2.Zero;
            _cooldown = 0;
            _hitInChain = 0;
            _chains = 0;
            ResetGrab();
        };
    }

    private static bool StartCardShown(World world) =>
        world.FindByName(Content.Hud.LevelStartPanel.PanelName) is { ActiveInHierarchy: true };

    private bool CountDownEnd(World world)
    {
        if (--_endFrames > 0) return true;
        world.Application.Quit(_exitCode);
        return false;
    }

    private void Play(World world)
    {
        // A button pressed last frame is lifted now, so each press is one tap.
        if (_pressed != null)
        {
            _input!.SendAction(_pressed, false);
            _pressed = null;
        }
        if (_cooldown > 0) _cooldown--;
        BurstStep();

        var player = world.FindWithTag("Player");
        if (player == null) return;
        var health = player.GetComponent<HealthSystem>();
        var state = player.GetComponent<UnitState>()?.currentState ?? UNITSTATE.IDLE;
        if (state == UNITSTATE.DEATH) { Hold(Vector2.Zero); return; }
        var me = player.Transform.Position;
        if (GoOnWithGrab(world, player)) return;

        var target = NearestEnemy(world, me, out var targetAi);
        if (target == null)
        {
            EndDefend();
            // Nobody to fight: walk on down the street, which brings the next wave in.
            Hold(new Vector2(1f, 0f));
            return;
        }

        var there = target.Transform.Position;
        float dx = there.X - me.X;
        float dz = there.Z - me.Z;
        float ax = MathF.Abs(dx);
        float az = MathF.Abs(dz);

        bool low = health != null && health.MaxHp > 0 && health.CurrentHp < health.MaxHp * LowHealthShare;
        bool threatened = targetAi != null && ax < ReachX * 1.5f && az < ReachZ * 1.5f && IsAttacking(targetAi.enemyState);
        // Blocking wins nothing: two enemies taking turns would keep a low bot behind its guard for ever. After a
        // while on guard it strikes back for a while, whatever comes.
        bool mayDefend = _counterFrames == 0;
        if (_counterFrames > 0) _counterFrames--;
        if (low && threatened && mayDefend)
        {
            Hold(Vector2.Zero);
            if (!_defending) _input!.SendAction("Defend", true);
            _defending = true;
            _defendFrames = 20;
            if (++_guardFrames >= MaxGuardFrames) StartCounter();
            return;
        }
        if (_defending && mayDefend && --_defendFrames > 0)
        {
            if (++_guardFrames >= MaxGuardFrames) StartCounter();
            return;
        }
        if (_defending) EndDefend();
        _guardFrames = 0;

        // Stick: x > 0 pushes world -X, y > 0 pushes world -Z.
        float towardsX = -MathF.Sign(dx);
        float towardsZ = -MathF.Sign(dz);
        if (az > ReachZ)
        {
            // Depth first: line up on the enemy's street lane, closing in along X only while far off.
            float x = ax > ReachX * 2f ? towardsX : 0f;
            Hold(new Vector2(x, towardsZ));
            return;
        }
        if (ShootFromRange(world, player, target, state, dx, ax, az)) return;
        if (ax > ReachX)
        {
            Hold(new Vector2(towardsX, az > 0.2f ? towardsZ * 0.5f : 0f));
            return;
        }
        if (ax < TooCloseX)
        {
            Hold(new Vector2(-towardsX, 0f));
            return;
        }

        var facing = Facing(player);
        if ((int)facing != MathF.Sign(dx))
        {
            // A touch of the stick towards the enemy turns the fighter round.
            Hold(new Vector2(towardsX, 0f));
            return;
        }
        Hold(Vector2.Zero);
        if (_cooldown == 0 && CanAttack(state) && !ArmedAttack(world, player) && !TryGrab(world, player, target, state)) Attack();
    }

    private void Attack()
    {
        string action;
        if (_hitInChain == 0 && _chains > 0 && _chains % ChainsBetweenSpecials == 0)
        {
            action = "AllinOne";
            _chains++;
            _cooldown = FramesBetweenHits * 3;
            Tap(action);
            return;
        }
        // Chains alternate: three punches, then three kicks.
        action = _chains % 2 == 0 ? "Punch" : "Kick";
        Tap(action);
        _cooldown = FramesBetweenHits;
        if (++_hitInChain >= HitsInChain)
        {
            _hitInChain = 0;
            _chains++;
            _cooldown = FramesBetweenHits * 2;
        }
    }

    private void Tap(string action)
    {
        _input!.SendAction(action, true);
        _pressed = action;
    }

    private void Hold(Vector2 stick)
    {
        if (stick == _stick && stick == Vector2.Zero) return;
        _stick = stick;
        _input!.HoldStick(stick);
    }

    private void StartCounter()
    {
        EndDefend();
        _guardFrames = 0;
        _counterFrames = CounterFrames;
    }

    private void EndDefend()
    {
        if (_defending && _input != null) _input.SendAction("Defend", false);
        _defending = false;
        _defendFrames = 0;
    }

    private void Release()
    {
        if (_input == null) return;
        EndDefend();
        if (_pressed != null) _input.SendAction(_pressed, false);
        _pressed = null;
        _input.HoldStick(Vector2.Zero);
        _stick = Vector2.Zero;
    }

    private SceneObject? NearestEnemy(World world, Vector3 me, out EnemyAI? ai)
    {
        ai = null;
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        int n = world.FindAllWithTag("Enemy", _enemies);
        for (int i = 0; i < n; i++)
        {
            var e = _enemies[i];
            if (!e.IsAlive || !e.ActiveInHierarchy) continue;
            var eai = e.GetComponent<EnemyAI>();
            if (eai != null && eai.enemyState == UNITSTATE.DEATH) continue;
            var hp = e.GetComponent<HealthSystem>();
            if (hp != null && hp.CurrentHp <= 0) continue;
            var p = e.Transform.Position;
            // Depth costs more than distance along the street: lining up is the slow part.
            float score = MathF.Abs(p.X - me.X) + 2f * MathF.Abs(p.Z - me.Z);
            if (score < bestScore)
            {
                bestScore = score;
                best = e;
                ai = eai;
            }
        }
        _enemies.Clear();
        return best;
    }

    /// <summary>The way the fighter's blows go: the combat's facing, which a power kill can leave apart from the walk's.</summary>
    private static DIRECTION Facing(SceneObject player)
    {
        var combat = player.GetComponent<PlayerCombat>();
        if (combat != null && combat.currentDirection is DIRECTION.Left or DIRECTION.Right) return combat.currentDirection;
        var movement = player.GetComponent<PlayerMovement>();
        if (movement != null && movement.currentDirection is DIRECTION.Left or DIRECTION.Right) return movement.currentDirection;
        return player.GetComponentInChildren<UnitAnimator>()?.currentDirection ?? DIRECTION.Right;
    }

    private static bool CanAttack(UNITSTATE s) =>
        s is UNITSTATE.IDLE or UNITSTATE.WALK or UNITSTATE.PUNCH or UNITSTATE.KICK or UNITSTATE.ATTACK or UNITSTATE.LAND;

    private static bool IsAttacking(UNITSTATE s) =>
        s is UNITSTATE.ATTACK or UNITSTATE.PUNCH or UNITSTATE.KICK or UNITSTATE.JUMPKICK or UNITSTATE.THROW or UNITSTATE.USEWEAPON;
}
