using System.Globalization;
using DelveDeck.Engine;

namespace DelveDeck.Game;

/// <summary>
/// The date of the last daily check-in ("TongQianDao"): the local calendar day at 00:00:00, written as
/// date-time text and read back. A text that does not read as a date counts as no check-in.
/// </summary>
public static class CheckInDate
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Today's local date at 00:00:00.</summary>
    public static DateTime Today() => Time.Today.ToDateTime(TimeOnly.MinValue);

    public static string Write(DateTime day) => day.Date.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>The stored day, or null when none is stored or it cannot be read.</summary>
    public static DateTime? Read()
    {
        if (!Prefs.HasKey(SaveKeys.TongQianDao)) return null;
        var text = Prefs.GetString(SaveKeys.TongQianDao);
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out day))
            return day.Date;
        Log.Warning($"The date of the last check-in (\"{text}\") is not a date; check-in counts as open.");
        return null;
    }

    public static void Store(DateTime day) => Prefs.SetString(SaveKeys.TongQianDao, Write(day));
}
