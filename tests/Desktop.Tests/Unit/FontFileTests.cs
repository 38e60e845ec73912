/*
 * Pins how FontFile maps characters, reports advances and metrics, and refuses broken data. The
 * fonts are built in memory by TinyFont, so each test knows which glyph and width to expect;
 * Format4 supplies the one that several tests share. The last test feeds it to FontTextMeasurer to
 * check widths of whole strings.
 */
using DelveDeck.Engine.Desktop.Fonts;

namespace DelveDeck.Desktop.Tests;

public class FontFileTests
{
    // Glyph 0 is the missing-glyph box; advances are per glyph index.
    private static readonly ushort[] Advances = [500, 600, 700, 800, 1000, 250];

    /// <summary>
    /// The delta is added to the character: 'C' is 67, and 67 - 64 gives glyph 3, which is 800
    /// wide. The zero in the array segment makes a hole inside a mapped range.
    /// </summary>
    private static FontFile Format4() => FontFile.Parse(TinyFont.WithFormat4(
        deltaSegments: [('A', 'C', 1 - 'A')],            // A..C -> glyphs 1..3
        arraySegments: [(0x4E2D, [4, 0, 5])],             // 中 -> 4, U+4E2E unmapped, U+4E2F -> 5
        Advances), "tiny");

    [Theory]
    [InlineData('A', 600)]
    [InlineData('C', 800)]
    [InlineData(0x4E2D, 1000)]
    [InlineData(0x4E2F, 250)]
    public void Format_4_maps_characters_to_their_glyph_advances(int codepoint, int advanceUnits)
    {
        var font = Format4();
        Assert.True(font.HasGlyph(codepoint));
        // Advances are fractions of the line box, 800 + 200 = 1000 units, hence the division by
        // 1000.
        Assert.Equal(advanceUnits / 1000f, font.Advance(codepoint), 5);
    }

    [Theory]
    [InlineData('D')]      // outside every segment
    [InlineData(0x4E2E)]   // inside a segment, but mapped to the missing-glyph box
    [InlineData(0x1F600)]  // beyond the basic plane
    public void Characters_the_font_lacks_have_no_glyph_and_no_width(int codepoint)
    {
        var font = Format4();
        Assert.False(font.HasGlyph(codepoint));
        // Glyph 0 is 500 wide, so falling back to its box would give 0.5 here.
        Assert.Equal(0f, font.Advance(codepoint));
    }

    [Fact]
    public void Format_12_reaches_beyond_the_basic_plane()
    {
        // A group counts up from its first glyph: 'B' is one past 0x41, so it gets glyph 2 and
        // 0.7.
        var font = FontFile.Parse(TinyFont.WithFormat12([(0x41, 0x42, 1), (0x1F600, 0x1F600, 4)], Advances), "tiny");
        Assert.True(font.HasGlyph(0x1F600));
        Assert.Equal(1f, font.Advance(0x1F600), 5);
        Assert.Equal(0.7f, font.Advance('B'), 5);
        Assert.False(font.HasGlyph('C'));
    }

    [Fact]
    public void Metrics_are_fractions_of_the_line_box()
    {
        var font = Format4();
        Assert.Equal(TinyFont.Ascender - TinyFont.Descender, font.LineUnits);
        Assert.Equal(0.8f, font.BaselineFromTop, 5);
    }

    [Fact]
    public void Invisible_characters_take_no_room_even_when_mapped()
    {
        // Glyphs 1 and 2 are 600 and 700 wide, so measuring these like visible characters would
        // give 0.6 and 0.7.
        var font = FontFile.Parse(TinyFont.WithFormat12([(0x200B, 0x200B, 1), (0x0A, 0x0A, 2)], Advances), "tiny");
        Assert.Equal(0f, font.Advance(0x200B));
        Assert.Equal(0f, font.Advance('\n'));
    }

    /// <summary>
    /// The truncated case keeps 60 bytes: the 12-byte header and three 16-byte table records, whose
    /// offsets then point past the end.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles() => new()
    {
        { "too short", [0, 1, 0] },
        { "collection", "ttcf\0\u0002\0\0\0\0\0\0"u8.ToArray() },
        { "not a font", "<html><body>hello</body></html>"u8.ToArray() },
        { "truncated", TinyFont.WithFormat4([('A', 'C', -64)], [], Advances)[..60] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_a_message_naming_it(string what, byte[] data)
    {
        var e = Assert.Throws<FontFormatException>(() => FontFile.Parse(data, "broken.ttf"));
        Assert.True(e.Message.Contains("broken.ttf"), $"{what}: {e.Message}");
    }

    [Fact]
    public void A_collection_is_refused_with_the_reason()
    {
        var e = Assert.Throws<FontFormatException>(() => FontFile.Parse("ttcf\0\u0002\0\0\0\0\0\0"u8.ToArray(), "fonts.ttc"));
        Assert.Contains("collection", e.Message);
    }

    [Fact]
    public void Measured_width_is_the_sum_of_advances_of_the_widest_line()
    {
        var measurer = new FontTextMeasurer(Format4());
        Assert.Equal((0.6f + 0.7f + 1f) * 40, measurer.Width("AB中", 40), 3);
        // The lines measure 0.6, 2.1 and 0.7, so the middle one alone decides: 2.1 * 10 = 21.
        Assert.Equal((0.6f + 0.7f + 0.8f) * 10, measurer.Width("A\nABC\nB", 10), 3);
        // A character the font lacks adds nothing, as it draws nothing.
        Assert.Equal(measurer.Width("AB", 40), measurer.Width("A\U0001F600B", 40), 3);
    }
}
