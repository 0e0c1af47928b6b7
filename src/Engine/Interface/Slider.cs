using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// A value between Min and Max set by pressing or dragging along the track. Handle and Fill, when given,
/// are re-anchored to show the value; the track is Track, or the slider's own rectangle.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;
    private UiRect? _handle, _fill;
    private float _grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The rectangle the pointer is measured along; null uses the slider's own.</summary>
    public UiRect? Track { get; set; }

    public UiRect? Handle { get => _handle; set { _handle = value; UpdateVisuals(); } }
    public UiRect? Fill { get => _fill; set { _fill = value; UpdateVisuals(); } }

    public float Min { get => _min; set { _min = value; SetValue(_value, notify: true); UpdateVisuals(); } }
    public float Max { get => _max; set { _max = value; SetValue(_value, notify: true); UpdateVisuals(); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; SetValue(_value, notify: true); } }

    /// <summary>Clamped to the range (and rounded with WholeNumbers); setting the value it already has raises nothing.</summary>
    public float Value { get => _value; set => SetValue(value, notify: true); }

    public float NormalizedValue
    {
        get
        {
            float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
            if (hi - lo <= 0f) return 0f;
            return (_value - _min) / (_max - _min);
        }
        set => Value = _min + (_max - _min) * Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!Interactable) return;
        // Grabbing the handle keeps it under the finger instead of jumping its centre there.
        _grabOffset = 0f;
        if (_handle != null && _handle.ContainsCanvasPoint(e.Position))
            _grabOffset = Along(_handle.CanvasRect.Center) - Along(e.Position);
        SetFromPointer(e.Position);
    }

    // A slider follows the finger from the first pixel.
    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (!Interactable) return;
        SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 p)
    {
        var track = (Track ?? Rect).CanvasRect;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float start = horizontal ? track.X : track.Y;
        float length = horizontal ? track.Width : track.Height;
        if (length <= 0f) return;
        float t = Math.Clamp((Along(p) + _grabOffset - start) / length, 0f, 1f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = t;
    }

    private float Along(Vector2 p) => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? p.X : p.Y;

    private void SetValue(float value, bool notify)
    {
        if (float.IsNaN(value)) value = _min;
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        float at = reversed ? 1f - t : t;
        if (_handle != null)
        {
            var min = _handle.AnchorMin;
            var max = _handle.AnchorMax;
            if (horizontal) { min.X = at; max.X = at; } else { min.Y = at; max.Y = at; }
            _handle.SetAnchors(min, max);
        }
        if (_fill != null)
        {
            var min = _fill.AnchorMin;
            var max = _fill.AnchorMax;
            float lo = reversed ? at : 0f, hi = reversed ? 1f : at;
            if (horizontal) { min.X = lo; max.X = hi; } else { min.Y = lo; max.Y = hi; }
            _fill.SetAnchors(min, max);
        }
    }
}
