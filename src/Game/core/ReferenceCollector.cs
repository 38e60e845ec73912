using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Core;

/// <summary>
/// The key table of a template, the key-to-object table a panel template carries: the panel's code finds its
/// buttons, texts and sprites by these keys instead of by paths. The first entry with a key wins; later
/// entries with the same key are ignored.
/// </summary>
public sealed class ReferenceCollector : Behaviour
{
    /// <summary>The entries as the template lists them.</summary>
    public readonly List<ReferenceCollectorData> data = new();

    /// <summary>Key to object, built from <see cref="data"/> when the collector is loaded.</summary>
    public readonly Dictionary<string, EngineObject?> dict = new(StringComparer.Ordinal);

    private bool _loaded;

    /// <summary>Appends an entry (template building); a key already present keeps its first object.</summary>
    public ReferenceCollector Add(string key, EngineObject? obj)
    {
        data.Add(new ReferenceCollectorData(key, obj));
        if (_loaded) dict.TryAdd(key, obj);
        return this;
    }

    /// <summary>Sorts the entries by key; entries with equal keys keep their order, so the same one still wins.</summary>
    public void SortData()
    {
        var sorted = data.OrderBy(d => d, ReferenceCollectorDataComparer.Instance).ToList();
        data.Clear();
        data.AddRange(sorted);
    }

    /// <summary>
    /// The object under the key as a <typeparamref name="T"/>; null when the key is absent. An object
    /// of another type is an error, not a null.
    /// </summary>
    public T? Get<T>(string key) where T : class
    {
        var obj = GetObject(key);
        return obj is null ? null : (T)(object)obj;
    }

    /// <summary>The object under the key, or null.</summary>
    public EngineObject? GetObject(string key)
    {
        EnsureLoaded();
        return dict.TryGetValue(key, out var obj) ? obj : null;
    }

    // Panels read their collector while they are being created, possibly before this component's own
    // creation hook has run, so the table is built on whichever comes first.
    protected override void OnCreated() => EnsureLoaded();

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        dict.Clear();
        foreach (var entry in data) dict.TryAdd(entry.key, entry.gameObject);
    }
}
