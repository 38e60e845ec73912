using Raylib_cs;

namespace DelveDeck.Engine.Desktop;

/// <summary>
/// The glyphs of the game's one font, rasterized once at a large base size and kept on the shared atlas
/// pages. Only characters that have actually appeared are rasterized (the font has thousands), and a new
/// character (a typed nickname) is added the moment it is first measured or drawn. Each glyph carries its
/// own mip levels (see <see cref="AtlasBlock"/>), so text stays smooth when drawn far below the base size in
/// a small window, and adding one never rebuilds a page.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    public const int DefaultBaseSize = 64;

    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly HashSet<int> _reportedMissing = new();
    private readonly AtlasPages _pages;
    private readonly List<int> _pending = new();
    private readonly AtlasBlock _block = new();
    private int[] _codepointBuffer = new int[64];

    public GlyphAtlas(FontFile font, AtlasPages pages, int baseSize = DefaultBaseSize)
    {
        Font = font;
        _pages = pages;
        BaseSize = baseSize;
    }

    public FontFile Font { get; }
    public int BaseSize { get; }
    public int GlyphCount => _glyphs.Count;

    /// <summary>Raised once per character the font cannot show (so the developer hears of it).</summary>
    public event Action<int>? MissingCharacter;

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
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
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
                _pages.Work.Glyphs += count;
                _pages.Work.GlyphMs += RenderWork.Since(start);
            }
        }
    }

    private unsafe void Add(int codepoint, in GlyphInfo info)
    {
        var advance = Font.Advance(codepoint);
        var image = info.Image;
        int w = image.Width, h = image.Height;
        var space = codepoint <= 0xFFFF && char.IsWhiteSpace((char)codepoint);
        if (image.Data == null || space || w <= 0 || h <= 0 ||
            !_pages.TryPlace(w, h, out var page, out var x, out var y))
        {
            _glyphs[codepoint] = new Glyph(0, 0, 0, 0, 0, 0, 0, 0, 0, advance);
            return;
        }

        // White pixels whose alpha is the glyph's coverage: the text colour is applied when drawing.
        _block.FillCoverage((byte*)image.Data, w, h, _pages.Levels);
        _pages.Write(page, x, y, _block);

        float size = BaseSize;
        const float pageSize = AtlasPages.PageSize;
        _glyphs[codepoint] = new Glyph(page, x / pageSize, y / pageSize, (x + w) / pageSize, (y + h) / pageSize,
            info.OffsetX / size, info.OffsetY / size, w / size, h / size, advance);
    }

    /// <summary>Forgets the glyphs; the pages belong to the renderer and are freed with it.</summary>
    public void Dispose()
    {
        _glyphs.Clear();
        _block.Release();
    }
}
