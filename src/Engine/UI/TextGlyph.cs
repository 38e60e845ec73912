using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

/// <summary>
/// One laid-out glyph of a <see cref="Text"/>, handed to its <see cref="ITextModifier"/>s. Positions are
/// in the text's local space (y up). Colours are given at the corners of the part drawn: the whole
/// <see cref="Rect"/>, or <see cref="Clip"/> when <see cref="HasClip"/> (a band of a glyph cut into stripes).
/// </summary>
public struct TextGlyph
{
    /// <summary>The glyph's characters in the text's string (2 for a surrogate pair).</summary>
    public int Start, Length;

    /// <summary>The glyph's box: its advance wide, the font size tall.</summary>
    public RectF Rect;

    public Color TopLeft, TopRight, BottomRight, BottomLeft;

    /// <summary>Draw only the part of the glyph inside <see cref="Clip"/> (local space).</summary>
    public bool HasClip;
    public RectF Clip;

    public void SetColor(Color c) => TopLeft = TopRight = BottomRight = BottomLeft = c;
}

/// <summary>
/// Changes how a text's glyphs are coloured (a gradient across each glyph, for example). Put it on the
/// text's object as a component. It is called whenever the text is laid out again, or after
/// <see cref="Text.MarkGlyphsDirty"/>; the result is kept until then, so a steady text costs nothing.
/// </summary>
public interface ITextModifier
{
    /// <summary>Edit, add or remove glyphs in place. The list arrives with one entry per visible glyph, in reading order.</summary>
    void ModifyGlyphs(Text text, List<TextGlyph> glyphs);
}
