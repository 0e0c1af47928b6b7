using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Marks an object that waves (a flag, a banner); it has no behaviour of its own.</summary>
public sealed class waving_anim : Behaviour
{
}
