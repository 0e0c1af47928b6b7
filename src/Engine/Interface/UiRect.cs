using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// The rectangle of a widget, anchored to its parent's rectangle (or to the whole canvas at the root).
/// The object's Transform.LocalScale scales it about its pivot (pop-ups); position and rotation of the transform are not used.
/// Layout is worked out on demand from the parent chain and cached until something in that chain changes.
/// </summary>
public sealed class UiRect : Behaviour
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private int _paramsVersion = 1;

    // Cache key.
    private int _cachedParams, _cachedTransformVersion, _cachedParentStamp = -1;
    private object? _cachedParent;
    private Vector2 _cachedCanvasSize;
    private int _stamp;
    // The interface's change count when this layout was last confirmed: while it holds, nothing layout reads has moved.
    private int _confirmedAt = -1;
    private Vector2 _confirmedCanvasSize;

    // Cached results. Raw values live in the parent's layout space; the map takes that space to canvas units.
    private Vector2 _rawMin, _rawSize, _anchorReference;
    private Vector2 _mapOffset, _mapScale = Vector2.One;
    private Vector2 _childMapOffset, _childMapScale = Vector2.One;
    private Rect _canvasRect;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle; equal to AnchorMin for a fixed-size widget.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    /// <summary>The point of the rectangle (0..1 of its size) that AnchoredPosition places and scaling keeps still.</summary>
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>Offset of the pivot from the anchor reference point, canvas units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    /// <summary>Size added to the distance between the anchors; the size itself when the anchors meet.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Width and height before any scaling.</summary>
    public Vector2 Size { get { EnsureLayout(); return _rawSize; } }

    /// <summary>The rectangle in canvas units (origin bottom left, y up), scaled by this object and its ancestors.</summary>
    public Rect CanvasRect { get { EnsureLayout(); return _canvasRect; } }

    /// <summary>The rectangle in window pixels (origin top left).</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            var ui = World.Interface;
            float s = ui.CanvasScale;
            return new Rect(r.X * s, World.Screen.Height - r.YMax * s, r.Width * s, r.Height * s);
        }
    }

    /// <summary>Where the pivot sits on the canvas.</summary>
    public Vector2 PivotCanvasPosition
    {
        get
        {
            EnsureLayout();
            var pivotRaw = _anchorReference + _anchoredPosition;
            return _mapOffset + _mapScale * pivotRaw;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent, inset by the given margin on every side.</summary>
    public void Stretch(float margin = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * margin, -2f * margin);
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint) => CanvasRect.Contains(canvasPoint);

    /// <summary>A canvas point relative to this widget's pivot, in its own unscaled units (the stick's knob offset).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        EnsureLayout();
        var scale = ChildScale();
        var pivotCanvas = PivotCanvasPosition;
        return new Vector2(Div(canvasPoint.X - pivotCanvas.X, scale.X), Div(canvasPoint.Y - pivotCanvas.Y, scale.Y));
    }

    /// <summary>Moves the widget so its pivot lands on the canvas point (a ring jumping to the thumb).</summary>
    public void SetCanvasPosition(Vector2 canvasPoint)
    {
        EnsureLayout();
        var raw = new Vector2(Div(canvasPoint.X - _mapOffset.X, _mapScale.X), Div(canvasPoint.Y - _mapOffset.Y, _mapScale.Y));
        AnchoredPosition = raw - _anchorReference;
    }

    // Canvas units per own unit, after this object's and its ancestors' scaling.
    private Vector2 ChildScale() => _childMapScale;

    internal int LayoutStamp { get { EnsureLayout(); return _stamp; } }
    internal Vector2 ChildMapOffset { get { EnsureLayout(); return _childMapOffset; } }
    internal Vector2 ChildMapScale { get { EnsureLayout(); return _childMapScale; } }
    internal Vector2 RawMin { get { EnsureLayout(); return _rawMin; } }
    internal Vector2 RawSize { get { EnsureLayout(); return _rawSize; } }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _paramsVersion++;
        if (Object == null) return;
        if (TouchableOnOrBelow(Transform)) World.Interface.MarkChanged();
        else World.Interface.MarkLayoutChanged();
    }

    // Whether moving this rectangle can move something a pointer lands on: a touchable widget here or below, shown
    // or not (showing one marks its own change), or a canvas of its own.
    private static bool TouchableOnOrBelow(Transform t)
    {
        var comps = t.Object.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget { Touchable: true } or Canvas) return true;
        for (int i = 0; i < t.ChildCount; i++)
            if (TouchableOnOrBelow(t.GetChild(i))) return true;
        return false;
    }

    private void EnsureLayout()
    {
        var ui = World.Interface;
        var canvasSize = ui.CanvasSize;
        int changes = ui.LayoutVersion;
        if (changes == _confirmedAt && canvasSize == _confirmedCanvasSize) return;
        _confirmedAt = changes;
        _confirmedCanvasSize = canvasSize;
        bool isCanvasRoot = Object.GetComponent<Canvas>() != null;
        var parent = isCanvasRoot ? null : Transform.Parent?.Object.GetComponent<UiRect>();
        int parentStamp = parent?.LayoutStamp ?? 0; // validates the parent chain first

        if (_cachedParams == _paramsVersion && _cachedTransformVersion == Transform.Version && ReferenceEquals(_cachedParent, parent)
            && _cachedParentStamp == parentStamp && (parent != null || _cachedCanvasSize == canvasSize))
            return;

        Vector2 parentMin, parentSize, mapOffset, mapScale;
        if (parent == null)
        {
            parentMin = Vector2.Zero;
            parentSize = canvasSize;
            mapOffset = Vector2.Zero;
            mapScale = Vector2.One;
        }
        else
        {
            parentMin = parent._rawMin;
            parentSize = parent._rawSize;
            mapOffset = parent._childMapOffset;
            mapScale = parent._childMapScale;
        }

        if (isCanvasRoot)
        {
            // A canvas always covers the whole window, whatever its anchors say.
            _rawMin = Vector2.Zero;
            _rawSize = canvasSize;
            _anchorReference = Vector2.Zero;
            _mapOffset = Vector2.Zero;
            _mapScale = Vector2.One;
            _childMapOffset = Vector2.Zero;
            _childMapScale = Vector2.One;
            _canvasRect = new Rect(0f, 0f, canvasSize.X, canvasSize.Y);
        }
        else
        {
            var aMin = parentMin + parentSize * _anchorMin;
            var aMax = parentMin + parentSize * _anchorMax;
            var size = aMax - aMin + _sizeDelta;
            _anchorReference = aMin + (aMax - aMin) * _pivot;
            var pivotPoint = _anchorReference + _anchoredPosition;
            _rawSize = size;
            _rawMin = pivotPoint - size * _pivot;
            _mapOffset = mapOffset;
            _mapScale = mapScale;

            // Own scale about the pivot: x -> pivot + s (x - pivot), then the parent's map.
            var ls = Transform.LocalScale;
            var s = new Vector2(ls.X, ls.Y);
            var selfOffset = pivotPoint * (Vector2.One - s);
            _childMapOffset = mapOffset + mapScale * selfOffset;
            _childMapScale = mapScale * s;

            var c0 = _childMapOffset + _childMapScale * _rawMin;
            var c1 = _childMapOffset + _childMapScale * (_rawMin + _rawSize);
            _canvasRect = Rect.FromMinMax(Vector2.Min(c0, c1), Vector2.Max(c0, c1));
        }

        _cachedParams = _paramsVersion;
        _cachedTransformVersion = Transform.Version;
        Transform.InInterface = true;
        _cachedParent = parent;
        _cachedParentStamp = parentStamp;
        _cachedCanvasSize = canvasSize;
        _stamp++;
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
