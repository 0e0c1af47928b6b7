using System.Numerics;
using BrawlStreet.Content.Combat;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Models;

/// <summary>
/// A fighter's model: the articulated figure with its animator and blob shadow, made as the direct child of the
/// fighter's root (the animation bridge talks to its parent, and removing a dead unit removes the parent).
/// </summary>
/// <remarks>
/// Mounting. The figure faces its own +Z. A player root turns to look along (0, 0, -d) for the facing d, so its front
/// is its local -X; the model is therefore mounted turned -90 degrees about Y (<see cref="PlayerMount"/>): with
/// <c>Right</c> (-1) the root looks along world +Z and the figure faces world -X, with <c>Left</c> (1) it faces +X.
/// Enemy roots look along (0, 0, +d), so their front is local +X and the model is turned +90 degrees
/// (<see cref="EnemyMount"/>).
/// </remarks>
public static class FighterModel
{
    public static readonly Quaternion PlayerMount = MathEx.Euler(0, -90, 0);
    public static readonly Quaternion EnemyMount = MathEx.Euler(0, 90, 0);

    public const float ShadowRadius = 0.5f;

    /// <summary>A player model with <see cref="FighterController.Player"/>, mounted for a player root.</summary>
    public static SceneObject Create(World world, string name, FigureColors colors, Transform parent, FigureBuilder.Build? build = null) =>
        Create(world, name, colors, parent, build, FighterController.Player, PlayerMount);

    /// <summary>An enemy model with <see cref="FighterController.Enemy"/>, mounted for an enemy root.</summary>
    public static SceneObject CreateEnemy(World world, string name, FigureColors colors, Transform parent, FigureBuilder.Build? build = null) =>
        Create(world, name, colors, parent, build, FighterController.Enemy, EnemyMount);

    public static SceneObject Create(World world, string name, FigureColors colors, Transform? parent, FigureBuilder.Build? build,
        AnimatorController controller, Quaternion mount)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(controller);
        var model = FigureBuilder.Create(world, name, colors, parent, build);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = mount;
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        var shadow = model.AddComponent<BlobShadow>();
        shadow.Radius = ShadowRadius * (build?.Width ?? 1f) * (build?.Bulk ?? 1f);
        AddImpact(model, animator, ImpactTuning.Standard);
        return model;
    }

    /// <summary>The hold and the flash a landed blow sets off; the bridge reaches them through its fields.</summary>
    private static void AddImpact(SceneObject model, Animator animator, ImpactTuning tuning)
    {
        var stop = model.AddComponent<HitStop>();
        stop.animator = animator;
        stop.shakeRoot = model.Transform.Find(FigureBuilder.RigName);
        stop.NormalSeconds = tuning.HitStopSeconds;
        stop.FinisherSeconds = tuning.FinisherHitStopSeconds;
        stop.CatchUpSpeed = tuning.CatchUpSpeed;
        stop.ShakeDistance = tuning.ShakeDistance;
        var flash = model.AddComponent<HitFlash>();
        flash.Seconds = tuning.FlashSeconds;
        flash.Strength = tuning.FlashStrength;
        flash.FlashColor = tuning.FlashColor;
    }

    /// <summary>Points a fighter's animation bridge at the model's hold and flash.</summary>
    public static void WireImpact(UnitAnimator bridge, SceneObject model)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        ArgumentNullException.ThrowIfNull(model);
        bridge.hitStop = model.GetComponent<HitStop>();
        bridge.hitFlash = model.GetComponent<HitFlash>();
    }
}
