using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace BrawlStreet.Engine.Storage;

/// <summary>
/// The saved-key file: {"version":1,"keys":{"coins":{"type":"int","value":250}, ...}}.
/// Reading is strict: one entry we cannot understand makes the whole file doubtful, so the caller keeps it aside.
/// </summary>
internal static class SavedKeyFormat
{
    public const int Version = 1;

    private const string IntName = "int";
    private const string FloatName = "float";
    private const string TextName = "text";

    // JSON has no NaN or infinities, so those few floats are written as text values.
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
                    WriteFloat(writer, value.Float);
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

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // Utf8JsonWriter writes the shortest text that parses back to the same float.
        if (float.IsFinite(value)) writer.WriteNumber("value", value);
        else if (float.IsNaN(value)) writer.WriteString("value", NaNText);
        else writer.WriteString("value", value > 0 ? PositiveInfinityText : NegativeInfinityText);
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; on failure returns false with a short reason and leaves it empty.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, SavedValue> into, out string reason)
    {
        into.Clear();
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes, ReaderOptions);
            if (TryReadRoot(document.RootElement, into, out reason)) return true;
        }
        catch (JsonException e)
        {
            reason = "not valid JSON (" + e.Message + ")";
        }
        into.Clear();
        return false;
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, SavedValue> into, out string reason)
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
        foreach (JsonProperty entry in keys.EnumerateObject())
        {
            if (into.ContainsKey(entry.Name)) { reason = "key \"" + entry.Name + "\" appears twice"; return false; }
            if (!TryReadEntry(entry.Value, out SavedValue value)) { reason = "bad entry for key \"" + entry.Name + "\""; return false; }
            into.Add(entry.Name, value);
        }
        reason = "";
        return true;
    }

    private static bool TryReadEntry(JsonElement entry, out SavedValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out JsonElement type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out JsonElement raw))
        {
            return false;
        }
        if (type.ValueEquals(IntName))
        {
            if (raw.ValueKind != JsonValueKind.Number || !raw.TryGetInt32(out int i)) return false;
            value = SavedValue.OfInt(i);
            return true;
        }
        if (type.ValueEquals(FloatName))
        {
            if (raw.ValueKind == JsonValueKind.Number)
            {
                if (!raw.TryGetSingle(out float f) || !float.IsFinite(f)) return false;
                value = SavedValue.OfFloat(f);
                return true;
            }
            if (raw.ValueKind != JsonValueKind.String) return false;
            if (raw.ValueEquals(NaNText)) value = SavedValue.OfFloat(float.NaN);
            else if (raw.ValueEquals(PositiveInfinityText)) value = SavedValue.OfFloat(float.PositiveInfinity);
            else if (raw.ValueEquals(NegativeInfinityText)) value = SavedValue.OfFloat(float.NegativeInfinity);
            else return false;
            return true;
        }
        if (type.ValueEquals(TextName))
        {
            if (raw.ValueKind != JsonValueKind.String) return false;
            value = SavedValue.OfText(raw.GetString()!);
            return true;
        }
        return false;
    }
}
