using System.Numerics;
using BrawlStreet.Engine;
using F = BrawlStreet.Content.Models.FighterClips;

namespace BrawlStreet.Content.Models;

/// <summary>
/// The player's blows beyond the punch and kick chains: ground attacks, running attacks, the grab chain, the magic
/// kick, bat, sword and gun. Every clip is as long as its attack record's duration and calls <c>Check4Hit</c> once,
/// at the key where the blow lands (the shot spawns its projectile instead).
/// </summary>
/// <remarks>
/// The attack records schedule their own <c>Ready</c>, so these clips never send it: an early <c>Ready</c> would
/// start a queued chain step twice. <c>Allow_Attack</c> comes where the one-button and weapon attacks may be pressed
/// again, late in the recovery, so a held button cannot cancel the blow it started.
/// </remarks>
public static class AttackClips
{
    public const string AllowAttack = "Allow_Attack";
    public const string OffSecondCamera = "OFF_ScondCamera";
    public const string ResetAfterMagicKick = "Reset_After_Magic_Kick";
    public const string EnemyPoseForMagicKick = "Set_Enemy_Pose_For_Magic_Kick";
    public const string EnableCameras = "Enable_Cameras";
    public const string SpawnProjectile = "SpawnProjectile";

    /// <summary>How far the magic kick carries the fighter forward (root motion, figure units).</summary>
    public const float MagicKickTravel = 1.1f;

    private static FighterPose Guard() => F.Guard();

    // ----- ground attacks: the body drops so the blow ends at shin height -----

    public static AnimationClip GroundPunch() => Build("ground_punch", 0.5f,
        new[]
        {
            (0f, Guard()),
            (0.12f, new FighterPose().Torso(30, 22).Head(-20).LegL(-70, 100).LegR(-8, 95).ArmL(-40, -90, 14).ArmR(-165, -70, 12)),
            (0.2f, new FighterPose().Torso(58, -18).Head(-30, 10).Forward(0.08f).LegL(-78, 112).LegR(-10, 108).ArmL(-30, -100, 14).ArmR(-58, -2, 6)),
            (0.3f, new FighterPose().Torso(58, -18).Head(-30, 10).Forward(0.08f).LegL(-78, 112).LegR(-10, 108).ArmL(-30, -100, 14).ArmR(-58, -2, 6)),
            (0.5f, Guard()),
        },
        (0.12f, F.PlaySfx, F.WhooshSound), (0.2f, F.Check4Hit, null));

    public static AnimationClip GroundKick() => Build("ground_kick", 0.5f,
        new[]
        {
            (0f, Guard()),
            (0.14f, Guard().Torso(-8).Head(8).LegL(-4, 14).LegR(-95, 120).ArmL(-30, -100, 30).ArmR(-10, -90, 30)),
            (0.22f, Guard().Torso(14).Head(-22).Forward(0.1f).LegL(-14, 30).LegR(-42, 6).ArmL(-50, -100, 26).ArmR(10, -70, 30)),
            (0.32f, Guard().Torso(14).Head(-22).Forward(0.1f).LegL(-14, 30).LegR(-42, 6).ArmL(-50, -100, 26).ArmR(10, -70, 30)),
            (0.5f, Guard()),
        },
        (0.14f, F.PlaySfx, F.WhooshSound), (0.22f, F.Check4Hit, null));

    // ----- running attacks: a lunge; the record's forward force carries the body, the pelvis leads it -----

    public static AnimationClip RunningPunch() => Build("running_punch", 0.6f,
        new[]
        {
            (0f, new FighterPose().Torso(16).Head(-10).LegL(-40, 30).LegR(20, 40).ArmL(-40, -100, 10).ArmR(10, -110, 10)),
            (0.1f, new FighterPose().Torso(22, 24).Head(-12, -14).LegL(-46, 50).LegR(24, 30).ArmL(-60, -90, 12).ArmR(30, -120, 14)),
            (0.22f, new FighterPose().Torso(26, -34).Head(-18, 24).Forward(0.3f).LegL(-50, 40).LegR(34, 12).ArmL(-10, -110, 14).ArmR(-92, -2, 4)),
            (0.36f, new FighterPose().Torso(26, -34).Head(-18, 24).Forward(0.3f).LegL(-50, 40).LegR(34, 12).ArmL(-10, -110, 14).ArmR(-92, -2, 4)),
            (0.6f, Guard()),
        },
        (0.1f, F.PlaySfx, F.HeavyWhooshSound), (0.22f, F.Check4Hit, null), (0.5f, AllowAttack, null), (0.5f, OffSecondCamera, null));

    /// <summary>A flying knee: the spark of a running-kick hit shows at the knee.</summary>
    public static AnimationClip RunningKick() => Build("running_kick", 0.7f,
        new[]
        {
            (0f, new FighterPose().Torso(16).Head(-10).LegL(-40, 30).LegR(20, 40).ArmL(-40, -100, 10).ArmR(10, -110, 10)),
            (0.12f, new FighterPose().Torso(20).Head(-12).LegL(-20, 60).LegR(-60, 110).ArmL(-120, -40, 20).ArmR(-110, -50, 20)),
            (0.26f, F.Airborne().Height(1.15f).Torso(-6).Head(-4).Forward(0.35f).LegL(10, 70).LegR(-110, 125).ArmL(-150, -30, 30).ArmR(-40, -100, 40)),
            (0.42f, F.Airborne().Height(1.12f).Torso(-6).Head(-4).Forward(0.35f).LegL(10, 70).LegR(-108, 122).ArmL(-150, -30, 30).ArmR(-40, -100, 40)),
            (0.56f, new FighterPose().Torso(22).Head(-14).Forward(0.15f).LegL(-50, 84).LegR(-10, 70).ArmL(-50, -80, 25).ArmR(-40, -90, 25)),
            (0.7f, Guard()),
        },
        (0.12f, F.PlaySfx, F.HeavyWhooshSound), (0.26f, F.Check4Hit, null),
        (0.6f, AllowAttack, null), (0.6f, OffSecondCamera, null), (0.62f, ResetAfterMagicKick, null));

    // ----- the grab chain -----

    /// <summary>Both hands out to seize whoever stands in front; a miss falls back through "idle_tamu".</summary>
    public static AnimationClip GrabOpener() => Build("grab_combo", 0.4f,
        new[]
        {
            (0f, Guard()),
            (0.08f, Guard().Torso(4).ArmL(-60, -110, 30).ArmR(-55, -115, 30)),
            (0.18f, GrabPose()),
            (0.26f, GrabPose()),
            (0.4f, GrabPose().Torso(14)),
        },
        (0.08f, F.PlaySfx, F.WhooshSound), (0.18f, F.Check4Hit, null));

    public static AnimationClip GrabSeize() => Build("grabcombo_grab", 0.5f,
        new[]
        {
            (0f, Guard()),
            (0.1f, Guard().Torso(4).ArmL(-60, -110, 30).ArmR(-55, -115, 30)),
            (0.2f, GrabPose()),
            (0.5f, HoldPose()),
        },
        (0.1f, F.PlaySfx, F.WhooshSound), (0.2f, F.Check4Hit, null));

    /// <summary>Knee to the body of the held enemy.</summary>
    public static AnimationClip GrabKnee() => Build("grabcombo_hit1", 0.5f,
        new[]
        {
            (0f, HoldPose()),
            (0.12f, HoldPose().Torso(-4).LegR(20, 60)),
            (0.2f, HoldPose().Torso(16).LegR(-95, 120).LegL(-6, 16)),
            (0.3f, HoldPose().Torso(16).LegR(-95, 120).LegL(-6, 16)),
            (0.5f, HoldPose()),
        },
        (0.12f, F.PlaySfx, F.WhooshSound), (0.2f, F.Check4Hit, null));

    /// <summary>Short uppercut with the free hand.</summary>
    public static AnimationClip GrabUppercut() => Build("grabcombo_hit2", 0.5f,
        new[]
        {
            (0f, HoldPose()),
            (0.12f, HoldPose().Torso(14, 20).ArmR(-10, -120, 10).LegL(-30, 50)),
            (0.2f, HoldPose().Torso(-8, -20).Head(-12).ArmR(-150, -70, 8).LegL(-20, 20)),
            (0.3f, HoldPose().Torso(-8, -20).Head(-12).ArmR(-150, -70, 8).LegL(-20, 20)),
            (0.5f, HoldPose()),
        },
        (0.12f, F.PlaySfx, F.WhooshSound), (0.2f, F.Check4Hit, null));

    /// <summary>Both palms shove the held enemy off his feet; the last grab hit shakes the camera.</summary>
    public static AnimationClip GrabThrow() => Build("grabcombo_hit3", 0.5f,
        new[]
        {
            (0f, HoldPose()),
            (0.14f, HoldPose().Torso(-6, 10).LegL(-30, 60).LegR(20, 40).ArmL(-50, -130, 20).ArmR(-45, -135, 20)),
            (0.22f, new FighterPose().Torso(24).Head(-10).Forward(0.15f).LegL(-40, 40).LegR(30, 6).ArmL(-92, -4, 14).ArmR(-88, -4, 14)),
            (0.32f, new FighterPose().Torso(24).Head(-10).Forward(0.15f).LegL(-40, 40).LegR(30, 6).ArmL(-92, -4, 14).ArmR(-88, -4, 14)),
            (0.5f, Guard()),
        },
        (0.14f, F.PlaySfx, F.HeavyWhooshSound), (0.22f, F.Check4Hit, null), (0.22f, F.CamShake, 0.2f));

    /// <summary>Holding the enemy between grab hits; runs out on its own if no release arrives.</summary>
    public static AnimationClip GrabHold() => PoseClip.Build("grab_hold", 2.2f, false,
        (0f, HoldPose()), (1.1f, HoldPose().Torso(14).LegL(-20, 40)), (2.2f, HoldPose()));

    private static FighterPose GrabPose() => Guard().Torso(12).Head(-6).Forward(0.06f).LegL(-28, 36).LegR(18, 10)
        .ArmL(-84, -20, 14).ArmR(-80, -24, 14);

    private static FighterPose HoldPose() => Guard().Torso(12).Head(-4).LegL(-24, 34).LegR(16, 12)
        .ArmL(-70, -60, 18).ArmR(-66, -64, 18);

    // ----- the magic kick: leap, spinning kick, landing; root motion carries the body -----

    public static AnimationClip MagicKick()
    {
        var chamber = F.Airborne().Height(1.35f).Hips(0, 40).Torso(-10, -30).Head(-6, 30)
            .LegL(-70, 110).LegR(-40, 100).ArmL(-120, -50, 40).ArmR(-100, -60, 40);
        var kick = F.Airborne().Height(1.45f).Hips(-10, -20).Torso(-30, 20).Head(10, -20)
            .LegL(10, 40).LegR(-120, 0).ArmL(-40, -60, 60).ArmR(20, -40, 50);
        var clip = Build("magic_kick", 2.5f,
            new[]
            {
                (0f, Guard()),
                (0.3f, new FighterPose().Torso(30).Head(-16).LegL(-60, 100).LegR(-10, 95).ArmL(-10, -80, 30).ArmR(10, -80, 30)),
                (0.7f, chamber),
                (1.0f, chamber.Copy().Hips(0, 80)),
                (1.2f, kick),
                (1.5f, kick.Copy()),
                (1.85f, new FighterPose().Torso(26).Head(-16).LegL(-56, 96).LegR(-8, 80).ArmL(-50, -80, 25).ArmR(-40, -90, 25)),
                (2.5f, Guard()),
            },
            (0.1f, EnemyPoseForMagicKick, null), (0.3f, EnableCameras, null), (0.8f, F.PlaySfx, F.HeavyWhooshSound),
            (1.2f, F.Check4Hit, null), (1.2f, F.CamShake, 0.3f), (2.0f, OffSecondCamera, null),
            (2.2f, ResetAfterMagicKick, null), (2.3f, AllowAttack, null));
        clip.MoveRoot((0f, Vector3.Zero), (0.5f, Vector3.Zero), (1.2f, new Vector3(0, 0, MagicKickTravel)),
            (2.5f, new Vector3(0, 0, MagicKickTravel)));
        return clip;
    }

    // ----- bat and sword: big arcs; the swing keys sit in the hand holding the weapon -----

    public static AnimationClip BatAttack1() => Swing("bat1", 0.6f, F.HeavyWhooshSound,
        Guard().Torso(0, 40).Head(0, -30).ArmR(-120, -60, 60).ArmL(-100, -80, 30),
        Guard().Torso(10, -40).Head(-6, 30).Forward(0.08f).LegL(-26, 34).LegR(22, 6).ArmR(-90, -6, 0, 40).ArmL(-60, -90, 20));

    public static AnimationClip BatAttack2() => Swing("bat2", 0.6f, F.HeavyWhooshSound,
        Guard().Torso(4, -40).Head(0, 30).ArmR(-70, -40, -20, -30).ArmL(-80, -90, 20),
        Guard().Torso(12, 36).Head(-6, -24).Forward(0.08f).LegL(-26, 34).LegR(22, 6).ArmR(-100, -8, 60).ArmL(-40, -100, 20));

    public static AnimationClip BatAttack3() => Swing("bat3", 0.6f, F.HeavyWhooshSound,
        Guard().Torso(-14).Head(-12).LegL(-20, 24).ArmR(-185, -40, 10).ArmL(-175, -50, 10),
        Guard().Torso(34).Head(-20).Forward(0.12f).LegL(-40, 60).LegR(24, 20).ArmR(-70, -4, 6).ArmL(-65, -8, 6));

    public static AnimationClip SwordAttack1() => Swing("sword1", 0.6f, F.WhooshSound,
        Guard().Torso(-4, 30).Head(0, -24).ArmR(-150, -50, 40).ArmL(-40, -110, 14),
        Guard().Torso(18, -34).Head(-8, 24).Forward(0.1f).LegL(-30, 40).LegR(24, 6).ArmR(-60, -6, -10, 30).ArmL(-30, -110, 14));

    public static AnimationClip SwordAttack2() => Swing("sword2", 0.6f, F.WhooshSound,
        Guard().Torso(4, -36).Head(0, 26).ArmR(-60, -70, -30).ArmL(-40, -110, 14),
        Guard().Torso(10, 30).Head(-4, -24).Forward(0.1f).LegL(-30, 40).LegR(24, 6).ArmR(-95, -4, 70).ArmL(-30, -110, 14));

    /// <summary>The thrust; also one of the victory poses.</summary>
    public static AnimationClip SwordAttack3() => Swing("sword3", 0.6f, F.HeavyWhooshSound,
        Guard().Torso(-6, 28).Head(0, -20).LegL(-20, 40).ArmR(-60, -120, 10).ArmL(-60, -90, 20),
        Guard().Torso(24, -20).Head(-12, 16).Forward(0.22f).LegL(-50, 60).LegR(34, 4).ArmR(-92, -2, 4).ArmL(10, -40, 30));

    /// <summary>The shot: arm out, the projectile leaves at once; the record's duration is the fire rate.</summary>
    public static AnimationClip Shoot() => Build("shoot", 0.2f,
        new[]
        {
            (0f, Guard().Torso(4, 20).ArmR(-90, -4, 4)),
            (0.04f, Guard().Torso(2, 20).Head(-2).ArmR(-98, -10, 4)),
            (0.2f, Guard().Torso(4, 20).ArmR(-90, -4, 4)),
        },
        (0.02f, SpawnProjectile, ""));

    /// <summary>The automatic gun's recoil: no bullet in the clip, the gun shoots one each frame it is held.</summary>
    public static AnimationClip ShootAuto() => Build("shootauto", 0.1f,
        new[]
        {
            (0f, Guard().Torso(4, 20).ArmR(-90, -4, 4)),
            (0.03f, Guard().Torso(3, 20).Head(-1).ArmR(-94, -6, 4)),
            (0.1f, Guard().Torso(4, 20).ArmR(-90, -4, 4)),
        });

    private static AnimationClip Swing(string name, float length, string whoosh, FighterPose windUpPose, FighterPose strikePose) =>
        Build(name, length,
            new[]
            {
                (0f, Guard()), (0.16f, F.Anticipation(windUpPose)), (0.26f, strikePose), (0.36f, strikePose.Copy()),
                (F.FollowThroughTime(0.36f, length), F.FollowThrough(strikePose)), (length, Guard()),
            },
            (0.16f, F.PlaySfx, whoosh), (0.26f, F.Check4Hit, null), (length - 0.1f, AllowAttack, null));

    /// <summary>Keys, then events: a null argument calls without one; a string or float is passed along.</summary>
    internal static AnimationClip Build(string name, float length, (float Time, FighterPose Pose)[] keys, params (float Time, string Method, object? Argument)[] events)
    {
        var clip = PoseClip.Build(name, length, false, keys);
        foreach (var (time, method, argument) in events)
        {
            switch (argument)
            {
                case null: clip.AddEvent(time, method); break;
                case string s: clip.AddEvent(time, method, s); break;
                case float f: clip.AddEvent(time, method, f); break;
                default: throw new ArgumentException($"Unsupported event argument {argument} for {method}.", nameof(events));
            }
        }
        return clip;
    }
}
