using DelveDeck.Engine.Storage;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.RedDot;

namespace DelveDeck.Game.Features;

/// <summary>
/// What the town's timed features have waiting, read from their stored keys and the clock: idle
/// training that is over, a treasure hunt that is over, gold in the mine, and today's check-in. The
/// rules are asked every frame, so a stored record is read again only when its text has changed.
/// </summary>
public static class FeatureMarks
{
    /// <summary>Gives the red-dot manager the rules of the four town-tile marks.</summary>
    public static void Register(RedDotMgr marks)
    {
        marks.SetRule(RedDotKeyEnum.Idle, IdleReady);
        marks.SetRule(RedDotKeyEnum.Treasure, TreasureReady);
        marks.SetRule(RedDotKeyEnum.Mine, MineGoldReady);
        marks.SetRule(RedDotKeyEnum.CheckIn, CheckInOpen);
    }

    private static readonly StoredPeriod Idle = new(SaveKeys.GuaJi);
    private static readonly StoredPeriod Treasure = new(SaveKeys.TanBao);

    private static string? _checkInText;
    private static DateTime? _checkInDay;

    private static bool HasPlayer => ClientMgr.Ins is { IsDestroyed: false, HasPlayer: true };

    /// <summary>An idle training period has been bought and is over: its experience waits.</summary>
    public static bool IdleReady() => HasPlayer && Idle.IsOver(UnixTime.GetCurrentUnixTimestampInSeconds());

    /// <summary>A treasure hunt has been bought and is over: its haul waits.</summary>
    public static bool TreasureReady() => HasPlayer && Treasure.IsOver(UnixTime.GetCurrentUnixTimestampInSeconds());

    /// <summary>The mine's monsters have produced gold since the last collection.</summary>
    public static bool MineGoldReady()
    {
        if (!HasPlayer || ClientMgr.Ins.Traps is not { Count: > 0 } traps) return false;
        var now = UnixTime.GetCurrentUnixTimestampInSeconds();
        foreach (var trap in traps)
        {
            if (trap is null) continue;
            var (_, hours) = MineShift.Work(trap, now);
            if (hours > 0 && MineShift.GoldPerHour(trap, Tables.MonSterMgr.Instance.Get(trap.BossId)) > 0) return true;
        }
        return false;
    }

    /// <summary>Today's check-in has not been made yet (by the local calendar).</summary>
    public static bool CheckInOpen()
    {
        if (!HasPlayer) return false;
        var text = Prefs.HasKey(SaveKeys.TongQianDao) ? Prefs.GetString(SaveKeys.TongQianDao) : null;
        if (!ReferenceEquals(text, _checkInText))
        {
            _checkInText = text;
            _checkInDay = text is null ? null : CheckInDate.Read();
        }
        return CheckInDate.IsOpenOn(CheckInDate.Today(), _checkInDay);
    }

    /// <summary>A period of the idle training or the treasure hunt as its key holds it, read once per stored text.</summary>
    private sealed class StoredPeriod(string key)
    {
        private string? _text;
        private long _end;

        public bool IsOver(long now)
        {
            var text = Prefs.HasKey(key) ? Prefs.GetString(key) : null;
            if (!ReferenceEquals(text, _text))
            {
                _text = text;
                _end = Read(text) is { Value: > 0 } period ? period.Time : 0;
            }
            return _end != 0 && _end <= now;
        }

        // A record that cannot be read counts as no period. It is read quietly: the panel reports it
        // and keeps its text aside when the player opens it.
        private static GuaJiTime? Read(string? text)
        {
            if (text is null) return null;
            try
            {
                return JsonHelper.FromJson<GuaJiTime>(text);
            }
            catch (Exception)
            {
                return null;
            }
        }
    }
}
