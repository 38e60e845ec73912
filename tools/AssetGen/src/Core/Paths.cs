namespace AssetGen.Core;

/// <summary>Where the tool reads its sources and writes the game's assets, found from the repository root.</summary>
public static class Paths
{
    public static string Root { get; } = FindRoot();
    public static string Assets => Path.Combine(Root, "assets");
    public static string Tool => Path.Combine(Root, "tools", "AssetGen");
    public static string Work => Path.Combine(Tool, "work");
    public static string NodeModules => Path.Combine(Work, "node_modules");
    public static string Config => Path.Combine(Assets, "Config");

    public static string Asset(string relative) => Path.Combine(Assets, relative);

    /// <summary>A file from the npm packages installed by install-sources.sh; a clear error when they are missing.</summary>
    public static string Npm(string relative)
    {
        var path = Path.Combine(NodeModules, relative);
        if (!File.Exists(path))
            throw new FileNotFoundException(
                $"Source file '{relative}' is missing under tools/AssetGen/work/node_modules. Run tools/AssetGen/install-sources.sh first.");
        return path;
    }

    private static string FindRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "DelveDeck.sln")))
                    return dir.FullName;
        }
        throw new InvalidOperationException("Run the tool from inside the DelveDeck repository (DelveDeck.sln not found).");
    }
}
