using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// What the slide-in and the pop-ups share: a step count from 0 to 1 that restarts before the first frame and each
/// later time the element is shown, a curve that says how far along each step goes, follow-up objects that stay
/// hidden until the motion says, and fixed steps per frame while the game is paused, so a paused panel still
/// finishes.
/// </summary>
public abstract class InterfaceMotion : Behaviour
{
    /// <summary>At or below this time scale the motion takes its fixed paused steps.</summary>
    public const float PausedTimeScale = 0.1f;

    public FloatCurve? curve;
    public float speed = 1f;
    public bool QuickSlideOnEnable = true;
    public SceneObject[] next_obj = Array.Empty<SceneObject>();
    public float incrementStep;

    private bool _started;

    protected bool NextShown { get; private set; }

    /// <summary>Fixed steps that add up to 1 land a hair under it in floating point; that counts as arrived.</summary>
    protected bool Done => incrementStep >= 1f - 1e-4f;

    protected bool Paused => World.Clock.TimeScale <= PausedTimeScale;

    protected override void OnEnabled()
    {
        if (_started) Restart();
    }

    protected override void OnFirstFrame()
    {
        _started = true;
        Restart();
    }

    /// <summary>Hides the follow-ups; the motions add their own jump back to the start.</summary>
    protected virtual void Restart()
    {
        SetShown(false);
        NextShown = false;
    }

    protected void ShowNext()
    {
        SetShown(true);
        NextShown = true;
    }

    /// <summary>The share of the way the curve gives at t; without a curve the share is t itself.</summary>
    protected float Share(float t) => curve != null && curve.KeyCount > 0 ? curve.Evaluate(t) : t;

    private void SetShown(bool shown)
    {
        if (next_obj == null) return;
        foreach (var o in next_obj)
            if (o != null && o.IsAlive) o.SetActive(shown);
    }
}
