using System.Diagnostics.CodeAnalysis;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Game.Config;

namespace DelveDeck.Game.Player;

/// <summary>
/// Reads and writes the JSON records of the saved game. A record that cannot be read never stops
/// the game and is never lost: its text is copied aside under "&lt;key&gt;.corrupt" before anything
/// can overwrite it, and the problem is kept for the start screen to show.
/// </summary>
public static class SavedState
{
    public const string AsideSuffix = ".corrupt";

    /// <summary>Reads the record under <paramref name="key"/>; false when it is absent or unreadable.</summary>
    public static bool TryRead<T>(string key, [NotNullWhen(true)] out T? value) where T : class
    {
        value = null;
        if (!Prefs.HasKey(key)) return false;
        var text = Prefs.GetString(key);
        string detail;
        try
        {
            value = JsonHelper.FromJson<T>(text);
            if (value is not null) return true;
            detail = "the stored text is the JSON null";
        }
        catch (Exception e)
        {
            detail = e.Message;
        }
        value = null;
        var aside = SetAside(key, text);
        Log.Error($"Saved \"{key}\" cannot be read ({detail}); its text is kept under \"{aside}\".");
        SaveProblems.Report(new SaveProblem(SaveProblemKind.UnreadableRecord, key, aside, detail));
        return false;
    }

    /// <summary>Whether <paramref name="text"/> reads as a <typeparamref name="T"/> (nothing is reported or kept aside).</summary>
    public static bool IsReadable<T>(string? text) where T : class
    {
        if (text is null) return false;
        try
        {
            return JsonHelper.FromJson<T>(text) is not null;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Writes the JSON text of <paramref name="value"/> under <paramref name="key"/>.</summary>
    public static void Write(string key, object value) => Prefs.SetString(key, JsonHelper.ToJson(value));

    /// <summary>
    /// Copies an unreadable text to the first free aside key (or the one that already holds the same
    /// text) and writes the store at once, so the copy survives whatever the player does next.
    /// </summary>
    private static string SetAside(string key, string text)
    {
        for (var n = 1; ; n++)
        {
            var aside = n == 1 ? key + AsideSuffix : $"{key}{AsideSuffix}.{n}";
            if (Prefs.HasKey(aside))
            {
                if (Prefs.GetString(aside) == text) return aside;
                continue;
            }
            Prefs.SetString(aside, text);
            Prefs.Save();
            return aside;
        }
    }
}
