using Raylib_cs;

namespace DelveDeck.Engine.Desktop;

/// <summary>
/// The glyphs of the game's one font, rasterized once at a large base size and kept on atlas pages in
/// video memory. Only characters that have actually appeared are rasterized (the font has thousands), and a
/// new character (a typed nickname) is added the moment it is first measured or drawn. Pages carry mipmaps
/// so text stays smooth when drawn far below the base size in a small window.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    public const int DefaultBaseSize = 64;
    private const int PageSize = 2048;
    private const int Padding = 4;

    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly HashSet<int> _reportedMissing = new();
    private readonly List<Page> _pages = new();
    private readonly List<int> _pending = new();
    private byte[] _staging = new byte[DefaultBaseSize * DefaultBaseSize * 4];
    private byte[]? _blankPage;
    private int[] _codepointBuffer = new int[64];

    private sealed class Page(uint textureId, ShelfPacker packer)
    {
        public uint TextureId { get; } = textureId;
        public ShelfPacker Packer { get; } = packer;
        public bool MipmapsStale { get; set; }
    }

    public GlyphAtlas(FontFile font, int baseSize = DefaultBaseSize)
    {
        Font = font;
        BaseSize = baseSize;
    }

    public FontFile Font { get; }
    public int BaseSize { get; }
    public int PageCount => _pages.Count;
    public int GlyphCount => _glyphs.Count;

    /// <summary>Raised once per character the font cannot show (so the developer hears of it).</summary>
    public event Action<int>? MissingCharacter;

    public uint PageTexture(int page) => _pages[page].TextureId;

    /// <summary>The glyph of a character, rasterizing it on first use; false when there is nothing to draw or advance.</summary>
    public bool TryGet(int codepoint, out Glyph glyph)
    {
        if (_glyphs.TryGetValue(codepoint, out glyph)) return true;
        if (!IsDrawable(codepoint)) return false;
        _pending.Clear();
        _pending.Add(codepoint);
        RasterizePending();
        return _glyphs.TryGetValue(codepoint, out glyph);
    }

    /// <summary>Rasterizes, in one pass, every character of a text not yet in the atlas.</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        _pending.Clear();
        for (var i = 0; i < text.Length;)
        {
            var cp = TextCodepoints.Next(text, ref i);
            if (!_glyphs.ContainsKey(cp) && IsDrawable(cp) && !_pending.Contains(cp)) _pending.Add(cp);
        }
        if (_pending.Count > 0) RasterizePending();
    }

    /// <summary>Whether the font can show this character (typed text may be checked against it).</summary>
    public bool CanShow(int codepoint) => Font.HasGlyph(codepoint) || TextCodepoints.IsInvisible(codepoint);

    /// <summary>Brings page mipmaps up to date after new glyphs; call once before drawing a frame.</summary>
    public unsafe void PrepareForDrawing()
    {
        foreach (var page in _pages)
        {
            if (!page.MipmapsStale) continue;
            var mipmaps = 1;
            Rlgl.GenTextureMipmaps(page.TextureId, PageSize, PageSize, PixelFormat.UncompressedGrayAlpha, &mipmaps);
            Rlgl.TextureParameters(page.TextureId, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_MIP_LINEAR);
            Rlgl.TextureParameters(page.TextureId, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            page.MipmapsStale = false;
        }
    }

    private bool IsDrawable(int codepoint)
    {
        if (TextCodepoints.IsInvisible(codepoint)) return false;
        if (Font.HasGlyph(codepoint)) return true;
        if (_reportedMissing.Add(codepoint)) MissingCharacter?.Invoke(codepoint);
        return false;
    }

    private unsafe void RasterizePending()
    {
        var count = _pending.Count;
        if (_codepointBuffer.Length < count) _codepointBuffer = new int[Math.Max(count, _codepointBuffer.Length * 2)];
        _pending.CopyTo(_codepointBuffer);

        fixed (int* codepoints = _codepointBuffer)
        fixed (byte* data = Font.Data)
        {
            var infos = Raylib.LoadFontData(data, Font.Data.Length, BaseSize, codepoints, count, FontType.Default);
            if (infos == null) return;
            try
            {
                for (var i = 0; i < count; i++) Add(codepoints[i], infos[i]);
            }
            finally
            {
                Raylib.UnloadFontData(infos, count);
            }
        }
    }

    private unsafe void Add(int codepoint, in GlyphInfo info)
    {
        var advance = Font.Advance(codepoint);
        var image = info.Image;
        if (image.Data == null || char.IsWhiteSpace((char)Math.Min(codepoint, 0xFFFF)) || image.Width <= 0 || image.Height <= 0)
        {
            _glyphs[codepoint] = new Glyph(-1, 0, 0, 0, 0, 0, 0, 0, 0, advance);
            return;
        }

        var (pageIndex, x, y) = Place(image.Width, image.Height);
        var page = _pages[pageIndex];
        Upload(page.TextureId, x, y, image.Width, image.Height, (byte*)image.Data);
        page.MipmapsStale = true;

        float size = BaseSize;
        _glyphs[codepoint] = new Glyph(pageIndex,
            x / (float)PageSize, y / (float)PageSize,
            (x + image.Width) / (float)PageSize, (y + image.Height) / (float)PageSize,
            info.OffsetX / size, info.OffsetY / size, image.Width / size, image.Height / size, advance);
    }

    private (int Page, int X, int Y) Place(int width, int height)
    {
        for (var p = _pages.Count - 1; p >= 0; p--)
            if (_pages[p].Packer.TryPlace(width, height, out var x, out var y)) return (p, x, y);
        var page = NewPage();
        if (!page.Packer.TryPlace(width, height, out var nx, out var ny))
            throw new InvalidOperationException($"A glyph of {width}x{height} pixels does not fit an atlas page.");
        return (_pages.Count - 1, nx, ny);
    }

    private unsafe Page NewPage()
    {
        // White with zero alpha everywhere: blending and mipmaps then never darken glyph edges.
        if (_blankPage is null)
        {
            _blankPage = new byte[PageSize * PageSize * 2];
            for (var i = 0; i < _blankPage.Length; i += 2) _blankPage[i] = 255;
        }
        uint id;
        fixed (byte* blank = _blankPage) id = Rlgl.LoadTexture(blank, PageSize, PageSize, PixelFormat.UncompressedGrayAlpha, 1);
        if (id == 0) throw new InvalidOperationException("The graphics driver refused a glyph atlas texture.");
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        var page = new Page(id, new ShelfPacker(PageSize, Padding));
        _pages.Add(page);
        return page;
    }

    private unsafe void Upload(uint textureId, int x, int y, int width, int height, byte* coverage)
    {
        var needed = width * height * 2;
        if (_staging.Length < needed) _staging = new byte[needed];
        for (var i = 0; i < width * height; i++)
        {
            _staging[i * 2] = 255;
            _staging[i * 2 + 1] = coverage[i];
        }
        fixed (byte* p = _staging) Rlgl.UpdateTexture(textureId, x, y, width, height, PixelFormat.UncompressedGrayAlpha, p);
    }

    public void Dispose()
    {
        foreach (var page in _pages) Rlgl.UnloadTexture(page.TextureId);
        _pages.Clear();
        _glyphs.Clear();
    }
}
