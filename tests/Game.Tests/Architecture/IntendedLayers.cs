namespace DelveDeck.Game.Tests.Architecture;

/// <summary>
/// The layering the game's folders are meant to follow, top first: a folder may use the folders of
/// the layers below its own, never one above; the two folders of the second layer (features and town)
/// talk to each other through events only. boot, the composition of the whole (start-up order, scenes,
/// panel keys), is used by nothing. A panel's template (its layout) sits in its panel's folder; the
/// run-time UI kit and the shared widgets are in widgets.
/// </summary>
internal static class IntendedLayers
{
    public static readonly IReadOnlyList<string[]> Game =
    [
        ["boot"],
        ["features", "town"],
        ["dungeon_ui"],
        ["dungeon"],
        ["ads"],
        ["player"],
        ["reddot"],
        ["widgets"],
        ["config"],
        ["core"],
    ];

    /// <summary>
    /// The namespace of each folder: the folder's name in the namespace's own spelling. The table
    /// records (config/Tables) keep DelveDeck.Game.Tables, since two classes are named GameTask.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Namespaces = new Dictionary<string, string>
    {
        ["boot"] = "DelveDeck.Game.Boot",
        ["features"] = "DelveDeck.Game.Features",
        ["town"] = "DelveDeck.Game.Town",
        ["dungeon_ui"] = "DelveDeck.Game.DungeonUI",
        ["dungeon"] = "DelveDeck.Game.Dungeon",
        ["ads"] = "DelveDeck.Game.Ads",
        ["player"] = "DelveDeck.Game.Player",
        ["reddot"] = "DelveDeck.Game.RedDot",
        ["widgets"] = "DelveDeck.Game.Widgets",
        ["config"] = "DelveDeck.Game.Config",
        ["core"] = "DelveDeck.Game.Core",
    };

    public const string TablesFolder = "config/Tables";
    public const string TablesNamespace = "DelveDeck.Game.Tables";
}
