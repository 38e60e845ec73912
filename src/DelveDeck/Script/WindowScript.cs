/*
 * Turns the text of a window script into a list of typed steps, or into one error message naming
 * the line at fault. TryParse goes line by line: it strips the comment, splits off the verb, and
 * lets a switch check the arguments and build the matching ScriptStep record. Failed checks go
 * through Bad, which sets the message and yields null, and the first null ends the parse. Nothing
 * is played here: ScriptRunner.ApplyPrefs stores the Pref steps before the game boots, and
 * ScriptRunner.Run carries out the others in list order. Each step keeps its line number so that
 * failures at run time can name it too.
 */
using System.Globalization;
using System.Numerics;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Town;

namespace DelveDeck;

/// <summary>One step of a window script (see <see cref="WindowScript"/>).</summary>
public abstract record ScriptStep(int Line)
{
    /// <summary>Sets a stored preference before the game boots (first-launch choices, the consent).</summary>
    public sealed record Pref(int Line, string Key, string Value, bool IsNumber) : ScriptStep(Line);
    /// <summary>
    /// The runner plays frames until Time.NowPrecise has moved on by Seconds, so zero plays none.
    /// </summary>
    public sealed record Wait(int Line, double Seconds) : ScriptStep(Line);
    /// <summary>Waits until the object at the path is on screen (active), then taps it.</summary>
    public sealed record Tap(int Line, string Path) : ScriptStep(Line);
    /// <summary>
    /// Taps at once, with no object to wait for and no settling time.
    /// </summary>
    public sealed record TapAt(int Line, Vector2 Point) : ScriptStep(Line);
    /// <summary>Taps the object at the path as long as it keeps being shown (a guide's "Next", a story's lines), at most Max times.</summary>
    public sealed record TapAll(int Line, string Path, int Max) : ScriptStep(Line);
    /// <summary>
    /// Delta is relative to the object's tap point, not a place to end at.
    /// </summary>
    public sealed record Drag(int Line, string Path, Vector2 Delta) : ScriptStep(Line);
    /// <summary>
    /// Unlike TapAll, which succeeds even with no taps, this stops the script when the object does
    /// not appear in time.
    /// </summary>
    public sealed record Until(int Line, string Path, double MaxSeconds) : ScriptStep(Line);
    /// <summary>
    /// Press and release are queued separately, so the game sees the key held before it is let go.
    /// </summary>
    public sealed record PressKey(int Line, DelveDeck.Engine.Input.Key Key) : ScriptStep(Line);
    public sealed record Type(int Line, string Text) : ScriptStep(Line);
    public sealed record Wheel(int Line, string Path, float Delta) : ScriptStep(Line);
    /// <summary>
    /// A relative File is resolved against the working directory, and the runner creates its
    /// folder.
    /// </summary>
    public sealed record Shot(int Line, string File) : ScriptStep(Line);
    public sealed record Say(int Line, string Text) : ScriptStep(Line);
}

/// <summary>
/// A development script that plays the real window: taps objects by path, waits in game time, presses
/// keys, types, and saves screenshots — so any panel can be photographed in either language without a
/// mouse. One step per line; '#' starts a comment.
/// <code>
/// pref int Language 1        # before the first other step: stored before the game starts
/// tap SevenBtn2              # wait until the object named SevenBtn2 is shown, then tap it
/// wait 1.5                   # game seconds
/// shot out/title.png
/// </code>
/// </summary>
public static class WindowScript
{
    /// <summary>
    /// Also the limit ScriptRunner.TryPoint uses for tap, drag and wheel. Help spells the number
    /// out, so change both together.
    /// </summary>
    public const double DefaultUntilSeconds = 10;

    /// <summary>
    /// Plain text, not built from the parser: a new verb or a changed limit needs an edit here as
    /// well as in TryParse. The 40 for tapall is set there, and its 2 s wait in ScriptRunner. In a
    /// raw string the \n and \b below stay as typed, a backslash and a letter.
    /// </summary>
    public const string Help =
        """
        Window script steps, one per line ('#' starts a comment):
          pref int KEY N | pref string KEY TEXT   store a preference before the game starts (only before other steps)
          wait SECONDS                            run game time
          tap PATH                                wait until the object at PATH is shown (up to 10 s), then tap it
          tapall PATH [MAX]                       tap PATH while it keeps being shown (waits 2 s for it each time), at most MAX (40)
          tapat X Y                               tap a canvas point (1080x1920 units, origin bottom-left)
          drag PATH DX DY                         press on PATH, move by DX DY canvas units, release
          until PATH [SECONDS]                    wait until the object at PATH is shown (default 10 s); fails if not
          key NAME                                press and release a key (Escape, Enter, Space, Tab, Left, Digit1, ...)
          type TEXT                               type the rest of the line (\n for Enter, \b for Backspace)
          wheel PATH DELTA                        turn the mouse wheel over PATH
          shot FILE.png                           save a screenshot of the next frame
          say TEXT                                print a line (to tell the shots apart)
        PATH is an object's name or a path of names ("UIMain/PlayGameBtn"; "/Root/..." from a root); parts joined by
        '>' are looked for anywhere below the part before ("UISpeak>NextBtn"). Only shown (active) objects count.
        """;

    /// <summary>Reads a script; on a mistake returns false with the line and what is wrong.</summary>
    public static bool TryParse(string text, out List<ScriptStep> steps, out string error)
    {
        // On failure this still holds the steps read before the bad line, so the return value must
        // be checked first.
        steps = new List<ScriptStep>();
        error = "";
        var lines = text.Replace("\r\n", "\n").Split('\n');
        // Set by the first step that is not a pref; from then on ParsePref refuses prefs, because
        // they are stored before any step runs.
        var othersSeen = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            // The comment goes first, so a line holding only a comment becomes empty and is
            // skipped, yet still counts in lineNo.
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            var space = line.IndexOf(' ');
            var verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
            // Keeps the spacing inside the text, which args loses: "say a  b" gives rest "a  b"
            // but args "a" and "b". That is why type and say use rest.
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            var args = rest.Length == 0 ? Array.Empty<string>() : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Every arm yields a step or null, and a null always comes with error set.
            ScriptStep? step = verb switch
            {
                "pref" => ParsePref(lineNo, args, rest, othersSeen, out error),
                "wait" => args.Length == 1 && TryNumber(args[0], out var s) && s >= 0 ? new ScriptStep.Wait(lineNo, s) : Bad("wait SECONDS", out error),
                "tap" => args.Length == 1 ? new ScriptStep.Tap(lineNo, args[0]) : Bad("tap PATH", out error),
                "tapall" => args.Length == 1 ? new ScriptStep.TapAll(lineNo, args[0], 40)
                    : args.Length == 2 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var max) && max > 0
                        ? new ScriptStep.TapAll(lineNo, args[0], max) : Bad("tapall PATH [MAX]", out error),
                "tapat" => args.Length == 2 && TryNumber(args[0], out var x) && TryNumber(args[1], out var y)
                    ? new ScriptStep.TapAt(lineNo, new Vector2((float)x, (float)y)) : Bad("tapat X Y", out error),
                "drag" => args.Length == 3 && TryNumber(args[1], out var dx) && TryNumber(args[2], out var dy)
                    ? new ScriptStep.Drag(lineNo, args[0], new Vector2((float)dx, (float)dy)) : Bad("drag PATH DX DY", out error),
                "until" => args.Length == 1 ? new ScriptStep.Until(lineNo, args[0], DefaultUntilSeconds)
                    : args.Length == 2 && TryNumber(args[1], out var u) && u > 0 ? new ScriptStep.Until(lineNo, args[0], u)
                    : Bad("until PATH [SECONDS]", out error),
                "key" => args.Length == 1 && Enum.TryParse<DelveDeck.Engine.Input.Key>(args[0], ignoreCase: true, out var key) && key != DelveDeck.Engine.Input.Key.None
                    ? new ScriptStep.PressKey(lineNo, key)
                    : Bad($"key NAME, one of {string.Join(", ", Enum.GetNames<DelveDeck.Engine.Input.Key>().Where(n => n != "None"))}", out error),
                "type" => rest.Length > 0 ? new ScriptStep.Type(lineNo, Unescape(rest)) : Bad("type TEXT", out error),
                "wheel" => args.Length == 2 && TryNumber(args[1], out var w) ? new ScriptStep.Wheel(lineNo, args[0], (float)w) : Bad("wheel PATH DELTA", out error),
                "shot" => args.Length == 1 && args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                    ? new ScriptStep.Shot(lineNo, args[0]) : Bad("shot FILE.png", out error),
                "say" => new ScriptStep.Say(lineNo, rest),
                _ => Bad("one of pref, wait, tap, tapall, tapat, drag, until, key, type, wheel, shot, say", out error, $"unknown step '{verb}'"),
            };
            if (step is null)
            {
                error = $"line {lineNo}: {error}";
                return false;
            }
            if (step is not ScriptStep.Pref) othersSeen = true;
            steps.Add(step);
        }
        return true;
    }

    private static ScriptStep? ParsePref(int line, string[] args, string rest, bool othersSeen, out string error)
    {
        error = "";
        if (othersSeen) return Bad("pref steps come before every other step (they are stored before the game starts)", out error, "pref too late");
        // At least three words are needed, so a string preference cannot be given an empty value.
        if (args.Length < 3 || args[0] is not ("int" or "string")) return Bad("pref int KEY N or pref string KEY TEXT", out error);
        if (args[0] == "int")
        {
            // Checked here because ScriptRunner.ApplyPrefs parses the kept text with int.Parse,
            // which would throw on a bad number.
            if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
                return Bad("pref int KEY N (a whole number)", out error);
            return new ScriptStep.Pref(line, args[1], args[2], IsNumber: true);
        }
        // Cut from rest so that inner spaces survive: "string Name A  B" gives "A  B".
        var value = rest[(rest.IndexOf(args[1], StringComparison.Ordinal) + args[1].Length)..].Trim();
        return new ScriptStep.Pref(line, args[1], value, IsNumber: false);
    }

    /// <summary>
    /// Returns null as a ScriptStep so that it fits as the failing branch of a conditional. With
    /// what given, the message reads "unknown step 'x': expected ...".
    /// </summary>
    private static ScriptStep? Bad(string wanted, out string error, string? what = null)
    {
        error = what is null ? $"expected {wanted}" : $"{what}: expected {wanted}";
        return null;
    }

    /// <summary>
    /// The invariant culture makes "1.5" read alike on every machine, while "1,5" is refused.
    /// Infinity and NaN are refused too, since a wait for an infinite time would not end.
    /// </summary>
    private static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    // '#' starts a comment at the start of a line or after a space, so "type" can still type "a#b".
    private static string StripComment(string line)
    {
        // "type a#b" stays whole, while "type a #b" is cut to "type a ", which the caller trims.
        for (var i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    /// <summary>
    /// The control characters made here are what ScriptRunner.TypedFrames splits on, to send them
    /// as Enter, Backspace and Tab presses.
    /// </summary>
    private static string Unescape(string text) => text.Replace("\\n", "\n").Replace("\\b", "\b").Replace("\\t", "\t");
}
