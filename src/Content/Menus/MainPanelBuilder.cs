/*
 * Builds the main menu page and the modal panels reached from it, and connects both to the hub
 * main_menu_1. Build lays out the page, then calls LanguagePanel, SettingsPanel,
 * ControlsPanelBuilder and Prompts, all under the same parent, where a later panel opens over an
 * earlier one. Every button made here carries a binding string naming its handler beside the
 * delegate itself, so the two have to be changed together. At the end the panels are written to
 * the hub's fields, which its handlers need before the first press, and returned in a record that
 * MainMenuScene uses for the back key.
 */
using System.Globalization;
using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Text;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Menus;

/// <summary>
/// The main panel of the menu (title, play, levels, store, settings, language and the small links), with the
/// language, settings and exit-prompt panels it opens.
/// </summary>
public static class MainPanelBuilder
{
    /// <summary>
    /// LanguageButtons is indexed from 0 while language numbers start at 1, so the button for
    /// language n is at n - 1.
    /// </summary>
    public sealed record Panels(SceneObject Main, SceneObject Languages, SceneObject Settings, SceneObject WantToRate, SceneObject RateUs, SceneObject Share,
        Button Play, Button Levels, Button Exit, Button[] LanguageButtons, ControlsPanelBuilder.Panel Controls);

    /// <summary>The languages in the numbering the word table uses, each named in its own script.</summary>
    public static readonly string[] LanguageNames =
    {
        "English", "中文", "Türkçe", "Русский", "العربية", "Español", "Tiếng Việt", "Bahasa Indonesia", "日本語",
    };

    /// <summary>
    /// The hub must already exist, because its methods are bound as click handlers here. Its panel
    /// fields are filled only at the end, which works because the handlers run on a press and not
    /// during the build.
    /// </summary>
    public static Panels Build(World world, SceneObject parent, main_menu_1 menu)
    {
        var main = Cards.Page(world, parent, "main_menu_panel");
        // One size serves the links, the new games button and the width sum below, so changing it
        // moves all of them together.
        var small = new Vector2(112f, 44f);
        // Where the bottom links would meet the promotional banner, the page stands on top of it.
        var fit = main.AddComponent<PageFit>();
        fit.BottomInset = Cards.BannerBand;
        // Slot 5 is in the right column, at x = 24 + 112 + 8 = 144, so the links end at 256, or
        // 264 with a gap of 8. The banner sits in the middle and needs that room on both sides,
        // hence the doubling: the page is raised on screens narrower than the banner plus 528.
        fit.InsetBelowWidth = BrawlStreet.Content.Ads.PromoSurfaces.BannerSize.X + 2f * (SmallLinkPosition(5, small).X + small.X + 8f);
        var title = UiBuilder.Label(UiBuilder.Node(world, "Title", main, new Vector2(0f, 1f), new Vector2(48f, -104f), new Vector2(640f, 104f)),
            TitleScreen.GameTitle, 84f, Palette.Title, LabelAlignment.Left, LabelFont.Display);
        title.Shadow = true;
        title.Outline = true;
        title.OutlineColor = Color.FromHex(0x1C1833);
        MenuWidgets.Text(world, main, "Tagline", TitleScreen.Tagline, new Vector2(0f, 1f), new Vector2(52f, -204f), new Vector2(600f, 36f), 26f, Palette.Text,
            LabelAlignment.Left, LabelFont.Display).Shadow = true;

        // Top left corner of the button column; the other buttons are placed relative to it. PLAY
        // is 400 wide, which equals two buttons of 192 and a gap of 16. The rows start at 0, -104
        // (88 + 16) and -184 (another 64 + 16), so a change of height has to be carried into the
        // rows below.
        var column = new Vector2(48f, -264f);
        // PLAY and LEVELS call handlers whose names differ only in the ending _G3; take care not
        // to swap them.
        var play = Cards.Button(world, "Play", main, new Vector2(0f, 1f), column, new Vector2(400f, 88f), "PLAY",
            nameof(main_menu_1) + "." + nameof(main_menu_1.play_btn_presssed_G3), menu.play_btn_presssed_G3);
        play.FocusFirst = true;
        Cards.Button(world, "Weapons", main, new Vector2(0f, 1f), column + new Vector2(416f, 0f), new Vector2(192f, 88f), "WEAPONS",
            nameof(main_menu_1) + "." + nameof(main_menu_1.OpenWeaponScreen), menu.OpenWeaponScreen, color: Palette.Cyan);
        var levels = Cards.Button(world, "Levels", main, new Vector2(0f, 1f), column + new Vector2(0f, -104f), new Vector2(192f, 64f), "LEVELS",
            nameof(main_menu_1) + "." + nameof(main_menu_1.play_btn_presssed), menu.play_btn_presssed, color: Palette.Teal);
        Cards.Button(world, "Store", main, new Vector2(0f, 1f), column + new Vector2(208f, -104f), new Vector2(192f, 64f), "STORE",
            nameof(main_menu_1) + "." + nameof(main_menu_1.open_store), menu.open_store, color: Palette.Teal);
        Cards.Button(world, "Settings", main, new Vector2(0f, 1f), column + new Vector2(0f, -184f), new Vector2(192f, 64f), "SETTINGS",
            nameof(main_menu_1) + "." + nameof(main_menu_1.setting_btn_pressed), menu.setting_btn_pressed, color: Palette.Card);
        Cards.Button(world, "Language", main, new Vector2(0f, 1f), column + new Vector2(208f, -184f), new Vector2(192f, 64f), "LANGUAGE",
            nameof(main_menu_1) + "." + nameof(main_menu_1.language_change), menu.language_change, color: Palette.Card)
            .Object.AddComponent<lang_button_on_off>();

        // Small links along the bottom left, clear of the banner in the middle.
        var rateButton = SmallLink(world, main, "Rate", "RATE", 0, nameof(main_menu_1) + "." + nameof(main_menu_1.rate_us_main_menu), menu.rate_us_main_menu, small);
        // The number is the slot in the link grid. RATE has 0, these four take 1 to 4, and the new
        // games button below takes 5, so the grid is full.
        SmallLink(world, main, "ShareGame", "SHARE", 1, nameof(main_menu_1) + "." + nameof(main_menu_1.simple_share), menu.simple_share, small);
        SmallLink(world, main, "MoreGames", "MORE GAMES", 2, nameof(main_menu_1) + "." + nameof(main_menu_1.more_game_pressed), menu.more_game_pressed, small);
        SmallLink(world, main, "Social", "SOCIAL", 3, nameof(main_menu_1) + "." + nameof(main_menu_1.fb_link), menu.fb_link, small);
        SmallLink(world, main, "Privacy", "PRIVACY", 4, nameof(main_menu_1) + "." + nameof(main_menu_1.privacy_link), menu.privacy_link, small);
        // RATE for players who like the game, MORE GAMES for those who said they do not.
        rateButton.Object.AddComponent<rate_us_check>().text = rateButton.Object.GetComponentInChildren<Label>();
        // The makers' icon under WEAPONS, clear of the column at every width.
        BrawlStreet.Content.Ads.PromoSurfaces.Icon(world, main, new Vector2(0f, 1f), column + new Vector2(416f, -104f)).Object.AddComponent<can_enable>();
        // Uses the last slot directly instead of going through SmallLink. It is also the slot
        // measured for InsetBelowWidth, so moving it means revising that sum.
        BrawlStreet.Content.Ads.PromoSurfaces.NewGamesButton(world, main, SmallLinkPosition(5, small), small);
        // The built-in posters low on the street, right of the middle: clear of the icon, the links and EXIT.
        BrawlStreet.Content.Ads.PromoPosters.Board(world, main, new Vector2(0.5f, 0f), new Vector2(230f, 100f));
        // Back on the main panel the promotional banner runs again (the store closes it).
        main.AddComponent<BannerHandlerScript>();
        // MainMenuScene also hands this button's object to the hub as close_btn.
        var exit = Cards.Button(world, "Exit", main, new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(144f, 56f), "EXIT",
            nameof(main_menu_1) + "." + nameof(main_menu_1.exit_rate), menu.exit_rate, color: Palette.Card.WithAlpha(0.9f));

        var (languages, languageButtons) = LanguagePanel(world, parent, menu);
        var settings = SettingsPanel(world, parent, menu);
        // Built after the settings so it opens over them.
        var controls = ControlsPanelBuilder.Build(world, parent);
        // SettingsPanel returns only the panel, so its card is looked up again here. The CONTROLS
        // button cannot be made inside SettingsPanel, because its target is built later in order
        // to open on top. It fills the left slot that SettingsPanel leaves free beside BACK.
        var settingsCard = PanelMotion.CardOf(settings)!;
        Cards.Button(world, "Controls", settingsCard, Cards.BottomEdge, Cards.LeftSlot, Cards.SlotButtonSize, "CONTROLS",
            nameof(ControlsPanel) + "." + nameof(ControlsPanel.Show), controls.Controls.Show);
        // Built last, so the prompts open over the page and the other panels.
        var (want, rate, share) = Prompts(world, parent, menu);

        menu.main_menu_panel = main;
        menu.languages_panel = languages;
        menu.setting_menu_panel = settings;
        menu.want_to_rate = want;
        menu.rate_us_panel = rate;
        menu.share_panel = share;
        menu.anim.Add(title.Object);
        return new Panels(main, languages, settings, want, rate, share, play, levels, exit, languageButtons, controls);
    }

    /// <summary>
    /// Two columns and three rows, filled from the top left, with y measured up from the bottom
    /// edge. For 112 by 44 links, slot 0 is at (24, 128), slot 3 at (144, 76) and slot 5 at (144,
    /// 24). Only 0 to 5 fit: slot 6 would get y = 24 - 52 = -28, below the edge.
    /// </summary>
    private static Vector2 SmallLinkPosition(int index, Vector2 size) => new(24f + (index % 2) * (size.X + 8f), 24f + (2 - index / 2) * (size.Y + 8f));

    /// <summary>
    /// Places a link by its slot number and shrinks its caption to 18. A button without a label is
    /// returned unchanged.
    /// </summary>
    private static Button SmallLink(World world, SceneObject page, string name, string caption, int index, string binding, Action onClick, Vector2 size)
    {
        var b = Cards.Button(world, name, page, new Vector2(0f, 0f), SmallLinkPosition(index, size), size,
            caption, binding, onClick, color: Palette.Card.WithAlpha(0.85f));
        var label = b.Object.GetComponentInChildren<Label>();
        if (label != null) label.FontSize = 18f;
        return b;
    }

    /// <summary>
    /// Lays the names out in a grid of three columns. Their order in LanguageNames decides both the
    /// place and the number passed to the hub, so reordering the array changes which language a
    /// button selects.
    /// </summary>
    private static (SceneObject Panel, Button[] Buttons) LanguagePanel(World world, SceneObject parent, main_menu_1 menu)
    {
        var (panel, card) = Cards.Modal(world, parent, "languages_panel", "LANGUAGE", new Vector2(880f, 480f));
        var buttons = new Button[LanguageNames.Length];
        for (int i = 0; i < LanguageNames.Length; i++)
        {
            // Declared inside the loop so that each click handler keeps its own number. A handler
            // capturing i would see its final value, 9, whichever button was pressed.
            int id = i + 1;
            // Nine names fill three rows. For i = 5 (Español, id 6) the column is 2 and the row 1,
            // giving x = 272 and y = -208; the steps are the 256 by 72 button plus gaps of 16 and
            // 24.
            int col = i % 3, row = i / 3;
            // Arabic letters change form with their neighbours, so this one name is shaped first.
            // The 5 is tied to its place in LanguageNames and must move with it.
            string caption = id == 5 ? ArabicShaper.Shape(LanguageNames[i]) : LanguageNames[i];
            var b = Cards.Button(world, "Language " + id, card, new Vector2(0.5f, 1f), new Vector2((col - 1) * 272f, -112f - row * 96f), new Vector2(256f, 72f),
                caption, nameof(main_menu_1) + "." + nameof(main_menu_1.language_selection_panel), () => menu.language_selection_panel(id),
                argument: id.ToString(CultureInfo.InvariantCulture), color: id == 1 ? Palette.Button : Palette.Teal);
            var label = b.Object.GetComponentInChildren<Label>();
            if (label != null) label.Font = LabelFont.Plain;
            // English takes the first focus and the accent colour whichever language is saved.
            if (id == 1) b.FocusFirst = true;
            buttons[i] = b;
        }
        return (panel, buttons);
    }

    /// <summary>
    /// Returns the panel with the left slot at the bottom still empty; Build puts the CONTROLS
    /// button there.
    /// </summary>
    private static SceneObject SettingsPanel(World world, SceneObject parent, main_menu_1 menu)
    {
        var (panel, card) = Cards.Modal(world, parent, "setting_menu_panel", "SETTINGS", new Vector2(640f, 440f));
        var music = SettingsWidgets.Toggle(world, card, "Music", "MUSIC", new Vector2(-112f, -120f), isMusic: true, anchorY: 1f);
        music.Binding = nameof(main_menu_1) + "." + nameof(main_menu_1.music_clicked);
        // The handler is passed the toggle's own object, which exists only once the toggle is
        // made, so the listener is added afterwards and not given to the factory. The sound toggle
        // works the same way.
        music.OnClick.AddListener(() => menu.music_clicked(music.Object));
        var sound = SettingsWidgets.Toggle(world, card, "Sound", "SOUND", new Vector2(112f, -120f), isMusic: false, anchorY: 1f);
        sound.Binding = nameof(main_menu_1) + "." + nameof(main_menu_1.sound_clicked);
        sound.OnClick.AddListener(() => menu.sound_clicked(sound.Object));
        SettingsWidgets.VolumeSlider<music_senstivity_value>(world, card, "Music Volume", "MUSIC VOLUME", -216f);
        SettingsWidgets.VolumeSlider<sound_senstivity_value>(world, card, "Sound Volume", "SOUND VOLUME", -288f);
        Cards.Button(world, "Back", card, Cards.BottomEdge, Cards.RightSlot, Cards.SlotButtonSize, "BACK",
            nameof(main_menu_1) + "." + nameof(main_menu_1.back_of_settings_panel), menu.back_of_settings_panel, color: Palette.Teal);
        return panel;
    }

    /// <summary>
    /// Three small modals with the same layout: the main answer on the left with first focus, the
    /// way out on the right. Object names repeat ("Close" is in two of them, and "Rate" is also on
    /// the main page), so a name alone does not identify a button.
    /// </summary>
    private static (SceneObject Want, SceneObject Rate, SceneObject Share) Prompts(World world, SceneObject parent, main_menu_1 menu)
    {
        var (want, wantCard) = Cards.Modal(world, parent, "want_to_rate", "BEFORE YOU GO", new Vector2(560f, 280f));
        Cards.Line(world, wantCard, "Do you enjoy Brawl Street?");
        // The answer travels as a number, 1 for yes and 0 for no, and the argument text has to
        // match what the delegate passes.
        Cards.Button(world, "Yes", wantCard, Cards.BottomEdge, Cards.LeftSlot, Cards.SlotButtonSize, "YES",
            nameof(main_menu_1) + "." + nameof(main_menu_1.yes_or_no), () => menu.yes_or_no(1), argument: "1").FocusFirst = true;
        Cards.Button(world, "No", wantCard, Cards.BottomEdge, Cards.RightSlot, Cards.SlotButtonSize, "NO",
            nameof(main_menu_1) + "." + nameof(main_menu_1.yes_or_no), () => menu.yes_or_no(0), argument: "0", color: Palette.Teal);

        var (rate, rateCard) = Cards.Modal(world, parent, "rate_us_panel", "RATE US", new Vector2(560f, 280f));
        Cards.Line(world, rateCard, "A few stars help a lot!");
        // Shares its handler with the RATE link on the main page, so a change to rate_us_main_menu
        // affects both.
        Cards.Button(world, "Rate", rateCard, Cards.BottomEdge, Cards.LeftSlot, Cards.SlotButtonSize, "RATE",
            nameof(main_menu_1) + "." + nameof(main_menu_1.rate_us_main_menu), menu.rate_us_main_menu).FocusFirst = true;
        // The back key does not come through here: MainMenuScene has it hide this panel directly,
        // and the same holds for the share panel. Work added to either QUIT handler is therefore
        // not done on back.
        Cards.Button(world, "Close", rateCard, Cards.BottomEdge, Cards.RightSlot, Cards.SlotButtonSize, "QUIT",
            nameof(main_menu_1) + "." + nameof(main_menu_1.close_btn_rate_us), menu.close_btn_rate_us, color: Palette.Teal);

        var (share, shareCard) = Cards.Modal(world, parent, "share_panel", "SHARE", new Vector2(560f, 280f));
        Cards.Line(world, shareCard, "Tell your friends about the game");
        Cards.Button(world, "Share", shareCard, Cards.BottomEdge, Cards.LeftSlot, Cards.SlotButtonSize, "SHARE",
            nameof(main_menu_1) + "." + nameof(main_menu_1.simple_share), menu.simple_share).FocusFirst = true;
        Cards.Button(world, "Close", shareCard, Cards.BottomEdge, Cards.RightSlot, Cards.SlotButtonSize, "QUIT",
            nameof(main_menu_1) + "." + nameof(main_menu_1.close_share_btn), menu.close_share_btn, color: Palette.Teal);
        return (want, rate, share);
    }
}
