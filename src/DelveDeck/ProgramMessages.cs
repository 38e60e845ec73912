using DelveDeck.Engine.Logging;
using DelveDeck.Game;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Tables;

namespace DelveDeck;

/// <summary>
/// What the program itself tells the player outside the game's screens — a fatal error, a data folder
/// already in use — on the console and, when nobody would see the console, in a message dialog. The
/// text is from the game's text table in both languages (Chinese, then English), since the player's
/// choice of language lives in the save the program may not be able to read.
/// </summary>
internal static class ProgramMessages
{
    public const long FatalText = 760;
    public const long FolderInUseText = 761;

    /// <summary>The text <paramref name="id"/> in both languages; <paramref name="fallback"/> (English) when the table cannot be read.</summary>
    public static string Both(long id, string fallback, params object?[] values)
    {
        try
        {
            var row = (LocalizationMgr.Instance ?? new LocalizationMgr()).Get(id);
            if (row is not null) return TextFormat.Fill(row.CN, values) + "\n\n" + TextFormat.Fill(row.EN, values);
        }
        catch (Exception e)
        {
            // The table itself may be what failed; the English words below still say it.
            Log.Warning($"The text table could not be read for a message to the player: {e.Message}");
        }
        return TextFormat.Fill(fallback, values);
    }

    /// <summary>
    /// Writes <paramref name="message"/> to standard error and, when <paramref name="dialog"/>, also shows
    /// it in a message dialog where the system has one (a player who started the game from a file
    /// manager sees no console).
    /// </summary>
    public static void Tell(string message, bool dialog)
    {
        try { Console.Error.WriteLine(message); }
        catch (IOException) { }
        if (dialog) NativeDialog.Show("DelveDeck", message);
    }

    /// <summary>Whether a message should also go to a dialog: a window was wanted and the console is not a terminal someone reads.</summary>
    public static bool WantsDialog(LaunchOptions options) =>
        options.ScreenshotPath is null && !options.Bench && options.ScriptPath is null && Console.IsErrorRedirected;
}
