using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Removes its object destroy_time seconds of game time after its first frame.</summary>
public sealed class destroy_after : Behaviour
{
    public int destroy_time;

    protected override void OnFirstFrame() => Destroy(Object, destroy_time);
}
