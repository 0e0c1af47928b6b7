using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// Canvases, widget lookups and pointer routing. Each frame the host's pointer (and any synthetic finger) is routed to the
/// topmost touchable widget under it: canvases by SortOrder, and within a canvas later siblings and children above earlier ones.
/// </summary>
public sealed class InterfaceSystem
{
    public const int HostPointerId = 0;
    public const int AutomationPointerId = 1;
    public const int ClickPointerId = 2;

    /// <summary>Fingers a host can hold down beside the mouse (keys pressing on-screen controls).</summary>
    public const int ExtraFingerCount = 4;
    public const int FirstExtraFingerId = 3;

    /// <summary>The pointer the focus presses its control with (Enter, gamepad South).</summary>
    public const int FocusPointerId = FirstExtraFingerId + ExtraFingerCount;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly PointerSlot[] _slots;
    private readonly bool[] _extraDown = new bool[ExtraFingerCount];
    private readonly Vector2[] _extraPosition = new Vector2[ExtraFingerCount];
    private readonly List<Button> _buttonBuffer = new();
    private ITextMeasurer? _measurer;

    // The automation finger.
    private bool _fingerActive, _fingerDown, _fingerReleaseAfterPress;
    private Vector2 _fingerPosition;

    private SceneObject? _lastClicked;

    internal InterfaceSystem(World world)
    {
        _world = world;
        _slots = new PointerSlot[FocusPointerId + 1];
        for (int i = 0; i < _slots.Length; i++) _slots[i] = new PointerSlot(i, hoversWhenUp: i == HostPointerId);
        Focus = new FocusNavigator(world, this);
    }

    /// <summary>Keyboard and gamepad focus over the shown buttons; it runs right after pointer routing.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Measures label text; the estimate (0.55 of the size per character) until a host sets real fonts.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer ?? EstimatedTextMeasurer.Instance;
        set => _measurer = value;
    }

    /// <summary>Canvas units a held pointer must move before dragging begins.</summary>
    public float DragThreshold { get; set; } = 5f;

    // ----- canvas space -----

    /// <summary>Window pixels per canvas unit: width and height matched half and half (the geometric mean of both ratios).</summary>
    public float CanvasScale
    {
        get
        {
            float w = Math.Max(1, _world.Screen.Width), h = Math.Max(1, _world.Screen.Height);
            return MathF.Sqrt(w / Canvas.ReferenceWidth * (h / Canvas.ReferenceHeight));
        }
    }

    public Vector2 CanvasSize
    {
        get
        {
            float s = CanvasScale;
            return new Vector2(Math.Max(1, _world.Screen.Width) / s, Math.Max(1, _world.Screen.Height) / s);
        }
    }

    /// <summary>Window pixels (origin top left, y down) to canvas units (origin bottom left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 windowPixels)
    {
        float s = CanvasScale;
        return new Vector2(windowPixels.X / s, (_world.Screen.Height - windowPixels.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        float s = CanvasScale;
        return new Vector2(canvasPoint.X * s, _world.Screen.Height - canvasPoint.Y * s);
    }

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        MarkChanged();
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
        MarkChanged();
    }

    // Insertion sort: the list is tiny, nearly always sorted already, and sorting this way allocates nothing.
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], c)) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    /// <summary>Every registered canvas, bottom first (shown or not; callers check).</summary>
    internal List<Canvas> CanvasesInDrawOrder()
    {
        SortCanvases();
        return _canvases;
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Object.CreationIndex > b.Object.CreationIndex;

    // ----- hit testing -----

    /// <summary>The topmost shown object whose touchable widget covers the canvas point, or null.</summary>
    public SceneObject? Raycast(Vector2 canvasPoint)
    {
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = RaycastNode(c.Transform, canvasPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    private int _hitVersion;

    /// <summary>
    /// Something hit testing reads has changed: an object shown or hidden, a component added, switched or removed, a
    /// parent or sibling order, a widget's rectangle, scale or touch flag, a canvas's order. Pointers test again.
    /// </summary>
    internal void MarkChanged()
    {
        _hitVersion++;
        _layoutVersion++;
    }

    /// <summary>Moves on with every change MarkChanged reports; equal readings mean the interface kept still between them.</summary>
    internal int ChangeVersion => _hitVersion;

    private int _layoutVersion;

    /// <summary>
    /// A rectangle moved or resized with nothing touchable on or under it (the stick's knob gliding home): layouts must
    /// be worked out again, but what a pointer hits is unchanged.
    /// </summary>
    internal void MarkLayoutChanged() => _layoutVersion++;

    /// <summary>Moves on with every change that can move a rectangle, MarkChanged's and MarkLayoutChanged's.</summary>
    internal int LayoutVersion => _layoutVersion;

    /// <summary>Marks a change of an object only when it is (or is being added to) a laid-out interface.</summary>
    internal void MarkChanged(SceneObject obj)
    {
        var t = obj.Transform;
        if (t.InInterface || (t.Parent?.InInterface ?? false)) _hitVersion++;
    }

    // A pointer that keeps still over an interface that keeps still hits what it hit before: no walk of the widgets.
    private SceneObject? CachedRaycast(PointerSlot slot, Vector2 canvasPoint)
    {
        var size = CanvasSize;
        if (slot.HasCast && slot.CastVersion == _hitVersion && slot.CastPoint == canvasPoint && slot.CastCanvasSize == size)
            return slot.CastHit;
        var hit = Raycast(canvasPoint);
        // The walk itself may settle layouts and so mark changes; what it saw is the state to compare with.
        slot.HasCast = true;
        slot.CastVersion = _hitVersion;
        slot.CastPoint = canvasPoint;
        slot.CastCanvasSize = size;
        slot.CastHit = hit;
        return hit;
    }

    private static SceneObject? RaycastNode(Transform t, Vector2 p)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || !obj.IsAlive) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            if (IsNestedCanvas(child)) continue; // routed as a canvas of its own
            var hit = RaycastNode(child, p);
            if (hit != null) return hit;
        }
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w && w.BlocksPointerAt(p)) return obj;
        return null;
    }

    internal static bool IsNestedCanvas(Transform t) => t.Object.GetComponent<Canvas>() != null;

    /// <summary>True while the host's pointer is over a touchable widget (so a press there is not also a press on the 3D scene).</summary>
    public bool IsPointerOverWidget => _slots[HostPointerId].Data.HitObject != null;

    /// <summary>The object that would take a click landing on this hit (it or its nearest ancestor with a click handler).</summary>
    internal static SceneObject? ClickTarget(SceneObject? hit) => FindHandler(hit, PointerEvent.Click);

    /// <summary>What the host's pointer hovers now, or null.</summary>
    internal SceneObject? HostHover => _slots[HostPointerId].Hover;

    /// <summary>Puts the focus pointer down at (or lifts it from) a canvas point, routed as any finger is.</summary>
    internal void RouteFocusPointer(bool down, Vector2 canvasPoint) => RouteFinger(_slots[FocusPointerId], down, canvasPoint);

    // ----- routing -----

    /// <summary>Runs first in every frame.</summary>
    internal void RoutePointer()
    {
        for (int i = 0; i < ExtraFingerCount; i++)
        {
            var slot = _slots[FirstExtraFingerId + i];
            if (_extraDown[i] || slot.IsDown) RouteFinger(slot, _extraDown[i], _extraPosition[i]);
        }

        if (_fingerActive)
        {
            RouteFinger(_slots[AutomationPointerId], _fingerDown, _fingerPosition);
            if (!_fingerDown) _fingerActive = false;
            else if (_fingerReleaseAfterPress)
            {
                _fingerDown = false;
                _fingerReleaseAfterPress = false;
            }
            // The synthetic finger stands in for the host's pointer while it is used.
            ReleaseIfHidden(_slots[HostPointerId]);
            return;
        }

        var input = _world.Input;
        Process(_slots[HostPointerId], input.IsPointerDown, ScreenToCanvas(input.PointerPosition), input.PointerPosition);
    }

    private void RouteFinger(PointerSlot slot, bool down, Vector2 canvasPoint)
    {
        Process(slot, down, canvasPoint, CanvasToScreen(canvasPoint));
        if (!down) SetHover(slot, null); // a lifted finger hovers nothing
    }

    private void Process(PointerSlot slot, bool down, Vector2 position, Vector2 screenPosition)
    {
        ReleaseIfHidden(slot);
        var d = slot.Data;
        var delta = slot.HasPosition ? position - slot.Position : Vector2.Zero;
        slot.Position = position;
        slot.HasPosition = true;
        d.Position = position;
        d.ScreenPosition = screenPosition;
        d.Delta = delta;

        var hit = down || slot.IsDown || slot.HoversWhenUp ? CachedRaycast(slot, position) : null;
        d.HitObject = hit;
        SetHover(slot, hit);

        if (down && !slot.IsDown) Press(slot, hit);
        else if (down && slot.IsDown) { if (slot.PressActive && delta != Vector2.Zero) Move(slot); }
        else if (!down && slot.IsDown) Release(slot, hit);
        slot.IsDown = down;
    }

    private void Press(PointerSlot slot, SceneObject? hit)
    {
        var d = slot.Data;
        slot.ClearPress();
        d.PressPosition = d.Position;
        d.UseDragThreshold = true;

        // Every event kind goes to its own nearest handler, chosen now, so later moves cannot redirect it.
        slot.DownObject = FindHandler(hit, PointerEvent.Down);
        slot.UpObject = FindHandler(hit, PointerEvent.Up);
        slot.ClickObject = FindHandler(hit, PointerEvent.Click);
        slot.DragObject = FindHandler(hit, PointerEvent.Drag);
        slot.PressObject = slot.DownObject ?? slot.ClickObject;
        slot.PressActive = slot.PressObject != null || slot.UpObject != null || slot.DragObject != null;
        if (!slot.PressActive) return;

        d.IsPressed = true;
        d.PressedObject = slot.PressObject;
        if (slot.DownObject != null) Send(slot.DownObject, PointerEvent.Down, d, force: false);
        if (slot.DragObject != null && slot.PressActive) Send(slot.DragObject, PointerEvent.InitializePotentialDrag, d, force: false);
    }

    private void Move(PointerSlot slot)
    {
        var d = slot.Data;
        var target = slot.DragObject;
        if (target == null) return;
        if (!slot.Dragging)
        {
            if (d.UseDragThreshold && Vector2.Distance(d.Position, d.PressPosition) < DragThreshold) return;
            slot.Dragging = true;
            d.IsDragging = true;
            Send(target, PointerEvent.BeginDrag, d, force: false);
            if (!slot.PressActive) return; // the handler hid itself
        }
        Send(target, PointerEvent.Drag, d, force: false);
    }

    private void Release(PointerSlot slot, SceneObject? hit)
    {
        if (!slot.PressActive) { slot.ClearPress(); return; }
        var d = slot.Data;
        var up = slot.UpObject;
        var click = slot.ClickObject;
        var drag = slot.Dragging ? slot.DragObject : null;
        d.IsPressed = false;
        // The up reaches the press target even if it was switched off meanwhile; otherwise a held control would stay held.
        if (up != null) Send(up, PointerEvent.Up, d, force: true);
        if (click != null && FindHandler(hit, PointerEvent.Click) == click)
        {
            _lastClicked = click;
            Send(click, PointerEvent.Click, d, force: false);
        }
        if (drag != null)
        {
            d.IsDragging = false;
            Send(drag, PointerEvent.EndDrag, d, force: true);
        }
        slot.ClearPress();
    }

    // A widget hidden while pressed gets its up (and its drag an end) at once, and the press is over: no click follows.
    private void ReleaseIfHidden(PointerSlot slot)
    {
        if (!slot.PressActive) return;
        if (IsShown(slot.PressObject) && IsShown(slot.UpObject) && IsShown(slot.DragObject)) return;
        var d = slot.Data;
        var up = slot.UpObject;
        var drag = slot.Dragging ? slot.DragObject : null;
        d.IsPressed = false;
        if (up != null) Send(up, PointerEvent.Up, d, force: true);
        if (drag != null)
        {
            d.IsDragging = false;
            Send(drag, PointerEvent.EndDrag, d, force: true);
        }
        slot.ClearPress();
    }

    private static bool IsShown(SceneObject? obj)
    {
        if (obj == null) return true;
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return false;
        var canvas = obj.GetComponentInParent<Canvas>();
        return canvas == null || canvas.IsActiveAndEnabled;
    }

    private void SetHover(PointerSlot slot, SceneObject? hit)
    {
        var old = slot.Hover;
        if (ReferenceEquals(old, hit)) return;
        var common = CommonAncestor(old, hit);
        var d = slot.Data;
        for (var t = old?.Transform; t != null && !ReferenceEquals(t.Object, common); t = t.Parent)
            Send(t.Object, PointerEvent.Exit, d, force: true);
        slot.Hover = hit;
        for (var t = hit?.Transform; t != null && !ReferenceEquals(t.Object, common); t = t.Parent)
            Send(t.Object, PointerEvent.Enter, d, force: false);
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.Object;
        return null;
    }

    // ----- delivering events -----

    private enum PointerEvent { Down, Up, Click, InitializePotentialDrag, BeginDrag, Drag, EndDrag, Enter, Exit }

    /// <summary>The touched object or its nearest ancestor with a switched-on handler for that event.</summary>
    private static SceneObject? FindHandler(SceneObject? start, PointerEvent kind)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].IsActiveAndEnabled && !comps[i].IsDestroyed && Handles(comps[i], kind)) return t.Object;
        }
        return null;
    }

    private static bool Handles(Behaviour c, PointerEvent kind) => kind switch
    {
        PointerEvent.Down => c is IPointerDownHandler,
        PointerEvent.Up => c is IPointerUpHandler,
        PointerEvent.Click => c is IPointerClickHandler,
        PointerEvent.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        PointerEvent.BeginDrag => c is IBeginDragHandler,
        PointerEvent.Drag => c is IDragHandler,
        PointerEvent.EndDrag => c is IEndDragHandler,
        PointerEvent.Enter => c is IPointerEnterHandler,
        PointerEvent.Exit => c is IPointerExitHandler,
        _ => false,
    };

    private void Send(SceneObject obj, PointerEvent kind, PointerEventData d, bool force)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || (!force && !c.IsActiveAndEnabled)) continue;
            try
            {
                switch (kind)
                {
                    case PointerEvent.Down: (c as IPointerDownHandler)?.OnPointerDown(d); break;
                    case PointerEvent.Up: (c as IPointerUpHandler)?.OnPointerUp(d); break;
                    case PointerEvent.Click: (c as IPointerClickHandler)?.OnPointerClick(d); break;
                    case PointerEvent.InitializePotentialDrag: (c as IInitializePotentialDragHandler)?.OnInitializePotentialDrag(d); break;
                    case PointerEvent.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(d); break;
                    case PointerEvent.Drag: (c as IDragHandler)?.OnDrag(d); break;
                    case PointerEvent.EndDrag: (c as IEndDragHandler)?.OnEndDrag(d); break;
                    case PointerEvent.Enter: (c as IPointerEnterHandler)?.OnPointerEnter(d); break;
                    case PointerEvent.Exit: (c as IPointerExitHandler)?.OnPointerExit(d); break;
                }
            }
            catch (Exception ex) when (!_world.RethrowComponentExceptions)
            {
                _world.ReportException(c, EventName(kind), ex);
            }
        }
    }

    private static string EventName(PointerEvent kind) => kind switch
    {
        PointerEvent.Down => "OnPointerDown",
        PointerEvent.Up => "OnPointerUp",
        PointerEvent.Click => "OnPointerClick",
        PointerEvent.InitializePotentialDrag => "OnInitializePotentialDrag",
        PointerEvent.BeginDrag => "OnBeginDrag",
        PointerEvent.Drag => "OnDrag",
        PointerEvent.EndDrag => "OnEndDrag",
        PointerEvent.Enter => "OnPointerEnter",
        _ => "OnPointerExit",
    };

    // ----- synthetic pointers -----

    /// <summary>Presses at the canvas point in the next frame and lifts in the one after.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        var slot = _slots[AutomationPointerId];
        if (slot.IsDown) RouteFinger(slot, false, slot.Position); // a tap is a fresh touch, not a drag from the held one
        _fingerActive = true;
        _fingerDown = true;
        _fingerReleaseAfterPress = true;
        _fingerPosition = canvasPoint;
    }

    /// <summary>Puts the finger down (or drags it there) from the next frame on, until Release.</summary>
    public void Hold(Vector2 canvasPoint)
    {
        _fingerActive = true;
        _fingerDown = true;
        _fingerReleaseAfterPress = false;
        _fingerPosition = canvasPoint;
    }

    /// <summary>Lifts the finger in the next frame.</summary>
    public void Release()
    {
        if (!_fingerActive) return;
        _fingerDown = false;
        _fingerReleaseAfterPress = false;
    }

    public bool IsFingerHeld => _fingerActive && _fingerDown;

    /// <summary>A host-held finger (a key pressing an on-screen control), routed every frame beside the mouse.</summary>
    public void SetFinger(int finger, bool down, Vector2 canvasPoint)
    {
        if ((uint)finger >= ExtraFingerCount) throw new ArgumentOutOfRangeException(nameof(finger));
        _extraDown[finger] = down;
        if (down || _slots[FirstExtraFingerId + finger].IsDown) _extraPosition[finger] = canvasPoint;
    }

    /// <summary>
    /// Presses and releases at the button's centre now, through the same routing a finger takes, so whatever is on top
    /// really receives it. True when the button itself was clicked and could act on it.
    /// </summary>
    public bool Click(Button button)
    {
        if (button == null || !IsVisible(button)) return false;
        var slot = _slots[ClickPointerId];
        if (slot.IsDown) return false; // a click from inside a click handler
        var centre = button.Rect.CanvasRect.Center;
        _lastClicked = null;
        RouteFinger(slot, true, centre);
        RouteFinger(slot, false, centre);
        return ReferenceEquals(_lastClicked, button.Object) && button.Interactable && !button.IsDestroyed;
    }

    // ----- lookups for automation and the state dump -----

    /// <summary>Buttons shown on shown canvases, in draw order (cleared first). Returns the count.</summary>
    public int FindVisibleButtons(List<Button> results)
    {
        results.Clear();
        Collect(results);
        return results.Count;
    }

    /// <summary>
    /// The button with this binding (and argument, unless null) that a finger could click: the first uncovered one
    /// when several match (a pause card's help over the HUD's), else the first in draw order.
    /// </summary>
    public Button? FindButton(string binding, string? argument)
    {
        FindVisibleButtons(_buttonBuffer);
        Button? first = null, uncovered = null;
        for (int i = 0; i < _buttonBuffer.Count; i++)
        {
            var b = _buttonBuffer[i];
            if (!string.Equals(b.Binding, binding, StringComparison.Ordinal)) continue;
            if (argument != null && !string.Equals(b.Argument, argument, StringComparison.Ordinal)) continue;
            if (!b.Interactable || !b.Touchable) continue;
            first ??= b;
            if (uncovered == null && ReferenceEquals(Raycast(b.Rect.CanvasRect.Center), b.Object)) uncovered = b;
        }
        _buttonBuffer.Clear();
        return uncovered ?? first;
    }

    public Button? FindButtonByName(string objectName)
    {
        FindVisibleButtons(_buttonBuffer);
        Button? found = null;
        for (int i = 0; i < _buttonBuffer.Count && found == null; i++)
            if (string.Equals(_buttonBuffer[i].Object.Name, objectName, StringComparison.Ordinal)) found = _buttonBuffer[i];
        _buttonBuffer.Clear();
        return found;
    }

    public void GetShownPanels(List<Panel> results)
    {
        results.Clear();
        Collect(results);
    }

    public void GetVisibleLabels(List<Label> results)
    {
        results.Clear();
        Collect(results);
    }

    /// <summary>Every shown widget in draw order, bottom first: what the host draws.</summary>
    public void GetWidgetsInDrawOrder(List<Widget> results)
    {
        results.Clear();
        Collect(results);
    }

    /// <summary>Shown, switched on, and under a shown canvas.</summary>
    public bool IsVisible(Behaviour component) =>
        component.IsActiveAndEnabled && !component.IsDestroyed && component.Object.GetComponentInParent<Canvas>() is { } c && c.IsActiveAndEnabled;

    private void Collect<T>(List<T> results) where T : class
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsActiveAndEnabled) CollectNode(_canvases[i].Transform, results);
    }

    private static void CollectNode<T>(Transform t, List<T> results) where T : class
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || !obj.IsAlive) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T item && comps[i].IsActiveAndEnabled && !comps[i].IsDestroyed) results.Add(item);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!IsNestedCanvas(child)) CollectNode(child, results);
        }
    }
}
