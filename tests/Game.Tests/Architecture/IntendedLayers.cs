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
}
