using System.Diagnostics;
using BrawlStreet.Content;
using BrawlStreet.Engine;

namespace BrawlStreet.Bench;

/// <summary>
/// Runs a scene headless and prints frames per second and bytes allocated per frame, with the parts of the
/// frame that allocate named. Usage: BrawlStreet.Bench [SCENE] [FRAMES], or --window (see WindowBench).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--window") return WindowBench.Run(args[1..]);
        string scene = args.Length > 0 ? args[0] : "engine_demo";
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) && f > 0 ? f : 10_000;
        const int warmUp = 600;

        var world = new World(seed: 7);
        world.Log.SinkLevel = LogLevel.Error;
        world.Application.IsHeadless = true;
        world.Services.Set(new DumpSections());
        GameContent.Install(world);
        if (!world.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"unknown scene '{scene}'");
            return 2;
        }
        world.ActivateScene(scene);
        for (int i = 0; i < warmUp; i++) world.Step(HeadlessHost.FrameSeconds);

        // Plain run: speed and total allocation.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step(HeadlessHost.FrameSeconds);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gen0;

        double fps = frames / sw.Elapsed.TotalSeconds;
        double perFrame = (double)allocated / frames;
        Console.WriteLine($"scene: {scene}, objects: {world.Objects.Count}, components: {world.Lifecycle.BehaviourCount}");
        Console.WriteLine($"frames: {frames} after {warmUp} warm-up frames");
        Console.WriteLine($"simulated frames per second: {fps:F0} ({fps / 60.0:F1}x real time at 60 fps)");
        Console.WriteLine($"bytes allocated per frame: {perFrame:F2} (total {allocated} bytes, gen0 collections: {collections})");

        // Probed run: which part of the frame allocates.
        var perPhase = new long[Enum.GetValues<FramePhase>().Length];
        long mark = 0;
        world.PhaseProbe = phase =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            perPhase[(int)phase] += now - mark;
            mark = GC.GetAllocatedBytesForCurrentThread();
        };
        for (int i = 0; i < frames; i++)
        {
            mark = GC.GetAllocatedBytesForCurrentThread();
            world.Step(HeadlessHost.FrameSeconds);
        }
        world.PhaseProbe = null;
        bool any = false;
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            long bytes = perPhase[(int)phase];
            if (bytes <= 0) continue;
            any = true;
            Console.WriteLine($"  still allocating: {phase} ({Describe(phase)}): {(double)bytes / frames:F2} bytes per frame");
        }
        if (!any) Console.WriteLine("  no part of the frame allocates");
        return 0;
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
}
