/*
 * Tests how captured monsters earn gold in the mine. Each test adds traps with chosen ages to the
 * client's list, opens the panel, and compares the hours left and the gold shown with sums worked
 * out by hand; a tap on the collect button then pays the player, moves the collection time on and
 * drops monsters whose shift is over. Traps hold absolute times in Unix seconds, so moving the
 * fixture's clock or stepping frames is what makes them age.
 */
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Features;

/// <summary>The mine: whole hours of work, the gold ready, collections and monsters leaving.</summary>
public sealed class MineTests
{
    private const long Hour = 3600;

    // Monster 1 has 17 gold: 8 a level and hour.
    private const long Slime = 1;

    /// <summary>
    /// Ages in seconds are turned into times by counting back from the fixture's clock; a negative
    /// age lies in the future. Giving both ages the same value stands for a monster that was never
    /// collected from.
    /// </summary>
    private static TrapInfo Trap(FeaturesFixture f, int level, long capturedAgo, long collectedAgo, long monster = Slime) => new()
    {
        Level = level, BossId = monster, TimeStep = f.Now - capturedAgo, CurrentTimeStep = f.Now - collectedAgo,
    };

    /// <summary>
    /// A monster works as many hours as its level, and gold counts the whole hours since the last
    /// collection that fall within that shift. In the sixth row the shift ended at hour 5 and was
    /// collected at hour 3, so 5 - 3 = 2 hours are due although 4 have passed.
    /// </summary>
    [Theory]
    // level, seconds since capture, since the last collection, hours left, hours of gold
    [InlineData(5, 2 * Hour + 1800, 2 * Hour + 1800, 3, 2)]      // at work
    [InlineData(5, Hour - 1, Hour - 1, 5, 0)]                    // not one whole hour yet
    [InlineData(5, 5 * Hour, 5 * Hour, 0, 5)]                    // exactly Level hours old
    [InlineData(5, 5 * Hour + 1800, 5 * Hour + 1800, 0, 5)]      // Level whole hours, not more
    [InlineData(5, 9 * Hour, 9 * Hour, 0, 5)]                    // ended long ago, never collected
    [InlineData(5, 7 * Hour, 4 * Hour, 0, 2)]                    // collected 3 h into the shift, ended since
    [InlineData(5, -2 * Hour, -2 * Hour, 5, 0)]                  // the clock reads before the capture
    public void Hours_left_and_gold_follow_the_whole_hours_of_the_shift(int level, long capturedAgo, long collectedAgo, int left, int hours)
    {
        using var f = new FeaturesFixture();
        f.Client.Traps.Add(Trap(f, level, capturedAgo, collectedAgo));
        var mine = f.Open<UIWaKuang>(UIType.UIWaKuang);

        Assert.Equal(new[] { left }, mine.OutTimes);
        // In the first row 2 hours x 8 gold x level 5 = 80.
        Assert.Equal(hours * 8 * level, mine.currentgold);
        Assert.Equal(FeaturesFixture.Text(189, hours * 8 * level), mine.GoldText.Value);
        // The list can hold inactive slots as well; the active one is the monster's. Its texts are
        // taken by child position, level first and time left second.
        var cell = mine.BossScrollView.itemSlots.Single(c => c.ActiveSelf);
        Assert.Equal("Lv" + level, cell.Transform.Children[0].GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(left != 0 ? FeaturesFixture.Text(188, left) : FeaturesFixture.Text(187),
            cell.Transform.Children[1].GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_monster_with_one_gold_produces_nothing()
    {
        var tables = new Dictionary<string, string>
        {
            ["MonSter"] = FeaturesFixture.TableWith("MonSter",
                "{\"Id\":900,\"Name\":\"slime_green\",\"Level\":1,\"HP\":1,\"ATK\":1,\"Defense\":0,\"MDE\":1,\"Random\":0,\"Gold\":1,\"Exp\":1,\"ItemId\":0,\"ItemCount\":1,\"Size\":1.0,\"CN\":\"穷史莱姆\",\"EN\":\"Poor Slime\"}"),
        };
        using var f = new FeaturesFixture(tables: tables);
        f.Client.Traps.Add(Trap(f, 5, 3 * Hour, 3 * Hour, monster: 900));
        var mine = f.Open<UIWaKuang>(UIType.UIWaKuang);

        // The slime's 17 gold gives 8 a level and hour, while a value of 1 gives 0, so even three
        // whole hours at level 5 add up to nothing.
        Assert.Equal(0, mine.currentgold);
        Assert.False(mine.GetGoldBtn.Interactable);
    }

    [Fact]
    public void A_collection_pays_once_and_lets_the_finished_monsters_go()
    {
        using var f = new FeaturesFixture();
        var finished = Trap(f, 2, 3 * Hour, 3 * Hour);   // pays its 2 hours, then leaves
        var working = Trap(f, 5, 2 * Hour, 2 * Hour);    // pays 2 hours, stays
        f.Client.Traps.AddRange(new[] { finished, working });
        var mine = f.Open<UIWaKuang>(UIType.UIWaKuang);
        // 32 from the finished monster, whose third hour is past its shift, and 80 from the
        // working one: 112 together.
        Assert.Equal(2 * 8 * 2 + 2 * 8 * 5, mine.currentgold);
        Assert.True(mine.GetGoldBtn.Interactable);

        var gold = f.Player.Gold;
        f.Tap(UIType.UIWaKuang, UIWaKuang.GetGoldBtnKey);
        Assert.Equal(gold + 112, f.Player.Gold);
        Assert.Equal(new[] { working }, f.Client.Traps);
        Assert.Equal(f.Now, working.CurrentTimeStep);
        Assert.Equal(0, mine.currentgold);
        Assert.False(mine.GetGoldBtn.Interactable);

        // A second tap at the same moment finds the button disabled and must leave the gold alone.
        f.Tap(UIType.UIWaKuang, UIWaKuang.GetGoldBtnKey);
        Assert.Equal(gold + 112, f.Player.Gold);
    }

    [Fact]
    public void With_the_panel_left_open_the_figure_keeps_up_and_a_collection_pays_every_whole_hour_up_to_that_moment()
    {
        using var f = new FeaturesFixture();
        // A level-10 slime makes 80 gold an hour; it was caught two and a half hours ago.
        f.Client.Traps.Add(Trap(f, 10, 2 * Hour + 1800, 2 * Hour + 1800));
        var mine = f.Open<UIWaKuang>(UIType.UIWaKuang);
        Assert.Equal(FeaturesFixture.Text(189, 160), mine.GoldText.Value);

        // The panel stays open for three hours, a minute at a time.
        for (var minute = 1; minute <= 180; minute++)
        {
            f.Host.Step(1, 60f);
            // The trap started at two and a half hours, so a whole hour is completed at minutes
            // 30, 90 and 150, where the figure must read 240, 320 and 400 without the panel being
            // reopened.
            if (minute % 60 == 30) Assert.Equal(FeaturesFixture.Text(189, 160 + 80 * (minute / 60 + 1)), mine.GoldText.Value);
        }
        var cell = mine.BossScrollView.itemSlots.Single(c => c.ActiveSelf);
        // Five and a half hours have passed by now: 5 whole ones off a shift of 10 leave 5.
        Assert.Equal(FeaturesFixture.Text(188, 5), cell.Transform.Children[1].GameObject.GetComponent<Text>()!.Value);

        f.Tap(UIType.UIWaKuang, UIWaKuang.GetGoldBtnKey);
        Assert.Equal(5 * 80, f.Player.Gold);
        Assert.Equal(FeaturesFixture.Text(189, 0), mine.GoldText.Value);
        // The toast tells what was paid.
        var toast = (Gain[])f.LastTip(RewardToast.TipKind)[2];
        Assert.Equal(LocalizationHelper.GetTextFormat(RewardToast.PlusText, "400"), toast.Single().Text);

        // The half hour begun before the collection counts toward the next one.
        f.Host.Step(30, 60f);
        // 30 minutes left over from before the collection and 30 stepped since make one hour. This
        // holds only if a collection moves the trap's time on by the whole hours paid, and not up
        // to the present moment.
        Assert.Equal(FeaturesFixture.Text(189, 80), mine.GoldText.Value);
        f.Tap(UIType.UIWaKuang, UIWaKuang.GetGoldBtnKey);
        Assert.Equal(6 * 80, f.Player.Gold);
    }

    [Fact]
    public void A_monster_exactly_level_hours_old_stays_after_its_collection_and_leaves_at_the_next()
    {
        using var f = new FeaturesFixture();
        var trap = Trap(f, 3, 3 * Hour, 3 * Hour);
        f.Client.Traps.Add(trap);
        var mine = f.Open<UIWaKuang>(UIType.UIWaKuang);
        // No hours left does not yet mean that the monster goes: leaving needs an age above its
        // level in hours.
        Assert.Equal(new[] { 0 }, mine.OutTimes);

        f.Tap(UIType.UIWaKuang, UIWaKuang.GetGoldBtnKey);
        Assert.Equal(3 * 8 * 3, f.Player.Gold);
        Assert.Single(f.Client.Traps); // its age is exactly 3 hours, not more

        f.Close(UIType.UIWaKuang);
        // Ten minutes take the age past 3 hours without completing another paid hour, so the
        // monster may leave while the gold due stays 0.
        f.Host.Clock.Advance(TimeSpan.FromMinutes(10));
        f.Open<UIWaKuang>(UIType.UIWaKuang);
        Assert.Equal(0, mine.currentgold);
        Assert.True(mine.GetGoldBtn.Interactable, "a finished monster can be let go even with nothing to pay");
        f.Tap(UIType.UIWaKuang, UIWaKuang.GetGoldBtnKey);
        Assert.Empty(f.Client.Traps);
        Assert.Equal(3 * 8 * 3, f.Player.Gold);
        Assert.True(f.Part(UIType.UIWaKuang, UIWaKuang.EmptyKey).ActiveSelf);
    }

    [Fact]
    public void A_clock_turned_back_pays_nothing_twice_and_nothing_negative()
    {
        using var f = new FeaturesFixture();
        var trap = Trap(f, 5, 2 * Hour, 2 * Hour);
        f.Client.Traps.Add(trap);
        var mine = f.Open<UIWaKuang>(UIType.UIWaKuang);
        f.Tap(UIType.UIWaKuang, UIWaKuang.GetGoldBtnKey);
        Assert.Equal(2 * 40, f.Player.Gold);
        f.Close(UIType.UIWaKuang);

        f.Host.Clock.Advance(TimeSpan.FromHours(-1));
        f.Open<UIWaKuang>(UIType.UIWaKuang);
        Assert.Equal(0, mine.currentgold);
        // With the clock back an hour the monster reads as one hour old, so 4 of its 5 hours are
        // left. The last collection now lies an hour ahead, and that counts as 0 gold, not as
        // minus 40.
        Assert.Equal(new[] { 4 }, mine.OutTimes);
        f.Tap(UIType.UIWaKuang, UIWaKuang.GetGoldBtnKey); // disabled: nothing happens
        f.Close(UIType.UIWaKuang);

        f.Host.Clock.Advance(TimeSpan.FromHours(2)); // one real hour after the collection
        f.Open<UIWaKuang>(UIType.UIWaKuang);
        // Only the hour after the collection is paid; the hour the clock went over twice adds
        // nothing.
        Assert.Equal(40, mine.currentgold);
    }

    [Fact]
    public void An_empty_mine_says_so_and_cannot_collect()
    {
        using var f = new FeaturesFixture();
        var mine = f.Open<UIWaKuang>(UIType.UIWaKuang);
        Assert.Empty(mine.OutTimes);
        Assert.False(mine.GetGoldBtn.Interactable);
        Assert.True(f.Part(UIType.UIWaKuang, UIWaKuang.EmptyKey).ActiveSelf);
        // Slots may exist without a monster, so the check is that none is active, not that the
        // list is empty.
        Assert.DoesNotContain(mine.BossScrollView.itemSlots, c => c.ActiveSelf);
    }
}
