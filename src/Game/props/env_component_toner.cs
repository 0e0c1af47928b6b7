using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Before its first frame removes every box collider in the loaded scenes (the ground and the walls included);
/// our engine has no mesh colliders, so those are the lot. No scene of the game carries it.
/// </summary>
public sealed class env_component_toner : Behaviour
{
    protected override void OnFirstFrame()
    {
        var colliders = new List<BoxCollider>();
        World.FindObjectsOfType(colliders);
        foreach (var c in colliders) World.DestroyComponent(c);
    }
}
