using BrawlStreet.Engine;
using F = BrawlStreet.Content.Models.FighterClips;

namespace BrawlStreet.Content.Models;

/// <summary>
/// The enemies' blows. They are slower than the player's and wind up for longer, so the player can read an attack
/// coming and step back or block; each calls <c>Check4Hit</c> once at the contact key. The records' own delayed
/// <c>Ready</c> ends them in the logic.
/// </summary>
public static class EnemyClips
{
    /// <summary>A straight jab with the lead hand, telegraphed by a shoulder pull.</summary>
    public static AnimationClip Punch() => Telegraphed("enemy_punch", 0.8f, 0.3f, 0.4f, 0.52f, F.WhooshSound,
        F.Guard().Torso(-2, -22).Head(-2, 16).LegL(-14, 24).ArmL(-10, -130, 16),
        F.Guard().Torso(12, 28).Head(-6, -18).Forward(0.1f).LegL(-26, 32).LegR(20, 6).ArmL(-92, -4, 4));

    /// <summary>A wide hook with the rear hand.</summary>
    public static AnimationClip Hook() => Telegraphed("enemy_punch2", 0.8f, 0.3f, 0.42f, 0.54f, F.WhooshSound,
        F.Guard().Torso(0, 34).Head(0, -20).ArmR(-40, -90, 50),
        F.Guard().Torso(14, -40).Head(-6, 26).Forward(0.08f).LegL(-26, 32).LegR(22, 6).ArmR(-88, -45, 30, 30));

    /// <summary>A front kick to the belly.</summary>
    public static AnimationClip Kick() => Telegraphed("enemy_kick", 0.9f, 0.32f, 0.44f, 0.58f, F.WhooshSound,
        F.Guard().Torso(-8).LegL(-6, 14).LegR(-90, 115).ArmR(-20, -120, 24),
        F.Guard().Hips(-8).Torso(-16).LegL(-6, 14).LegR(-90, 4).ArmR(-10, -110, 28));

    /// <summary>The overhead haymaker: a long, plain wind-up for a blow that knocks down.</summary>
    public static AnimationClip Heavy() => Telegraphed("enemy_heavy", 1.2f, 0.5f, 0.62f, 0.8f, F.HeavyWhooshSound,
        F.Guard().Torso(-16, 24).Head(-14, -10).LegL(-10, 20).LegR(14, 24).ArmR(-190, -60, 14).ArmL(-170, -70, 14),
        F.Guard().Hips(-4).Torso(38, -10).Head(-20).Forward(0.16f).LegL(-44, 70).LegR(26, 20).ArmR(-75, -6, 6).ArmL(-70, -10, 6));

    private static AnimationClip Telegraphed(string name, float length, float windUp, float strike, float hold, string whoosh,
        FighterPose windUpPose, FighterPose strikePose)
    {
        // A small extra hold at the top of the wind-up is the tell.
        var loaded = F.Anticipation(windUpPose);
        var clip = PoseClip.Build(name, length, false,
            (0f, F.Guard()), (windUp * 0.75f, windUpPose), (windUp, loaded), (strike, strikePose), (hold, strikePose.Copy()),
            (F.FollowThroughTime(hold, length), F.FollowThrough(strikePose)), (length, F.Guard()));
        clip.AddEvent(windUp, F.PlaySfx, whoosh);
        clip.AddEvent(strike, F.Check4Hit);
        return clip;
    }
}
