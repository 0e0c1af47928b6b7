using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>Base of the components that sit beside a UiRect and can take the pointer.</summary>
public abstract class Widget : Behaviour
{
    private UiRect? _rect;

    /// <summary>The UiRect on the same object (added when missing, so a widget always has a place).</summary>
    public UiRect Rect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = Object.GetComponent<UiRect>() ?? Object.AddComponent<UiRect>();
            return _rect;
        }
    }

    /// <summary>Whether the pointer can land on this widget; when off, touches pass through to whatever lies below.</summary>
    public abstract bool Touchable { get; set; }

    /// <summary>Tells the pointers that what they hit may have changed.</summary>
    private protected void InterfaceChanged() => Object?.World.Interface.MarkChanged();

    /// <summary>
    /// True when this widget itself stops the pointer at that canvas point. Asked only while walking the shown
    /// branches of a shown canvas, so the object is known to be shown and only the component's own switch is checked.
    /// </summary>
    internal virtual bool BlocksPointerAt(Vector2 canvasPoint) =>
        Touchable && Enabled && IsEnabledNow && !IsDestroyed && Rect.CanvasRect.Contains(canvasPoint);

    protected internal override void OnCreated()
    {
        _ = Rect;
    }
}
