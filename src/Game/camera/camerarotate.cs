using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Vertical aim look: pitches its object with the vertical mouse (or right stick) movement.</summary>
public sealed class camerarotate : Behaviour
{
    // Mouse movement in window pixels becomes axis units the usual way, a tenth per pixel.
    private const float PixelsToAxis = 0.1f;

    public float sensitivityY = 6f;
    public float minimumY = -70f;
    public float maximumY = 70f;
    public float rotationY;
    public float aimSens = 2f;
    public float normalSens = 6f;
    public float speed = 1f;
    public float smooth = 0.5f;

    private Vector2 _lastPointer;
    private bool _hasLastPointer;

    protected override void OnFrame()
    {
        sensitivityY = AimHeld() ? aimSens : normalSens;
        rotationY += MouseY() * sensitivityY * smooth * World.Clock.DeltaTime * speed;
        // Not Math.Clamp: a scene with the limits swapped must not throw every frame.
        rotationY = MathF.Max(minimumY, MathF.Min(maximumY, rotationY));
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(-rotationY, euler.Y, 0f);
    }

    /// <summary>A weapon kick lifts the aim.</summary>
    public void dorecoil(float recoil) => rotationY += recoil * 20f * World.Clock.DeltaTime;

    // "Aim": the left trigger of a gamepad.
    private bool AimHeld()
    {
        var input = World.Input;
        return input.IsGamepadDown(GamepadButton.LeftTrigger) || input.GetAxis(GamepadAxis.LeftTrigger) > 0.5f;
    }

    // "Mouse Y": upward pointer movement this frame (window y grows downwards), plus the right stick.
    private float MouseY()
    {
        var input = World.Input;
        var pointer = input.PointerPosition;
        float fromPointer = _hasLastPointer ? -(pointer.Y - _lastPointer.Y) * PixelsToAxis : 0f;
        _lastPointer = pointer;
        _hasLastPointer = true;
        return fromPointer + input.GetAxis(GamepadAxis.RightY);
    }
}
