namespace BrawlStreet.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The world's log: lines go to the sink (stderr by default) and errors are kept for the state dump.</summary>
public sealed class Log
{
    private readonly List<string> _errors = new();
    private readonly HashSet<string> _onceKeys = new();

    /// <summary>Where lines are written; null keeps them silent.</summary>
    public Action<LogLevel, string>? Sink { get; set; } = (level, line) => Console.Error.WriteLine(level == LogLevel.Info ? line : $"[{level}] {line}");

    /// <summary>Minimum level sent to the sink (info lines are quiet unless asked for).</summary>
    public LogLevel SinkLevel { get; set; } = LogLevel.Warning;

    public IReadOnlyList<string> Errors => _errors;
    public int ErrorCapacity { get; set; } = 1000;

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>Writes a line only the first time its key is seen (e.g. "no sound device").</summary>
    public void Once(string key, LogLevel level, string line)
    {
        bool first;
        lock (_onceKeys) first = _onceKeys.Add(key);
        if (first) Write(level, line);
    }

    // Background workers (file writers, uploads) log too, so lines are written one at a time.
    public void Write(LogLevel level, string line)
    {
        lock (_errors)
        {
            if (level == LogLevel.Error && _errors.Count < ErrorCapacity) _errors.Add(line);
            if (level >= SinkLevel) Sink?.Invoke(level, line);
        }
    }
}
