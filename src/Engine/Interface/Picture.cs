using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>A coloured shape or sprite filling its UiRect; bars fill partly.</summary>
public sealed class Picture : Widget
{
    private float _fillAmount = 1f;
    private bool _touchable = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>Null draws a flat rectangle (or the chosen shape) in Color.</summary>
    public Sprite? Sprite { get; set; }

    public PictureShape Shape { get => _shape; set { _shape = value; InterfaceChanged(); } }
    private PictureShape _shape = PictureShape.Rect;

    /// <summary>Corner radius of a rounded card, canvas units.</summary>
    public float Radius { get; set; }

    /// <summary>Width of a ring's band, canvas units.</summary>
    public float RingThickness { get; set; } = 8f;

    /// <summary>When false the picture is drawn whole, whatever FillAmount says; switching it on keeps the authored method.</summary>
    public bool Filled { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of a radial sweep.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1; values outside are clamped and NaN reads as empty.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public override bool Touchable { get => _touchable; set { _touchable = value; InterfaceChanged(); } }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows, canvas units; the whole rectangle otherwise.</summary>
    public Rect FilledCanvasRect
    {
        get
        {
            var r = Rect.CanvasRect;
            if (!Filled || FillMethod == FillMethod.Radial360) return r;
            float f = _fillAmount;
            if (FillMethod == FillMethod.Horizontal)
            {
                float w = r.Width * f;
                return FillOrigin == FillOrigin.Right ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
            }
            float h = r.Height * f;
            return FillOrigin == FillOrigin.Top ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
        }
    }

    /// <summary>Sizes the rectangle to the sprite's own pixels (one canvas unit per pixel).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null || Sprite.Width <= 0 || Sprite.Height <= 0) return;
        var r = Rect;
        r.AnchorMax = r.AnchorMin;
        r.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    // Round shapes take touches only inside the ellipse, so a stick ring's corners do not steal presses.
    internal override bool BlocksPointerAt(Vector2 p)
    {
        if (!base.BlocksPointerAt(p)) return false;
        if (Shape is not (PictureShape.Circle or PictureShape.Ring)) return true;
        var r = Rect.CanvasRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        var c = r.Center;
        float dx = (p.X - c.X) / (r.Width * 0.5f), dy = (p.Y - c.Y) / (r.Height * 0.5f);
        return dx * dx + dy * dy <= 1f;
    }
}
