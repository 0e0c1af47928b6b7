using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Combat;

/// <summary>Takes every blow and notes it: a stand-in player for the enemies, or a target for the player.</summary>
internal sealed class DummyTarget : Behaviour, IDamagable<DamageObject>
{
    public readonly List<DamageObject> Hits = new();

    public void Hit(DamageObject d) => Hits.Add(d);
}
