using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Drives its object from waypoint to waypoint, facing where it goes. Past the last waypoint the list is turned
/// round in place and the drive goes back the way it came. The model's front is its +Z side.
/// </summary>
public sealed class moving_car_script : Behaviour
{
    /// <summary>How close counts as arrived.</summary>
    public const float ArriveDistance = 0.2f;
    /// <summary>Arrival is checked on every fifth frame only.</summary>
    public const int CheckEveryFrames = 5;

    public Transform[] position = Array.Empty<Transform>();
    public float speed = 10f;
    public int i;
    /// <summary>Frames driven; arrival is checked when it is a multiple of five.</summary>
    public int counter;

    private Transform? _target;
    /// <summary>The counter value on the frame arrival was seen; -1 while none is pending.</summary>
    private int _arrivedOn = -1;

    protected override void OnFirstFrame()
    {
        if (position == null || position.Length == 0)
        {
            GameLog.Missing(this, "No waypoints to drive along on ");
            return;
        }
        if (i < 0 || i >= position.Length) i = 0;
        _target = position[i];
    }

    protected override void OnFrame()
    {
        var target = _target;
        if (target == null || !target.Object.IsAlive) return;
        var goal = target.Position;
        var here = Transform.Position;
        Transform.Position = MathEx.MoveTowards(here, goal, speed * World.Clock.DeltaTime);
        var ahead = goal - here;
        if (ahead.LengthSquared() > 1e-6f) Transform.Rotation = MathEx.LookRotation(ahead);

        counter++;
        // Arrival waits one frame before the next waypoint is taken, as a routine waiting a frame would.
        if (_arrivedOn >= 0 && counter > _arrivedOn) Advance();
        if (counter % CheckEveryFrames == 0 && _arrivedOn < 0
            && _target != null && System.Numerics.Vector3.Distance(Transform.Position, _target.Position) < ArriveDistance)
            _arrivedOn = counter;
    }

    private void Advance()
    {
        _arrivedOn = -1;
        i++;
        if (i >= position.Length)
        {
            i = 0;
            Array.Reverse(position);
        }
        _target = position[i];
    }

    protected override void OnDisabled() => _arrivedOn = -1;
}
