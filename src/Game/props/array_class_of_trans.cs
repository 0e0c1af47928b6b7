using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Holds groups of places for whatever reads them; it has no behaviour of its own.</summary>
public sealed class array_class_of_trans : Behaviour
{
    public class_of_trans[] array = Array.Empty<class_of_trans>();
}
