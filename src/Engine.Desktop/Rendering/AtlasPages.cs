using System.Numerics;
using Raylib_cs;

namespace DelveDeck.Engine.Desktop;

/// <summary>
/// Large textures shared by glyphs and small pictures, so a panel's frame, its icons and its texts all
/// come from one texture and draw in one batch (each change of texture costs a draw call). Every entry
/// arrives as an <see cref="AtlasBlock"/> with its own mip levels, written level by level into its place:
/// a page never rebuilds its mipmaps as a whole, so a new character or picture costs only its own pixels.
/// Pages only ever grow: nothing placed moves, so a glyph or picture keeps its place for the life of the
/// window.
/// </summary>
public sealed class AtlasPages : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Mip levels a page keeps: full size and three halvings (down to an eighth).</summary>
    public const int MaxLevels = 4;
    /// <summary>Entries start and end on multiples of this, so each level halves them exactly.</summary>
    public const int Alignment = 1 << (MaxLevels - 1);
    /// <summary>Room kept around every entry: one pixel still at the smallest level, so filtering never reaches a neighbour.</summary>
    public const int Padding = Alignment;

    private readonly List<Page> _pages = new();
    private readonly AtlasBlock _white = new();
    private bool _mipmapsWanted = true;

    private sealed class Page(uint id)
    {
        public uint Id { get; } = id;
        public ShelfPacker Packer { get; } = new(PageSize, 0);
    }

    public int Count => _pages.Count;

    /// <summary>How much of the pages' area is taken, 0..1 of one page per page.</summary>
    public double PagesUsed
    {
        get
        {
            long used = 0;
            foreach (var p in _pages) used += p.Packer.UsedArea;
            return used / ((double)PageSize * PageSize);
        }
    }

    /// <summary>The work counts that glyphs, pictures and pages add to.</summary>
    public RenderWork Work { get; } = new();

    /// <summary>Mip levels every entry gets: <see cref="MaxLevels"/>, or 1 where the driver calls are missing.</summary>
    public int Levels => GlTextureCalls.Available ? MaxLevels : 1;

    /// <summary>
    /// Whether drawing uses the mip levels. Off, the pages filter bilinearly from full size only, which
    /// costs less per pixel and looks the same while pictures are drawn at most about twice smaller than
    /// they are; on, pictures drawn far smaller stay smooth.
    /// </summary>
    public bool UseMipmaps
    {
        get => _mipmapsWanted && Levels > 1;
        set
        {
            if (_mipmapsWanted == value) return;
            _mipmapsWanted = value;
            foreach (var page in _pages) ApplyFilter(page.Id);
        }
    }

    /// <summary>
    /// A patch of opaque white on the first page. Plain rectangles (fills, the spotlight's darkness) sample
    /// it, so they batch with the pictures and glyphs around them instead of switching texture.
    /// </summary>
    public uint WhiteTexture { get; private set; }
    public Vector2 WhiteUv { get; private set; }

    /// <summary>
    /// Finds room for content of <paramref name="width"/> x <paramref name="height"/> pixels and gives the
    /// place of the content's top-left pixel; false when it is too large for a page.
    /// </summary>
    public bool TryPlace(int width, int height, out uint pageId, out int x, out int y)
    {
        int bw = AtlasBlock.BlockSize(width), bh = AtlasBlock.BlockSize(height);
        for (var i = _pages.Count - 1; i >= 0; i--)
        {
            if (!_pages[i].Packer.TryPlace(bw, bh, out x, out y)) continue;
            pageId = _pages[i].Id;
            (x, y) = (x + Padding, y + Padding);
            return true;
        }
        if (bw > PageSize || bh > PageSize)
        {
            pageId = 0;
            x = y = 0;
            return false;
        }
        var page = NewPage();
        pageId = page.Id;
        var placed = page.Packer.TryPlace(bw, bh, out x, out y);
        (x, y) = (x + Padding, y + Padding);
        return placed;
    }

    /// <summary>Writes a block, every level, with its content's top-left pixel at (x, y) of level 0.</summary>
    public unsafe void Write(uint pageId, int x, int y, AtlasBlock block)
    {
        int bx = x - Padding, by = y - Padding;
        var pixels = block.Pixels;
        {
            if (!GlTextureCalls.Available)
            {
                Rlgl.UpdateTexture(pageId, bx, by, block.BlockWidth, block.BlockHeight, PixelFormat.UncompressedR8G8B8A8, pixels);
                return;
            }
            GlTextureCalls.Bind(pageId);
            var levels = Math.Min(block.Levels, Levels);
            for (var level = 0; level < levels; level++)
                GlTextureCalls.Write(level, bx >> level, by >> level, block.BlockWidth >> level, block.BlockHeight >> level,
                    pixels + block.LevelOffset(level));
            GlTextureCalls.Bind(0);
        }
    }

    private unsafe Page NewPage()
    {
        // No contents are uploaded: every entry writes its whole block, padding included, at every level,
        // and nothing outside the blocks is ever sampled.
        var id = GlTextureCalls.Available
            ? GlTextureCalls.Create(PageSize, PageSize, Levels)
            : Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) throw new InvalidOperationException("The graphics driver refused an atlas texture.");
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        ApplyFilter(id);
        var page = new Page(id);
        _pages.Add(page);
        Work.PagesOpened++;
        if (WhiteTexture == 0) AddWhitePatch(page);
        return page;
    }

    private void ApplyFilter(uint id)
    {
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, UseMipmaps ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
    }

    private void AddWhitePatch(Page page)
    {
        const int size = Alignment;
        var bs = AtlasBlock.BlockSize(size);
        if (!page.Packer.TryPlace(bs, bs, out var bx, out var by)) return;
        _white.FillSolid(0xFFFFFFFF, size, size, Levels);
        Write(page.Id, bx + Padding, by + Padding, _white);
        _white.Release();
        WhiteTexture = page.Id;
        WhiteUv = new Vector2((bx + bs / 2f) / PageSize, (by + bs / 2f) / PageSize);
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
