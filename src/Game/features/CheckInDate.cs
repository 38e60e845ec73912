using System.Globalization;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Timing;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Features;

/// <summary>
/// The date of the last daily check-in ("TongQianDao"): the local calendar day at 00:00:00, written as
/// date-time text and read back. A text that does not read as a date counts as no check-in. The check-in
/// opens only on a later date (<see cref="IsOpen"/>).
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

    /// <summary>
    /// Whether today's check-in is open: never checked in, or today's local date is later than the last
    /// check-in's. A date that is only different (the clock turned back a day, or a year) is not a new
    /// day: turning the clock back and forth gives nothing.
    /// </summary>
    public static bool IsOpen() => IsOpenOn(Today(), Read());

    public static bool IsOpenOn(DateTime today, DateTime? last) => last is not { } day || today.Date > day.Date;
}
