using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// What the push-outs found between body colliders and statics during one step. A body pushed out of the floor has
/// its depth and direction against the floor worked out again by the second pass and again by the contact search,
/// from the same shapes when nothing pushed it in between. Each body collider keeps its last few answers, stamped
/// with its body's push count: only pushes move bodies while a step resolves, and statics stay put, except a static
/// riding a body, for which the physics world leaves this switched off.
/// </summary>
internal sealed class StaticContactRecall
{
    private const int Slots = 4;
    private int[] _static = new int[128 * Slots];
    private int[] _stamp = new int[128 * Slots];
    private float[] _depth = new float[128 * Slots];
    private Vector3[] _normal = new Vector3[128 * Slots];
    private int[] _count = new int[128];
    private bool _on;

    /// <summary>Forgets the last step's answers; off, nothing is kept and nothing recalled.</summary>
    public void Begin(int colliders, bool on)
    {
        _on = on;
        if (_count.Length < colliders)
        {
            _count = new int[colliders * 2];
            _static = new int[colliders * 2 * Slots];
            _stamp = new int[colliders * 2 * Slots];
            _depth = new float[colliders * 2 * Slots];
            _normal = new Vector3[colliders * 2 * Slots];
        }
        Array.Clear(_count, 0, colliders);
    }

    /// <summary>The answer between collider ia and static j, if one was kept at this push count.</summary>
    public bool Recall(int ia, int j, int stamp, out float depth, out Vector3 normal)
    {
        if (_on)
        {
            int first = ia * Slots, end = first + _count[ia];
            for (int k = first; k < end; k++)
            {
                if (_static[k] != j) continue;
                if (_stamp[k] != stamp) break;
                depth = _depth[k];
                normal = _normal[k];
                return true;
            }
        }
        depth = 0f;
        normal = default;
        return false;
    }

    /// <summary>Keeps an answer, over the one kept for the same pair; a collider with its slots full keeps none more.</summary>
    public void Remember(int ia, int j, int stamp, float depth, Vector3 normal)
    {
        if (!_on) return;
        int first = ia * Slots, count = _count[ia], k = first;
        while (k < first + count && _static[k] != j) k++;
        if (k == first + count)
        {
            if (count == Slots) return;
            _count[ia] = count + 1;
        }
        _static[k] = j;
        _stamp[k] = stamp;
        _depth[k] = depth;
        _normal[k] = normal;
    }
}
