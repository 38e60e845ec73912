using DelveDeck.Engine.Desktop.Rendering;
using Raylib_cs;

namespace DelveDeck.Engine.Desktop.Fonts;

/// <summary>
/// The glyphs of the game's one font, kept on the shared atlas pages. A character is rasterized at the
/// pixel size it is drawn at on screen, rounded down to one of <see cref="PixelSizes"/>, so text is as
/// sharp as the font allows at any window size and is only ever enlarged a few percent when drawn: it
/// needs no mip levels, and a glyph costs only its own few pixels. Only characters that have actually
/// appeared are rasterized (the font has thousands), and a new character (a typed nickname) or a new size
/// (a resized window, a number swelling as it pops) is added the moment it is first measured or drawn.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    /// <summary>The smallest and largest pixel sizes glyphs are rasterized at.</summary>
    public const int SmallestPixelSize = 4, LargestPixelSize = 512;

    /// <summary>
    /// The pixel sizes glyphs are rasterized at: every whole size up to 32, then steps of 5 %, so text
    /// drawn between two of them is enlarged at most that much.
    /// </summary>
    public static readonly int[] PixelSizes = BuildPixelSizes();

    private readonly Dictionary<long, Glyph> _glyphs = new();
    private readonly HashSet<int> _reportedMissing = new();
    private readonly AtlasPages _pages;
    private readonly List<int> _pending = new();
    private readonly AtlasBlock _block = new();
    private int[] _codepointBuffer = new int[64];
    private int _generation;

    public GlyphAtlas(FontFile font, AtlasPages pages)
    {
        Font = font;
        _pages = pages;
    }

    public FontFile Font { get; }
    /// <summary>Glyphs rasterized so far, counting each size of a character.</summary>
    public int GlyphCount => _glyphs.Count;

    /// <summary>Raised once per character the font cannot show (so the developer hears of it).</summary>
    public event Action<int>? MissingCharacter;

    private static int[] BuildPixelSizes()
    {
        var sizes = new List<int>();
        for (var s = SmallestPixelSize; s <= 32; s++) sizes.Add(s);
        for (var s = 32.0; s < LargestPixelSize;)
        {
            s *= 1.05;
            var whole = Math.Min(LargestPixelSize, (int)s);
            if (whole > sizes[^1]) sizes.Add(whole);
        }
        return sizes.ToArray();
    }

    /// <summary>
    /// Which of <see cref="PixelSizes"/> text drawn <paramref name="pixelSize"/> pixels tall uses: the
    /// largest not above it (the smallest for text smaller still).
    /// </summary>
    public static int SizeIndexFor(float pixelSize)
    {
        int lo = 0, hi = PixelSizes.Length - 1;
        if (!(pixelSize >= PixelSizes[0])) return 0;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (PixelSizes[mid] <= pixelSize) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    // The pages were rebuilt: every glyph is rasterized again when next drawn.
    private void Forget()
    {
        _glyphs.Clear();
        _generation = _pages.Generation;
    }

    private static long Key(int codepoint, int sizeIndex) => ((long)sizeIndex << 32) | (uint)codepoint;

    /// <summary>The glyph of a character at one of <see cref="PixelSizes"/>, rasterizing it on first use; false when there is nothing to draw or advance.</summary>
    public bool TryGet(int codepoint, int sizeIndex, out Glyph glyph)
    {
        if (_generation != _pages.Generation) Forget();
        if (_glyphs.TryGetValue(Key(codepoint, sizeIndex), out glyph)) return true;
        if (!IsDrawable(codepoint)) return false;
        _pending.Clear();
        _pending.Add(codepoint);
        RasterizePending(sizeIndex);
        return _glyphs.TryGetValue(Key(codepoint, sizeIndex), out glyph);
    }

    /// <summary>Rasterizes, in one pass, every character of a text not yet in the atlas at that size.</summary>
    public void Require(ReadOnlySpan<char> text, int sizeIndex)
    {
        if (_generation != _pages.Generation) Forget();
        _pending.Clear();
        for (var i = 0; i < text.Length;)
        {
            var cp = TextCodepoints.Next(text, ref i);
            if (!_glyphs.ContainsKey(Key(cp, sizeIndex)) && IsDrawable(cp) && !_pending.Contains(cp)) _pending.Add(cp);
        }
        if (_pending.Count > 0) RasterizePending(sizeIndex);
    }

    private bool IsDrawable(int codepoint)
    {
        if (TextCodepoints.IsInvisible(codepoint)) return false;
        if (Font.HasGlyph(codepoint)) return true;
        if (_reportedMissing.Add(codepoint)) MissingCharacter?.Invoke(codepoint);
        return false;
    }

    private unsafe void RasterizePending(int sizeIndex)
    {
        var pixelSize = PixelSizes[sizeIndex];
        var count = _pending.Count;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_codepointBuffer.Length < count) _codepointBuffer = new int[Math.Max(count, _codepointBuffer.Length * 2)];
        _pending.CopyTo(_codepointBuffer);

        fixed (int* codepoints = _codepointBuffer)
        fixed (byte* data = Font.Data)
        {
            var infos = Raylib.LoadFontData(data, Font.Data.Length, pixelSize, codepoints, count, FontType.Default);
            if (infos == null) return;
            try
            {
                for (var i = 0; i < count; i++) Add(codepoints[i], sizeIndex, infos[i]);
            }
            finally
            {
                Raylib.UnloadFontData(infos, count);
                _pages.Work.Glyphs += count;
                _pages.Work.GlyphMs += RenderWork.Since(start);
            }
        }
    }

    private unsafe void Add(int codepoint, int sizeIndex, in GlyphInfo info)
    {
        var advance = Font.Advance(codepoint);
        var key = Key(codepoint, sizeIndex);
        var image = info.Image;
        int w = image.Width, h = image.Height;
        var space = codepoint <= 0xFFFF && char.IsWhiteSpace((char)codepoint);
        if (image.Data == null || space || w <= 0 || h <= 0)
        {
            _glyphs[key] = new Glyph(0, 0, 0, 0, 0, 0, 0, 0, 0, advance);
            return;
        }

        // White pixels whose alpha is the glyph's coverage: the text colour is applied when drawing.
        _block.FillCoverage((byte*)image.Data, w, h);
        if (!_pages.Place(_block, out var page, out var u0, out var v0))
        {
            _glyphs[key] = new Glyph(0, 0, 0, 0, 0, 0, 0, 0, 0, advance);
            return;
        }

        float size = PixelSizes[sizeIndex];
        const float pageSize = AtlasPages.PageSize;
        _glyphs[key] = new Glyph(page, u0, v0, u0 + w / pageSize, v0 + h / pageSize,
            info.OffsetX / size, info.OffsetY / size, w / size, h / size, advance);
    }

    /// <summary>Forgets the glyphs; the pages belong to the renderer and are freed with it.</summary>
    public void Dispose()
    {
        _glyphs.Clear();
        _block.Release();
    }
}
