using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace BrawlStreet.Engine.Storage;

/// <summary>
/// The saved-key store: integers, floats and texts by exact, case-sensitive key, kept in one JSON file.
/// Every change is written through at once (temporary file, flush to disk, rename over the old file, flush the
/// folder), so a value survives a crash or power cut as soon as its Set call returns. Reads are plain dictionary
/// look-ups. Nothing here throws into the game: file trouble is logged and the values stay in memory.
/// Floats are kept finite only: NaN and infinities cannot be written as JSON and no game value means them.
/// Used from the game thread only, like the rest of the world. One process per file: the app holds the
/// data folder's lock (<see cref="DataFolderLock"/>) while it runs.
/// </summary>
public sealed class SavedKeyStore
{
    /// <summary>
    /// The largest saved file we read: a real one is a few kilobytes, so this only stops something planted at
    /// the path (a huge file, a link to a device) from filling memory at start-up.
    /// </summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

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

    /// <summary>Called with the key after each change was written; lets the kill harness know every value a run writes.</summary>
    internal Action<string>? Written;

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

    /// <summary>A NaN or infinite value is refused (logged once per key): the key keeps what it held.</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value))
        {
            _log.Once("saved-keys-not-finite:" + key, LogLevel.Error,
                $"Saved keys: refused {value.ToString(CultureInfo.InvariantCulture)} for \"{key}\" (only finite floats are kept); it keeps its previous value");
            return;
        }
        Set(key, SavedValue.OfFloat(value));
    }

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
        Written?.Invoke(key);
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
        SavedFileReader.Outcome outcome = SavedFileReader.TryRead(path, MaxFileBytes, out byte[] bytes, out string problem);
        switch (outcome)
        {
            case SavedFileReader.Outcome.Missing:
                return;
            case SavedFileReader.Outcome.Refused:
                // Not ours to read, move or replace: leave it exactly as it is.
                _mayWrite = false;
                _log.Error($"Saved keys: not reading {path}: {problem}; left it untouched, starting from the first values without writing to it this run");
                return;
            case SavedFileReader.Outcome.Failed:
                // The file may hold good values we just cannot see now: keep them in memory only and never overwrite it.
                _mayWrite = false;
                _log.Error($"Saved keys: cannot read {path} ({problem}); starting empty and not writing to it this run");
                return;
        }

        var dropped = new List<string>();
        string reason;
        bool ok;
        try
        {
            ok = SavedKeyFormat.TryRead(bytes, _values, dropped, out reason);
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
            if (dropped.Count > 0)
            {
                _log.Error($"Saved keys: {path} held values the game cannot keep (floats that are not finite numbers, text that is not valid Unicode) for {string.Join(", ", dropped.Select(k => "\"" + k + "\""))}; those keys read as missing");
            }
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

            AtomicFileWrite.Replace(_filePath, tempPath, _buffer.WrittenSpan);
            _unsaved = false;
            _writeFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            _unsaved = true;
            TryRemoveStale(tempPath);
            if (!_writeFailureReported)
            {
                _writeFailureReported = true;
                _log.Error($"Saved keys: cannot write {_filePath} ({e.Message}); values are kept in memory and written when possible");
            }
        }
    }

    private static void TryRemoveStale(string path)
    {
        try
        {
            AtomicFileWrite.RemoveStale(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next write removes it first.
        }
    }
}
