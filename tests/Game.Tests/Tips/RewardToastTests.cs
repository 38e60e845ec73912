/*
 * Checks the toast that reports rewards and purchases, first for its words and then for its place
 * on the screen. The reward tests prepare a save or a player, act through a panel's button or
 * callback, and compare headline, gain lines, icons and level-up text with the localization rows.
 * Chance is removed by replacing a panel's Roll, and videos, spins and the forge need time
 * advanced or an answer given before the toast is read. The layout tests turn images into screen
 * rectangles and require that toasts, messages and hover tips do not overlap titles, close
 * buttons, the top bar or the wheel's pointer.
 */
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Tests.Features;

namespace DelveDeck.Game.Tests.Tips;

/// <summary>
/// Every reward and purchase answers with one reward toast that says what happened, with the amounts
/// gained and paid and the level-up when there is one; toasts and messages are opaque and never cover
/// a panel's title, its close button, the top bar or the wheel's pointer.
/// </summary>
public sealed class RewardToastTests
{
    /// <summary>
    /// Saved times are written relative to the moment the fixture starts at, so a period ending at
    /// Start - 60 is already over at boot.
    /// </summary>
    private static readonly long Start = FeaturesFixture.Start.ToUnixTimeSeconds();

    /// <summary>
    /// Looked up on each use, so it finds the view of the fixture now running and not one kept from
    /// an earlier test.
    /// </summary>
    private static RewardToastView Toast => GlobalComponent.Ins.UIObjs[UIType.UITips].FindPart(UITips.RewardToastKey).GetComponent<RewardToastView>()!;

    /// <summary>
    /// Expected texts come from the same localization rows as the game's, so tests pin the row and
    /// the values and not the wording.
    /// </summary>
    private static string T(long id, params object[] values) => LocalizationHelper.GetTextFormat(id, values);

    private static string[] GainTexts => Toast.Gains.Select(g => g.Text).ToArray();

    /// <summary>
    /// Returns the preparation step for a store: it writes a timer's end and length in hours before
    /// the game boots and reads them.
    /// </summary>
    private static Action<PrefsStore> Period(string key, long end, int hours) =>
        store => store.SetString(key, JsonHelper.ToJson(new GuaJiTime { Time = end, Value = hours }));

    [Fact]
    public void Claiming_idle_training_shows_the_experience_and_the_level_up_it_brings_in_one_toast()
    {
        // Two hours that ended a minute ago are ready to claim and pay 2,000 experience; the
        // one-hour period in the next test pays 1,000.
        using var f = new FeaturesFixture(Period(SaveKeys.GuaJi, Start - 60, 2));
        f.Player.Level = 1;
        f.Player.EXP = 0;
        f.Player.Points = 0;
        f.Open<UIGuaJi>(UIType.UIGuaJi);

        f.Tap(UIType.UIGuaJi, WallTimerPanel.BtnKey);

        Assert.True(Toast.IsShowing);
        Assert.Equal(T(1052), Toast.Headline);
        // The level is read after the claim, since the experience tables decide how far 2,000
        // carries. The points follow at five for each level gained: reaching level 3 from 1 gives
        // 10.
        var level = f.Player.Level;
        Assert.True(level > 1);
        Assert.Equal(new[] { T(1050, "2,000"), T(1060, ((level - 1) * 5).ToString()) }, GainTexts);
        Assert.Equal(T(1051, level), Toast.LevelUpText);
    }

    [Fact]
    public void Experience_without_a_new_level_shows_no_banner()
    {
        using var f = new FeaturesFixture(Period(SaveKeys.GuaJi, Start - 60, 1));
        f.Player.Level = 10;
        // 8900 + 1000 = 9900, so the claim stays on level 10 and the toast has neither a points
        // line nor a banner.
        f.Player.EXP = 8900; // level 10 runs to 10909: 1000 more stays below it
        f.Open<UIGuaJi>(UIType.UIGuaJi);

        f.Tap(UIType.UIGuaJi, WallTimerPanel.BtnKey);

        Assert.Equal(new[] { T(1050, "1,000") }, GainTexts);
        Assert.Null(Toast.LevelUpText);
    }

    [Fact]
    public void The_treasure_haul_shows_its_pieces_counted_together()
    {
        using var f = new FeaturesFixture(store =>
        {
            // Period returns an action, which is called at once on the same store so that both
            // keys are written before boot.
            Period(SaveKeys.TanBao, Start - 60, 1)(store);
            store.SetString(SaveKeys.TanBaoZhuangBei, JsonHelper.ToJson(new[] { FeaturesFixture.Piece(3), FeaturesFixture.Piece(7), FeaturesFixture.Piece(3) }));
        });
        f.Open<UITanBao>(UIType.UITanBao);

        f.Tap(UIType.UITanBao, WallTimerPanel.BtnKey);

        Assert.Equal(T(1053), Toast.Headline);
        // The saved haul is 3, 7, 3: the repeated piece gives a single line with 2 and the other a
        // line with 1, so three pieces make two lines.
        Assert.Equal(new[] { T(1061, "2"), T(1061, "1") }, GainTexts);
        Assert.All(Toast.Gains, g => Assert.NotNull(g.Icon));
    }

    [Fact]
    public void Collecting_the_mine_shows_the_gold()
    {
        // The mine's times lie 7300 seconds back, a little over two hours, so that gold has built
        // up by the time the panel opens.
        using var f = new FeaturesFixture(store => store.SetString(SaveKeys.Traps,
            $"[{{\"Level\":5,\"BossId\":1,\"CurrentTimeStep\":{Start - 7300},\"TimeStep\":{Start - 7300}}}]"));
        var mine = f.Open<UIWaKuang>(UIType.UIWaKuang);
        // Read before the tap, because collecting is what takes this gold out of the mine.
        var gold = mine.currentgold;
        Assert.True(gold > 0);

        f.Tap(UIType.UIWaKuang, UIWaKuang.GetGoldBtnKey);

        Assert.Equal(T(1054), Toast.Headline);
        Assert.Equal(new[] { T(1066, RewardToast.Number(gold)) }, GainTexts);
    }

    [Fact]
    public void Buying_and_selling_in_the_grocery_and_the_armoury_say_what_changed_hands()
    {
        using var f = new FeaturesFixture();
        f.Player.Gold = 10_000;
        var grocery = f.Open<UIZhaHuoDian>(UIType.UIZhaHuoDian);
        var potion = ItemMgr.Instance.Get(2)!;
        // The good and the quantity are set directly and the answer is given by calling the
        // callback, which leaves the picker dialog out of this test.
        grocery.buyzb = potion;
        grocery.Buyvalue = 3;
        grocery.BuyCallBack(true);
        Assert.Equal(T(1055, LocalizationHelper.GetTextItem(potion.Id)), Toast.Headline);
        Assert.Equal(new[] { T(1061, "3"), T(1067, RewardToast.Number(3L * potion.Gold)) }, GainTexts);
        // A purchase lists what came in before what was paid, and the kind tells the two apart.
        Assert.Equal(new[] { GainKind.Gained, GainKind.Spent }, Toast.Gains.Select(g => g.Kind));

        f.Host.Step();
        grocery.tpzzbsl = potion;
        grocery.Sellingvalue = 2;
        grocery.SellingCallBack(true);
        Assert.Equal(T(1056, LocalizationHelper.GetTextItem(potion.Id)), Toast.Headline);
        // A sale pays half the price, halved with integer division before multiplying: a price of
        // 25 would give 12 each and 24 for two.
        Assert.Equal(new[] { T(1061, "2"), T(1066, RewardToast.Number(2L * (potion.Gold / 2))) }, GainTexts);
        f.Close(UIType.UIZhaHuoDian);

        f.Host.Step();
        var armoury = f.Open<UIWuQiDian>(UIType.UIWuQiDian);
        var piece = FeaturesFixture.Piece(5);
        armoury.buyzb = piece;
        armoury.BuyCallBack(true);
        Assert.Equal(T(1055, LocalizationHelper.GetTextZhuangbei(piece.Id)), Toast.Headline);
        // The armoury sells single pieces, so the count is 1 although no quantity is set.
        Assert.Equal(new[] { T(1061, "1"), T(1067, RewardToast.Number(piece.Gold)) }, GainTexts);
    }

    [Fact]
    public void Buying_an_artifact_shows_the_piece_and_the_coins_paid()
    {
        // Artifacts are paid for in coins, not gold, so the coins are put in the save before boot.
        using var f = new FeaturesFixture(store => store.SetInt(SaveKeys.TongBi, 500));
        var shop = f.Open<UIShenQi>(UIType.UIShenQi);
        // The first piece on offer is taken from the shop itself, so the test does not depend on
        // which artifacts it lists.
        var artifact = shop.ShopZhuangBeiList[0];
        shop.buyzb = artifact;

        shop.BuyCallBack(true);

        Assert.Equal(T(1055, LocalizationHelper.GetTextZhuangbei(artifact.Id)), Toast.Headline);
        Assert.Equal(new[] { T(1061, "1"), T(1067, RewardToast.Number(artifact.Gold)) }, GainTexts);
    }

    [Fact]
    public void A_redeemed_gift_code_shows_what_it_paid()
    {
        using var f = new FeaturesFixture();
        var panel = f.Open<UICDKey>(UIType.UICDKey);
        // The code is minted with the default key, the one the panel must check against when no
        // other is configured.
        panel.Input.Text = GiftCode.Mint(1, GameSettings.DefaultGiftCodeKey);

        f.Tap(UIType.UICDKey, UICDKey.YesKey);

        Assert.Equal(T(194), Toast.Headline);
        Assert.Equal(new[] { T(1066, "2,000") }, GainTexts);
    }

    [Fact]
    public void Confirming_attributes_names_each_attribute_raised()
    {
        using var f = new FeaturesFixture();
        f.Player.Points = 3;
        var panel = f.Open<UIShuXing>(UIType.UIShuXing);
        // Two presses on strength and one on magic spend the 3 points; the toast must merge the
        // presses into one line per attribute.
        panel.StrengthBtnDown(1);
        panel.StrengthBtnDown(1);
        panel.MagicBtnDown(1);

        panel.OnSureBtnDown();

        Assert.Equal(T(1057), Toast.Headline);
        Assert.Equal(new[] { T(1068, T(337), "2"), T(1068, T(340), "1") }, GainTexts);
    }

    [Fact]
    public void A_night_at_the_inn_says_the_hero_is_rested_once_the_save_is_written()
    {
        using var f = new FeaturesFixture();
        GlobalComponent.Ins.OnCreateUI(UIType.UIMain, UILayer.Low); // the menu loads the player again
        f.Host.Step();
        // Gold and health are set after the menu exists, because its loading of the player would
        // overwrite them.
        f.Player.Gold = 100;
        f.Player.HP = 1;
        var inn = GlobalComponent.Ins.UIObjs[UIType.UIMain].GetComponent<UIMain>()!;

        inn.ZhuSuCallBack(true);
        Assert.False(Toast.IsShowing); // not before the save overlay lifts
        // RestedDelay must pass before the toast is due; the extra 0.05 seconds takes the clock
        // beyond that moment.
        f.Host.AdvanceSeconds(UIMain.RestedDelay + 0.05);

        Assert.Equal(T(1058), Toast.Headline);
        // Health was 1, so the night restores HPMax - 1. Contains is used because other restored
        // values may have lines too.
        Assert.Contains(T(1068, T(92), (f.Player.HPMax - 1).ToString()), GainTexts);
        // The price, 35, is the last line, after everything gained.
        Assert.Equal(T(1067, "35"), GainTexts[^1]);
    }

    [Fact]
    public void A_night_whose_save_fails_is_not_called_restful()
    {
        using var f = new FeaturesFixture();
        GlobalComponent.Ins.OnCreateUI(UIType.UIMain, UILayer.Low);
        f.Host.Step();
        f.Player.Gold = 100;
        var inn = GlobalComponent.Ins.UIObjs[UIType.UIMain].GetComponent<UIMain>()!;
        // The data folder goes away under the game: the store cannot be written.
        Directory.Delete(f.DataDir, recursive: true);
        // A plain file under the folder's name keeps the folder from being created again, so the
        // save has to fail.
        File.WriteAllText(f.DataDir, "not a folder");
        try
        {
            inn.ZhuSuCallBack(true);
            f.Host.AdvanceSeconds(UIMain.RestedDelay + 0.05);

            // 100 - 35 = 65: the failed save does not undo the night, it only withholds the toast
            // that calls the hero rested.
            Assert.Equal(65, f.Player.Gold); // the night was paid for and given
            Assert.NotEqual(T(1058), Toast.Headline);
        }
        finally
        {
            // Runs even when an assertion fails, and before the fixture is disposed at the end of
            // the method.
            File.Delete(f.DataDir);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_video_closed_early_says_there_is_no_reward(bool watched, bool told)
    {
        using var f = new TipsFixture();
        // The gap between videos must pass first, or the request would come too early.
        f.Host.AdvanceSeconds(UITips.VideoGapSeconds);
        var answers = new List<bool>();
        TipsFixture.Send(5, (Action<bool>)answers.Add);
        // Closing after 5.2 seconds counts as watched and closing after 2 does not; the answer
        // passed back shows which one the game took it for.
        f.Host.AdvanceSeconds(watched ? 5.2 : 2);

        f.Host.Tap(TipsFixture.AdPath + "/" + AdStandInView.CloseKey);

        Assert.Equal(new[] { watched }, answers);
        // Covers both cases at once: the headline is compared only while a toast is showing, so an
        // absent toast simply means that the player was not told.
        Assert.Equal(told, Toast.IsShowing && Toast.Headline == T(1059));
    }

    // ---- the check-in, the wheel, tasks, the forge, devour and the timers' videos ---------------------

    private static Func<int, int, int> Dice(params int[] numbers)
    {
        // Hands out the given numbers in order and ignores the bounds it is asked for. An extra
        // roll throws on the empty queue, so a test also fixes how many rolls may be made.
        var queue = new Queue<int>(numbers);
        return (_, _) => queue.Dequeue();
    }

    [Theory]
    [InlineData(0, 38, 500, RewardToast.GoldIcon)]
    [InlineData(2, 40, 1, RewardToast.CoinsIcon)]
    [InlineData(3, 41, 3, RewardToast.PointsIcon)]
    [InlineData(4, 42, 4, RewardToast.LuckIcon)]
    [InlineData(5, 41, 5, RewardToast.PointsIcon)]
    public void Each_check_in_gift_shows_on_a_toast_with_its_picture(int gift, long words, int amount, string icon)
    {
        using var f = new FeaturesFixture();
        // The first roll chooses the gift and the second its amount. Gift 1 has a test of its own,
        // as experience can bring a level.
        f.Open<UIGouXiTong>(UIType.UIGouXiTong).Roll = Dice(gift, amount);

        f.Tap(UIType.UIGouXiTong, UIGouXiTong.Btn1Key);

        Assert.True(Toast.IsShowing);
        Assert.Equal(T(1350), Toast.Headline);
        Assert.Equal(new[] { T(words, amount) }, GainTexts);
        Assert.Equal(Resources.Load<Sprite>(icon), Toast.Gains[0].Icon);
        Assert.Null(Toast.LevelUpText);
        // Each recorded tip starts with its kind, and kind 0 is the one-line message; without this
        // check the same news could appear twice.
        Assert.DoesNotContain(f.Tips, t => t[0] is 0); // no one-line message beside it
    }

    [Fact]
    public void The_check_in_experience_and_the_level_it_brings_show_on_one_toast()
    {
        using var f = new FeaturesFixture();
        f.Player.Level = 1;
        f.Player.EXP = 0;
        f.Player.Points = 0;
        // One number is enough: the experience gift is a fixed 1000, and a second roll would
        // throw.
        f.Open<UIGouXiTong>(UIType.UIGouXiTong).Roll = Dice(1);

        f.Tap(UIType.UIGouXiTong, UIGouXiTong.Btn1Key);

        Assert.True(f.Player.Level > 1);
        Assert.Equal(T(1350), Toast.Headline);
        // The gift's line comes first, then the points at five for each level gained; the level
        // itself stands in the banner.
        Assert.Equal(new[] { T(39, 1000), T(1060, ((f.Player.Level - 1) * 5).ToString()) }, GainTexts);
        Assert.Equal(T(1051, f.Player.Level), Toast.LevelUpText);
    }

    /// <summary>
    /// Plays one whole turn of the wheel on an open panel and returns just after it has stopped,
    /// when the prize is due. The roll is replaced on each call, since the previous queue has been
    /// used up.
    /// </summary>
    private static void Spin(FeaturesFixture f, int segment)
    {
        var wheel = f.Panel<UIGouXiTong>(UIType.UIGouXiTong);
        wheel.Roll = Dice(segment, 10);
        f.Tap(UIType.UIGouXiTong, UIGouXiTongTemplate.WheelOpenKey);
        // Gives the wheel time to open before its spin button is tapped.
        f.Host.AdvanceSeconds(0.3);
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.RotBtnKey);
        f.Host.AdvanceSeconds(UIGouXiTong.SpinSeconds + 0.1);
    }

    [Fact]
    public void Each_wheel_prize_shows_on_a_toast_when_the_wheel_stops()
    {
        // The coins are saved before boot and have to last for all three spins of this test.
        using var f = new FeaturesFixture(store => store.SetInt(SaveKeys.TongBi, 40));
        f.Open<UIGouXiTong>(UIType.UIGouXiTong);

        Spin(f, 2);
        Assert.Equal(T(1351), Toast.Headline);
        Assert.Equal(new[] { T(38, 16000) }, GainTexts);
        Assert.Equal(Resources.Load<Sprite>(RewardToast.GoldIcon), Toast.Gains[0].Icon);

        // Lets the previous toast run out, so the next checks cannot be satisfied by a toast left
        // over from the last prize.
        f.Host.AdvanceSeconds(RewardToastView.HoldSeconds + 1);
        // The next artifact is asked for before the spin, because winning it changes what comes
        // next.
        var artifact = UIGouXiTong.GetNextSQ()!;
        Spin(f, UIGouXiTong.ArtifactSegment);
        Assert.Equal(T(46), Toast.Headline);
        Assert.Equal(new[] { LocalizationHelper.GetTextZhuangbei(artifact.Id) }, GainTexts); // the piece by its name
        Assert.NotNull(Toast.Gains[0].Icon);

        f.Host.AdvanceSeconds(RewardToastView.HoldSeconds + 1);
        Spin(f, 4);
        Assert.True(Toast.IsShowing);
        Assert.Equal(T(44), Toast.Headline);
        // This segment gives nothing, so the toast is a headline alone with no gain lines.
        Assert.Empty(GainTexts);
        Assert.DoesNotContain(f.Tips, t => t[0] is 0);
    }

    [Fact]
    public void With_every_artifact_owned_the_wheel_says_so_over_the_gold_it_gives_instead()
    {
        using var f = new FeaturesFixture(store => store.SetInt(SaveKeys.TongBi, 10));
        // Gives the player each artifact that exists in the id range; ids without a table row are
        // skipped. This leaves the wheel no piece to award.
        for (var id = EquipmentStats.FirstArtifactId; id <= EquipmentStats.LastArtifactId; id++)
            if (ZhuangBeiMgr.Instance.Get(id) is { } piece) f.Player.Weaponss.Add(piece);
        f.Open<UIGouXiTong>(UIType.UIGouXiTong);

        Spin(f, UIGouXiTong.ArtifactSegment);

        Assert.Equal(T(45, UIGouXiTong.NoArtifactGold), Toast.Headline);
        // The artifact segment then pays 20,000 gold, and the headline gives the reason.
        Assert.Equal(new[] { T(1066, "20,000") }, GainTexts);
    }

    [Fact]
    public void A_coin_bought_with_a_video_shows_on_a_toast()
    {
        using var f = new FeaturesFixture();
        f.Open<UIGouXiTong>(UIType.UIGouXiTong);
        f.Tap(UIType.UIGouXiTong, UIGouXiTong.ChongKey);

        // Plays the part of the video's end: true is a video that counts, false one that does not.
        f.AnswerVideo(true);

        Assert.Equal(T(1352), Toast.Headline);
        Assert.Equal(new[] { T(40, 1) }, GainTexts);
        Assert.Equal(Resources.Load<Sprite>(RewardToast.CoinsIcon), Toast.Gains[0].Icon);
    }

    [Theory]
    [InlineData(UIType.UIGuaJi, 1354, "Main/IconIdle")]
    [InlineData(UIType.UITanBao, 1355, "Main/IconTreasure")]
    public void An_hour_bought_with_a_video_shows_on_a_toast(string panel, long headline, string icon)
    {
        using var f = new FeaturesFixture();
        // Both panels are opened by their shared base type, so one test covers the two timers. No
        // period is saved, and so the button asks for a video instead of claiming.
        f.Open<WallTimerPanel>(panel);
        f.Tap(panel, WallTimerPanel.BtnKey);

        f.AnswerVideo(true);

        Assert.Equal(T(headline), Toast.Headline);
        Assert.Equal(new[] { T(1356, 1) }, GainTexts);
        Assert.Equal(Resources.Load<Sprite>(icon), Toast.Gains[0].Icon);

        // The first toast has to be gone before the second video, or the final check would see it
        // and fail.
        f.Host.AdvanceSeconds(RewardToastView.HoldSeconds + 1);
        f.Tap(panel, WallTimerPanel.BtnKey);
        f.AnswerVideo(false); // a video that did not count buys nothing and says nothing
        Assert.False(Toast.IsShowing);
    }

    [Fact]
    public void Claiming_a_task_shows_the_gold_it_paid()
    {
        // The saved task is complete at 800 of 800 and not yet claimed, so the claim can be tapped
        // straight after opening.
        using var f = new FeaturesFixture(store => store.SetString(SaveKeys.GameTask,
            "[{\"id\":5,\"itemid\":0,\"MaxCountCollect\":800,\"CurrentCollected\":800,\"IsCompleted\":true,\"IsReceived\":false}]"));
        // The amount is read from the table, so the test follows a change of the reward there.
        var reward = GameTaskListMgr.Instance.Get(5)!.rewardcount;
        var tasks = f.Open<UITask>(UIType.UITask);
        f.Host.Step();
        var gold = f.Player.Gold;

        // Single also requires that the panel lists this one task and no others.
        f.Host.Tap(tasks.taskitems.Single().Transform.Path + "/Claim");

        Assert.Equal(gold + reward, f.Player.Gold);
        Assert.Equal(T(1353), Toast.Headline);
        Assert.Equal(new[] { T(38, reward) }, GainTexts);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(100, false)]
    public void The_forge_shows_its_product_or_its_failure_with_the_materials_and_gold_it_took(int roll, bool forged)
    {
        using var f = new FeaturesFixture();
        var recipe = ForgingMgr.Instance.Get(0)!;
        // The player holds exactly what the recipe takes, material by material, so the counts on
        // the toast can be read from the recipe.
        for (var k = 0; k < recipe.ItemID.Length; k++) f.Player.Items[recipe.ItemID[k].ToString()] = recipe.ItemCount[k];
        f.Player.Gold = 1_000_000;
        var forge = f.Open<UIDuanZhao>(UIType.UIDuanZhao);
        f.Host.AdvanceSeconds(0.3);
        // A roll of 0 succeeds and one of 100 fails; the product is looked up for both, since its
        // price also sets the cost of a failure.
        forge.Roll = () => roll;
        var product = ZhuangBeiMgr.Instance.Get(recipe.ZhuangBeiID)!;

        f.Tap(UIType.UIDuanZhao, UIDuanZhao.ActionBtnKey);
        Assert.False(Toast.IsShowing); // told when the bar is full
        // The result is told only when the forging bar has filled, so the clock has to pass
        // ForgeSeconds.
        f.Host.AdvanceSeconds(UIDuanZhao.ForgeSeconds + 0.05);

        Assert.Equal(forged ? T(166, LocalizationHelper.GetTextZhuangbei(product.Id)) : T(165), Toast.Headline);
        var expected = new List<string>();
        if (forged) expected.Add(T(1061, "1"));
        for (var k = 0; k < recipe.ItemID.Length; k++) expected.Add(T(1061, recipe.ItemCount[k].ToString()));
        // The gold taken is half the product's price, in integer division, and is the last line
        // whether or not the forging succeeds.
        expected.Add(T(1067, RewardToast.Number(product.Gold / 2)));
        Assert.Equal(expected, GainTexts);
        Assert.Equal(forged ? GainKind.Gained : GainKind.Spent, Toast.Gains[0].Kind);
        // After a success the first line is the product gained and the rest are costs; after a
        // failure there is nothing to skip and each line is a cost.
        Assert.All(Toast.Gains.Skip(forged ? 1 : 0), g => Assert.Equal(GainKind.Spent, g.Kind));
        Assert.All(Toast.Gains, g => Assert.NotNull(g.Icon));
        Assert.DoesNotContain(f.Tips, t => t[0] is 0);
    }

    [Fact]
    public void A_devour_shows_what_the_artifact_gained_and_the_pieces_it_took()
    {
        using var f = new FeaturesFixture();
        var artifact = FeaturesFixture.Piece(50);
        var iron = FeaturesFixture.Piece(11);   // iron mail: HP and defence
        var sword = FeaturesFixture.Piece(1);   // copper sword: attack
        // The same iron piece is added twice, to check that equal materials are counted on one
        // line.
        f.Player.Weaponss.AddRange(new[] { artifact, iron, iron, sword });
        var devour = f.Open<UITunShi>(UIType.UITunShi);
        devour.ChangeSelectZB(artifact);
        // The list of pieces and the list of their cells run in parallel, so the index of a piece
        // finds its cell. The index is worked out anew for each material, as adding one can shift
        // the lists.
        foreach (var m in new[] { iron, iron, sword })
            devour.AddToCailiao(m, devour.MyWuQiList[devour.myWuQiListZhuangbei.IndexOf(m)]);
        devour.CurrentProb = 1f; // the whole of each stat
        // The preview must be recalculated after the share is forced to 1, and it is then read
        // before the tap uses it up.
        devour.ChangeSX();
        var gain = devour.newts;

        f.Tap(UIType.UITunShi, UITunShi.ActionBtnKey);

        Assert.Equal(T(174), Toast.Headline);
        var expected = new List<string>();
        // A stat that gains nothing gets no line, so the expected list leaves out zeros just as
        // the toast must.
        void Stat(long text, int value) { if (value > 0) expected.Add(T(text, value.ToString())); }
        Stat(500, gain.HP); Stat(501, gain.MP); Stat(502, gain.SP); Stat(503, gain.Atk); Stat(504, gain.Def); Stat(505, gain.Mde);
        // Guards the test itself: the chosen pieces must raise at least two stats, or the
        // comparison would prove little.
        Assert.True(expected.Count >= 2);
        // Three pieces taken make two lines: 2 for the iron pair and 1 for the sword.
        expected.Add(T(1061, "2"));
        expected.Add(T(1061, "1"));
        Assert.Equal(expected, GainTexts);
        Assert.Equal(new[] { GainKind.Spent, GainKind.Spent }, Toast.Gains.TakeLast(2).Select(g => g.Kind));
        Assert.DoesNotContain(f.Tips, t => t[0] is 0);
    }

    [Fact]
    public void The_guilds_reset_shows_the_points_given_back_and_the_gold_paid()
    {
        using var f = new FeaturesFixture();
        // Exactly the price, the smallest amount that can pay for a reset.
        f.Player.Gold = UIGongHui.ResetPrice;
        f.Player.attribute = new Attribute { Strength = 14, Health = 12, Tenacity = 10, Magic = 11 };
        var guild = f.Open<UIGongHui>(UIType.UIGongHui);

        guild.Btn1CallBack(true);

        Assert.Equal(T(121), Toast.Headline);
        // The points returned are those above 10 in each attribute: 4 + 2 + 0 + 1 = 7.
        Assert.Equal(new[] { T(1060, "7"), T(1067, RewardToast.Number(UIGongHui.ResetPrice)) }, GainTexts);
        Assert.DoesNotContain(f.Tips, t => t[0] is 0);
    }

    // ---- where toasts go and what they hide --------------------------------------------------------

    /// <summary>Everything on screen a toast must leave visible: titles, close buttons, the top bar, the wheel's pointer.</summary>
    private static List<(string What, RectF Area)> MustStayVisible()
    {
        var found = new List<(string, RectF)>();
        var images = new List<Image>();
        GameObject.Find("/Global/UI")!.GetComponentsInChildren(images);
        // The message plate is looked up so that its own images can be left out, just like the
        // toast's; otherwise each would be found to cover itself.
        var message = GlobalComponent.Ins.UIObjs[UIType.UITips].FindPart(UITips.OneTipsKey).Transform;
        foreach (var image in images)
        {
            if (!image.Enabled || image.Transform.IsChildOf(Toast.Transform) || image.Transform.IsChildOf(message)) continue;
            // Sorts an image by object or sprite name. The name Frame counts only inside the top
            // bar, because a name that general does not identify the bar by itself. Anything else
            // yields null and is passed over.
            var what = image.GameObject.Name == "TitleStrip" ? "title"
                : image.Sprite?.Name == "IconClose" ? "close button"
                : image.Sprite?.Name == "WheelPointer" ? "wheel pointer"
                : image.GameObject.Name == "Frame" && GlobalComponent.Ins.UIObjs.TryGetValue(UIType.UIGameTop, out var top)
                  && image.Transform.IsChildOf(top.Transform) ? "top bar"
                : null;
            if (what is null) continue;
            found.Add((what, AreaOf(image.RectTransform)));
        }
        return found;
    }

    /// <summary>
    /// Turns a transform into an upright rectangle from two opposite corners. Minimum and absolute
    /// difference make the order of the corners irrelevant: (300, 200) and (100, 250) give X 100, Y
    /// 200, width 200 and height 50.
    /// </summary>
    private static RectF AreaOf(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new RectF(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Abs(c[2].X - c[0].X), MathF.Abs(c[2].Y - c[0].Y));
    }

    public static TheoryData<string> Panels => new()
    {
        UIType.UIZhaHuoDian, UIType.UIWuQiDian, UIType.UIShuXing, UIType.UIGuaJi, UIType.UITanBao, UIType.UIWaKuang,
        UIType.UIGouXiTong, UIType.UISkill, UIType.UIBackPack, UIType.UIGongHui, UIType.UIDuanZhao, UIType.UITunShi,
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_toast_and_a_message_over_a_panel_leave_its_title_close_button_and_the_top_bar_visible(string panel)
    {
        using var f = new FeaturesFixture();
        // The top bar is opened separately, since the check below demands that one is on the
        // screen.
        GlobalComponent.Ins.OnCreateUI(UIType.UIGameTop, UILayer.Mid);
        f.Open<Behaviour>(panel);

        // Three gains make the toast larger than a single line would, which is the harder case for
        // staying clear of other parts.
        RewardToast.Show("A headline", RewardToast.Gold(123), RewardToast.Exp(4567), RewardToast.Coins(1));
        f.Host.Step();
        EventMgr.Invoke(EventName.UITips, 0, "A message");
        f.Host.AdvanceSeconds(0.25);

        var message = AreaOf(f.Dialogs.OneTips.RectTransform);
        var toast = AreaOf(Toast.GameObject.RectTransform);
        var visible = MustStayVisible();
        // These three checks keep the loop from passing on nothing: a renamed sprite or strip
        // would otherwise drop out of the list unnoticed.
        Assert.Contains(visible, v => v.What == "title");
        Assert.Contains(visible, v => v.What == "close button");
        Assert.Contains(visible, v => v.What == "top bar");
        foreach (var (what, area) in visible)
        {
            Assert.False(toast.Overlaps(area), $"the toast covers the {what} of {panel}");
            Assert.False(message.Overlaps(area), $"the message covers the {what} of {panel}");
        }
        // Both are up at the same time here, so they must also keep clear of each other.
        Assert.False(toast.Overlaps(message), "the toast and the message cover each other");
        Assert.True(toast.Y >= 0 && message.Y >= 0, "on the screen");
    }

    [Fact]
    public void A_toast_during_a_spin_leaves_the_wheels_pointer_and_its_prize_visible()
    {
        using var f = new FeaturesFixture();
        f.Open<UIGouXiTong>(UIType.UIGouXiTong);
        f.Tap(UIType.UIGouXiTong, UIGouXiTongTemplate.WheelOpenKey);
        f.Host.AdvanceSeconds(0.3);

        RewardToast.Show("A headline", RewardToast.Gold(3000));
        f.Host.Step();

        var pointer = MustStayVisible().Where(v => v.What == "wheel pointer").Select(v => v.Area).ToList();
        // Without a pointer found, the loop below would have nothing to test.
        Assert.NotEmpty(pointer);
        var toast = AreaOf(Toast.GameObject.RectTransform);
        foreach (var area in pointer)
        {
            // The prize under the pointer, below its tip.
            var prize = area with { Y = area.Y - 120, Height = area.Height + 120 };
            Assert.False(toast.Overlaps(prize), "the toast covers the wheel's pointer or the prize under it");
        }
    }

    [Theory]
    [InlineData(UIType.UIZhaHuoDian)]
    [InlineData(UIType.UIWuQiDian)]
    [InlineData(UIType.UIShenQi)]
    public void A_hover_tip_on_any_icon_of_a_shop_leaves_its_title_and_close_button_visible(string panel)
    {
        using var f = new FeaturesFixture();
        var shop = f.Open<Behaviour>(panel).GameObject;
        f.Host.Step();
        var icons = new List<HoverTip>();
        shop.GetComponentsInChildren(icons);
        Assert.NotEmpty(icons);
        var visible = MustStayVisible().Where(v => v.What is "title" or "close button" or "top bar").ToList();
        Assert.Contains(visible, v => v.What == "title");

        // Only icons with a tip box and a title can show a tip, and the first eight are enough to
        // try several positions.
        foreach (var icon in icons.Where(i => i.Box is not null && i.Title.Length > 0).Take(8))
        {
            // The tip is shown directly, without moving a pointer or waiting for a hover.
            icon.Box!.Show(icon, icon.Title, icon.Body, icon.GameObject.RectTransform);
            var tip = AreaOf(icon.Box.GameObject.RectTransform);
            foreach (var (what, area) in visible)
                Assert.False(tip.Overlaps(area), $"the tip of {icon.Title} covers the {what} of {panel}");
            // Hidden at once, so each icon starts with the box down.
            icon.Box.HideNow();
        }
    }

    [Fact]
    public void A_purchase_toast_takes_the_place_of_the_hover_tip_still_up_for_the_good()
    {
        using var f = new FeaturesFixture();
        f.Player.Gold = 10_000;
        var grocery = f.Open<UIZhaHuoDian>(UIType.UIZhaHuoDian);
        f.Host.Step();
        var icons = new List<HoverTip>();
        grocery.GameObject.GetComponentsInChildren(icons);
        var icon = icons.First(i => i.Box is not null && i.Title.Length > 0);
        icon.Box!.Show(icon, icon.Title, icon.Body, icon.GameObject.RectTransform);
        // Confirms that the tip was really up, so that finding it gone later means the purchase
        // removed it.
        Assert.True(icon.Box.GameObject.ActiveSelf);

        grocery.buyzb = ItemMgr.Instance.Get(2)!;
        grocery.Buyvalue = 1;
        grocery.BuyCallBack(true);
        // The tip gives way within one frame of the purchase.
        f.Host.Step();

        Assert.True(Toast.GameObject.ActiveInHierarchy, "the purchase shows no toast");
        Assert.False(icon.Box.GameObject.ActiveSelf, "the hover tip stays up under the purchase's toast");
    }

    [Fact]
    public void Toasts_messages_and_hover_tips_hide_what_is_behind_their_text()
    {
        using var f = new FeaturesFixture();
        var plates = new[] { Toast.GameObject, f.Dialogs.OneTips };
        var shop = f.Open<UIZhaHuoDian>(UIType.UIZhaHuoDian);
        // The tip box is inactive until something is hovered, so the search has to include
        // inactive objects.
        var tip = shop.GameObject.GetComponentInChildren<TipBox>(includeInactive: true)!.GameObject;

        foreach (var plate in plates.Append(tip))
        {
            var backing = plate.Transform.Find("Backing")?.GameObject.GetComponent<Image>();
            Assert.True(backing is not null, $"{plate.Name} has no backing plate");
            // Full opacity is required exactly; even a slightly transparent plate would let the
            // panel's text show through.
            Assert.Equal(1f, backing.Color.A);
            Assert.Equal(0, backing.Transform.SiblingIndex); // drawn first, under everything else
        }
    }
}
