using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

/// <summary>
/// Text metrics for layout. The desktop installs one that measures with the game's font; tests and the
/// headless host use <see cref="HeadlessTextMeasurer"/>. A text is drawn <c>fontSize</c> units tall with
/// glyphs advancing by exactly what <see cref="MeasureWidth"/> reports, so the renderer must agree with it.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of <paramref name="text"/> drawn at <paramref name="fontSize"/> canvas units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Height of one line box at a size, before the text's line spacing multiplies it.</summary>
    float LineHeight(float fontSize);

    /// <summary>
    /// Whether the font draws <paramref name="codepoint"/> (the invisible characters count as shown): a
    /// character it cannot draw would vanish from the screen, so a field refuses it.
    /// </summary>
    bool CanShow(int codepoint) => true;
}

/// <summary>
/// The measurer every text of the running boot uses (the platform's font, set at boot; the headless
/// metrics until then). Replacing it makes every text lay itself out again.
/// </summary>
public static class TextMeasurer
{
    /// <summary>One boot's measurer (each boot is a fresh object world).</summary>
    private sealed class InUse
    {
        public ITextMeasurer Measurer = HeadlessTextMeasurer.Instance;
        public int Version;
    }

    private static InUse Boot => ObjectWorld.Current.Local<InUse>();

    public static ITextMeasurer Current
    {
        get => Boot.Measurer;
        set
        {
            var inUse = Boot;
            inUse.Measurer = value ?? HeadlessTextMeasurer.Instance;
            inUse.Version++;
        }
    }

    /// <summary>Bumped when <see cref="Current"/> changes; texts compare it to their cached layout.</summary>
    public static int Version => Boot.Version;

    /// <summary>Characters that take no room and draw nothing: controls, joiners, marks of direction and byte order.</summary>
    public static bool IsInvisible(int codepoint) =>
        codepoint < 0x20 || (codepoint >= 0x7F && codepoint < 0xA0) ||
        (codepoint >= 0x200B && codepoint <= 0x200F) || (codepoint >= 0x2060 && codepoint <= 0x2064) ||
        (codepoint >= 0xFE00 && codepoint <= 0xFE0F) || codepoint == 0xFEFF;

    /// <summary>True for characters set full-width in CJK text (ideographs, kana, hangul, full-width forms).</summary>
    public static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u115F'
          or >= '\u2E80' and <= '\uA4CF'
          or >= '\uAC00' and <= '\uD7A3'
          or >= '\uF900' and <= '\uFAFF'
          or >= '\uFE30' and <= '\uFE4F'
          or >= '\uFF00' and <= '\uFF60'
          or >= '\uFFE0' and <= '\uFFE6';
}

/// <summary>
/// Metrics without a font: Latin and other narrow characters advance half the size, CJK characters
/// (and characters outside the basic plane) the whole size; a line box is the size itself. Given a
/// font's character map it tells which characters can be shown as the window does; without one, every
/// character can.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    private readonly IReadOnlyDictionary<int, int>? _characters;

    public HeadlessTextMeasurer(IReadOnlyDictionary<int, int>? characters = null) => _characters = characters;

    /// <summary>True when this measurer knows a font's characters.</summary>
    public bool KnowsTheFont => _characters is not null;

    public bool CanShow(int codepoint) => _characters is null || _characters.ContainsKey(codepoint) || TextMeasurer.IsInvisible(codepoint);

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var units = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c))
            {
                units += 1f;
                if (i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            }
            else if (c < ' ' || c == '\u007F') { }
            else units += TextMeasurer.IsWide(c) ? 1f : 0.5f;
        }
        return units * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize;
}
