using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// What a handler learns about the pointer. One instance per pointer is reused for every event, so keep values, not the object.
/// Positions are canvas units, origin bottom left, y up.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) { PointerId = pointerId; }

    /// <summary>0 is the host's pointer (mouse or touch); the automation finger and host-driven fingers have their own ids.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the pointer's last routed frame, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Window pixels, origin top left, as the host wrote them.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The topmost touchable widget under the pointer now, or null.</summary>
    public SceneObject? HitObject { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>True at each press; a handler may clear it so dragging starts without the movement threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;
}
