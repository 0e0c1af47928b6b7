using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.App.Bot;

/// <summary>
/// The bot's way through the screens around a fight: the consent dialog, the menu to the highest open level, the start
/// card, the prompts over the level end and the next button (restart after a loss). It only clicks buttons a player could click (shown,
/// touchable, not covered), one every few frames, in the order a player would deal with them.
/// </summary>
public sealed partial class MenuRoad
{
    /// <summary>Frames between two clicks, so each screen settles first.</summary>
    public const int FramesBetweenClicks = 40;

    private int _cooldown = FramesBetweenClicks;

    /// <summary>Clicks the most urgent button that shows. True when it clicked.</summary>
    /// <param name="leaveLevel">The level is over: take the next button when it was won, restart when it was lost.</param>
    /// <param name="won">How the level ended.</param>
    public bool Step(World world, bool leaveLevel, bool won = true)
    {
        if (_cooldown > 0) { _cooldown--; return false; }
        if (TryClickAny(world, leaveLevel, won)) { _cooldown = FramesBetweenClicks; return true; }
        return false;
    }

    private static bool TryClickAny(World world, bool leaveLevel, bool won)
    {
        // Adverts first: they cover everything and close once their countdown allows.
        if (Click(world, LocalAdService.CloseInterstitialBinding) || Click(world, LocalAdService.CloseRewardedBinding)
            || Click(world, nameof(Custom_Interstitial) + "." + nameof(Custom_Interstitial.close_btn))) return true;
        if (Click(world, "preloadingscene." + nameof(preloadingscene.yes_consent), "true")) return true;

        switch (world.ActiveSceneName)
        {
            case "main_menu":
                return Click(world, "main_menu_1." + nameof(main_menu_1.language_selection_panel), "1")
                    || Click(world, "main_menu_1." + nameof(main_menu_1.play_btn_presssed_G3))
                    || Click(world, "character_selection." + nameof(character_selection.next_pressed))
                    || ChooseMode(world)
                    || ChooseLevel(world);
            case "1":
                if (Click(world, "game_starter." + nameof(game_starter.start_the_game))) return true;
                if (!leaveLevel) return false;
                if (!won) return Click(world, "IngameGui." + nameof(IngameGui.restart_btn_pressed));
                return Click(world, "IngameGui." + nameof(IngameGui.rank_reward_show_back))
                    || Click(world, "IngameGui." + nameof(IngameGui.yes_or_no), "0")
                    || Click(world, "IngameGui." + nameof(IngameGui.rate_us_clossed))
                    || Click(world, "IngameGui." + nameof(IngameGui.ok_pressed_doubled))
                    || Click(world, "IngameGui." + nameof(IngameGui.next_btn_pressed));
            default:
                return false;
        }
    }

    /// <summary>The highest open level; when its page is not the one shown, turn the page.</summary>
    private static bool ChooseLevel(World world)
    {
        int highest = Math.Max(1, world.SavedKeys().GetInt(SavedKeyTable.levels_unlocked, 1));
        int onPage = Math.Min(highest, mission_sel_locking.levels_in_mission);
        if (Click(world, "main_menu_1." + nameof(main_menu_1.level_btn_pressed), onPage.ToString(System.Globalization.CultureInfo.InvariantCulture))) return true;
        return Click(world, "level_next_controller." + nameof(level_next_controller.next_btn_click));
    }

    private static bool Click(World world, string binding, string? argument = null)
    {
        var b = world.Interface.FindButton(binding, argument);
        return b != null && b.Interactable && world.Interface.Click(b);
    }
}
