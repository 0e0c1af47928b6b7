using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Core;

/// <summary>Stands in for an item's pickup: notes who asked for it, each time.</summary>
internal sealed class PickupProbe : Behaviour
{
    public readonly List<SceneObject> Pickers = new();
    public void OnPickup(SceneObject picker) => Pickers.Add(picker);
}
