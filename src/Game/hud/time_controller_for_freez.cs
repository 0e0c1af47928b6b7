namespace BrawlStreet.Game;

/// <summary>
/// The hurricane (freeze) power's countdown label (tag "Time_Controller"): 7 s from each start, the length of the
/// button's refresh overlay; the 10 s default only stands before the first start.
/// </summary>
public sealed class time_controller_for_freez : CountdownLabel
{
    public const float Seconds = 7f;
    public const float FirstLength = 10f;

    public time_controller_for_freez() : base(FirstLength) { }

    protected override float WorkSeconds => Seconds;
}
