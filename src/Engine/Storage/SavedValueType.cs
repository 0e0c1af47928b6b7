namespace BrawlStreet.Engine.Storage;

/// <summary>The type a saved key was last written with.</summary>
public enum SavedValueType
{
    Int,
    Float,
    Text,
}
