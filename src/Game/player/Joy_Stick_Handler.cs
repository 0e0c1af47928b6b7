using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The floating look of the touch stick: bright while held, dim when let go. The engine reports the mouse (or one
/// finger) as its pointer, not as raw touches, so the stick takes the mouse road: while the button is held the ring
/// glides towards the pointer.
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

    protected override void OnFrame()
    {
        if (!Can_Use_Joystick || Joy_Stick_Outer == null) return;
        var input = World.Input;
        var ui = World.Interface;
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

