using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Signature of the enemy death event: the enemy's object in, nothing out.</summary>
public delegate void UnitEventHandler(SceneObject unit);
