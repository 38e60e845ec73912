namespace DelveDeck.Game.Tables;

/// <summary>
/// Where table texts come from: the resource path "Config/" plus the table name. Until the engine's
/// resource loader is part of the build, texts are read from the assets folder on disk; tests point
/// <see cref="ReadText"/> at texts of their own.
/// </summary>
public static class ConfigSource
{
    public const string Folder = "Config/";

    /// <summary>
    /// Reads the whole text asset at a resource path, or gives null when there is none. Replaceable so
    /// that tests (and tools) can serve tables from memory.
    /// </summary>
    public static Func<string, string?> ReadText { get; set; } = ReadFromAssetsFolder;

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

    /// <summary>The assets folder: beside the program, or the repository's while developing and testing.</summary>
    public static string? FindAssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Config"))) return candidate;
        }
        return null;
    }

    private static string? ReadFromAssetsFolder(string resourcePath)
    {
        var root = FindAssetsFolder();
        if (root is null) return null;
        var file = Path.Combine(root, resourcePath.Replace('/', Path.DirectorySeparatorChar));
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }
}
