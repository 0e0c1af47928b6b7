using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Spins its object on all three axes at once, in degrees per second of game time.</summary>
public sealed class tazo_rotate : Behaviour
{
    public float rotate_x;
    public float rotate_y;
    public float rotate_z;

    protected override void OnFrame() =>
        Transform.Rotate(new Vector3(rotate_x, rotate_y, rotate_z) * World.Clock.DeltaTime);
}
