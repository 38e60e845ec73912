/*
 * Looks up a text by scanning the Localization table, one JSON object per line, until the Id
 * matches, and returns its Chinese and English. An id that is absent, or whose text is empty in
 * either language, fails the calling test.
 */
using System.Text.Json;
using DelveDeck.Engine.Assets;

namespace DelveDeck.Desktop.Tests;

/// <summary>Texts of the game's Localization table, read the way the demo reads them.</summary>
public static class GameTexts
{
    public static (string Chinese, string English) Get(int id)
    {
        var assets = Resources.FindAssetsRoot(AppContext.BaseDirectory)!;
        foreach (var line in File.ReadLines(Path.Combine(assets, "Config", "Localization")))
        {
            if (line.Trim().Length == 0) continue;
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.GetProperty("Id").GetInt32() != id) continue;
            var cn = doc.RootElement.GetProperty("CN").GetString();
            var en = doc.RootElement.GetProperty("EN").GetString();
            Assert.False(string.IsNullOrEmpty(cn) || string.IsNullOrEmpty(en), $"text {id} is empty in the Localization table");
            return (cn!, en!);
        }
        Assert.Fail($"text {id} is missing from the Localization table");
        // Assert.Fail throws before this; the method still needs a return on this path.
        return default;
    }
}
