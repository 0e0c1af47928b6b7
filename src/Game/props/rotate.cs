using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Turns its object about one of its own axes. "y" turns a fixed angle every frame, so it keeps turning while the
/// game is paused; "x", "z", "-x" and "-z" turn per second of game time. Any other text leaves the object alone.
/// </summary>
public sealed class rotate : Behaviour
{
    public string rotate_along = "y";
    public float speed = 10f;

    protected override void OnFrame()
    {
        float dt = World.Clock.DeltaTime;
        switch (rotate_along)
        {
            case "y": Transform.Rotate(Vector3.UnitY, speed); break;
            case "x": Transform.Rotate(Vector3.UnitX, speed * dt); break;
            case "z": Transform.Rotate(Vector3.UnitZ, speed * dt); break;
            case "-x": Transform.Rotate(Vector3.UnitX, -speed * dt); break;
            case "-z": Transform.Rotate(Vector3.UnitZ, -speed * dt); break;
        }
    }
}
