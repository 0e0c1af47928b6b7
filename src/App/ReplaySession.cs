using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.App;

/// <summary>
/// What --record and --replay add to a run: the saved data it starts from, a pinned clock for the date,
/// and the tap that writes or replaces each frame's input.
/// </summary>
internal sealed class ReplaySession : IDisposable
{
    private readonly CommandLineOptions _options;
    private readonly ReplayFile? _replay;
    private readonly byte[]? _savedAtStart;
    private readonly string? _replayData;

    /// <summary>Before the world exists: a replay gets a fresh data folder holding the recorded saved data.</summary>
    public ReplaySession(CommandLineOptions options, ReplayFile? replay)
    {
        _options = options;
        _replay = replay;
        if (replay != null)
        {
            // Never the player's own folder: the replay's saves go to a folder of its own, removed afterwards.
            _replayData = Directory.CreateTempSubdirectory("brawl-replay-").FullName;
            if (replay.Header.Saved is { } bytes) File.WriteAllBytes(Path.Combine(_replayData, DataFolder.FileName), bytes);
            options.TakeReplayOptions(replay.Header, _replayData);
        }
        else if (options.RecordPath != null)
        {
            // Read before the store opens it: a damaged file is moved aside on opening, and the replay must meet it too.
            string file = Path.Combine(options.DataDir ?? DataFolder.Default(), DataFolder.FileName);
            try { _savedAtStart = File.Exists(file) ? File.ReadAllBytes(file) : null; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { _savedAtStart = null; }
        }
    }

    public ReplayRecorder? Recorder { get; private set; }
    public ReplayPlayer? Player { get; private set; }
    public IFrameTap? Tap => (IFrameTap?)Recorder ?? Player;

    /// <summary>Once the world exists, before its first frame. Returns the line to report when the recording cannot be opened.</summary>
    public string? Attach(World world, ScriptRunner? runner)
    {
        if (_replay == null && _options.RecordPath == null) return null;
        DateTime start = _replay?.Header.StartUtc ?? DateTime.UtcNow;
        // The date moves with the run's own clock, so a replay on another day sees the recorded days.
        world.Date.Replace(() => start + TimeSpan.FromSeconds(world.Clock.RealTimeExact));
        if (_replay != null)
        {
            Player = new ReplayPlayer(_replay, Path.GetFileName(_options.ReplayPath!));
            return null;
        }
        var header = new ReplayHeader(world.Random.Seed, _options.Scene, _options.Level, _options.NoWaves, _options.Dev, start, _savedAtStart);
        try { Recorder = new ReplayRecorder(_options.RecordPath!, header); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"cannot write the recording {ErrorText.Token(_options.RecordPath)}: {ErrorText.Reason(ex.Message)}";
        }
        if (runner != null) runner.Acting = Recorder.Command;
        return null;
    }

    /// <summary>The one line saying where a replay went its own way (a recorded command that failed).</summary>
    public string? ReplayError => Player?.Runner.Error;

    /// <summary>Plays the commands after the last step, or ends the recording; returns the line to report when writing failed.</summary>
    public string? Finish(World world)
    {
        Player?.Finish(world);
        if (Recorder == null) return null;
        try
        {
            Recorder.Finish();
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"cannot write the recording {ErrorText.Token(_options.RecordPath)}: {ErrorText.Reason(ex.Message)}";
        }
    }

    public void Dispose()
    {
        try { Recorder?.Dispose(); }
        catch (IOException) { }
        if (_replayData != null)
        {
            try { Directory.Delete(_replayData, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }
}
