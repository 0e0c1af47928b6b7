using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Turns its object about its own vertical axis at a steady rate in game time.</summary>
public sealed class SimpleRotate : Behaviour
{
    public float DegPerSec = 90f;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, DegPerSec * World.Clock.DeltaTime);
}
