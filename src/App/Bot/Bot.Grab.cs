using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.App.Bot;

// The grab with the fists: an enemy alone in reach is seized through the level's GRAB button, which then lands
// the grab hits press by press until the knock-down lets him go.
public sealed partial class Bot
{
    /// <summary>No other enemy may stand this near along the street: a held enemy leaves the fighter open to the rest.</summary>
    public const float GrabClearX = 3f;
    public const float GrabClearZ = 1.5f;
    /// <summary>The opener's hit lands a little after the press; the button is pressed again only after that.</summary>
    public const int FramesBetweenGrabPresses = 27;
    /// <summary>One grab hit lasts half a second; a press in it queues the next.</summary>
    public const int FramesBetweenGrabHits = 30;
    /// <summary>Openers that miss in a row before the bot goes back to its fists for a while.</summary>
    public const int GrabMissesAllowed = 2;
    public const int FramesBetweenGrabs = 4 * FramesPerSecond;
    private const string GrabKnockDownTrigger = "GRABCOMBOHIT3KNOCK";

    private GrabButton? _grabButton;
    private int _grabWait;
    private int _grabMisses;
    private bool _sawKnockDown;

    /// <summary>Grab combos this bot carried through to the knock-down.</summary>
    public int GrabCombosCompleted { get; private set; }

    /// <summary>Test hook: the bot the last run started, to read what it did.</summary>
    internal static Bot? LastStarted;

    private void ResetGrab()
    {
        _grabButton = null;
        _grabWait = 0;
        _grabMisses = 0;
        _sawKnockDown = false;
    }

    private GrabButton? GrabButtonShown(World world)
    {
        if (_grabButton == null || _grabButton.IsDestroyed) _grabButton = world.FindObjectOfType<GrabButton>();
        return _grabButton is { Object.ActiveInHierarchy: true } ? _grabButton : null;
    }

    /// <summary>Counts a knock-down once, when the last attack turns into it.</summary>
    private void WatchGrabEnd(SceneObject player)
    {
        bool knock = player.GetComponent<PlayerCombat>()?.lastAttack?.animTrigger == GrabKnockDownTrigger;
        if (knock && !_sawKnockDown)
        {
            GrabCombosCompleted++;
            _grabWait = FramesBetweenGrabs;
        }
        _sawKnockDown = knock;
    }

    /// <summary>While an enemy is held the GRAB button is pressed on to the knock-down; true when this frame was used.</summary>
    private bool GoOnWithGrab(World world, SceneObject player)
    {
        if (_grabWait > 0) _grabWait--;
        WatchGrabEnd(player);
        var grab = GrabButtonShown(world);
        if (grab == null || !grab.Holding()) return false;
        _grabMisses = 0;
        EndDefend();
        Hold(System.Numerics.Vector2.Zero);
        if (_cooldown == 0) PressGrab(grab, FramesBetweenGrabHits);
        return true;
    }

    /// <summary>In reach and facing the target: the opener, when nobody else is near; false leaves it to the blows.</summary>
    private bool TryGrab(World world, SceneObject player, SceneObject target, UNITSTATE state)
    {
        if (ModeOf(player) != Level_Type.Fighting || _grabWait > 0 || _cooldown > 0 || !CanAttack(state)) return false;
        if (target.GetComponent<EnemyAI>() is { Allowed_Grab: false } or { enemyState: UNITSTATE.KNOCKDOWN or UNITSTATE.KNOCKDOWNGROUNDED })
            return false;
        var grab = GrabButtonShown(world);
        if (grab == null || grab.button == null || OtherEnemyNear(world, target, player.Transform.Position)) return false;
        if (++_grabMisses > GrabMissesAllowed)
        {
            // The openers keep missing this one: fists for a while.
            _grabMisses = 0;
            _grabWait = FramesBetweenGrabs;
            return false;
        }
        PressGrab(grab, FramesBetweenGrabPresses);
        return true;
    }

    private void PressGrab(GrabButton grab, int wait)
    {
        // Whatever the button sends now: the opener, or the next grab hit while holding.
        var action = grab.button?.actionDown;
        if (string.IsNullOrEmpty(action)) return;
        Tap(action);
        _cooldown = wait;
    }

    private bool OtherEnemyNear(World world, SceneObject target, System.Numerics.Vector3 me)
    {
        bool near = false;
        int n = world.FindAllWithTag("Enemy", _enemies);
        for (int i = 0; i < n && !near; i++)
        {
            var e = _enemies[i];
            if (e == target || !e.IsAlive || !e.ActiveInHierarchy) continue;
            if (e.GetComponent<EnemyAI>() is { isDead: true }) continue;
            var p = e.Transform.Position;
            near = MathF.Abs(p.X - me.X) < GrabClearX && MathF.Abs(p.Z - me.Z) < GrabClearZ;
        }
        _enemies.Clear();
        return near;
    }
}
