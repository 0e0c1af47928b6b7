using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>A button that opens one of the makers' newest games at random, or their games page when there is none to offer.</summary>
public sealed class Top_new_games : Behaviour
{
    public Get_Data_From_Server? server_script;

    protected override void OnFirstFrame()
    {
        if (!(World.Services.Get<PromotionSettings>()?.IsOnline() ?? false)) Object.SetActive(false);
        server_script = World.FindWithTag(Get_Data_From_Server.Tag_ads_obj)?.GetComponent<Get_Data_From_Server>();
    }

    public void open_top_new_game()
    {
        string link = server_script?.get_me_random_inst_link() ?? "";
        if (string.IsNullOrEmpty(link) || OutwardLink.IsOwnGame(link, PromotionFilter.OwnPackage(World))) link = LevelEndLinks.more_games_link_1;
        OutwardLink.Open(World, link, "newest game's store page");
    }
}
