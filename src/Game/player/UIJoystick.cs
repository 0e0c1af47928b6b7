using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The touch stick: the knob follows the thumb inside the ring (cut to the radius) and the stick reports only the
/// direction. After release the knob glides back, sending a zero direction every frame until it is home; that stream
/// is what stops the player. The knob is a child of the ring, anchored at the ring's pivot, which is the stick's centre.
/// </summary>
public sealed class UIJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public UiRect? handle;
    public float radius = 70f;
    public float autoReturnSpeed = 8f;
    public bool returnToStartPos;
    public UiRect? parentRect;
    public InputManager? inputmanager;
    public Vector3 position;
    public Transform? Original_Transform;
    public bool startDrag;
    public bool Can_Use_Joystick;
    public float speed;
    public SceneObject? joySTick_Outer;
    public SceneObject? Palyer_obj;
    public bool Stop_JoyStick_During_Grab;

    private Vector2 _knobRest;
    private bool _knobRestKnown;

    /// <summary>The knob offset as a fraction of the radius, at most length 1.</summary>
    public Vector2 Coordinates
    {
        get
        {
            var offset = KnobOffset;
            if (radius <= 0f) return MathEx.SafeNormalize(offset);
            return offset.Length() >= radius ? MathEx.SafeNormalize(offset) : offset / radius;
        }
    }

    /// <summary>The knob's offset from the ring centre in the ring's own (canvas reference) units.</summary>
    public Vector2 KnobOffset
    {
        get
        {
            if (handle == null) return Vector2.Zero;
            RememberKnobRest();
            return handle.AnchoredPosition - _knobRest;
        }
    }

    protected override void OnEnabled()
    {
        returnToStartPos = true;
        if (handle != null && handle.Transform.Parent != Transform) handle.Transform.SetParent(Transform);
        parentRect = GetComponent<UiRect>();
    }

    protected override void OnFirstFrame()
    {
        Palyer_obj = World.FindWithTag("Player");
    }

    public void OnPointerDown(PointerEventData e) => Press(e.Position);

    public void OnDrag(PointerEventData e) => DragTo(e.Position);

    public void OnPointerUp(PointerEventData e) => Lift();

    /// <summary>A thumb landing at a canvas point.</summary>
    internal void Press(Vector2 canvasPoint)
    {
        if (Stop_JoyStick_During_Grab) return;
        MoveKnob(canvasPoint);
    }

    /// <summary>A thumb sliding to a canvas point.</summary>
    internal void DragTo(Vector2 canvasPoint)
    {
        if (Stop_JoyStick_During_Grab) return;
        returnToStartPos = false;
        MoveKnob(canvasPoint);
    }

    internal void Lift()
    {
        if (Stop_JoyStick_During_Grab) return;
        returnToStartPos = true;
    }

    /// <summary>The canvas point the knob offset o (ring units) stands for; automation and desktop keys aim with it.</summary>
    internal Vector2 CanvasPointForOffset(Vector2 offset)
    {
        var ring = parentRect ?? GetComponent<UiRect>();
        if (ring == null) return offset;
        var pivot = ring.PivotCanvasPosition;
        var unit = ring.CanvasToLocal(pivot + Vector2.One);
        float sx = unit.X != 0f ? 1f / unit.X : 1f, sy = unit.Y != 0f ? 1f / unit.Y : 1f;
        return pivot + new Vector2(offset.X * sx, offset.Y * sy);
    }

    protected override void OnFrame()
    {
        if (!returnToStartPos || handle == null) return;
        var offset = KnobOffset;
        if (offset.Length() <= float.Epsilon)
        {
            returnToStartPos = false;
            return;
        }
        offset -= offset * autoReturnSpeed * World.Clock.DeltaTime;
        SetKnobOffset(offset);
        FindInputManager()?.OnTouchScreenJoystickEvent(Vector2.Zero);
    }

    private void MoveKnob(Vector2 canvasPoint)
    {
        var ring = parentRect ?? GetComponent<UiRect>();
        if (ring == null || handle == null) return;
        var offset = ring.CanvasToLocal(canvasPoint);
        float length = offset.Length();
        if (length > radius && length > 0f) offset *= radius / length;
        SetKnobOffset(offset);
        FindInputManager()?.OnTouchScreenJoystickEvent(MathEx.SafeNormalize(offset));
    }

    private void SetKnobOffset(Vector2 offset)
    {
        if (handle == null) return;
        RememberKnobRest();
        handle.AnchoredPosition = _knobRest + offset;
    }

    // The knob is authored at the centre; its authored anchored position is the rest the offsets count from.
    private void RememberKnobRest()
    {
        if (_knobRestKnown || handle == null) return;
        _knobRest = handle.AnchoredPosition;
        _knobRestKnown = true;
    }

    private InputManager? FindInputManager()
    {
        if (inputmanager == null || inputmanager.IsDestroyed) inputmanager = World.FindObjectOfType<InputManager>();
        return inputmanager;
    }
}
