using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// A hook on an animation state: when a state carrying it is left and the flag is set, the animated model hears
/// "Ready", just as if its clip had called the event (the bridge's Ready takes it from there).
/// </summary>
public sealed class StateMachineFunctions : IAnimatorStateHook
{
    public bool NotifyAnimatorOnFinish;

    public StateMachineFunctions() { }

    public StateMachineFunctions(bool notifyAnimatorOnFinish) { NotifyAnimatorOnFinish = notifyAnimatorOnFinish; }

    public void OnStateExited(Animator animator, AnimatorState state)
    {
        if (NotifyAnimatorOnFinish) animator.Object.SendMessage(nameof(UnitAnimator.Ready), null, requireReceiver: false);
    }
}
