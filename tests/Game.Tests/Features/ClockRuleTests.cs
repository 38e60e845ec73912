namespace DelveDeck.Game.Tests.Features;

/// <summary>
/// The wall clock cannot be farmed: the daily check-in opens only on a later date, and an idle or
/// treasure hour the clock was turned back over is not paid a second time. A wait that ends because the
/// clock jumped forward still pays.
/// </summary>
public sealed class ClockRuleTests
{
    private static UIGouXiTong Reopen(FeaturesFixture f)
    {
        f.Close(UIType.UIGouXiTong);
        return f.Open<UIGouXiTong>(UIType.UIGouXiTong);
    }

    [Fact]
    public void Turning_the_clock_back_and_forth_gives_no_second_check_in_gift()
    {
        using var f = new FeaturesFixture();
        var wheel = f.Open<UIGouXiTong>(UIType.UIGouXiTong);
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.Btn1Key);
        Assert.Single(f.Messages);

        foreach (var (days, open) in new[] { (-1, false), (1, false), (-365, false), (365, false), (1, true) })
        {
            f.Host.Clock.Advance(TimeSpan.FromDays(days));
            wheel = Reopen(f);
            Assert.True(open == wheel.Btn1.Interactable, $"after moving the clock {days} days the check-in is {(wheel.Btn1.Interactable ? "open" : "closed")}");
            Assert.Equal(FeaturesFixture.Text(open ? 36 : 35), wheel.Tips.Value);
            if (!open)
            {
                wheel.Btn1Down(); // a tap that slipped past the disabled button gives nothing either
                Assert.Single(f.Messages);
            }
        }
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.Btn1Key); // the next real day
        Assert.Equal(2, f.Messages.Count);
    }

    public static TheoryData<string> Panels => new() { UIType.UIGuaJi, UIType.UITanBao };

    private static WallTimerPanel BuyAnHour(FeaturesFixture f, string panel)
    {
        var timer = f.Open<WallTimerPanel>(panel);
        f.Tap(panel, WallTimerPanel.BtnKey);
        f.AnswerVideo(true);
        Assert.Equal(WallTimerPanel.Counting, timer.Type);
        return timer;
    }

    private static WallTimerPanel Reopen(FeaturesFixture f, string panel)
    {
        f.Close(panel);
        return f.Open<WallTimerPanel>(panel);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void An_hour_the_clock_was_turned_back_over_is_not_paid_twice(string panel)
    {
        using var f = new FeaturesFixture();
        var start = f.Now;
        BuyAnHour(f, panel);

        // The clock jumps an hour ahead: the wait is over and the claim pays, as it always did.
        f.Close(panel);
        f.Host.Clock.Advance(TimeSpan.FromHours(1));
        var timer = f.Open<WallTimerPanel>(panel);
        Assert.Equal(WallTimerPanel.Ready, timer.Type);
        var (exp, gear) = (f.Player.EXP, f.Player.Weaponss.Count);
        f.Tap(panel, WallTimerPanel.BtnKey);
        Assert.True(f.Player.EXP > exp || f.Player.Weaponss.Count > gear, "the claim paid nothing");

        // Back an hour, and the same hour bought again: it runs from the latest time the game has seen.
        f.Close(panel);
        f.Host.Clock.Advance(TimeSpan.FromHours(-1));
        timer = BuyAnHour(f, panel);
        Assert.Equal(start + 2 * 3600, timer.guajitime.Time);
        f.Close(panel);
        f.Host.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(WallTimerPanel.Counting, Reopen(f, panel).Type);
        f.Host.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(WallTimerPanel.Ready, Reopen(f, panel).Type);
    }

    [Fact]
    public void The_latest_time_seen_survives_a_restart()
    {
        using var f = new FeaturesFixture();
        f.Open<WallTimerPanel>(UIType.UIGuaJi);
        f.Host.Step();
        Assert.Equal(f.Now, WallTimeSeen.Stored());
        Assert.Equal(f.Now.ToString(System.Globalization.CultureInfo.InvariantCulture), f.StoreOnDisk().GetString(SaveKeys.WallTimeSeen));
    }
}
