using System.Reflection;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Reads the configured game speed from the "GameSettings" resource by its field name, so the camera does not
/// depend on the settings record's assembly layout. 1 when the resource or the value is missing.
/// </summary>
internal static class GameSettingsTimeScale
{
    public const string ResourceName = "GameSettings";
    public const string FieldName = "timeScale";

    private static Type? _cachedType;
    private static FieldInfo? _field;
    private static PropertyInfo? _property;

    public static float Read(World world)
    {
        var settings = world.Resources.Load<object>(ResourceName);
        if (settings == null) return 1f;
        var type = settings.GetType();
        if (type != _cachedType)
        {
            _cachedType = type;
            _field = type.GetField(FieldName, BindingFlags.Instance | BindingFlags.Public);
            _property = _field == null ? type.GetProperty(FieldName, BindingFlags.Instance | BindingFlags.Public) : null;
        }
        object? value = _field != null ? _field.GetValue(settings) : _property?.GetValue(settings);
        return value switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            _ => 1f,
        };
    }

    internal static void ResetStatics()
    {
        _cachedType = null;
        _field = null;
        _property = null;
    }
}
