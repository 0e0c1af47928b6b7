using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Copies the promotion service's downloaded entries over a surface's built-in ones, index by index, where the
/// service holds a picture and the promoted game is not this game itself.
/// </summary>
internal static class PromotionFilter
{
    public static string OwnPackage(World world) =>
        world.Services.Get<PromotionSettings>()?.OwnPackage ?? PromotionSettings.DefaultOwnPackage;

    /// <summary>The icon entries 1 to the service's icon count (the banner and the rotating icons).</summary>
    public static void ApplyIcons(World world, Get_Data_From_Server service, Sprite?[] images, string[] names, string[] links)
    {
        string own = OwnPackage(world);
        for (int i = 1; i <= service.total_native_ads; i++)
        {
            if (i >= service.native_images.Length || service.native_images[i] is not { } picture) continue;
            string link = i < service.native_links.Length ? service.native_links[i] : "";
            if (string.IsNullOrEmpty(link) || OutwardLink.IsOwnGame(link, own)) continue;
            if (i < images.Length) images[i] = picture;
            if (i < links.Length) links[i] = link;
            if (i < names.Length && i < service.native_names.Length && !string.IsNullOrEmpty(service.native_names[i])) names[i] = service.native_names[i];
        }
    }
}
