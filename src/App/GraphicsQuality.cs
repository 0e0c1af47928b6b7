using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.App;

/// <summary>
/// The window's graphics setting: "high" draws with 4x multisampling, "low" without. Low is the default:
/// on a software renderer multisampling alone costs more than half the frame. A choice made with --quality is
/// kept in the data folder, so later runs keep it without the option.
/// </summary>
internal static class GraphicsQuality
{
    public const string Low = "low";
    public const string High = "high";
    public const string Default = Low;

    public static bool IsKnown(string value) => value is Low or High;

    /// <summary>The quality to open the window with: the option (saved for next time), else the saved one, else the default.</summary>
    public static string Resolve(World world, string? option)
    {
        var keys = world.SavedKeys();
        if (option != null)
        {
            keys.SetString(SavedKeyTable.graphics_quality, option);
            return option;
        }
        string saved = keys.GetString(SavedKeyTable.graphics_quality, Default);
        // A hand-edited or damaged value falls back to the default rather than failing the start.
        return IsKnown(saved) ? saved : Default;
    }
}
