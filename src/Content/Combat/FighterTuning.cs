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
        JumpForce = 8f,
        MaxHp = 100,
        WallCrossingSpeed = 3.5f,
    };

    /// <summary>Units a second along the street and in depth.</summary>
    public required float WalkSpeed { get; init; }
    public required float RunSpeed { get; init; }
    /// <summary>The upward speed a jump starts with.</summary>
    public required float JumpForce { get; init; }
    public required int MaxHp { get; init; }
    /// <summary>Wall crossing carries the player round an enemy at a few units a second.</summary>
    public required float WallCrossingSpeed { get; init; }
}
