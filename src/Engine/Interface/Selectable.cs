using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// Base of the controls (buttons, sliders, toggles): interactable flag, hover and press state, and the tint for each look.
/// When a Picture sits on the same object it is the control's touch area, as on the phone, and Touchable is that picture's flag.
/// </summary>
public abstract class Selectable : Widget, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _touchable = true;

    /// <summary>Off: the control still covers what lies below, but does nothing and shows its disabled look.</summary>
    public bool Interactable { get; set; } = true;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoveredTint { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    public SelectableState State =>
        !Interactable ? SelectableState.Disabled
        : IsPressed ? SelectableState.Pressed
        : IsHovered ? SelectableState.Hovered
        : SelectableState.Normal;

    /// <summary>Multiplies the colours of the control's pictures when the host draws them.</summary>
    public Color CurrentTint => State switch
    {
        SelectableState.Disabled => DisabledTint,
        SelectableState.Pressed => PressedTint,
        SelectableState.Hovered => HoveredTint,
        _ => NormalTint,
    };

    public override bool Touchable
    {
        get => Object.GetComponent<Picture>() is { } p ? p.Touchable : _touchable;
        set
        {
            _touchable = value;
            if (Object.GetComponent<Picture>() is { } p) p.Touchable = value;
        }
    }

    // With a picture beside it, the picture alone decides, so switching the picture's flag (or hiding it) lets touches through.
    internal override bool BlocksPointerAt(Vector2 canvasPoint) =>
        Object.GetComponent<Picture>() == null && base.BlocksPointerAt(canvasPoint);

    public virtual void OnPointerDown(PointerEventData e) { IsPressed = true; }
    public virtual void OnPointerUp(PointerEventData e) { IsPressed = false; }
    public virtual void OnPointerEnter(PointerEventData e) { IsHovered = true; }
    public virtual void OnPointerExit(PointerEventData e) { IsHovered = false; }

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
