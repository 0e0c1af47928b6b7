using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// Base of the controls (buttons, sliders, toggles): interactable flag, hover, focus and press state, and the tint for each look.
/// When a Picture sits on the same object it is the control's touch area, as on the phone, and Touchable is that picture's flag.
/// </summary>
public abstract class Selectable : Widget, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _touchable = true;
    private bool _interactable = true, _navigable = true;

    // Counted per pointer, so a finger lifting off a control the mouse still hovers (or still holds) leaves that look alone.
    private int _hoverCount, _pressCount;

    /// <summary>Off: the control still covers what lies below, but does nothing and shows its disabled look.</summary>
    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; InterfaceChanged(); }
    }

    /// <summary>Off: the keyboard and gamepad focus passes this control by; the pointer still works.</summary>
    public bool Navigable
    {
        get => _navigable;
        set { if (_navigable == value) return; _navigable = value; InterfaceChanged(); }
    }

    /// <summary>Where the focus lands when it enters this control's screen (the first flagged one in draw order wins).</summary>
    public bool FocusFirst { get; set; }

    public bool IsHovered => _hoverCount > 0;
    public bool IsPressed => _pressCount > 0;

    /// <summary>Holds the keyboard and gamepad focus, and the focus is shown (the player is navigating, not using the mouse).</summary>
    public bool IsFocused
    {
        get
        {
            var focus = World.Interface.Focus;
            return focus.FocusVisible && ReferenceEquals(focus.Focused, this);
        }
    }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoveredTint { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color FocusedTint { get; set; } = new(0.85f, 0.85f, 0.85f);
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    public SelectableState State =>
        !Interactable ? SelectableState.Disabled
        : IsPressed ? SelectableState.Pressed
        : IsFocused ? SelectableState.Focused
        : IsHovered ? SelectableState.Hovered
        : SelectableState.Normal;

    /// <summary>Multiplies the colours of the control's pictures when the host draws them.</summary>
    public Color CurrentTint => State switch
    {
        SelectableState.Disabled => DisabledTint,
        SelectableState.Pressed => PressedTint,
        SelectableState.Focused => FocusedTint,
        SelectableState.Hovered => HoveredTint,
        _ => NormalTint,
    };

    /// <summary>Whether the keyboard and gamepad focus may rest here at all: controls a press acts on, not sliders.</summary>
    internal virtual bool TakesFocus => false;

    public override bool Touchable
    {
        get => Object.GetComponent<Picture>() is { } p ? p.Touchable : _touchable;
        set
        {
            _touchable = value;
            InterfaceChanged();
            if (Object?.GetComponent<Picture>() is { } p) p.Touchable = value;
        }
    }

    // With a picture beside it, the picture alone decides, so switching the picture's flag (or hiding it) lets touches through.
    internal override bool BlocksPointerAt(Vector2 canvasPoint) =>
        Object.GetComponent<Picture>() == null && base.BlocksPointerAt(canvasPoint);

    public virtual void OnPointerDown(PointerEventData e) { _pressCount++; }
    public virtual void OnPointerUp(PointerEventData e) { if (_pressCount > 0) _pressCount--; }
    public virtual void OnPointerEnter(PointerEventData e) { _hoverCount++; }
    public virtual void OnPointerExit(PointerEventData e) { if (_hoverCount > 0) _hoverCount--; }

    protected internal override void OnDisabled()
    {
        _pressCount = 0;
        _hoverCount = 0;
    }
}
