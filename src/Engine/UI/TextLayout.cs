using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

/// <summary>A stretch of one line in one colour: characters [Start, Start + Length) of the source string.</summary>
internal struct TextRun
{
    public int Start, Length;
    public float X, Top, Width;
    /// <summary>Index into the palette of rich-text colours, or -1 for the text's own colour.</summary>
    public int ColorIndex;
}

/// <summary>
/// Lays a text out: strips the colour tags, breaks lines (at spaces, and between CJK characters), picks
/// the font size (shrinking to fit when asked), aligns the lines and cuts them into runs of one colour.
/// Each text owns one; its buffers are reused, so laying out again allocates only when a text grows.
/// </summary>
internal sealed class TextLayout
{
    private struct CharInfo
    {
        public int Src;
        public int Len;        // 0 for a line break
        public int Color;      // palette index or -1
        public float Advance;
        public bool Space;
        public bool Wide;
    }

    private struct Line
    {
        public int First, End; // visible characters, trailing spaces removed
        public float Width;
    }

    private CharInfo[] _chars = new CharInfo[32];
    private int _count;
    private readonly List<Line> _lines = new();
    private readonly List<int> _colorStack = new();
    private float[] _charX = new float[32];
    private int[] _charLine = new int[32];
    private float _advanceSize = -1;
    private ITextMeasurer? _advanceMeasurer;

    public readonly List<Color> Palette = new();
    public readonly List<TextRun> Runs = new();

    /// <summary>The font size the text was laid out at (smaller than asked when shrunk to fit).</summary>
    public float FontSize { get; private set; }
    public float LinePitch { get; private set; }
    public float BlockTop { get; private set; }
    public int LineCount => _lines.Count;

    private string _text = "";
    private RectF _rect;
    private TextAnchor _alignment;

    // ---- parsing --------------------------------------------------------------------------------

    /// <summary>Reads the string once: visible characters with their colours; tags removed.</summary>
    public void Parse(string text, bool rich)
    {
        _text = text;
        _count = 0;
        _advanceSize = -1;
        Palette.Clear();
        _colorStack.Clear();
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (rich && ch == '<')
            {
                if (RichText.TryReadColorOpen(text, i, out var end, out var color))
                {
                    Palette.Add(color);
                    _colorStack.Add(Palette.Count - 1);
                    i = end;
                    continue;
                }
                if (_colorStack.Count > 0 && RichText.IsColorClose(text, i))
                {
                    _colorStack.RemoveAt(_colorStack.Count - 1);
                    i += RichText.ColorCloseLength;
                    continue;
                }
            }
            if (ch == '\r') { i++; continue; }
            var len = ch == '\n' ? 0
                : char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            Append(new CharInfo
            {
                Src = i,
                Len = len,
                Color = _colorStack.Count > 0 ? _colorStack[^1] : -1,
                Space = len == 1 && (ch == ' ' || ch == '\t' || ch == '\u3000'),
                Wide = len == 2 || (len == 1 && TextMeasurer.IsWide(ch)),
            });
            i += len == 0 ? 1 : len;
        }
    }

    private void Append(CharInfo c)
    {
        if (_count == _chars.Length) Array.Resize(ref _chars, _chars.Length * 2);
        _chars[_count++] = c;
    }

    // ---- measuring and line breaking ------------------------------------------------------------

    private void Measure(float size, ITextMeasurer m)
    {
        if (_advanceSize == size && ReferenceEquals(_advanceMeasurer, m)) return;
        for (var i = 0; i < _count; i++)
        {
            ref var c = ref _chars[i];
            c.Advance = c.Len == 0 ? 0 : m.MeasureWidth(_text.AsSpan(c.Src, c.Len), size);
        }
        _advanceSize = size;
        _advanceMeasurer = m;
    }

    /// <summary>Breaks into <see cref="_lines"/> at one size; returns the widest line.</summary>
    private float BreakLines(float size, bool wrap, float width, ITextMeasurer m)
    {
        Measure(size, m);
        _lines.Clear();
        var widest = 0f;
        var start = 0;
        var x = 0f;
        var lastBreak = -1;
        for (var i = 0; i < _count; i++)
        {
            ref var c = ref _chars[i];
            if (c.Len == 0)
            {
                widest = MathF.Max(widest, AddLine(start, i));
                start = i + 1; x = 0; lastBreak = -1;
                continue;
            }
            if (i > start && CanBreakBefore(i)) lastBreak = i;
            if (wrap && !c.Space && i > start && x + c.Advance > width + 0.01f)
            {
                var breakAt = lastBreak > start ? lastBreak : i;
                widest = MathF.Max(widest, AddLine(start, breakAt));
                start = breakAt;
                while (start < _count && _chars[start].Space) start++;
                x = 0; lastBreak = -1;
                i = start - 1;
                continue;
            }
            x += c.Advance;
        }
        widest = MathF.Max(widest, AddLine(start, _count));
        return widest;
    }

    private bool CanBreakBefore(int i)
    {
        ref var c = ref _chars[i];
        if (c.Space) return true;
        ref var prev = ref _chars[i - 1];
        if (prev.Len == 0 || prev.Space) return false;
        if (!c.Wide && !prev.Wide) return false;
        return !RichText.StaysWithPrevious(_text[c.Src]);
    }

    private float AddLine(int first, int end)
    {
        var e = end;
        while (e > first && _chars[e - 1].Space) e--;
        var w = 0f;
        for (var i = first; i < e; i++) w += _chars[i].Advance;
        _lines.Add(new Line { First = first, End = e, Width = w });
        return w;
    }

    // ---- whole layouts ----------------------------------------------------------------------------

    public float PreferredWidth(float size, ITextMeasurer m) => BreakLines(size, wrap: false, 0, m);

    public float PreferredHeight(float size, float lineSpacing, bool wrap, float width, ITextMeasurer m)
    {
        BreakLines(size, wrap, width, m);
        return _lines.Count * m.LineHeight(size) * lineSpacing;
    }

    /// <summary>Lays the parsed text out in <paramref name="rect"/> and rebuilds <see cref="Runs"/>.</summary>
    public void Layout(RectF rect, float fontSize, float minFontSize, bool shrink, bool wrap, float lineSpacing,
        TextAnchor alignment, ITextMeasurer m)
    {
        _rect = rect;
        _alignment = alignment;
        var size = MathF.Max(0, fontSize);
        if (shrink && !Fits(size, wrap, lineSpacing, m))
        {
            // The largest whole size that fits, searched between the minimum and the asked size.
            var lo = (int)MathF.Ceiling(MathF.Max(1, MathF.Min(minFontSize, size)));
            var hi = (int)MathF.Floor(size);
            if (hi == (int)size && hi == size) hi--; // the asked size itself did not fit
            var best = MathF.Min(minFontSize, size);
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                if (Fits(mid, wrap, lineSpacing, m)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }
        BreakLines(size, wrap, rect.Width, m);
        FontSize = size;
        LinePitch = m.LineHeight(size) * lineSpacing;
        BuildRuns();
    }

    private bool Fits(float size, bool wrap, float lineSpacing, ITextMeasurer m)
    {
        var widest = BreakLines(size, wrap, _rect.Width, m);
        var height = _lines.Count * m.LineHeight(size) * lineSpacing;
        return height <= _rect.Height + 0.01f && (wrap || widest <= _rect.Width + 0.01f);
    }

    private void BuildRuns()
    {
        Runs.Clear();
        if (_charX.Length < _count + 1)
        {
            _charX = new float[Math.Max(_count + 1, _charX.Length * 2)];
            _charLine = new int[_charX.Length];
        }
        var pitch = LinePitch;
        var blockHeight = _lines.Count * pitch;
        BlockTop = _rect.YMax - (_rect.Height - blockHeight) * _alignment.VerticalFraction();
        var glyphInset = (pitch - FontSize) / 2;
        var hFraction = _alignment.HorizontalFraction();

        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            var lineX = _rect.X + (_rect.Width - line.Width) * hFraction;
            var top = BlockTop - li * pitch - glyphInset;
            var next = li + 1 < _lines.Count ? _lines[li + 1].First : _count;
            var x = lineX;
            for (var i = line.First; i < next; i++)
            {
                _charX[i] = x;
                _charLine[i] = li;
                ref var c = ref _chars[i];
                if (i < line.End && c.Len > 0) AddToRun(i, x, top); // spaces inside a line stay in the run
                x += c.Advance;
            }
        }
        // The position after the last character, where a caret at the end of the text goes.
        if (_count == 0)
        {
            _charX[0] = _rect.X + _rect.Width * hFraction;
            _charLine[0] = 0;
        }
        else if (_chars[_count - 1].Len == 0)
        {
            _charX[_count] = _rect.X + _rect.Width * hFraction; // the empty line after a final break
            _charLine[_count] = _lines.Count - 1;
        }
        else
        {
            _charX[_count] = _charX[_count - 1] + _chars[_count - 1].Advance;
            _charLine[_count] = _charLine[_count - 1];
        }
    }

    private void AddToRun(int i, float x, float top)
    {
        ref var c = ref _chars[i];
        if (Runs.Count > 0)
        {
            var last = Runs[^1];
            if (last.ColorIndex == c.Color && last.Start + last.Length == c.Src && last.Top == top &&
                MathF.Abs(last.X + last.Width - x) < 0.001f)
            {
                last.Length += c.Len;
                last.Width += c.Advance;
                Runs[^1] = last;
                return;
            }
        }
        Runs.Add(new TextRun { Start = c.Src, Length = c.Len, X = x, Top = top, Width = c.Advance, ColorIndex = c.Color });
    }

    /// <summary>One entry per visible glyph, in reading order, coloured with the run colours.</summary>
    public void FillGlyphs(List<TextGlyph> glyphs, Color baseColor)
    {
        glyphs.Clear();
        var inset = (LinePitch - FontSize) / 2;
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            var top = BlockTop - li * LinePitch - inset;
            for (var i = line.First; i < line.End; i++)
            {
                ref var c = ref _chars[i];
                if (c.Len == 0 || c.Space) continue;
                var g = new TextGlyph
                {
                    Start = c.Src,
                    Length = c.Len,
                    Rect = new RectF(_charX[i], top - FontSize, c.Advance, FontSize),
                };
                g.SetColor(ColorOf(c.Color, baseColor));
                glyphs.Add(g);
            }
        }
    }

    public Color ColorOf(int paletteIndex, Color baseColor)
    {
        if (paletteIndex < 0) return baseColor;
        var c = Palette[paletteIndex];
        return c with { A = c.A * baseColor.A };
    }

    /// <summary>Where a caret before source index <paramref name="sourceIndex"/> goes: x and the top of its line's glyphs.</summary>
    public (float X, float Top) CaretAt(int sourceIndex)
    {
        var ci = 0;
        while (ci < _count && _chars[ci].Src < sourceIndex) ci++;
        var inset = (LinePitch - FontSize) / 2;
        return (_charX[ci], BlockTop - _charLine[ci] * LinePitch - inset);
    }
}
