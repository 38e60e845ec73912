namespace DelveDeck.Engine.Timing;

/// <summary>The wall clock: the UTC time and the player's local time. Injectable so tests can move to tomorrow.</summary>
public interface IClock
{
    DateTimeOffset UtcNow { get; }

    /// <summary>Local date and time of the player's time zone.</summary>
    DateTime LocalNow { get; }
}

/// <summary>The machine's own clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
    public DateTime LocalNow => DateTime.Now;
}

/// <summary>A clock that moves only when told: headless runs and tests.</summary>
public sealed class ManualClock : IClock
{
    private readonly TimeZoneInfo _zone;

    /// <param name="startUtc">The moment the clock starts at.</param>
    /// <param name="zone">Time zone for the local date; UTC when not given, so runs do not depend on the machine.</param>
    public ManualClock(DateTimeOffset startUtc, TimeZoneInfo? zone = null)
    {
        _base = startUtc.ToUniversalTime();
        _zone = zone ?? TimeZoneInfo.Utc;
    }

    // Many small frame steps are summed as seconds, so no rounding to whole ticks piles up.
    private DateTimeOffset _base;
    private double _seconds;

    public DateTimeOffset UtcNow => _base + TimeSpan.FromTicks((long)Math.Round(_seconds * TimeSpan.TicksPerSecond));
    public DateTime LocalNow => DateTime.SpecifyKind(TimeZoneInfo.ConvertTime(UtcNow, _zone).DateTime, DateTimeKind.Unspecified);

    public void Advance(TimeSpan by) => _base += by;
    public void AdvanceSeconds(double seconds) => _seconds += seconds;

    public void Set(DateTimeOffset utc)
    {
        _base = utc.ToUniversalTime();
        _seconds = 0;
    }
}
