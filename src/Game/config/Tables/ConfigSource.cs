using DelveDeck.Engine.Assets;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>
/// Where table texts come from: the text asset at "Config/" plus the table name, loaded through the
/// engine's resources. A host or a test points <see cref="ReadText"/> at texts of its own, for the
/// running boot (<see cref="GameContext.ReadTable"/>; the next boot reads the game's own again).
/// </summary>
public static class ConfigSource
{
    public const string Folder = "Config/";

    /// <summary>Reads the whole text asset at a resource path, or gives null when there is none.</summary>
    public static Func<string, string?> ReadText
    {
        get => GameContext.Current.ReadTable;
        set => GameContext.Current.ReadTable = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The text of the table <paramref name="tableName"/>; a missing table is an error.</summary>
    public static string Load(string tableName)
    {
        string? text;
        try
        {
            text = ReadText(Folder + tableName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ConfigTableMissingException(tableName, ex);
        }
        return text ?? throw new ConfigTableMissingException(tableName);
    }

    /// <summary>The game's assets folder (for tools and data checks that look at files).</summary>
    public static string? FindAssetsFolder() => Resources.AssetsRoot;
}
