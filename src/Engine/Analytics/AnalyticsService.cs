using System.Text;
using System.Text.Json;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Engine.Analytics;

/// <summary>
/// Named events with parameters. Every event is kept in a JSON-lines file in the data folder (one event a line,
/// the whole file replaced atomically per batch by a writer off the game thread, the oldest lines dropped past a
/// cap) and, when an endpoint is set, also posted there in batches by an <see cref="AnalyticsUploader"/>.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly Log _log;
    private readonly string _path;
    private readonly Func<DateTime> _utcNow;
    private readonly List<string> _lines = new();
    private readonly AnalyticsUploader? _uploader;
    private readonly object _gate = new();
    private readonly List<string> _pending = new();
    private Task _writer = Task.CompletedTask;
    private bool _writerRunning;
    private bool _loaded;
    private bool _writeFailed;

    public AnalyticsService(Log log, string path, AnalyticsLimits? limits = null, Uri? endpoint = null, Func<DateTime>? utcNow = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _path = path ?? throw new ArgumentNullException(nameof(path));
        Limits = limits ?? new AnalyticsLimits();
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        if (endpoint != null) _uploader = new AnalyticsUploader(endpoint, Limits);
    }

    public AnalyticsLimits Limits { get; }

    public string FilePath => _path;

    /// <summary>The uploader, when an endpoint was given.</summary>
    public AnalyticsUploader? Uploader => _uploader;

    /// <summary>Lines dropped from the file's start because it was at its cap.</summary>
    public int DroppedFromFile { get; private set; }

    /// <summary>
    /// One custom event. The file is read and replaced off the calling thread (reading a full file and flushing it to
    /// disk can take longer than a frame); events that arrive while a write runs go together in the next batch.
    /// <see cref="Flush"/> waits until every event sent so far is on disk.
    /// </summary>
    public void Send(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        string line = Line(name, parameters);
        lock (_gate)
        {
            _pending.Add(line);
            if (_writerRunning) return;
            _writerRunning = true;
            _writer = Task.Run(WritePending);
        }
    }

    /// <summary>Waits until every event sent so far has been written (or its write has failed and been logged).</summary>
    public void Flush()
    {
        while (true)
        {
            Task writer;
            lock (_gate)
            {
                if (!_writerRunning) return;
                writer = _writer;
            }
            writer.Wait();
        }
    }

    // One writer at a time, so the file and the lines in memory are only ever touched here.
    private void WritePending()
    {
        while (true)
        {
            string[] batch;
            lock (_gate)
            {
                if (_pending.Count == 0)
                {
                    _writerRunning = false;
                    return;
                }
                batch = _pending.ToArray();
                _pending.Clear();
            }
            try
            {
                WriteBatch(batch);
            }
            catch (Exception e)
            {
                // The events stay in memory for the next batch's write; the game goes on.
                _log.Error("Analytics: writing the event file failed: " + e.Message);
            }
        }
    }

    private void WriteBatch(IReadOnlyList<string> batch)
    {
        LoadOnce();
        _lines.AddRange(batch);
        int over = _lines.Count - Limits.MaxFileEvents;
        if (over > 0)
        {
            _lines.RemoveRange(0, over);
            DroppedFromFile += over;
            _log.Warning("Analytics: the event file is full; dropped the " + over + " oldest event(s)");
        }
        WriteFile();
        _uploader?.Enqueue(batch);
    }

    private string Line(string name, IReadOnlyDictionary<string, object> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _utcNow().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: json.WriteNumber(key, i); break;
                    case long l: json.WriteNumber(key, l); break;
                    case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
                    case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
                    case bool b: json.WriteBoolean(key, b); break;
                    default: json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? ""); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Events of earlier runs stay in the file; a damaged line (cut by a crash of another writer) is dropped.</summary>
    private void LoadOnce()
    {
        if (_loaded) return;
        _loaded = true;
        try
        {
            var info = new FileInfo(_path);
            if (!info.Exists || info.LinkTarget != null) return;
            // A file far past the cap is not ours to read whole; start afresh rather than read megabytes.
            if (info.Length > Limits.MaxFileBytes)
            {
                _log.Warning("Analytics: the event file is oversized; starting a new one");
                return;
            }
            foreach (string line in File.ReadLines(_path))
            {
                if (line.Length == 0) continue;
                if (IsJsonObject(line)) _lines.Add(line);
            }
            int over = _lines.Count - Limits.MaxFileEvents;
            if (over > 0) _lines.RemoveRange(0, over);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning("Analytics: could not read the event file: " + e.Message);
        }
    }

    private static bool IsJsonObject(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void WriteFile()
    {
        var text = new StringBuilder();
        foreach (string line in _lines) text.Append(line).Append('\n');
        try
        {
            AtomicFileWrite.Replace(_path, _path + ".tmp", Encoding.UTF8.GetBytes(text.ToString()));
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once until a write works again, so a full disk does not flood the log.
            if (!_writeFailed) _log.Error("Analytics: could not write the event file: " + e.Message);
            _writeFailed = true;
        }
    }

    /// <summary>Writes what is still waiting, then stops the uploader.</summary>
    public void Dispose()
    {
        Flush();
        _uploader?.Dispose();
    }
}
