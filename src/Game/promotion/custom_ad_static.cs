using System.Collections;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>A rotating icon built only from the scene's own entries: a new game every 2 s, no downloads.</summary>
public sealed class custom_ad_static : Behaviour
{
    public const float RotationSeconds = 2f;

    public Picture? icon;
    public Label? game_name;
    public Sprite?[] game_images = Array.Empty<Sprite?>();
    public string[] game_names = Array.Empty<string>();
    public string[] games_links = Array.Empty<string>();
    public string pkg_id = "";

    protected override void OnEnabled() => StartRoutine(Rotate());

    protected override void OnDisabled() => StopAllRoutines();

    public void open_link() => OutwardLink.Open(World, links.StorePage(pkg_id), "promoted game's store page");

    public void open_sponsored_link() => OutwardLink.Open(World, LevelEndLinks.privacy_link, "privacy page");

    private IEnumerator Rotate()
    {
        while (true)
        {
            // The arrays are scene data and may differ in length; only indices all of them hold are drawn.
            int count = Math.Min(game_images.Length, Math.Min(game_names.Length, games_links.Length));
            if (count > 0)
            {
                int i = PromotionRandom.Range(World, 0, count);
                if (icon != null) icon.Sprite = game_images[i];
                if (game_name != null) game_name.Text = game_names[i] ?? "";
                pkg_id = games_links[i] ?? "";
            }
            yield return Wait.Seconds(RotationSeconds);
        }
    }
}
