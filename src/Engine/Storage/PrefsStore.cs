using System.Buffers;
using System.Globalization;
using System.Text.Json;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Serialization;

namespace DelveDeck.Engine.Storage;

/// <summary>
/// The game's one persistent store: string, int and float values by key, kept in one JSON file.
/// <para>
/// Writes are crash-safe (<see cref="AtomicFile"/>): a kill at any moment leaves the old or the new state.
/// A file that fails to parse is never overwritten: it is moved aside under a timestamped name, the
/// problem is reported through <see cref="Problems"/> and <see cref="Loaded"/>, and the backup of the
/// previous save is used when it is good. A file that cannot be read at all, or that a newer version of
/// the game wrote (<see cref="NewerSave"/>), blocks saving, so nothing the player had is replaced.
/// </para>
/// <para>
/// Changes are kept in memory. The frame loop writes them at the end of any frame that changed something
/// (<see cref="FlushIfDirty"/>), so everything one frame changed reaches the disk in one write; a save
/// that must reach the disk even when nothing changed asks with <see cref="RequestWrite"/>. A save takes
/// a copy of the entries on the caller's thread (the values themselves never change); with
/// <see cref="WritesInBackground"/> the copy is turned into bytes, written and flushed on a worker, one
/// write at a time and in order, and <see cref="WaitForWrites"/> waits for the last one. A write that fails leaves the files as they were, is reported through
/// <see cref="WriteFinished"/> on the main thread and is tried again at the next save.
/// </para>
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    /// <summary>The file format this version writes and reads; a higher one is a newer version's.</summary>
    public const int Format = 1;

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
    private WriteProblem? _savingBlocked;
    private readonly StoreWriter? _writer;

    private PrefsStore(string? filePath)
    {
        FilePath = filePath;
        if (filePath is not null) _writer = new StoreWriter(filePath);
    }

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

    /// <summary>True when something changed that is not yet on its way to the disk (or whose write failed).</summary>
    public bool IsDirty { get; private set; }

    /// <summary>What went wrong with the stored files at start-up, for the log; empty when nothing did.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Paths of unreadable files that were moved aside.</summary>
    public IReadOnlyList<string> QuarantinedFiles => _quarantined;
    private readonly List<string> _quarantined = new();

    /// <summary>What opening the store found.</summary>
    public StoreLoad Loaded { get; private set; } = StoreLoad.Nothing;

    /// <summary>When <see cref="Loaded"/> is <see cref="StoreLoad.RestoredFromBackup"/>: when that backup was written (UTC).</summary>
    public DateTimeOffset? RestoredBackupWrittenAt { get; private set; }

    /// <summary>The store file as a newer version of the game wrote it, left untouched; null when it is not one.</summary>
    public NewerSave? NewerSave { get; private set; }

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
        _changedSinceSubmit = true;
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

    private long _generation;
    private bool _writeRequested;
    private bool _lastWriteFailed;
    private bool _changedSinceFailure;
    private bool _changedSinceSubmit;

    /// <summary>Whether the file is written and flushed on a worker thread (the frame does not wait for the disk).</summary>
    public bool WritesInBackground
    {
        get => _writer?.Background ?? false;
        set
        {
            if (_writer is null || _writer.Background == value) return;
            if (!value) WaitForWrites();
            _writer.Background = value;
        }
    }

    /// <summary>The failure of the latest write that finished; null when it reached the disk (or none has run).</summary>
    public SaveFailure? LastWriteFailure { get; private set; }

    /// <summary>Raised on the main thread when a write has finished: null when it reached the disk, else why it did not.</summary>
    public event Action<SaveFailure?>? WriteFinished;

    /// <summary>Writes that have finished (successful or not), for tests and figures.</summary>
    public long WritesFinished { get; private set; }

    /// <summary>How long the latest finished write took on the disk, in milliseconds.</summary>
    public double LastWriteMilliseconds { get; private set; }

    /// <summary>
    /// Asks for a write at the end of this frame even when nothing changed, and even when the last write
    /// failed: a save the player asked for always tries the disk again.
    /// </summary>
    public void RequestWrite() => _writeRequested = true;

    /// <summary>
    /// Writes the store now: turned into bytes here, written here or on the worker. Returns false when
    /// the store may not be written (see <see cref="NewerSave"/>), or when a write made here failed
    /// (<see cref="LastWriteFailure"/>); the changes stay in memory and the next save tries again.
    /// </summary>
    public bool Save()
    {
        _writeRequested = false;
        if (FilePath is null) { IsDirty = false; return true; }
        if (_savingBlocked is { } blocked)
        {
            Log.Error($"Not saving {FilePath}: {(blocked == WriteProblem.NewerFileKept ? "a newer version of the game wrote it" : "it could not be read at start-up")}, and saving would replace it.");
            Finish(new StoreWriteResult(++_generation, new SaveFailure(blocked, FilePath, "saving would replace a file the game keeps"), 0));
            return false;
        }
        var snapshot = Snapshot();
        IsDirty = false;
        _changedSinceSubmit = false;
        _changedSinceFailure = false;
        _writer!.Submit(++_generation, () => Serialize(snapshot));
        DeliverWriteResults();
        return WritesInBackground || LastWriteFailure is null;
    }

    /// <summary>
    /// The end of a frame: hands over the results of finished writes, then writes the store if something
    /// changed or a save asked for it. After a failed write an unchanged store is not tried again every
    /// frame (a full disk would be retried and reported sixty times a second), only at the next change or save.
    /// </summary>
    public void FlushIfDirty()
    {
        DeliverWriteResults();
        if (!_writeRequested)
        {
            if (!IsDirty) return;
            if (_lastWriteFailed && !_changedSinceFailure) return;
        }
        Save();
    }

    /// <summary>
    /// Waits until every write handed over has reached the disk or failed, and reports the results.
    /// True when the latest write reached the disk and nothing is left unwritten.
    /// </summary>
    public bool WaitForWrites(TimeSpan? timeout = null)
    {
        if (_writer is not null && !_writer.WaitUntilIdle(timeout ?? TimeSpan.FromSeconds(30)))
            Log.Error($"The store {FilePath} is still being written after {(timeout ?? TimeSpan.FromSeconds(30)).TotalSeconds:0} s.");
        DeliverWriteResults();
        return LastWriteFailure is null && !IsDirty;
    }

    /// <summary>Whether a write is waiting or running on the worker.</summary>
    public bool WritePending => _writer?.Busy ?? false;

    /// <summary>Waits for the writes handed over and ends the worker; unsaved changes are not written (the store is not used after this).</summary>
    public void Close()
    {
        WaitForWrites();
        _writer?.Stop(TimeSpan.FromSeconds(5));
    }

    /// <summary>Reports the writes that finished since the last call (main thread).</summary>
    public void DeliverWriteResults()
    {
        if (_writer is null) return;
        while (_writer.TryTakeResult(out var result)) Finish(result);
    }

    private void Finish(StoreWriteResult result)
    {
        WritesFinished++;
        LastWriteMilliseconds = result.Milliseconds;
        if (result.Failure is { } failure)
        {
            // What this write carried is not on the disk: the store is unsaved until a later write succeeds.
            IsDirty = true;
            _lastWriteFailed = true;
            LastWriteFailure = failure;
            if (failure.Problem is not (WriteProblem.NewerFileKept or WriteProblem.UnreadableFileKept))
                Log.Error($"Saving failed ({failure.Problem}): {failure.Path}: {failure.Detail}");
        }
        else
        {
            if (_lastWriteFailed) Log.Info($"{FilePath} was written again after a failed save.");
            // The newest state is on the disk unless something changed after it was handed over.
            if (result.Generation == _generation && !_changedSinceSubmit) IsDirty = false;
            _lastWriteFailed = false;
            LastWriteFailure = null;
        }
        WriteFinished?.Invoke(result.Failure);
    }

    /// <summary>The store's bytes as the file holds them.</summary>
    internal byte[] Serialize() => Serialize(Snapshot());

    // The entries as they are at the moment of a save. The values never change once stored (strings are
    // immutable, numbers are copied), so the copy can be turned into bytes on the worker while the game
    // goes on changing the store.
    private KeyValuePair<string, Entry>[] Snapshot() => _values.ToArray();

    private static byte[] Serialize(KeyValuePair<string, Entry>[] entries)
    {
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = Json.Options.Encoder }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            WriteSection(w, "ints", entries, Kind.Int);
            WriteSection(w, "floats", entries, Kind.Float);
            WriteSection(w, "strings", entries, Kind.String);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter w, string name, KeyValuePair<string, Entry>[] entries, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (var (k, e) in entries)
        {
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
        AtomicFile.RemoveLeftoverTemp(path);
        if (File.Exists(path))
        {
            switch (TryLoadFile(path, out var values, out var error))
            {
                case LoadResult.Ok:
                    _values = values!;
                    Loaded = StoreLoad.Loaded;
                    return;
                case LoadResult.Unreadable:
                    Block(WriteProblem.UnreadableFileKept, StoreLoad.Unopened);
                    Report($"The saved game at {path} could not be read ({error}). The game runs without it and will not save over it.");
                    return;
                case LoadResult.Newer:
                    KeepNewer(path, error);
                    return;
            }
            var moved = Quarantine(path);
            var backupWrittenAt = WrittenAt(backup);
            switch (TryLoadFile(backup, out var fromBackup, out var backupError))
            {
                case LoadResult.Ok:
                    _values = fromBackup!;
                    IsDirty = true; // write a good main file again from the backup
                    Loaded = StoreLoad.RestoredFromBackup;
                    RestoredBackupWrittenAt = backupWrittenAt;
                    Report($"The saved game was damaged ({error}) and was moved to {moved}. The previous save was restored from the backup.");
                    break;
                case LoadResult.Newer:
                    KeepNewer(backup, backupError);
                    break;
                default:
                    Loaded = StoreLoad.StartedFresh;
                    Report($"The saved game was damaged ({error}) and was moved to {moved}. No good backup was found, so the game starts fresh.");
                    if (File.Exists(backup)) Quarantine(backup);
                    break;
            }
            return;
        }
        if (Directory.Exists(path))
        {
            // Not a save at all: the game starts as on a first run, and every save says why it fails.
            Log.Error($"{path} is a folder, not a saved game; the game cannot save until it is moved away.");
            return;
        }
        if (!File.Exists(backup)) return; // a first start
        switch (TryLoadFile(backup, out var values2, out var error2))
        {
            case LoadResult.Ok:
                _values = values2!;
                IsDirty = true;
                Loaded = StoreLoad.Loaded;
                Log.Warning($"{path} was missing; the state was restored from {backup}.");
                break;
            case LoadResult.Unreadable:
                Block(WriteProblem.UnreadableFileKept, StoreLoad.Unopened);
                Report($"The backup at {backup} could not be read ({error2}). The game runs without it and will not save over it.");
                break;
            case LoadResult.Newer:
                KeepNewer(backup, error2);
                break;
            default:
                var moved = Quarantine(backup);
                Loaded = StoreLoad.StartedFresh;
                Report($"The saved game's backup was damaged ({error2}) and was moved to {moved}. The game starts fresh.");
                break;
        }
    }

    private void Block(WriteProblem why, StoreLoad outcome)
    {
        _savingBlocked = why;
        Loaded = outcome;
    }

    // A newer version's file stays exactly where it is, and nothing is ever written over it.
    private void KeepNewer(string path, string? version)
    {
        NewerSave = new NewerSave(path, version);
        Block(WriteProblem.NewerFileKept, StoreLoad.NewerKept);
        Log.Error($"{path} was written by a newer version of the game ({version ?? "version not recorded"}); it is left as it is and never written over.");
    }

    private static DateTimeOffset? WrittenAt(string path)
    {
        try
        {
            return File.Exists(path) ? new DateTimeOffset(File.GetLastWriteTimeUtc(path), TimeSpan.Zero) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private enum LoadResult { Ok, Missing, Unreadable, Corrupt, Newer }

    /// <summary>For <see cref="LoadResult.Newer"/>, <paramref name="error"/> holds the version the file records (or null).</summary>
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
        return TryParse(bytes, out values, out error);
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static LoadResult TryParse(byte[] bytes, out Dictionary<string, Entry>? values, out string? error)
    {
        values = null;
        error = null;
        try
        {
            // A text editor may have saved the file with a byte-order mark.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return LoadResult.Corrupt; }
            if (!root.TryGetProperty("format", out var fmt) || fmt.ValueKind != JsonValueKind.Number || !fmt.TryGetInt32(out var f) || f < Format)
            {
                error = "unknown format";
                return LoadResult.Corrupt;
            }
            if (f > Format)
            {
                // A later version may say which it was; nothing else of its file is read.
                error = root.TryGetProperty("version", out var v) && v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString())
                    ? v.GetString()!.Trim()
                    : null;
                return LoadResult.Newer;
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
                    default: error = $"unexpected member \"{prop.Name}\""; return LoadResult.Corrupt;
                }
                if (prop.Value.ValueKind != JsonValueKind.Object) { error = $"\"{prop.Name}\" is not an object"; return LoadResult.Corrupt; }
                foreach (var item in prop.Value.EnumerateObject())
                {
                    if (!TryReadEntry(kind, item.Value, out var entry)) { error = $"bad value for \"{item.Name}\""; return LoadResult.Corrupt; }
                    if (!result.TryAdd(item.Name, entry)) { error = $"key \"{item.Name}\" appears twice"; return LoadResult.Corrupt; }
                }
            }
            values = result;
            return LoadResult.Ok;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return LoadResult.Corrupt;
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
            _savingBlocked = WriteProblem.UnreadableFileKept;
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
