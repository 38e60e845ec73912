using System.Numerics;
using Raylib_cs;

namespace DelveDeck.Engine.Desktop;

/// <summary>
/// Large textures shared by glyphs and small pictures, so a panel's frame, its icons and its texts all
/// come from one texture and draw in one batch (each change of texture costs a draw call). Pages start
/// white and fully transparent, carry mipmaps for drawing far below full size, and only ever grow:
/// nothing placed moves, so a glyph or picture keeps its place for the life of the window.
/// </summary>
public sealed class AtlasPages : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Room kept around every entry, so filtering and the first mip levels never reach a neighbour.</summary>
    public const int Padding = 4;

    private readonly List<Page> _pages = new();
    private static byte[]? _blank;

    private sealed class Page(uint id)
    {
        public uint Id { get; } = id;
        public ShelfPacker Packer { get; } = new(PageSize, Padding);
        public bool MipmapsStale { get; set; }
    }

    public int Count => _pages.Count;

    /// <summary>The work counts that glyphs, pictures and pages add to.</summary>
    public RenderWork Work { get; } = new();

    /// <summary>
    /// A patch of opaque white on the first page. Plain rectangles (fills, the spotlight's darkness) sample
    /// it, so they batch with the pictures and glyphs around them instead of switching texture.
    /// </summary>
    public uint WhiteTexture { get; private set; }
    public Vector2 WhiteUv { get; private set; }

    /// <summary>Finds room for <paramref name="width"/> x <paramref name="height"/> pixels; false when it is too large for a page.</summary>
    public bool TryPlace(int width, int height, out uint pageId, out int x, out int y)
    {
        for (var i = _pages.Count - 1; i >= 0; i--)
        {
            if (!_pages[i].Packer.TryPlace(width, height, out x, out y)) continue;
            pageId = _pages[i].Id;
            return true;
        }
        var page = NewPage();
        pageId = page.Id;
        return page.Packer.TryPlace(width, height, out x, out y);
    }

    /// <summary>Writes RGBA pixels into a page at (x, y) and marks its mipmaps for renewal.</summary>
    public unsafe void Write(uint pageId, int x, int y, int width, int height, byte* rgba)
    {
        Rlgl.UpdateTexture(pageId, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, rgba);
        foreach (var p in _pages)
            if (p.Id == pageId) p.MipmapsStale = true;
    }

    /// <summary>Renews the mipmaps of pages written since the last frame; call once before drawing.</summary>
    public unsafe void PrepareForDrawing()
    {
        foreach (var page in _pages)
        {
            if (!page.MipmapsStale) continue;
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            var mipmaps = 1;
            Rlgl.GenTextureMipmaps(page.Id, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
            Rlgl.TextureParameters(page.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_MIP_LINEAR);
            Rlgl.TextureParameters(page.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            page.MipmapsStale = false;
            Work.MipmapBuilds++;
            Work.PageMipmapBuildsTotal++;
            Work.MipmapMs += RenderWork.Since(start);
        }
    }

    private unsafe Page NewPage()
    {
        // White with zero alpha: blending and mipmaps then never darken the edges of white glyphs.
        if (_blank is null)
        {
            _blank = new byte[PageSize * PageSize * 4];
            for (var i = 0; i < _blank.Length; i += 4) _blank[i] = _blank[i + 1] = _blank[i + 2] = 255;
        }
        uint id;
        fixed (byte* blank = _blank) id = Rlgl.LoadTexture(blank, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) throw new InvalidOperationException("The graphics driver refused an atlas texture.");
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        var page = new Page(id);
        _pages.Add(page);
        Work.PagesOpened++;
        if (WhiteTexture == 0) AddWhitePatch(page);
        return page;
    }

    private unsafe void AddWhitePatch(Page page)
    {
        const int size = 8;
        if (!page.Packer.TryPlace(size, size, out var x, out var y)) return;
        var white = stackalloc uint[size * size];
        for (var i = 0; i < size * size; i++) white[i] = 0xFFFFFFFF;
        Rlgl.UpdateTexture(page.Id, x, y, size, size, PixelFormat.UncompressedR8G8B8A8, white);
        page.MipmapsStale = true;
        WhiteTexture = page.Id;
        WhiteUv = new Vector2((x + size / 2f) / PageSize, (y + size / 2f) / PageSize);
    }

    /// <summary>Makes sure the first page (and with it the white patch) exists.</summary>
    public void EnsureWhite()
    {
        if (WhiteTexture == 0 && _pages.Count == 0) NewPage();
    }

    public void Dispose()
    {
        foreach (var p in _pages) Rlgl.UnloadTexture(p.Id);
        _pages.Clear();
        WhiteTexture = 0;
    }
}
