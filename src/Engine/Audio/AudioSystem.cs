namespace BrawlStreet.Engine;

/// <summary>Audio clips, sources and groups. (Placeholder until audio lands.)</summary>
public sealed class AudioSystem
{
    private readonly World _world;
    internal AudioSystem(World world) { _world = world; }
    internal void Update() { }
}
