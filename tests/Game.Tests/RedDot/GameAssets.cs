using DelveDeck.Engine.Assets;

namespace DelveDeck.Game.Tests.RedDot;

/// <summary>Points the engine's resources at the game's assets folder of this checkout.</summary>
internal static class GameAssets
{
    public static void Use()
    {
        var root = Resources.FindAssetsRoot(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException("the game's assets folder was not found above " + AppContext.BaseDirectory);
        if (Resources.AssetsRoot != root) Resources.AssetsRoot = root;
    }
}
