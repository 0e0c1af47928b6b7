/*
 * Each enabling checks that promotion is online, passes the three arrays through
 * PromotionFilter.ApplyIcons if the service is found, and starts Rotate. Rotate keeps its drawn
 * index in rand, which open_link reads, so a click opens the link of the game on show. Disabling
 * stops the routine, so enabling again leaves one rotation running.
 */
using System.Collections;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>A rotating icon of the makers' games on a screen: a new game every 3 s, downloaded icons where there are some.</summary>
public sealed class native_icon_ad : Behaviour
{
    public const float RotationSeconds = 3f;

    public Picture? icon;
    public Label? game_name;
    public Sprite?[] game_images = new Sprite?[6];
    public string[] game_names = new string[6];
    public string[] games_links = new string[6];
    public int rand;
    public Get_Data_From_Server? server_script;

    protected override void OnEnabled()
    {
        if (!(World.Services.Get<PromotionSettings>()?.IsOnline() ?? false))
        {
            // Missing settings count as offline. The object switches itself off, so this check
            // runs again only after something else activates it.
            Object.SetActive(false);
            return;
        }
        server_script ??= World.FindWithTag(Get_Data_From_Server.Tag_ads_obj)?.GetComponent<Get_Data_From_Server>();
        if (server_script != null) PromotionFilter.ApplyIcons(World, server_script, game_images, game_names, games_links);
        StartRoutine(Rotate());
    }

    protected override void OnDisabled() => StopAllRoutines();

    public void open_link() => OutwardLink.Open(World, custom_banner_timer.At(games_links, rand), "promoted game's store page");

    public void open_sponsored_link() => OutwardLink.Open(World, LevelEndLinks.privacy_link, "privacy page");

    private IEnumerator Rotate()
    {
        while (true)
        {
            rand = PromotionRandom.Range(World, 1, 6);
            if ((icon == null || game_name == null) && World.Application.IsDevelopmentBuild)
                World.Log.Warning("Icon or game name " + Object.Name + " is not assigned");
            // With only three pictures, a draw of 4 clears the picture instead of throwing; At
            // likewise gives an empty name.
            if (icon != null) icon.Sprite = rand < game_images.Length ? game_images[rand] : null;
            if (game_name != null) game_name.Text = custom_banner_timer.At(game_names, rand);
            yield return Wait.Seconds(RotationSeconds);
        }
    }
}
