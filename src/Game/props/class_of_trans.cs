using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>A group of places, as scene data.</summary>
public sealed class class_of_trans
{
    public Transform[] trans = Array.Empty<Transform>();
}
