namespace BrawlStreet.Content;

/// <summary>
/// Work the first level would do on the main thread and that needs no world: the synthesised sounds and the
/// languages' culture data. Started on a worker thread at launch, it runs while the world is made and the window
/// opens. Both results are the same whichever thread makes them, so nothing the game does changes.
/// </summary>
public static class StartUpWarmUp
{
    private static int _started;

    /// <summary>Starts the warm-up once per process; later calls do nothing.</summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        // The level asks for the sounds first and the cultures later; the slowest culture is the last language's.
        Start("start-up cultures", () => Languages.LabelLanguages.LoadCultures(fromLast: false));
        Start("start-up cultures back", () => Languages.LabelLanguages.LoadCultures(fromLast: true));
        Start("start-up sounds", Audio.GameSounds.Synthesise);
    }

    private static void Start(string name, ThreadStart work) =>
        new Thread(work) { IsBackground = true, Name = name, Priority = ThreadPriority.BelowNormal }.Start();
}
