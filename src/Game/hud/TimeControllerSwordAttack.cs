namespace BrawlStreet.Game;

/// <summary>The sword power's countdown label (tag "Time_Controller_sword"): 12 s from each start.</summary>
public sealed class TimeControllerSwordAttack : CountdownLabel
{
    public const float Seconds = 12f;

    public TimeControllerSwordAttack() : base(Seconds) { }

    protected override float WorkSeconds => Seconds;
}
