using BrawlStreet.Engine;

namespace BrawlStreet.Content.Combat;

/// <summary>How a landed blow is felt on every fighter: the hold on contact and the flash on the struck body.</summary>
public sealed record ImpactTuning
{
    public static readonly ImpactTuning Standard = new();

    /// <summary>Seconds a jab or a kick in a chain holds both fighters: three frames at 60 a second.</summary>
    public float HitStopSeconds { get; init; } = 0.045f;
    /// <summary>A blow that knocks down holds the attacker more than twice as long: seven frames.</summary>
    public float FinisherHitStopSeconds { get; init; } = 0.105f;
    /// <summary>How fast a held clip plays until it has made up the time.</summary>
    public float CatchUpSpeed { get; init; } = 2f;
    /// <summary>How far the struck figure is jolted from side to side while held.</summary>
    public float ShakeDistance { get; init; } = 0.035f;

    public float FlashSeconds { get; init; } = 0.12f;
    public float FlashStrength { get; init; } = 0.7f;
    public Color FlashColor { get; init; } = Color.FromHex(0xFFF6EA);
}
