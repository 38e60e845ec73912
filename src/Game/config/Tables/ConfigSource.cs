using DelveDeck.Engine.Assets;

namespace DelveDeck.Game.Tables;

/// <summary>
/// Where table texts come from: the text asset at "Config/" plus the table name, loaded through the
/// engine's resources. Tests point <see cref="ReadText"/> at texts of their own.
/// </summary>
public static class ConfigSource
{
    public const string Folder = "Config/";

    /// <summary>Reads the whole text asset at a resource path, or gives null when there is none.</summary>
    public static Func<string, string?> ReadText { get; set; } = path => Resources.Load<TextAsset>(path)?.Text;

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
