using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Pieces left where a weapon broke, up in the hand: they drop onto the street below instead of hanging in the air.
/// No body of their own, so they never shove a fighter on the way down.
/// </summary>
public sealed class RestOnGround : Behaviour
{
    public float gravity = 20f;
    /// <summary>How far below the search for the street goes.</summary>
    public float reach = 10f;

    private float _groundY;
    private float _fallSpeed;
    private bool _landed;

    protected override void OnFirstFrame()
    {
        int environment = Layers.NameToLayer("Environment");
        var start = Transform.Position;
        _groundY = World.Physics.Raycast(start, -Vector3.UnitY, reach, 1 << Math.Max(environment, 0), out var hit, includeTriggers: false)
            ? hit.Point.Y
            : start.Y;
    }

    protected override void OnFrame()
    {
        if (_landed) return;
        _fallSpeed += gravity * World.Clock.DeltaTime;
        var p = Transform.Position;
        float y = p.Y - _fallSpeed * World.Clock.DeltaTime;
        if (y <= _groundY)
        {
            y = _groundY;
            _landed = true;
        }
        Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
