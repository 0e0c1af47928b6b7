using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace BrawlStreet.Engine.Storage;

/// <summary>
/// The saved-key store: integers, floats and texts by exact, case-sensitive key, kept in one JSON file.
/// Every change is written through at once (temporary file, flush to disk, rename over the old file),
/// so a value survives a crash as soon as its Set call returns. Reads are plain dictionary look-ups.
/// Nothing here throws into the game: file trouble is logged and the values stay in memory.
/// Used from the game thread only, like the rest of the world.
/// </summary>
public sealed class SavedKeyStore
{
    private readonly Dictionary<string, SavedValue> _values = new(StringComparer.Ordinal);
    private readonly List<string> _sortedKeys = new();
    private readonly Log _log;
    private readonly string? _filePath;
    private readonly string? _tempPath;
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private Utf8JsonWriter? _writer;
    private bool _keysSorted = true;
    private bool _writeFailureReported;

    /// <summary>False when the file could not be read or kept aside: we then never write over it.</summary>
    private bool _mayWrite;

    /// <summary>True while the last change is not yet on disk (a write failed).</summary>
    private bool _unsaved;

    public SavedKeyStore(string filePath, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _filePath = Path.GetFullPath(filePath);
        _tempPath = _filePath + ".tmp";
        _mayWrite = true;
        Load();
    }

    private SavedKeyStore(Log log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>A store that never touches the disk, for tests and runs without a data folder.</summary>
    public static SavedKeyStore InMemory(Log log) => new(log);

    /// <summary>The file this store writes, or null for an in-memory store.</summary>
    public string? FilePath => _filePath;

    /// <summary>Every key, sorted ordinally (the list is reused; do not keep it across changes).</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            EnsureKeysSorted();
            return _sortedKeys;
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public SavedValueType? TypeOf(string key) => _values.TryGetValue(key, out SavedValue value) ? value.Type : null;

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out SavedValue value) && value.Type == SavedValueType.Int ? value.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out SavedValue value) && value.Type == SavedValueType.Float ? value.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out SavedValue value) && value.Type == SavedValueType.Text ? value.Text : fallback;

    public void SetInt(string key, int value) => Set(key, SavedValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, SavedValue.OfFloat(value));

    public void SetString(string key, string value) => Set(key, SavedValue.OfText(value ?? ""));

    /// <summary>Writes the file now if an earlier write failed; otherwise everything is already on disk.</summary>
    public void Save()
    {
        if (_unsaved) WriteFile();
    }

    private void Set(string key, in SavedValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out SavedValue old))
        {
            if (old.SameAs(value)) return;
        }
        else
        {
            _keysSorted = false;
        }
        _values[key] = value;
        WriteFile();
    }

    private void EnsureKeysSorted()
    {
        if (_keysSorted) return;
        _sortedKeys.Clear();
        foreach (string key in _values.Keys) _sortedKeys.Add(key);
        _sortedKeys.Sort(StringComparer.Ordinal);
        _keysSorted = true;
    }

    private void Load()
    {
        string path = _filePath!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The file may hold good values we just cannot see now: keep them in memory only and never overwrite it.
            _mayWrite = false;
            _log.Error($"Saved keys: cannot read {path} ({e.Message}); starting empty and not writing to it this run");
            return;
        }

        string reason;
        bool ok;
        try
        {
            ok = SavedKeyFormat.TryRead(bytes, _values, out reason);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            _values.Clear();
            ok = false;
            reason = e.Message;
        }
        if (ok)
        {
            _keysSorted = _values.Count == 0;
            return;
        }
        KeepDamagedFileAside(path, reason);
    }

    private void KeepDamagedFileAside(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".damaged-" + stamp;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(path, aside);
            _log.Error($"Saved keys: {path} is damaged ({reason}); kept it as {aside} and starting from the first values");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _mayWrite = false;
            _log.Error($"Saved keys: {path} is damaged ({reason}) and could not be kept aside as {aside} ({e.Message}); starting from the first values without writing to it this run");
        }
    }

    private void WriteFile()
    {
        if (_filePath is null) return;
        if (!_mayWrite)
        {
            _unsaved = true;
            return;
        }
        string tempPath = _tempPath!;
        try
        {
            EnsureKeysSorted();
            _buffer.ResetWrittenCount();
            if (_writer is null) _writer = SavedKeyFormat.CreateWriter(_buffer);
            else _writer.Reset(_buffer);
            SavedKeyFormat.Write(_writer, _sortedKeys, _values);

            string? folder = Path.GetDirectoryName(_filePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(_buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, _filePath, overwrite: true);
            _unsaved = false;
            _writeFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            _unsaved = true;
            TryDelete(tempPath);
            if (!_writeFailureReported)
            {
                _writeFailureReported = true;
                _log.Error($"Saved keys: cannot write {_filePath} ({e.Message}); values are kept in memory and written when possible");
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next successful write replaces it.
        }
    }
}
