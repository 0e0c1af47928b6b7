using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The promotional interstitial: a full-screen picture of one of the makers' games that stands in when the ad
/// service has no interstitial of its own. Shows the latest downloaded picture, or built-in entry 0 without one.
/// </summary>
public sealed class Custom_Interstitial : Behaviour
{
    // Scene settings: entry 0 is the built-in default; the rest are indexed like the service's interstitial entries.
    public Picture? inst_bg;
    public Sprite?[] inst_images = [];
    public string[] links = [];
    public Get_Data_From_Server? server_obj;
    public int random_number_for_links;

    private IAdService? Ads => World.Services.Get<IAdService>();

    private SceneObject? Panel => inst_bg?.Object;

    protected override void OnEnabled()
    {
        FindService();
        Ads?.CustomInterstitialWanted.Add(Show_Custom_Interstitial);
        if (Ads is { } ads && !ads.AdsAllowed()) Hide();
    }

    protected override void OnFirstFrame()
    {
        random_number_for_links = Get_Data_From_Server.inst_random_no;
        Hide();
        FindService();
    }

    protected override void OnDisabled() => Ads?.CustomInterstitialWanted.Remove(Show_Custom_Interstitial);

    public bool IsShowing => Panel is { ActiveSelf: true };

    public void Show_Custom_Interstitial()
    {
        if (World.Services.Get<PromotionSettings>() is not { } settings || !settings.IsOnline())
        {
            Hide();
            return;
        }
        FindService();
        int index = Get_Data_From_Server.inst_counter;
        if (index == 5) index = PromotionRandom.Range(World, 1, 5);
        index = Math.Clamp(index, 0, Math.Max(0, inst_images.Length - 1));
        random_number_for_links = index;
        if (server_obj != null && index > 0)
        {
            var picture = server_obj.get_inst_image(index);
            string link = server_obj.get_inst_link(index);
            if (picture != null && !string.IsNullOrEmpty(link) && !OutwardLink.IsOwnGame(link, settings.OwnPackage))
            {
                inst_images[index] = picture;
                if (index < links.Length) links[index] = link;
            }
        }
        if (inst_bg != null)
        {
            // An index the service never filled falls back to the built-in default.
            inst_bg.Sprite = inst_images.Length == 0 ? null : inst_images[index] ?? inst_images[0];
            inst_bg.Object.SetActive(true);
        }
    }

    public void open_game()
    {
        OutwardLink.Open(World, LinkAt(random_number_for_links), "promoted game's store page");
        Hide();
    }

    public void close_btn() => Hide();

    public void open_privacy() => OutwardLink.Open(World, LevelEndLinks.privacy_link, "privacy page");

    private string LinkAt(int index)
    {
        if (index >= 0 && index < links.Length && !string.IsNullOrEmpty(links[index])) return links[index];
        return links.Length > 0 ? links[0] : "";
    }

    private void FindService()
    {
        server_obj ??= World.FindWithTag(Get_Data_From_Server.Tag_ads_obj)?.GetComponent<Get_Data_From_Server>();
    }

    private void Hide() => Panel?.SetActive(false);
}
