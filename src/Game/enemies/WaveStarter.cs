using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Shows the hidden wave system once the level has had its first frame, so the first group spawns when play
/// begins. Stands in until the level starter with its tap-to-start panel and run-in exists.
/// </summary>
public sealed class WaveStarter : Behaviour
{
    public SceneObject? waveSystem;
    /// <summary>Seconds of game time after the level's first frame before the first group comes.</summary>
    public float delay = 1f;

    protected override void OnFirstFrame() => Schedule(nameof(ShowWaves), delay);

    private void ShowWaves()
    {
        if (waveSystem == null) { GameLog.Missing(this, "No wave system set on "); return; }
        waveSystem.SetActive(true);
    }
}
