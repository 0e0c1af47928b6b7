using System.Collections;
using System.Globalization;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The loading screen of the menu and the level: loads a scene in the background and shows its progress, holding a
/// ready scene at "99%" for a few frames before it opens. Waits whole frames, so a paused game loads as fast.
/// </summary>
public sealed class loading_text : Behaviour
{
    /// <summary>The progress a background load stops at while its activation is held.</summary>
    public const float ReadyProgress = 0.9f;
    /// <summary>A ready scene opens on the frame after this many frames at "99%" (counted from 0).</summary>
    public const int LastHeldFrame = 14;
    public const float HeldFill = 0.98f;

    private static readonly string[] Percentages = MakePercentages();

    public List<SceneObject?> objs = new();
    public Label? percentage_loaded;
    public Picture? loading_bar;
    public Picture? loading_bar_bg;
    public bool loaded;
    public int counter;

    private Routine? _loading;

    protected override void OnEnabled()
    {
        loaded = false;
        for (int i = 0; i < objs.Count; i++) objs[i]?.SetActive(false);
    }

    /// <summary>The "start_loading" message: loads the named scene.</summary>
    public void start_loading(string sceneName)
    {
        // Two loads racing would open whichever finished first; the first request stands.
        if (_loading is { IsRunning: true })
        {
            World.Log.Info("Already loading; \"" + sceneName + "\" is not loaded as well (" + Object.Name + ")");
            return;
        }
        _loading = StartRoutine(Load(sceneName));
    }

    /// <summary>The "start_loading_loaded" message: reloads the active scene.</summary>
    public void start_loading_loaded() => start_loading(World.ActiveSceneName);

    private IEnumerator Load(string sceneName)
    {
        yield return Wait.Frame;
        var op = World.LoadSceneInBackground(sceneName);
        op.AllowActivation = false;
        while (!op.IsDone && !loaded)
        {
            float p = op.Progress;
            SetFill(p);
            if (p != ReadyProgress)
            {
                ShowPercent(PercentOf(p));
            }
            else if (counter <= LastHeldFrame)
            {
                SetFill(HeldFill);
                counter++;
                ShowPercent(99);
            }
            else
            {
                loaded = true;
                SetFill(1f);
                op.AllowActivation = true;
            }
            yield return Wait.Frame;
        }
    }

    /// <summary>The whole percent shown for a progress: the ready point counts as 100, the fraction is cut off.</summary>
    internal static int PercentOf(float progress) => (int)(MathEx.Clamp01(progress / ReadyProgress) * 100f);

    private void SetFill(float fill)
    {
        if (loading_bar != null) loading_bar.FillAmount = fill;
        if (loading_bar_bg != null) loading_bar_bg.FillAmount = fill;
    }

    private void ShowPercent(int percent)
    {
        if (percentage_loaded != null) percentage_loaded.Text = Percentages[Math.Clamp(percent, 0, 100)];
    }

    private static string[] MakePercentages()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
