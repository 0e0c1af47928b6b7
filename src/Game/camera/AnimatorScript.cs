using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>On the cutscene hero's model: the wall-run clip's event that sends the hero on to the second wall.</summary>
public sealed class AnimatorScript : Behaviour
{
    public const string IdleTrigger = "idle";

    public void GoToNextWall()
    {
        var cutscene = GetComponentInParent<CutSceneController>();
        if (cutscene != null) cutscene.MoveTowardsRightWall = true;
        else GameLog.Missing(this, "No cutscene controller found above ");
        var animator = GetComponent<Animator>();
        if (animator != null) animator.SetTrigger(IdleTrigger);
        else GameLog.Missing(this, "No animator found on ");
    }
}
