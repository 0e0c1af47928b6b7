using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Content.Demo;

/// <summary>
/// Drives the engine demonstration: the figure waves every few seconds, the wave's animation event and the
/// button each change a label, and the run is counted in a saved key.
/// </summary>
public sealed class EngineDemo : Behaviour
{
    public const string SavedRunsKey = "demo_runs";
    public const string WaveTrigger = "Wave";

    public Label? ButtonLabel;
    public Label? EventLabel;
    public float WaveEverySeconds = 3f;

    private Animator? _animator;
    private int _clicks;
    private int _events;

    protected override void OnCreated()
    {
        _animator = GetComponent<Animator>();
        var store = World.Services.Get<SavedKeyStore>();
        store?.SetInt(SavedRunsKey, store.GetInt(SavedRunsKey) + 1);
    }

    protected override void OnFirstFrame() => Schedule(nameof(Wave), 0.5f);

    private void Wave()
    {
        _animator?.SetTrigger(WaveTrigger);
        Schedule(nameof(Wave), WaveEverySeconds);
    }

    /// <summary>The demo button's operation.</summary>
    public void change_label()
    {
        _clicks++;
        if (ButtonLabel != null) ButtonLabel.Text = _clicks == 1 ? "Button pressed 1 time" : $"Button pressed {_clicks} times";
    }

    /// <summary>Called by the wave clip at the top of the wave.</summary>
    public void OnWaveEvent()
    {
        _events++;
        if (EventLabel != null) EventLabel.Text = _events == 1 ? "Animation event fired 1 time" : $"Animation event fired {_events} times";
    }
}
