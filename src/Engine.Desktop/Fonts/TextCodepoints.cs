using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Desktop.Fonts;

/// <summary>Walking a string by Unicode characters rather than UTF-16 units.</summary>
public static class TextCodepoints
{
    /// <summary>The character at <paramref name="index"/>, advancing past it (a lone surrogate reads as U+FFFD).</summary>
    public static int Next(ReadOnlySpan<char> text, ref int index)
    {
        var c = text[index++];
        if (!char.IsSurrogate(c)) return c;
        if (char.IsHighSurrogate(c) && index < text.Length && char.IsLowSurrogate(text[index]))
            return char.ConvertToUtf32(c, text[index++]);
        return 0xFFFD;
    }

    /// <summary>Characters that take no room and draw nothing: controls, joiners, marks of direction and byte order.</summary>
    public static bool IsInvisible(int codepoint) => TextMeasurer.IsInvisible(codepoint);
}
