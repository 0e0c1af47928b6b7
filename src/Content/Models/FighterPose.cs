using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Models;

/// <summary>
/// One full-body key pose of the figure: a local Euler rotation (degrees, x then y then z as the engine applies them)
/// for every joint and the pelvis position. Clips are strings of these poses, so every clip keys every joint and
/// cross-fades never leave a limb behind.
/// </summary>
/// <remarks>
/// Sign guide for a figure facing +Z: a negative x swings a hanging limb forward (thigh raise, arm raise), a positive
/// x bends the knee backwards, a negative x bends the elbow; a positive x on the spine leans forward; a positive y on
/// the spine turns the left shoulder forward; a positive z lifts the right arm sideways (negative for the left).
/// </remarks>
internal sealed class FighterPose
{
    public static readonly string[] Joints =
    {
        FigureJoints.Pelvis, FigureJoints.Spine, FigureJoints.Head,
        FigureJoints.UpperArmL, FigureJoints.LowerArmL, FigureJoints.HandL,
        FigureJoints.UpperArmR, FigureJoints.LowerArmR, FigureJoints.HandR,
        FigureJoints.UpperLegL, FigureJoints.LowerLegL, FigureJoints.FootL,
        FigureJoints.UpperLegR, FigureJoints.LowerLegR, FigureJoints.FootR,
    };

    // Leg chain in rig units: hip below the pelvis joint, thigh, shin, ankle to sole.
    private const float HipDrop = 0.05f, Thigh = 0.44f, Shin = 0.40f, AnkleToSole = 0.06f;

    private readonly Vector3[] _rotations = new Vector3[Joints.Length];

    /// <summary>Explicit pelvis height; null puts the lower foot on the ground.</summary>
    public float? PelvisHeight { get; private set; }

    /// <summary>Pelvis shift along the figure's own forward (+Z) axis, for lunges.</summary>
    public float PelvisForward { get; private set; }

    /// <summary>Extra lift on top of the automatic height (the flight phase of a run).</summary>
    public float PelvisLift { get; private set; }

    /// <summary>Feet levelled to the ground unless a pose sets them.</summary>
    public bool LevelFeet { get; private set; } = true;

    public FighterPose Copy()
    {
        var p = new FighterPose { PelvisHeight = PelvisHeight, PelvisForward = PelvisForward, PelvisLift = PelvisLift, LevelFeet = LevelFeet };
        Array.Copy(_rotations, p._rotations, _rotations.Length);
        return p;
    }

    public FighterPose Set(string joint, float x, float y = 0f, float z = 0f)
    {
        _rotations[IndexOf(joint)] = new Vector3(x, y, z);
        return this;
    }

    public FighterPose Add(string joint, float x, float y = 0f, float z = 0f)
    {
        _rotations[IndexOf(joint)] += new Vector3(x, y, z);
        return this;
    }

    /// <summary>Thigh and knee of the left leg (x angles).</summary>
    public FighterPose LegL(float thigh, float knee, float spread = -4f) =>
        Set(FigureJoints.UpperLegL, thigh, 0, spread).Set(FigureJoints.LowerLegL, knee);

    public FighterPose LegR(float thigh, float knee, float spread = 4f) =>
        Set(FigureJoints.UpperLegR, thigh, 0, spread).Set(FigureJoints.LowerLegR, knee);

    /// <summary>Upper arm (x forward, z out to its own side) and elbow bend of the left arm.</summary>
    public FighterPose ArmL(float shoulder, float elbow, float outward = 10f, float twist = 0f) =>
        Set(FigureJoints.UpperArmL, shoulder, twist, -outward).Set(FigureJoints.LowerArmL, elbow);

    public FighterPose ArmR(float shoulder, float elbow, float outward = 10f, float twist = 0f) =>
        Set(FigureJoints.UpperArmR, shoulder, -twist, outward).Set(FigureJoints.LowerArmR, elbow);

    public FighterPose Torso(float lean, float twist = 0f, float side = 0f) => Set(FigureJoints.Spine, lean, twist, side);
    public FighterPose Hips(float tilt, float turn = 0f, float roll = 0f) => Set(FigureJoints.Pelvis, tilt, turn, roll);
    public FighterPose Head(float nod, float turn = 0f, float tilt = 0f) => Set(FigureJoints.Head, nod, turn, tilt);

    public FighterPose Height(float pelvisHeight) { PelvisHeight = pelvisHeight; return this; }
    public FighterPose AutoHeight() { PelvisHeight = null; return this; }
    public FighterPose Lift(float lift) { PelvisLift = lift; return this; }
    public FighterPose Forward(float shift) { PelvisForward = shift; return this; }
    public FighterPose FreeFeet() { LevelFeet = false; return this; }

    public Vector3 Rotation(int jointIndex)
    {
        var r = _rotations[jointIndex];
        if (!LevelFeet) return r;
        // A foot keeps its sole flat: it undoes the hip tilt, the thigh and the knee, plus any toe point it was given.
        if (Joints[jointIndex] == FigureJoints.FootL) return r + new Vector3(-LegAngle(FigureJoints.UpperLegL, FigureJoints.LowerLegL), 0, 0);
        if (Joints[jointIndex] == FigureJoints.FootR) return r + new Vector3(-LegAngle(FigureJoints.UpperLegR, FigureJoints.LowerLegR), 0, 0);
        return r;
    }

    /// <summary>Pelvis joint position in rig units.</summary>
    public Vector3 PelvisPosition()
    {
        float y = PelvisHeight ?? MathF.Max(LegHeight(FigureJoints.UpperLegL, FigureJoints.LowerLegL), LegHeight(FigureJoints.UpperLegR, FigureJoints.LowerLegR));
        return new Vector3(0, y + PelvisLift, PelvisForward);
    }

    /// <summary>How high the pelvis must stand for this leg's sole to touch the ground.</summary>
    public float LegHeight(string thighJoint, string kneeJoint)
    {
        var hips = _rotations[0];
        var thigh = _rotations[IndexOf(thighJoint)];
        float knee = _rotations[IndexOf(kneeJoint)].X;
        float a = hips.X * MathEx.Deg2Rad;
        float b = (hips.X + thigh.X) * MathEx.Deg2Rad;
        float c = (hips.X + thigh.X + knee) * MathEx.Deg2Rad;
        float spread = MathF.Cos(thigh.Z * MathEx.Deg2Rad);
        return HipDrop * MathF.Cos(a) + (Thigh * MathF.Cos(b) + Shin * MathF.Cos(c)) * spread + AnkleToSole;
    }

    private float LegAngle(string thighJoint, string kneeJoint) =>
        _rotations[0].X + _rotations[IndexOf(thighJoint)].X + _rotations[IndexOf(kneeJoint)].X;

    private static int IndexOf(string joint)
    {
        for (int i = 0; i < Joints.Length; i++)
            if (Joints[i] == joint) return i;
        throw new ArgumentException($"\"{joint}\" is not a joint of the figure.", nameof(joint));
    }
}
