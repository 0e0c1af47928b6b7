namespace BrawlStreet.Content.Scenes;

/// <summary>How tools and tests want scene "1": HoldWaves keeps the enemy waves from starting (fights set up by hand).</summary>
public sealed class LevelOptions
{
    public bool HoldWaves { get; init; }
}
