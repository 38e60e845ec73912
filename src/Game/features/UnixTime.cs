using DelveDeck.Engine.Timing;

namespace DelveDeck.Game.Features;

/// <summary>The time base of the wall-clock features: whole Unix seconds of the UTC clock.</summary>
public static class UnixTime
{
    public const long SecondsPerHour = 3600;

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, the fraction cut off.</summary>
    public static long GetCurrentUnixTimestampInSeconds() => Time.UnixSeconds;

    /// <summary>The UTC date and time of a Unix time in seconds (clamped to the dates a calendar can hold).</summary>
    public static DateTime EpochToDateTime(long seconds)
    {
        var min = DateTimeOffset.MinValue.ToUnixTimeSeconds();
        var max = DateTimeOffset.MaxValue.ToUnixTimeSeconds();
        return DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(seconds, min, max)).UtcDateTime;
    }

    /// <summary>Fractional hours from the Unix time <paramref name="since"/> to <paramref name="now"/>.</summary>
    public static double HoursBetween(long since, long now) => (now - (double)since) / SecondsPerHour;
}
