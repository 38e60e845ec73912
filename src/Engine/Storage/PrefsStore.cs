using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace DelveDeck.Engine;

/// <summary>
/// The game's one persistent store: string, int and float values by key, kept in one JSON file.
/// <para>
/// Writes are crash-safe (<see cref="AtomicFile"/>): a kill at any moment leaves the old or the new state.
/// A file that fails to parse is never overwritten: it is moved aside under a timestamped name, the
/// problem is reported through <see cref="Problems"/> and <see cref="ProblemReported"/>, and the backup
/// of the previous save is used when it is good. A file that cannot be read at all blocks saving, so
/// nothing the player had is replaced by an empty store.
/// </para>
/// Changes are kept in memory and written by <see cref="Save"/>; the frame loop also writes them at the
/// end of any frame that changed something.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";
    private const int Format = 1;

    private enum Kind : byte { String, Int, Float }

    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly string? Text;
        public readonly int Int;
        public readonly float Float;

        public Entry(string text) { Kind = Kind.String; Text = text; Int = 0; Float = 0; }
        public Entry(int value) { Kind = Kind.Int; Text = null; Int = value; Float = 0; }
        public Entry(float value) { Kind = Kind.Float; Text = null; Int = 0; Float = value; }
    }

    private Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly List<string> _problems = new();
    private bool _savingBlocked;

    private PrefsStore(string? filePath) => FilePath = filePath;

    /// <summary>A store that lives in memory only (before a data directory is known, and for tests).</summary>
    public static PrefsStore InMemory() => new(null);

    /// <summary>Opens (and loads) the store file <see cref="FileName"/> in <paramref name="directory"/>, creating the folder.</summary>
    public static PrefsStore OpenInDirectory(string directory)
    {
        Directory.CreateDirectory(directory);
        return Open(Path.Combine(directory, FileName));
    }

    /// <summary>Opens (and loads) the store at <paramref name="filePath"/>.</summary>
    public static PrefsStore Open(string filePath)
    {
        var store = new PrefsStore(Path.GetFullPath(filePath));
        store.Load();
        return store;
    }

    /// <summary>The store file; null for an in-memory store.</summary>
    public string? FilePath { get; }

    public string? BackupPath => FilePath is null ? null : AtomicFile.BackupPathFor(FilePath);

    /// <summary>True when something changed since the last successful write.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>What went wrong with the stored files, in words a player could be shown; empty when nothing did.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Paths of unreadable files that were moved aside.</summary>
    public IReadOnlyList<string> QuarantinedFiles => _quarantined;
    private readonly List<string> _quarantined = new();

    /// <summary>Raised with each new problem.</summary>
    public event Action<string>? ProblemReported;

    public IReadOnlyCollection<string> Keys => _values.Keys;

    // ---- values -------------------------------------------------------------------------------

    public bool HasKey(string key) => _values.ContainsKey(Key(key));

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(Key(key), out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(Key(key), out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(Key(key), out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public void SetString(string key, string? value) => Put(key, new Entry(value ?? ""));
    public void SetInt(string key, int value) => Put(key, new Entry(value));
    public void SetFloat(string key, float value) => Put(key, new Entry(value));

    public void DeleteKey(string key)
    {
        if (_values.Remove(Key(key))) Changed();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        Changed();
    }

    private void Changed()
    {
        IsDirty = true;
        _changedSinceFailure = true;
    }

    private void Put(string key, Entry entry)
    {
        key = Key(key);
        if (_values.TryGetValue(key, out var old) && old.Kind == entry.Kind && old.Int == entry.Int &&
            old.Float.Equals(entry.Float) && old.Text == entry.Text) return;
        _values[key] = entry;
        Changed();
    }

    private static string Key(string key) => key ?? throw new ArgumentNullException(nameof(key));

    // ---- writing ------------------------------------------------------------------------------

    /// <summary>
    /// Writes the store now. Returns false (with the failure logged and added to <see cref="Problems"/>)
    /// when it could not; the changes stay in memory and the next save tries again.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null) { IsDirty = false; return true; }
        if (_savingBlocked)
        {
            Log.Error($"Not saving {FilePath}: it could not be read at start-up, and saving would replace it.");
            return false;
        }
        try
        {
            AtomicFile.Write(FilePath, Serialize());
            IsDirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Report($"Saving failed: {ex.Message}");
            return false;
        }
    }

    private bool _lastFlushFailed;
    private bool _changedSinceFailure;

    /// <summary>Writes the store if something changed. After a failed write it tries again only once
    /// something changes again, so a full disk is not retried (and reported) every frame.</summary>
    public void FlushIfDirty()
    {
        if (!IsDirty) return;
        if (_lastFlushFailed && !_changedSinceFailure) return;
        _changedSinceFailure = false;
        _lastFlushFailed = !Save();
    }

    internal byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = Json.Options.Encoder }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            var keys = _values.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            WriteSection(w, "ints", keys, Kind.Int);
            WriteSection(w, "floats", keys, Kind.Float);
            WriteSection(w, "strings", keys, Kind.String);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private void WriteSection(Utf8JsonWriter w, string name, string[] keys, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (var k in keys)
        {
            var e = _values[k];
            if (e.Kind != kind) continue;
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(k, e.Int); break;
                case Kind.String: w.WriteString(k, e.Text); break;
                case Kind.Float:
                    if (float.IsFinite(e.Float)) w.WriteNumber(k, e.Float);
                    else w.WriteString(k, e.Float.ToString(CultureInfo.InvariantCulture));
                    break;
            }
        }
        w.WriteEndObject();
    }

    // ---- loading ------------------------------------------------------------------------------

    private void Load()
    {
        var path = FilePath!;
        var backup = BackupPath!;
        if (File.Exists(path))
        {
            switch (TryLoadFile(path, out var values, out var error))
            {
                case LoadResult.Ok:
                    _values = values!;
                    return;
                case LoadResult.Unreadable:
                    _savingBlocked = true;
                    Report($"The saved game at {path} could not be read ({error}). The game runs without it and will not save over it.");
                    return;
            }
            var moved = Quarantine(path);
            if (TryLoadFile(backup, out var fromBackup, out _) == LoadResult.Ok)
            {
                _values = fromBackup!;
                IsDirty = true; // write a good main file again from the backup
                Report($"The saved game was damaged ({error}) and was moved to {moved}. The previous save was restored from the backup.");
            }
            else
            {
                Report($"The saved game was damaged ({error}) and was moved to {moved}. No good backup was found, so the game starts fresh.");
                if (File.Exists(backup)) Quarantine(backup);
            }
            return;
        }
        if (!File.Exists(backup)) return; // a first start
        switch (TryLoadFile(backup, out var values2, out var error2))
        {
            case LoadResult.Ok:
                _values = values2!;
                IsDirty = true;
                Log.Warning($"{path} was missing; the state was restored from {backup}.");
                break;
            case LoadResult.Unreadable:
                _savingBlocked = true;
                Report($"The backup at {backup} could not be read ({error2}). The game runs without it and will not save over it.");
                break;
            default:
                var moved = Quarantine(backup);
                Report($"The saved game's backup was damaged ({error2}) and was moved to {moved}. The game starts fresh.");
                break;
        }
    }

    private enum LoadResult { Ok, Missing, Unreadable, Corrupt }

    private static LoadResult TryLoadFile(string path, out Dictionary<string, Entry>? values, out string? error)
    {
        values = null;
        error = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return LoadResult.Missing;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return LoadResult.Unreadable;
        }
        return TryParse(bytes, out values, out error) ? LoadResult.Ok : LoadResult.Corrupt;
    }

    private static bool TryParse(byte[] bytes, out Dictionary<string, Entry>? values, out string? error)
    {
        values = null;
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return false; }
            if (!root.TryGetProperty("format", out var fmt) || !fmt.TryGetInt32(out var f) || f != Format)
            {
                error = "unknown format";
                return false;
            }
            var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var prop in root.EnumerateObject())
            {
                Kind kind;
                switch (prop.Name)
                {
                    case "format": continue;
                    case "ints": kind = Kind.Int; break;
                    case "floats": kind = Kind.Float; break;
                    case "strings": kind = Kind.String; break;
                    default: error = $"unexpected member \"{prop.Name}\""; return false;
                }
                if (prop.Value.ValueKind != JsonValueKind.Object) { error = $"\"{prop.Name}\" is not an object"; return false; }
                foreach (var item in prop.Value.EnumerateObject())
                {
                    if (!TryReadEntry(kind, item.Value, out var entry)) { error = $"bad value for \"{item.Name}\""; return false; }
                    if (!result.TryAdd(item.Name, entry)) { error = $"key \"{item.Name}\" appears twice"; return false; }
                }
            }
            values = result;
            return true;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    private static bool TryReadEntry(Kind kind, JsonElement v, out Entry entry)
    {
        entry = default;
        switch (kind)
        {
            case Kind.Int:
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) return false;
                entry = new Entry(i);
                return true;
            case Kind.Float:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f)) { entry = new Entry(f); return true; }
                if (v.ValueKind == JsonValueKind.String &&
                    float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var g) && !float.IsFinite(g))
                {
                    entry = new Entry(g);
                    return true;
                }
                return false;
            default:
                if (v.ValueKind != JsonValueKind.String) return false;
                entry = new Entry(v.GetString()!);
                return true;
        }
    }

    // Moves an unreadable file aside under a name that says when, never replacing an earlier one.
    private string Quarantine(string path)
    {
        var stamp = DateTimeOffset.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            _quarantined.Add(target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _savingBlocked = true;
            Report($"{path} could not be moved aside ({ex.Message}); the game will not save over it.");
            return path;
        }
    }

    private void Report(string problem)
    {
        _problems.Add(problem);
        Log.Error(problem);
        ProblemReported?.Invoke(problem);
    }
}
