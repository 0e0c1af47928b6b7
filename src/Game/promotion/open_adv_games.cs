using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>A button that opens a promoted game's store page: the Android store on Android and the desktop, the iOS store on iOS.</summary>
public sealed class open_adv_games : Behaviour
{
    public void open_link(string pkg_id)
    {
        switch (World.Application.Platform)
        {
            case RuntimePlatform.Android:
            case RuntimePlatform.Desktop:
                OutwardLink.Open(World, links.StorePage(pkg_id), "promoted game's store page");
                break;
            case RuntimePlatform.IPhone:
                OutwardLink.Open(World, links.IosStorePage + pkg_id, "promoted game's store page");
                break;
        }
    }
}
