/*
 * Drives the wheel panel as a player would: the daily check-in on its first page, the spin on the
 * wheel part behind it, and the coins it shares with the artifact shop and devour. Coins, luck and
 * the last check-in date are seeded into the store before the game starts, while the dice are set
 * on the panel once it is open. A spin must follow the opening of the wheel part. Price and prize
 * are settled when the button is tapped, so tests advance the clock only to see the turning, the
 * toast and the buttons coming back.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Features;

/// <summary>The fortune wheel, the daily check-in on the local date, and the coins the wheel shares.</summary>
public sealed class WheelAndCheckInTests
{
    /// <summary>
    /// A zone of its own with a fixed offset, so the date tests don't depend on the zone or
    /// daylight saving rules of the machine that runs them.
    /// </summary>
    private static readonly TimeZoneInfo Plus8 = TimeZoneInfo.CreateCustomTimeZone("Test+08", TimeSpan.FromHours(8), "Test+08", "Test+08");

    /// <summary>
    /// Answers rolls from a fixed list and checks each number against the range asked for. A roll
    /// beyond the list throws, so a list of one number also proves that there was no second roll.
    /// </summary>
    private static Func<int, int, int> Dice(params int[] numbers)
    {
        var queue = new Queue<int>(numbers);
        return (a, b) =>
        {
            var n = queue.Dequeue();
            Assert.InRange(n, a, b);
            return n;
        };
    }

    private static Action<PrefsStore> Coins(int coins) => store => store.SetInt(SaveKeys.TongBi, coins);

    /// <summary>
    /// Without numbers the panel keeps its own dice, which suits tests that never roll or whose
    /// result doesn't depend on a roll. For a check-in the first number is the gift; for a spin the
    /// numbers are the segment and then the full turns.
    /// </summary>
    private static UIGouXiTong OpenWheel(FeaturesFixture f, params int[] dice)
    {
        var wheel = f.Open<UIGouXiTong>(UIType.UIGouXiTong);
        if (dice.Length > 0) wheel.Roll = Dice(dice);
        return wheel;
    }

    private static void ShowTheWheel(FeaturesFixture f)
    {
        f.Tap(UIType.UIGouXiTong, UIGouXiTongTemplate.WheelOpenKey);
        // Lets the opening motion run out, with 0.05 seconds to spare, before a test taps anything
        // on the wheel.
        f.Host.AdvanceSeconds(Kit.Motion.OpenSeconds + 0.05);
        Assert.True(f.Part(UIType.UIGouXiTong, UIGouXiTongTemplate.WheelPartKey).ActiveSelf);
    }

    private static string Label(Button button) => ((KitButton)button).Label!.Value;

    // ---- check-in ----------------------------------------------------------------------------------

    [Fact]
    public void The_check_in_opens_again_after_local_midnight_when_the_panel_is_next_shown()
    {
        // 23:59 on 3 March in a zone eight hours ahead of UTC (15:59 UTC).
        using var f = new FeaturesFixture(start: new DateTimeOffset(2025, 3, 3, 15, 59, 0, TimeSpan.Zero), zone: Plus8);
        var wheel = OpenWheel(f, 0);
        Assert.True(wheel.Btn1.Interactable);
        Assert.Equal(FeaturesFixture.Text(28), Label(wheel.Btn1));
        Assert.Equal(FeaturesFixture.Text(36), wheel.Tips.Value);

        f.Tap(UIType.UIGouXiTong, UIGouXiTong.Btn1Key);
        // The local day is stored, as its midnight, and not the moment of the tap. Comparing days
        // in UTC would keep the button closed two minutes later, when only the local date has
        // changed.
        Assert.Equal("2025-03-03 00:00:00", Prefs.GetString(SaveKeys.TongQianDao));
        Assert.False(wheel.Btn1.Interactable);
        Assert.Equal(FeaturesFixture.Text(37), Label(wheel.Btn1));
        Assert.Equal(FeaturesFixture.Text(35), wheel.Tips.Value);

        f.Host.Clock.Advance(TimeSpan.FromMinutes(2)); // 00:01 on 4 March local, still 3 March in UTC
        f.Host.Step();
        Assert.False(wheel.Btn1.Interactable, "the open panel learns of the new day when it is next shown");
        f.Close(UIType.UIGouXiTong);
        f.Open<UIGouXiTong>(UIType.UIGouXiTong);
        Assert.True(wheel.Btn1.Interactable);
        Assert.Equal(FeaturesFixture.Text(28), Label(wheel.Btn1));
        Assert.Equal(FeaturesFixture.Text(36), wheel.Tips.Value);
    }

    [Fact]
    public void A_second_check_in_on_the_same_day_gives_nothing()
    {
        // The dice hold a single number, the 500 gold gift, so a second check-in that got as far
        // as rolling would throw.
        using var f = new FeaturesFixture();
        var wheel = OpenWheel(f, 0);
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.Btn1Key);
        var gold = f.Player.Gold;
        Assert.Equal(500, gold);

        f.Tap(UIType.UIGouXiTong, UIGouXiTong.Btn1Key); // the button is disabled
        // Called directly to get past the disabled button: the refusal must not rest on the button
        // state alone.
        wheel.Btn1Down();                              // and the step itself refuses
        f.Close(UIType.UIGouXiTong);
        f.Host.Clock.Advance(TimeSpan.FromHours(14));  // 23:00 the same day
        f.Open<UIGouXiTong>(UIType.UIGouXiTong);
        Assert.False(wheel.Btn1.Interactable);
        Assert.Equal(gold, f.Player.Gold);
        Assert.Single(f.Messages);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a date")]
    public void Without_a_readable_date_of_the_last_check_in_today_s_is_open(string? stored)
    {
        // For null the key is left out altogether, so the two cases are a player who has never
        // checked in and a stored text that can't be read as a date.
        using var f = new FeaturesFixture(store => { if (stored is not null) store.SetString(SaveKeys.TongQianDao, stored); });
        var wheel = OpenWheel(f);
        Assert.True(wheel.Btn1.Interactable);
        Assert.Equal(FeaturesFixture.Text(36), wheel.Tips.Value);
    }

    /// <summary>
    /// Each row is a gift number, the text that tells of it and the amount. Gifts 3 and 5 share
    /// text 41 and differ only in how many points they give.
    /// </summary>
    [Theory]
    [InlineData(0, 38, 500)]
    [InlineData(1, 39, 1000)]
    [InlineData(2, 40, 1)]
    [InlineData(3, 41, 3)]
    [InlineData(4, 42, 4)]
    [InlineData(5, 41, 5)]
    public void Each_check_in_gift_pays_what_its_toast_says(int gift, long tip, int amount)
    {
        using var f = new FeaturesFixture();
        // The second number, 4, appears as the amount for gift 4 only, which is the luck. The
        // amounts of the other gifts are fixed and don't come from the dice.
        var wheel = OpenWheel(f, gift, 4);
        var (gold, exp, points) = (f.Player.Gold, f.Player.EXP, f.Player.Points);
        var saves = f.Saves;
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.Btn1Key);

        // One toast: "Today's gift" over the gift, told in its own words beside its picture.
        Assert.Equal(new[] { FeaturesFixture.Text(1350) }, f.Messages);
        // The third argument of the toast carries the list of gains, and the gift's own words are
        // in its first entry.
        Assert.Equal(FeaturesFixture.Text(tip, amount), ((Gain[])f.LastTip(RewardToast.TipKind)[2])[0].Text);
        Assert.Equal(gold + (gift == 0 ? 500 : 0), f.Player.Gold);
        Assert.Equal(exp + (gift == 1 ? 1000 : 0), f.Player.EXP);
        if (gift != 1) Assert.Equal(points + gift switch { 3 => 3, 5 => 5, _ => 0 }, f.Player.Points); // experience may level up
        Assert.Equal(gift == 2 ? 1 : 0, Prefs.GetInt(SaveKeys.TongBi));
        Assert.Equal(FeaturesFixture.Text(33, gift == 2 ? 1 : 0), wheel.TongBiText.Value);
        Assert.Equal(gift == 4 ? 4 : 0, Prefs.GetInt(SaveKeys.YunQi));
        Assert.Equal(FeaturesFixture.Text(34, gift == 4 ? 4 : 0), wheel.QiYunText.Value);
        if (gift is 3 or 5) Assert.True(RedDotMgr.Ins.IsAttributeNew);
        Assert.True(f.Saves > saves);
    }

    // ---- the wheel ---------------------------------------------------------------------------------

    [Fact]
    public void A_spin_with_exactly_ten_coins_turns_six_seconds_and_stops_with_the_drawn_segment_under_the_pointer()
    {
        // Ten coins are exactly the price, the lowest balance that may spin, and leave zero. The
        // test with nine coins covers the other side of this limit.
        using var f = new FeaturesFixture(Coins(10));
        var wheel = OpenWheel(f, 2, 12);
        ShowTheWheel(f);
        var saves = f.Saves;

        f.Tap(UIType.UIGouXiTong, UIGouXiTong.RotBtnKey);
        Assert.Equal(0, Prefs.GetInt(SaveKeys.TongBi));
        Assert.Equal(FeaturesFixture.Text(33, 0), wheel.TongBiText.Value);
        Assert.False(wheel.RotBtn.Interactable);
        Assert.False(wheel.CloseZP.Interactable);
        Assert.True(wheel.Spinning);

        // Paid is paid: the prize is the player's and saved with the price at once; the spin only shows it.
        Assert.Equal(16000, f.Player.Gold);
        // A single save holds both the price and the prize. The same count is checked again after
        // the stop, so the end of the spin neither saves nor pays a second time.
        Assert.Equal(saves + 1, f.Saves);
        // Stops short of the six seconds, while the toast must still be missing and the button
        // locked. The next 0.6 seconds carry the spin past its end.
        f.Host.AdvanceSeconds(5.5);
        Assert.Empty(f.Messages);
        Assert.False(wheel.RotBtn.Interactable);
        f.Host.AdvanceSeconds(0.6);
        Assert.Equal(16000, f.Player.Gold);
        Assert.Equal(FeaturesFixture.Text(1351), f.Messages.Last());
        Assert.Equal(FeaturesFixture.Text(38, 16000), ((Gain[])f.LastTip(RewardToast.TipKind)[2]).Single().Text);
        Assert.True(wheel.RotBtn.Interactable);
        Assert.True(wheel.CloseZP.Interactable);
        Assert.Equal(saves + 1, f.Saves);

        // 12 turns and two segments: 4440 degrees, so segment 2 is at the top.
        Assert.Equal(120f, wheel.rotateObj.LocalAngleZ, 0.01f);
        f.Host.Step();
        var centre = FeaturesFixture.CentreOf(wheel.rotateObj.GameObject);
        var prize = FeaturesFixture.CentreOf(wheel.rotateObj.Find("Segment2")!.GameObject);
        // The angle alone wouldn't prove that the segment is under the pointer, so its place on
        // the screen is checked too: well above the wheel's centre and on the same vertical line.
        Assert.True(prize.Y > centre.Y + 100, $"segment 2 is at {prize}, the wheel's centre at {centre}");
        Assert.Equal(centre.X, prize.X, 1f);
    }

    // A label reads upright when its top edge is level and above its bottom edge on the screen.
    private static void AssertUpright(GameObject label)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        label.RectTransform.GetWorldCorners(c); // bottom-left, top-left, top-right, bottom-right
        // The level edge alone isn't enough, since a label turned by 180 degrees has one as well.
        // Its top-left corner would then lie below the bottom-left one, which the second condition
        // catches, and the third rules out a mirrored label.
        Assert.True(MathF.Abs(c[1].Y - c[2].Y) < 0.5f && c[1].Y > c[0].Y && c[2].X > c[1].X,
            $"{label.Name} is turned: corners {c[0]} {c[1]} {c[2]} {c[3]}");
    }

    [Fact]
    public void The_prizes_read_upright_while_the_wheel_turns_and_where_it_stops_and_the_first_page_shows_them()
    {
        using var f = new FeaturesFixture(Coins(10));
        var wheel = OpenWheel(f, 3, 11);
        // The preview on the first page is a separate object from the wheel that turns, so its
        // prizes are read through its own path.
        var preview = GlobalComponent.Ins.UIObjs[UIType.UIGouXiTong].Transform.Find("Frame/Body/WheelPreview/Wheel")!;
        var shown = Enumerable.Range(0, 6).Select(i => preview.Find("Segment" + i + "/Prize")!.GameObject.GetComponent<Text>()!.Value).ToArray();
        Assert.Equal(new[] { "3,000", "8,000", "16,000", "20,000", FeaturesFixture.Text(600), FeaturesFixture.Text(601) }, shown);

        ShowTheWheel(f);
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.RotBtnKey);
        // Seven steps of 0.9 seconds make 6.3. The first six, up to 5.4 seconds, look at the
        // labels while the wheel turns, and the last one looks at them after it has stopped.
        for (var t = 0; t < 7; t++)
        {
            f.Host.AdvanceSeconds(0.9);
            for (var i = 0; i < 6; i++) AssertUpright(wheel.rotateObj.Find("Segment" + i)!.GameObject);
        }
        Assert.False(wheel.Spinning);
    }

    [Fact]
    public void A_spin_with_nine_coins_is_refused()
    {
        using var f = new FeaturesFixture(Coins(9));
        var wheel = OpenWheel(f);
        ShowTheWheel(f);
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.RotBtnKey);

        Assert.Equal(new[] { FeaturesFixture.Text(43) }, f.Messages);
        Assert.Equal(9, Prefs.GetInt(SaveKeys.TongBi));
        Assert.True(wheel.RotBtn.Interactable);
        Assert.False(wheel.Spinning);
    }

    [Fact]
    public void The_artifact_prize_skips_the_ids_owned_and_is_gold_when_all_are_owned()
    {
        using var f = new FeaturesFixture();
        var wheel = OpenWheel(f);
        // With 47, 48 and 50 owned, the first gap is 49. Once that is paid, 47 to 50 are all owned
        // and the next prize is 51.
        f.Player.Weaponss.AddRange(new[] { FeaturesFixture.Piece(47), FeaturesFixture.Piece(48), FeaturesFixture.Piece(50) });

        // Paying directly leaves out coins, dice and turning, so only the choice of the prize is
        // under test.
        wheel.PayPrize(UIGouXiTong.ArtifactSegment);
        Assert.Equal(49, f.Player.Weaponss.Last().Id);
        wheel.PayPrize(UIGouXiTong.ArtifactSegment);
        Assert.Equal(51, f.Player.Weaponss.Last().Id);
        Assert.Equal(new[] { FeaturesFixture.Text(46), FeaturesFixture.Text(46) }, f.Messages);

        // Fills 52 to 136 on top of the 47 to 51 already owned, so no artifact is left. The prize
        // then becomes 20000 gold and the number of pieces stays as it was.
        for (long id = 52; id <= 136; id++) f.Player.Weaponss.Add(FeaturesFixture.Piece(id));
        var count = f.Player.Weaponss.Count;
        wheel.PayPrize(UIGouXiTong.ArtifactSegment);
        Assert.Equal(count, f.Player.Weaponss.Count);
        Assert.Equal(20000, f.Player.Gold);
        Assert.Equal(FeaturesFixture.Text(45, 20000), f.Messages.Last());
    }

    [Fact]
    public void A_worn_artifact_counts_as_owned_on_the_wheel()
    {
        using var f = new FeaturesFixture(store => { store.SetInt(SaveKeys.TongBi, 10); store.SetInt(SaveKeys.YunQi, 305); });
        // A worn piece sits in the equipment and not in the list of pieces. If only the list were
        // searched, the wheel would give a second 47 instead of 48.
        f.Player.equipment.Weapon = FeaturesFixture.Piece(47);
        OpenWheel(f, 0, 10);
        ShowTheWheel(f);
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.RotBtnKey); // luck makes it the artifact segment
        f.Host.AdvanceSeconds(6.1);

        Assert.Equal(48, f.Player.Weaponss.Single().Id);
        Assert.Equal(47, f.Player.equipment.Weapon!.Id);
    }

    /// <summary>
    /// The table holds 184 pieces, so rows remain after 136. Getting null once 136 is owned shows
    /// that the search ends there and not at the end of the table.
    /// </summary>
    [Fact]
    public void The_bound_of_the_next_artifact_reaches_exactly_the_artifacts_47_to_136()
    {
        using var f = new FeaturesFixture();
        Assert.Equal(184, ZhuangBeiMgr.Instance.GetAll().Count);
        for (long id = 47; id <= 135; id++) f.Player.Weaponss.Add(FeaturesFixture.Piece(id));
        Assert.Equal(136, UIGouXiTong.GetNextSQ()!.Id);
        f.Player.Weaponss.Add(FeaturesFixture.Piece(136));
        Assert.Null(UIGouXiTong.GetNextSQ());
    }

    [Fact]
    public void A_larger_table_never_makes_the_wheel_give_ordinary_gear_as_an_artifact()
    {
        // Thirty more rows, ids 185 to 214, bring the table to 214. An upper bound worked out from
        // the number of rows would move with them and let the search run on into ordinary gear.
        var extra = Enumerable.Range(185, 30).Select(id =>
            $"{{\"Id\":{id},\"Name\":\"ring_copper\",\"Png\":\"ring_copper\",\"Type\":3,\"Seat\":5,\"HP\":1,\"MP\":0,\"SP\":0,\"Atk\":0,\"Def\":0,\"Mde\":0,\"Gold\":10,\"CN\":\"铜戒\",\"EN\":\"Copper Ring\"}}").ToArray();
        using var f = new FeaturesFixture(tables: new Dictionary<string, string> { ["ZhuangBei"] = FeaturesFixture.TableWith("ZhuangBei", extra) });
        Assert.Equal(214, ZhuangBeiMgr.Instance.GetAll().Count);
        for (long id = 47; id <= 136; id++) f.Player.Weaponss.Add(FeaturesFixture.Piece(id));
        Assert.Null(UIGouXiTong.GetNextSQ());
    }

    /// <summary>
    /// Luck of 305 is over the limit, so 300 of it is spent and 5 stays. The dice draw segment 0, a
    /// gold prize, but the luck replaces it with the artifact segment, and the gold staying at 0
    /// shows that the drawn prize isn't paid as well.
    /// </summary>
    [Fact]
    public void Luck_above_300_is_spent_on_a_spin_that_wins_an_artifact()
    {
        using var f = new FeaturesFixture(store => { store.SetInt(SaveKeys.TongBi, 10); store.SetInt(SaveKeys.YunQi, 305); });
        var wheel = OpenWheel(f, 0, 10);
        Assert.Equal(FeaturesFixture.Text(34, 305), wheel.QiYunText.Value);
        ShowTheWheel(f);
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.RotBtnKey);
        Assert.Equal(5, Prefs.GetInt(SaveKeys.YunQi));
        Assert.Equal(FeaturesFixture.Text(34, 5), wheel.QiYunText.Value);

        f.Host.AdvanceSeconds(6.1);
        Assert.Equal(47, f.Player.Weaponss.Single().Id);
        Assert.Equal(0, f.Player.Gold);
        // Ten turns and five segments of 60 degrees make 3900. That is 300 past the last full
        // turn, which reads as -60.
        Assert.Equal(-60f, wheel.rotateObj.LocalAngleZ, 0.01f); // 3900 degrees: segment 5
    }

    [Fact]
    public void A_watched_video_gives_a_coin_kept_at_once()
    {
        // Starts from 4 so that a refused video, which must leave 4, and a counted one, which
        // makes 5, can be told apart. The 5 is read from disk, since the coin has to be saved
        // without any later step.
        using var f = new FeaturesFixture(Coins(4));
        var wheel = OpenWheel(f);
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.ChongKey);
        f.AnswerVideo(false);
        Assert.Equal(4, Prefs.GetInt(SaveKeys.TongBi));
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.ChongKey);
        f.AnswerVideo(true);
        Assert.Equal(5, f.StoreOnDisk().GetInt(SaveKeys.TongBi));
        Assert.Equal(FeaturesFixture.Text(33, 5), wheel.TongBiText.Value);
    }

    [Fact]
    public void The_wheel_the_artifact_shop_and_devour_share_one_coin_balance()
    {
        using var f = new FeaturesFixture(Coins(100));
        // Segment 4 gives nothing, so the final spin changes the balance by its price alone. The
        // whole path is 100, 85 after the shop, 100 after devour and 90 after the spin.
        var wheel = OpenWheel(f, 4, 10);
        Assert.Equal(FeaturesFixture.Text(33, 100), wheel.TongBiText.Value);

        // The shop, opened from the wheel, spends 15 on the Dagger of Dawn (47).
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.Btn3Key);
        f.Host.AdvanceSeconds(0.3);
        var shop = f.Panel<UIShenQi>(UIType.UIShenQi);
        Assert.Equal(FeaturesFixture.Text(33, 100), f.Part(UIType.UIShenQi, UIShenQi.TongBiTextKey).GetComponent<Text>()!.Value);
        shop.BuyInfo(shop.ShopZhuangBeiList[0], null);
        f.Answer(true);
        Assert.Equal(85, Prefs.GetInt(SaveKeys.TongBi));
        // The wheel panel is still open beneath the shop, and one frame is enough for its coin
        // text to follow the new balance.
        f.Host.Step();
        Assert.Equal(FeaturesFixture.Text(33, 85), wheel.TongBiText.Value);
        f.Close(UIType.UIShenQi);

        // Devour turns a second copy of an artifact into its price in coins.
        f.Player.Weaponss.Add(FeaturesFixture.Piece(47));
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.Btn4Key);
        Assert.True(f.IsOpen(UIType.UITunShi));
        Assert.Equal(100, Prefs.GetInt(SaveKeys.TongBi));
        f.Close(UIType.UITunShi);
        Assert.Equal(FeaturesFixture.Text(33, 100), wheel.TongBiText.Value);

        // And the wheel spends the balance the others left.
        ShowTheWheel(f);
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.RotBtnKey);
        Assert.Equal(90, Prefs.GetInt(SaveKeys.TongBi));
        Assert.Equal(FeaturesFixture.Text(33, 90), f.Part(UIType.UIGouXiTong, UIGouXiTong.WheelCoinsKey).GetComponent<Text>()!.Value);
        f.Host.AdvanceSeconds(6.1);
        Assert.Equal(FeaturesFixture.Text(44), f.Messages.Last());
    }

    [Fact]
    public void The_wheel_s_close_button_puts_the_wheel_away_and_the_panel_opens_on_its_first_page()
    {
        using var f = new FeaturesFixture();
        OpenWheel(f);
        Assert.False(f.Part(UIType.UIGouXiTong, UIGouXiTongTemplate.WheelPartKey).ActiveSelf);
        ShowTheWheel(f);
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.CloseZPKey);
        Assert.False(f.Part(UIType.UIGouXiTong, UIGouXiTongTemplate.WheelPartKey).ActiveSelf);

        // This time the whole panel is closed with the wheel still showing. Opening it again must
        // hide the wheel, or the player would come back to the second page.
        ShowTheWheel(f);
        f.Close(UIType.UIGouXiTong);
        f.Open<UIGouXiTong>(UIType.UIGouXiTong);
        Assert.False(f.Part(UIType.UIGouXiTong, UIGouXiTongTemplate.WheelPartKey).ActiveSelf);
    }
}
