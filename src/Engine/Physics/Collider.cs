namespace BrawlStreet.Engine;

/// <summary>Base of box, sphere and capsule colliders. (Placeholder until the physics world lands.)</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
