using System.Text.Json;
using DelveDeck.Engine.Desktop;
using DelveDeck.Engine;

namespace DelveDeck.Desktop.Tests;

/// <summary>The shipped font against the game's own texts: every character a table can show has a glyph.</summary>
public class FontCoverageTests
{
    [Fact]
    public void EveryCharacterOfTheGamesTablesIsInTheFont()
    {
        var font = FontFile.Load(TestFont.Path);
        var assets = Resources.FindAssetsRoot(AppContext.BaseDirectory)!;
        var missing = new SortedDictionary<int, string>();
        var tables = Directory.GetFiles(Path.Combine(assets, "Config"));
        Assert.NotEmpty(tables);
        foreach (var table in tables)
        foreach (var line in File.ReadLines(table))
        {
            if (line.Trim().Length == 0) continue;
            using var doc = JsonDocument.Parse(line);
            foreach (var text in Strings(doc.RootElement))
                for (var i = 0; i < text.Length;)
                {
                    var cp = TextCodepoints.Next(text, ref i);
                    if (!font.HasGlyph(cp) && !TextCodepoints.IsInvisible(cp)) missing.TryAdd(cp, Path.GetFileName(table));
                }
        }
        Assert.True(missing.Count == 0,
            "characters without a glyph: " + string.Join(", ", missing.Select(m => $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' ({m.Value})")));
    }

    private static IEnumerable<string> Strings(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                yield return e.GetString()!;
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                foreach (var s in Strings(p.Value)) yield return s;
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                foreach (var s in Strings(item)) yield return s;
                break;
        }
    }
}
