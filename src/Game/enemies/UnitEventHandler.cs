using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Listener of an enemy's end: receives the enemy's object.</summary>
public delegate void UnitEventHandler(SceneObject unit);
