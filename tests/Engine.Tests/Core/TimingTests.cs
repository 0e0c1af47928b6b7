/*
 * Checks when delayed calls and routines run within a frame, and which clock they follow. Timed is
 * the subject: its methods are started by name or as iterators, and log what ran, often with the
 * frame number. Make steps one frame and clears the log, so each test begins with a component that
 * has already started. The tests then step a known number of frames around the due time, and set
 * the time scale to 0 to separate game time from real time.
 */
using System.Collections;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Core;

internal sealed class Timed : Behaviour
{
    public List<string> Log = new();
    public void Ready() => Log.Add($"Ready@{World.Clock.FrameCount}");
    public void Other() => Log.Add("Other");

    // Hand on to themselves from inside their own pass: a call rescheduling itself with no delay, a routine starting
    // its next link after a frame wait. The cap keeps a looping pass from hanging the test.
    public bool RealTimeCalls;
    public void Again() { if (HandOn()) Schedule(nameof(Again), 0f, RealTimeCalls); }
    public IEnumerator Relay()
    {
        yield return null;
        if (HandOn()) StartRoutine(Relay());
    }

    /// <summary>
    /// Logs the hand-on first and then counts, so the hundredth entry is the one that returns false
    /// and ends the chain.
    /// </summary>
    private bool HandOn()
    {
        Log.Add($"handed@{World.Clock.FrameCount}");
        return Log.Count(s => s.StartsWith("handed")) < 100;
    }

    /// <summary>
    /// Entry f0 is logged when the routine starts, each later one after a frame wait, and "done"
    /// one wait after the last number.
    /// </summary>
    public IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) { Log.Add($"f{i}@{World.Clock.FrameCount}"); yield return null; }
        Log.Add("done");
    }

    public IEnumerator GameSeconds(float s) { Log.Add("start"); yield return new WaitSeconds(s); Log.Add($"game@{World.Clock.FrameCount}"); }
    public IEnumerator RealSeconds(float s) { yield return new WaitRealSeconds(s); Log.Add($"real@{World.Clock.FrameCount}"); }
    /// <summary>
    /// Logs after each wait, noting whether the clock is inside a physics step, so the log shows
    /// where the routine was resumed.
    /// </summary>
    public IEnumerator Steps(int n)
    {
        for (int i = 0; i < n; i++) { yield return Wait.PhysicsStep; Log.Add($"step{i} inPhysics={World.Clock.InPhysicsStep}"); }
    }
    public IEnumerator EndOfFrame() { yield return Wait.EndOfFrame; Log.Add("eof"); }
    /// <summary>
    /// Yielding another iterator runs it to its end before the outer one goes on.
    /// </summary>
    public IEnumerator Outer() { Log.Add("outer"); yield return Inner(); Log.Add("outer-after"); }
    private IEnumerator Inner() { Log.Add("inner"); yield return null; Log.Add("inner-after"); }
    public IEnumerator Until(IWaitCondition c) { yield return c; Log.Add("condition"); }
    /// <summary>
    /// Marks the after-frame point in the log, so that a resumption can be placed before or after
    /// it.
    /// </summary>
    protected internal override void OnAfterFrame() => Log.Add("after");
}

/// <summary>
/// A condition the test fulfils by hand, to choose the frame in which the waiting routine goes on.
/// </summary>
internal sealed class Flag : IWaitCondition { public bool IsDone { get; set; } }

public class TimingTests
{
    private static (World, Timed) Make()
    {
        var w = TestWorld.Create();
        var t = w.CreateObject("t").AddComponent<Timed>();
        w.Step(TestWorld.Frame);
        t.Log.Clear();
        return (w, t);
    }

    [Fact]
    public void Delayed_calls_fire_once_when_due_never_synchronously_and_can_be_cancelled()
    {
        var (w, t) = Make();
        t.Schedule("Ready", 0f);
        // Even with no delay the call does not run inside Schedule; it waits for the next pass.
        Assert.DoesNotContain(t.Log, s => s.StartsWith("Ready"));
        w.Clock.TimeScale = 0f; // a zero delay still fires at the next pass
        w.Step(TestWorld.Frame);
        Assert.Single(t.Log, s => s.StartsWith("Ready"));

        t.Log.Clear();
        t.Schedule("Ready", 0.1f);
        w.Frames(30);
        Assert.DoesNotContain(t.Log, s => s.StartsWith("Ready")); // frozen at time scale 0
        w.Clock.TimeScale = 1f;
        // 5 frames are about 0.083 s, short of the 0.1 s; two more make about 0.117 s. The 30
        // frozen frames before them count for nothing.
        w.Frames(5);
        Assert.DoesNotContain(t.Log, s => s.StartsWith("Ready"));
        w.Frames(2);
        Assert.Single(t.Log, s => s.StartsWith("Ready"));

        t.Log.Clear();
        t.Schedule("Ready", 0.05f);
        t.Schedule("Ready", 0.05f); // two pending calls of one name coexist
        t.Schedule("Other", 0.05f);
        Assert.True(t.IsScheduled("Ready"));
        // Cancelling goes by name, so the two pending "Ready" calls are left alone.
        t.CancelScheduled("Other");
        w.Frames(10);
        Assert.Equal(2, t.Log.Count(s => s.StartsWith("Ready")));
        Assert.DoesNotContain("Other", t.Log);

        t.Log.Clear();
        t.Schedule("Ready", 0.05f);
        t.Schedule("Other", 0.05f);
        t.CancelAllScheduled();
        w.Frames(10);
        // Only the component's own after-frame entries may remain; neither scheduled method has
        // run.
        Assert.DoesNotContain(t.Log, s => s != "after");
    }

    [Theory]
    [InlineData("call")]
    [InlineData("real-time call")]
    [InlineData("routine")]
    public void Work_handed_on_from_inside_its_own_pass_waits_for_the_next_frame(string kind)
    {
        var (w, t) = Make();
        t.RealTimeCalls = kind == "real-time call";
        if (kind == "routine") t.StartRoutine(t.Relay());
        else t.Schedule(nameof(Timed.Again), 0f, t.RealTimeCalls);
        // The first hand-on belongs to the next frame: a scheduled call waits for its pass, and
        // Relay yields once before handing on.
        long first = w.Clock.FrameCount + 1;
        w.Frames(4);
        // Exactly one hand-on per frame. A pass that also ran work added during itself would log
        // several entries with the same frame number.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => $"handed@{first + i}"), t.Log.Where(s => s.StartsWith("handed")));
        // Calls and routines are counted together so that one check serves all three kinds; the
        // one not in use adds zero.
        Assert.Equal(1, w.DelayedCalls.PendingCount + w.Routines.RunningCount); // the next link, waiting
    }

    [Fact]
    public void Scheduling_an_unknown_method_is_logged()
    {
        var (w, t) = Make();
        t.Schedule("Nope", 0f);
        // The name is looked up when the call is scheduled, so the error is there before any frame
        // has run.
        Assert.Contains(w.Log.Errors, e => e.Contains("Nope"));
    }

    [Fact]
    public void A_frame_wait_resumes_at_the_next_routine_pass()
    {
        var (w, t) = Make();
        long f = w.Clock.FrameCount;
        t.StartRoutine("Frames", 2);
        Assert.Equal($"f0@{f}", t.Log[0]); // runs at once to the first wait
        w.Step(TestWorld.Frame);
        w.Step(TestWorld.Frame);
        // Both resumptions come before "after" in their frames: f1 in the first step, "done" in
        // the second.
        Assert.Equal(new[] { $"f0@{f}", $"f1@{f + 1}", "after", "done", "after" }, t.Log);
    }

    [Fact]
    public void A_finished_routine_started_again_runs_once_a_pass_in_its_new_place_and_still_stops_with_its_owner()
    {
        var (w, t) = Make();
        // Passing null as the last argument means there is no earlier routine to reuse; the name
        // allows it to be stopped by name.
        var first = t.StartRoutine(t.Frames(3), "Frames", null);
        var other = t.StartRoutine(t.Frames(3));
        // Stopped and started again within the same pass, before the scheduler tidied its list.
        t.StopRoutine(first);
        // Offers the stopped routine for reuse. It is accepted because it is no longer running,
        // and it starts the new iterator at once.
        var again = t.StartRoutine(t.Frames(2), "Frames", first);
        Assert.Same(first, again);
        Assert.NotSame(other, again);
        t.Log.Clear();
        w.Step(TestWorld.Frame);
        long f = w.Clock.FrameCount;
        // One step each, the reused routine after the older one (as a new routine would be).
        Assert.Equal(new[] { $"f1@{f}", $"f1@{f}", "after" }, t.Log);
        // The reused routine counts once, although it was stopped and started again without a pass
        // in between.
        Assert.Equal(2, w.Routines.RunningCount);

        // A running routine is never taken over: asking to reuse it makes a new one.
        Assert.NotSame(again, t.StartRoutine(t.Frames(1), null, again));
        t.StopAllRoutines();
        Assert.Equal(0, w.Routines.RunningCount);
        t.Log.Clear();
        w.Step(TestWorld.Frame);
        // No further entry from Frames, so stopping everything reached the reused routine as well.
        Assert.Equal(new[] { "after" }, t.Log);
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var (w, t) = Make();
        w.Clock.TimeScale = 0f;
        t.StartRoutine("GameSeconds", 0.1f);
        t.StartRoutine("RealSeconds", 0.1f);
        // 30 frames are 0.5 s of real time, well past the 0.1 s wait, while game time has not
        // moved at all.
        w.Frames(30);
        Assert.DoesNotContain(t.Log, s => s.StartsWith("game@"));
        Assert.Contains(t.Log, s => s.StartsWith("real@"));
        w.Clock.TimeScale = 1f;
        // 7 frames at normal speed are about 0.117 s, enough for the game-time wait, which still
        // had its whole 0.1 s to go.
        w.Frames(7);
        Assert.Contains(t.Log, s => s.StartsWith("game@"));
    }

    [Fact]
    public void Physics_step_waits_resume_inside_each_step_and_stand_still_at_time_scale_zero()
    {
        var (w, t) = Make();
        t.StartRoutine("Steps", 3);
        w.Step(0.04f); // two steps
        // Two entries from one frame show that the routine resumes in each physics step, not once
        // per frame.
        Assert.Equal(new[] { "step0 inPhysics=True", "step1 inPhysics=True" }, t.Log.Where(s => s.StartsWith("step")));
        w.Clock.TimeScale = 0f;
        w.Frames(10);
        Assert.Equal(2, t.Log.Count(s => s.StartsWith("step")));
        w.Clock.TimeScale = 1f;
        // The third wait outlasted the ten frozen frames and ends with the next physics step.
        w.Step(0.02f);
        Assert.Equal(3, t.Log.Count(s => s.StartsWith("step")));
    }

    [Fact]
    public void End_of_frame_nested_and_condition_waits()
    {
        var (w, t) = Make();
        t.Log.Clear();
        t.StartRoutine("EndOfFrame");
        t.StartRoutine("Outer");
        var flag = new Flag();
        t.StartRoutine("Until", flag);
        Assert.Equal(new[] { "outer", "inner" }, t.Log);
        w.Step(TestWorld.Frame);
        // The inner routine's end and the outer one's continuation fall in the same pass, before
        // the after-frame callbacks; the end-of-frame wait resumes behind them.
        Assert.Equal(new[] { "outer", "inner", "inner-after", "outer-after", "after", "eof" }, t.Log);
        w.Frames(3);
        // "Until" keeps waiting as long as the flag is false, however many frames pass.
        Assert.DoesNotContain("condition", t.Log);
        flag.IsDone = true;
        w.Step(TestWorld.Frame);
        Assert.Contains("condition", t.Log);
    }

    [Fact]
    public void Routines_stop_by_name_by_handle_on_disable_and_when_their_object_is_hidden()
    {
        var (w, t) = Make();
        t.StartRoutine("Frames", 100);
        var handle = t.StartRoutine(t.GameSeconds(0.05f));
        t.StopRoutine("Frames");
        // Stopped through the returned handle, since a routine started from an iterator was given
        // no name here.
        t.StopRoutine(handle);
        t.Log.Clear();
        w.Frames(10);
        // Distinct folds the ten after-frame entries into one; any entry from a stopped routine
        // would show up beside it.
        Assert.Equal(new[] { "after" }, t.Log.Distinct());

        t.StartRoutine("Frames", 100);
        t.Object.SetActive(false);
        // Shown again at once, with no frame in between: hiding alone ends the routine, and
        // showing does not bring it back.
        t.Object.SetActive(true);
        t.Log.Clear();
        w.Frames(3);
        Assert.DoesNotContain(t.Log, s => s.StartsWith("f"));
        Assert.Equal(0, w.Routines.RunningCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_clock_and_physics_but_frames_go_on()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        w.CreateObject("r").AddComponent(new Recorder { Journal = journal });
        w.Step(TestWorld.Frame);
        float t0 = w.Clock.Time;
        w.Clock.TimeScale = 0f;
        journal.Clear();
        w.Frames(10);
        // Equal without tolerance: at time scale 0 the game clock does not move at all.
        Assert.Equal(t0, w.Clock.Time);
        Assert.Equal(0f, w.Clock.DeltaTime);
        Assert.DoesNotContain("physics", journal);
        Assert.Equal(10, journal.Count(s => s == "frame"));
    }

    [Fact]
    public void A_long_frame_is_capped()
    {
        var w = TestWorld.Create();
        w.Step(5f);
        // The clock started at zero, so after one step of 5 s it shows just the length the frame
        // was cut to.
        Assert.Equal(w.Clock.MaxFrameSeconds, w.Clock.Time, 5);
    }
}
