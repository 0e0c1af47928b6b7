using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The floating look of the touch stick: bright while held, dim when let go. On a touch screen the ring jumps to
/// where the thumb lands and the knob follows it; with the mouse it glides towards the pointer at <see cref="speed"/> while the button is held.
/// </summary>
public sealed class Joy_Stick_Handler : Behaviour
{
    public const float HeldAlpha = 255f / 255f;
    public const float ReleasedAlpha = 30f / 255f;

    public float speed;
    public SceneObject? Joy_Stick_Outer;
    public SceneObject? Joy_Stick_Inner;
    public bool Can_Use_Joystick;
    public bool startDrag;

    // The knob is hidden for the frame of the jump, so it is not drawn once at the old place.
    private long _showKnobAtFrame = -1;
    private bool _fingerDrivesStick;

    protected override void OnFrame()
    {
        if (_showKnobAtFrame >= 0 && World.Clock.FrameCount >= _showKnobAtFrame)
        {
            _showKnobAtFrame = -1;
            Joy_Stick_Inner?.SetActive(true);
        }
        if (!Can_Use_Joystick || Joy_Stick_Outer == null) return;
        var input = World.Input;
        var ui = World.Interface;
        if (input.TouchCount > 0 || input.FirstTouchEnded)
        {
            TouchRoad(input, ui);
            return;
        }
        var pointer = ui.ScreenToCanvas(input.PointerPosition);

        // A press on another control (a punch button) is not a thumb on the stick; the ring stays put.
        if (input.WasPointerPressed && PressIsForTheStick(pointer))
        {
            startDrag = true;
            SetAlpha(HeldAlpha);
        }
        if (startDrag)
        {
            var ring = Joy_Stick_Outer.GetComponent<UiRect>();
            if (ring != null) ring.SetCanvasPosition(Vector2.Lerp(ring.PivotCanvasPosition, pointer, MathEx.Clamp01(speed * World.Clock.DeltaTime)));
        }
        if (input.WasPointerReleased && startDrag)
        {
            startDrag = false;
            SetAlpha(ReleasedAlpha);
        }
    }

    /// <summary>The first finger: the ring jumps under it as it lands, the knob blinks out for a frame, and it dims on lift.</summary>
    private void TouchRoad(InputState input, InterfaceSystem ui)
    {
        if (input.FirstTouchBegan)
        {
            var touch = ui.ScreenToCanvas(input.GetTouchPosition(0));
            if (!PressIsForTheStick(touch)) return;
            // A press beside the ring reached no control, so the ring gets no drag from the pointer: the finger drives it.
            _fingerDrivesStick = World.Interface.Raycast(touch) == null;
            Joy_Stick_Outer!.GetComponent<UiRect>()?.SetCanvasPosition(touch);
            if (Joy_Stick_Inner != null)
            {
                Joy_Stick_Inner.SetActive(false);
                _showKnobAtFrame = World.Clock.FrameCount + 1;
            }
            SetAlpha(HeldAlpha);
            if (Joy_Stick_Outer.GetComponent<UIJoystick>() is { } stick)
            {
                stick.returnToStartPos = false;
                if (_fingerDrivesStick) stick.Press(touch);
            }
            startDrag = true;
        }
        else if (input.FirstTouchEnded && startDrag)
        {
            startDrag = false;
            SetAlpha(ReleasedAlpha);
            if (_fingerDrivesStick) Joy_Stick_Outer!.GetComponent<UIJoystick>()?.Lift();
            _fingerDrivesStick = false;
        }
        else if (startDrag && _fingerDrivesStick && input.TouchCount > 0)
        {
            Joy_Stick_Outer!.GetComponent<UIJoystick>()?.DragTo(ui.ScreenToCanvas(input.GetTouchPosition(0)));
        }
    }


    private bool PressIsForTheStick(Vector2 canvasPoint)
    {
        var hit = World.Interface.Raycast(canvasPoint);
        return hit == null || hit.Transform.IsChildOf(Joy_Stick_Outer!.Transform);
    }

    /// <summary>The ring's picture and its first child's (the knob) turn white at the given opacity.</summary>
    private void SetAlpha(float alpha)
    {
        var ring = Joy_Stick_Outer!;
        var colour = new Color(1f, 1f, 1f, alpha);
        var ringPicture = ring.GetComponent<Picture>();
        if (ringPicture != null) ringPicture.Color = colour;
        if (ring.Transform.ChildCount > 0 && ring.Transform.GetChild(0).Object.GetComponent<Picture>() is { } knob) knob.Color = colour;
    }
}

