using System.Numerics;
using Raylib_cs;

namespace DelveDeck.Engine.Desktop.Rendering;

/// <summary>
/// Large textures shared by glyphs and small pictures, so a panel's frame, its icons and its texts all
/// come from one texture and draw in one batch (each change of texture costs a draw call). Every entry
/// arrives as an <see cref="AtlasBlock"/> with the mip levels it needs, written level by level into its
/// place: a page never rebuilds its mipmaps as a whole, so a new character or picture costs only its own
/// pixels. Pages have mip levels only while the window is small enough for pictures to be drawn well below
/// their size (see <see cref="Rebuild"/>). Nothing placed moves: a glyph or picture keeps its place until
/// the pages are rebuilt, which every holder of a place notices through <see cref="Generation"/>.
/// </summary>
public sealed class AtlasPages : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Mip levels a page keeps: full size and two halvings (down to a quarter).</summary>
    public const int MaxLevels = 3;
    /// <summary>Entries start and end on multiples of this, so each level halves them exactly.</summary>
    public const int Alignment = 1 << (MaxLevels - 1);
    /// <summary>Room kept around every entry: one pixel still at the smallest level, so filtering never reaches a neighbour.</summary>
    public const int Padding = Alignment;

    private readonly List<Page> _pages = new();
    private readonly AtlasBlock _white = new();
    private bool _mipmapsWanted = true;
    private int _levels = 1;

    private sealed class Page(uint id)
    {
        public uint Id { get; } = id;
        public SkylinePacker Packer { get; } = new(PageSize, Alignment);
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

    /// <summary>Mip levels the pages have, and every picture placed on them gets.</summary>
    public int Levels => _levels;

    /// <summary>True when the driver lets pages have mip levels (see <see cref="Rebuild"/>).</summary>
    public static bool MipmapsPossible => GlTextureCalls.Available;

    /// <summary>Counts the rebuilds: a place handed out under another generation is gone.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// Frees every page and starts again with pages of <paramref name="levels"/> mip levels (1 where they
    /// are not possible). Everything placed is gone: glyphs and pictures are placed again when next drawn.
    /// </summary>
    public void Rebuild(int levels)
    {
        foreach (var p in _pages) Rlgl.UnloadTexture(p.Id);
        _pages.Clear();
        WhiteTexture = 0;
        WhiteUv = default;
        _levels = MipmapsPossible ? Math.Clamp(levels, 1, MaxLevels) : 1;
        Generation++;
    }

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
    /// Finds room for <paramref name="block"/> and writes it there; gives the page and the place of the
    /// content's top-left pixel in 0..1 coordinates. False when the block is larger than a page.
    /// </summary>
    public bool Place(AtlasBlock block, out uint pageId, out float u0, out float v0)
    {
        pageId = 0;
        u0 = v0 = 0;
        int bw = block.BlockWidth, bh = block.BlockHeight, bx = 0, by = 0;
        if (bw > PageSize || bh > PageSize) return false;
        Page? page = null;
        for (var i = _pages.Count - 1; i >= 0 && page is null; i--)
            if (_pages[i].Packer.TryPlace(bw, bh, out bx, out by)) page = _pages[i];
        if (page is null)
        {
            page = NewPage();
            if (!page.Packer.TryPlace(bw, bh, out bx, out by)) return false;
        }
        Write(page.Id, bx, by, block);
        pageId = page.Id;
        u0 = (bx + block.Padding) / (float)PageSize;
        v0 = (by + block.Padding) / (float)PageSize;
        return true;
    }

    // Every level of the block, its top-left corner at (bx, by) of level 0.
    private unsafe void Write(uint pageId, int bx, int by, AtlasBlock block)
    {
        if (!GlTextureCalls.Available)
        {
            Work.PixelsWritten += (long)block.BlockWidth * block.BlockHeight;
            Rlgl.UpdateTexture(pageId, bx, by, block.BlockWidth, block.BlockHeight, PixelFormat.UncompressedR8G8B8A8, block.Pixels);
            return;
        }
        // A block made before the pages gained levels gets them now. Adding them may move the block's
        // pixels to a larger buffer and free the old one, so they are read only after.
        if (block.Levels < _levels) block.AddLevels(_levels);
        var pixels = block.Pixels;
        GlTextureCalls.Bind(pageId);
        var levels = Math.Min(block.Levels, _levels);
        for (var level = 0; level < levels; level++, Work.PixelsWritten += (long)(block.BlockWidth >> level) * (block.BlockHeight >> level))
            GlTextureCalls.Write(level, bx >> level, by >> level, block.BlockWidth >> level, block.BlockHeight >> level,
                pixels + block.LevelOffset(level));
        GlTextureCalls.Bind(0);
    }

    private unsafe Page NewPage()
    {
        // No contents are uploaded: every entry writes its whole block, padding included, at every level,
        // and nothing outside the blocks is ever sampled.
        var id = GlTextureCalls.Available
            ? GlTextureCalls.Create(PageSize, PageSize, _levels)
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
        _white.FillSolid(0xFFFFFFFF, size, size, Levels);
        var bs = _white.BlockWidth;
        if (!page.Packer.TryPlace(bs, bs, out var bx, out var by)) return;
        Write(page.Id, bx, by, _white);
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
