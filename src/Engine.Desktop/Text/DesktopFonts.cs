using System.Numerics;
using BrawlStreet.Engine.Text;
using Raylib_cs;

namespace BrawlStreet.Engine.Desktop.Text;

/// <summary>
/// Draws text with the catalog's faces through Raylib. Each code point comes from the first face of the style
/// that has it, so one line can mix Latin, Arabic and CJK. Atlases hold only the code points the game has used:
/// new ones are registered (by <see cref="Require"/>, or on first sight in Measure/Draw) and the affected atlases
/// are rebuilt once before the next measure or draw; with a stable set of texts nothing is rebuilt or allocated.
/// Arabic must arrive already shaped (<see cref="ArabicShaper"/>).
/// Measure, Draw and Dispose need a Raylib window (a GL context), so create and use this after InitWindow
/// and dispose it before CloseWindow; Require alone may be called earlier.
/// </summary>
public sealed unsafe class DesktopFonts : IDisposable
{
    /// <summary>Glyphs are rasterised once at this size and scaled with (mipmapped) bilinear filtering.</summary>
    public const int AtlasPixelSize = 64;

    private const int TabWidthInSpaces = 4;

    private sealed class Atlas
    {
        public required FontFile Face;
        /// <summary>The face's file, read at the first build and kept: rereading it for every rebuild put half a
        /// megabyte on the large-object heap each time, and the full collections that followed showed as stutters.</summary>
        public byte[]? FileBytes;
        public readonly HashSet<int> CodePoints = new();
        public readonly Dictionary<int, int> GlyphIndex = new();
        public bool Dirty;
        public bool Loaded;
        public Font Font;
    }

    private readonly struct GlyphRef
    {
        public readonly int Face;
        public readonly int Glyph;
        public GlyphRef(int face, int glyph) { Face = face; Glyph = glyph; }
    }

    private readonly FontCatalog _catalog;
    private readonly Log _log;
    private readonly Atlas[][] _atlases;          // per style, per face
    private readonly Dictionary<int, int>[] _faceOf; // per style: code point -> face index, -1 when none has it
    private readonly Dictionary<int, GlyphRef>[] _glyphs; // per style, filled after each build
    private readonly float[] _emPerSize;          // per style: em size in pixels for a nominal size of 1
    private readonly HashSet<int> _reportedMissing = new();
    private bool _dirty;
    private bool _disposed;

    public DesktopFonts(FontCatalog catalog, Log log)
    {
        _catalog = catalog;
        _log = log;
        var styles = Enum.GetValues<FontStyle>();
        _atlases = new Atlas[styles.Length][];
        _faceOf = new Dictionary<int, int>[styles.Length];
        _glyphs = new Dictionary<int, GlyphRef>[styles.Length];
        _emPerSize = new float[styles.Length];
        var byPath = new Dictionary<string, Atlas>(StringComparer.Ordinal);
        foreach (FontStyle style in styles)
        {
            int s = (int)style;
            IReadOnlyList<FontFile> faces = catalog.Faces(style);
            _atlases[s] = new Atlas[faces.Count];
            for (int i = 0; i < faces.Count; i++)
            {
                if (!byPath.TryGetValue(faces[i].Path, out Atlas? atlas))
                {
                    atlas = new Atlas { Face = faces[i] };
                    byPath.Add(faces[i].Path, atlas);
                }
                _atlases[s][i] = atlas;
            }
            _faceOf[s] = new Dictionary<int, int>();
            _glyphs[s] = new Dictionary<int, GlyphRef>();
            // The first face sets the nominal size (like Raylib's own font size); the others are matched to its em.
            if (faces.Count > 0)
                _emPerSize[s] = (float)faces[0].UnitsPerEm / Math.Max(1, faces[0].Ascender - faces[0].Descender);
            else
                log.Once("fonts-none:" + style, LogLevel.Error, $"No font face is available for {style} text; it will not be drawn.");
        }
    }

    /// <summary>Registers the code points of a text so the next draw has them in its atlases.</summary>
    public void Require(string text)
    {
        if (text == null) return;
        for (int s = 0; s < _atlases.Length; s++) Register(text, s);
    }

    /// <summary>
    /// Registers a text's code points for one style only. Registering every text about to be drawn first means
    /// one atlas rebuild for all of them, not one for each text that brings a new letter.
    /// </summary>
    public void Require(ReadOnlySpan<char> text, FontStyle style) => Register(text, (int)style);

    /// <summary>Width of the widest line and the height of all lines, in pixels.</summary>
    public Vector2 Measure(string text, float size, FontStyle style) => Measure(text.AsSpan(), size, style);

    /// <summary>Span form, so callers can measure slices without making strings.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, FontStyle style)
    {
        int s = (int)style;
        if (text.IsEmpty || _atlases[s].Length == 0) return Vector2.Zero;
        Prepare(text, s);
        float lineHeight = LineHeight(size, s);
        float widest = 0, x = 0;
        int lines = 1;
        for (int i = 0; i < text.Length;)
        {
            int c = NextCodePoint(text, ref i);
            if (c == '\n')
            {
                if (x > widest) widest = x;
                x = 0;
                lines++;
                continue;
            }
            x += Advance(c, size, s);
        }
        if (x > widest) widest = x;
        return new Vector2(widest, lines * lineHeight);
    }

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color, FontStyle style) => Draw(text.AsSpan(), topLeft, size, color, style);

    /// <summary>Span form, so callers can draw laid-out lines without making strings.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color, FontStyle style)
    {
        int s = (int)style;
        if (text.IsEmpty || _atlases[s].Length == 0) return;
        Prepare(text, s);
        FontFile primary = _atlases[s][0].Face;
        float em = size * _emPerSize[s];
        float lineHeight = LineHeight(size, s);
        float baseline = MathF.Round(topLeft.Y + em * primary.Ascender / primary.UnitsPerEm);
        float x = topLeft.X;
        for (int i = 0; i < text.Length;)
        {
            int c = NextCodePoint(text, ref i);
            if (c == '\n')
            {
                x = topLeft.X;
                baseline += lineHeight;
                continue;
            }
            if (c == '\t')
            {
                x += Advance(c, size, s);
                continue;
            }
            if (!_glyphs[s].TryGetValue(c, out GlyphRef glyph))
                continue;

            Atlas atlas = _atlases[s][glyph.Face];
            FontFile face = atlas.Face;
            float faceSize = em * (face.Ascender - face.Descender) / face.UnitsPerEm;
            float scale = faceSize / atlas.Font.BaseSize;
            float lineTop = baseline - em * face.Ascender / face.UnitsPerEm;

            GlyphInfo info = atlas.Font.Glyphs[glyph.Glyph];
            Rectangle rec = atlas.Font.Recs[glyph.Glyph];
            float padding = atlas.Font.GlyphPadding;
            var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
            var target = new Rectangle(
                x + (info.OffsetX - padding) * scale,
                lineTop + (info.OffsetY - padding) * scale,
                (rec.Width + 2 * padding) * scale,
                (rec.Height + 2 * padding) * scale);
            Raylib.DrawTexturePro(atlas.Font.Texture, source, target, Vector2.Zero, 0f, color);
            x += GlyphAdvance(atlas, glyph.Glyph, scale);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var unloaded = new HashSet<Atlas>();
        foreach (Atlas[] style in _atlases)
            foreach (Atlas atlas in style)
                if (atlas.Loaded && unloaded.Add(atlas))
                {
                    Raylib.UnloadFont(atlas.Font);
                    atlas.Loaded = false;
                }
    }

    private float LineHeight(float size, int s)
    {
        FontFile primary = _atlases[s][0].Face;
        return size * _emPerSize[s] * (primary.Ascender - primary.Descender + Math.Max(0, primary.LineGap)) / primary.UnitsPerEm;
    }

    private float Advance(int c, float size, int s)
    {
        if (c == '\t') return TabWidthInSpaces * Advance(' ', size, s);
        if (!_glyphs[s].TryGetValue(c, out GlyphRef glyph)) return 0f;
        Atlas atlas = _atlases[s][glyph.Face];
        FontFile face = atlas.Face;
        float faceSize = size * _emPerSize[s] * (face.Ascender - face.Descender) / face.UnitsPerEm;
        return GlyphAdvance(atlas, glyph.Glyph, faceSize / atlas.Font.BaseSize);
    }

    // The font's own advance, zero included: combining marks must not push the pen (Raylib's own drawing
    // would substitute the bitmap width there and tear Arabic words apart).
    private static float GlyphAdvance(Atlas atlas, int glyph, float scale) => atlas.Font.Glyphs[glyph].AdvanceX * scale;

    private void Prepare(ReadOnlySpan<char> text, int s)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(DesktopFonts));
        Register(text, s);
        if (_dirty) Rebuild();
    }

    private void Register(ReadOnlySpan<char> text, int s)
    {
        if (text.IsEmpty) return;
        Atlas[] atlases = _atlases[s];
        if (atlases.Length == 0) return;
        Dictionary<int, int> faceOf = _faceOf[s];
        for (int i = 0; i < text.Length;)
        {
            int c = NextCodePoint(text, ref i);
            if (c == '\n' || c == '\r' || c == '\t') continue;
            if (faceOf.ContainsKey(c)) continue; // steady state ends here, without allocating
            int face = _catalog.FaceFor(c, (FontStyle)s);
            faceOf.Add(c, face);
            if (face < 0)
            {
                ReportMissing(c);
                continue;
            }
            if (atlases[face].CodePoints.Add(c))
            {
                atlases[face].Dirty = true;
                _dirty = true;
            }
        }
    }

    private void ReportMissing(int c)
    {
        // Invisible controls (joiners, direction marks) are fine to drop silently.
        if (c < 0x20 || System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format)
            return;
        if (_reportedMissing.Add(c))
            _log.Warning($"No font has a glyph for U+{c:X4}; it is left out.");
    }

    private void Rebuild()
    {
        _dirty = false;
        var rebuilt = new HashSet<Atlas>();
        foreach (Atlas[] style in _atlases)
            foreach (Atlas atlas in style)
                if (atlas.Dirty && rebuilt.Add(atlas)) Build(atlas);

        for (int s = 0; s < _atlases.Length; s++)
        {
            Dictionary<int, GlyphRef> glyphs = _glyphs[s];
            glyphs.Clear();
            foreach (KeyValuePair<int, int> entry in _faceOf[s])
            {
                if (entry.Value < 0) continue;
                if (_atlases[s][entry.Value].GlyphIndex.TryGetValue(entry.Key, out int glyph))
                    glyphs[entry.Key] = new GlyphRef(entry.Value, glyph);
            }
        }
    }

    // Wide enough that the smaller mip levels small captions sample from never reach into a neighbouring glyph.
    private const int GlyphPadding = 12;

    // Raylib's own loader packs glyphs row by row and drops some when its size guess is tight; the
    // rectangle packer fits them all.
    private const int SkylinePacking = 1;

    private static Font LoadAtlas(Atlas atlas, int[] codePoints)
    {
        if (atlas.FileBytes == null)
        {
            try { atlas.FileBytes = File.ReadAllBytes(atlas.Face.Path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return default; }
        }
        byte[] file = atlas.FileBytes;
        fixed (byte* data = file)
        fixed (int* cps = codePoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, AtlasPixelSize, cps, codePoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            Image image = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, AtlasPixelSize, GlyphPadding, SkylinePacking);
            bool levelsMade = AtlasMipmaps.AddTo(ref image);
            Texture2D texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            // Mipmaps keep small sizes (12-16 px) readable; above that this is plain bilinear filtering.
            if (!levelsMade && texture.Id != 0) Raylib.GenTextureMipmaps(ref texture);
            return new Font
            {
                BaseSize = AtlasPixelSize,
                GlyphCount = codePoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
        }
    }

    private void Build(Atlas atlas)
    {
        atlas.Dirty = false;
        if (atlas.Loaded)
        {
            // Quads already queued this frame still point at the old texture; draw them before it goes,
            // or a new texture reusing its id would show them with the wrong glyphs.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(atlas.Font);
            atlas.Loaded = false;
        }
        atlas.GlyphIndex.Clear();

        int[] codePoints = new int[atlas.CodePoints.Count];
        atlas.CodePoints.CopyTo(codePoints);
        Array.Sort(codePoints);
        Font font = LoadAtlas(atlas, codePoints);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Glyphs == null)
        {
            _log.Error($"Raylib could not build a font atlas from {atlas.Face.Path}.");
            if (font.Texture.Id != 0) Raylib.UnloadFont(font);
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        atlas.Font = font;
        atlas.Loaded = true;
        for (int g = 0; g < font.GlyphCount; g++) atlas.GlyphIndex[font.Glyphs[g].Value] = g;
    }

    private static int NextCodePoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i]))
            return char.ConvertToUtf32(c, text[i++]);
        return c;
    }
}
