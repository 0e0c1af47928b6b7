using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Removes its object LifeTime seconds of game time after its first frame.</summary>
public class TimeToLive : Behaviour
{
    public float LifeTime = 1.0f;

    protected override void OnFirstFrame() => Destroy(Object, LifeTime);
}
