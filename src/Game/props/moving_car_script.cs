using System.Collections;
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
    private bool _advancing;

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
        if (counter % CheckEveryFrames == 0 && !_advancing
            && System.Numerics.Vector3.Distance(Transform.Position, goal) < ArriveDistance)
        {
            _advancing = true;
            StartRoutine(AdvanceNextFrame());
        }
    }

    private IEnumerator AdvanceNextFrame()
    {
        yield return Wait.Frame;
        i++;
        if (i >= position.Length)
        {
            i = 0;
            Array.Reverse(position);
        }
        _target = position[i];
        _advancing = false;
    }

    protected override void OnDisabled() => _advancing = false;
}
