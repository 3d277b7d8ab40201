using System.Globalization;
using System.Text.Json;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;

namespace Hollowfen.Engine.Storage;

/// <summary>
/// The platform's key-value store for settings: integers, floats and texts by key, kept in memory
/// and written to one file when <see cref="Save"/> is called. The file is replaced atomically, so
/// after a crash it holds the last saved set of values, whole. A file that does not read whole is
/// set aside, and the store keeps the entries of it that do read.
/// </summary>
public sealed class KeyValueStore
{
    public const string DefaultFileName = "prefs.json";

    private readonly Dictionary<string, StoredValue> _entries = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly object _fileGate = new();
    private bool _dirty;
    private bool _savingOff;

    private KeyValueStore(string filePath)
    {
        FilePath = filePath;
    }

    public string FilePath { get; }

    /// <summary>True when the file existed but did not read whole, so it was set aside.</summary>
    public bool WasSetAside { get; private set; }

    /// <summary>False when saves are switched off for this run (the file could not be opened, or the host said so).</summary>
    public bool SavesToDisk => !_savingOff;

    /// <summary>Keeps every value in memory only, for a run whose data folder cannot be written.</summary>
    public void StopSaving() => _savingOff = true;

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate)
            {
                return _entries.Keys.ToArray();
            }
        }
    }

    /// <summary>Opens the store kept in <paramref name="filePath"/>, reading what it holds.</summary>
    public static KeyValueStore Open(string filePath)
    {
        var store = new KeyValueStore(Path.GetFullPath(filePath));
        store.Load();
        return store;
    }

    /// <summary>Opens the store file of the persistent data folder.</summary>
    public static KeyValueStore OpenDefault() =>
        Open(Path.Combine(DataFolders.EnsurePersistentDataPath(), DefaultFileName));

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.Of(value));
    }

    /// <summary>The integer under the key; the default when the key is missing or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var v) && v.Kind == ValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var v) && v.Kind == ValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var v) && v.Kind == ValueKind.String ? v.Text! : defaultValue;

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _entries.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            _dirty |= _entries.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _entries.Count > 0;
            _entries.Clear();
        }
    }

    /// <summary>
    /// Writes the whole store to its file. A failure is logged and the values stay in memory, so a
    /// later save can still write them.
    /// </summary>
    public void Save()
    {
        if (_savingOff)
        {
            return;
        }

        // One save at a time, so two saves never share the temporary file.
        lock (_fileGate)
        {
            byte[] bytes;
            lock (_gate)
            {
                if (!_dirty && File.Exists(FilePath))
                {
                    return;
                }

                bytes = StoreFileFormat.Write(_entries);
                _dirty = false;
            }

            try
            {
                AtomicFile.WriteAllBytes(FilePath, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (_gate)
                {
                    _dirty = true;
                }

                Log.Error($"{Log.EngineTag} Can't save the settings store to {FilePath}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Saves whenever the application goes to the background or quits, as a platform store does,
    /// so a change that nobody saved is not lost when the program is closed or killed while
    /// minimised. Dispose the result to stop.
    /// </summary>
    public IDisposable SaveWhenLeaving(ApplicationState application)
    {
        void OnPause(bool paused)
        {
            if (paused)
            {
                Save();
            }
        }

        application.PauseChanged += OnPause;
        application.Quitting += Save;
        return new Unsubscribe(() =>
        {
            application.PauseChanged -= OnPause;
            application.Quitting -= Save;
        });
    }

    private sealed class Unsubscribe(Action undo) : IDisposable
    {
        private Action? _undo = undo;

        public void Dispose() => Interlocked.Exchange(ref _undo, null)?.Invoke();
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _entries[key] = value;
            _dirty = true;
        }
    }

    private bool TryGet(string key, out StoredValue value)
    {
        lock (_gate)
        {
            return _entries.TryGetValue(key, out value);
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        StoreFileFormat.Contents contents;
        try
        {
            contents = StoreFileFormat.Read(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be opened is not a file that is wrong: it stays where it is, and
            // the run goes on with defaults rather than overwrite what may read the next time.
            Log.Error($"{Log.EngineTag} Can't read the settings store {FilePath}; this run uses defaults and saves no settings, so the file stays as it is: {e.Message}");
            _savingOff = true;
            return;
        }

        foreach (var (key, value) in contents.Entries)
        {
            _entries[key] = value;
        }

        if (contents.Problem is not { } problem)
        {
            return;
        }

        // Only what does not read is left out: the file as it was goes aside, and the entries that
        // did read are written back at once, so that the next start finds a clean store.
        WasSetAside = true;
        var aside = AtomicFile.SetAside(FilePath);
        var kept = _entries.Count == 0 ? "nothing in it reads" : $"the {_entries.Count} entries that read are kept";
        Log.Error($"{Log.EngineTag} Settings store {FilePath} does not read whole ({problem}); {kept}, and the file as it was is set aside{(aside is null ? string.Empty : " as " + aside)}");
        if (_entries.Count > 0)
        {
            _dirty = true;
            Save();
        }
    }
}

internal enum ValueKind
{
    Int,
    Float,
    String,
}

internal readonly record struct StoredValue(ValueKind Kind, int Int, float Float, string? Text)
{
    public static StoredValue Of(int value) => new(ValueKind.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(ValueKind.Float, 0, value, null);

    public static StoredValue Of(string value) => new(ValueKind.String, 0, 0f, value);
}

/// <summary>
/// The store file: one JSON object, each member a key whose value is an object with one member,
/// "i" (integer), "f" (float, as invariant round-trip text, so NaN and infinities survive) or
/// "s" (text).
/// </summary>
internal static class StoreFileFormat
{
    public static byte[] Write(IReadOnlyDictionary<string, StoredValue> entries)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
            {
                var value = entries[key];
                writer.WritePropertyName(key);
                writer.WriteStartObject();
                switch (value.Kind)
                {
                    case ValueKind.Int:
                        writer.WriteNumber("i", value.Int);
                        break;
                    case ValueKind.Float:
                        writer.WriteString("f", value.Float.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("s", value.Text);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>What a store file held: every entry that reads, and what was wrong with the rest.</summary>
    public sealed record Contents(IReadOnlyList<(string Key, StoredValue Value)> Entries, string? Problem);

    /// <summary>
    /// Reads entry by entry: an entry of the wrong shape is skipped and named, and a file cut off or
    /// broken part way keeps the entries before the break.
    /// </summary>
    public static Contents Read(byte[] bytes)
    {
        var entries = new List<(string, StoredValue)>();
        var skipped = new List<string>();
        string? broken = null;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return new Contents(entries, "it is not a JSON object");
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                using var value = JsonDocument.ParseValue(ref reader);
                try
                {
                    entries.Add((key, ReadValue(key, value.RootElement)));
                }
                catch (FormatException e)
                {
                    skipped.Add(e.Message);
                }
            }

            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                broken = "it goes on after its end";
            }
        }
        catch (JsonException e)
        {
            broken = $"it breaks off after {entries.Count + skipped.Count} entries: {e.Message}";
        }

        var problems = skipped.Count switch
        {
            0 => new List<string>(),
            1 => new List<string> { skipped[0] },
            _ => new List<string> { $"{skipped.Count} entries do not read, the first: {skipped[0]}" },
        };
        if (broken is not null)
        {
            problems.Add(broken);
        }

        return new Contents(entries, problems.Count == 0 ? null : string.Join("; ", problems));
    }

    private static StoredValue ReadValue(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"entry '{key}' is not an object");
        }

        using var members = element.EnumerateObject();
        if (!members.MoveNext())
        {
            throw new FormatException($"entry '{key}' is empty");
        }

        var member = members.Current;
        if (members.MoveNext())
        {
            throw new FormatException($"entry '{key}' has more than one value");
        }

        return member.Name switch
        {
            "i" when member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var i) => StoredValue.Of(i),
            "f" when member.Value.ValueKind == JsonValueKind.String &&
                     float.TryParse(member.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => StoredValue.Of(f),
            "s" when member.Value.ValueKind == JsonValueKind.String => StoredValue.Of(member.Value.GetString()!),
            _ => throw new FormatException($"entry '{key}' has no readable value"),
        };
    }
}
