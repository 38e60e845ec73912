using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>
/// Idle training: every rewarded video adds an hour to a wall-clock period and 1000 experience to its
/// reward; once the period is over the whole reward is claimed at once. The period keeps running while
/// the panel is closed and while the game is not running (store key "GuaJi").
/// </summary>
public sealed class UIGuaJi : WallTimerPanel
{
    /// <summary>Experience per hour bought.</summary>
    public const int ExpPerHour = 1000;

    private const long NoPeriodTextId = 58, ReadyTextId = 59, CountingTextId = 63;
    private static readonly long[] Labels = { 60, 61, 62 };

    protected override string PanelName => UIType.UIGuaJi;
    protected override string TimerKey => SaveKeys.GuaJi;
    protected override long[] ButtonTexts => Labels;
    protected override long HourBoughtText => 1354;
    protected override string HourIcon => "Main/IconIdle";

    /// <summary>The experience the period pays.</summary>
    public int RewardExp => Reward(guajitime.Value, ExpPerHour);

    protected override string NoPeriodText() => LocalizationHelper.GetText(NoPeriodTextId);

    protected override string ReadyText() => LocalizationHelper.GetTextFormat(ReadyTextId, guajitime.Value, RewardExp);

    protected override string CountingText(int hours, int minutes, int seconds) =>
        LocalizationHelper.GetTextFormat(CountingTextId, guajitime.Value, hours, minutes, seconds, RewardExp);

    private const long ClaimedText = 1052;

    protected override void PayOut()
    {
        var exp = RewardExp;
        EventMgr.Invoke(EventName.ChangePlayerInfo, "Exp", exp);
        RewardToast.Show(LocalizationHelper.GetText(ClaimedText), RewardToast.Exp(exp));
    }
}
