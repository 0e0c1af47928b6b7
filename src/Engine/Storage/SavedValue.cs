namespace BrawlStreet.Engine.Storage;

/// <summary>One stored value; a struct so reads every frame allocate nothing.</summary>
internal readonly struct SavedValue
{
    public readonly SavedValueType Type;
    public readonly int Int;
    public readonly float Float;
    public readonly string Text;

    private SavedValue(SavedValueType type, int intValue, float floatValue, string text)
    {
        Type = type;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public static SavedValue OfInt(int value) => new(SavedValueType.Int, value, 0f, "");
    public static SavedValue OfFloat(float value) => new(SavedValueType.Float, 0, value, "");
    public static SavedValue OfText(string value) => new(SavedValueType.Text, 0, 0f, value);

    /// <summary>Floats compare by bits so -0 counts as a change from 0.</summary>
    public bool SameAs(in SavedValue other) => Type == other.Type && Type switch
    {
        SavedValueType.Int => Int == other.Int,
        SavedValueType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
