using BrawlStreet.Engine;

namespace BrawlStreet.Content.Models;

/// <summary>
/// The fighters' keyframed clips. Blows have an anticipation key, a fast strike key, a held contact and a recovery
/// back to the guard; the pelvis keys put the lower sole on the ground, so bent knees lower the body instead of
/// sinking the feet.
/// </summary>
/// <remarks>
/// Clip events only name operations of the fighters' animation bridge (<c>UnitAnimator</c>): footfalls play
/// <see cref="FootstepSound"/> through <c>PlaySFX</c>, swings play <see cref="WhooshSound"/> or
/// <see cref="HeavyWhooshSound"/>, blows call <c>Check4Hit</c> at the contact key, and the death fall raises dust and a
/// thud where the body meets the street. Landing dust, take-off dust, hit pushes and knock-down shakes are raised by
/// the movement and combat code, so the clips do not repeat them.
/// </remarks>
public static class FighterClips
{
    /// <summary>Played on walk and run footfalls; the name every sound list carries.</summary>
    public const string FootstepSound = "FootStep";
    public const string WhooshSound = "Whoosh";
    public const string HeavyWhooshSound = "HeavyWhoosh";
    /// <summary>The body hitting the street at the end of the death fall.</summary>
    public const string BodyFallSound = "Drop";

    public const string Check4Hit = "Check4Hit";
    public const string PlaySfx = "PlaySFX";
    public const string ShowDustEffectLand = "ShowDustEffectLand";
    public const string CamShake = "CamShake";
    public const string Ready = "Ready";

    // ----- base poses -----

    /// <summary>Orthodox guard: left foot and fist leading, rear fist at the chin.</summary>
    internal static FighterPose Guard() => new FighterPose()
        .Torso(6, 8).Head(-4, -6)
        .LegL(-18, 30).LegR(14, 6)
        .ArmL(-40, -110, 12).ArmR(-25, -125, 14);

    private static FighterPose GuardBreath() => Guard().LegL(-18, 38).LegR(14, 14).Torso(8, 8).ArmL(-38, -112, 12).ArmR(-24, -122, 14);

    internal static FighterPose Lying() => new FighterPose()
        .Hips(-90).Height(0.12f).FreeFeet()
        .Torso(5).Head(18)
        .LegL(-6, 8, -8).LegR(-2, 12, 8)
        .Set(FigureJoints.FootL, 10).Set(FigureJoints.FootR, 10)
        .ArmL(-25, -20, 70).ArmR(-15, -35, 65);

    internal static FighterPose Airborne() => new FighterPose().Height(FigureJoints.PelvisHeight).FreeFeet();

    // ----- locomotion -----

    public static AnimationClip Idle() => PoseClip.Build("idle", 1.6f, true,
        (0f, Guard()), (0.8f, GuardBreath()), (1.6f, Guard()));

    // Eight gait phases for the left leg (thigh, knee); the right leg runs half a cycle behind.
    private static readonly (float Thigh, float Knee)[] WalkLeg =
        { (-24, 4), (-14, 16), (0, 8), (14, 4), (22, 10), (18, 34), (-8, 58), (-26, 26) };

    private static readonly (float Thigh, float Knee)[] RunLeg =
        { (-40, 15), (-20, 30), (5, 20), (30, 10), (40, 45), (10, 100), (-35, 95), (-55, 40) };

    public static AnimationClip Walk()
    {
        var clip = Gait("walk", 0.7f, WalkLeg, lean: 8f, armBase: -32f, armSwing: 16f, elbow: -100f, lift: 0f);
        clip.AddEvent(0f, PlaySfx, FootstepSound);
        clip.AddEvent(0.35f, PlaySfx, FootstepSound);
        return clip;
    }

    public static AnimationClip Run()
    {
        var clip = Gait("run", 0.44f, RunLeg, lean: 16f, armBase: -20f, armSwing: 42f, elbow: -95f, lift: 0.05f);
        clip.AddEvent(0f, PlaySfx, FootstepSound);
        clip.AddEvent(0.22f, PlaySfx, FootstepSound);
        return clip;
    }

    private static AnimationClip Gait(string name, float length, (float Thigh, float Knee)[] leg, float lean, float armBase, float armSwing, float elbow, float lift)
    {
        int n = leg.Length;
        var keys = new (float, FighterPose)[n + 1];
        for (int i = 0; i <= n; i++)
        {
            var l = leg[i % n];
            var r = leg[(i + n / 2) % n];
            // Arms swing against the legs: the right fist comes forward with the left foot.
            float swing = MathF.Cos(i * 2f * MathF.PI / n) * armSwing;
            bool flight = lift > 0f && (i % (n / 2)) == n / 2 - 1;
            var p = new FighterPose()
                .Torso(lean, -swing * 0.25f).Head(-lean * 0.6f, swing * 0.2f)
                .Hips(0, swing * 0.2f)
                .LegL(l.Thigh, l.Knee).LegR(r.Thigh, r.Knee)
                .ArmL(armBase + swing, elbow, 10).ArmR(armBase - swing, elbow, 10)
                .Lift(flight ? lift : 0f);
            keys[i] = (i * length / n, p);
        }
        return PoseClip.Build(name, length, true, keys);
    }

    // ----- jumping -----

    public static AnimationClip JumpUp() => PoseClip.Build("jump_up", 0.3f, false,
        (0f, Airborne().Torso(-4).Head(-6).LegL(-8, 8).LegR(6, 6).ArmL(-150, -30, 20).ArmR(-140, -35, 20)),
        (0.3f, Airborne().Torso(10).Head(-10).LegL(-62, 92).LegR(-30, 74).ArmL(-95, -70, 25).ArmR(-80, -80, 25)));

    public static AnimationClip InAir() => PoseClip.Build("in_air", 0.6f, true,
        (0f, Airborne().Torso(10).Head(-10).LegL(-62, 92).LegR(-30, 74).ArmL(-95, -70, 25).ArmR(-80, -80, 25)),
        (0.3f, Airborne().Torso(12).Head(-10).LegL(-66, 96).LegR(-34, 80).ArmL(-90, -74, 28).ArmR(-76, -84, 28)),
        (0.6f, Airborne().Torso(10).Head(-10).LegL(-62, 92).LegR(-30, 74).ArmL(-95, -70, 25).ArmR(-80, -80, 25)));

    public static AnimationClip Fall() => PoseClip.Build("fall", 0.5f, true,
        (0f, Airborne().Torso(4).Head(-8).LegL(-26, 36).LegR(-4, 24).ArmL(-70, -40, 45).ArmR(-55, -45, 45)),
        (0.25f, Airborne().Torso(2).Head(-8).LegL(-22, 30).LegR(-8, 28).ArmL(-80, -35, 50).ArmR(-62, -40, 50)),
        (0.5f, Airborne().Torso(4).Head(-8).LegL(-26, 36).LegR(-4, 24).ArmL(-70, -40, 45).ArmR(-55, -45, 45)));

    public static AnimationClip Land() => PoseClip.Build("land", 0.32f, false,
        (0f, new FighterPose().Torso(18).Head(-12).LegL(-48, 80).LegR(-6, 66).ArmL(-50, -80, 25).ArmR(-40, -90, 25)),
        (0.1f, new FighterPose().Torso(24).Head(-16).LegL(-55, 95).LegR(-10, 80).ArmL(-45, -85, 22).ArmR(-35, -95, 22)),
        (0.32f, Guard()));

    // ----- hits, knock-down, death -----

    public static AnimationClip Hit1() => PoseClip.Build("hit1", 0.4f, false,
        (0f, Guard()),
        (0.05f, new FighterPose().Torso(-20, -10).Head(-30).LegL(-10, 18).LegR(20, 10).ArmL(-12, -60, 28).ArmR(-6, -70, 28)),
        (0.2f, new FighterPose().Torso(-12, -6).Head(-16).LegL(-14, 24).LegR(18, 10).ArmL(-24, -85, 20).ArmR(-16, -95, 20)),
        (0.4f, Guard()));

    public static AnimationClip Hit2() => PoseClip.Build("hit2", 0.4f, false,
        (0f, Guard()),
        (0.05f, new FighterPose().Hips(-8).Torso(36).Head(14).LegL(-28, 50).LegR(10, 40).ArmL(-60, -80, -5).ArmR(-55, -85, -5)),
        (0.22f, new FighterPose().Hips(-6).Torso(30).Head(8).LegL(-26, 46).LegR(12, 34).ArmL(-55, -90, 0).ArmR(-50, -95, 0)),
        (0.4f, Guard()));

    private static FighterPose ThrownUp() => Airborne()
        .Hips(-40).Torso(-25).Head(-20).LegL(-50, 40).LegR(-20, 30).ArmL(-110, -30, 30).ArmR(-95, -40, 35);

    private static FighterPose FallingBack() => Airborne().Height(0.7f)
        .Hips(-75).Torso(-10).Head(12).LegL(-40, 50).LegR(-15, 35).ArmL(-140, -20, 40).ArmR(-125, -25, 45);

    public static AnimationClip KnockDownUp() => PoseClip.Build("knockdown_up", 0.35f, false,
        (0f, new FighterPose().Torso(-20, -10).Head(-30).LegL(-10, 18).LegR(20, 10).ArmL(-12, -60, 28).ArmR(-6, -70, 28)),
        (0.35f, ThrownUp()));

    public static AnimationClip KnockDownDown() => PoseClip.Build("knockdown_down", 0.35f, false,
        (0f, ThrownUp()), (0.35f, FallingBack()));

    /// <summary>Touch-down: the body slaps the street, bounces once and lies still.</summary>
    public static AnimationClip KnockDownEnd() => PoseClip.Build("knockdown_end", 0.6f, false,
        (0f, Lying().Hips(-84).Height(0.3f).LegL(-12, 22, -8).LegR(-6, 26, 8)),
        (0.1f, Lying()),
        (0.22f, Lying().Hips(-80).Height(0.26f).LegL(-34, 30, -8).LegR(-24, 34, 8).Head(24)),
        (0.4f, Lying()),
        (0.6f, Lying()));

    public static AnimationClip StandUp() => PoseClip.Build("stand_up", 0.8f, false,
        (0f, Lying()),
        (0.25f, new FighterPose().Hips(-15).Height(0.16f).Torso(30).Head(0).LegL(-85, 95).LegR(-70, 60).ArmL(-40, -20, 30).ArmR(20, -10, 20)),
        (0.5f, new FighterPose().Hips(10).Torso(30).Head(-18).LegL(-75, 120).LegR(-20, 110).ArmL(-45, -90, 15).ArmR(-30, -60, 20)),
        (0.8f, Guard()));

    public static AnimationClip Death()
    {
        var clip = PoseClip.Build("death", 1.2f, false,
            (0f, Guard()),
            (0.12f, new FighterPose().Torso(-25, -8).Head(-30).LegL(-20, 40).LegR(10, 35).ArmL(-60, -40, 35).ArmR(-70, -30, 40)),
            (0.45f, new FighterPose().Hips(-40).Height(0.6f).FreeFeet().Torso(-15).Head(-10).LegL(-40, 70).LegR(-20, 80).ArmL(-100, -30, 45).ArmR(-110, -25, 45)),
            (0.7f, Lying()),
            (0.8f, Lying().Height(0.2f).Hips(-84).LegL(-20, 26, -8)),
            (1.0f, Lying()),
            (1.2f, Lying().ArmL(-20, -15, 75).Head(14)));
        clip.AddEvent(0.7f, ShowDustEffectLand);
        clip.AddEvent(0.7f, PlaySfx, BodyFallSound);
        clip.AddEvent(0.7f, CamShake, 0.2f);
        return clip;
    }

    // ----- guard, pick-up, victory -----

    public static AnimationClip Defend() => PoseClip.Build("defend", 0.8f, true,
        (0f, DefendPose()), (0.4f, DefendPose().LegL(-22, 46).LegR(18, 34).Torso(14)), (0.8f, DefendPose()));

    internal static FighterPose DefendPose() => new FighterPose()
        .Torso(12, 4).Head(12, -4).LegL(-22, 40).LegR(18, 28)
        .ArmL(-78, -118, -6).ArmR(-70, -124, -4);

    public static AnimationClip Pickup() => PoseClip.Build("pickup", 0.5f, false,
        (0f, Guard()),
        (0.2f, new FighterPose().Torso(45).Head(-24).LegL(-70, 105).LegR(-10, 95).ArmR(-55, -10, 5).ArmL(-30, -60, 15)),
        (0.32f, new FighterPose().Torso(42).Head(-22).LegL(-68, 102).LegR(-10, 92).ArmR(-50, -40, 5).ArmL(-30, -60, 15)),
        (0.5f, Guard()));

    public static AnimationClip Victory() => PoseClip.Build("victory", 1.4f, false,
        (0f, Guard()),
        (0.25f, new FighterPose().Torso(-8).Head(-14).LegL(-8, 10).LegR(6, 6).ArmR(-172, -40, 18).ArmL(-30, -110, 12)),
        (0.45f, new FighterPose().Torso(-4).Head(-10).LegL(-8, 14).LegR(6, 10).ArmR(-150, -70, 18).ArmL(-30, -110, 12)),
        (0.65f, new FighterPose().Torso(-8).Head(-14).LegL(-8, 10).LegR(6, 6).ArmR(-172, -30, 18).ArmL(-30, -110, 12)),
        (1.4f, new FighterPose().Torso(-8).Head(-14).LegL(-8, 10).LegR(6, 6).ArmR(-170, -30, 18).ArmL(-30, -110, 12)));

    public static AnimationClip Victory2() => PoseClip.Build("victory2", 1.2f, false,
        (0f, Guard()),
        (0.3f, new FighterPose().Torso(-10).Head(-16).LegL(-4, 4, -12).LegR(4, 4, 12).ArmL(-160, -15, 32).ArmR(-160, -15, 32)),
        (1.2f, new FighterPose().Torso(-10).Head(-16).LegL(-4, 4, -12).LegR(4, 4, 12).ArmL(-162, -10, 34).ArmR(-162, -10, 34)));

    // ----- blows (lengths match the attack records' durations) -----

    public static AnimationClip Punch1() => Blow("punch1", 0.35f, 0.05f, 0.1f, 0.17f, WhooshSound,
        Guard().Torso(4, 0).ArmL(-28, -125, 12),
        Guard().Torso(10, 24).Head(-6, -18).Forward(0.06f).LegL(-24, 30).LegR(18, 8).ArmL(-88, -4, 6));

    public static AnimationClip Punch2() => Blow("punch2", 0.35f, 0.06f, 0.12f, 0.2f, WhooshSound,
        Guard().Torso(4, 16).ArmR(-22, -128, 14),
        Guard().Torso(12, -28).Head(-6, 20).Forward(0.1f).LegL(-24, 34).LegR(22, 4).ArmR(-90, -4, 4).ArmL(-30, -120, 12));

    public static AnimationClip Punch3() => Blow("punch3", 0.5f, 0.12f, 0.2f, 0.28f, HeavyWhooshSound,
        Guard().Torso(20, 18).LegL(-32, 56).LegR(10, 44).ArmL(-8, -100, 14),
        Guard().Hips(-5).Torso(-10, -22).Head(-16, 10).LegL(-14, 10).LegR(16, 2).ArmL(-145, -55, 8));

    public static AnimationClip Kick1() => Blow("kick1", 0.45f, 0.1f, 0.17f, 0.26f, WhooshSound,
        Guard().Torso(-6).LegL(-4, 12).LegR(-85, 105).ArmR(-20, -120, 20),
        Guard().Hips(-6).Torso(-14).LegL(-4, 12).LegR(-88, 4).ArmR(-10, -110, 24));

    public static AnimationClip Kick2() => Blow("kick2", 0.45f, 0.1f, 0.17f, 0.26f, WhooshSound,
        Guard().Torso(-2, -6).LegR(8, 14).LegL(-60, 90),
        Guard().Torso(-4, -12).LegR(8, 14).LegL(-55, 5));

    public static AnimationClip Kick3() => Blow("kick3", 0.6f, 0.2f, 0.28f, 0.38f, HeavyWhooshSound,
        Guard().Torso(-10, 10).LegL(-4, 14).LegR(-100, 110).ArmL(-30, -100, 30).ArmR(0, -80, 30),
        Guard().Hips(-12).Torso(-28).Head(12).LegL(-2, 14).LegR(-115, 0).ArmL(-30, -100, 30).ArmR(20, -60, 35));

    /// <summary>Held in the air while the jump kick is live; the combat code hit-tests every frame itself.</summary>
    public static AnimationClip JumpKick() => PoseClip.Build("jump_kick", 0.25f, false,
        (0f, Airborne().Torso(10).Head(-10).LegL(-62, 92).LegR(-30, 74).ArmL(-95, -70, 25).ArmR(-80, -80, 25)),
        (0.12f, Airborne().Torso(-15).Head(8).LegL(-20, 90).LegR(-75, 0).ArmL(-60, -90, 20).ArmR(10, -60, 40)),
        (0.25f, Airborne().Torso(-16).Head(8).LegL(-22, 92).LegR(-78, 0).ArmL(-60, -90, 20).ArmR(10, -60, 40)));

    /// <summary>Enemy throw: wind up behind the head, release forward; the record's long hit box does the rest.</summary>
    public static AnimationClip Throw() => Blow("throw", 0.6f, 0.18f, 0.3f, 0.36f, WhooshSound,
        Guard().Torso(-14, 20).LegL(-20, 24).LegR(16, 14).ArmR(-170, -90, 10),
        Guard().Torso(22, -24).Forward(0.08f).LegL(-28, 36).LegR(24, 4).ArmR(-80, -10, 6));

    /// <summary>
    /// Guard, a dipping wind-up, the strike held through the contact, a follow-through that carries the weight on
    /// past the target, back to the guard. The events keep their times: the whoosh at the wind-up, the hit at the strike.
    /// </summary>
    internal static AnimationClip Blow(string name, float length, float windUp, float strike, float hold, string whoosh, FighterPose windUpPose, FighterPose strikePose)
    {
        var clip = PoseClip.Build(name, length, false,
            (0f, Guard()), (windUp, Anticipation(windUpPose)), (strike, strikePose), (hold, strikePose.Copy()),
            (FollowThroughTime(hold, length), FollowThrough(strikePose)), (length, Guard()));
        clip.AddEvent(windUp, PlaySfx, whoosh);
        clip.AddEvent(strike, Check4Hit);
        return clip;
    }

    /// <summary>The wind-up sinks into the knees, loading the blow.</summary>
    internal static FighterPose Anticipation(FighterPose windUp) =>
        windUp.Copy().Add(FigureJoints.LowerLegL, 10).Add(FigureJoints.LowerLegR, 8).Add(FigureJoints.Head, 4);

    /// <summary>After the contact the body keeps going a little: more lean, softer knees, the head following.</summary>
    internal static FighterPose FollowThrough(FighterPose strike) =>
        strike.Copy().Add(FigureJoints.Spine, 7).Add(FigureJoints.Head, 5).Add(FigureJoints.LowerLegL, 10).Add(FigureJoints.LowerLegR, 8);

    /// <summary>The follow-through sits a third of the way from the end of the contact to the guard.</summary>
    internal static float FollowThroughTime(float hold, float length) => hold + (length - hold) * 0.35f;

    /// <summary>Defend for enemies: no timer ends an enemy's block, so the clip sends Ready when it is done.</summary>
    public static AnimationClip EnemyDefend()
    {
        var clip = PoseClip.Build("enemy_defend", 0.6f, false,
            (0f, Guard()), (0.08f, DefendPose()), (0.45f, DefendPose()), (0.6f, Guard()));
        clip.AddEvent(0.58f, Ready);
        return clip;
    }

    /// <summary>The walk played backwards, for an enemy backing away.</summary>
    public static AnimationClip WalkBack()
    {
        int n = WalkLeg.Length;
        var reversed = new (float, float)[n];
        for (int i = 0; i < n; i++) reversed[i] = WalkLeg[(n - i) % n];
        var clip = Gait("walk_back", 0.8f, reversed, lean: 2f, armBase: -38f, armSwing: 10f, elbow: -105f, lift: 0f);
        clip.AddEvent(0f, PlaySfx, FootstepSound);
        clip.AddEvent(0.4f, PlaySfx, FootstepSound);
        return clip;
    }

    /// <summary>Held by the player's grab: hunched, arms limp.</summary>
    public static AnimationClip Grabbed() => PoseClip.Build("grabbed", 1f, true,
        (0f, new FighterPose().Torso(22).Head(10).LegL(-12, 26).LegR(10, 22).ArmL(-10, -30, 12).ArmR(-6, -34, 12)),
        (0.5f, new FighterPose().Torso(26).Head(14).LegL(-14, 30).LegR(10, 26).ArmL(-12, -34, 12).ArmR(-8, -38, 12)),
        (1f, new FighterPose().Torso(22).Head(10).LegL(-12, 26).LegR(10, 22).ArmL(-10, -30, 12).ArmR(-6, -34, 12)));

    /// <summary>A blow landing while lying on the street.</summary>
    public static AnimationClip GroundHit() => PoseClip.Build("ground_hit", 0.4f, false,
        (0f, Lying()), (0.06f, Lying().Height(0.18f).Torso(18).Head(30).LegL(-30, 40, -8).LegR(-26, 44, 8)), (0.4f, Lying()));
}
