using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Game;

/// <summary>
/// One row of the saved-key table. A family row's Key is the prefix its keys start with.
/// The first value is the one its first creator writes on a fresh install; FirstValueBy says who that is.
/// </summary>
public sealed record SavedKeyInfo(
    string Key,
    SavedValueType Type,
    bool IsFamily,
    bool HasFirstValue,
    int FirstInt,
    float FirstFloat,
    string FirstText,
    string FirstValueBy)
{
    public static SavedKeyInfo Int(string key, int first, string by) => new(key, SavedValueType.Int, false, true, first, 0f, "", by);
    public static SavedKeyInfo Float(string key, float first, string by) => new(key, SavedValueType.Float, false, true, 0, first, "", by);
    public static SavedKeyInfo Text(string key, string first, string by) => new(key, SavedValueType.Text, false, true, 0, 0f, first, by);
    public static SavedKeyInfo IntNoCreator(string key) => new(key, SavedValueType.Int, false, false, 0, 0f, "", "");
    public static SavedKeyInfo IntFamily(string prefix, int first, string by) => new(prefix, SavedValueType.Int, true, true, first, 0f, "", by);
}
