namespace BrawlStreet.Engine;

/// <summary>
/// Code attached to a controller state. Controllers are shared, so a hook gets the animator it runs for;
/// it keeps no per-animator state of its own.
/// </summary>
public interface IAnimatorStateHook
{
    void OnStateEntered(Animator animator, AnimatorState state) { }

    /// <summary>Called when the state is left: at once for a switch, at the end of a cross-fade otherwise.</summary>
    void OnStateExited(Animator animator, AnimatorState state) { }
}
