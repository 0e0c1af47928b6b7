namespace BrawlStreet.Content.Combat;

/// <summary>
/// How the player's fighters move and how much they take, beside <see cref="EnemyKinds"/> for the enemies. Every
/// character shares <see cref="Player"/>: they differ in looks only.
/// </summary>
public sealed record FighterTuning
{
    public static readonly FighterTuning Player = new()
    {
        WalkSpeed = 3f,
        RunSpeed = 6f,
        DepthSpeed = 1.5f,
        JumpForce = 8f,
        MaxHp = 100,
        WallCrossingSpeed = 3.5f,
        HitKnockBackForce = 1.5f,
        KnockbackForce = 4f,
        KnockdownUpForce = 5f,
    };

    /// <summary>Units a second along the street.</summary>
    public required float WalkSpeed { get; init; }
    public required float RunSpeed { get; init; }
    /// <summary>Units a second towards or away from the camera.</summary>
    public required float DepthSpeed { get; init; }
    /// <summary>The upward speed a jump starts with.</summary>
    public required float JumpForce { get; init; }
    public required int MaxHp { get; init; }
    /// <summary>
    /// Wall crossing carries an enemy round the player at a few units a second. At 0.2 a crossing took 12.5 s with
    /// the enemy's AI off (0.75 s at 3.5), far slower than any enemy walks.
    /// </summary>
    public required float WallCrossingSpeed { get; init; }
    /// <summary>The push back from a blow that does not knock the player down.</summary>
    public required float HitKnockBackForce { get; init; }
    /// <summary>A knock-down throws the player back this hard, and this high.</summary>
    public required float KnockbackForce { get; init; }
    public required float KnockdownUpForce { get; init; }
}
