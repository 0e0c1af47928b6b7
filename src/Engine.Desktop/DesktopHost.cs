using System.Diagnostics;
using Raylib_cs;

namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// Runs a world in a Raylib window: reads the devices into the world's input, steps it with the real frame
/// time, draws the 3D view and the overlays, and presents at up to the target frames per second (60 unless told otherwise).
/// </summary>
public sealed unsafe class DesktopHost
{
    private readonly World _world;
    private readonly DesktopHostOptions _options;
    private string? _requestedScreenshot;
    private int _windowedWidth, _windowedHeight;
    private long _lastPresent, _workStart, _stepEnd, _allocatedAtStart;
    private int _gen0AtStart, _gen2AtStart;

    public DesktopHost(World world, DesktopHostOptions options)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _options = options ?? throw new ArgumentNullException(nameof(options));
    }

    /// <summary>Drawn in order over the 3D view (the interface, debug text).</summary>
    public List<IOverlayPainter> Overlays { get; } = new();

    /// <summary>Frames drawn so far in this run.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>The renderer of the open window (null outside Run).</summary>
    public SceneRenderer? Renderer { get; private set; }

    /// <summary>False on a Linux or BSD machine with no X or Wayland display (a CI box without Xvfb).</summary>
    public static bool HasDisplay =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Writes a PNG of the next fully drawn frame to this exact path.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _requestedScreenshot = path;
    }

    /// <summary>
    /// Opens the window and runs until it closes, the game quits, MaxFrames are drawn or the hook returns false.
    /// <paramref name="whileOpening"/> (typically the first scene's activation) runs on a worker thread while the
    /// window and its GL context are made, and is finished before the world is touched here; its exception, if
    /// any, is rethrown on this thread. Returns the world's exit code.
    /// </summary>
    public int Run(Func<World, bool>? beforeStep = null, Action? whileOpening = null)
    {
        if (!HasDisplay)
        {
            whileOpening?.Invoke();
            // Raylib crashes the process when it finds no display, so never get that far.
            _world.Log.Error("No display to open the window on.");
            return 1;
        }
        var opening = BackgroundStart.Begin(whileOpening);
        try { OpenWindow(); }
        catch
        {
            opening.Wait();
            throw;
        }
        if (opening.Wait() is { } failure)
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            failure.Throw();
        }
        if (!Raylib.IsWindowReady())
        {
            _world.Log.Error("The window could not be opened.");
            return 1;
        }

        RaylibAudioDevice? audio = null;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause)
            Raylib.SetTargetFPS(Math.Max(0, _options.TargetFps));
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            _world.Screen.FullScreen = _options.Fullscreen;
            _world.Application.IsHeadless = false;

            if (_options.Audio)
            {
                audio = RaylibAudioDevice.Open(_world);
                if (audio != null) _world.Audio.AttachDevice(audio);
            }

            Renderer = new SceneRenderer();
            if (!Renderer.ShaderReady) _world.Log.Warning("The lighting shader did not compile; shapes are drawn flat.");

            Loop(beforeStep);
        }
        finally
        {
            if (audio != null)
            {
                _world.Audio.AttachDevice(null);
                audio.Dispose();
            }
            // Overlays hold textures and fonts, which must go while the window still exists.
            foreach (var overlay in Overlays)
                if (overlay is IDisposable disposable) disposable.Dispose();
            Renderer?.Dispose();
            Renderer = null;
            Raylib.CloseWindow();
        }
        return _world.Application.ExitCode;
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(_options.Multisampling ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(1, _options.Width), Math.Max(1, _options.Height), _options.Title);
        if (!Raylib.IsWindowReady() && _options.Multisampling)
        {
            // Some displays offer no multisampled surface; a plain one is better than none.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(Math.Max(1, _options.Width), Math.Max(1, _options.Height), _options.Title);
        }
    }

    private void Loop(Func<World, bool>? beforeStep)
    {
        long frames = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                // Closed by the player: the screenshot still shows the world as it was left.
                if (!string.IsNullOrEmpty(_options.ScreenshotPath)) DrawFrame(last: true);
                break;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) _world.Screen.FullScreen = !_world.Screen.FullScreen;
            ApplyFullscreen();

            _workStart = Stopwatch.GetTimestamp();
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _gen0AtStart = GC.CollectionCount(0);
            _gen2AtStart = GC.CollectionCount(2);
            DesktopInput.Read(_world.Input);
            _world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            bool keepGoing = beforeStep?.Invoke(_world) ?? true;
            float seconds = Raylib.GetFrameTime();
            if (keepGoing && _options.Tap != null) keepGoing = _options.Tap.BeforeStep(_world, ref seconds);
            // A hook that ends the run still gets this frame drawn (without a step) for the screenshot.
            if (keepGoing) _world.Step(seconds);
            _stepEnd = Stopwatch.GetTimestamp();
            frames++;

            bool last = !keepGoing || _world.Application.QuitRequested
                || (_options.MaxFrames is int max && frames >= max);
            DrawFrame(last);
            if (last) break;
        }
    }

    private void DrawFrame(bool last)
    {
        Raylib.BeginDrawing();
        Renderer!.Render(_world);
        long sceneEnd = Stopwatch.GetTimestamp();
        for (int i = 0; i < Overlays.Count; i++)
        {
            try { Overlays[i].Paint(_world); }
            catch (Exception ex)
            {
                if (_world.RethrowComponentExceptions) throw;
                _world.Log.Once("overlay:" + Overlays[i].GetType().FullName, LogLevel.Error,
                    $"{ex.GetType().Name} while painting {Overlays[i].GetType().Name}: {ex.Message}");
            }
        }

        long overlayEnd = Stopwatch.GetTimestamp();

        // Capture before presenting: after the swap the back buffer's contents are undefined.
        string? requested = _requestedScreenshot;
        _requestedScreenshot = null;
        if (requested != null) Screenshot.Write(_world.Log, requested);
        var final = _options.ScreenshotPath;
        if (last && !string.IsNullOrEmpty(final) && final != requested) Screenshot.Write(_world.Log, final);

        long workEnd = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        FramesDrawn++;
        if (FramesDrawn == 1) _options.FirstFramePresented?.Invoke();
        if (_options.FrameTimed is { } timed)
        {
            // The interval covers the swap and the frame cap's wait; the work is input, step and drawing only.
            long now = Stopwatch.GetTimestamp();
            double interval = _lastPresent == 0 ? 0 : Ms(_lastPresent, now);
            timed(new FrameTiming(interval, Ms(_workStart, workEnd), Ms(_workStart, _stepEnd), Ms(_stepEnd, sceneEnd),
                Ms(sceneEnd, overlayEnd), Ms(workEnd, now), GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart,
                GC.CollectionCount(0) - _gen0AtStart, GC.CollectionCount(2) - _gen2AtStart));
            _lastPresent = now;
        }
    }

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    /// <summary>Follows Screen.FullScreen (F11 or the game's own switch) with a borderless window over the monitor.</summary>
    private void ApplyFullscreen()
    {
        bool want = _world.Screen.FullScreen;
        bool have = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (want == have) return;
        if (want)
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
        }
        Raylib.ToggleBorderlessWindowed();
        if (!want) Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
    }
}
