using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Config;

/// <summary>
/// Serves some tables from texts given by a test and the rest from the game's assets; on dispose the
/// game's own tables and the default language come back.
/// </summary>
public sealed class TableScope : IDisposable
{
    private readonly Func<string, string?> _previous;

    public TableScope(IReadOnlyDictionary<string, string> tables)
    {
        _previous = ConfigSource.ReadText;
        var fallback = _previous;
        ConfigSource.ReadText = path =>
            path.StartsWith(ConfigSource.Folder, StringComparison.Ordinal)
            && tables.TryGetValue(path[ConfigSource.Folder.Length..], out var text) ? text : fallback(path);
        ConfigTables.LoadAll();
    }

    /// <summary>The game's own tables, loaded once per test run.</summary>
    public static void EnsureGameTables()
    {
        if (LocalizationMgr.Instance is null || !LocalizationMgr.Instance.Contain(200)) ConfigTables.LoadAll();
    }

    public void Dispose()
    {
        ConfigSource.ReadText = _previous;
        ConfigTables.LoadAll();
        LocalizationHelper.LanguageSource = () => 0;
    }
}
