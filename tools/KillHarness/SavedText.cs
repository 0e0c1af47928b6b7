using System.Globalization;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Tools.KillHarness;

/// <summary>A saved value as one comparable text: its type and its exact value (floats by bits).</summary>
internal static class SavedText
{
    public static string Of(SavedKeyStore store, string key) => store.TypeOf(key) switch
    {
        SavedValueType.Int => "int:" + store.GetInt(key).ToString(CultureInfo.InvariantCulture),
        SavedValueType.Float => "float:" + BitConverter.SingleToInt32Bits(store.GetFloat(key)).ToString("X8", CultureInfo.InvariantCulture),
        SavedValueType.Text => "text:" + store.GetString(key),
        _ => "missing",
    };
}
