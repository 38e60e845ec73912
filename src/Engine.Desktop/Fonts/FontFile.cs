using System.Buffers.Binary;
using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Desktop.Fonts;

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

    // The engine's reader, so the headless host and the window agree on what the font can show.
    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> cmap, string name)
    {
        try
        {
            return FontCharacterMap.Read(cmap);
        }
        catch (InvalidDataException e)
        {
            throw new FontFormatException($"The font '{name}' cannot be used: {e.Message}.");
        }
    }

    private static uint Tag(string t) => (uint)(t[0] << 24 | t[1] << 16 | t[2] << 8 | t[3]);

    private static string TagName(uint tag) =>
        new([(char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF)]);
}

/// <summary>A font file that cannot be used, with a message that says why.</summary>
public sealed class FontFormatException(string message) : Exception(message);
