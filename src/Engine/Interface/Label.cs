using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// Text in a UiRect. Text keeps exactly what was written (game code reads prices and keys back from it);
/// wrapping and shrinking happen only in the layout the host draws.
/// </summary>
public sealed class Label : Widget
{
    private readonly List<TextLine> _lines = new();
    private readonly List<TextLine> _scratchLines = new();
    private string _text = "";
    private bool _touchable;

    // Layout cache key.
    private string? _laidText;
    private float _laidSize = -1f, _laidWidth = -1f, _laidHeight = -1f;
    private LabelFont _laidFont;
    private bool _laidWrap;
    private LabelOverflow _laidOverflow;
    private ITextMeasurer? _laidMeasurer;
    private float _effectiveSize;
    private Vector2 _laidSizeResult;

    public string Text { get => _text; set => _text = value ?? ""; }

    /// <summary>Canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public LabelFont Font { get; set; } = LabelFont.Plain;
    public Color Color { get; set; } = Color.White;
    public LabelAlignment Alignment { get; set; } = LabelAlignment.Center;
    public bool Wrap { get; set; }
    public LabelOverflow Overflow { get; set; } = LabelOverflow.Visible;

    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    public float OutlineWidth { get; set; } = 2f;

    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Canvas units, y up (so a drop shadow is (2, -2)).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    /// <summary>Labels let touches through unless asked, so a caption never blocks its own button.</summary>
    public override bool Touchable { get => _touchable; set { _touchable = value; InterfaceChanged(); } }

    /// <summary>The size the text wants: unwrapped, or wrapped to the rectangle's width when Wrap is on.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var m = World.Interface.TextMeasurer;
            if (!Wrap) return m.Measure(_text, FontSize, Font);
            UpdateLayout();
            if (Overflow != LabelOverflow.Shrink) return _laidSizeResult;
            // Shrink laid the lines out smaller; the wish is the full size.
            TextLayout.Wrap(_text, FontSize, Font, Math.Max(Rect.Size.X, 0f), m, _scratchLines);
            return MeasureLines(_scratchLines, FontSize);
        }
    }

    /// <summary>The lines the host draws, laid out for the current rectangle; valid until the text or rectangle changes.</summary>
    public IReadOnlyList<TextLine> Lines { get { UpdateLayout(); return _lines; } }

    /// <summary>The font size the host draws with: FontSize, or smaller when Shrink had to make the text fit.</summary>
    public float EffectiveFontSize { get { UpdateLayout(); return _effectiveSize; } }

    /// <summary>Width of the longest laid-out line and height of all of them.</summary>
    public Vector2 LaidOutSize { get { UpdateLayout(); return _laidSizeResult; } }

    public float LineHeight => World.Interface.TextMeasurer.LineHeight(EffectiveFontSize, Font);

    private void UpdateLayout()
    {
        var m = World.Interface.TextMeasurer;
        var size = Rect.Size;
        if (string.Equals(_laidText, _text, StringComparison.Ordinal) && _laidSize == FontSize && _laidFont == Font && _laidWrap == Wrap
            && _laidOverflow == Overflow && ReferenceEquals(_laidMeasurer, m) && _laidWidth == size.X && _laidHeight == size.Y)
            return;

        float fontSize = Math.Max(0f, FontSize);
        float wrapWidth = Wrap ? Math.Max(size.X, 0f) : 0f;
        LayoutAt(fontSize, wrapWidth, m);
        if (Overflow == LabelOverflow.Shrink)
        {
            // Bounded search downwards; a layout change is rare, so this is not a per-frame cost.
            for (int step = 0; step < 40 && fontSize > 1f && !Fits(size); step++)
            {
                fontSize = Math.Max(1f, fontSize * 0.92f);
                LayoutAt(fontSize, wrapWidth, m);
            }
        }
        _effectiveSize = fontSize;

        _laidText = _text;
        _laidSize = FontSize;
        _laidFont = Font;
        _laidWrap = Wrap;
        _laidOverflow = Overflow;
        _laidMeasurer = m;
        _laidWidth = size.X;
        _laidHeight = size.Y;
    }

    private void LayoutAt(float fontSize, float wrapWidth, ITextMeasurer m)
    {
        TextLayout.Wrap(_text, fontSize, Font, wrapWidth, m, _lines);
        _laidSizeResult = MeasureLines(_lines, fontSize);
    }

    private bool Fits(Vector2 box) => _laidSizeResult.X <= box.X + 0.01f && _laidSizeResult.Y <= box.Y + 0.01f;

    private Vector2 MeasureLines(List<TextLine> lines, float fontSize)
    {
        if (_text.Length == 0) return Vector2.Zero;
        float w = 0f;
        for (int i = 0; i < lines.Count; i++) w = Math.Max(w, lines[i].Width);
        return new Vector2(w, lines.Count * World.Interface.TextMeasurer.LineHeight(fontSize, Font));
    }
}
