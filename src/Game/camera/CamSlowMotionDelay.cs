using System.Collections;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The hit slow motion: game time runs slower for a stretch of real time, then the speed of the "GameSettings" record
/// returns (normal speed without one).
/// </summary>
public sealed class CamSlowMotionDelay : Behaviour
{
    public float slowMotionTimeScale = 0.2f;

    /// <summary>Replaces a slow motion still running on this component.</summary>
    public void StartSlowMotionDelay(float duration)
    {
        StopRoutine(nameof(SlowMotionDelay));
        StartRoutine(nameof(SlowMotionDelay), duration);
    }

    /// <summary>Animation event at the end of the power-move camera clip: hands the camera back to the rig.</summary>
    public void End_Anim()
    {
        var animator = GetComponent<Animator>();
        if (animator == null)
        {
            GameLog.Missing(this, "No camera animator found on ");
            return;
        }
        animator.Enabled = false;
    }

    private IEnumerator SlowMotionDelay(float duration)
    {
        var clock = World.Clock;
        clock.TimeScale = slowMotionTimeScale;
        // Measured in real time, polled each frame, so the effect ends on time however slow the game runs.
        double end = clock.RealTimeExact + duration;
        while (clock.RealTimeExact < end) yield return null;
        clock.TimeScale = World.Resources.Load<GameSettings>(GameSettings.ResourceName)?.timeScale ?? 1f;
    }
}
