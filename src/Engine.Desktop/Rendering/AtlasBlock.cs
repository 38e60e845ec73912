using System.Runtime.InteropServices;

namespace DelveDeck.Engine.Desktop.Rendering;

/// <summary>
/// A glyph or picture made ready for an atlas page: surrounded by padding, its size rounded up to the
/// page's <see cref="AtlasPages.Alignment"/>, and for a picture with its own smaller mip levels. Each
/// entry carries its levels, so a page never has to rebuild its mipmaps as a whole, and the work (pure
/// arithmetic) can be done away from the main thread. Levels halve the block exactly, since its sides are
/// multiples of the alignment, and a picture's padding (<see cref="AtlasPages.Padding"/>) leaves at least
/// one pixel around the content even at the smallest level, so filtering never reaches a neighbour. A
/// glyph is only ever drawn at or above its size (see <see cref="Fonts.GlyphAtlas"/>), so it needs no levels
/// and one pixel of padding.
/// </summary>
public sealed unsafe class AtlasBlock
{
    // Native memory: a picture's block is made on a worker and freed the moment it is uploaded, so it
    // never waits for a collection of the managed heap (the blocks are large and short-lived).
    private byte* _pixels;
    private int _capacity;

    /// <summary>Content size in pixels (the glyph's or picture's own).</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>Size of the whole block at level 0, padding included.</summary>
    public int BlockWidth { get; private set; }
    public int BlockHeight { get; private set; }
    public int Levels { get; private set; }
    /// <summary>Pixels between the block's edge and the content.</summary>
    public int Padding { get; private set; }
    /// <summary>True when every pixel of the content is fully opaque.</summary>
    public bool Opaque { get; private set; }

    /// <summary>All levels, one after another, rows from the top, four bytes a pixel.</summary>
    public byte* Pixels => _pixels;

    public static int BlockSize(int contentSize, int padding) =>
        (contentSize + 2 * padding + AtlasPages.Alignment - 1) / AtlasPages.Alignment * AtlasPages.Alignment;

    public int LevelOffset(int level)
    {
        var offset = 0;
        for (var l = 0; l < level; l++) offset += (BlockWidth >> l) * (BlockHeight >> l) * 4;
        return offset;
    }

    private void Reset(int width, int height, int padding, int levels)
    {
        Width = width;
        Height = height;
        Padding = padding;
        BlockWidth = BlockSize(width, padding);
        BlockHeight = BlockSize(height, padding);
        Levels = Math.Clamp(levels, 1, AtlasPages.MaxLevels);
        var needed = LevelOffset(Levels);
        if (_capacity < needed)
        {
            Release();
            _pixels = (byte*)NativeMemory.Alloc((nuint)needed);
            _capacity = needed;
        }
    }

    /// <summary>A picture (RGBA, <paramref name="width"/> x <paramref name="height"/>) with its edge pixels repeated outwards into the padding.</summary>
    public void FillPicture(uint* rgba, int width, int height, int levels)
    {
        Reset(width, height, AtlasPages.Padding, levels);
        var pad = Padding;
        var opaque = true;
        for (var i = 0; i < width * height && opaque; i++) opaque = (rgba[i] >> 24) == 0xFF;
        Opaque = opaque;
        int bw = BlockWidth, bh = BlockHeight;
        var dst = (uint*)_pixels;
        for (var y = 0; y < bh; y++)
        {
            var row = rgba + Math.Clamp(y - pad, 0, height - 1) * width;
            var line = dst + y * bw;
            var first = row[0];
            var last = row[width - 1];
            for (var x = 0; x < pad; x++) line[x] = first;
            Buffer.MemoryCopy(row, line + pad, (bw - pad) * 4L, width * 4L);
            for (var x = pad + width; x < bw; x++) line[x] = last;
        }
        BuildLevels();
    }

    /// <summary>Gives a block made with fewer levels <paramref name="levels"/> of them, level 0 unchanged.</summary>
    public void AddLevels(int levels)
    {
        levels = Math.Clamp(levels, 1, AtlasPages.MaxLevels);
        if (levels <= Levels) return;
        var keep = LevelOffset(1);
        var needed = 0;
        for (var l = 0; l < levels; l++) needed += (BlockWidth >> l) * (BlockHeight >> l) * 4;
        if (_capacity < needed)
        {
            var grown = (byte*)NativeMemory.Alloc((nuint)needed);
            Buffer.MemoryCopy(_pixels, grown, needed, keep);
            NativeMemory.Free(_pixels);
            _pixels = grown;
            _capacity = needed;
        }
        Levels = levels;
        BuildLevels();
    }

    /// <summary>A glyph: white pixels whose alpha is the coverage, in a transparent white surround.</summary>
    public void FillCoverage(byte* coverage, int width, int height)
    {
        Reset(width, height, 1, 1);
        var pad = Padding;
        Opaque = false;
        int bw = BlockWidth, bh = BlockHeight;
        var dst = (uint*)_pixels;
        new Span<uint>(dst, bw * bh).Fill(0x00FFFFFF);
        for (var y = 0; y < height; y++)
        {
            var line = dst + (y + pad) * bw + pad;
            var src = coverage + y * width;
            for (var x = 0; x < width; x++) line[x] = 0x00FFFFFFu | ((uint)src[x] << 24);
        }
    }

    /// <summary>A patch of one colour (ABGR in memory order RGBA), padding included.</summary>
    public void FillSolid(uint rgba, int width, int height, int levels)
    {
        Reset(width, height, AtlasPages.Padding, levels);
        Opaque = (rgba >> 24) == 0xFF;
        new Span<uint>(_pixels, LevelOffset(Levels) / 4).Fill(rgba);
    }

    /// <summary>
    /// Each level from the one above, every pixel the mean of four. Colour is weighted by alpha, so
    /// transparent pixels (whatever colour they hold) never darken or tint the edge of what is drawn.
    /// </summary>
    private void BuildLevels()
    {
        var all = _pixels;
        for (var level = 1; level < Levels; level++)
        {
            int sw = BlockWidth >> (level - 1), dw = BlockWidth >> level, dh = BlockHeight >> level;
            var src = all + LevelOffset(level - 1);
            var dst = all + LevelOffset(level);
            for (var y = 0; y < dh; y++)
            {
                var a = src + (2 * y) * sw * 4;
                var b = a + sw * 4;
                var o = dst + y * dw * 4;
                for (var x = 0; x < dw; x++, a += 8, b += 8, o += 4)
                {
                    int a0 = a[3], a1 = a[7], a2 = b[3], a3 = b[7];
                    var alpha = a0 + a1 + a2 + a3;
                    if (alpha == 0)
                    {
                        o[0] = (byte)((a[0] + a[4] + b[0] + b[4] + 2) >> 2);
                        o[1] = (byte)((a[1] + a[5] + b[1] + b[5] + 2) >> 2);
                        o[2] = (byte)((a[2] + a[6] + b[2] + b[6] + 2) >> 2);
                        o[3] = 0;
                        continue;
                    }
                    var half = alpha >> 1;
                    o[0] = (byte)((a[0] * a0 + a[4] * a1 + b[0] * a2 + b[4] * a3 + half) / alpha);
                    o[1] = (byte)((a[1] * a0 + a[5] * a1 + b[1] * a2 + b[5] * a3 + half) / alpha);
                    o[2] = (byte)((a[2] * a0 + a[6] * a1 + b[2] * a2 + b[6] * a3 + half) / alpha);
                    o[3] = (byte)((alpha + 2) >> 2);
                }
            }
        }
    }

    /// <summary>Frees the pixels; the block can be filled again afterwards.</summary>
    public void Release()
    {
        if (_pixels != null) NativeMemory.Free(_pixels);
        _pixels = null;
        _capacity = 0;
    }
}
