using System.Reflection;

namespace BrawlStreet.Game;

/// <summary>
/// Reads MusicVolume and SFXVolume off the "GameSettings" record by field name, so audio does not depend on
/// where that record's type lives. The lookup is done once per type.
/// </summary>
internal static class GameSettingsVolumes
{
    private sealed record Accessors(FieldInfo? Music, FieldInfo? Sfx);

    private static readonly Dictionary<Type, Accessors> Cache = new();

    internal static bool TryReadVolumes(object? settings, out float music, out float sfx)
    {
        music = 0f;
        sfx = 0f;
        if (settings == null) return false;
        var type = settings.GetType();
        Accessors found;
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out found!))
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
                found = new Accessors(FloatField(type.GetField("MusicVolume", flags)), FloatField(type.GetField("SFXVolume", flags)));
                Cache[type] = found;
            }
        }
        if (found.Music == null || found.Sfx == null) return false;
        music = (float)found.Music.GetValue(settings)!;
        sfx = (float)found.Sfx.GetValue(settings)!;
        return true;
    }

    private static FieldInfo? FloatField(FieldInfo? f) => f != null && f.FieldType == typeof(float) ? f : null;
}
