/*
 * Turns the argument list into one init-only LaunchOptions record, or into a single message about
 * the first mistake found. TryParse walks the arguments once; each option's case takes its value
 * through the local function Value, which may move the loop index forward, checks it, and replaces
 * the record with a changed copy. Mistakes leave through Fail, which fills the message and returns
 * false. Rules that involve several options are checked only after the walk, so the order on the
 * command line does not matter to them. Nothing here touches the disk, so paths are checked as
 * text only.
 */
using System.Globalization;

namespace DelveDeck;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Null when not given. Otherwise the text as typed, surrounding spaces included: the parser
    /// rejects a blank name but neither trims nor looks for the folder.
    /// </summary>
    public string? DataDir { get; init; }
    /// <summary>
    /// Nullable so that a run without --seed can be told from --seed 0; negative seeds are valid
    /// too.
    /// </summary>
    public int? Seed { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Game seconds to run before the screenshot.</summary>
    public double ScreenshotAfter { get; init; }
    /// <summary>
    /// True for plain --bench and for --bench play alike, so a test of this flag alone covers both;
    /// BenchPlay tells them apart.
    /// </summary>
    public bool Bench { get; init; }
    /// <summary>--bench play: the bot plays levels in the window and the frame times of real play are printed.</summary>
    public bool BenchPlay { get; init; }
    public bool Demo { get; init; }
    /// <summary>Level visits for the bot to play with no window (--autoplay).</summary>
    public int? Autoplay { get; init; }
    /// <summary>The kind of player the bot plays like (--style).</summary>
    public Autoplay.AutoplayStyle? Style { get; init; }
    /// <summary>Game seconds per frame of the bot's run (--frame-time); null for the default.</summary>
    public float? FrameTime { get; init; }
    /// <summary>
    /// Null when --size was not given; otherwise each side lies between 100 and 8192, both
    /// included.
    /// </summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>A window script to play (--script), for development screenshots of any panel.</summary>
    public string? ScriptPath { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>Every log line on the console too, not only the problems (--verbose).</summary>
    public bool Verbose { get; init; }
}

/// <summary>
/// Reads the command line. Every mistake gets a message that names the option and what it wants, and
/// the program then exits with code 2 (the usual code for "wrong usage") before any window opens.
/// </summary>
public static class CommandLine
{
    public const int UsageErrorExitCode = 2;

    /// <summary>
    /// Plain text that is not built from the parser: an option, range or default changed in
    /// TryParse has to be changed here by hand as well. The indentation of the closing quotes is
    /// stripped from every line.
    /// </summary>
    public const string Usage =
        """
        Usage: DelveDeck [options]

          --data-dir DIR          where the save, the log and the window settings live
                                  (default: the user's data folder, e.g. ~/.local/share/DelveDeck)
          --seed N                seed the game's randomness, for a run that can be repeated
          --screenshot FILE.png   run, save a picture of the window to FILE.png, and quit
          --after SECONDS         game time to run before the screenshot (default 0: the first frame)
          --size WIDTHxHEIGHT     open the window at this size, not remembered (e.g. 540x960)
          --bench                 run the benchmark scenes with vsync off and print frame times
          --bench play            let the bot play a few levels in the window with vsync off and print
                                  the frame times, the slowest frames, the first frame and memory
          --demo                  show the renderer's demo scene instead of the game
          --autoplay LEVELS       let a bot play LEVELS levels with no window and print what happened
                                  (in a fresh temporary folder unless --data-dir is given)
          --style careful|greedy|lazy
                                  how the bot plays: spends well and goes home when hurt (careful,
                                  the default), never goes home until it dies (greedy), or
                                  automatic play only and never spends (lazy)
          --frame-time SECONDS    game time per frame of the bot's run (default 1/30; a longer frame
                                  plays the same game in fewer steps)
          --script FILE           play a window script (taps by object path, waits, keys, typing,
                                  screenshots) in the real window, then close it; --script help lists the steps
          --verbose               show every log line on the console too (normally only warnings and
                                  errors; the log file DelveDeck.log in the data folder always has them all)
          --help                  show this help
          --version               show the version

        Keys: F11 or Alt+Enter toggles fullscreen; Esc closes the top-most thing on screen (a video early,
        a question "no", the panel on top), Enter answers a question yes. Without a mouse: arrows and
        Tab/Shift+Tab move the focus ring (over a level's covers and cards too), Enter or Space press;
        in a fight 1-6 pick a card and Space switches automatic play while the ring is hidden. In a text
        field Ctrl+A selects all, Ctrl+V or Shift+Insert (Cmd+V on macOS) pastes. Gamepad: d-pad or left
        stick move, A presses, B goes back, Start opens the settings.
        """;

    /// <summary>
    /// On false, error holds the message and options holds whatever was read before the mistake, so
    /// use options only after true. Giving an option twice is no mistake: the later value
    /// overwrites the earlier one. --help does not stop the walk, so a mistake after it still makes
    /// the call fail.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        // ScreenshotAfter is 0 by default, so the value cannot show whether --after 0 was typed;
        // this flag can, and the check after the loop needs it.
        var afterGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            // Splits "--seed=42" into "--seed" and "42" at the first '=', so a value may contain
            // further ones. An index above 2 demands at least one letter of name: "--=x" stays
            // whole and ends as an unknown option. Single-dash arguments are not split.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Gets the current option's value, either the part after '=' or the next argument,
            // which it consumes by advancing i. Call it at most once per option, because a second
            // call could swallow another argument. It returns true with an empty text for
            // "--seed=", so each case must still check the content.
            bool Value(out string value)
            {
                if (inlineValue is not null) { value = inlineValue; return true; }
                // An argument starting with "--" counts as the next option, not as a value, so
                // "--screenshot --demo" reports a missing file name. A single dash is let through,
                // which is what makes "--seed -5" work. A value that does begin with two dashes
                // needs the '=' form.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    value = args[++i];
                    return true;
                }
                value = "";
                return false;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--version":
                    options = options with { Version = true };
                    break;
                case "--bench":
                {
                    // An optional scene name: "--bench play" times real play instead of the still scenes.
                    if (inlineValue is not null || (i + 1 < args.Count && args[i + 1] == "play"))
                    {
                        Value(out var scene);
                        // Only the '=' form can fail here, since the separate form enters this
                        // block only when the next argument is exactly "play". With "--bench
                        // fight", --bench is accepted alone and "fight" is then reported as an
                        // unexpected argument.
                        if (scene != "play") return Fail($"--bench knows the scene 'play' (or none), not '{scene}'", out error);
                        options = options with { BenchPlay = true };
                    }
                    options = options with { Bench = true };
                    break;
                }
                case "--demo":
                    options = options with { Demo = true };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--data-dir":
                {
                    if (!Value(out var dir) || dir.Trim().Length == 0)
                        return Fail("--data-dir needs a folder, e.g. --data-dir ./saves", out error);
                    options = options with { DataDir = dir };
                    break;
                }
                case "--seed":
                {
                    if (!Value(out var text))
                        return Fail("--seed needs a whole number, e.g. --seed 42", out error);
                    // Only a leading minus or plus is allowed besides digits, so spaces and group
                    // separators fail, as does a number outside the int range.
                    if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail($"--seed needs a whole number between {int.MinValue} and {int.MaxValue}, not '{text}'", out error);
                    options = options with { Seed = seed };
                    break;
                }
                case "--screenshot":
                {
                    if (!Value(out var file))
                        return Fail("--screenshot needs a file name ending in .png, e.g. --screenshot shot.png", out error);
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail($"--screenshot saves a PNG picture; the file name must end in .png, not '{file}'", out error);
                    options = options with { ScreenshotPath = file };
                    break;
                }
                case "--after":
                {
                    if (!Value(out var text))
                        return Fail("--after needs a number of seconds, e.g. --after 2.5", out error);
                    // NaN needs its own test because it compares false with both limits and would
                    // slip through; infinity is caught by the upper limit of 24 * 3600 = 86400
                    // seconds.
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) ||
                        double.IsNaN(seconds) || seconds < 0 || seconds > 24 * 3600)
                        return Fail($"--after needs seconds between 0 and 86400, not '{text}'", out error);
                    options = options with { ScreenshotAfter = seconds };
                    afterGiven = true;
                    break;
                }
                case "--autoplay":
                {
                    // NumberStyles.None takes digits only, so "-3", "+3" and " 3" fail in the
                    // parse, before the range test.
                    if (!Value(out var text) || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var levels) ||
                        levels < 1 || levels > 100000)
                        return Fail("--autoplay needs a number of levels between 1 and 100000, e.g. --autoplay 20", out error);
                    options = options with { Autoplay = levels };
                    break;
                }
                case "--style":
                {
                    // Enum.TryParse also accepts numbers and comma-separated lists. IsDefined
                    // turns away undefined values such as "99", and the letters-only test turns
                    // away the number of a defined style and any list, leaving just the names in
                    // either case.
                    if (!Value(out var text) || !Enum.TryParse<Autoplay.AutoplayStyle>(text, ignoreCase: true, out var style) ||
                        !Enum.IsDefined(style) || !text.All(char.IsLetter))
                        return Fail($"--style needs careful, greedy or lazy{(text.Length == 0 ? "" : $", not '{text}'")}", out error);
                    options = options with { Style = style };
                    break;
                }
                case "--frame-time":
                {
                    // The range is written as a negated "inside" test so that NaN, for which both
                    // comparisons are false, is rejected as well. When the value is missing, text
                    // is empty and the message drops its "not ..." ending.
                    if (!Value(out var text) || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var frame) ||
                        !(frame >= 0.001f && frame <= 0.5f))
                        return Fail($"--frame-time needs game seconds per frame between 0.001 and 0.5{(text.Length == 0 ? "" : $", not '{text}'")}", out error);
                    options = options with { FrameTime = frame };
                    break;
                }
                case "--script":
                {
                    if (!Value(out var file) || file.Trim().Length == 0)
                        return Fail("--script needs a script file, e.g. --script shots.txt (--script help lists the steps)", out error);
                    // "help" is stored like any file name; this method gives it no special
                    // treatment.
                    options = options with { ScriptPath = file };
                    break;
                }
                case "--size":
                {
                    if (!Value(out var text) || !TryParseSize(text, out var size))
                        return Fail($"--size needs WIDTHxHEIGHT in pixels, each between 100 and 8192, e.g. --size 540x960", out error);
                    options = options with { WindowSize = size };
                    break;
                }
                default:
                    return Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'", out error);
            }
            // Options that read a value have used inlineValue by now; these four ignore it, so
            // "--demo=1" has to be refused here. The "or" patterns all belong to the "is" test, so
            // the null check applies to each of the four names.
            if (inlineValue is not null && arg is "--help" or "--version" or "--demo" or "--verbose")
                return Fail($"{arg} takes no value", out error);
        }

        // From here on the rules between options are checked, on the finished record; the first
        // one broken decides the message.
        if (afterGiven && options.ScreenshotPath is null)
            return Fail("--after only applies together with --screenshot FILE.png", out error);
        if (options.Bench && options.ScreenshotPath is not null)
            return Fail("--bench and --screenshot cannot be used together", out error);
        if ((options.Style is not null || options.FrameTime is not null) && options.Autoplay is null)
            return Fail("--style and --frame-time only apply together with --autoplay LEVELS", out error);
        // --size is deliberately absent from this list: a script plays in a window, so it may be
        // combined with a window size.
        if (options.ScriptPath is not null && (options.Bench || options.Demo || options.ScreenshotPath is not null))
            return Fail("--script plays the game in the window; it cannot be used with --bench, --demo or --screenshot", out error);
        if (options.Autoplay is not null && (options.ScriptPath is not null || options.Bench || options.Demo || options.ScreenshotPath is not null || options.WindowSize is not null))
            return Fail("--autoplay runs without a window; it cannot be used with --script, --bench, --demo, --screenshot or --size", out error);
        return true;
    }

    /// <summary>
    /// Accepts exactly two digit-only numbers around one 'x' or 'X'. "540x960" gives (540, 960);
    /// "540x" fails on its empty second part, "540x960x2" on having three parts, and "99x960" on
    /// the lower limit. On failure size is (0, 0).
    /// </summary>
    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        if (w < 100 || h < 100 || w > 8192 || h > 8192) return false;
        size = (w, h);
        return true;
    }

    /// <summary>
    /// Returns false so that a caller can set the message and leave in one statement, "return
    /// Fail(...)".
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
