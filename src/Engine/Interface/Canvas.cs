using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// Root of a screen-space widget tree. Laid out at 1280 x 720 and scaled to the window by matching
/// width and height half and half, so a layout keeps its proportions on wide and tall windows alike.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Higher draws on top and is offered the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            Object?.World.Interface.MarkChanged();
        }
    }

    private int _sortOrder;

    /// <summary>
    /// Whether the arrow keys and the pad may move the focus over this canvas's loose buttons (those under no shown Panel).
    /// A playing overlay switches it off so the arrows stay on its stick; Panels shown on it are navigable whatever this says.
    /// </summary>
    public bool KeyboardNavigation
    {
        get => _keyboardNavigation;
        set
        {
            if (_keyboardNavigation == value) return;
            _keyboardNavigation = value;
            Object?.World.Interface.MarkChanged();
        }
    }

    private bool _keyboardNavigation = true;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => World.Interface.CanvasScale;

    /// <summary>The whole canvas in canvas units; the reference size stretched to the window's shape.</summary>
    public Vector2 Size => World.Interface.CanvasSize;

    public Rect Rect => new(0f, 0f, Size.X, Size.Y);

    public Vector2 ScreenToCanvas(Vector2 windowPixels) => World.Interface.ScreenToCanvas(windowPixels);
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => World.Interface.CanvasToScreen(canvasPoint);

    protected internal override void OnEnabled() => World.Interface.AddCanvas(this);
    protected internal override void OnDisabled() => World.Interface.RemoveCanvas(this);
}
