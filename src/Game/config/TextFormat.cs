using System.Globalization;
using System.Text;

namespace DelveDeck.Game.Config;

/// <summary>
/// Fills the numbered placeholders "{0}", "{1}", ... of a localized text. Anything else in the text,
/// a stray brace included, stays as written, so a typo in a table can never crash a screen.
/// </summary>
public static class TextFormat
{
    public static string Fill(string format, params object?[] values)
    {
        ArgumentNullException.ThrowIfNull(format);
        if (values.Length == 0 || format.IndexOf('{') < 0) return format;
        var sb = new StringBuilder(format.Length + 16);
        var i = 0;
        while (i < format.Length)
        {
            var c = format[i];
            if (c == '{' && TryReadIndex(format, i, out var index, out var end) && index < values.Length)
            {
                sb.Append(ToText(values[index]));
                i = end + 1;
                continue;
            }
            sb.Append(c);
            i++;
        }
        return sb.ToString();
    }

    /// <summary>
    /// Whole numbers grouped as the game writes every number for the player (<see cref="Numbers.Grouped"/>),
    /// other numbers in the invariant culture (shortest floats); other values as their text.
    /// </summary>
    public static string ToText(object? value) => value switch
    {
        null => "",
        string s => s,
        int i => Numbers.Grouped(i),
        long l => Numbers.Grouped(l),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    // "{12}" at position start: the digits and the position of the closing brace.
    private static bool TryReadIndex(string s, int start, out int index, out int end)
    {
        index = 0;
        end = start + 1;
        while (end < s.Length && char.IsAsciiDigit(s[end]))
        {
            if (index > 100_000) return false;
            index = index * 10 + (s[end] - '0');
            end++;
        }
        return end > start + 1 && end < s.Length && s[end] == '}';
    }

    /// <summary>The placeholder indexes a text uses, in ascending order (for data checks).</summary>
    public static SortedSet<int> Placeholders(string format)
    {
        var found = new SortedSet<int>();
        for (var i = 0; i < format.Length; i++)
            if (format[i] == '{' && TryReadIndex(format, i, out var index, out var end))
            {
                found.Add(index);
                i = end;
            }
        return found;
    }
}
