using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// Colours a text with a gradient of several stops across each of its glyphs. Whenever the text is laid
/// out again it cuts every glyph into bands, one per pair of neighbouring stops, evenly from the start
/// edge to the end edge of the glyph's box, with the two stops on the band's edges; the text's own
/// colours are replaced. Put it on a text's object in a panel's template (<see cref="Apply"/>); no game
/// code refers to it.
/// </summary>
public sealed class GradientText : Behaviour, ITextModifier
{
    /// <summary>Where each glyph's gradient starts and where it ends.</summary>
    public enum EGradientDir
    {
        TopToBottom = 0,
        BottomToTop = 1,
        LeftToRight = 2,
        RightToLeft = 3,
    }

    /// <summary>Direction of the gradient.</summary>
    public EGradientDir m_GradientDir = EGradientDir.TopToBottom;

    /// <summary>The stops from the start edge to the end edge, evenly spaced.</summary>
    public Color[] m_ColorArray = { Color.Rgb(0, 0, 0), Color.Rgb(255, 255, 255) };

    /// <summary>The glyphs as they came in (scratch).</summary>
    public readonly List<TextGlyph> m_VertexCache = new();

    /// <summary>The banded glyphs going out (scratch).</summary>
    public readonly List<TextGlyph> m_VertexList = new();

    public EGradientDir GradientDir
    {
        get => m_GradientDir;
        set
        {
            m_GradientDir = value;
            Refresh();
        }
    }

    /// <summary>The stops; setting them (or changing the array and setting it again) recolours the text.</summary>
    public Color[] ColorArray
    {
        get => m_ColorArray;
        set
        {
            m_ColorArray = value ?? Array.Empty<Color>();
            Refresh();
        }
    }

    /// <summary>Adds a gradient to <paramref name="text"/> (or changes the one it has): one line in a template.</summary>
    public static GradientText Apply(Text text, EGradientDir direction, params Color[] stops)
    {
        var gradient = text.GameObject.GetComponent<GradientText>() ?? text.GameObject.AddComponent<GradientText>();
        gradient.m_GradientDir = direction;
        gradient.ColorArray = (Color[])stops.Clone(); // a shared table of stops stays as it is
        return gradient;
    }

    private void Refresh() => GetComponent<Text>()?.MarkGlyphsDirty();

    // Switching the effect on or off changes the text's modifiers, which the text notices by itself.

    void ITextModifier.ModifyGlyphs(Text text, List<TextGlyph> glyphs) => ModifyMesh(glyphs);

    /// <summary>
    /// Replaces the glyphs with their bands. With fewer than two stops, or a direction outside the four,
    /// the text keeps its own colours: an unset gradient should not make the text vanish.
    /// </summary>
    public void ModifyMesh(List<TextGlyph> glyphs)
    {
        if (!IsActiveAndEnabled) return;
        if (m_ColorArray.Length < 2 || !Enum.IsDefined(m_GradientDir)) return;
        m_VertexCache.Clear();
        m_VertexCache.AddRange(glyphs);
        switch (m_GradientDir)
        {
            case EGradientDir.TopToBottom: ApplyGradient_TopToBottom(m_VertexCache); break;
            case EGradientDir.BottomToTop: ApplyGradient_BottomToTop(m_VertexCache); break;
            case EGradientDir.LeftToRight: ApplyGradient_LeftToRight(m_VertexCache); break;
            case EGradientDir.RightToLeft: ApplyGradient_RightToLeft(m_VertexCache); break;
        }
        glyphs.Clear();
        glyphs.AddRange(m_VertexList);
        m_VertexCache.Clear();
        m_VertexList.Clear();
    }

    public void ApplyGradient_TopToBottom(List<TextGlyph> vertexCache) => ApplyGradient(vertexCache, vertical: true, fromMax: true);

    public void ApplyGradient_BottomToTop(List<TextGlyph> vertexCache) => ApplyGradient(vertexCache, vertical: true, fromMax: false);

    public void ApplyGradient_LeftToRight(List<TextGlyph> vertexCache) => ApplyGradient(vertexCache, vertical: false, fromMax: false);

    public void ApplyGradient_RightToLeft(List<TextGlyph> vertexCache) => ApplyGradient(vertexCache, vertical: false, fromMax: true);

    /// <summary>
    /// The one algorithm of the four directions: along the glyph's height (<paramref name="vertical"/>) or
    /// width, starting at its top or right edge (<paramref name="fromMax"/>) or at its bottom or left edge.
    /// A glyph becomes k − 1 bands for k stops; band b runs from stop b to stop b + 1, and its far edge lies
    /// (b + 1) ÷ (k − 1) of the way along, the last band ending exactly on the end edge.
    /// </summary>
    private void ApplyGradient(List<TextGlyph> vertexCache, bool vertical, bool fromMax)
    {
        var stops = m_ColorArray;
        var k = stops.Length;
        if (vertexCache.Count == 0 || k < 2) return;
        for (var i = 0; i < vertexCache.Count; i++)
        {
            var glyph = vertexCache[i];
            // A glyph another effect has already cut keeps to its part; the bands divide that part.
            var area = glyph.HasClip ? glyph.Clip : glyph.Rect;
            var (low, high) = vertical ? (area.Y, area.YMax) : (area.X, area.XMax);
            var start = fromMax ? high : low;
            var end = fromMax ? low : high;
            var near = start;
            for (var b = 0; b <= k - 2; b++)
            {
                // The far edge as the fraction r of the way back from the end edge to the start edge.
                var far = b < k - 2 ? end + (start - end) * ((float)(k - 2 - b) / (k - 1)) : end;
                m_VertexList.Add(Band(glyph, area, vertical, near, far, stops[b], stops[b + 1], whole: k == 2));
                near = far;
            }
        }
    }

    /// <summary>One band of <paramref name="glyph"/> between the edges at <paramref name="from"/> and <paramref name="to"/>, coloured from one stop to the next.</summary>
    private static TextGlyph Band(TextGlyph glyph, RectF area, bool vertical, float from, float to, Color fromColor, Color toColor, bool whole)
    {
        var band = glyph;
        float min = MathF.Min(from, to), max = MathF.Max(from, to);
        if (!whole || glyph.HasClip)
        {
            band.HasClip = true;
            band.Clip = vertical ? new RectF(area.X, min, area.Width, max - min) : new RectF(min, area.Y, max - min, area.Height);
        }
        // The stop of the edge at max goes to the top (or right) corners, the other to the bottom (or left).
        var atMax = from >= to ? fromColor : toColor;
        var atMin = from >= to ? toColor : fromColor;
        if (vertical)
        {
            band.TopLeft = band.TopRight = atMax;
            band.BottomLeft = band.BottomRight = atMin;
        }
        else
        {
            band.TopRight = band.BottomRight = atMax;
            band.TopLeft = band.BottomLeft = atMin;
        }
        return band;
    }
}
