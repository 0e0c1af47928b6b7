using System.Globalization;
using System.Xml;

namespace BrawlStreet.Game;

/// <summary>
/// Reads one language file: a root "Language" with "ID" and "LANG", one child per key. The file is data from the
/// disk, so document types, entities and outside references are refused and the size is capped; whatever was read
/// before a fault stays, and the fault comes back as one line.
/// </summary>
public static class LanguageFileReader
{
    /// <summary>The largest file read (characters); the real files are a few kilobytes.</summary>
    public const long MaxCharacters = 256 * 1024;

    public const string RootElement = "Language";
    public const string IdAttribute = "ID";
    public const string NameAttribute = "LANG";
    public const string KeyAttribute = "key";

    /// <summary>Fills the two maps from the file; returns null when it read cleanly, else what went wrong.</summary>
    public static string? Read(string path, IDictionary<int, string> languages, IDictionary<string, string> texts)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return "missing";
        if ((info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0) return "not a regular file";
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var reader = XmlReader.Create(stream, Settings());
            return ReadDocument(reader, languages, texts);
        }
        catch (XmlException e)
        {
            return "malformed at line " + e.LineNumber.ToString(CultureInfo.InvariantCulture) + ": " + FirstLine(e.Message);
        }
        catch (IOException e)
        {
            return "unreadable: " + FirstLine(e.Message);
        }
        catch (UnauthorizedAccessException)
        {
            return "unreadable: access denied";
        }
    }

    /// <summary>Fills the maps from text already in memory (same rules as a file).</summary>
    public static string? ReadText(string xml, IDictionary<int, string> languages, IDictionary<string, string> texts)
    {
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), Settings());
            return ReadDocument(reader, languages, texts);
        }
        catch (XmlException e)
        {
            return "malformed at line " + e.LineNumber.ToString(CultureInfo.InvariantCulture) + ": " + FirstLine(e.Message);
        }
    }

    private static XmlReaderSettings Settings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    private static string? ReadDocument(XmlReader reader, IDictionary<int, string> languages, IDictionary<string, string> texts)
    {
        if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != RootElement)
            return "the root is not <" + RootElement + ">";
        string? idText = reader.GetAttribute(IdAttribute);
        if (!int.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            return "the " + IdAttribute + " is not a whole number";
        languages[id] = reader.GetAttribute(NameAttribute) ?? "";
        if (reader.IsEmptyElement) return null;

        reader.Read();
        while (reader.NodeType != XmlNodeType.EndElement && !reader.EOF)
        {
            if (reader.NodeType != XmlNodeType.Element) { reader.Skip(); continue; }
            string? key = reader.GetAttribute(KeyAttribute);
            string? text = ReadEntryText(reader);
            if (text == null) return "malformed: the entry \"" + Cut(key ?? "") + "\" holds markup";
            if (key != null)
            {
                // Keys are unique; a repeat means the file is damaged past this point.
                if (texts.ContainsKey(key)) return "the key \"" + Cut(key) + "\" repeats; entries after it were not read";
                texts[key] = text;
            }
            // Moving on may hit damage further down; the entry above is already kept.
            reader.Read();
        }
        return null;
    }

    /// <summary>The text of the entry the reader is on, leaving it on the entry's end; null when the entry holds elements.</summary>
    private static string? ReadEntryText(XmlReader reader)
    {
        if (reader.IsEmptyElement) return "";
        reader.Read();
        var text = new System.Text.StringBuilder();
        while (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
        {
            text.Append(reader.Value);
            reader.Read();
        }
        return reader.NodeType == XmlNodeType.EndElement ? text.ToString() : null;
    }

    private static string FirstLine(string message)
    {
        int cut = message.IndexOfAny(new[] { '\r', '\n' });
        return cut < 0 ? message : message[..cut];
    }

    private static string Cut(string key) => key.Length <= 40 ? key : key[..40] + "...";
}
