/*
 * Enabling tags the object and hides the banners; on_btn_banner then clears whatever is up before
 * it activates one random entry, and close_btn_banner hides them through ShowOnly with -1, an
 * index no banner has.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Fixed promotional banners from scene data: hidden until asked for, then one of them at random.</summary>
public sealed class custom_banner : Behaviour
{
    public const string Tag_custom_banner = "custom_banner";

    public SceneObject?[] banners = Array.Empty<SceneObject?>();
    public SceneObject? ads_Object;

    protected override void OnEnabled()
    {
        Object.Tag = Tag_custom_banner;
        ads_Object = World.FindWithTag(Get_Data_From_Server.Tag_ads_obj);
        close_btn_banner();
    }

    public void on_btn_banner()
    {
        close_btn_banner();
        // An empty array is never indexed, and drawing an unassigned slot leaves no banner
        // showing.
        if (banners.Length > 0) banners[PromotionRandom.Range(World, 0, banners.Length)]?.SetActive(true);
    }

    public void close_btn_banner() => custom_ad_panel.ShowOnly(banners, -1);

    public void more_game_pressed_1() => OutwardLink.Open(World, LevelEndLinks.more_games_link_1, "makers' games page");

    public void open_link(string pkg_id) => OutwardLink.Open(World, links.StorePage(pkg_id), "promoted game's store page");
}
