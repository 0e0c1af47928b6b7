/*
 * Stages a fight for each requested enemy count and adds its speed, its allocation and the cost of
 * added enemies to the bench table. Run calls Measure once per count; Measure builds a new world,
 * warms it up, times the runs, then probes phases or samples types if asked, and returns Figures.
 * Rows that compare two fights need both: the broad-phase ratio needs a 48-enemy fight and the
 * cost rows need one with 0 enemies. Fights run one after another because they share static state,
 * which CreateWorld resets first.
 */
using System.Diagnostics;
using BrawlStreet.Content;
using BrawlStreet.Content.Scenes;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Bench;

/// <summary>
/// The headless rows: a staged level fight (the player kept alive, enemies that never die) stepped as fast as the
/// machine allows, after a warm-up by wall time so the JIT's tiers are done, measured a few times.
/// </summary>
public static class HeadlessBench
{
    /// <summary>
    /// Runs must be at least 1, since Median and Min throw on empty arrays. A WarmSeconds of 0
    /// skips the warm-up loop, which drops the run length to its floor of 1,000 frames.
    /// </summary>
    public sealed record Options(double WarmSeconds, double MeasureSeconds, int Runs, int[] EnemyCounts, bool Probe, bool Types);

    /// <summary>The fight whose physics is also timed testing every pair, for the broad phase's ratio.</summary>
    public const int BroadPhaseCheckEnemies = 48;

    /// <summary>
    /// Both arrays hold one entry per run, at the same index.
    /// </summary>
    public sealed record Figures(int Enemies, double[] FramesPerSecond, double[] BytesPerFrame, int Objects, int Behaviours)
    {
        public double MedianFps => Median(FramesPerSecond);
        /// <summary>The least of the runs, like the allocation checks: a one-off runtime allocation does not count.</summary>
        public double LeastBytes => BytesPerFrame.Min();
        /// <summary>
        /// Time per frame can be subtracted between fights, which frames per second cannot: 40,000
        /// frames/s is 25 us.
        /// </summary>
        public double MicrosecondsPerFrame => 1e6 / MedianFps;
    }

    public static IReadOnlyList<Figures> Run(Options options, BenchTable table, TextWriter log)
    {
        var all = new List<Figures>();
        foreach (int n in options.EnemyCounts)
        {
            // A fight that cannot be staged adds no rows, and the remaining counts still run.
            var f = Measure(n, options, log, broadPhase: true);
            if (f == null) continue;
            all.Add(f);
            // Only 6 and 48 enemies have a speed target; for other counts the verdict stays null
            // and the table prints none.
            string fpsTarget = n == 6 ? ">= 40,000" : n == 48 ? ">= 15,000" : "";
            bool? fpsMet = n == 6 ? f.MedianFps >= 40_000 : n == 48 ? f.MedianFps >= 15_000 : null;
            table.Add($"headless fight, {n} enemies: frames/s", f.MedianFps, "frames/s", Spread(f.FramesPerSecond, "N0"), fpsTarget, fpsMet);
            table.Add($"headless fight, {n} enemies: bytes/frame", f.LeastBytes, "bytes", Spread(f.BytesPerFrame, "0.##"),
                n == 6 ? "0" : "", n == 6 ? f.LeastBytes == 0 : null);
        }
        // The slower every-pair fight is measured only if the 48-enemy fight was staged, because
        // the ratio needs both.
        if (all.FirstOrDefault(f => f.Enemies == BroadPhaseCheckEnemies) is { } pruned && Measure(BroadPhaseCheckEnemies, options, log, broadPhase: false) is { } brute)
        {
            table.Add($"headless fight, {BroadPhaseCheckEnemies} enemies, every-pair physics: frames/s", brute.MedianFps, "frames/s", Spread(brute.FramesPerSecond, "N0"));
            table.Add($"broad phase speed-up, {BroadPhaseCheckEnemies} enemies", pruned.MedianFps / brute.MedianFps, "x");
        }
        var none = all.FirstOrDefault(f => f.Enemies == 0);
        // The empty fight's time is taken off before dividing: 10 us with no enemies and 25 us
        // with 6 gives (25 - 10) / 6 = 2.5 us per enemy.
        if (none != null)
            foreach (var f in all.Where(f => f.Enemies > 0))
                table.Add($"cost per added enemy (0 -> {f.Enemies})", (f.MicrosecondsPerFrame - none.MicrosecondsPerFrame) / f.Enemies, "us/frame");
        return all;
    }

    /// <summary>
    /// Returns null, after logging the reason, when the fight cannot be staged.
    /// </summary>
    private static Figures? Measure(int enemies, Options options, TextWriter log, bool broadPhase)
    {
        var world = CreateWorld();
        // Set before the fight starts, so staging, warm-up and runs all use the same pair test.
        world.Physics.UseBroadPhase = broadPhase;
        var fight = StagedFight.Start(world, enemies, out var problem);
        if (fight == null)
        {
            log.WriteLine($"  {enemies} enemies: cannot stage the fight: {problem}");
            return null;
        }

        // Warm-up by wall time: tiered compilation promotes hot methods only after they have run for a while.
        var warm = Stopwatch.StartNew();
        long warmFrames = 0;
        // The clock is read only between batches of 100 steps, so the warm-up overruns by up to
        // one batch.
        while (warm.Elapsed.TotalSeconds < options.WarmSeconds) { fight.Steps(100); warmFrames += 100; }
        double warmFps = warmFrames / warm.Elapsed.TotalSeconds;
        // Sizes a run from the warm-up speed: 30,000 frames/s for 1 s gives 30,000 frames. The
        // clamp keeps very slow or fast fights between 1,000 and 500,000.
        int frames = (int)Math.Clamp(warmFps * options.MeasureSeconds, 1_000, 500_000);

        var fps = new double[options.Runs];
        var bytes = new double[options.Runs];
        for (int run = 0; run < options.Runs; run++)
        {
            // Collecting first keeps garbage from earlier work out of this run's time. The fight
            // itself is not restarted; each run continues where the last one stopped.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            // Timestamps, not a Stopwatch object: the measured span must hold the fight's allocations only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The clock starts after the first byte count and is read before the second, so
            // neither count is timed.
            long start = Stopwatch.GetTimestamp();
            fight.Steps(frames);
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            bytes[run] = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
            fps[run] = frames / seconds;
        }

        var hp = fight.Player.GetComponent<HealthSystem>();
        log.WriteLine($"  {enemies} enemies{(broadPhase ? "" : ", every-pair physics")}: {frames} frames a run after {warmFrames} warm-up frames ({options.WarmSeconds:0.#} s); " +
                      $"{world.Objects.Count} objects, {world.Lifecycle.BehaviourCount} behaviours, {world.Physics.ColliderCount} colliders, {world.Physics.BodyCount} bodies; enemies still fighting {fight.EnemyCount}, " +
                      $"player hp {hp?.CurrentHp}/{hp?.MaxHp}, game ended: {GameManager.is_game_ended}");
        // Probing and sampling come after the timed runs, so their overhead stays out of the
        // figures.
        if (options.Probe && enemies > 0) ProbePhases(fight, frames, log);
        if (options.Types && broadPhase)
        {
            using var sampler = new AllocationSampler();
            // Samples are sparse, so five times the frames are stepped to catch small allocators;
            // at the 500,000 cap that is 2,500,000, well within int.
            fight.Steps(frames * 5);
            var top = sampler.Top(12);
            log.WriteLine(top.Count == 0 ? "    no allocation sampled" : "    allocation samples by type (about one per 100 KB):");
            foreach (var (type, samples) in top) log.WriteLine($"      {samples,5} {type}");
        }
        return new Figures(enemies, fps, bytes, world.Objects.Count, world.Lifecycle.BehaviourCount);
    }

    private static World CreateWorld()
    {
        // Clears static state left by the previous fight before the new world is built.
        ClassWideState.Reset();
        // The same seed for every fight keeps their random sequences from being a source of
        // difference.
        var world = new World(seed: 7);
        world.Log.SinkLevel = LogLevel.Error;
        world.Application.IsHeadless = true;
        world.Screen.Resize(1280, 720);
        world.Services.Set(new DumpSections());
        GameContent.Install(world);
        return world;
    }

    /// <summary>Names the parts of the frame that still allocate.</summary>
    private static void ProbePhases(StagedFight fight, int frames, TextWriter log)
    {
        var world = fight.World;
        // The arrays are indexed by the enum's numeric value, so FramePhase values must run from 0
        // without gaps.
        int count = Enum.GetValues<FramePhase>().Length;
        var perPhase = new long[count];
        var ticks = new long[count];
        long mark = 0, clock = 0;
        // Charges everything since the last mark to the phase passed in, so the figures hold only
        // if the world calls this as each phase ends.
        world.PhaseProbe = phase =>
        {
            long now = Stopwatch.GetTimestamp();
            ticks[(int)phase] += now - clock;
            perPhase[(int)phase] += GC.GetAllocatedBytesForCurrentThread() - mark;
            // Both marks are read afresh on the way out, which keeps most of the callback's own
            // cost out of the next phase.
            mark = GC.GetAllocatedBytesForCurrentThread();
            clock = Stopwatch.GetTimestamp();
        };
        for (int i = 0; i < frames; i++)
        {
            // Marked again before each step, so the loop between steps is not charged to the first
            // phase.
            mark = GC.GetAllocatedBytesForCurrentThread();
            clock = Stopwatch.GetTimestamp();
            fight.Step();
        }
        // Removed so that the type sampling that may follow steps without the probe.
        world.PhaseProbe = null;
        bool any = false;
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            // Converts summed ticks to microseconds per frame: at 1e9 ticks a second, 5,000,000
            // ticks over 1,000 frames is 5 us.
            double us = ticks[(int)phase] * 1e6 / Stopwatch.Frequency / frames;
            long b = perPhase[(int)phase];
            log.WriteLine($"    {phase,-16} {us,8:0.0} us a frame, {(double)b / frames,8:0.##} bytes a frame  ({Describe(phase)})");
            any |= b > 0;
        }
        if (!any) log.WriteLine("    no part of the frame allocates");
    }

    private static string Describe(FramePhase phase) => phase switch
    {
        FramePhase.Input => "input sampling and pointer events with their handlers",
        FramePhase.Physics => "physics-step callbacks, physics-step routines, integration and contacts",
        FramePhase.Frame => "first-frame and frame callbacks",
        FramePhase.RoutinesAndCalls => "routines, delayed calls and their targets, timed destruction",
        FramePhase.Animation => "animators, animation events and the handlers they call",
        FramePhase.AfterFrame => "after-frame callbacks",
        _ => "end-of-frame routines, audio, destruction and scene loads",
    };

    private static string Spread(double[] values, string format) =>
        $"{values.Min().ToString(format, System.Globalization.CultureInfo.InvariantCulture)} - {values.Max().ToString(format, System.Globalization.CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Sorts a copy, leaving the figures in run order. An even count averages the middle two: 1, 2,
    /// 3, 4 gives 2.5.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
