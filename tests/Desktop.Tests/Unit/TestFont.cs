using DelveDeck.Engine.Assets;

namespace DelveDeck.Desktop.Tests;

/// <summary>The font the game itself uses (found the same way the game finds it).</summary>
public static class TestFont
{
    public static string Path
    {
        get
        {
            var path = FontLocator.Find(Resources.FindAssetsRoot(AppContext.BaseDirectory), out var whereLooked);
            Assert.True(path is not null, $"the game's font is missing ({whereLooked})");
            return path!;
        }
    }
}
