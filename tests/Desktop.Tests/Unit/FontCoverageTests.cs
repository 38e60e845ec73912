/*
 * Checks the shipped font against the game's Config tables, against the CJK Unified Ideographs up
 * to U+9FEF, and against the text measurer the headless game uses. The table test parses each line
 * as JSON, lets Strings pull out its values and steps through them by code point. The last test
 * boots a HeadlessHost and compares its measurer with one built on the font. Misses are gathered
 * before asserting, so a failing table or block test reports on the whole set. The measurer in use
 * is static state, so these tests must not run beside others that boot the game.
 */
using System.Text.Json;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Desktop.Fonts;
using DelveDeck.Engine.Headless;

namespace DelveDeck.Desktop.Tests;

/// <summary>The shipped font against the game's own texts: every character a table can show has a glyph.</summary>
[Collection(HeadlessGameCollection.Name)]
public class FontCoverageTests
{
    [Fact]
    public void Every_character_of_the_game_s_tables_is_in_the_font()
    {
        var font = FontFile.Load(TestFont.Path);
        var assets = Resources.FindAssetsRoot(AppContext.BaseDirectory)!;
        // Keyed by code point, so the report comes out in order; TryAdd keeps the first table a
        // character was missed in.
        var missing = new SortedDictionary<int, string>();
        var tables = Directory.GetFiles(Path.Combine(assets, "Config"));
        Assert.NotEmpty(tables);
        foreach (var table in tables)
        foreach (var line in File.ReadLines(table))
        {
            // Each line is a JSON document of its own, and parsing a blank one would throw.
            if (line.Trim().Length == 0) continue;
            using var doc = JsonDocument.Parse(line);
            foreach (var text in Strings(doc.RootElement))
                for (var i = 0; i < text.Length;)
                {
                    // Next moves i itself, which is why the loop header has no step.
                    var cp = TextCodepoints.Next(text, ref i);
                    if (!font.HasGlyph(cp) && !TextCodepoints.IsInvisible(cp)) missing.TryAdd(cp, Path.GetFileName(table));
                }
        }
        Assert.True(missing.Count == 0,
            "characters without a glyph: " + string.Join(", ", missing.Select(m => $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' ({m.Value})")));
    }

    [Fact]
    public void Every_hanzi_a_player_can_type_in_a_name_is_in_the_font()
    {
        var font = FontFile.Load(TestFont.Path);
        // Common in names and outside GB2312, so a subset of GB2312 alone loses them.
        foreach (var c in "堃喆玥昇珺瑄")
            Assert.True(font.HasGlyph(c), $"'{c}' has no glyph");
        // The block as the source font draws it: its last sixteen code points (U+9FF0-U+9FFF, added by the
        // newest Unicode versions) have no glyph there.
        var missing = Enumerable.Range(0x4E00, 0x9FEF - 0x4E00 + 1).Where(cp => !font.HasGlyph(cp)).ToList();
        // The message is built even when the test passes, so missing[0] needs its guard against an
        // empty list.
        Assert.True(missing.Count == 0,
            $"{missing.Count} of the CJK Unified Ideographs have no glyph, the first U+{(missing.Count > 0 ? missing[0] : 0):X4}");
    }

    /// <summary>
    /// Walks objects and arrays to any depth and yields their string values; property names,
    /// numbers, booleans and nulls yield nothing. The walk is lazy, so it must be consumed before
    /// the JsonDocument is disposed.
    /// </summary>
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

    [Fact]
    public void The_headless_game_refuses_exactly_the_characters_the_window_cannot_show()
    {
        var window = new FontTextMeasurer(FontFile.Load(TestFont.Path));
        var assets = Resources.FindAssetsRoot(AppContext.BaseDirectory)!;
        using var host = new HeadlessHost(new HeadlessOptions { AssetsRoot = assets });
        var headless = Engine.UI.TextMeasurer.Current;
        Assert.IsType<Engine.UI.HeadlessTextMeasurer>(headless);

        // Every character of the basic plane and the emoji blocks: Latin, CJK, kana, Hangul, Thai, joiners...
        var differ = new List<string>();
        // Counted so that two measurers that refuse everything cannot pass by agreeing.
        var shown = 0;
        foreach (var cp in Enumerable.Range(0, 0x10000).Where(c => c is < 0xD800 or > 0xDFFF).Concat(Enumerable.Range(0x1F300, 0x400)))
        {
            var expected = window.CanShow(cp);
            if (expected) shown++;
            // Only the first twenty differences are kept, while the loop runs on to finish the
            // count.
            if (headless.CanShow(cp) != expected && differ.Count < 20) differ.Add($"U+{cp:X4}");
        }
        Assert.True(differ.Count == 0, "the headless game and the window disagree on: " + string.Join(", ", differ));
        Assert.True(shown > 20_000);
        Assert.False(window.CanShow('한'));
        Assert.False(window.CanShow(0x1F600));
    }
}
