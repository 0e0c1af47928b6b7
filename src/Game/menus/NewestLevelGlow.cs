using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Makes the newest open level's button pulse: shows its glow while the button's animator flag "unlocked" is set.
/// Runs on real time, as the menu may be reached with the game clock stopped.
/// </summary>
public sealed class NewestLevelGlow : Behaviour
{
    public const string UnlockedFlag = "unlocked";

    public Animator? animator;
    public Picture? glow;
    public float pulsesPerSecond = 1.2f;

    protected override void OnFrame()
    {
        if (animator == null || glow == null) return;
        bool on = animator.HasParameter(UnlockedFlag) && animator.GetBool(UnlockedFlag);
        if (glow.Object.ActiveSelf != on) glow.Object.SetActive(on);
        if (!on) return;
        float wave = 0.5f + 0.5f * MathF.Sin(World.Clock.RealTime * MathF.Tau * pulsesPerSecond);
        glow.Color = glow.Color.WithAlpha(0.35f + 0.45f * wave);
    }
}
