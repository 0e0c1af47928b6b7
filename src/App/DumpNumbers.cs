using System.Text.Json;

namespace BrawlStreet.App;

/// <summary>
/// Floats for the dump. JSON has no NaN or infinities and the writer throws on them, so a broken value
/// (a NaN position, a damaged saved float) is written as null and the rest of the dump survives.
/// </summary>
internal static class DumpNumbers
{
    public static void Write(Utf8JsonWriter w, string name, double value, int digits = 4)
    {
        w.WritePropertyName(name);
        WriteValue(w, value, digits);
    }

    public static void WriteValue(Utf8JsonWriter w, double value, int digits = 4)
    {
        if (double.IsFinite(value)) w.WriteNumberValue(Math.Round(value, digits));
        else w.WriteNullValue();
    }

    /// <summary>A float as it was stored, without rounding (saved floats round-trip exactly).</summary>
    public static void WriteExact(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteNull(name);
    }
}
