using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The first scene's progress bar: fills over <see cref="timeToLoad"/> seconds whatever the real load does, then lets
/// the menu scene in.
/// </summary>
public sealed class fake_loading : Behaviour
{
    public float timeToLoad = 7f;
    public float originalTime;
    public Picture? buttonToLoad;
    public bool canRun = true;
    public preloadingscene? preloadingscene_script;

    protected override void OnEnabled()
    {
        originalTime = timeToLoad;
        timeToLoad = 0f;
        if (buttonToLoad != null)
        {
            buttonToLoad.Filled = true;
            buttonToLoad.FillAmount = 0f;
        }
        else GameLog.Missing(this, "No loading image found on ");
        canRun = true;
    }

    protected override void OnFrame()
    {
        if (!canRun) return;
        timeToLoad += World.Clock.DeltaTime;
        // A zero length (shown and hidden before a frame ran) counts as a full bar, not as 0/0.
        if (buttonToLoad != null) buttonToLoad.FillAmount = originalTime > 0f ? timeToLoad / originalTime : 1f;
        if (timeToLoad <= originalTime) return;
        canRun = false;
        if (preloadingscene_script != null) preloadingscene_script.now_start();
        else GameLog.Missing(this, "No preloadingscene found on ");
    }
}
