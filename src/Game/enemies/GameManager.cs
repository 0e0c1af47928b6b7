using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The level's shared facts and its one outcome message: waits for the last wave and a dark screen before a win,
/// reports a loss straight away. Sits on the in-game interface object (tagged "ingamegui").
/// </summary>
public sealed class GameManager : Behaviour
{
    public static bool is_game_ended;
    public static int total_enemies_killed;
    public static bool waves_completed;
    public static int level_start_count;

    public Fade_Manager_F? fade_image;
    public bool is_game_status;

    private readonly List<SceneObject> _enemies = new();

    protected override void OnCreated() => ResetLevelFacts();

    protected override void OnFirstFrame() => ResetLevelFacts();

    private static void ResetLevelFacts()
    {
        is_game_ended = false;
        waves_completed = false;
        total_enemies_killed = 0;
    }

    protected override void OnFrame()
    {
        if (!waves_completed || World.FindAllWithTag("Enemy", _enemies) > 0) return;
        Object.SendMessageUpwards(nameof(IngameGui.make_controls_false));
        if (fade_image != null)
        {
            fade_image.Enabled = true;
            fade_image.is_in_Transition = true;
            fade_image.is_showing = true;
            fade_image.duration = 1f;
            fade_image.transition = 0f;
        }
        else World.Log.Error("No fade image found on " + Object.Name);
        waves_completed = false;
    }

    public void game_win_called()
    {
        is_game_status = true;
        call_game_end();
    }

    /// <summary>The fader's "g_w_c" when the screen is black after the last wave.</summary>
    public void g_w_c()
    {
        is_game_status = true;
        call_game_end();
    }

    /// <summary>The player's death sequence, 2.5 s after death.</summary>
    public void game_lost_called()
    {
        is_game_status = false;
        call_game_end();
    }

    public void call_game_end()
    {
        is_game_ended = true;
        Object.SendMessageUpwards(nameof(IngameGui.game_ended), is_game_status);
    }

    internal static void ResetStatics()
    {
        ResetLevelFacts();
        level_start_count = 0;
    }
}
