using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Content.Level;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Hud;

/// <summary>
/// Adds the in-level interface to the level HUD on the 1280 x 720 canvas, 8-pixel grid, 24-pixel margins: the clock
/// and the level-complete bar top centre, help and pause top right with the boss bar beneath, the item buttons with
/// their count badges above the stick, and the pause, help, store and level-end panels as rounded cards over a dim
/// backdrop. Puts <c>IngameGui</c> on the HUD root, <c>store_item_controller</c> on a tagged child and the level
/// clock beside the clock label, and points every interface field at what exists.
/// </summary>
public static class IngameHudBuilder
{
    public const float Margin = LevelHudBuilder.Margin;

    public const string StoreControllerName = "store_item_controller";
    public const string PowerEffectName = "intant_power_go";
    public const string LevelCompleteBarName = "Level_Complete_Bar";

    private static readonly Color Dim = Color.FromHex(0x05040C, 0.62f);
    private static readonly Color MedicColour = Color.FromHex(0x3BE07A);
    private static readonly Color PowerColour = Color.FromHex(0xFF9F43);
    private static readonly Color ButtKickColour = Color.FromHex(0x7CA8FF);
    private static readonly Color BossColour = Color.FromHex(0xE23B5A);

    /// <param name="mainCamera">The main camera's object (click sound, staged moves); the world's main camera when null.</param>
    /// <param name="vocalsSound">The voice-over object hidden while a panel covers the game.</param>
    public static IngameHud Build(World world, LevelHud hud, SceneObject? mainCamera = null, SceneObject? vocalsSound = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(hud);

        var gui = hud.Root.GetComponent<IngameGui>() ?? hud.Root.AddComponent<IngameGui>();
        var storeHolder = world.CreateObject(StoreControllerName, hud.Root.Transform);
        storeHolder.Tag = IngameGui.Tag_store_item_controller;
        var store = storeHolder.AddComponent<store_item_controller>();

        var panel = hud.IngamePanel;

        // Top centre: the clock, and under its digits the share of the level's enemies beaten.
        var clockNode = UiBuilder.Node(world, "Clock", panel, new Vector2(0.5f, 1f), new Vector2(0f, -Margin), new Vector2(HudWidgets.ClockWidth, 72f));
        UiBuilder.Picture(clockNode, Palette.Card.WithAlpha(0.8f), radius: 16f);
        var clockText = UiBuilder.Node(world, "time_remain_text", clockNode, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(144f, 40f));
        var clock = UiBuilder.Label(clockText, "00:00", 28f, Palette.Text, LabelAlignment.Center, LabelFont.Display);
        var levelClock = clockNode.AddComponent<time_controller>();

        var barNode = UiBuilder.Node(world, "Level Complete", clockNode, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(128f, 12f));
        UiBuilder.Picture(barNode, HudWidgets.BarBack, radius: 6f);
        var levelBar = HudWidgets.FillBar(UiBuilder.Fill(world, LevelCompleteBarName, barNode, 2f), Palette.Title, radius: 4f, fillAmount: 0f);

        // Top right: pause in the corner, help beside it. The boss bar stacks under the enemy bar at the top centre,
        // where a narrow window still has room for both.
        var pause = HudWidgets.CornerButton(world, panel, "Pause", "II", new Vector2(-Margin, -Margin),
            Gui(nameof(IngameGui.game_pause)), gui.game_pause);
        var help = HudWidgets.CornerButton(world, panel, "Help", "?", new Vector2(-Margin - HudWidgets.CornerButtonSize - 16f, -Margin),
            Gui(nameof(IngameGui.open_help_panel)), gui.open_help_panel);

        var boss = UiBuilder.Node(world, "BossHealthBar", panel, new Vector2(0.5f, 1f), new Vector2(0f, -HudWidgets.BossBarTop), new Vector2(360f, 48f));
        UiBuilder.Picture(boss, Palette.Card.WithAlpha(0.85f), radius: 16f);
        UiBuilder.Label(UiBuilder.Node(world, "Boss Caption", boss, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(64f, 32f)),
            "BOSS", 20f, BossColour, LabelAlignment.Left, LabelFont.Display);
        var bossBack = UiBuilder.Node(world, "Boss Bar", boss, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(256f, 20f));
        UiBuilder.Picture(bossBack, HudWidgets.BarBack, radius: 10f);
        var bossFill = HudWidgets.FillBar(UiBuilder.Fill(world, "boss_image_bar_to_fill", bossBack, 3f), BossColour, radius: 7f, fillAmount: 1f);
        boss.SetActive(false);

        // Items in a row above the stick, in reach of the left thumb. The medic pack is always there; the power pack
        // and the butt kick are fighting buttons and hide with them during staged moves.
        // The medic pack sits on the overlay itself, the others in the controls that stand on the help band.
        const float itemsY = 232f;
        var (medic, medicCount) = HudWidgets.ItemButton(world, panel, "Medic", "MEDIC", new Vector2(Margin, itemsY + LevelHudBuilder.ControlsLift), MedicColour,
            Gui(nameof(IngameGui.medic_presssed)), gui.medic_presssed);
        const float itemStep = HudWidgets.ItemSize + 16f;
        var (power, powerCount) = HudWidgets.ItemButton(world, hud.FightingControls, "Power", "POWER", new Vector2(Margin + itemStep, itemsY),
            PowerColour, Gui(nameof(IngameGui.intant_power_btn_pressed)), gui.intant_power_btn_pressed);
        var (buttKick, buttKickCount) = HudWidgets.ItemButton(world, hud.FightingControls, "ButtKick", "BUTT\nKICK",
            new Vector2(Margin + 2f * itemStep, itemsY), ButtKickColour,
            nameof(store_item_controller) + "." + nameof(store_item_controller.use_Butt_Kick), store.use_Butt_Kick);

        // The power effect object: the power kill sends it "StartCurrent" (its effect is added with the mode controls).
        var powerEffect = world.CreateObject(PowerEffectName, hud.Root.Transform);

        // Panels over everything else of the HUD, outside the playing overlay so they outlive it.
        var (pausePanel, pauseCard) = Modal(world, hud.Root, "pause_panel", "PAUSED", new Vector2(560f, 400f));
        var resume = UiBuilder.Button(world, "Resume", pauseCard, new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(320f, 64f),
            "RESUME", Gui(nameof(IngameGui.resume_pressed)), gui.resume_pressed);
        var pauseHelp = UiBuilder.Button(world, "Help", pauseCard, new Vector2(0.5f, 1f), new Vector2(0f, -184f), new Vector2(320f, 56f),
            "HOW TO PLAY", Gui(nameof(IngameGui.open_help_panel)), gui.open_help_panel, color: Palette.Teal);
        var music = SettingsWidgets.Toggle(world, pauseCard, "Music", "MUSIC", new Vector2(-88f, 32f), isMusic: true);
        music.Binding = Gui(nameof(IngameGui.music_clicked));
        music.OnClick.AddListener(() => gui.music_clicked(music.Object));
        var sound = SettingsWidgets.Toggle(world, pauseCard, "Sound", "SOUND", new Vector2(88f, 32f), isMusic: false);
        sound.Binding = Gui(nameof(IngameGui.sound_clicked));
        sound.OnClick.AddListener(() => gui.sound_clicked(sound.Object));

        var (helpPanel, helpCard) = Modal(world, hud.Root, "help_panel", "HOW TO PLAY", new Vector2(880f, 520f));
        var helpText = HelpColumns(world, helpCard, ControlBindings.Load(world.SavedKeys()));
        var helpClose = UiBuilder.Button(world, "Close", helpCard, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(240f, 56f),
            "CLOSE", Gui(nameof(IngameGui.resume_help)), gui.resume_help);

        // The same store as the menu's; inside the level it pauses while shown and closes through the HUD.
        var shop = Menus.StorePanelBuilder.Build(world, hud.Root, Gui(nameof(IngameGui.back_of_store_ingame)), _ => gui.back_of_store_ingame());
        var storePanel = shop.Panel;
        var storeClose = shop.Close;

        var (success, successCard) = Modal(world, hud.Root, "level_success_panel", "LEVEL COMPLETE", new Vector2(640f, 520f));
        var coins = HudWidgets.Stat(world, successCard, "game_end_total_coins", "COINS", -104f);
        var time = HudWidgets.Stat(world, successCard, "game_end_total_time", "TIME", -160f);
        var kills = HudWidgets.Stat(world, successCard, "game_end_enemies_killed", "KILLS", -216f);
        var rank = HudWidgets.Stat(world, successCard, "rank_number", "RANK", -272f);
        var rankCheck = success.AddComponent<RankCheckOnShow>();
        rankCheck.gui = gui;
        // Follow-ups above the ways out: a video doubles the coins, a share adds a bonus.
        var doubleCoins = UiBuilder.Button(world, "Double Coins", successCard, new Vector2(0.5f, 0f), new Vector2(-124f, 112f), new Vector2(232f, 56f),
            "DOUBLE COINS", nameof(reward_video_interface) + "." + nameof(reward_video_interface.double_coins_pressed), () => { }, color: Palette.Teal);
        var doubler = doubleCoins.Object.AddComponent<reward_video_interface>();
        doubler.is_double_coins = true;
        doubleCoins.OnClick.AddListener(doubler.double_coins_pressed);
        Button share = null!;
        share = UiBuilder.Button(world, "Share", successCard, new Vector2(0.5f, 0f), new Vector2(124f, 112f), new Vector2(232f, 56f),
            "SHARE +100", Gui(nameof(IngameGui.open_share_panel)), () => gui.open_share_panel(share.Object), color: Palette.Teal);
        var home = UiBuilder.Button(world, "Home", successCard, new Vector2(0.5f, 0f), new Vector2(-200f, 32f), new Vector2(176f, 64f),
            "HOME", Gui(nameof(IngameGui.home_btn_pressed)), gui.home_btn_pressed);
        var restart = UiBuilder.Button(world, "Restart", successCard, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(176f, 64f),
            "RESTART", Gui(nameof(IngameGui.restart_btn_pressed)), gui.restart_btn_pressed);
        var next = UiBuilder.Button(world, "Next", successCard, new Vector2(0.5f, 0f), new Vector2(200f, 32f), new Vector2(176f, 64f),
            "NEXT", Gui(nameof(IngameGui.next_btn_pressed)), gui.next_btn_pressed);

        var (fail, failCard) = Modal(world, hud.Root, "level_fail_panel", "LEVEL FAILED", new Vector2(560f, 320f));
        UiBuilder.Label(UiBuilder.Node(world, "Try Again", failCard, new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(480f, 40f)),
            "You lost. Try again!", 26f, Palette.MutedText);
        var failHome = CardButton(world, "Home", failCard, Cards.LeftSlot, "HOME", nameof(IngameGui.home_btn_pressed), gui.home_btn_pressed);
        var failRestart = CardButton(world, "Restart", failCard, Cards.RightSlot, "RESTART",
            nameof(IngameGui.restart_btn_pressed), gui.restart_btn_pressed);

        PromoPosters(world, success, fail);
        // Small cards over the complete panel, each closed by its own buttons.
        var (rateCheck, rateCheckCard) = Modal(world, hud.Root, "rate_us_check_panel", "ENJOYING IT?", new Vector2(560f, 280f));
        Line(world, rateCheckCard, "Do you enjoy the game?");
        var yes = CardButton(world, "Yes", rateCheckCard, Cards.LeftSlot, "YES",
            nameof(IngameGui.yes_or_no), () => gui.yes_or_no(1), argument: "1");
        var no = CardButton(world, "No", rateCheckCard, Cards.RightSlot, "NO",
            nameof(IngameGui.yes_or_no), () => gui.yes_or_no(0), argument: "0", color: Palette.Teal);

        var (ratePanel, rateCard) = Modal(world, hud.Root, "rate_us_panel", "RATE US", new Vector2(560f, 280f));
        Line(world, rateCard, "A few stars help a lot!");
        var rate = CardButton(world, "Rate", rateCard, Cards.LeftSlot, "RATE", nameof(IngameGui.rate_us_pressed), gui.rate_us_pressed);
        var rateClose = CardButton(world, "Close", rateCard, Cards.RightSlot, "LATER",
            nameof(IngameGui.rate_us_clossed), gui.rate_us_clossed, color: Palette.Teal);

        var (sharePanel, shareCard) = Modal(world, hud.Root, "share_us_panel", "SHARE", new Vector2(560f, 280f));
        Line(world, shareCard, "Share the game and get 100 coins");
        var shareAgain = CardButton(world, "Share", shareCard, Cards.LeftSlot, "SHARE", nameof(IngameGui.share_game), gui.share_game);
        var shareClose = CardButton(world, "Close", shareCard, Cards.RightSlot, "CLOSE",
            nameof(IngameGui.share_close_btn), gui.share_close_btn, color: Palette.Teal);

        var (doubled, doubledCard) = Modal(world, hud.Root, "doubled_panel", "COINS DOUBLED", new Vector2(560f, 300f));
        Line(world, doubledCard, "Your coins are doubled now");
        var doubledCoins = UiBuilder.Label(UiBuilder.Node(world, "double_coins_text", doubledCard, new Vector2(0.5f, 1f), new Vector2(0f, -144f), new Vector2(480f, 48f)),
            "", 36f, Palette.Title, LabelAlignment.Center, LabelFont.Display);
        var doubledOk = CardButton(world, "OK", doubledCard, Cards.MiddleSlot, "OK", nameof(IngameGui.ok_pressed_doubled), gui.ok_pressed_doubled);

        var (shareAdded, shareAddedCard) = Modal(world, hud.Root, "share_added_coins", "+100 COINS", new Vector2(560f, 260f));
        Line(world, shareAddedCard, "Coins are added to your total coins");
        var shareAddedOk = CardButton(world, "OK", shareAddedCard, Cards.MiddleSlot, "OK",
            nameof(IngameGui.ok_pressed_share_added_coins), gui.ok_pressed_share_added_coins);

        var (rankReward, rankRewardCard) = Modal(world, hud.Root, "rank_reward_show_panel", "RANK UP!", new Vector2(560f, 260f));
        Line(world, rankRewardCard, "You reached a new rank");
        var rankBack = CardButton(world, "Back", rankRewardCard, Cards.MiddleSlot, "BACK",
            nameof(IngameGui.rank_reward_show_back), gui.rank_reward_show_back);

        // Interface fields.
        gui.EnemyWaveSystem = world.FindWithTag("wavesystem");
        gui.Hit_Button = FindChild(hud.FightingControls, LevelInterfaceBuilder.HitButtonName);
        gui.dEFEND_bTN = hud.Defend.Object;
        gui.MAinCamera = mainCamera ?? world.MainCamera?.Object;
        gui.JoyStick_Obj_Outer = hud.StickRing;
        gui.BossHealthBar = boss;
        gui.boss_image_bar_to_fill = bossFill;
        gui.vocals_sound = vocalsSound;
        gui.Joy_stick = hud.StickRing;
        gui.Joy_stick_handle = hud.StickKnob;
        gui.ingame_panel = hud.IngamePanel;
        gui.level_fail_panel = fail;
        gui.level_success_panel = success;
        success.AddComponent<level_complete_analytics>();
        gui.store_panel = storePanel;
        gui.pause_panel = pausePanel;
        gui.help_panel = helpPanel;
        gui.controls = hud.Controls;
        gui.intant_power_go = powerEffect;
        gui.power_count = powerCount;
        gui.medi_kit_count = medicCount;
        gui.game_end_total_coins = coins;
        gui.game_end_total_time = time;
        gui.game_end_enemies_killed = kills;
        gui.rank_number = rank;
        gui.rate_us_check_panel = rateCheck;
        gui.rate_us_panel = ratePanel;
        gui.share_us_panel = sharePanel;
        gui.doubled_panel = doubled;
        gui.share_added_coins = shareAdded;
        gui.rank_reward_show_panel = rankReward;
        gui.double_coins_text = doubledCoins;
        gui.time_remain_text = clock;
        gui.Butt_Kick_Text = buttKickCount;
        gui.Joy_Stick = hud.StickArea;
        gui.UI_Buttons_Game.Clear();
        var fightingButtons = new List<Button>();
        hud.FightingControls.GetComponentsInChildren(fightingButtons, includeHidden: true);
        foreach (var b in fightingButtons) gui.UI_Buttons_Game.Add(b.Object);
        store.gui_script = gui;

        return new IngameHud(gui, store, levelClock, pause, help, medic, power, buttKick, medicCount, powerCount, buttKickCount,
            clock, levelBar, boss, bossFill, powerEffect, pausePanel, resume, pauseHelp, music, sound, helpPanel, helpText, helpClose,
            storePanel, storeClose, success, fail,
            new LevelEndButtons(doubleCoins, doubler, share, home, restart, next, failHome, failRestart, yes, no, rate, rateClose,
                shareAgain, shareClose, doubledOk, shareAddedOk, rankBack),
            rateCheck, ratePanel, sharePanel, doubled, doubledCoins, shareAdded, rankReward);
    }

    /// <summary>The one-line key list, one group a line.</summary>
    public static string HelpLines(string helpLine) => helpLine.Replace("   ", "\n", StringComparison.Ordinal);

    /// <summary>The help line's entries in two columns, the first half left, in every language; returns the left column.</summary>
    private static Label HelpColumns(World world, SceneObject card, ControlBindings bindings)
    {
        Label? first = null;
        for (int c = 0; c < 2; c++)
        {
            int column = c;
            var node = UiBuilder.Node(world, c == 0 ? "Help Keys" : "Help Keys 2", card, new Vector2(0.5f, 1f), new Vector2(c == 0 ? -208f : 208f, -88f), new Vector2(400f, 320f));
            var modes = HudWidgets.LevelModes(world);
            var label = UiBuilder.Label(node, HelpColumn(bindings.HelpLine(modes: modes), column), 22f, Palette.Text, LabelAlignment.Left);
            label.Wrap = true;
            label.Overflow = LabelOverflow.Shrink;
            Languages.LabelLanguages.Composed(label, (words, culture) => HelpColumn(bindings.HelpLine(words, culture, modes), column), world.Log);
            first ??= label;
        }
        return first!;
    }

    /// <summary>One column of the help line, one entry a line; the short column gets a blank line so both start level (a label centres its lines).</summary>
    private static string HelpColumn(string helpLine, int column)
    {
        var lines = HelpLines(helpLine).Split('\n');
        int half = (lines.Length + 1) / 2;
        var entries = column == 0 ? lines.Take(half) : lines.Skip(half).Concat(Enumerable.Repeat("", 2 * half - lines.Length));
        return string.Join("\n", entries);
    }

    private static SceneObject? FindChild(SceneObject parent, string name)
    {
        var t = parent.Transform.Find(name);
        return t?.Object;
    }

    /// <summary>The makers' games beside the level-end cards: a rotating icon by the win, the next poster at each loss.</summary>
    private static void PromoPosters(World world, SceneObject success, SceneObject fail)
    {
        BrawlStreet.Content.Ads.PromoPosters.StaticIcon(world, success, new Vector2(0f, 0.5f), new Vector2(24f, 0f));
        BrawlStreet.Content.Ads.PromoPosters.Cycle(world, fail, new Vector2(0f, 0.5f), new Vector2(24f, 0f));
    }

    private static (SceneObject Panel, SceneObject Card) Modal(World world, SceneObject parent, string name, string title, Vector2 size) =>
        Cards.Modal(world, parent, name, title, size, Dim);

    private static void Line(World world, SceneObject card, string text) => Cards.Line(world, card, text);

    /// <summary>A button in one of a small card's slots, bound to one of the interface's operations.</summary>
    private static Button CardButton(World world, string name, SceneObject card, Vector2 slot, string caption, string operation, Action onClick,
        string argument = "", Color? color = null) =>
        UiBuilder.Button(world, name, card, Cards.BottomEdge, slot, Cards.SlotButtonSize, caption, Gui(operation), onClick, argument, color);

    /// <summary>A binding to one of the interface's operations.</summary>
    private static string Gui(string operation) => nameof(IngameGui) + "." + operation;
}
