namespace BrawlStreet.Engine;

/// <summary>Canvases, widgets and pointer routing. (Placeholder until the interface lands.)</summary>
public sealed class InterfaceSystem
{
    private readonly World _world;
    internal InterfaceSystem(World world) { _world = world; }
    internal void RoutePointer() { }
}
