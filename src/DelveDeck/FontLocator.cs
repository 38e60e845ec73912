using DelveDeck.Engine.UI;

namespace DelveDeck;

/// <summary>
/// Finds the game's font: the TTF or OTF file in the assets' Fonts folder. A developer without the
/// shipped font can point DELVEDECK_FONT at another font file that has the game's characters.
/// </summary>
public static class FontLocator
{
    public const string FolderName = FontCharacterMap.FolderName;
    public const string OverrideVariable = "DELVEDECK_FONT";

    public static string? Find(string? assetsRoot, out string whereLooked)
    {
        var overridePath = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            whereLooked = $"{OverrideVariable}={overridePath}";
            return File.Exists(overridePath) ? Path.GetFullPath(overridePath) : null;
        }
        if (assetsRoot is null)
        {
            whereLooked = "no assets folder was found";
            return null;
        }
        var folder = Path.Combine(assetsRoot, FolderName);
        whereLooked = folder;
        return FontCharacterMap.FontFileIn(folder);
    }
}
