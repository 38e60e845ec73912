using System.Text;
using DelveDeck.Engine.UI;
using DelveDeck.Engine.World;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// Puts a text into a box of the world (a card's name strip or its plate) without overflowing it:
/// it wraps at spaces and between wide CJK characters, and shrinks the letters step by step down to a
/// smallest size until the lines fit. The work is done when a text is set, never per frame.
/// </summary>
public static class WorldTextFit
{
    private const float ShrinkStep = 0.9f;
    private static readonly StringBuilder Lines = new();
    private static readonly StringBuilder Line = new();

    /// <summary>Sets <paramref name="value"/> into <paramref name="text"/>, fitted to a box of the given size in world units.</summary>
    public static void Fit(WorldText text, string? value, float boxWidth, float boxHeight, float largest, float smallest)
    {
        value ??= "";
        var font = largest;
        while (true)
        {
            var maxLines = Math.Max(1, (int)(boxHeight / (font * Math.Max(text.LineSpacing, 0.01f)) + 1e-4f));
            var wrapped = Wrap(value, boxWidth, font, out var lineCount, out var widthFits);
            if ((widthFits && lineCount <= maxLines) || font <= smallest)
            {
                text.FontSize = font;
                text.Text = wrapped;
                return;
            }
            font = Math.Max(smallest, font * ShrinkStep);
        }
    }

    /// <summary>
    /// <paramref name="value"/> broken into lines no wider than <paramref name="width"/> at
    /// <paramref name="font"/>. <paramref name="widthFits"/> is false when a single word is wider than
    /// the box (it then stands on a line of its own).
    /// </summary>
    public static string Wrap(string value, float width, float font, out int lineCount, out bool widthFits)
    {
        Lines.Clear();
        Line.Clear();
        lineCount = 1;
        widthFits = true;
        var i = 0;
        while (i < value.Length)
        {
            if (value[i] == '\n')
            {
                FlushLine(ref lineCount);
                i++;
                continue;
            }
            if (value[i] == ' ')
            {
                i++;
                continue;
            }

            // The next word: a run of narrow characters, or one wide character.
            var start = i;
            if (TextMeasurer.IsWide(value[i])) i++;
            else while (i < value.Length && value[i] != ' ' && value[i] != '\n' && !TextMeasurer.IsWide(value[i])) i++;
            var word = value.AsSpan(start, i - start);
            var spaced = Line.Length > 0 && start > 0 && value[start - 1] == ' ';

            var candidate = Line.Length == 0 ? word.ToString() : Line + (spaced ? " " : "") + word.ToString();
            if (Line.Length > 0 && Measure(candidate, font) > width)
            {
                FlushLine(ref lineCount);
                candidate = word.ToString();
            }
            if (Measure(candidate, font) > width) widthFits = false;
            Line.Clear().Append(candidate);
        }
        Lines.Append(Line);
        return Lines.ToString();
    }

    private static void FlushLine(ref int lineCount)
    {
        Lines.Append(Line).Append('\n');
        Line.Clear();
        lineCount++;
    }

    private static float Measure(string text, float font) =>
        WorldText.Measure?.Invoke(text, 0, text.Length, font)
        ?? TextMeasurer.Current.MeasureWidth(text.AsSpan(), font);
}
