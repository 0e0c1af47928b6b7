using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>On a staged side camera: game time runs at a fifth while it is shown.</summary>
public sealed class CamController : Behaviour
{
    public const float SlowTimeScale = 0.2f;

    protected override void OnEnabled() => World.Clock.TimeScale = SlowTimeScale;

    protected override void OnDisabled() => World.Clock.TimeScale = 1f;
}
