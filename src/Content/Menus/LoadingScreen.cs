using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Menus;

/// <summary>
/// The loading screen every scene change goes through: an opaque page over everything but the adverts, the title, a
/// wide bar and the percentage. Carries <see cref="loading_text"/>, which the senders message by name.
/// </summary>
public static class LoadingScreen
{
    public const string PanelName = "loading_panel";
    public const int CanvasSortOrder = 900;
    public static readonly Vector2 BarSize = new(720f, 28f);
    private static readonly Color Backdrop = Color.FromHex(0x0E0B1F);
    private static readonly Color BarBack = Color.FromHex(0xFFFFFF, 0.12f);

    /// <summary>The panel on its own canvas, hidden; <paramref name="objs"/> are hidden whenever it opens.</summary>
    public static (SceneObject Panel, loading_text Loader) Build(World world, params SceneObject?[] objs)
    {
        var canvas = UiBuilder.Canvas(world, "LoadingCanvas", CanvasSortOrder);
        var panel = UiBuilder.Fill(world, PanelName, canvas);
        panel.AddComponent<Panel>();
        UiBuilder.Picture(panel, Backdrop, touchable: true);
        Page(world, panel, "LOADING", out var fill, out var back, out var percent);
        var loader = panel.AddComponent<loading_text>();
        foreach (var o in objs) loader.objs.Add(o);
        loader.percentage_loaded = percent;
        loader.loading_bar = fill;
        loader.loading_bar_bg = back;
        panel.SetActive(false);
        return (panel, loader);
    }

    /// <summary>The title, the caption and the bar with its percentage, centred on a page.</summary>
    public static SceneObject Page(World world, SceneObject panel, string caption, out Picture fill, out Picture back, out Label percent)
    {
        var title = UiBuilder.Label(UiBuilder.Node(world, "Loading Title", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(900f, 110f)),
            TitleScreen.GameTitle, 88f, Palette.Title, LabelAlignment.Center, LabelFont.Display);
        title.Shadow = true;
        UiBuilder.Label(UiBuilder.Node(world, "Loading Caption", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 16f), new Vector2(600f, 40f)),
            caption, 28f, Palette.MutedText, LabelAlignment.Center, LabelFont.Display);

        var bar = UiBuilder.Node(world, "Loading Bar", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -48f), BarSize);
        UiBuilder.Picture(bar, BarBack, radius: 14f);
        // The second bar is a soft glow under the fill; both follow the load.
        back = UiBuilder.Picture(UiBuilder.Fill(world, "Loading Glow", bar), Palette.Button.WithAlpha(0.35f), radius: 14f);
        back.Filled = true;
        back.FillMethod = FillMethod.Horizontal;
        back.FillOrigin = FillOrigin.Left;
        back.FillAmount = 0f;
        fill = UiBuilder.Picture(UiBuilder.Fill(world, "Loading Fill", bar, 4f), Palette.Button, radius: 10f);
        fill.Filled = true;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        percent = UiBuilder.Label(UiBuilder.Node(world, "percentage_loaded", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -104f), new Vector2(240f, 48f)),
            "0%", 32f, Palette.Text, LabelAlignment.Center, LabelFont.Display);
        return bar;
    }
}
