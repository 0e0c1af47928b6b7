namespace BrawlStreet.Engine;

/// <summary>
/// The last stop of a frame's input before the world steps: the devices and any automation have written it.
/// A recorder reads it there; a replay overwrites it, frame time included.
/// </summary>
public interface IFrameTap
{
    /// <summary>May change the frame time. False ends the run before this frame is stepped.</summary>
    bool BeforeStep(World world, ref float frameSeconds);
}
