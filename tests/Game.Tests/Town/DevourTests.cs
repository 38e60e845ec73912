/*
 * Checks the devour panel, which turns a share of the attributes of sacrificed gear into a lasting
 * record for one artifact. A test fills the player's owned list, opens the panel through its
 * fixture, picks a target, puts gear in the slots, and then taps the action button or calls the
 * panel's methods directly. Results are read back from the panel's texts and buttons, the player's
 * gear and gold, the record table and Prefs. The rate and the bonus counts live in Prefs, so a
 * starting value has to be written before the panel opens.
 */
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Town;

/// <summary>
/// Rules the tests share: the rate starts at 5%, rises with at most six video and six gold bonuses,
/// and is held at 100%. The video count lasts through closing and reopening on the same day, while
/// the gold count starts again with a new showing. A devour puts the rate and the video count back.
/// </summary>
public class DevourTests
{
    /// <summary>
    /// Gear with either id goes to the panel's artifact list, where it can be chosen as a target,
    /// and gets no row among the materials.
    /// </summary>
    private const long Artifact = 50, OtherArtifact = 60;

    /// <summary>Opens devour with the artifact and the given gear owned, the artifact chosen and the gear in the slots.</summary>
    private static UITunShi Prepared(ForgeFixture f, params ZhuangBei[] materials)
    {
        // The gear must be owned before the panel opens, because opening builds the rows that the
        // lookup below searches.
        var target = ForgeFixture.Gear(Artifact);
        f.Player.Weaponss.Add(target);
        f.Player.Weaponss.AddRange(materials);
        var devour = f.OpenDevour();
        devour.ChangeSelectZB(target);
        // The piece list and the row list run in parallel, so a piece's index finds its row. Both
        // shrink when a piece moves to a slot, hence the index is looked up afresh for each piece.
        foreach (var m in materials)
            devour.AddToCailiao(m, devour.MyWuQiList[devour.myWuQiListZhuangbei.IndexOf(m)]);
        return devour;
    }

    /// <summary>
    /// Expected gain text when only attack can differ from zero. A zero stands plain and another
    /// value sits in a colour tag, so Gain(0) has a bare "Attack 0" while Gain(2) wraps the 2.
    /// </summary>
    private static string Gain(int atk) =>
        $"HP 0   MP 0   SP 0\nAttack {(atk == 0 ? "0" : $"<color=\"#00FF24\">{atk}</color>")}   Defence 0   Magic 0";

    [Theory]
    [InlineData(37, 1)]   // 37 x 0.05 = 1.85, cut to 1
    [InlineData(19, 0)]   // 0.95 shows a plain 0
    [InlineData(20, 1)]
    [InlineData(40, 2)]
    [InlineData(0, 0)]
    public void The_gain_is_each_sum_times_the_rate_cut_toward_zero(int atk, int gain)
    {
        using var f = new ForgeFixture();
        // Two pieces whose attack adds up to the sum; nothing else, so only attack shows.
        var devour = Prepared(f, ForgeFixture.Gear(5, atk: atk / 2), ForgeFixture.Gear(5, atk: atk - atk / 2));

        Assert.Equal(gain, devour.newts.Atk);
        Assert.Equal(Gain(gain), devour.ShuXing.Value);
        Assert.Equal("Transfer rate: 5%", devour.Prob.Value);
        // A gain of 0 does not block the action: a target and filled slots are enough, as the
        // cases 19 and 0 show.
        Assert.True(devour.ActionBtn.Interactable);
    }

    [Fact]
    public void The_first_devour_makes_the_record_and_the_next_adds_to_it_field_by_field()
    {
        using var f = new ForgeFixture();
        var first = ForgeFixture.Gear(1, atk: 40);   // copper sword: magic 1 as well
        var devour = Prepared(f, first);
        var target = devour.currentzb!;

        f.Town.Tap(UIType.UITunShi, UITunShi.ActionBtnKey);

        // The record is filed under the artifact's id as text, not under the piece, so a later
        // devour into the same id finds it again.
        var record = f.Town.Client.SQTunShi[Artifact.ToString()];
        Assert.Equal((0, 2, 0), (record.HP, record.Atk, record.Mde));   // 40 x 0.05, 1 x 0.05 = 0
        Assert.Same(target, devour.currentzb); // the target stays chosen

        var more = new[] { ForgeFixture.Gear(11), ForgeFixture.Gear(11), ForgeFixture.Gear(1, atk: 30) };
        f.Player.Weaponss.AddRange(more);
        // These pieces were added while the panel was open, so its rows have to be rebuilt before
        // IndexOf can find them. The target is still chosen from the first devour and is not
        // picked again.
        devour.LoadZB();
        foreach (var m in more) devour.AddToCailiao(m, devour.MyWuQiList[devour.myWuQiListZhuangbei.IndexOf(m)]);
        f.Town.Tap(UIType.UITunShi, UITunShi.ActionBtnKey);

        // Two iron mails: HP 46 and defence 12 in all; the sword: attack 30, magic 1.
        Assert.Same(record, f.Town.Client.SQTunShi[Artifact.ToString()]);
        // 46 x 0.05 = 2.3 adds 2 HP, 30 x 0.05 = 1.5 adds 1 attack, and 12 x 0.05 = 0.6 adds no
        // defence. A devour is cut by itself and only whole numbers reach the record.
        Assert.Equal((0 + 2, 2 + 1, 0, 0), (record.HP, record.Atk, record.Def, record.Mde));
        Assert.Single(f.Town.Client.SQTunShi);
    }

    [Fact]
    public void A_devour_destroys_the_materials_resets_the_rate_and_saves()
    {
        using var f = new ForgeFixture();
        var saves = 0;
        // Counting starts before the panel opens, so a save raised by the opening counts too, and
        // the later check asks for at least two, not an exact number. The test object is the key
        // under which the handler is removed at the end.
        EventMgr.Register(EventName.GameSave, this, _ => saves++);
        var a = ForgeFixture.Gear(8);
        var b = ForgeFixture.Gear(15);
        var devour = Prepared(f, a, b);
        // Bonus supplies the size of a raise. A fixed 0.04 lifts the rate from 5% to 9%, which
        // gives the devour something to reset.
        devour.Bonus = () => 0.04f;
        devour.AddCallBack(true);
        Assert.NotEqual("Transfer rate: 5%", devour.Prob.Value);

        f.Town.Tap(UIType.UITunShi, UITunShi.ActionBtnKey);

        Assert.DoesNotContain(a, f.Player.Weaponss);
        Assert.DoesNotContain(b, f.Player.Weaponss);
        Assert.Contains(devour.currentzb!, f.Player.Weaponss);
        Assert.Equal("Transfer rate: 5%", devour.Prob.Value);
        Assert.Equal(0.05f, Prefs.GetFloat(SaveKeys.TSProb));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt(SaveKeys.TSProbIndex, -1));
        Assert.All(devour.tszbs, Assert.Null);
        // The target is still chosen, but with the slots empty there is nothing to devour, so the
        // button goes off.
        Assert.False(devour.ActionBtn.Interactable);
        Assert.True(saves >= 2);
        Assert.Equal("Devour complete. Your artifact grows stronger!", f.Messages.Last());
        // The saved records are what was devoured.
        Assert.Contains("\"" + Artifact + "\"", Prefs.GetString(SaveKeys.TunShi));
        EventMgr.Deregister(this);
    }

    [Fact]
    public void Six_video_bonuses_switch_the_video_button_off_until_a_devour_or_the_next_day()
    {
        using var f = new ForgeFixture();
        var devour = Prepared(f, ForgeFixture.Gear(8));
        devour.Bonus = () => 0.025f;
        // The tap only asks; the rate moves when the receiver carried by the tip is called with
        // true.
        f.Town.Tap(UIType.UITunShi, UITunShi.AddADKey);
        Assert.Same(devour.AddAction, f.Town.LastTip(5)[1]); // the video request carries the answer's receiver

        for (var i = 0; i < UITunShi.MaxVideoBonuses; i++)
        {
            Assert.True(devour.AddAD.Interactable);
            devour.AddAction(true);
        }
        Assert.False(devour.AddAD.Interactable);
        // Neither call changes anything: a refusal gives no bonus, and the count is already at
        // six, so the rate stays at 0.05 + 6 x 0.025 = 0.2.
        devour.AddAction(false);
        devour.AddAction(true); // a late answer of a seventh video
        Assert.Equal(6, devour.CurrentIndex);
        Assert.Equal(0.2f, devour.CurrentProb, 5);
        Assert.Equal("Transfer rate: 20%", devour.Prob.Value);
        Assert.Equal(6, Prefs.GetInt(SaveKeys.TSProbIndex));
        Assert.Equal(devour.CurrentProb, Prefs.GetFloat(SaveKeys.TSProb));

        // The devour puts the count back to 0 and the rate to 5%, so six more bonuses fit and end
        // at 20% again.
        f.Town.Tap(UIType.UITunShi, UITunShi.ActionBtnKey);
        Assert.True(devour.AddAD.Interactable);

        for (var i = 0; i < UITunShi.MaxVideoBonuses; i++) devour.AddCallBack(true);
        Assert.False(devour.AddAD.Interactable);
        f.Close(UIType.UITunShi);
        // The return value is not needed: reopening shows the same panel object, so devour still
        // reads the current state.
        f.OpenDevour();
        // Showing the panel again the same day does not start the count again.
        Assert.False(devour.AddAD.Interactable);
        devour.AddCallBack(true);
        Assert.Equal("Transfer rate: 20%", devour.Prob.Value);

        // The next local day it does; the rate itself was kept: 5% plus six bonuses of 2.5.
        f.Close(UIType.UITunShi);
        // The host's clock decides the day, so moving it replaces a real wait; the panel is then
        // opened again so that it can compare the days.
        f.Host.Clock.Advance(TimeSpan.FromDays(1));
        f.OpenDevour();
        Assert.True(devour.AddAD.Interactable);
        Assert.Equal("Transfer rate: 20%", devour.Prob.Value);
    }

    [Fact]
    public void Reopening_the_panel_never_lets_videos_raise_the_rate_past_six_bonuses_or_100_percent()
    {
        using var f = new ForgeFixture();
        var target = ForgeFixture.Gear(Artifact);
        // Two pieces of 12 show whether the sum is cut once: 4.92 each would give 4 + 4 = 8, while
        // 24 x 0.41 = 9.84 gives 9.
        var materials = new[] { ForgeFixture.Gear(5, atk: 12), ForgeFixture.Gear(5, atk: 12) };
        f.Player.Weaponss.Add(target);
        f.Player.Weaponss.AddRange(materials);

        // The player watches videos until the button is off, closes the panel, opens it again, and so on.
        var watched = 0;
        for (var showing = 0; showing < 4; showing++)
        {
            var devour = f.OpenDevour();
            devour.Bonus = () => UITunShi.BonusMax;
            // The button alone ends this loop, so watched is the number of videos the panel
            // allowed. If reopening started the count afresh, the total would pass six.
            while (devour.AddAD.Interactable)
            {
                f.Town.Tap(UIType.UITunShi, UITunShi.AddADKey);
                ((Action<bool>)f.Town.LastTip(5)[1])(true);
                f.Host.Step();
                watched++;
            }
            f.Town.Tap(UIType.UITunShi, UITunShi.CloseKey);
            f.Host.AdvanceSeconds(0.3);
        }
        Assert.Equal(UITunShi.MaxVideoBonuses, watched);

        var panel = f.OpenDevour();
        panel.ChangeSelectZB(target);
        foreach (var m in materials) panel.AddToCailiao(m, panel.MyWuQiList[panel.myWuQiListZhuangbei.IndexOf(m)]);
        f.Town.Tap(UIType.UITunShi, UITunShi.ActionBtnKey);
        // 5% + 6 x 6% = 41% of attack 24.
        Assert.Equal(9, f.Town.Client.SQTunShi[Artifact.ToString()].Atk);
    }

    [Fact]
    public void The_rate_stops_at_100_percent_and_the_bonus_buttons_go_off_there()
    {
        using var f = new ForgeFixture();
        f.Player.Gold = 100_000_000;
        var target = ForgeFixture.Gear(Artifact);
        var material = ForgeFixture.Gear(5, atk: 24);
        f.Player.Weaponss.AddRange(new[] { target, material });
        var gold = f.Player.Gold;
        UITunShi devour = null!;
        for (var showing = 0; showing < 4; showing++)
        {
            devour = f.OpenDevour();
            devour.Bonus = () => UITunShi.BonusMax;
            // The loop stops at the limit for one showing or when the button goes off. The first
            // two showings take six payments each, the third takes four and meets the cap, and the
            // fourth takes none: 6 + 6 + 4 = 16.
            for (var i = 0; i < UITunShi.MaxGoldBonuses && devour.AddGold.Interactable; i++) devour.AddGoldBtnDown(true);
            if (showing < 3) f.Close(UIType.UITunShi);
        }
        Assert.Equal("Transfer rate: 100%", devour.Prob.Value);
        Assert.Equal(1f, Prefs.GetFloat(SaveKeys.TSProb));
        Assert.False(devour.AddGold.Interactable);
        // No video was watched here, so it is the rate and not the count of six that turns this
        // button off.
        Assert.False(devour.AddAD.Interactable);
        // 16 payments reach 100 % (5 % + 16 x 6 % = 101 %, held at 100); no gold is taken for nothing.
        Assert.Equal(gold - 16 * UITunShi.GoldBonusPrice, f.Player.Gold);
        // Direct calls go past the disabled buttons, which shows that the handlers check the cap
        // themselves before they take gold.
        devour.AddGoldBtnDown(true);
        devour.AddCallBack(true);
        Assert.Equal(gold - 16 * UITunShi.GoldBonusPrice, f.Player.Gold);

        devour.ChangeSelectZB(target);
        devour.AddToCailiao(material, devour.MyWuQiList[0]);
        Assert.Equal(24, devour.newts.Atk);
    }

    [Fact]
    public void A_rate_stored_above_100_percent_reads_as_100()
    {
        using var f = new ForgeFixture();
        // Written before opening, since the panel reads the rate when it is shown; the cap
        // therefore has to hold on reading as well as on raising.
        Prefs.SetFloat(SaveKeys.TSProb, 1.85f);
        var devour = f.OpenDevour();
        Assert.Equal("Transfer rate: 100%", devour.Prob.Value);
        Assert.False(devour.AddAD.Interactable);
    }

    /// <summary>
    /// The limit is exclusive: holding exactly the price of 100,000 is not enough, one more gold
    /// is.
    /// </summary>
    [Theory]
    [InlineData(100_000, false)]
    [InlineData(100_001, true)]
    public void The_gold_bonus_is_offered_only_above_100000_gold(long gold, bool offered)
    {
        using var f = new ForgeFixture();
        f.Player.Gold = gold;
        var devour = f.OpenDevour();
        Assert.Equal(offered, devour.AddGold.Interactable);
    }

    [Fact]
    public void One_gold_bonus_from_100001_leaves_1_gold_and_switches_the_button_off()
    {
        using var f = new ForgeFixture();
        f.Player.Gold = 100_001;
        var devour = f.OpenDevour();
        devour.Bonus = () => 0.03f;

        f.Town.Tap(UIType.UITunShi, UITunShi.AddGoldKey);
        // The tip carries the answer's receiver at index 1 and its text at index 2. Keeping the
        // array lets the test answer the same question three times: no, yes, and yes again.
        var question = f.Town.LastTip(1);
        Assert.Equal("Spend 100,000 gold to raise the transfer rate?", question[2]);
        ((Action<bool>)question[1])(false);
        Assert.Equal(100_001, f.Player.Gold);
        ((Action<bool>)question[1])(true);

        Assert.Equal(1, f.Player.Gold);
        Assert.False(devour.AddGold.Interactable);
        Assert.Equal("Transfer rate: 8%", devour.Prob.Value);
        Assert.Equal(1, Prefs.GetInt(SaveKeys.TSProbGoldIndex));
        ((Action<bool>)question[1])(true); // answering again cannot spend gold that is not there
        Assert.Equal(1, f.Player.Gold);
    }

    [Fact]
    public void Six_gold_bonuses_are_the_most_in_one_showing()
    {
        using var f = new ForgeFixture();
        f.Player.Gold = 10_000_000;
        var devour = f.OpenDevour();
        // Seven calls, six payments: the last is refused with gold to spare, so the limit stops it
        // and not the purse.
        for (var i = 0; i < 7; i++) devour.AddGoldBtnDown(true);

        Assert.Equal(6, devour.CurrentGoldIndex);
        Assert.Equal(10_000_000 - 6 * 100_000, f.Player.Gold);
        Assert.False(devour.AddGold.Interactable);
        f.Close(UIType.UITunShi);
        // Unlike the video count, the gold count begins again on reopening, even on the same day.
        f.OpenDevour();
        Assert.True(devour.AddGold.Interactable);
    }

    [Fact]
    public void Surplus_copies_of_an_artifact_become_coins_when_devour_is_first_made()
    {
        using var f = new ForgeFixture();
        Prefs.SetInt(SaveKeys.TongBi, 7);
        // Of the three owned copies the first stays and two turn into 2 x 300 coins. The worn copy
        // is neither converted nor counted as the one to keep, or the payout would be 900.
        var copies = Enumerable.Range(0, 3).Select(_ => ForgeFixture.Gear(Artifact, gold: 300)).ToArray();
        var other = ForgeFixture.Gear(OtherArtifact);
        var worn = ForgeFixture.Gear(Artifact, gold: 300);
        f.Player.equipment.Weapon = worn;
        f.Player.Weaponss.AddRange(new[] { copies[0], ForgeFixture.Gear(8), copies[1], other, copies[2] });

        var devour = f.OpenDevour();

        // The payout is added to the 7 coins already stored and does not replace them.
        Assert.Equal(7 + 600, Prefs.GetInt(SaveKeys.TongBi));
        Assert.Equal(new[] { copies[0], f.Player.Weaponss[1], other }, f.Player.Weaponss);
        Assert.Same(worn, f.Player.equipment.Weapon);
        // The artifact list shows the two artifacts left; the gear list the one ordinary piece.
        Assert.Equal(2, devour.ForgingScrollView.Count);
        Assert.Single(devour.myWuQiListZhuangbei);
    }

    [Fact]
    public void Nothing_to_convert_still_stores_the_coins()
    {
        using var f = new ForgeFixture();
        Assert.False(Prefs.HasKey(SaveKeys.TongBi));
        f.OpenDevour();
        // With -1 as the default, reading 0 proves that a value was written.
        Assert.Equal(0, Prefs.GetInt(SaveKeys.TongBi, -1));
    }

    /// <summary>
    /// The stored flag separates a missing key from a stored 0; both give the starting 5%. A rate
    /// of 0.129 is 12.9% and shows as 12%, cut and not rounded.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, "Transfer rate: 5%")]
    [InlineData(true, 0f, "Transfer rate: 5%")]
    [InlineData(true, 0.129f, "Transfer rate: 12%")]
    public void The_stored_rate_is_read_when_shown_and_a_stored_zero_reads_as_5_percent(bool stored, float rate, string shown)
    {
        using var f = new ForgeFixture();
        if (stored) Prefs.SetFloat(SaveKeys.TSProb, rate);
        var devour = f.OpenDevour();
        Assert.Equal(shown, devour.Prob.Value);
    }

    [Fact]
    public void Slots_take_four_materials_and_give_them_back_to_the_end_of_the_list()
    {
        using var f = new ForgeFixture();
        var gear = Enumerable.Range(0, 5).Select(i => ForgeFixture.Gear(8 + i)).ToArray();
        f.Player.Weaponss.AddRange(gear);
        var devour = f.OpenDevour();
        f.Host.Step();

        // A tap moves the first row's piece to a slot and the next row takes its place, so row 0
        // is a new piece each time. The fifth tap finds four full slots and leaves its piece in
        // the list.
        for (var i = 0; i < 5; i++) f.Town.Tap(devour.MyWuQiList[0]);

        Assert.Equal(gear[..4], devour.tszbs);
        Assert.Equal(new[] { gear[4] }, devour.myWuQiListZhuangbei);
        Assert.Single(devour.MyWuQiList);
        Assert.False(devour.ActionBtn.Interactable); // no target yet

        // Slot keys end in a zero-based number, so this taps the second slot.
        f.Town.Tap(UIType.UITunShi, UITunShi.CailiaoKey + 1);
        Assert.Null(devour.tszbs[1]);
        Assert.Equal(new[] { gear[4], gear[1] }, devour.myWuQiListZhuangbei);
        Assert.Equal(2, devour.MyWuQiList.Count);
        f.Town.Tap(UIType.UITunShi, UITunShi.CailiaoKey + 1); // an empty slot only recomputes

        // The next material goes into the lowest empty slot.
        f.Town.Tap(devour.MyWuQiList[1]);
        Assert.Same(gear[1], devour.tszbs[1]);
    }

    [Fact]
    public void Hiding_the_panel_puts_the_materials_back_and_forgets_the_target()
    {
        using var f = new ForgeFixture();
        var piece = ForgeFixture.Gear(8);
        var devour = Prepared(f, piece);

        // Closing devours nothing: the piece is still owned, and the reopened panel lists it again
        // with no target chosen and the action off.
        f.Close(UIType.UITunShi);
        Assert.Null(devour.currentzb);
        Assert.All(devour.tszbs, Assert.Null);
        Assert.Contains(piece, f.Player.Weaponss);

        f.OpenDevour();
        Assert.Equal(new[] { piece }, devour.myWuQiListZhuangbei);
        Assert.False(devour.ActionBtn.Interactable);
        Assert.Equal("Pick an artifact", f.Town.PanelObject(UIType.UITunShi).Find<Text>(UITunShi.TargetNameKey).Value);
    }

    [Fact]
    public void Tapping_an_artifact_in_the_list_makes_it_the_target()
    {
        using var f = new ForgeFixture();
        // The twelve ids all differ, so opening the panel finds no surplus copies to convert.
        var artifacts = Enumerable.Range(47, 12).Select(id => ForgeFixture.Gear(id)).ToArray();
        f.Player.Weaponss.AddRange(artifacts);
        var devour = f.OpenDevour();
        var list = devour.ForgingScrollView;
        Assert.True(list.itemSlots.Count < artifacts.Length, "the artifact row recycles its cells");

        // The list has not been scrolled, so cell 2 still shows the artifact at index 2.
        f.Town.Tap(list.itemSlots[2]);

        Assert.Same(artifacts[2], devour.currentzb);
        Assert.Equal(artifacts[2].EN, f.Town.PanelObject(UIType.UITunShi).Find<Text>(UITunShi.TargetNameKey).Value);
        Assert.True(list.itemSlots[2].Transform.Find(UIDuanZhao.SelectedName)!.GameObject.ActiveSelf);
    }
}
