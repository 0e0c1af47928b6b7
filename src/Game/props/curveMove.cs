using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Slides an interface element in from quickSlideDistance away to where it was authored, along a curve, each time it
/// is shown. While the game is paused it takes fixed steps, so it arrives in 40 frames. Its follow-up objects show
/// once the slide is four tenths through.
/// </summary>
public sealed class curveMove : Behaviour
{
    public const float PausedStep = 0.025f;
    public const float ShowNextAt = 0.4f;

    public FloatCurve? curve;
    public float speed = 1f;
    public bool QuickSlideOnEnable = true;
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    public SceneObject[] next_obj = Array.Empty<SceneObject>();
    public Vector3 targetToReach;
    public float incrementStep;

    private bool _started;
    private bool _nextShown;

    protected override void OnCreated() => targetToReach = InterfaceSlide.GetPosition(this);

    protected override void OnEnabled()
    {
        if (_started) Restart();
    }

    protected override void OnFirstFrame()
    {
        _started = true;
        Restart();
    }

    private void Restart()
    {
        InterfaceSlide.SetShown(next_obj, false);
        _nextShown = false;
        if (!QuickSlideOnEnable) return;
        InterfaceSlide.SetPosition(this, InterfaceSlide.GetPosition(this) + quickSlideDistance);
        incrementStep = 0f;
    }

    protected override void OnFrame()
    {
        if (InterfaceSlide.Done(incrementStep))
        {
            // A long frame can carry the slide past the show point and the end at once; the follow-ups still show.
            if (!_nextShown) ShowNext();
            return;
        }
        if (incrementStep >= ShowNextAt && !_nextShown) ShowNext();
        if (World.Clock.TimeScale <= InterfaceSlide.PausedTimeScale)
        {
            incrementStep += PausedStep;
            MoveToward(incrementStep);
        }
        MoveToward(InterfaceSlide.Share(curve, incrementStep));
        incrementStep += speed * World.Clock.DeltaTime;
    }

    private void MoveToward(float share) =>
        InterfaceSlide.SetPosition(this, MathEx.Lerp(InterfaceSlide.GetPosition(this), targetToReach, share));

    private void ShowNext()
    {
        InterfaceSlide.SetShown(next_obj, true);
        _nextShown = true;
    }
}
