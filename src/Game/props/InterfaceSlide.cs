using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Where an interface motion moves or scales: a widget moves by its anchored position (canvas units), anything
/// else by its local position.
/// </summary>
internal static class InterfaceSlide
{
    public static Vector3 GetPosition(Behaviour b)
    {
        var rect = b.GetComponent<UiRect>();
        return rect != null ? new Vector3(rect.AnchoredPosition, 0f) : b.Transform.LocalPosition;
    }

    public static void SetPosition(Behaviour b, Vector3 p)
    {
        var rect = b.GetComponent<UiRect>();
        if (rect != null) rect.AnchoredPosition = new Vector2(p.X, p.Y);
        else b.Transform.LocalPosition = p;
    }

    public static void SetShown(SceneObject[]? objects, bool shown)
    {
        if (objects == null) return;
        foreach (var o in objects)
            if (o != null && o.IsAlive) o.SetActive(shown);
    }

    /// <summary>The share of the way a motion curve gives at t; without a curve the share is t itself.</summary>
    public static float Share(FloatCurve? curve, float t) => curve != null && curve.KeyCount > 0 ? curve.Evaluate(t) : t;

    /// <summary>A step count that reaches 1 by adding fixed steps lands a hair under it in floating point; that counts as done.</summary>
    public static bool Done(float incrementStep) => incrementStep >= 1f - 1e-4f;

    /// <summary>Interface motion takes fixed steps per frame at or below this time scale, so it finishes in a pause.</summary>
    public const float PausedTimeScale = 0.1f;
}
