using System.Collections;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Core;

/// <summary>Counts frames, then waits game seconds, then logs; one set of steps kept for every start.</summary>
internal sealed class Stepper : Behaviour
{
    public readonly List<string> Log = new();
    public bool Throw;
    /// <summary>Off, the steps only count (the log's strings would be allocations of the test's own).</summary>
    public bool Logging = true;
    public int Notes;

    private void Note(string what, int n = -1)
    {
        Notes++;
        if (Logging) Log.Add(n < 0 ? what : what + n);
    }
    public readonly CountSteps Kept;

    public Stepper() { Kept = new CountSteps(this); }

    // Started by name, like a game message: the kept steps when free, fresh ones otherwise.
    public IEnumerator Count(int frames) => (Kept.InUse ? new CountSteps(this) : Kept).Start(frames);

    public Routine? StartCount(int frames) => Kept.Routine = StartRoutine(nameof(Count), frames, Kept.Routine);

    internal sealed class CountSteps : RoutineSteps
    {
        private readonly Stepper _owner;
        private readonly WaitSeconds _wait = new(0f);
        private int _left;

        public CountSteps(Stepper owner) { _owner = owner; }

        public IEnumerator Start(int frames)
        {
            Begin();
            _left = frames;
            return this;
        }

        protected override bool Step()
        {
            if (_owner.Throw) throw new InvalidOperationException("boom");
            if (State == 0 && _left > 0)
            {
                _owner.Note("f", _left--);
                return Resume(0, Wait.Frame);
            }
            if (State == 0)
            {
                _wait.Seconds = 0.05f;
                return Resume(1, _wait);
            }
            _owner.Note("done");
            return false;
        }
    }
}

public class RoutineStepsTests
{
    private static (World, Stepper) Make()
    {
        var w = TestWorld.Create();
        var s = w.CreateObject("s").AddComponent<Stepper>();
        w.Step(TestWorld.Frame);
        return (w, s);
    }

    [Fact]
    public void Steps_started_by_name_run_like_an_iterator_and_every_later_start_reuses_the_steps_and_the_routine()
    {
        var (w, s) = Make();
        var first = s.StartCount(2);
        Assert.Equal(new[] { "f2" }, s.Log); // at once to the first wait
        Assert.True(s.Kept.InUse);
        w.Frames(2);
        Assert.Equal(new[] { "f2", "f1" }, s.Log); // then the seconds wait holds it
        w.Frames(5);
        Assert.Equal(new[] { "f2", "f1", "done" }, s.Log);
        Assert.False(first!.IsRunning);
        Assert.False(s.Kept.InUse);

        // Finished: the next start runs on the same steps and routine, and stops by name like any routine.
        s.Log.Clear();
        Assert.Same(first, s.StartCount(3));
        Assert.Equal("Count", first.Name);
        s.StopRoutine(nameof(Stepper.Count));
        Assert.False(s.Kept.InUse);
        w.Frames(10);
        Assert.Equal(new[] { "f3" }, s.Log);

        // Stopped part-way: free again, started afresh from its first step.
        s.Log.Clear();
        Assert.Same(first, s.StartCount(1));
        w.Frames(10);
        Assert.Equal(new[] { "f1", "done" }, s.Log);
        Assert.Equal(0, w.Routines.RunningCount);
    }

    [Fact]
    public void Steps_still_running_are_never_begun_again_and_a_second_start_gets_its_own()
    {
        var (w, s) = Make();
        var first = s.StartCount(5);
        var steps = s.Kept;
        // The kept steps are busy: the method hands out fresh ones, on a fresh routine, and the first runs on untouched.
        var second = s.StartRoutine(nameof(Stepper.Count), 1, first);
        Assert.NotSame(first, second);
        Assert.Throws<InvalidOperationException>(() => steps.Start(1));
        w.Frames(10);
        Assert.Equal(new[] { "f5", "f1", "f4", "f3", "f2", "f1" }, s.Log.Where(l => l != "done"));
        Assert.Equal(2, s.Log.Count(l => l == "done"));

        // Started on a routine nobody recorded (an old one stays named): in use until the run ends by itself.
        s.Log.Clear();
        s.StartRoutine(nameof(Stepper.Count), 1);
        Assert.True(steps.InUse);
        Assert.False(first!.IsRunning);
        w.Frames(10);
        Assert.False(steps.InUse);
        Assert.Equal(new[] { "f1", "done" }, s.Log);

        // Steps that throw are finished: the error is reported, and they can run again.
        s.Log.Clear();
        w.RethrowComponentExceptions = false;
        s.StartCount(3);
        s.Throw = true;
        w.Frames(1);
        Assert.False(steps.InUse);
        s.Throw = false;
        s.StartCount(1);
        w.Frames(10);
        Assert.Equal(new[] { "f3", "f1", "done" }, s.Log);
    }

    [Fact]
    public void Starting_kept_steps_by_name_over_and_over_allocates_nothing_once_warm()
    {
        var (w, s) = Make();
        s.Logging = false;
        var frames = (object)2; // the argument boxed once, as a caller keeping its record would
        long bytes = AllocationProbe.SteadyBytes(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                s.Kept.Routine = s.StartRoutine(nameof(Stepper.Count), frames, s.Kept.Routine);
                w.Frames(6);
            }
        });
        Assert.Equal(0, bytes);
        Assert.Equal(80 * 3, s.Notes); // four passes of twenty starts, three steps each
    }
}
