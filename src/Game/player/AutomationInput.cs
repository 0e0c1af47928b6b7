using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The automation road into the player's input: actions go through the on-screen button that sends them (so the
/// button's own rules apply, auto-fire and Defend included), the stick is held the way a thumb holds it.
/// </summary>
public sealed class AutomationInput : IAutomationInput
{
    private readonly InputManager _manager;
    private readonly List<UIButton> _buttons = new();
    private readonly List<UIButton> _held = new();
    private readonly Dictionary<string, UIButton> _lastFound = new();
    private UIJoystick? _stick;
    private bool _stickHeld;

    public AutomationInput(InputManager manager)
    {
        _manager = manager;
    }

    public bool SendAction(string action, bool pressed)
    {
        if (!InputManager.IsKnownAction(action)) return false;
        var world = _manager.Object.World;

        if (pressed)
        {
            var button = FindButton(world, action);
            if (button != null)
            {
                button.Press();
                if (!_held.Contains(button)) _held.Add(button);
                return true;
            }
        }
        else
        {
            // Lift the button this action pressed, whatever it sends on release.
            for (int i = 0; i < _held.Count; i++)
            {
                var held = _held[i];
                if (held.actionDown != action) continue;
                _held.RemoveAt(i);
                if (!held.IsDestroyed) held.Lift();
                return true;
            }
            var button = FindButton(world, action);
            if (button != null)
            {
                button.Lift();
                return true;
            }
        }

        // No on-screen button sends it in this scene: deliver it as a button would that sends it both ways.
        InputManager.Deliver(action, pressed ? BUTTONSTATE.PRESS : BUTTONSTATE.RELEASE);
        return true;
    }

    public void HoldStick(Vector2 direction)
    {
        var stick = FindStick(_manager.Object.World);
        if (stick == null) return;
        if (direction == Vector2.Zero || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y))
        {
            if (!_stickHeld) return;
            _stickHeld = false;
            stick.Lift();
            return;
        }
        float length = MathF.Min(direction.Length(), 1f);
        var point = stick.CanvasPointForOffset(MathEx.SafeNormalize(direction) * (stick.radius * length));
        if (!_stickHeld)
        {
            // The thumb lands at the centre and slides out, as a real touch does.
            stick.Press(stick.CanvasPointForOffset(Vector2.Zero));
            _stickHeld = true;
        }
        // Two samples of the slide: the player turns to the previous event's direction, so one alone would not turn it.
        stick.DragTo(point);
        stick.DragTo(point);
    }

    // The bot asks every frame; a scene walk each time would cost more than the fight it drives. What was found stays
    // the answer while it is shown and still sends the same action.
    private UIJoystick? FindStick(World world)
    {
        if (_stick != null && !_stick.IsDestroyed && _stick.Object.ActiveInHierarchy) return _stick;
        return _stick = world.FindObjectOfType<UIJoystick>();
    }

    private UIButton? FindButton(World world, string action)
    {
        if (_lastFound.TryGetValue(action, out var known) && !known.IsDestroyed && known.Object.ActiveInHierarchy && known.actionDown == action)
            return known;
        var found = WalkForButton(world, action);
        if (found != null) _lastFound[action] = found;
        else _lastFound.Remove(action);
        return found;
    }

    private UIButton? WalkForButton(World world, string action)
    {
        world.FindObjectsOfType(_buttons);
        UIButton? found = null;
        for (int i = 0; i < _buttons.Count && found == null; i++)
            if (_buttons[i].actionDown == action) found = _buttons[i];
        _buttons.Clear();
        return found;
    }
}
