using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The seconds left on a timed power button, counted in game time so a pause holds them. Shown again while counting,
/// the countdown starts over from its full length.
/// </summary>
public abstract class CountdownLabel : Behaviour
{
    public float total_time;
    public float init_time;
    public float end_time;
    public float time_change_at;
    public float temp_time;
    public Label? Hurricane_Time;
    public bool do_it;

    private int _shownSeconds = int.MinValue;

    /// <summary>The countdown length <see cref="Start_Work"/> starts.</summary>
    protected abstract float WorkSeconds { get; }

    protected CountdownLabel(float totalTime) { total_time = totalTime; }

    protected override void OnEnabled() => end_time = World.Clock.Time + temp_time;

    protected override void OnFirstFrame()
    {
        Clear();
        do_it = false;
        temp_time = total_time;
        end_time = World.Clock.Time + total_time;
    }

    public void Start_Work()
    {
        temp_time = WorkSeconds;
        init_time = World.Clock.Time;
        end_time = init_time + temp_time;
        do_it = true;
    }

    protected override void OnFrame()
    {
        if (!do_it) return;
        total_time = end_time - World.Clock.Time;
        if (total_time <= 0f)
        {
            time_finished();
            do_it = false;
            return;
        }
        int seconds = MathEx.RoundToInt(total_time);
        if (seconds == _shownSeconds || Hurricane_Time == null) return;
        _shownSeconds = seconds;
        Hurricane_Time.Text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void time_finished() => Clear();

    private void Clear()
    {
        _shownSeconds = int.MinValue;
        if (Hurricane_Time != null) Hurricane_Time.Text = "";
    }
}
