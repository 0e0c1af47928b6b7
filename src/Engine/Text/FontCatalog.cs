namespace BrawlStreet.Engine.Text;

/// <summary>
/// The game's font faces: for each style an ordered fallback list (Latin, Cyrillic and Vietnamese first,
/// then Arabic, then Chinese and Japanese). A code point is drawn from the first face that has it.
/// </summary>
public sealed class FontCatalog
{
    private static readonly string[] PlainFiles =
        { "NotoSans-Regular.ttf", "NotoSansArabic-Regular.ttf", "DroidSansFallbackFull.ttf" };

    private static readonly string[] DisplayFiles =
        { "NotoSans-Bold.ttf", "NotoSansArabic-Bold.ttf", "DroidSansFallbackFull.ttf" };

    private readonly FontFile[][] _faces;
    private readonly string[][] _files;

    private FontCatalog(FontFile[][] faces)
    {
        _faces = faces;
        _files = new string[faces.Length][];
        for (int s = 0; s < faces.Length; s++)
        {
            _files[s] = new string[faces[s].Length];
            for (int i = 0; i < faces[s].Length; i++) _files[s][i] = faces[s][i].Path;
        }
    }

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Fonts");

    /// <summary>Loads the faces found in the folder; a missing or unreadable file is logged once and left out.</summary>
    public static FontCatalog Load(string fontsDirectory, Log log)
    {
        var loaded = new Dictionary<string, FontFile?>(StringComparer.Ordinal);
        return new FontCatalog(new[]
        {
            LoadStyle(fontsDirectory, PlainFiles, loaded, log),
            LoadStyle(fontsDirectory, DisplayFiles, loaded, log),
        });
    }

    private static FontFile[] LoadStyle(string directory, string[] names, Dictionary<string, FontFile?> loaded, Log log)
    {
        var faces = new List<FontFile>(names.Length);
        foreach (string name in names)
        {
            string path = Path.Combine(directory, name);
            if (!loaded.TryGetValue(path, out FontFile? face))
            {
                face = TryLoad(path, log);
                loaded[path] = face;
            }
            if (face != null) faces.Add(face);
        }
        return faces.ToArray();
    }

    private static FontFile? TryLoad(string path, Log log)
    {
        if (!File.Exists(path))
        {
            log.Once("font-missing:" + path, LogLevel.Warning, $"Font file missing, its scripts fall back to other faces: {path}");
            return null;
        }
        try
        {
            return FontFile.Load(path);
        }
        catch (InvalidDataException e)
        {
            log.Once("font-damaged:" + path, LogLevel.Error, e.Message);
            return null;
        }
    }

    public IReadOnlyList<string> Files(FontStyle style) => _files[(int)style];

    /// <summary>The loaded faces of a style, in the same order as <see cref="Files"/>.</summary>
    public IReadOnlyList<FontFile> Faces(FontStyle style) => _faces[(int)style];

    /// <summary>Index into <see cref="Files"/> of the first face with a glyph for the code point, or -1.</summary>
    public int FaceFor(int codePoint, FontStyle style)
    {
        FontFile[] faces = _faces[(int)style];
        for (int i = 0; i < faces.Length; i++)
            if (faces[i].HasGlyph(codePoint)) return i;
        return -1;
    }
}
