using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Turns a transform a step towards facing along a direction. An enemy that already faces its target turns to the
/// rotation it has, frame after frame: the turn depends only on the rotation it starts from, the direction and the
/// step, so the last turn is reused while all three are the same to the bit. A turn to the very rotation a free-standing
/// transform already holds is not written: it would change nothing but mark the fighter moved.
/// </summary>
internal struct TurnTowards
{
    private bool _known;
    private Quaternion _from;
    private Vector3 _goal;
    private float _step;
    private bool _turns;
    private Quaternion _to;
    // What the transform stores for _to: it keeps rotations normalised.
    private Quaternion _stored;

    public void Turn(Transform transform, Vector3 goal, float step)
    {
        var from = transform.Rotation;
        if (!_known || !MathEx.SameBits(from, _from) || !MathEx.SameBits(goal, _goal) || !MathEx.SameBits(step, _step))
        {
            var forward = MathEx.RotateTowards(Vector3.Transform(Vector3.UnitZ, from), goal, step, 0f);
            _turns = forward != Vector3.Zero;
            if (_turns)
            {
                _to = MathEx.LookRotation(forward);
                _stored = Quaternion.Normalize(_to);
            }
            _known = true;
            _from = from;
            _goal = goal;
            _step = step;
        }
        if (_turns && (transform.Parent != null || !MathEx.SameBits(from, _stored))) transform.Rotation = _to;
    }
}
