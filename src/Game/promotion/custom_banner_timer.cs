using System.Collections;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The promotional banner: stands in for the ad service's banner, rotating through the makers' games every 3 s of
/// game time, with the downloaded icons where the promotion service has them and the built-in entries elsewhere.
/// </summary>
public sealed class custom_banner_timer : Behaviour
{
    public const string Tag_custom_banner_timer = "custom_banner_timer";
    public const float RotationSeconds = 3f;

    public SceneObject? banner_obj;
    public Picture? icon;
    public Label? game_name;
    // Indexed 1 to 5 like the service's icon entries; entry 0 is unused.
    public Sprite?[] game_images = new Sprite?[6];
    public string[] game_names = new string[6];
    public string[] games_links = new string[6];
    public int rand;
    public Get_Data_From_Server? server_script;

    private Routine? _rotation;

    private IAdService? Ads => World.Services.Get<IAdService>();

    private bool Online => World.Services.Get<PromotionSettings>()?.IsOnline() ?? false;

    protected override void OnCreated()
    {
        Object.Tag = Tag_custom_banner_timer;
    }

    protected override void OnEnabled()
    {
        FindService();
        Ads?.CustomBannerWanted.Add(on_btn_banner);
        Ads?.CustomBannerUnwanted.Add(close_btn_banner);
        // Nothing shows until someone asks for a banner; a denied run keeps it down.
        if (Ads is { } ads && !ads.AdsAllowed()) close_btn_banner();
    }

    protected override void OnDisabled()
    {
        Ads?.CustomBannerWanted.Remove(on_btn_banner);
        Ads?.CustomBannerUnwanted.Remove(close_btn_banner);
        StopRotation();
    }

    protected override void OnFirstFrame()
    {
        if (banner_obj == null && World.Application.IsDevelopmentBuild) World.Log.Warning("Banner obj not assigned");
        if (!Online)
        {
            close_btn_banner();
            return;
        }
        ApplyServer();
    }

    public bool IsShowing => banner_obj is { ActiveSelf: true };

    public void on_btn_banner()
    {
        StopRotation();
        if (!Online)
        {
            banner_obj?.SetActive(false);
            return;
        }
        _rotation = StartRoutine(Rotate());
    }

    public void close_btn_banner()
    {
        StopRotation();
        banner_obj?.SetActive(false);
    }

    public void open_link() => OutwardLink.Open(World, At(games_links, rand), "promoted game's store page");

    private IEnumerator Rotate()
    {
        while (true)
        {
            // Our banner outlives the scenes, so pictures that arrived since the last turn are taken too.
            ApplyServer();
            banner_obj?.SetActive(true);
            rand = PromotionRandom.Range(World, 1, 6);
            if (icon != null) icon.Sprite = rand < game_images.Length ? game_images[rand] : null;
            if (game_name != null) game_name.Text = At(game_names, rand);
            yield return Wait.Seconds(RotationSeconds);
        }
    }

    private void ApplyServer()
    {
        FindService();
        if (server_script != null) PromotionFilter.ApplyIcons(World, server_script, game_images, game_names, games_links);
    }

    private void FindService() =>
        server_script ??= World.FindWithTag(Get_Data_From_Server.Tag_ads_obj)?.GetComponent<Get_Data_From_Server>();

    private void StopRotation()
    {
        if (_rotation != null) StopRoutine(_rotation);
        _rotation = null;
    }

    internal static string At(string[] list, int i) => i >= 0 && i < list.Length ? list[i] ?? "" : "";
}
