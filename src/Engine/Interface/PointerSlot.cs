using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>Routing state of one pointer between frames: where it is, what it hovers, and what took its press.</summary>
internal sealed class PointerSlot
{
    public PointerSlot(int id, bool hoversWhenUp)
    {
        Data = new PointerEventData(id);
        HoversWhenUp = hoversWhenUp;
    }

    public readonly PointerEventData Data;

    /// <summary>A mouse hovers while no button is held; a finger exists only while touching.</summary>
    public readonly bool HoversWhenUp;

    // The last hit test: reused while the point, the window and everything hit testing reads stay the same.
    public bool HasCast;
    public Vector2 CastPoint, CastCanvasSize;
    public int CastVersion;
    public SceneObject? CastHit;

    public bool IsDown;
    public bool HasPosition;
    public Vector2 Position;
    public SceneObject? Hover;

    public bool PressActive;
    public bool Dragging;
    public SceneObject? PressObject, DownObject, UpObject, ClickObject, DragObject;

    public void ClearPress()
    {
        PressActive = false;
        Dragging = false;
        PressObject = DownObject = UpObject = ClickObject = DragObject = null;
        Data.PressedObject = null;
        Data.IsPressed = false;
        Data.IsDragging = false;
    }
}
