using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Ads;

/// <summary>
/// What rides on the run's "ads_obj": the promotion link service, the fetcher of the makers' games page that suits
/// the account, the country lookup and the table of outward links.
/// </summary>
public static class PromotionObject
{
    public static Get_Data_From_Server Fill(SceneObject ads)
    {
        // Starts the downloads of the promotion pictures, link lists and the country.
        var service = ads.AddComponent<Get_Data_From_Server>();
        service.account_nature_is = AdsSettings.AccountNature;
        // Its addresses were made with the default kind when it was added.
        service.reassign_string();
        // A local account asks again only after a failed page; a global one on every screen.
        if (service.account_nature_is == account_type.global_account) ads.AddComponent<remote_more_games_global>();
        else ads.AddComponent<remote_more_games>();
        ads.AddComponent<GeoData>();
        var table = ads.AddComponent<links>();
        table.plate_form = game_for.android;
        table.android_app_link = links.StorePage(PromotionSettings.DefaultOwnPackage);
        table.android_more_games = links.AndroidDeveloperPage + "Brawl+Street+Games";
        table.amazon_app_link = links.AmazonStorePage + PromotionSettings.DefaultOwnPackage;
        table.amazon_more_games = links.AmazonStorePage + PromotionSettings.DefaultOwnPackage + links.AmazonShowAll;
        return service;
    }
}
