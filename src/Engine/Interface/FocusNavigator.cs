using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// Keyboard and gamepad focus over the on-screen buttons and toggles, worked out right after pointer routing: every
/// frame while the focus shows or a key asks for it, otherwise when it is next read.
/// <para>
/// Scope: the candidates are the shown, enabled, interactable, touchable, navigable buttons and toggles a pointer could
/// really reach (a press at the centre lands on them). They come from the topmost shown Panel that offers any: canvases
/// in draw order, and within one the last shown Panel drawn. A Panel offering none (a banner, an info card) is passed
/// over; a modal that covers everything offers none and hides what lies below it, so nothing below is reachable either.
/// When no Panel offers any, the loose buttons of the canvases that allow KeyboardNavigation are the candidates.
/// </para>
/// <para>
/// The focus always rests on a candidate (the FocusFirst one, else the first in draw order, when it must move), but it is
/// shown only after a navigation key, D-pad or stick move, or Enter, since the mouse last moved or pressed. While it is
/// hidden, the first such input only shows it (on the control the mouse hovers, if any) and does nothing more; Enter
/// presses at once only when the scope has a single candidate, as in a one-button dialog.
/// </para>
/// <para>
/// Enter or gamepad South presses the focused control through pointer routing: down now, up and click in the next frame,
/// so it shows its pressed look for one frame and clicks once. Arrows, the D-pad and the left stick repeat in real time,
/// so menus work at time scale 0. W A S D are left to the game.
/// </para>
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Left-stick deflection beyond which it counts as a direction.</summary>
    public const float StickThreshold = 0.5f;
    public const float FirstRepeatSeconds = 0.35f;
    public const float RepeatSeconds = 0.12f;

    // A candidate off to the side costs more than one straight ahead.
    private const float CrossAxisWeight = 2f;
    private const double TimeSlack = 1e-6;

    private enum Direction { None, Up, Down, Left, Right }

    private readonly World _world;
    private readonly InterfaceSystem _ui;

    // This frame's walk: eligible controls in draw order, the shown Panels and the control range each one holds.
    private readonly List<Selectable> _controls = new();
    private readonly List<bool> _loose = new();
    private readonly List<Panel> _panels = new();
    private readonly List<int> _panelFirst = new();
    private readonly List<int> _panelEnd = new();
    private readonly List<Selectable> _candidates = new();

    // What the scope was built from: an interface that kept still (and a canvas of the same size) keeps its scope.
    private bool _hasScope;
    private int _scopeVersion;
    private Vector2 _scopeCanvasSize;

    private Panel? _scopePanel;
    private bool _scopeDeferred;

    private Selectable? _focused;
    private bool _visible;
    private bool _hasPointer;
    private Vector2 _lastPointer;
    private Direction _held;
    private double _nextRepeat;
    private bool _pressing;
    private Vector2 _pressPoint;

    internal FocusNavigator(World world, InterfaceSystem ui)
    {
        _world = world;
        _ui = ui;
    }

    /// <summary>The control holding the focus, shown or not; null when nothing is in scope.</summary>
    public Selectable? Focused { get { CatchUp(); return _focused; } }

    /// <summary>True when the focused control should be drawn as focused.</summary>
    public bool FocusVisible => _visible && _focused != null;

    /// <summary>The Panel the candidates come from; null when they are a canvas's loose buttons (or there are none).</summary>
    public Panel? ScopePanel { get { CatchUp(); return _scopePanel; } }

    /// <summary>This frame's candidates in draw order.</summary>
    public IReadOnlyList<Selectable> Candidates { get { CatchUp(); return _candidates; } }

    /// <summary>Moves the focus there without showing it; if the control is not a candidate at the next check, the focus falls back.</summary>
    public void SetFocus(Selectable? control) => _focused = control;

    internal void Update()
    {
        var input = _world.Input;
        FinishPress();
        WatchPointer(input);

        var dir = ReadDirection(input, _world.Clock.RealTimeExact);
        bool submit = input.WasKeyPressed(Key.Enter) || input.WasGamepadPressed(GamepadButton.South);
        // While the focus is hidden and no key asks for it, nothing shows or uses the scope, and building it hit-tests
        // every control: in a fight the moving stick would have that done every frame. It is caught up when read.
        if (_visible || dir != Direction.None || submit) CheckScope();
        else _scopeDeferred = true;

        if (dir != Direction.None) Navigate(dir);
        if (submit) Submit();
    }

    private void CheckScope()
    {
        _scopeDeferred = false;
        Rebuild();
        KeepFocus();
    }

    private void CatchUp()
    {
        if (_scopeDeferred) CheckScope();
    }

    // ----- scope -----

    private void Rebuild()
    {
        var size = _ui.CanvasSize;
        if (_hasScope && _scopeVersion == _ui.ChangeVersion && _scopeCanvasSize == size) return;
        BuildScope();
        // The walk's hit tests may settle layouts and so mark changes; what it saw is the state to compare with.
        _hasScope = true;
        _scopeVersion = _ui.ChangeVersion;
        _scopeCanvasSize = size;
    }

    private void BuildScope()
    {
        _controls.Clear();
        _loose.Clear();
        _panels.Clear();
        _panelFirst.Clear();
        _panelEnd.Clear();
        _candidates.Clear();
        _scopePanel = null;

        var canvases = _ui.CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && !c.IsDestroyed) Walk(c.Transform, c.KeyboardNavigation, insidePanel: false);
        }

        for (int k = _panels.Count - 1; k >= 0; k--)
        {
            for (int i = _panelFirst[k]; i < _panelEnd[k]; i++)
                if (IsReachable(_controls[i])) _candidates.Add(_controls[i]);
            if (_candidates.Count == 0) continue;
            _scopePanel = _panels[k];
            return;
        }
        for (int i = 0; i < _controls.Count; i++)
            if (_loose[i] && IsReachable(_controls[i])) _candidates.Add(_controls[i]);
    }

    private void Walk(Transform t, bool looseNavigable, bool insidePanel)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || !obj.IsAlive) return;
        var comps = obj.Components;
        int panel = -1;
        for (int i = 0; i < comps.Count && panel < 0; i++)
        {
            if (comps[i] is not Panel p || !p.IsActiveAndEnabled || p.IsDestroyed) continue;
            panel = _panels.Count;
            _panels.Add(p);
            _panelFirst.Add(_controls.Count);
            _panelEnd.Add(_controls.Count);
        }
        bool inside = insidePanel || panel >= 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Selectable s || !IsEligible(s)) continue;
            _controls.Add(s);
            _loose.Add(!inside && looseNavigable);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!InterfaceSystem.IsNestedCanvas(child)) Walk(child, looseNavigable, inside);
        }
        if (panel >= 0) _panelEnd[panel] = _controls.Count;
    }

    private static bool IsEligible(Selectable s) =>
        s.TakesFocus && s.IsActiveAndEnabled && !s.IsDestroyed && s.Interactable && s.Navigable && s.Touchable;

    // The same test a click makes: whatever is on top at the centre must hand the click to this control.
    private bool IsReachable(Selectable s)
    {
        var hit = _ui.Raycast(s.Rect.CanvasRect.Center);
        return hit != null && ReferenceEquals(InterfaceSystem.ClickTarget(hit), s.Object);
    }

    private void KeepFocus()
    {
        if (_focused != null && _candidates.Contains(_focused)) return;
        _focused = DefaultFocus();
    }

    private Selectable? DefaultFocus()
    {
        for (int i = 0; i < _candidates.Count; i++)
            if (_candidates[i].FocusFirst) return _candidates[i];
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    // ----- showing and hiding -----

    private void WatchPointer(InputState input)
    {
        var p = input.PointerPosition;
        if (_hasPointer && (p != _lastPointer || input.WasPointerPressed)) _visible = false;
        _lastPointer = p;
        _hasPointer = true;
    }

    private void Reveal()
    {
        _visible = true;
        var target = InterfaceSystem.ClickTarget(_ui.HostHover);
        if (target == null) return;
        for (int i = 0; i < _candidates.Count; i++)
            if (ReferenceEquals(_candidates[i].Object, target)) { _focused = _candidates[i]; return; }
    }

    // ----- moving -----

    private Direction ReadDirection(InputState input, double now)
    {
        var pressed = PressedDirection(input);
        if (pressed != Direction.None)
        {
            _held = pressed;
            _nextRepeat = now + FirstRepeatSeconds;
            return pressed;
        }
        if (_held != Direction.None && IsHeld(input, _held))
        {
            if (now + TimeSlack < _nextRepeat) return Direction.None;
            _nextRepeat += RepeatSeconds;
            if (_nextRepeat + TimeSlack < now) _nextRepeat = now + RepeatSeconds; // after a long frame, do not burst
            return _held;
        }
        _held = StickDirection(input);
        if (_held != Direction.None) _nextRepeat = now + FirstRepeatSeconds;
        return _held;
    }

    private static Direction PressedDirection(InputState input)
    {
        if (input.WasKeyPressed(Key.Up) || input.WasGamepadPressed(GamepadButton.DpadUp)) return Direction.Up;
        if (input.WasKeyPressed(Key.Down) || input.WasGamepadPressed(GamepadButton.DpadDown)) return Direction.Down;
        if (input.WasKeyPressed(Key.Left) || input.WasGamepadPressed(GamepadButton.DpadLeft)) return Direction.Left;
        if (input.WasKeyPressed(Key.Right) || input.WasGamepadPressed(GamepadButton.DpadRight)) return Direction.Right;
        return Direction.None;
    }

    private static bool IsHeld(InputState input, Direction d) => d switch
    {
        Direction.Up => input.IsKeyDown(Key.Up) || input.IsGamepadDown(GamepadButton.DpadUp) || input.GetAxis(GamepadAxis.LeftY) > StickThreshold,
        Direction.Down => input.IsKeyDown(Key.Down) || input.IsGamepadDown(GamepadButton.DpadDown) || input.GetAxis(GamepadAxis.LeftY) < -StickThreshold,
        Direction.Left => input.IsKeyDown(Key.Left) || input.IsGamepadDown(GamepadButton.DpadLeft) || input.GetAxis(GamepadAxis.LeftX) < -StickThreshold,
        Direction.Right => input.IsKeyDown(Key.Right) || input.IsGamepadDown(GamepadButton.DpadRight) || input.GetAxis(GamepadAxis.LeftX) > StickThreshold,
        _ => false,
    };

    private static Direction StickDirection(InputState input)
    {
        float x = input.GetAxis(GamepadAxis.LeftX), y = input.GetAxis(GamepadAxis.LeftY);
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        if (MathF.Max(ax, ay) <= StickThreshold) return Direction.None;
        if (ax > ay) return x > 0f ? Direction.Right : Direction.Left;
        return y > 0f ? Direction.Up : Direction.Down;
    }

    private void Navigate(Direction dir)
    {
        if (_focused == null) return;
        if (!_visible)
        {
            Reveal();
            return;
        }
        // Canvas space has y up.
        var axis = dir switch
        {
            Direction.Up => Vector2.UnitY,
            Direction.Down => -Vector2.UnitY,
            Direction.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var from = _focused.Rect.CanvasRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (ReferenceEquals(c, _focused)) continue;
            var d = c.Rect.CanvasRect.Center - from;
            float along = Vector2.Dot(d, axis);
            if (along <= 0.01f) continue; // behind or level with the focus
            float cross = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            float score = along + CrossAxisWeight * cross;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) _focused = best;
    }

    // ----- pressing -----

    private void Submit()
    {
        if (_focused == null || _pressing) return;
        if (!_visible)
        {
            bool lone = _candidates.Count == 1;
            Reveal();
            if (!lone) return;
        }
        _pressPoint = _focused.Rect.CanvasRect.Center;
        _ui.RouteFocusPointer(true, _pressPoint);
        _pressing = true;
    }

    private void FinishPress()
    {
        if (!_pressing) return;
        _pressing = false;
        _ui.RouteFocusPointer(false, _pressPoint);
    }
}
