using System.Numerics;
using System.Runtime.CompilerServices;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

/// <summary>
/// A text in the object's rectangle: wrapped at the rectangle's width (or not), aligned nine ways, lines
/// <see cref="LineSpacing"/> × the line box apart, optionally shrunk until it fits, with colour tags
/// (see <see cref="RichText"/>). The layout is kept until the string, a setting, the rectangle or the
/// measurer changes, so a steady text only re-emits its cached runs.
/// </summary>
public class Text : Graphic, ILayoutElement, ITextSource
{
    private string _value = "";
    private float _fontSize = 40;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private bool _shrink;
    private float _minFontSize = 10;
    private float _lineSpacing = 1.3f;
    private bool _rich = true;
    private int _version = 1;

    private readonly TextLayout _layout = new();
    private int _parsedVersion, _laidVersion, _laidMeasurer = -1;
    private RectF _laidRect;

    private TextLayout? _measure;
    private int _measureParsedVersion;
    private int _prefWidthVersion, _prefWidthMeasurer = -1;
    private float _prefWidth;
    private int _prefHeightVersion, _prefHeightMeasurer = -1;
    private float _prefHeightWidth, _prefHeight;

    private readonly List<TextGlyph> _glyphs = new();
    private ulong _glyphKey;
    private bool _glyphsDirty = true;

    /// <summary>The string shown, colour tags included.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (string.Equals(_value, value, StringComparison.Ordinal)) return;
            _value = value;
            _version++;
        }
    }

    string ITextSource.Text => _value;

    /// <summary>Size in canvas units: the height of a glyph box.</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }

    public TextAnchor Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; _version++; } } }

    /// <summary>Wrap at the rectangle's width (at spaces, and between CJK characters); false keeps each line whole.</summary>
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; _version++; } } }

    /// <summary>Shrink the size until the text fits its rectangle, down to <see cref="MinFontSize"/>.</summary>
    public bool ShrinkToFit { get => _shrink; set { if (_shrink != value) { _shrink = value; _version++; } } }

    public float MinFontSize { get => _minFontSize; set => Set(ref _minFontSize, value); }

    /// <summary>Multiplies the line box height (the house line height is 1.3 × size).</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    /// <summary>Read colour tags; false shows the string exactly as it is (typed text, names).</summary>
    public bool SupportRichText { get => _rich; set { if (_rich != value) { _rich = value; _version++; } } }

    /// <summary>The size the text is drawn at after shrinking.</summary>
    public float RenderedFontSize { get { EnsureLayout(); return _layout.FontSize; } }

    public int LineCount { get { EnsureLayout(); return _layout.LineCount; } }

    /// <summary>The text as the player reads it (tags removed).</summary>
    public string VisibleText => _rich ? RichText.Strip(_value) : _value;

    /// <summary>Asks for the glyph modifiers to run again at the next drawing (a gradient's colours changed).</summary>
    public void MarkGlyphsDirty() => _glyphsDirty = true;

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        _version++;
    }

    // ---- layout -----------------------------------------------------------------------------------

    private void EnsureLayout()
    {
        var rect = LocalRect;
        if (_laidVersion == _version && _laidMeasurer == TextMeasurer.Version && _laidRect == rect) return;
        if (_parsedVersion != _version)
        {
            _layout.Parse(_value, _rich);
            _parsedVersion = _version;
        }
        _layout.Layout(rect, _fontSize, _minFontSize, _shrink, _wrap, _lineSpacing, _alignment, TextMeasurer.Current);
        _laidVersion = _version;
        _laidMeasurer = TextMeasurer.Version;
        _laidRect = rect;
        _glyphsDirty = true;
    }

    private TextLayout MeasureLayout()
    {
        _measure ??= new TextLayout();
        if (_measureParsedVersion != _version)
        {
            _measure.Parse(_value, _rich);
            _measureParsedVersion = _version;
        }
        return _measure;
    }

    /// <summary>Width of the widest line at <see cref="FontSize"/> without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            if (_prefWidthVersion != _version || _prefWidthMeasurer != TextMeasurer.Version)
            {
                _prefWidth = MeasureLayout().PreferredWidth(_fontSize, TextMeasurer.Current);
                _prefWidthVersion = _version;
                _prefWidthMeasurer = TextMeasurer.Version;
            }
            return _prefWidth;
        }
    }

    /// <summary>Height of all lines at <see cref="FontSize"/>, wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var width = LocalRect.Width;
            if (_prefHeightVersion != _version || _prefHeightMeasurer != TextMeasurer.Version || _prefHeightWidth != width)
            {
                _prefHeight = MeasureLayout().PreferredHeight(_fontSize, _lineSpacing, _wrap, width, TextMeasurer.Current);
                _prefHeightVersion = _version;
                _prefHeightMeasurer = TextMeasurer.Version;
                _prefHeightWidth = width;
            }
            return _prefHeight;
        }
    }

    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;

    int ILayoutElement.LayoutStamp
    {
        get
        {
            var h = LayoutHash.Mix(LayoutHash.Seed, _version);
            h = LayoutHash.Mix(h, TextMeasurer.Version);
            if (_wrap) h = LayoutHash.Mix(h, LocalRect.Width);
            return (int)(h ^ (h >> 32));
        }
    }

    /// <summary>
    /// Where a caret before character <paramref name="index"/> of <see cref="Value"/> is drawn, in local
    /// space: the top of the line's glyphs, and the glyph height.
    /// </summary>
    public Vector2 GetCaretPosition(int index, out float height)
    {
        EnsureLayout();
        var (x, top) = _layout.CaretAt(index);
        height = _layout.FontSize;
        return new Vector2(x, top);
    }

    // ---- drawing ----------------------------------------------------------------------------------

    protected internal override void Populate(UIDrawContext ctx)
    {
        EnsureLayout();
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is TextEffect { IsActiveAndEnabled: true } effect) effect.Draw(ctx, this);

        var modifiers = ModifierStamp();
        if (modifiers != 0) DrawGlyphs(ctx, modifiers);
        else EmitRuns(ctx, Vector2.Zero, null);
    }

    /// <summary>Emits the cached runs, shifted by <paramref name="offset"/>, in their colours or in one colour.</summary>
    internal void EmitRuns(UIDrawContext ctx, Vector2 offset, Color? single)
    {
        var runs = _layout.Runs;
        var size = _layout.FontSize;
        var tint = TransitionTint;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var color = ctx.Fade(single ?? _layout.ColorOf(run.ColorIndex, Color) * tint);
            ctx.AddText(_value, run.Start, run.Length, new Vector2(run.X + offset.X, run.Top + offset.Y), run.Width, size, color, color);
        }
    }

    private ulong ModifierStamp()
    {
        ulong h = 0;
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITextModifier) continue;
            if (comps[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            h = LayoutHash.Mix(h == 0 ? LayoutHash.Seed : h, RuntimeHelpers.GetHashCode(comps[i]));
        }
        return h;
    }

    private void DrawGlyphs(UIDrawContext ctx, ulong modifiers)
    {
        var baseColor = Color with { A = 1 };
        var key = LayoutHash.Mix(LayoutHash.Mix(LayoutHash.Mix(modifiers, baseColor.R), baseColor.G), baseColor.B);
        if (_glyphsDirty || key != _glyphKey)
        {
            _layout.FillGlyphs(_glyphs, baseColor);
            var comps = GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ITextModifier m) continue;
                if (comps[i] is Behaviour { IsActiveAndEnabled: false }) continue;
                m.ModifyGlyphs(this, _glyphs);
            }
            _glyphKey = key;
            _glyphsDirty = false;
        }

        var factor = TransitionTint with { A = TransitionTint.A * Color.A * ctx.GroupAlpha };
        var size = _layout.FontSize;
        for (var i = 0; i < _glyphs.Count; i++)
        {
            var g = _glyphs[i];
            var r = g.Rect;
            var topLeft = new Vector2(r.X, r.YMax);
            if (g.HasClip)
            {
                if (g.Clip.Height <= 0 || g.Clip.Width <= 0) continue; // an empty band shows nothing
                // Colours are given at the band's corners; a text command carries the colours of the whole
                // glyph box, so they are extended linearly from the band to the box's corners.
                var band = UIMath.Bounds(ctx.Matrix, g.Clip);
                if (!ctx.IsVisible(band)) continue;
                ctx.PushClip(band);
                ctx.AddText(_value, g.Start, g.Length, topLeft, r.Width, size,
                    ColorAt(g, r.X, r.YMax) * factor, ColorAt(g, r.X, r.Y) * factor,
                    ColorAt(g, r.XMax, r.YMax) * factor, ColorAt(g, r.XMax, r.Y) * factor);
                ctx.PopClip();
                continue;
            }
            ctx.AddText(_value, g.Start, g.Length, topLeft, r.Width, size,
                g.TopLeft * factor, g.BottomLeft * factor, g.TopRight * factor, g.BottomRight * factor);
        }
    }

    /// <summary>The colour at a local point of a banded glyph, bilinear in its band's corner colours (extended beyond the band).</summary>
    private static Color ColorAt(in TextGlyph g, float x, float y)
    {
        var u = (x - g.Clip.X) / g.Clip.Width;
        var v = (y - g.Clip.Y) / g.Clip.Height;
        var bottom = Color.Lerp(g.BottomLeft, g.BottomRight, u);
        var top = Color.Lerp(g.TopLeft, g.TopRight, u);
        return Color.Lerp(bottom, top, v);
    }
}
