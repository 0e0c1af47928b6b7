using BrawlStreet.Content.Models;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Combat;

/// <summary>
/// One kind of enemy: its look, its body and the settings its AI takes. <see cref="CreateAttackList"/> makes
/// fresh records for each enemy, because an enemy writes to its own records (inflictor, a forced knock-down).
/// </summary>
public sealed record EnemyKind(
    string Name,
    FigureColors Colors,
    FigureBuilder.Build Build,
    int MaxHp,
    Func<DamageObject[]> CreateAttackList,
    float WalkSpeed,
    float WalkBackwardSpeed,
    float AttackRangeDistance,
    float CloseRangeDistance,
    float MidRangeDistance,
    float FarRangeDistance,
    float AttackInterval,
    float DefendChance,
    float MinDistanceForKnockDown,
    bool AllowMoveBack,
    float MinDistanceToMoveBack,
    bool AllowCrossWallEnemy,
    bool PicksUpKnives,
    bool PicksUpStones,
    IReadOnlyList<string> DisplayNames)
{
    /// <summary>Hits in quick succession that force a knock-down.</summary>
    public int KnockDownHits { get; init; } = 6;

    /// <summary>Distance from which a carried knife or stone is thrown; the throw's long hit box reaches this far.</summary>
    public float MinDistThrow { get; init; } = 3.5f;

    public float SightDistance { get; init; } = 10f;

    /// <summary>A knock-down that stays in view: a short arc and slide rather than out of the picture.</summary>
    public float KnockbackForce { get; init; } = 2.2f;

    public float KnockdownUpForce { get; init; } = 4f;

    /// <summary>The names list as the health bar's name picker reads it: one name a line.</summary>
    public string NamesText => string.Join("\n", DisplayNames);
}
