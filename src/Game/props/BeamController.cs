using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Holds a beam effect's length; it has no behaviour of its own.</summary>
public sealed class BeamController : Behaviour
{
    public float EffectLength = 3f;
}
