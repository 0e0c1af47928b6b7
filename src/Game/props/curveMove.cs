using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Slides an interface element in from quickSlideDistance away to where it was authored, along a curve, each time it
/// is shown. While the game is paused it takes fixed steps, so it arrives in 40 frames. Its follow-up objects show
/// once the slide is four tenths through. A widget moves by its anchored position (canvas units), anything else by
/// its local position.
/// </summary>
public sealed class curveMove : InterfaceMotion
{
    public const float PausedStep = 0.025f;
    public const float ShowNextAt = 0.4f;

    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    public Vector3 targetToReach;

    protected override void OnCreated() => targetToReach = GetPosition();

    protected override void Restart()
    {
        base.Restart();
        if (!QuickSlideOnEnable) return;
        SetPosition(GetPosition() + quickSlideDistance);
        incrementStep = 0f;
    }

    protected override void OnFrame()
    {
        if (Done)
        {
            // A long frame can carry the slide past the show point and the end at once; the follow-ups still show.
            if (!NextShown) ShowNext();
            return;
        }
        if (incrementStep >= ShowNextAt && !NextShown) ShowNext();
        if (Paused)
        {
            incrementStep += PausedStep;
            MoveToward(incrementStep);
        }
        MoveToward(Share(incrementStep));
        incrementStep += speed * World.Clock.DeltaTime;
    }

    private void MoveToward(float share) => SetPosition(MathEx.Lerp(GetPosition(), targetToReach, share));

    private Vector3 GetPosition()
    {
        var rect = GetComponent<UiRect>();
        return rect != null ? new Vector3(rect.AnchoredPosition, 0f) : Transform.LocalPosition;
    }

    private void SetPosition(Vector3 p)
    {
        var rect = GetComponent<UiRect>();
        if (rect != null) rect.AnchoredPosition = new Vector2(p.X, p.Y);
        else Transform.LocalPosition = p;
    }
}
