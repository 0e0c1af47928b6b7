using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// What a host's devices say when a frame samples them: what is held right now, and what went down since the last
/// sampling even if it is already up again (a tap or a click quicker than a frame).
/// </summary>
public interface IInputSource
{
    bool IsKeyDown(Key key);
    bool WasKeyPressed(Key key);

    Vector2 PointerPosition { get; }
    bool IsPointerDown { get; }
    bool WasPointerPressed { get; }
    float WheelDelta { get; }

    bool GamepadConnected { get; }
    bool IsGamepadDown(GamepadButton button);
    bool WasGamepadPressed(GamepadButton button);
    float GetAxis(GamepadAxis axis);
}
