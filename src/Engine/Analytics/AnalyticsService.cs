using System.Text;
using System.Text.Json;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Engine.Analytics;

/// <summary>
/// Named events with parameters. Every event is kept in a JSON-lines file in the data folder (one event a line,
/// the whole file replaced atomically per batch, the oldest lines dropped past a cap) and, when an endpoint is
/// set, also posted there in batches by an <see cref="AnalyticsUploader"/> off the game thread.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly Log _log;
    private readonly string _path;
    private readonly Func<DateTime> _utcNow;
    private readonly List<string> _lines = new();
    private readonly AnalyticsUploader? _uploader;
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

    /// <summary>One custom event; it is on disk when this returns (unless the disk refused, which is logged).</summary>
    public void Send(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        SendBatch(new[] { Line(name, parameters) });
    }

    private void SendBatch(IReadOnlyList<string> batch)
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
            // A file far past the cap is not ours to read whole; start afresh rather than stall the frame.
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

    public void Dispose() => _uploader?.Dispose();
}
