using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Marks a beam effect object; it has no behaviour of its own.</summary>
public sealed class Beam : Behaviour
{
}
