namespace BrawlStreet.Engine;

/// <summary>Advances every animator once per frame. (Placeholder until animation lands.)</summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    internal AnimationSystem(World world) { _world = world; }
    internal void Advance(float deltaTime) { }
}
