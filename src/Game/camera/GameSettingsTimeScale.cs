using System.Reflection;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Reads the configured game speed from the "GameSettings" resource by its field name, so the camera does not
/// depend on where the settings record lives. 1 when the resource or the value is missing.
/// </summary>
internal static class GameSettingsTimeScale
{
    public const string ResourceName = "GameSettings";
    public const string FieldName = "timeScale";

    // One immutable lookup swapped whole, so worlds in parallel test runs never see half of one.
    private sealed record Accessor(Type Type, FieldInfo? Field, PropertyInfo? Property);

    private static Accessor? _accessor;

    public static float Read(World world)
    {
        var settings = world.Resources.Load<object>(ResourceName);
        if (settings == null) return 1f;
        var type = settings.GetType();
        var accessor = _accessor;
        if (accessor == null || accessor.Type != type)
        {
            var field = type.GetField(FieldName, BindingFlags.Instance | BindingFlags.Public);
            var property = field == null ? type.GetProperty(FieldName, BindingFlags.Instance | BindingFlags.Public) : null;
            accessor = new Accessor(type, field, property);
            _accessor = accessor;
        }
        object? value = accessor.Field != null ? accessor.Field.GetValue(settings) : accessor.Property?.GetValue(settings);
        return value switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            _ => 1f,
        };
    }

    internal static void ResetStatics() => _accessor = null;
}
