using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Desktop.Fonts;

/// <summary>
/// Text widths from the font's own advances, the same numbers the renderer moves its pen by, so a line the
/// layout says fits is exactly as wide when drawn. Needs no window: the advances come from the font file.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    public FontTextMeasurer(FontFile font) => Font = font;

    public FontFile Font { get; }

    /// <summary>Width in canvas units of the widest line of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        float widest = 0, line = 0;
        for (var i = 0; i < text.Length;)
        {
            var cp = TextCodepoints.Next(text, ref i);
            if (cp == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                continue;
            }
            line += Font.Advance(cp);
        }
        return MathF.Max(widest, line) * fontSize;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => Width(text, fontSize);

    /// <summary>A line box is the font size itself: glyphs are drawn from its top, ascender to descender.</summary>
    public float LineHeight(float fontSize) => fontSize;

    public float Width(string text, int start, int length, float fontSize) =>
        Width(text.AsSpan(start, length), fontSize);

    /// <summary>Advance of one character at a font size (0 for characters the font cannot show).</summary>
    public float Advance(int codepoint, float fontSize) => Font.Advance(codepoint) * fontSize;

    public bool CanShow(int codepoint) => Font.HasGlyph(codepoint) || TextCodepoints.IsInvisible(codepoint);
}
