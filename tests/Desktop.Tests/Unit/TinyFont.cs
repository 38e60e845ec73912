/*
 * Writes font files byte by byte, in the big-endian order the format requires. WithFormat4 and
 * WithFormat12 each build a character map in their own layout and pass it to Assemble, which wraps
 * it in a cmap table, adds the metrics and puts the table directory in front. Advances are listed
 * by glyph index, so the caller's map and advances must agree.
 */
using System.Buffers.Binary;

namespace DelveDeck.Desktop.Tests;

/// <summary>
/// Builds the smallest font file the parser reads: an sfnt header with hhea, hmtx and one cmap subtable.
/// Lets the font tests state exactly which characters map to which glyphs.
/// </summary>
internal static class TinyFont
{
    /// <summary>
    /// With the descender this makes a line box of 800 + 200 = 1000 units, so an advance of 600
    /// reads as 0.6.
    /// </summary>
    public const short Ascender = 800;
    public const short Descender = -200;

    /// <summary>Format 4 segments: (first, last, delta) map with idDelta; (first, glyphs[]) map through the glyph array.</summary>
    public static byte[] WithFormat4((int First, int Last, int Delta)[] deltaSegments, (int First, ushort[] Glyphs)[] arraySegments, ushort[] advances)
    {
        var segs = new List<(int Start, int End, short Delta, ushort[]? Glyphs)>();
        foreach (var s in deltaSegments) segs.Add((s.First, s.Last, (short)s.Delta, null));
        foreach (var s in arraySegments) segs.Add((s.First, s.First + s.Glyphs.Length - 1, 0, s.Glyphs));
        // Format 4 requires its segments in ascending order, whichever way the caller listed them.
        segs.Sort((a, b) => a.Start.CompareTo(b.Start));
        // The format demands a last segment ending at 0xFFFF. Its delta of 1 wraps that code to
        // glyph 0, the missing glyph.
        segs.Add((0xFFFF, 0xFFFF, 1, null));

        var n = segs.Count;
        var glyphArray = new List<ushort>();
        var table = new List<byte>();
        // High byte first; a negative delta keeps its two's complement form, so -64 becomes FF C0.
        void U16(int v) { table.Add((byte)(v >> 8)); table.Add((byte)v); }
        var arrayWords = segs.Sum(s => s.Glyphs?.Length ?? 0);
        // The length covers 16 fixed bytes, four 2-byte values per segment and the glyph array:
        // three segments and three glyphs make 16 + 24 + 6 = 46.
        U16(4); U16(16 + 8 * n + 2 * arrayWords); U16(0);
        U16(n * 2); U16(0); U16(0); U16(0);
        foreach (var s in segs) U16(s.End);
        U16(0);
        foreach (var s in segs) U16(s.Start);
        foreach (var s in segs) U16(s.Delta);
        for (var i = 0; i < n; i++)
        {
            var s = segs[i];
            // A zero offset tells the reader to use the delta instead of the glyph array.
            if (s.Glyphs is null) { U16(0); continue; }
            // Offset in bytes from this entry to the segment's first glyph in the array after the offsets.
            U16((n - i) * 2 + glyphArray.Count * 2);
            // Added after the offset is written, because the offset counts only earlier segments'
            // glyphs. For the second of three segments, with none before it, it is (3 - 1) * 2 =
            // 4.
            glyphArray.AddRange(s.Glyphs);
        }
        foreach (var g in glyphArray) U16(g);
        return Assemble(table.ToArray(), advances);
    }

    public static byte[] WithFormat12((uint First, uint Last, uint FirstGlyph)[] groups, ushort[] advances)
    {
        var t = new byte[16 + groups.Length * 12];
        BinaryPrimitives.WriteUInt16BigEndian(t, 12);
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(4), (uint)t.Length);
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(12), (uint)groups.Length);
        for (var i = 0; i < groups.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(16 + i * 12), groups[i].First);
            BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(20 + i * 12), groups[i].Last);
            BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(24 + i * 12), groups[i].FirstGlyph);
        }
        return Assemble(t, advances);
    }

    private static byte[] Assemble(byte[] subtable, ushort[] advances)
    {
        var cmap = new byte[4 + 8 + subtable.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        // The second byte of the subtable is the low byte of its format. Format 12 is filed under
        // encoding 10, full Unicode, and format 4 under 1, the basic plane.
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), subtable[1] == 12 ? (ushort)10 : (ushort)1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        subtable.CopyTo(cmap, 12);

        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), Ascender);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), Descender);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)advances.Length);

        // Four bytes per glyph: the advance, then a side bearing left at zero.
        var hmtx = new byte[advances.Length * 4];
        for (var i = 0; i < advances.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(i * 4), advances[i]);

        var tables = new (string Tag, byte[] Data)[] { ("cmap", cmap), ("hhea", hhea), ("hmtx", hmtx) };
        var offset = 12 + 16 * tables.Length;
        // Blank bytes hold the directory's place, 12 + 16 * 3 = 60, so file.Count is already each
        // table's offset from the start of the file.
        var file = new List<byte>(new byte[offset]);
        var header = new byte[offset];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            var rec = header.AsSpan(12 + i * 16);
            for (var k = 0; k < 4; k++) rec[k] = (byte)tables[i].Tag[k];
            // Bytes 4 to 7 of the record, the checksum, stay zero. The length below is that of the
            // data without the padding to four bytes.
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)file.Count);
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], (uint)tables[i].Data.Length);
            file.AddRange(tables[i].Data);
            while (file.Count % 4 != 0) file.Add(0);
        }
        var bytes = file.ToArray();
        // Copied in last, since the offsets are known only once the tables are laid out.
        header.CopyTo(bytes, 0);
        return bytes;
    }
}
