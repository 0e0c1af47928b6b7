using BrawlStreet.Engine;

namespace BrawlStreet.Game;

// The refresh overlays over the two timed power buttons: while one drains it takes the touches meant for its button.
public sealed partial class IngameGui
{
    public const float DrainingOpacity = 0.5f;

    // The seconds-left labels, reached by field: they sit on their buttons, which the power kill hides for a while,
    // and a hidden label cannot be found by its tag.
    public CountdownLabel? Hurricane_Countdown;
    public CountdownLabel? Sword_Countdown;

    public void Refresh_Hurricane()
    {
        if (Hurricane_Refresh_Content == null) { GameLog.Missing(this, "No hurricane refresh overlay (Hurricane_Refresh_Content) found on "); return; }
        StartOverlay(Hurricane_Refresh_Content, Hurricane_Countdown, Tag_Time_Controller);
        is_Waiting_For_Hurricane = true;
        once_Hurricane = false;
    }

    public void Refresh_Sword()
    {
        if (Sword_Refresh_Content == null) { GameLog.Missing(this, "No sword refresh overlay (Sword_Refresh_Content) found on "); return; }
        StartOverlay(Sword_Refresh_Content, Sword_Countdown, Tag_Time_Controller_sword);
        is_Waiting_For_Sword = true;
        once_Sword = false;
    }

    private void StartOverlay(Picture overlay, CountdownLabel? countdown, string countdownTag)
    {
        overlay.Touchable = true;
        overlay.FillAmount = 1f;
        countdown ??= World.FindWithTag(countdownTag)?.GetComponent<CountdownLabel>();
        if (countdown != null) countdown.Start_Work();
        else World.Log.Error("SendMessage Start_Work has no receiver: no object tagged " + countdownTag + " for " + Object.Name);
        overlay.Color = overlay.Color.WithAlpha(DrainingOpacity);
    }

    private void UpdateRefreshOverlays()
    {
        float dt = World.Clock.DeltaTime;
        if (Hurricane_Refresh_Content != null)
        {
            if (is_Waiting_For_Hurricane) Drain(Hurricane_Refresh_Content, dt, waitTime_For_Hurricane);
            if (Hurricane_Refresh_Content.FillAmount == 0f && !once_Hurricane)
            {
                is_Waiting_For_Hurricane = false;
                once_Hurricane = true;
                ClearOverlay(Hurricane_Refresh_Content);
            }
        }
        if (Sword_Refresh_Content != null)
        {
            if (is_Waiting_For_Sword) Drain(Sword_Refresh_Content, dt, waitTime_For_Sword);
            if (Sword_Refresh_Content.FillAmount == 0f && !once_Sword)
            {
                is_Waiting_For_Sword = false;
                once_Sword = true;
                ClearOverlay(Sword_Refresh_Content);
            }
        }
    }

    // Clamped at 0 so the cleared test sees exactly 0; a wait of 0 or less clears at once.
    private static void Drain(Picture overlay, float dt, float waitTime)
    {
        float fill = waitTime > 0f ? overlay.FillAmount - dt / waitTime : 0f;
        overlay.FillAmount = fill > 0f ? fill : 0f;
    }

    private static void ClearOverlay(Picture overlay)
    {
        overlay.Color = overlay.Color.WithAlpha(0f);
        overlay.Touchable = false;
    }
}
