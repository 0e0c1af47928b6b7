using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace BrawlStreet.Engine.Storage;

/// <summary>
/// The saved-key file: {"version":1,"keys":{"coins":{"type":"int","value":250}, ...}}.
/// Reading is strict: one entry we cannot understand makes the whole file doubtful, so the caller keeps it aside.
/// The exceptions are values the game cannot hold though the file is sound: a float that is not a finite number
/// (older files wrote "NaN" or "Infinity" as text, and a hand edit may overflow) and a key or text escaping half
/// of a surrogate pair ("\ud800"). Only that key is dropped. Bytes that are not UTF-8 still mean a damaged file.
/// </summary>
internal static class SavedKeyFormat
{
    public const int Version = 1;

    private const string IntName = "int";
    private const string FloatName = "float";
    private const string TextName = "text";

    // What older files wrote for floats JSON cannot hold; read only to drop them.
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is read by people looking into it, never embedded in HTML: keep accents and quotes readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
    private static readonly JsonDocumentOptions ReaderOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    public static void Write(Utf8JsonWriter writer, IReadOnlyList<string> sortedKeys, Dictionary<string, SavedValue> values)
    {
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        writer.WriteStartObject("keys");
        for (int i = 0; i < sortedKeys.Count; i++)
        {
            string key = sortedKeys[i];
            SavedValue value = values[key];
            writer.WriteStartObject(key);
            switch (value.Type)
            {
                case SavedValueType.Int:
                    writer.WriteString("type", IntName);
                    writer.WriteNumber("value", value.Int);
                    break;
                case SavedValueType.Float:
                    writer.WriteString("type", FloatName);
                    // The store keeps only finite floats, and Utf8JsonWriter writes the shortest text that parses back to the same float.
                    writer.WriteNumber("value", value.Float);
                    break;
                default:
                    writer.WriteString("type", TextName);
                    writer.WriteString("value", value.Text);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    public static Utf8JsonWriter CreateWriter(IBufferWriter<byte> output) => new(output, WriterOptions);

    /// <summary>
    /// Fills <paramref name="into"/> from the file's bytes and lists in <paramref name="dropped"/> the keys whose
    /// value the game cannot hold; on failure returns false with a short reason and leaves both empty.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, SavedValue> into, List<string> dropped, out string reason)
    {
        into.Clear();
        dropped.Clear();
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes, ReaderOptions);
            if (TryReadRoot(document.RootElement, into, dropped, out reason)) return true;
        }
        catch (JsonException e)
        {
            reason = "not valid JSON (" + e.Message + ")";
        }
        catch (InvalidOperationException e)
        {
            // Checked per entry below; kept so no other text the reader cannot turn into a string escapes as a crash.
            reason = "text that is not valid Unicode (" + e.Message + ")";
        }
        into.Clear();
        dropped.Clear();
        return false;
    }

    private enum Entry { Good, CannotHold, Bad }

    private const string UnnamedKey = "(a key that is not valid Unicode)";

    private static bool TryReadRoot(JsonElement root, Dictionary<string, SavedValue> into, List<string> dropped, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object) { reason = "the top level is not an object"; return false; }
        if (!root.TryGetProperty("version", out JsonElement version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int versionNumber) || versionNumber != Version)
        {
            reason = "missing or unknown \"version\"";
            return false;
        }
        if (!root.TryGetProperty("keys", out JsonElement keys) || keys.ValueKind != JsonValueKind.Object)
        {
            reason = "missing \"keys\" object";
            return false;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty entry in keys.EnumerateObject())
        {
            if (!Utf8.IsValid(JsonMarshal.GetRawUtf8PropertyName(entry))) { reason = "a key is not valid UTF-8"; return false; }
            string? name = NameOf(entry);
            if (name != null && !seen.Add(name)) { reason = "key \"" + name + "\" appears twice"; return false; }
            switch (ReadEntry(entry.Value, out SavedValue value))
            {
                case Entry.Good when name != null: into.Add(name, value); break;
                case Entry.Good or Entry.CannotHold: dropped.Add(name ?? UnnamedKey); break;
                default: reason = "bad entry for key \"" + (name ?? UnnamedKey) + "\""; return false;
            }
        }
        reason = "";
        return true;
    }

    /// <summary>Null for a name escaping half a surrogate pair, which no .NET string key can match.</summary>
    private static string? NameOf(JsonProperty entry)
    {
        try
        {
            return entry.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static Entry ReadEntry(JsonElement entry, out SavedValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out JsonElement type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out JsonElement raw))
        {
            return Entry.Bad;
        }
        if (type.ValueEquals(IntName))
        {
            if (raw.ValueKind != JsonValueKind.Number || !raw.TryGetInt32(out int i)) return Entry.Bad;
            value = SavedValue.OfInt(i);
            return Entry.Good;
        }
        if (type.ValueEquals(FloatName)) return ReadFloat(raw, out value);
        if (type.ValueEquals(TextName))
        {
            if (raw.ValueKind != JsonValueKind.String || !Utf8.IsValid(JsonMarshal.GetRawUtf8Value(raw))) return Entry.Bad;
            try
            {
                value = SavedValue.OfText(raw.GetString()!);
            }
            catch (InvalidOperationException)
            {
                return Entry.CannotHold; // escapes half of a surrogate pair
            }
            return Entry.Good;
        }
        return Entry.Bad;
    }

    private static Entry ReadFloat(JsonElement raw, out SavedValue value)
    {
        value = default;
        if (raw.ValueKind == JsonValueKind.Number)
        {
            // TryGetSingle refuses nothing JSON can write: 1e39 comes back as infinity.
            if (!raw.TryGetSingle(out float f)) return Entry.Bad;
            if (!float.IsFinite(f)) return Entry.CannotHold;
            value = SavedValue.OfFloat(f);
            return Entry.Good;
        }
        if (raw.ValueKind == JsonValueKind.String
            && (raw.ValueEquals(NaNText) || raw.ValueEquals(PositiveInfinityText) || raw.ValueEquals(NegativeInfinityText)))
        {
            return Entry.CannotHold;
        }
        return Entry.Bad;
    }
}
