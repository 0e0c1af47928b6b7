using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.App.Bot;

// The armed modes: the sword and the bat swing, the guns shoot from along the street (the automatic gun in held bursts) and
// reload when empty, and a power pack, when there is one, goes on the instant power kill now and then.
public sealed partial class Bot
{
    public const float ShootingRangeX = 5f;
    public const float ShootingMinX = 1.8f;
    public const float NearStartX = 12f;
    public const int FramesBetweenShots = 14;
    public const int BurstFrames = 1;
    public const int FramesBetweenBursts = 12;
    public const int FramesBetweenSwings = 40;
    public const int FramesBetweenPowers = 20 * FramesPerSecond;

    private int _burstLeft;
    private int _powerWait = FramesBetweenPowers / 2;

    private static Level_Type ModeOf(SceneObject player) =>
        (Level_Type)(player.GetComponent<PlayerCombat>()?.controlsType ?? 0);

    /// <summary>Lifts the automatic gun's trigger when its burst is over; every frame of the fight.</summary>
    private void BurstStep()
    {

        if (_burstLeft <= 0) return;
        if (--_burstLeft == 0) _input!.SendAction(UIButton.FireAction, false);
    }

    /// <summary>A gun lined up on the target's lane shoots from where it stands; true when this frame was used.</summary>
    private bool ShootFromRange(World world, SceneObject player, SceneObject target, UNITSTATE state, float dx, float ax, float az)
    {
        if (ModeOf(player) != Level_Type.Shooting || az > ReachZ || ax > ShootingRangeX) return false;
        // The automatic gun's stream pushes a body back shot by shot; near the start that is through the start wall,
        // so there it closes in as with the fists (a punch fires the gun) until the street opens up.
        var magazine = player.GetComponent<GunMagazine>();
        var wall = world.FindByName(PowerButtonGate.StartColliderName);
        if (magazine is { firesEveryFrame: true } && wall != null && player.Position.X > wall.Position.X - NearStartX) return false;
        // The muzzle reaches past an enemy at arm's length: step back to shoot.
        if (ax < ShootingMinX)
        {
            Hold(new Vector2(MathF.Sign(dx), 0f));
            return true;
        }
        // Bullets pass off-screen enemies by; walk up until the target is in the picture.
        var ai = target.GetComponent<EnemyAI>();
        if (ai?.mesh is { IsVisible: false }) return false;
        // Each bullet that meets a knocked-down body throws it again, further off; holding fire while it is down
        // keeps the target within range.
        if (ai != null && ai.enemyState is UNITSTATE.KNOCKDOWN or UNITSTATE.KNOCKDOWNGROUNDED)
        {
            Hold(Vector2.Zero);
            return true;
        }
        if ((int)Facing(player) != MathF.Sign(dx))
        {
            Hold(new Vector2(-MathF.Sign(dx), 0f));
            return true;
        }
        Hold(Vector2.Zero);
        if (_burstLeft > 0 || _cooldown > 0) return true;
        if (magazine != null && magazine.bullets <= 0)
        {
            if (!magazine.reloading) ClickButton(world, nameof(GunMagazine) + "." + nameof(GunMagazine.Reload));
            _cooldown = FramesBetweenShots;
            return true;
        }
        if (!CanAttack(state) && state != UNITSTATE.USEWEAPON) return true;
        if (magazine is { firesEveryFrame: true })
        {
            _input!.SendAction(UIButton.FireAction, true);
            _burstLeft = BurstFrames;
            _cooldown = BurstFrames + FramesBetweenBursts;
        }
        else
        {
            Tap(UIButton.FireAction);
            _cooldown = FramesBetweenShots;
        }
        return true;
    }

    /// <summary>In reach: the sword or the bat swings, or a power pack goes on the power kill; false leaves it to the fists.</summary>
    private bool ArmedAttack(World world, SceneObject player)
    {
        if (--_powerWait <= 0 && world.SavedKeys().GetInt(SavedKeyTable.Intant_Power_Kill) >= 1)
        {
            _powerWait = FramesBetweenPowers;
            Tap(PlayerCombat.PowerKillAction);
            _cooldown = FramesBetweenSwings;
            return true;
        }
        var mode = ModeOf(player);
        if (mode == Level_Type.BaseBallBat)
        {
            Tap(BatAction);
            BatSwings++;
        }
        else if (mode == Level_Type.Sword) Tap("AllinOne_Sword");
        else return false;
        _cooldown = FramesBetweenSwings;
        return true;
    }

    private const string BatAction = "AllinOne_BaseBallBat";

    /// <summary>Presses of the bat button this run.</summary>
    public int BatSwings { get; private set; }

    private static void ClickButton(World world, string binding)
    {
        var b = world.Interface.FindButton(binding, null);
        if (b != null && b.Interactable && b.Object.ActiveInHierarchy) world.Interface.Click(b);
    }
}
