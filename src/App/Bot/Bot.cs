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
    private int _exitCode;
    private Vector2 _stick;

    public Bot() : this(ForcedStyle) { }

    public Bot(BotStyle style) : this(style, ForcedTimeOutFrames ?? TimeOutFrames) { }

    public Bot(BotStyle style, long timeOutFrames, int? levelsThroughMenus = null)
    {
        _style = style;
        _timeOutFrames = timeOutFrames;
        _levelsThroughMenus = levelsThroughMenus;
    }

    /// <summary>A bot that starts at the first scene and plays that many levels in a row through the menus.</summary>
    public static Bot ThroughMenus(int levels) => new(ForcedStyle, ForcedTimeOutFrames ?? TimeOutFrames, Math.Max(1, levels));

    /// <summary>Levels won so far in this run.</summary>
    public int LevelsWon => _levelsWon;

    internal static void ResetStatics()
    {
        ForcedStyle = BotStyle.Play;
        ForcedTimeOutFrames = null;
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
            if (won) _levelsWon++;
            int wanted = _levelsThroughMenus ?? 1;
            if (!won || _levelsWon >= wanted)
            {
                EndLine = _levelsThroughMenus == null
                    ? won ? "the bot won the level" : "the bot lost the level"
                    : won ? $"the bot won {_levelsWon} of {wanted} levels" : $"the bot lost level {_levelsWon + 1} after winning {_levelsWon}";
                _exitCode = won ? WinExitCode : LossExitCode;
                _endFrames = FramesAfterEnd;
                return true;
            }
        }
        // The start card is tapped like any button; through the menus every screen around the fight is too.
        bool offTheStreet = _levelsThroughMenus != null && (_levelOver || world.ActiveSceneName != IngameGui.LevelSceneName);
        if (offTheStreet || StartCardShown(world))
        {
            if (_frames > _timeOutFrames) return GiveUp(world, $"the bot gave up: no level was reached in {_timeOutFrames / FramesPerSecond} s");
            _road.Step(world, leaveLevel: _levelOver);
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
            _stick = Vector2.Zero;
            _cooldown = 0;
            _hitInChain = 0;
            _chains = 0;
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
        if (low && threatened)
        {
            Hold(Vector2.Zero);
            if (!_defending) _input!.SendAction("Defend", true);
            _defending = true;
            _defendFrames = 20;
            return;
        }
        if (_defending)
        {
            if (--_defendFrames > 0) return;
            EndDefend();
        }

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
        if (_cooldown == 0 && CanAttack(state) && !ArmedAttack(world, player)) Attack();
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

    private static DIRECTION Facing(SceneObject player)
    {
        var movement = player.GetComponent<PlayerMovement>();
        if (movement != null && movement.currentDirection is DIRECTION.Left or DIRECTION.Right) return movement.currentDirection;
        return player.GetComponentInChildren<UnitAnimator>()?.currentDirection ?? DIRECTION.Right;
    }

    private static bool CanAttack(UNITSTATE s) =>
        s is UNITSTATE.IDLE or UNITSTATE.WALK or UNITSTATE.PUNCH or UNITSTATE.KICK or UNITSTATE.ATTACK or UNITSTATE.LAND;

    private static bool IsAttacking(UNITSTATE s) =>
        s is UNITSTATE.ATTACK or UNITSTATE.PUNCH or UNITSTATE.KICK or UNITSTATE.JUMPKICK or UNITSTATE.THROW or UNITSTATE.USEWEAPON;
}
