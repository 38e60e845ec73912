namespace DelveDeck.Engine.Desktop;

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
    public static bool IsInvisible(int codepoint) =>
        codepoint < 0x20 || (codepoint >= 0x7F && codepoint < 0xA0) ||
        (codepoint >= 0x200B && codepoint <= 0x200F) || (codepoint >= 0x2060 && codepoint <= 0x2064) ||
        (codepoint >= 0xFE00 && codepoint <= 0xFE0F) || codepoint == 0xFEFF;
}
