using System.Buffers.Binary;

namespace DelveDeck.Engine.Desktop;

/// <summary>
/// The few tables of a TrueType/OpenType font the game needs beside the rasterizer: which characters the
/// font has (cmap), the vertical metrics (hhea) and the advance of every glyph (hmtx). Knowing coverage
/// ourselves means a character the font lacks is never handed to the rasterizer (which would draw a box),
/// and exact advances keep measured and drawn text the same width at every size.
/// </summary>
public sealed class FontFile
{
    private readonly Dictionary<int, int> _glyphOf;
    private readonly ushort[] _advances;

    private FontFile(byte[] data, Dictionary<int, int> glyphOf, ushort[] advances, short ascender, short descender, short lineGap)
    {
        Data = data;
        _glyphOf = glyphOf;
        _advances = advances;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    /// <summary>The whole file, handed to the rasterizer.</summary>
    public byte[] Data { get; }
    /// <summary>Font units above the baseline (hhea), positive.</summary>
    public short Ascender { get; }
    /// <summary>Font units below the baseline (hhea), negative.</summary>
    public short Descender { get; }
    public short LineGap { get; }
    public int CharacterCount => _glyphOf.Count;

    /// <summary>Font units per line box: a text of size S is S units tall from ascender to descender.</summary>
    public int LineUnits => Math.Max(1, Ascender - Descender);

    public bool HasGlyph(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>
    /// Advance of a character as a fraction of the font size: 0 for a character the font lacks and for the
    /// invisible ones (controls, joiners), which the renderer skips as well.
    /// </summary>
    public float Advance(int codepoint)
    {
        if (TextCodepoints.IsInvisible(codepoint) || !_glyphOf.TryGetValue(codepoint, out var g)) return 0;
        var units = g < _advances.Length ? _advances[g] : _advances[^1];
        return units / (float)LineUnits;
    }

    /// <summary>Distance from the top of the line box to the baseline, as a fraction of the font size.</summary>
    public float BaselineFromTop => Ascender / (float)LineUnits;

    public static FontFile Load(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FontFormatException($"Cannot read the font '{path}': {e.Message}");
        }
        return Parse(data, path);
    }

    public static FontFile Parse(byte[] data, string name)
    {
        try
        {
            return ParseTables(data, name);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            throw new FontFormatException($"The font '{name}' is damaged (a table points outside the file).");
        }
    }

    private static FontFile ParseTables(byte[] data, string name)
    {
        var span = data.AsSpan();
        if (span.Length < 12) throw new FontFormatException($"The font '{name}' is too short to be a font file.");
        var tag = BinaryPrimitives.ReadUInt32BigEndian(span);
        if (tag == Tag("ttcf"))
            throw new FontFormatException($"The font '{name}' is a font collection (.ttc); the game needs a single TTF or OTF font.");
        if (tag != 0x00010000 && tag != Tag("OTTO") && tag != Tag("true"))
            throw new FontFormatException($"The font '{name}' is not a TrueType or OpenType font.");

        int numTables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        var tables = new Dictionary<uint, (int Offset, int Length)>();
        for (var i = 0; i < numTables; i++)
        {
            var rec = span.Slice(12 + i * 16, 16);
            var offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]));
            var length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]));
            if (offset < 0 || length < 0 || (long)offset + length > span.Length)
                throw new FontFormatException($"The font '{name}' is damaged (table {TagName(BinaryPrimitives.ReadUInt32BigEndian(rec))} lies outside the file).");
            tables[BinaryPrimitives.ReadUInt32BigEndian(rec)] = (offset, length);
        }

        ReadOnlySpan<byte> Table(string t) => tables.TryGetValue(Tag(t), out var r)
            ? data.AsSpan(r.Offset, r.Length)
            : throw new FontFormatException($"The font '{name}' has no '{t}' table.");

        var hhea = Table("hhea");
        var ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        var descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        var lineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
        int numberOfHMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (numberOfHMetrics == 0) throw new FontFormatException($"The font '{name}' has no glyph metrics.");

        var hmtx = Table("hmtx");
        var advances = new ushort[numberOfHMetrics];
        for (var i = 0; i < numberOfHMetrics; i++) advances[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(i * 4)..]);

        var glyphOf = ReadCmap(Table("cmap"), name);
        return new FontFile(data, glyphOf, advances, ascender, descender, lineGap);
    }

    // Uses the same subtable the rasterizer picks (the last Unicode one listed), so that "the font has this
    // character" means exactly "the rasterizer will draw it" and never its missing-glyph box.
    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> cmap, string name)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        var chosen = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap.Slice(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            if (platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10))) chosen = offset;
        }
        if (chosen < 0) throw new FontFormatException($"The font '{name}' has no Unicode character map.");
        var table = cmap[chosen..];
        var map = new Dictionary<int, int>();
        int format = BinaryPrimitives.ReadUInt16BigEndian(table);
        switch (format)
        {
            case 4: ReadFormat4(table, map); break;
            case 12: ReadFormat12(table, map, manyToOne: false); break;
            case 13: ReadFormat12(table, map, manyToOne: true); break;
            default: throw new FontFormatException($"The font '{name}' uses character map format {format}, which the game does not read.");
        }
        return map;
    }

    private static void ReadFormat12(ReadOnlySpan<byte> t, Dictionary<int, int> map, bool manyToOne)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (var i = 0; i < groups; i++)
        {
            var grp = t.Slice(16 + i * 12, 12);
            var start = BinaryPrimitives.ReadUInt32BigEndian(grp);
            var end = BinaryPrimitives.ReadUInt32BigEndian(grp[4..]);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(grp[8..]);
            if (end > 0x10FFFF || end < start) continue;
            for (var c = start; c <= end; c++)
            {
                var g = manyToOne ? glyph : glyph + (c - start);
                if (g != 0) map[(int)c] = (int)g;
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> t, Dictionary<int, int> map)
    {
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(t[6..]);
        var ends = t[14..];
        var starts = t[(16 + segX2)..];
        var deltas = t[(16 + 2 * segX2)..];
        var rangeOffsets = t[(16 + 3 * segX2)..];
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(ends[(s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(s * 2)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(s * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[(s * 2)..]);
            if (end < start) continue;
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the rangeOffset entry itself (the format's own definition).
                    var at = s * 2 + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[at..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
    }

    private static uint Tag(string t) => (uint)(t[0] << 24 | t[1] << 16 | t[2] << 8 | t[3]);

    private static string TagName(uint tag) =>
        new([(char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF)]);
}

/// <summary>A font file that cannot be used, with a message that says why.</summary>
public sealed class FontFormatException(string message) : Exception(message);
