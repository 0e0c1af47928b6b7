using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Listener of HealthSystem.onHealthChange: the unit's health as a share of its maximum, and the unit.</summary>
public delegate void HealthChangeHandler(float percentage, SceneObject GO);
