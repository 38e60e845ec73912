using DelveDeck.Engine.Timing;
using DelveDeck.Game.Config;

namespace DelveDeck.Game.Player;

/// <summary>How long ago a save was made, in the player's words ("5 minutes ago").</summary>
public static class SaveAge
{
    private const long JustNow = 730, AMinute = 731, Minutes = 732, AnHour = 733, Hours = 734, ADay = 735, Days = 736, Unknown = 737;

    /// <summary>The age of a save made at <paramref name="writtenAt"/> (UTC), against the wall clock; "earlier" when not known.</summary>
    public static string Describe(DateTimeOffset? writtenAt)
    {
        if (writtenAt is not { } at) return LocalizationHelper.GetText(Unknown);
        var age = Time.UtcNow - at;
        // A clock set back makes a save look as if it came from the future: it is simply recent.
        if (age.TotalMinutes < 1) return LocalizationHelper.GetText(JustNow);
        if (age.TotalHours < 1) return Count((int)age.TotalMinutes, AMinute, Minutes);
        if (age.TotalDays < 1) return Count((int)age.TotalHours, AnHour, Hours);
        return Count((int)Math.Min(age.TotalDays, int.MaxValue), ADay, Days);
    }

    private static string Count(int n, long one, long many) =>
        n == 1 ? LocalizationHelper.GetText(one) : LocalizationHelper.GetTextAddValue(many, n);
}
