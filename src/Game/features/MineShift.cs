using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Features;

/// <summary>
/// The mine's arithmetic for one captured monster: it works as many hours as its level from its capture,
/// and produces Level × (monster gold / 2) gold per whole hour since the last collection. Hours are whole
/// hours of the UTC clock, cut toward zero. A clock that reads earlier than a stored time counts as no
/// time passed, so nothing is ever negative.
/// </summary>
public static class MineShift
{
    /// <summary>Whole hours from <paramref name="since"/> to <paramref name="now"/>, cut toward zero; 0 when the clock is behind.</summary>
    public static long WholeHours(long since, long now) => now <= since ? 0 : (now - since) / UnixTime.SecondsPerHour;

    /// <summary>
    /// The whole hours of working time left (0 when the shift is over) and the whole hours produced since
    /// the last collection (for a shift that ended, only up to its end).
    /// </summary>
    public static (int HoursLeft, long HoursProduced) Work(TrapInfo trap, long now)
    {
        long level = Math.Max(0, trap.Level);
        var sinceCapture = WholeHours(trap.TimeStep, now);
        var sinceCollect = WholeHours(trap.CurrentTimeStep, now);
        long left, produced;
        if (sinceCapture > level)
        {
            // The hours between the last collection and the end of the shift.
            produced = level + sinceCollect - sinceCapture;
            left = 0;
        }
        else
        {
            produced = sinceCollect;
            left = level - sinceCapture;
        }
        return ((int)left, Math.Clamp(produced, 0, level));
    }

    /// <summary>Gold per whole hour: the monster's gold halved (whole division), times the level.</summary>
    public static long GoldPerHour(TrapInfo trap, MonSter? monster) =>
        monster is null ? 0 : (long)(monster.Gold / 2) * Math.Max(0, trap.Level);

    /// <summary>Whether the shift is over: more than Level hours (fractional) since the capture.</summary>
    public static bool IsOver(TrapInfo trap, long now) => UnixTime.HoursBetween(trap.TimeStep, now) > trap.Level;
}
