using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

/// <summary>
/// The colour tags texts understand: <c>&lt;color="#00FF24"&gt;…&lt;/color&gt;</c> and <c>&lt;color=#00FF1A&gt;…&lt;/color&gt;</c>
/// (also with single quotes and 8-digit colours with alpha), nestable. Anything else that looks like a
/// tag is shown as typed, so a stray "&lt;" in a player's name never disappears.
/// </summary>
public static class RichText
{
    private const string Open = "<color=";
    private const string Close = "</color>";
    internal const int ColorCloseLength = 8;

    /// <summary>Reads an opening colour tag at <paramref name="at"/>; <paramref name="end"/> is just past its '&gt;'.</summary>
    public static bool TryReadColorOpen(string text, int at, out int end, out Color color)
    {
        end = at;
        color = Color.White;
        if (string.Compare(text, at, Open, 0, Open.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        var i = at + Open.Length;
        if (i >= text.Length) return false;
        var quote = text[i] is '"' or '\'' ? text[i] : '\0';
        if (quote != '\0') i++;
        var valueStart = i;
        while (i < text.Length && text[i] != '>' && text[i] != quote && text[i] != '<') i++;
        var valueEnd = i;
        if (quote != '\0')
        {
            if (i >= text.Length || text[i] != quote) return false;
            i++;
        }
        if (i >= text.Length || text[i] != '>') return false;
        var value = text.AsSpan(valueStart, valueEnd - valueStart);
        if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out color)) return false;
        end = i + 1;
        return true;
    }

    public static bool IsColorClose(string text, int at) =>
        string.Compare(text, at, Close, 0, Close.Length, StringComparison.OrdinalIgnoreCase) == 0;

    /// <summary>The text as the player sees it: colour tags removed, everything else kept.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        var depth = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryReadColorOpen(text, i, out var end, out _)) { depth++; i = end; continue; }
                if (depth > 0 && IsColorClose(text, i)) { depth--; i += ColorCloseLength; continue; }
            }
            sb.Append(text[i]);
            i++;
        }
        return sb.ToString();
    }

    /// <summary>
    /// Punctuation that must not begin a line (closing marks and CJK full stops and commas); the line
    /// breaker keeps it with the character before.
    /// </summary>
    internal static bool StaysWithPrevious(char c) => c switch
    {
        '，' or '。' or '、' or '；' or '：' or '！' or '？' or '）' or '」' or '』' or '】' or '》' or '〉' or '…' => true,
        ',' or '.' or ';' or ':' or '!' or '?' or ')' or ']' or '}' or '%' => true,
        _ => false,
    };
}
