/*
 * Turns the world's interface into Raylib draw calls, once per Paint. The constructor gives the
 * world a text measurer; the first Paint makes the fonts and hands them to it, so measuring and
 * drawing then share them. Paint fetches the widgets, announces the label text to the fonts, then
 * draws in list order. Canvas rectangles have y growing upward, and ToScreen turns them into
 * window pixels with y growing downward. Textures are uploaded at a sprite's first draw and kept
 * until Dispose, so Paint and Dispose need the window's graphics context.
 */
using System.Numerics;
using BrawlStreet.Engine.Desktop.Text;
using BrawlStreet.Engine.Text;
using Raylib_cs;
using EngineColor = BrawlStreet.Engine.Color;
using EngineRect = BrawlStreet.Engine.Rect;
using RlColor = Raylib_cs.Color;

namespace BrawlStreet.Engine.Desktop.Interface;

/// <summary>
/// Draws every shown widget of every shown canvas in draw order: pictures, then the labels on them, and a ring around
/// the focused control while the keyboard or gamepad focus is shown.
/// </summary>
public sealed class UiPainter : IOverlayPainter, IDisposable
{
    private static readonly RlColor FocusRingColor = ToRaylib(EngineColor.FromHex(0xFFD166));

    // Canvas units: the ring's band and its gap to the control, so it stands clear of the control's own edge.
    private const float FocusRingWidth = 4f;
    private const float FocusRingGap = 3f;

    // A diagonal copy at this share of the width on each axis sits between the ring's straight and slanted copies.
    private const float OutlineReach = 0.85f;

    private readonly FontCatalog _catalog;
    private readonly DesktopTextMeasurer _measurer;
    private readonly List<Widget> _widgets = new();
    /// <summary>
    /// One upload per sprite: pixels changed after its first draw do not reach the screen while its
    /// entry stays here.
    /// </summary>
    private readonly Dictionary<Sprite, Texture2D> _textures = new();
    private DesktopFonts? _fonts;

    public UiPainter(World world, FontCatalog catalog)
    {
        _catalog = catalog;
        _measurer = new DesktopTextMeasurer();
        world.Interface.TextMeasurer = _measurer;
    }

    public void Paint(World world)
    {
        if (_fonts == null)
        {
            _fonts = new DesktopFonts(_catalog, world.Log);
            _measurer.Fonts = _fonts;
        }
        world.Interface.GetWidgetsInDrawOrder(_widgets);
        // A full pass before any drawing, so the text DrawLabel draws has been required in its
        // style by then. Empty labels are skipped here and there alike.
        for (int i = 0; i < _widgets.Count; i++)
            if (_widgets[i] is Label { Text.Length: > 0 } label)
                _fonts.Require(label.Text, DesktopTextMeasurer.ToStyle(label.Font));
        float scale = world.Interface.CanvasScale;
        var focus = world.Interface.Focus;
        // Null while focus is hidden, which switches off both ring paths below.
        var focused = focus.FocusVisible ? focus.Focused : null;
        // Limits the ring to the first picture on the focused object; later pictures there draw
        // over it.
        bool ringDrawn = false;
        for (int i = 0; i < _widgets.Count; i++)
        {
            switch (_widgets[i])
            {
                case Picture p:
                    DrawPicture(p, world);
                    // Right over the control's own picture, so its caption and badges stay on top of the ring.
                    if (focused != null && !ringDrawn && ReferenceEquals(p.Object, focused.Object))
                    {
                        DrawFocusRing(focused, p, world);
                        ringDrawn = true;
                    }
                    break;
                case Label l: DrawLabel(l, scale, world); break;
            }
        }
        // A focused control with no picture in the list gets its ring last, over everything, with
        // corners rounded by the gap alone.
        if (focused != null && !ringDrawn) DrawFocusRing(focused, null, world);
    }

    private static void DrawFocusRing(Selectable control, Picture? picture, World world)
    {
        float scale = world.Interface.CanvasScale;
        var r = control.Rect.CanvasRect;
        float gap = FocusRingGap, width = FocusRingWidth;
        var inner = new EngineRect(r.X - gap, r.Y - gap, r.Width + 2f * gap, r.Height + 2f * gap);
        var screen = ToScreen(inner, world);
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        float band = MathF.Max(2f, width * scale);

        if (picture is { Shape: PictureShape.Circle or PictureShape.Ring })
        {
            var c = new Vector2(screen.X + screen.Width / 2, screen.Y + screen.Height / 2);
            float radius = MathF.Max(screen.Width, screen.Height) / 2f;
            Raylib.DrawRing(c, radius, radius + band, 0f, 360f, 48, FocusRingColor);
            return;
        }
        // The ring's inner edge follows the control's corners pushed out by the gap; Raylib draws the band outside it.
        float radiusUnits = (picture is { Shape: PictureShape.RoundedRect } ? picture.Radius : 0f) + gap;
        float minSide = MathF.Min(screen.Width, screen.Height);
        // Raylib takes roundness as corner radius over half the shorter side: a radius of 12 plus
        // the gap of 3, at scale 1 and 60 high, gives 30 / 60 = 0.5. The size check above keeps
        // the divisor above zero.
        float roundness = Math.Clamp(radiusUnits * scale * 2f / minSide, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(screen, roundness, 8, band, FocusRingColor);
    }

    /// <summary>
    /// Narrows down by early returns: invisible or empty, then radial fill, then sprite, then flat
    /// shape. A sprite with pixels therefore wins over Shape.
    /// </summary>
    private void DrawPicture(Picture p, World world)
    {
        var tint = p.Object.GetComponent<Selectable>() is { } sel ? sel.CurrentTint : EngineColor.White;
        var color = Multiply(p.Color, tint);
        // Tested before TextureOf, so an invisible sprite is not uploaded.
        if (color.A <= 0.001f) return;
        var screen = ToScreen(p.Rect.CanvasRect, world);
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        var rl = ToRaylib(color);

        if (p.Filled && p.FillMethod == FillMethod.Radial360)
        {
            if (p.FillAmount <= 0f) return;
            DrawRadial(p, screen, rl);
            return;
        }
        var area = p.Filled ? ToScreen(p.FilledCanvasRect, world) : screen;
        if (area.Width <= 0.01f || area.Height <= 0.01f) return;

        if (p.Sprite is { HasPixels: true } sprite)
        {
            var tex = TextureOf(sprite);
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            if (p.Filled)
            {
                // Show the matching part of the picture, not a squeezed whole.
                float fx = area.Width / screen.Width, fy = area.Height / screen.Height;
                // Both rectangles run from the top left, as the texture does. The right half of a
                // 200-pixel picture with a 64-texel texture starts at 100 / 200 * 64 = 32 and
                // takes 32 texels.
                src = new Rectangle((area.X - screen.X) / screen.Width * tex.Width, (area.Y - screen.Y) / screen.Height * tex.Height, tex.Width * fx, tex.Height * fy);
            }
            Raylib.DrawTexturePro(tex, src, area, Vector2.Zero, 0f, rl);
            return;
        }

        switch (p.Shape)
        {
            // A radius of zero goes on to the plain rectangle in default.
            case PictureShape.RoundedRect when p.Radius > 0f:
            {
                float scale = world.Interface.CanvasScale;
                float minSide = MathF.Min(screen.Width, screen.Height);
                float roundness = Math.Clamp(p.Radius * scale * 2f / minSide, 0f, 1f);
                if (p.Filled)
                {
                    // Clip the full rounded shape to the filled part so the ends stay round.
                    Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)MathF.Ceiling(area.Width), (int)MathF.Ceiling(area.Height));
                    Raylib.DrawRectangleRounded(screen, roundness, 8, rl);
                    Raylib.EndScissorMode();
                }
                else Raylib.DrawRectangleRounded(screen, roundness, 8, rl);
                break;
            }
            case PictureShape.Circle:
                Raylib.DrawEllipse((int)(screen.X + screen.Width / 2), (int)(screen.Y + screen.Height / 2), screen.Width / 2, screen.Height / 2, rl);
                break;
            case PictureShape.Ring:
            {
                var c = new Vector2(screen.X + screen.Width / 2, screen.Y + screen.Height / 2);
                float outer = MathF.Min(screen.Width, screen.Height) / 2;
                // Thickness goes inward from the outer edge. One beyond the radius, such as 60 on
                // an outer radius of 50, stops at 0 and gives a full disc.
                float inner = MathF.Max(0f, outer - p.RingThickness * world.Interface.CanvasScale);
                Raylib.DrawRing(c, inner, outer, 0f, 360f, 48, rl);
                break;
            }
            default:
                Raylib.DrawRectangleRec(area, rl);
                break;
        }
    }

    private static void DrawRadial(Picture p, Rectangle screen, RlColor rl)
    {
        var c = new Vector2(screen.X + screen.Width / 2, screen.Y + screen.Height / 2);
        // Half the diagonal reaches the corners: 60 by 80 gives 50. The scissor then trims the
        // sector to the rectangle; circles and rings take half the shorter side instead.
        float radius = MathF.Sqrt(screen.Width * screen.Width + screen.Height * screen.Height) / 2f;
        // Raylib measures angles clockwise on screen from +X; the sweep starts at the fill origin's side.
        float start = p.FillOrigin switch { FillOrigin.Top => -90f, FillOrigin.Right => 0f, FillOrigin.Bottom => 90f, _ => 180f };
        // Clockwise adds to the angle: a quarter from the top runs from -90 to 0, the upper right.
        float sweep = 360f * p.FillAmount * (p.FillClockwise ? 1f : -1f);
        Raylib.BeginScissorMode((int)screen.X, (int)screen.Y, (int)MathF.Ceiling(screen.Width), (int)MathF.Ceiling(screen.Height));
        if (p.Shape == PictureShape.Circle || p.Shape == PictureShape.Ring)
            radius = MathF.Min(screen.Width, screen.Height) / 2f;
        // A counter-clockwise sweep ends below its start (-90 to -180), so the ends are put in
        // ascending order.
        Raylib.DrawCircleSector(c, radius, MathF.Min(start, start + sweep), MathF.Max(start, start + sweep), 48, rl);
        Raylib.EndScissorMode();
    }

    private void DrawLabel(Label l, float scale, World world)
    {
        if (l.Text.Length == 0 || _fonts == null || l.Color.A <= 0.001f) return;
        var lines = l.Lines;
        if (lines.Count == 0) return;
        var rect = ToScreen(l.Rect.CanvasRect, world);
        // Text grows and shrinks with its widget's scaling (a pop-up, a page fitted to a small window).
        float own = l.Rect.Size.X > 0.001f ? l.Rect.CanvasRect.Width / l.Rect.Size.X : 1f;
        // From here scale covers the window and the widget: a label 200 wide shown at 100 has own
        // = 0.5, so at canvas scale 2 a 24-unit font is drawn at 24 pixels.
        scale *= own;
        float size = l.EffectiveFontSize * scale;
        float lineHeight = l.LineHeight * scale;
        float total = lineHeight * lines.Count;
        var align = l.Alignment;
        float top = align switch
        {
            LabelAlignment.TopLeft or LabelAlignment.Top or LabelAlignment.TopRight => rect.Y,
            LabelAlignment.BottomLeft or LabelAlignment.Bottom or LabelAlignment.BottomRight => rect.Y + rect.Height - total,
            _ => rect.Y + (rect.Height - total) / 2f,
        };
        var style = DesktopTextMeasurer.ToStyle(l.Font);
        bool clip = l.Overflow == LabelOverflow.Clip;
        // No return may come between this and EndScissorMode below, or later widgets would be
        // clipped too.
        if (clip) Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        var text = l.Text.AsSpan();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var slice = text.Slice(line.Start, line.Length);
            float w = line.Width * scale;
            float x = align switch
            {
                LabelAlignment.TopLeft or LabelAlignment.Left or LabelAlignment.BottomLeft => rect.X,
                LabelAlignment.TopRight or LabelAlignment.Right or LabelAlignment.BottomRight => rect.X + rect.Width - w,
                _ => rect.X + (rect.Width - w) / 2f,
            };
            // Rounding follows the multiplication, so it does not add up: at 20.4 pixels a line,
            // the third starts 41 below a whole-pixel top, not 40.
            var pos = new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight));
            if (l.Shadow)
            {
                // ShadowOffset has y growing upward, so it is negated: (2, -2) at scale 1.5 lands
                // 3 right and 3 down. The shadow goes first, under outline and text.
                var off = new Vector2(l.ShadowOffset.X, -l.ShadowOffset.Y) * scale;
                _fonts.Draw(slice, pos + off, size, ToRaylib(l.ShadowColor), style);
            }
            if (l.Outline)
            {
                // Four diagonal copies instead of a ring of eight: each reaches out along both axes, so at the
                // widths captions use the edge reads the same for half the glyphs drawn.
                float o = MathF.Max(1f, l.OutlineWidth * scale) * OutlineReach;
                var oc = ToRaylib(l.OutlineColor);
                // The two low bits of k choose the signs: k = 1 gives (+o, -o), up and to the
                // right.
                for (int k = 0; k < 4; k++)
                    _fonts.Draw(slice, pos + new Vector2((k & 1) == 0 ? -o : o, (k & 2) == 0 ? -o : o), size, oc, style);
            }
            _fonts.Draw(slice, pos, size, ToRaylib(l.Color), style);
        }
        if (clip) Raylib.EndScissorMode();
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var tex)) return tex;
        unsafe
        {
            fixed (byte* data = sprite.Pixels)
            {
                // Borrows the sprite's pinned memory. The upload copies it to the GPU before the
                // pin ends, and the image must not be unloaded, since Raylib did not allocate that
                // memory.
                var image = new Image
                {
                    Data = data,
                    Width = sprite.Width,
                    Height = sprite.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                tex = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[sprite] = tex;
        return tex;
    }

    /// <summary>
    /// Raylib wants the top edge, which is the canvas YMax: at scale 2 in a 720-pixel window, y 10
    /// to 50 becomes top 720 - 100 = 620 and height 80.
    /// </summary>
    private static Rectangle ToScreen(EngineRect canvasRect, World world)
    {
        float s = world.Interface.CanvasScale;
        return new Rectangle(canvasRect.X * s, world.Screen.Height - canvasRect.YMax * s, canvasRect.Width * s, canvasRect.Height * s);
    }

    private static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static RlColor ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    /// <summary>
    /// Clears what it frees, so a second call does nothing and a later Paint makes fonts and
    /// textures again. Dropping Fonts returns the measurer to estimates instead of freed fonts.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        _fonts?.Dispose();
        _fonts = null;
        _measurer.Fonts = null;
    }
}
