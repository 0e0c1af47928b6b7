namespace BrawlStreet.Engine;

/// <summary>Bodies, colliders, queries and contacts. (Placeholder until the physics world lands.)</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    internal PhysicsWorld(World world) { _world = world; }

    /// <summary>Integrates bodies by one step and delivers contacts.</summary>
    internal void Simulate(float step) { }
}
