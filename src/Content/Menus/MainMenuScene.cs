/*
 * Assembles the main menu scene around one hub component, main_menu_1. Register stores the build
 * step under the scene's name; Build runs BuildAndReturn and drops the Menu record, which a direct
 * caller can keep to reach the pieces. Order matters: the backdrop comes first because the
 * character screen takes its fighters, and the hub exists before the panels because their buttons
 * bind to its methods. References the builders do not set themselves are then written to the hub,
 * and only after that is the back key given its list, since its actions use the finished panels.
 */
using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Menus;

/// <summary>
/// The scene "main_menu": the fighters on the street at dusk behind the menu's panels (main, language, characters,
/// mode and gun, level selection, store, settings, the exit prompts), the rank header and coin chip, the loading
/// screen and the hub <see cref="main_menu_1"/> that switches between them.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "main_menu";

    public static void Register(World world) => world.Scenes.Register(Name, Languages.LabelLanguages.Translated(Build));

    public static void Build(World world) => BuildAndReturn(world);

    public sealed record Menu(main_menu_1 Hub, MainPanelBuilder.Panels Main, CharacterScreenBuilder.Screen Characters, ModePanelsBuilder.Panels Modes,
        LevelSelectionBuilder.Screen Levels, StorePanelBuilder.Store Store, SceneObject Loading, header_panel Rank, Label Coins,
        WeaponScreenBuilder.Screen Weapons);

    public static Menu BuildAndReturn(World world)
    {
        var set = MenuBackdrop.Build(world, withFighters: true);
        MenuBackdrop.BuildAudio(world);
        // The selected fighter stands on the turntable from the start; read without creating the key.
        int selected = world.SavedKeys().GetInt(SavedKeyTable.character_sel_1, 1);
        // Entry 0 is empty and characters count from 1, so valid numbers run from 1 to Length - 1.
        // With three characters the array has four entries: a saved 1 to 3 is used as it is, while
        // 0 or 4 falls back to the first fighter. The models were built hidden, so one at most is
        // shown.
        var shown = selected >= 1 && selected < set.Fighters.Length ? set.Fighters[selected] : set.Fighters[1];
        shown?.SetActive(true);

        var canvas = UiBuilder.Canvas(world, "MenuCanvas", 20);
        var hubObject = world.CreateObject("main_menu_1");
        var menu = hubObject.AddComponent<main_menu_1>();

        var (_, rank, coins) = Header(world, canvas, menu);
        var main = MainPanelBuilder.Build(world, canvas, menu);
        var modes = ModePanelsBuilder.Build(world, canvas, menu);
        // Takes the mode panel as an argument, so ModePanelsBuilder has to run before this.
        var characters = CharacterScreenBuilder.Build(world, canvas, menu, set, modes.Mode);
        var levels = LevelSelectionBuilder.Build(world, canvas, menu);
        var weapons = WeaponScreenBuilder.Build(world, canvas);
        // WeaponScreenBuilder is not given the hub, so its panel is attached here. It is not the
        // same as menu.Weapon_Selection, which holds the gun panel.
        menu.WeaponScreen = weapons.Panel;
        var store = StorePanelBuilder.Build(world, canvas, nameof(store_selection) + "." + nameof(store_selection.back_pressed), s => s.back_pressed());
        // No objects are passed to be hidden on opening; the loading canvas sorts at 900, above
        // this menu's 20, and covers the page instead.
        var (loading, _) = LoadingScreen.Build(world);

        menu.character_selection = characters.Panel;
        menu.store_panel = store.Panel;
        menu.loading_panel = loading;
        menu.close_btn = main.Exit.Object;
        menu.coins_text = coins;
        // The coin chip also follows purchases made on this screen.
        MenuWidgets.Count(coins, value_type.coins);

        var back = hubObject.AddComponent<BackKey>();
        // The loading panel goes in as a blocker and has no close action, unlike the entries
        // below, which pair a panel with what back does on it.
        back.blockers.Add(loading);
        // Entries are listed with an overlay ahead of what it covers: a notice before its screen,
        // the controls before the settings, the guns before the modes. Put a new overlay ahead of
        // its page too.
        back.panels.Add((store.Notice, () => store.Notice.SetActive(false)));
        back.panels.Add((store.Panel, store.Selection.back_pressed));
        // Back on this prompt counts as the answer NO, the same call the NO button makes.
        back.panels.Add((main.WantToRate, () => menu.yes_or_no(0)));
        back.panels.Add((main.RateUs, () => main.RateUs.SetActive(false)));
        back.panels.Add((main.Share, () => main.Share.SetActive(false)));
        back.panels.Add((main.Controls.Object, main.Controls.Controls.Close));
        back.panels.Add((main.Settings, menu.back_of_settings_panel));
        back.panels.Add((weapons.Notice, () => weapons.Notice.SetActive(false)));
        back.panels.Add((weapons.Panel, weapons.Selection.back_pressed));
        back.panels.Add((characters.Notice, () => characters.Notice.SetActive(false)));
        back.panels.Add((modes.Gun, menu.BackOfWeaponSelectionPressed));
        back.panels.Add((modes.Mode, menu.BackOfModeSelectionPressed));
        back.panels.Add((levels.Panel, menu.back_of_level_selection_pressed));
        // Runs the listeners of the screen's own back button, so both ways out stay the same.
        back.panels.Add((characters.Panel, () => characters.Back.OnClick.Invoke()));
        // Backing out picks the saved language again, or 1 (English) when none is saved. The key
        // is read at the moment of the press, not while the scene is built.
        back.panels.Add((main.Languages, () => menu.language_selection_panel(world.SavedKeys().GetInt(SavedKeyTable.language_selected, 1))));
        back.whenNoPanel = menu.exit_rate;
        PanelMotion.ForMenu(store.Panel, main.Settings, main.Languages, main.WantToRate, main.RateUs, main.Share);

        return new Menu(menu, main, characters, modes, levels, store, loading, rank, coins, weapons);
    }

    /// <summary>Rank top left, coins and a store shortcut top right.</summary>
    private static (SceneObject Header, header_panel Rank, Label Coins) Header(World world, SceneObject canvas, main_menu_1 menu)
    {
        var header = UiBuilder.Fill(world, "Header", canvas);
        var rankNode = UiBuilder.Node(world, "Rank", header, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(304f, 64f));
        UiBuilder.Picture(rankNode, Palette.Card.WithAlpha(0.9f), radius: 20f);
        var badge = UiBuilder.Picture(UiBuilder.Node(world, "Rank Badge", rankNode, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(48f, 48f)), Palette.Title);
        badge.Shape = PictureShape.Circle;
        var number = MenuWidgets.Text(world, badge.Object, "player_rank", "1", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 40f), 26f,
            MenuWidgets.CoinText, font: LabelFont.Display);
        MenuWidgets.Text(world, rankNode, "Rank Caption", "RANK", new Vector2(0f, 1f), new Vector2(68f, -6f), new Vector2(120f, 24f), 18f, Palette.MutedText,
            LabelAlignment.Left, LabelFont.Display);
        var track = UiBuilder.Node(world, "Rank Track", rankNode, new Vector2(0f, 0f), new Vector2(68f, 12f), new Vector2(220f, 16f));
        UiBuilder.Picture(track, Color.FromHex(0xFFFFFF, 0.14f), radius: 8f);
        // Inset by 2 within the 16 high track, which is why its radius is 6 against the track's 8.
        var bar = UiBuilder.Picture(UiBuilder.Fill(world, "rank_bar", track, 2f), Palette.Title, radius: 6f);
        bar.Filled = true;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        var rank = rankNode.AddComponent<header_panel>();
        rank.player_rank = number;
        rank.rank_bar = bar;

        // The offset of 96 is the 24 margin, the 56 wide store shortcut and a gap of 16.
        var coins = MenuWidgets.CoinChip(world, header, "Coins", new Vector2(1f, 1f), new Vector2(-96f, -24f), 200f);
        Cards.Button(world, "StoreShortcut", header, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(56f, 56f), "+",
            nameof(main_menu_1) + "." + nameof(main_menu_1.open_store), menu.open_store, color: Palette.Button);
        return (header, rank, coins);
    }
}
