using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.Timing;

/// <summary>
/// Game time of the current world (<see cref="GameClock"/>), its monotonic real time, and the wall clock
/// (<see cref="IClock"/>). Fight pacing uses game time; intervals (cooldowns) the monotonic real time;
/// timers on the wall use whole Unix seconds; the daily check-in the local date.
/// </summary>
public static class Time
{
    private static GameClock Clock => ObjectWorld.Current.Clock;

    /// <summary>Game seconds since the world started.</summary>
    public static float Now => (float)Clock.Now;

    /// <summary>Game seconds since the world started, at full precision.</summary>
    public static double NowPrecise => Clock.Now;

    /// <summary>Game seconds the current frame advanced.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static int FrameCount => Clock.FrameCount;

    /// <summary>Real seconds since the world started.</summary>
    public static float RealtimeSinceStartup => (float)Clock.Realtime;

    /// <summary>
    /// Real seconds since the world started, at full precision: a monotonic clock, never moved by the
    /// wall clock being set (or by daylight saving). Intervals that must hold however the player sets the
    /// clock are measured on it.
    /// </summary>
    public static double Monotonic => Clock.Realtime;

    /// <summary>One boot's wall clock (each boot is a fresh world).</summary>
    private sealed class Wall
    {
        public IClock Clock = new SystemClock();
    }

    /// <summary>The wall clock of the running boot; the system clock unless the platform or a test gives another.</summary>
    public static IClock WallClock
    {
        get => ObjectWorld.Current.Local<Wall>().Clock;
        set => ObjectWorld.Current.Local<Wall>().Clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTimeOffset UtcNow => WallClock.UtcNow;

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, fractions cut off.</summary>
    public static long UnixSeconds => WallClock.UtcNow.ToUnixTimeSeconds();

    public static DateTime LocalNow => WallClock.LocalNow;

    /// <summary>The player's local calendar date.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(WallClock.LocalNow);
}
