/*
 * Resolves the banner script first, then the online check and the ad service, so each enabling
 * ends in one open or close call on the banner, or in none.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>On a screen panel: each time the panel opens, the promotional banner shows, or closes where it would be in the way.</summary>
public sealed class BannerHandlerScript : Behaviour
{
    public bool hideOnThisPanel;
    public custom_banner_timer? banner_script;

    protected override void OnEnabled()
    {
        // A script found by tag is kept in the field, so later openings skip the search; a failed
        // search is repeated next time.
        if (banner_script == null)
        {
            World.Log.Info("Banner Script has not been assigned to " + Object.Name + ", trying to get it from tag");
            var tagged = World.FindWithTag(custom_banner_timer.Tag_custom_banner_timer);
            if (tagged == null) World.Log.Warning("Could not find custom_banner_timer tag on any gameobject");
            else if ((banner_script = tagged.GetComponent<custom_banner_timer>()) == null)
                World.Log.Warning("Could not find custom_banner_timer script on it's gameobject");
        }
        // Missing settings count as offline, and the banner then stays as it was, even with
        // hideOnThisPanel set.
        if (!(World.Services.Get<PromotionSettings>()?.IsOnline() ?? false)) return;
        var ads = World.Services.Get<IAdService>();
        if (ads == null && World.Application.IsDevelopmentBuild) World.Log.Info("I got ADvertizement gameobject as null");
        if (banner_script == null) return;
        // Without an ad service, hideOnThisPanel alone decides.
        if ((ads?.BannerOnScreen() ?? false) || hideOnThisPanel) banner_script.close_btn_banner();
        else banner_script.on_btn_banner();
    }
}
