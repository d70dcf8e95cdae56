using System.Globalization;
using System.Text.Json;
using Orchaven.Engine.Logging;

namespace Orchaven.Engine.Storage;

/// <summary>
/// The key-value preferences store: strings, integers and floats in one JSON file in the data folder.
/// Any thread may read and write. Writes reach the disk on <see cref="Save"/>, when the application
/// pauses or quits, and soon after a change (the host calls <see cref="SaveIfDue"/> each frame).
/// A file is replaced atomically, so a crash leaves either the old or the new file, and it is its owner's alone
/// (mode 0600). A file that cannot be read (damaged, empty, a folder) is set aside next to the original, logged,
/// and the store starts empty; or, when the store is told to keep it, it is left as it is, the store starts empty
/// and writes nothing to the disk until <see cref="SetAsideUnreadable"/> moves it aside, so that whoever owns the
/// player's saved data decides first.
/// </summary>
public sealed class Preferences
{
    /// <summary>How long after a change the store saves by itself.</summary>
    public static readonly TimeSpan SaveDelay = TimeSpan.FromSeconds(1);

    private readonly object _gate = new();
    // Held around a whole save, so two threads saving at once cannot share the temporary file or let an
    // older snapshot replace a newer one.
    private readonly object _saveGate = new();
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly EngineLog _log;
    private double? _dirtySince;
    private double _now;
    // While true, an unreadable file is still in place: nothing is written over it.
    private bool _holdingUnreadable;

    private readonly record struct Entry(char Kind, string Text);

    /// <summary>A store kept in memory only.</summary>
    public Preferences(EngineLog log) => _log = log;

    /// <summary>
    /// A store backed by a file; it is read now. A file that cannot be read is set aside at once, unless
    /// <paramref name="keepUnreadable"/> asks to leave it in place until <see cref="SetAsideUnreadable"/>.
    /// </summary>
    public Preferences(string path, EngineLog log, bool keepUnreadable = false)
    {
        _path = path;
        _log = log;
        Load(keepUnreadable);
    }

    public string? FilePath => _path;

    /// <summary>What kept the file from being read (it "is empty", "is a folder, not a file", …); null when it was read or absent.</summary>
    public string? Unreadable { get; private set; }

    /// <summary>Whether the unreadable file is still in place, waiting for <see cref="SetAsideUnreadable"/>.</summary>
    public bool HoldsUnreadable { get { lock (_saveGate) return _holdingUnreadable; } }

    /// <summary>True when changes wait to be written.</summary>
    public bool IsDirty { get { lock (_gate) return _dirtySince is not null; } }

    public bool HasKey(string key) { lock (_gate) return _values.ContainsKey(key); }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var e) ? e.Text : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var e) && e.Kind == 'i' && int.TryParse(e.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var e) && e.Kind is 'f' or 'i' && float.TryParse(e.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }

    public void SetString(string key, string value) => Set(key, new Entry('s', value ?? ""));

    public void SetInt(string key, int value) => Set(key, new Entry('i', value.ToString(CultureInfo.InvariantCulture)));

    public void SetFloat(string key, float value) => Set(key, new Entry('f', value.ToString("R", CultureInfo.InvariantCulture)));

    public void DeleteKey(string key)
    {
        lock (_gate)
            if (_values.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            MarkDirty();
        }
    }

    /// <summary>Writes the file now if anything changed since the last save.</summary>
    public void Save()
    {
        if (_path is null)
        {
            lock (_gate) _dirtySince = null;
            return;
        }
        lock (_saveGate)
        {
            if (_holdingUnreadable) return;
            string json;
            lock (_gate)
            {
                if (_dirtySince is null) return;
                json = Serialize();
                _dirtySince = null;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                var temp = _path + ".tmp";
                WriteOwnerOnly(temp, json);
                File.Move(temp, _path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (_gate) _dirtySince ??= _now;
                _log.Exception(e, $"saving the preferences to {_path}");
            }
        }
    }

    /// <summary>
    /// Writes <paramref name="path"/> readable and writable by its owner alone: the store keeps what is the device
    /// user's only, such as the stand-in store's secret. A file left from an earlier save is made anew, since
    /// opening an existing file keeps its mode.
    /// </summary>
    private static void WriteOwnerOnly(string path, string text)
    {
        File.Delete(path);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var stream = new FileStream(path, options);
        using var writer = new StreamWriter(stream);
        writer.Write(text);
    }

    /// <summary>Saves when a change is older than <see cref="SaveDelay"/> on the given clock (seconds).</summary>
    public void SaveIfDue(double now)
    {
        bool due;
        lock (_gate)
        {
            _now = now;
            due = _dirtySince is { } since && now - since >= SaveDelay.TotalSeconds;
        }
        if (due) Save();
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == entry) return;
            _values[key] = entry;
            MarkDirty();
        }
    }

    private void MarkDirty() => _dirtySince ??= _now;

    // The file is {"key":["kind","text"],…} in key order. It is read and written with the JSON reader and writer
    // alone: the serializer's first use costs tens of milliseconds, and the store is read before the window opens.
    private string Serialize()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
            {
                var e = _values[key];
                writer.WriteStartArray(key);
                writer.WriteStringValue(e.Kind.ToString());
                writer.WriteStringValue(e.Text);
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Moves the unreadable file kept in place aside, next to it, and lets the store write its own from now on;
    /// returns where it went, or null when there was nothing to move (or it could not be moved, which is logged).
    /// </summary>
    public string? SetAsideUnreadable()
    {
        lock (_saveGate)
        {
            if (!_holdingUnreadable) return null;
            _holdingUnreadable = false;
            return MoveAside(Unreadable!);
        }
    }

    private void Load(bool keepUnreadable)
    {
        if (_path is null) return;
        Unreadable = Problem(_path, _values);
        if (Unreadable is null) return;
        _values.Clear();
        if (keepUnreadable)
        {
            _holdingUnreadable = true;
            _log.Error($"The preferences file {_path} could not be read ({Unreadable}); it is left as it is and nothing is written over it until it is set aside.");
        }
        else MoveAside(Unreadable);
    }

    /// <summary>Why the file at <paramref name="path"/> cannot be read as preferences, or null when it can (or is absent). Writes nothing.</summary>
    public static string? Inspect(string path) => Problem(path, new Dictionary<string, Entry>(StringComparer.Ordinal));

    // Reads the file into values; the reason it cannot, or null.
    private static string? Problem(string path, Dictionary<string, Entry> values)
    {
        if (Directory.Exists(path)) return "is a folder, not a file";
        if (!File.Exists(path)) return null;
        try
        {
            var text = File.ReadAllText(path);
            if (text.Length == 0) return "is empty";
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null) throw new JsonException("The preferences file holds null.");
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("The preferences file holds no object.");
            foreach (var property in root.EnumerateObject())
            {
                var pair = property.Value;
                if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                    || pair[0].ValueKind != JsonValueKind.String || pair[1].ValueKind != JsonValueKind.String
                    || pair[0].GetString() is not { Length: 1 } kind || kind[0] is not ('s' or 'i' or 'f'))
                    throw new JsonException($"The preference '{property.Name}' is malformed.");
                values[property.Name] = new Entry(kind[0], pair[1].GetString()!);
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return (e is JsonException ? "is damaged: " : "cannot be read: ") + e.Message.TrimEnd('.');
        }
    }

    private string? MoveAside(string reason)
    {
        var path = _path!;
        var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}.{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            _log.Error($"The preferences file {path} could not be read ({reason}); it was moved to {aside} and the store starts empty.");
            return aside;
        }
        catch (Exception move) when (move is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The preferences file {path} could not be read ({reason}) nor moved aside ({move.Message}); the store starts empty.");
            return null;
        }
    }
}
