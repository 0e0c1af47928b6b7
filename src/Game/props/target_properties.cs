using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>What a scene object is to a mover: a pillar with somewhere to go, or a blocker.</summary>
public sealed class target_properties : Behaviour
{
    public Transform? pillar_new_destination;
    public bool is_pillar;
    public bool is_blocker;

    public Transform? get_pillar_new_destination() => pillar_new_destination;
}
