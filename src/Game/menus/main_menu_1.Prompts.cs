/*
 * Leaving the game runs through the saved rating answer: exit_rate asks for one, opens the rating
 * panel or quits, and yes_or_no stores the reply that later exits read. The close handlers of the
 * rating and share panels all end in Quit, so closing them leaves the game. The toggles flip mute
 * flags that OnFirstFrame loads from the saved keys, so they rely on it having run.
 */
using BrawlStreet.Engine;
using BrawlStreet.Engine.Net;

namespace BrawlStreet.Game;

// The menu's exit and rating prompts, toggles, outward links and banner.
public sealed partial class main_menu_1
{
    public const string ShareText = "Try this game as a challenge ";

    public void music_clicked(SceneObject? button)
    {
        Click(required: true);
        // The saved value records muting, not playing: "yes" means silent. Flipping false to true
        // therefore stores "yes", which OnFirstFrame turns back into true.
        isMusicMute = !isMusicMute;
        World.SavedKeys().SetString(SavedKeyTable.Music, isMusicMute ? SavedKeyTable.yes : SavedKeyTable.no);
        if (button != null) button.SendMessage(nameof(sprite_switch.sprite_swap));
        else GameLog.Missing(this, "No music button passed to music_clicked on ");
    }

    public void sound_clicked(SceneObject? button)
    {
        isSoundMute = !isSoundMute;
        World.SavedKeys().SetString(SavedKeyTable.Sound, isSoundMute ? SavedKeyTable.yes : SavedKeyTable.no);
        if (button != null) button.SendMessage(nameof(sprite_switch.sprite_swap2));
        else GameLog.Missing(this, "No sound button passed to sound_clicked on ");
    }

    // ----- exit and rating -----

    public void exit_rate()
    {
        // The default -1 stands for no answer yet, apart from a saved 0 (no) or 1 (yes). With -1
        // the first press only shows the prompt and sets once; a second press, still unanswered,
        // falls through to Quit. A saved 1 brings up the rating panel on each exit, and 0 quits at
        // once.
        int answer = World.SavedKeys().GetInt(SavedKeyTable.yes_no_rate_us, -1);
        if (!once && answer == -1)
        {
            SetShown(want_to_rate, true);
            once = true;
            return;
        }
        if (answer == 1)
        {
            show_pop_up();
            return;
        }
        Quit();
    }

    /// <summary>
    /// Takes 1 for yes and 0 for no; another value changes nothing and leaves the prompt open. The
    /// answer is saved before Quit so the next run can read it.
    /// </summary>
    public void yes_or_no(int temp)
    {
        if (temp == 1)
        {
            SetShown(want_to_rate, false);
            World.SavedKeys().SetInt(SavedKeyTable.yes_no_rate_us, 1);
            show_pop_up();
        }
        else if (temp == 0)
        {
            SetShown(want_to_rate, false);
            World.SavedKeys().SetInt(SavedKeyTable.yes_no_rate_us, 0);
            Quit();
        }
    }

    public void show_pop_up()
    {
        if (rate_us_panel != null) rate_us_panel.SetActive(true);
        else GameLog.Missing(this, "No rating panel (rate_us_panel) found on ");
    }

    public void rate_us_main_menu()
    {
        Click(required: true);
        // Written before the link is tried, so the press is recorded even where no link opener
        // exists.
        World.SavedKeys().SetInt(SavedKeyTable.rate_us_pressed, 1);
        OpenLink(LevelEndLinks.rate_us_link, "rating page");
    }

    public void close_btn_rate_us()
    {
        Click(required: true);
        Quit();
    }

    public void close_btn_share_us()
    {
        Click(required: true);
        Quit();
    }

    public void close_share_btn()
    {
        Click(required: true);
        SetShown(share_panel, false);
        Quit();
    }

    public void simple_share()
    {
        var share = World.Services.Get<ShareService>();
        if (share == null) World.Log.Info("Share: no share service on this platform; nothing shared");
        else share.Share(ShareText + LevelEndLinks.rate_us_link);
        Click(required: true);
    }

    public void more_game_pressed()
    {
        Click(required: true);
        OpenLink(LevelEndLinks.more_games_link, "more-games page");
    }

    public void more_game_pressed_1()
    {
        Click(required: true);
        OpenLink(LevelEndLinks.more_games_link_1, "second more-games page");
    }

    public void fb_link()
    {
        Click(required: true);
        OpenLink(LevelEndLinks.fb_link, "social page");
    }

    public void privacy_link()
    {
        Click(required: true);
        OpenLink(LevelEndLinks.privacy_link, "privacy page");
    }

    public void Show_Banner() => AdRequests.Show_Banner(World);

    public void Hide_Banner() => AdRequests.Hide_Banner(World);

    private void Quit()
    {
        World.Log.Info("The player left the game from the main menu");
        World.Application.Quit(0);
    }
}
