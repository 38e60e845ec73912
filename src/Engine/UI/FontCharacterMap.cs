using System.Buffers.Binary;

namespace DelveDeck.Engine.UI;

/// <summary>
/// Which characters a TrueType/OpenType font draws, read from its character map (cmap): the one answer to
/// "can this character be shown?" for the window's text layer and the headless host alike, so a field
/// refuses the same characters in a test as on the screen.
/// </summary>
public static class FontCharacterMap
{
    /// <summary>The assets' folder that holds the game's font.</summary>
    public const string FolderName = "Fonts";

    /// <summary>The font file of a folder: the first TTF or OTF by name, or null when there is none.</summary>
    public static string? FontFileIn(string folder)
    {
        if (!Directory.Exists(folder)) return null;
        return Directory.EnumerateFiles(folder)
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    private static readonly Dictionary<string, (DateTime Written, IReadOnlyDictionary<int, int> Map)> Loaded = new(StringComparer.Ordinal);

    /// <summary>
    /// The character map of the font file at <paramref name="path"/> (character → glyph), read once per
    /// file version. Throws <see cref="InvalidDataException"/> for a file that is not a usable font.
    /// </summary>
    public static IReadOnlyDictionary<int, int> Load(string path)
    {
        var written = File.GetLastWriteTimeUtc(path);
        lock (Loaded)
        {
            if (Loaded.TryGetValue(path, out var known) && known.Written == written) return known.Map;
        }
        var map = ReadFont(File.ReadAllBytes(path));
        lock (Loaded) Loaded[path] = (written, map);
        return map;
    }

    /// <summary>The character map of a whole font file.</summary>
    public static Dictionary<int, int> ReadFont(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) throw new InvalidDataException("too short to be a font file");
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < numTables; i++)
        {
            var rec = font.Slice(12 + i * 16, 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(rec) != CmapTag) continue;
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (offset + length > font.Length) throw new InvalidDataException("the character map lies outside the file");
            return Read(font.Slice((int)offset, (int)length));
        }
        throw new InvalidDataException("no 'cmap' table");
    }

    private const uint CmapTag = 'c' << 24 | 'm' << 16 | 'a' << 8 | 'p';

    /// <summary>
    /// Reads a cmap table. It uses the same subtable the rasterizer picks (the last Unicode one listed),
    /// so that "the font has this character" means exactly "the rasterizer will draw it" and never its
    /// missing-glyph box. Throws <see cref="InvalidDataException"/> for a map the game cannot read.
    /// </summary>
    public static Dictionary<int, int> Read(ReadOnlySpan<byte> cmap)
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
        if (chosen < 0) throw new InvalidDataException("no Unicode character map");
        var table = cmap[chosen..];
        var map = new Dictionary<int, int>();
        int format = BinaryPrimitives.ReadUInt16BigEndian(table);
        switch (format)
        {
            case 4: ReadFormat4(table, map); break;
            case 12: ReadFormat12(table, map, manyToOne: false); break;
            case 13: ReadFormat12(table, map, manyToOne: true); break;
            default: throw new InvalidDataException($"character map format {format}, which the game does not read");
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
}
