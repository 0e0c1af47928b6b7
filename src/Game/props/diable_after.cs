using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>A notice that hides itself disable_after seconds of game time after each time it is shown.</summary>
public sealed class diable_after : Behaviour
{
    public float disable_after = 1.5f;

    protected override void OnEnabled() => Schedule(nameof(disable), disable_after);

    public void disable() => Object.SetActive(false);
}
