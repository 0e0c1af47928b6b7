using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Combat;

/// <summary>What an enemy template wires into its AI: the model, its animator and bridge, the hand and the anchor.</summary>
public sealed record EnemyModelParts(
    SceneObject Model,
    Animator Animator,
    UnitAnimator Bridge,
    Transform WeaponBone,
    SceneObject RunningKickAnchor,
    ShapeRenderer Mesh);
