using System.Globalization;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Timing;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Player;

/// <summary>
/// The latest wall time (Unix seconds, UTC) the game has ever seen, kept in the store. The clock can be
/// set back and forward again; what the game has seen once it does not pay for twice: a new idle or
/// treasure period starts from this mark, not from a clock that was turned back.
/// </summary>
public static class WallTimeSeen
{
    /// <summary>Looks at the clock: the mark moves up to now if now is later; returns the mark.</summary>
    public static long Observe()
    {
        var now = Time.UnixSeconds;
        var seen = Stored();
        if (seen is { } mark && mark >= now) return mark;
        Prefs.SetString(SaveKeys.WallTimeSeen, now.ToString(CultureInfo.InvariantCulture));
        return now;
    }

    /// <summary>The stored mark, or null when none is stored (or it cannot be read).</summary>
    public static long? Stored() =>
        long.TryParse(Prefs.GetString(SaveKeys.WallTimeSeen), NumberStyles.Integer, CultureInfo.InvariantCulture, out var mark) ? mark : null;
}
