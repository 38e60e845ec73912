/*
 * Exercises the two panels that count a bought period on the UTC clock: idle training, which pays
 * experience, and the treasure hunt, which pays rolled pieces. A test either seeds a stored record
 * or buys hours by tapping the button and answering the video, then moves the clock and checks the
 * panel's state, its texts, the live keys and the copy on disk. The fixture has to exist before a
 * panel, the preferences or its clock are used. A claim is the last step of a period: it pays,
 * then leaves neither record nor haul behind.
 */
using DelveDeck.Engine.Storage;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Features;

/// <summary>Idle training and the treasure hunt: periods on the UTC clock bought by videos, and their claims.</summary>
public sealed class WallTimerTests
{
    /// <summary>
    /// Seeds are built before a fixture exists, so they count from the fixture's start moment and
    /// not from its running clock.
    /// </summary>
    private static readonly long StartSeconds = FeaturesFixture.Start.ToUnixTimeSeconds();

    /// <summary>
    /// Writes the record in the same JSON form that the panel stores: the end in Unix seconds and
    /// the hours bought. The fixture runs this on the store while it is being built, so the panel
    /// finds the record when it first opens.
    /// </summary>
    private static Action<PrefsStore> Period(string key, long end, int hours) =>
        store => store.SetString(key, JsonHelper.ToJson(new GuaJiTime { Time = end, Value = hours }));

    private static string Label(WallTimerPanel panel) => ((KitButton)panel.Btn).Label!.Value;

    // ---- idle training --------------------------------------------------------------------------------

    [Fact]
    public void A_period_that_ended_while_the_game_was_closed_is_ready_at_once_with_its_hours()
    {
        // The end lies 600 seconds in the past, so the first opening must go straight to ready.
        // Two hours at 1000 experience each give the 2000 in the text.
        using var f = new FeaturesFixture(Period(SaveKeys.GuaJi, StartSeconds - 600, 2));
        var idle = f.Open<UIGuaJi>(UIType.UIGuaJi);

        Assert.Equal(WallTimerPanel.Ready, idle.Type);
        Assert.Equal(FeaturesFixture.Text(59, 2, 2000), idle.Content.Value);
        Assert.Equal(FeaturesFixture.Text(62), Label(idle));
    }

    [Fact]
    public void Three_videos_from_nothing_buy_three_hours_from_the_first_and_the_claim_pays_3000_experience()
    {
        using var f = new FeaturesFixture();
        var idle = f.Open<UIGuaJi>(UIType.UIGuaJi);
        Assert.Equal(WallTimerPanel.NoPeriod, idle.Type);
        Assert.Equal(FeaturesFixture.Text(58), idle.Content.Value);
        Assert.Equal(FeaturesFixture.Text(60), Label(idle));

        // Taken before the first video, because the end is counted from here: each further video
        // adds 3600 seconds to the stored end and not to the present, which gives 10800 seconds
        // after three.
        var first = f.Now;
        for (var video = 0; video < 3; video++)
        {
            f.Tap(UIType.UIGuaJi, WallTimerPanel.BtnKey);
            Assert.Equal(video + 1, f.TipCount(5));
            f.AnswerVideo(true);
            Assert.Equal(WallTimerPanel.Counting, idle.Type);
            Assert.Equal(FeaturesFixture.Text(61), Label(idle));
        }
        Assert.Equal(3, idle.guajitime.Value);
        Assert.Equal(first + 3 * 3600, idle.guajitime.Time);
        // The stored record, as the next run reads it from disk.
        Assert.Equal($"{{\"Time\":{first + 3 * 3600},\"Value\":3}}", f.StoreOnDisk().GetString(SaveKeys.GuaJi));

        // The panel is closed before the clock jumps, so the ready state comes from reading the
        // record on opening and not from a running countdown. The same panel object is shown
        // again, which is why idle stays valid.
        f.Close(UIType.UIGuaJi);
        f.Host.Clock.Advance(TimeSpan.FromHours(3));
        f.Open<UIGuaJi>(UIType.UIGuaJi);
        Assert.Equal(WallTimerPanel.Ready, idle.Type);
        Assert.Equal(FeaturesFixture.Text(59, 3, 3000), idle.Content.Value);

        var exp = f.Player.EXP;
        var saves = f.Saves;
        f.Tap(UIType.UIGuaJi, WallTimerPanel.BtnKey);
        Assert.Equal(exp + 3000, f.Player.EXP);
        Assert.Equal(WallTimerPanel.NoPeriod, idle.Type);
        Assert.Equal((0L, 0), (idle.guajitime.Time, idle.guajitime.Value));
        Assert.False(Prefs.HasKey(SaveKeys.GuaJi));
        Assert.Equal(FeaturesFixture.Text(58), idle.Content.Value);
        Assert.Equal(FeaturesFixture.Text(60), Label(idle));
        // One save for the whole claim: the experience and the removal of the record reach the
        // disk together, so a restart can't find the period still waiting to be paid.
        Assert.Equal(saves + 1, f.Saves);
        Assert.False(f.StoreOnDisk().HasKey(SaveKeys.GuaJi));
    }

    [Fact]
    public void A_video_that_did_not_count_buys_nothing()
    {
        using var f = new FeaturesFixture();
        var idle = f.Open<UIGuaJi>(UIType.UIGuaJi);
        f.Tap(UIType.UIGuaJi, WallTimerPanel.BtnKey);
        f.AnswerVideo(false);

        Assert.Equal(WallTimerPanel.NoPeriod, idle.Type);
        Assert.False(Prefs.HasKey(SaveKeys.GuaJi));
    }

    [Fact]
    public void The_countdown_of_the_open_panel_turns_ready_at_zero_and_never_shows_a_negative_time()
    {
        // An end three seconds ahead keeps the countdown short enough to step through frame by
        // frame. The arguments of text 63 are the hours bought, the hours, minutes and seconds
        // left, and the experience.
        using var f = new FeaturesFixture(Period(SaveKeys.GuaJi, StartSeconds + 3, 1));
        var idle = f.Open<UIGuaJi>(UIType.UIGuaJi);
        Assert.Equal(WallTimerPanel.Counting, idle.Type);
        Assert.Equal(FeaturesFixture.Text(63, 1, 0, 0, 2, 1000), idle.Content.Value);

        var shown = new List<string>();
        // The limit of 240 frames turns a countdown that never ends into a failed assertion
        // instead of a hang. The state is tested before each step, so the list also holds the text
        // of the frame that became ready.
        for (var frame = 0; frame < 240 && idle.Type == WallTimerPanel.Counting; frame++)
        {
            f.Host.Step();
            shown.Add(idle.Content.Value);
        }
        Assert.Equal(WallTimerPanel.Ready, idle.Type);
        Assert.Equal(FeaturesFixture.Text(59, 1, 1000), idle.Content.Value);
        Assert.Equal(FeaturesFixture.Text(62), Label(idle));
        Assert.Contains(FeaturesFixture.Text(63, 1, 0, 0, 0, 1000), shown);
        Assert.DoesNotContain(shown, s => s.Contains('-'));
    }

    /// <summary>
    /// The end is 7200 seconds past, and one more hour moves it to 3600 seconds past. That is still
    /// over, so the panel stays ready and now offers two hours. Adding the hour to the present
    /// would have started a new countdown.
    /// </summary>
    [Fact]
    public void A_video_result_after_the_end_adds_the_hour_to_the_old_end()
    {
        using var f = new FeaturesFixture(Period(SaveKeys.GuaJi, StartSeconds - 7200, 1));
        var idle = f.Open<UIGuaJi>(UIType.UIGuaJi);
        idle.TimeCallBack(true); // the video was asked for before the end and finished after it

        Assert.Equal(StartSeconds - 3600, idle.guajitime.Time);
        Assert.Equal(WallTimerPanel.Ready, idle.Type);
        Assert.Equal(FeaturesFixture.Text(59, 2, 2000), idle.Content.Value);
    }

    [Fact]
    public void A_clock_turned_back_never_makes_the_player_wait_longer_than_the_hours_bought()
    {
        // Bought one hour, then the clock was turned back by a day: the stored end is 25 hours ahead.
        using var f = new FeaturesFixture(Period(SaveKeys.GuaJi, StartSeconds + 25 * 3600, 1));
        // Opening the panel is what applies the cap: the wait can't exceed the hours bought, so 25
        // hours become 3600 seconds. The shortened end is also written back, otherwise the next
        // opening would start from the far one again.
        var idle = f.Open<UIGuaJi>(UIType.UIGuaJi);

        Assert.Equal(WallTimerPanel.Counting, idle.Type);
        Assert.InRange(idle.countdownSeconds, 3500, 3600);
        Assert.Equal(StartSeconds + 3600, idle.guajitime.Time);
        Assert.Contains($"\"Time\":{StartSeconds + 3600}", Prefs.GetString(SaveKeys.GuaJi));
    }

    [Fact]
    public void A_bought_hour_survives_a_restart()
    {
        string dir;
        long end;
        using (var f = new FeaturesFixture())
        {
            f.Open<UIGuaJi>(UIType.UIGuaJi);
            f.Tap(UIType.UIGuaJi, WallTimerPanel.BtnKey);
            f.AnswerVideo(true);
            end = f.Panel<UIGuaJi>(UIType.UIGuaJi).guajitime.Time;
            dir = f.Quit();
        }
        // The second run starts ten minutes after the first on the same data, so 3600 minus 600
        // leaves about 3000 seconds. The range allows for the seconds either run uses up.
        using var again = new FeaturesFixture(start: FeaturesFixture.Start.AddMinutes(10), dataDir: dir);
        var idle = again.Open<UIGuaJi>(UIType.UIGuaJi);
        Assert.Equal(WallTimerPanel.Counting, idle.Type);
        Assert.Equal(end, idle.guajitime.Time);
        Assert.InRange(idle.countdownSeconds, 2990, 3010);
    }

    // ---- treasure hunt -------------------------------------------------------------------------------

    /// <summary>Dice that give these numbers in turn: for each hour the pieces, then each piece's id.</summary>
    private static Func<int, int, int> Dice(params int[] numbers)
    {
        var queue = new Queue<int>(numbers);
        return (a, b) =>
        {
            var n = queue.Dequeue();
            // Checking the number against the range asked for catches rolls made in the wrong
            // order: a piece id such as 44 can't pass as a count from 1 to 5. One roll too many
            // throws on the empty queue.
            Assert.InRange(n, a, b);
            return n;
        };
    }

    // Opens the hunt once with no period so that its dice can be set, and closes it again.
    private static UITanBao PrepareHunt(FeaturesFixture f, Func<int, int, int> dice)
    {
        var hunt = f.Open<UITanBao>(UIType.UITanBao);
        hunt.Roll = dice;
        f.Close(UIType.UITanBao);
        return hunt;
    }

    private static long[] Ids(IEnumerable<ZhuangBei> pieces) => pieces.Select(p => p.Id).ToArray();

    [Fact]
    public void A_hunt_that_ended_while_closed_rolls_its_haul_once_and_pays_it_in_order()
    {
        using var f = new FeaturesFixture();
        // Read hour by hour: 3 pieces with ids 5, 7 and 5, then 2 pieces with ids 44 and 1. Ids
        // may repeat, and the haul keeps the order of rolling.
        var hunt = PrepareHunt(f, Dice(3, 5, 7, 5, 2, 44, 1));
        // Stored only after the panel has been closed again, so that the next opening is the first
        // to see the ended period and rolls with the prepared dice.
        Prefs.SetString(SaveKeys.TanBao, JsonHelper.ToJson(new GuaJiTime { Time = f.Now - 60, Value = 2 }));

        f.Open<UITanBao>(UIType.UITanBao);
        Assert.Equal(WallTimerPanel.Ready, hunt.Type);
        Assert.Equal(FeaturesFixture.Text(179, 2), hunt.Content.Value);
        Assert.Equal(new long[] { 5, 7, 5, 44, 1 }, Ids(hunt.ZhuangBeiList));
        Assert.Equal(5, hunt.MyGridScrollView.Count);
        Assert.True(f.StoreOnDisk().HasKey(SaveKeys.TanBaoZhuangBei));

        // Shown again, and after a restart, it is the same haul (the dice are not asked again).
        hunt.Roll = (_, _) => throw new InvalidOperationException("the haul was rolled twice");
        f.Close(UIType.UITanBao);
        f.Open<UITanBao>(UIType.UITanBao);
        Assert.Equal(new long[] { 5, 7, 5, 44, 1 }, Ids(hunt.ZhuangBeiList));
        var dir = f.Quit();

        using var again = new FeaturesFixture(dataDir: dir);
        var shown = again.Open<UITanBao>(UIType.UITanBao);
        Assert.Equal(new long[] { 5, 7, 5, 44, 1 }, Ids(shown.ZhuangBeiList));

        // Counted before the claim so that Skip leaves just the claimed pieces, whatever the
        // player owned already.
        var owned = again.Player.Weaponss.Count;
        again.Tap(UIType.UITanBao, WallTimerPanel.BtnKey);
        Assert.Equal(new long[] { 5, 7, 5, 44, 1 }, Ids(again.Player.Weaponss.Skip(owned)));
        Assert.Empty(shown.ZhuangBeiList);
        Assert.Equal(0, shown.MyGridScrollView.Count);
        Assert.False(Prefs.HasKey(SaveKeys.TanBao));
        Assert.False(Prefs.HasKey(SaveKeys.TanBaoZhuangBei));
        Assert.Equal(WallTimerPanel.NoPeriod, shown.Type);
        Assert.Equal(FeaturesFixture.Text(177), shown.Content.Value);
        Assert.Equal(FeaturesFixture.Text(180), Label(shown));
        // The claimed pieces are in the saved player.
        Assert.Contains("\"Id\":44", again.StoreOnDisk().GetString(SaveKeys.PlayerInfo));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 10)]
    public void Two_hours_bring_back_two_to_ten_pieces(int perHour, int pieces)
    {
        using var f = new FeaturesFixture();
        // The roll for the number of pieces is recognised by its range of 1 to 5, and any other
        // roll is answered with id 3. Two hours at 1 or 5 pieces give the bounds 2 and 10.
        var hunt = PrepareHunt(f, (a, b) => a == 1 && b == 5 ? perHour : 3);
        Prefs.SetString(SaveKeys.TanBao, JsonHelper.ToJson(new GuaJiTime { Time = f.Now - 1, Value = 2 }));
        f.Open<UITanBao>(UIType.UITanBao);

        Assert.Equal(pieces, hunt.ZhuangBeiList.Count);
        Assert.All(hunt.ZhuangBeiList, p => Assert.Equal(3, p.Id));
    }

    [Fact]
    public void A_hunt_ending_with_the_panel_open_rolls_then_and_the_claim_clears_both_keys()
    {
        using var f = new FeaturesFixture();
        var hunt = PrepareHunt(f, Dice(2, 10, 11));
        f.Open<UITanBao>(UIType.UITanBao);
        f.Tap(UIType.UITanBao, WallTimerPanel.BtnKey);
        f.AnswerVideo(true);
        Assert.Equal(WallTimerPanel.Counting, hunt.Type);
        Assert.Equal(FeaturesFixture.Text(61), Label(hunt));
        Assert.Empty(hunt.ZhuangBeiList);

        // The stored end is still almost an hour ahead, so it is this running countdown that makes
        // the open panel ready and starts the roll.
        hunt.countdownSeconds = 0.5f; // the last half second of the hour
        f.Host.AdvanceSeconds(1);
        Assert.Equal(WallTimerPanel.Ready, hunt.Type);
        Assert.Equal(new long[] { 10, 11 }, Ids(hunt.ZhuangBeiList));
        Assert.Equal(FeaturesFixture.Text(181), Label(hunt));

        f.Tap(UIType.UITanBao, WallTimerPanel.BtnKey);
        Assert.Equal(new long[] { 10, 11 }, Ids(f.Player.Weaponss.TakeLast(2)));
        Assert.False(Prefs.HasKey(SaveKeys.TanBao));
        Assert.False(Prefs.HasKey(SaveKeys.TanBaoZhuangBei));
        Assert.Equal((0L, 0), (hunt.guajitime.Time, hunt.guajitime.Value));
    }
}
