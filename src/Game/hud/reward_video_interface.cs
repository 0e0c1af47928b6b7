using System.Globalization;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// A button that plays a rewarded video: on the level-complete panel it doubles the level's coins, elsewhere it
/// gives a coin gift. Only a video watched to the end rewards.
/// </summary>
public sealed class reward_video_interface : Behaviour
{
    public bool is_double_coins;
    public bool is_any_panel_to_enable;
    public bool random_coins_or_not;
    public int how_much_coins_to_give;
    public int random_range_start;
    public int random_range_end;
    public SceneObject? panel_to_enable_for_reward;
    public Label? coins_text;
    public IngameGui? ingameGUI_script;

    private RewardedVideoFinished? _onFinished;

    protected override void OnEnabled() => ShowWhenReady();

    protected override void OnFirstFrame() => ShowWhenReady();

    // Phones show the button only with a video to watch; elsewhere it keeps the visibility the scene gave it.
    private void ShowWhenReady()
    {
        var platform = World.Application.Platform;
        if (platform != RuntimePlatform.Android && platform != RuntimePlatform.IPhone) return;
        var service = AdRequests.Service(World);
        Object.SetActive(service != null && service.RewardedVideoReady());
    }

    public void double_coins_pressed()
    {
        var service = AdRequests.Service(World);
        if (service != null)
        {
            _onFinished ??= CompleteMethod;
            service.ShowRewardedVideo(_onFinished);
        }
        if (is_double_coins) Object.SetActive(false);
    }

    public void CompleteMethod(bool completed, string advertiser)
    {
        if (!completed) return;
        if (is_double_coins)
        {
            ingameGUI_script = World.FindObjectOfType<IngameGui>();
            if (ingameGUI_script != null) ingameGUI_script.reward_video_add_coins();
            else GameLog.Missing(this, "No IngameGui to double the coins found for ");
            Object.SetActive(false);
            return;
        }
        if (!is_any_panel_to_enable) return;
        if (panel_to_enable_for_reward != null) panel_to_enable_for_reward.SetActive(true);
        else GameLog.Missing(this, "No reward panel (panel_to_enable_for_reward) found on ");
        int gift = random_coins_or_not ? World.Random.Range(random_range_start, random_range_end) : how_much_coins_to_give;
        if (coins_text != null) coins_text.Text = gift.ToString(CultureInfo.InvariantCulture);
        var keys = World.SavedKeys();
        keys.SetInt(SavedKeyTable.total_coins, keys.GetInt(SavedKeyTable.total_coins) + gift);
    }

    public void panel_close_button() => Object.SetActive(false);
}
