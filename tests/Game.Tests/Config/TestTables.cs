using DelveDeck.Engine.Core;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Config;

/// <summary>
/// Tables for a test, in the running boot: some served from texts given by the test and the rest from
/// the game's assets. A fresh boot (a fresh object world) has the game's own tables again, so nothing
/// needs putting back.
/// </summary>
public static class TestTables
{
    /// <summary>Serves <paramref name="tables"/> (by table name) over the game's own and loads all seventeen.</summary>
    public static void Serve(IReadOnlyDictionary<string, string> tables)
    {
        var fallback = ConfigSource.ReadText;
        ConfigSource.ReadText = path =>
            path.StartsWith(ConfigSource.Folder, StringComparison.Ordinal)
            && tables.TryGetValue(path[ConfigSource.Folder.Length..], out var text) ? text : fallback(path);
        ConfigTables.LoadAll();
    }

    /// <summary>A world of the test's own (a fresh boot's state) with the game's own tables loaded.</summary>
    public static void FreshGameTables()
    {
        ObjectWorld.Reset();
        ConfigTables.LoadAll();
    }

    /// <summary>The text of one of the game's own tables, whatever the running boot serves.</summary>
    public static string GameText(string table) =>
        new GameContext().ReadTable(ConfigSource.Folder + table) ?? throw new InvalidOperationException($"The game has no table {table}.");
}
