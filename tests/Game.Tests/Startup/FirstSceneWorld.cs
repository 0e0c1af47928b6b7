using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Ads;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Startup;

/// <summary>
/// The first scene as a scene named "first": a coin label, the date checker, the consent dialog (hidden), the loading
/// panel (hidden) with its fake bar, and the start-up component; "main_menu" is a one-object scene. The house ad
/// service stands in for the ad service, not yet initialised. Game time runs at 1; today is before the release date.
/// </summary>
internal sealed class FirstSceneWorld
{
    public const string SceneName = "first";

    public World World = null!;
    public LocalAdService? Ads;
    public preloadingscene Start = null!;
    public read_date Gate = null!;
    public fake_loading Fake = null!;
    public Picture Bar = null!;
    public SceneObject Dialog = null!;
    public SceneObject LoadingPanel = null!;
    public Label Coins = null!;
    public int MenuBuilds;

    public static FirstSceneWorld Create(
        bool dev = false,
        bool withAds = true,
        DateTime? today = null,
        Action<World>? savedBefore = null,
        Action<preloadingscene>? settings = null,
        float timeToLoad = 0.5f)
    {
        var f = new FirstSceneWorld();
        var w = f.World = GameTestWorld.Create();
        if (withAds) f.Ads = AdsWorld.Create(initialize: false, world: w).Service;
        w.Clock.TimeScale = 1f;
        w.Application.IsDevelopmentBuild = dev;
        w.Date.Fix(today ?? new DateTime(2015, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        savedBefore?.Invoke(w);

        w.Scenes.Register("main_menu", mw => { f.MenuBuilds++; mw.CreateObject("menu"); });
        w.Scenes.Register(SceneName, sw => f.Build(sw, settings, timeToLoad));
        w.ActivateScene(SceneName);
        return f;
    }

    private void Build(World w, Action<preloadingscene>? settings, float timeToLoad)
    {
        var label = w.CreateObject("coins");
        var coins = label.AddComponent<show_values>();
        coins.type = value_type.coins;
        coins.text = Coins = label.AddComponent<Label>();

        Gate = w.CreateObject("date_checker").AddComponent<read_date>();

        Dialog = w.CreateObject("consent_dialog");
        Dialog.SetActive(false);

        LoadingPanel = w.CreateObject("loading_panel");
        Fake = LoadingPanel.AddComponent<fake_loading>();
        Bar = LoadingPanel.AddComponent<Picture>();
        Fake.buttonToLoad = Bar;
        Fake.timeToLoad = timeToLoad;
        LoadingPanel.SetActive(false);

        Start = w.CreateObject("preloading").AddComponent<preloadingscene>();
        Start.dialog = Dialog;
        Start.loading_panel = LoadingPanel;
        Start.date_checker = Gate;
        Fake.preloadingscene_script = Start;
        settings?.Invoke(Start);
    }
}
