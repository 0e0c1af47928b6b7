using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Scene data on ground items: the pick-up animation's trigger. No behaviour.</summary>
public sealed class ItemManager : Behaviour
{
    public string AnimTrigger = "PickUpRock";
}
