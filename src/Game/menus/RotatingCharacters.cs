using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Turns a character model while the player drags across a touchable area laid over it. Each drag update turns by a
/// fixed step whatever the distance, so a slow drag and a fast flick feel alike.
/// </summary>
public sealed class RotatingCharacters : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler
{
    public const float StepDegrees = 10f;

    public SceneObject? Character;
    public Vector3 LastMousePos;

    public void OnPointerDown(PointerEventData e) => LastMousePos = new Vector3(e.Position, 0f);

    // The model should follow from the first movement, not after the drag threshold.
    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        float d = LastMousePos.X - e.Position.X;
        if (d == 0f) return;
        Turn(d < 0f ? -StepDegrees : StepDegrees);
        LastMousePos = new Vector3(e.Position, 0f);
    }

    /// <summary>The turn a drag to the left gives.</summary>
    public void RotateLeft() => Turn(StepDegrees);

    public void RotateRight() => Turn(-StepDegrees);

    private void Turn(float degrees)
    {
        if (Character == null) { GameLog.Missing(this, "No character to turn (Character) found on "); return; }
        Character.Transform.Rotate(Vector3.UnitY, degrees);
    }
}
