namespace BrawlStreet.Content.Models;

/// <summary>Joint object names of the articulated figure; clips animate them by these names.</summary>
public static class FigureJoints
{
    public const string Pelvis = "pelvis";
    public const string Spine = "spine";
    public const string Head = "head";
    public const string UpperArmL = "upper_arm_l";
    public const string LowerArmL = "lower_arm_l";
    public const string HandL = "hand_l";
    public const string UpperArmR = "upper_arm_r";
    public const string LowerArmR = "lower_arm_r";
    public const string HandR = "hand_r";
    public const string UpperLegL = "upper_leg_l";
    public const string LowerLegL = "lower_leg_l";
    public const string FootL = "foot_l";
    public const string UpperLegR = "upper_leg_r";
    public const string LowerLegR = "lower_leg_r";
    public const string FootR = "foot_r";

    /// <summary>Height of the pelvis joint above the feet, for clips that bob the body.</summary>
    public const float PelvisHeight = 0.95f;
}
