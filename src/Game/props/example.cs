using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>An empty component left in the scene kit; it does nothing.</summary>
public sealed class example : Behaviour
{
}
