using System.Numerics;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Combat;

/// <summary>Builds an enemy's model child: the figure of its kind, the enemy controller and the animation bridge.</summary>
public static class EnemyModels
{
    public const string ModelName = "model";
    public const string RunningKickAnchorName = "Pos_For_Running_Kick";
    /// <summary>Where the power kill's dash stops, in front of the enemy.</summary>
    public const float RunningKickAnchorDistance = 1.3f;

    public static EnemyModelParts Create(World world, EnemyKind kind, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(parent);
        var model = FighterModel.CreateEnemy(world, ModelName, kind.Colors, parent, kind.Build);
        var animator = model.GetComponent<Animator>()!;
        var bridge = model.AddComponent<UnitAnimator>();
        bridge.animator = animator;
        bridge.HitEffect = CombatEffects.HitSpark;
        bridge.DefendEffect = CombatEffects.DefendEffect;
        bridge.DustEffectLand = CombatEffects.DustLand;
        bridge.DustEffectJump = CombatEffects.DustJump;
        FighterModel.WireImpact(bridge, model);

        // The figure faces its own +Z, so the anchor sits along it, on the ground.
        var anchor = world.CreateObject(RunningKickAnchorName, model.Transform);
        anchor.Transform.LocalPosition = new Vector3(0, 0, RunningKickAnchorDistance);
        bridge.Pos_For_Running_Kick = anchor;

        var hand = FigureBuilder.FindJoint(model.Transform, FigureJoints.HandR)
            ?? throw new InvalidOperationException($"The figure of \"{kind.Name}\" has no {FigureJoints.HandR}.");
        // The torso block is the biggest shape: the one on-screen tests look at.
        var spine = FigureBuilder.FindJoint(model.Transform, FigureJoints.Spine)!;
        var mesh = spine.Object.GetComponent<ShapeRenderer>()!;
        return new EnemyModelParts(model, animator, bridge, hand, anchor, mesh);
    }
}
