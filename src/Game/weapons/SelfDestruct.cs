using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Removes its object a while after it appears (effects, stray projectiles).</summary>
public sealed class SelfDestruct : Behaviour
{
    public float selfdestruct_in = 4f;

    protected override void OnFirstFrame()
    {
        if (selfdestruct_in != 0f) World.Destroy(Object, selfdestruct_in);
    }
}
