/*
 * Checks both shops through their open panels: WuQiList holds the stock cards, MyWuQiList the
 * player's own goods, and Selling is the floating button that a tapped good brings up. Gold, held
 * items and saved slots are set on the fixture before a panel opens, and results are then read
 * from the player's data as well as from the rows. Grocery trades go through a quantity dialog
 * (tip 6, answered by PickQuantity), equipment trades through a yes or no question (tip 4,
 * answered by Confirm), and a refusal for lack of gold appears as tip 0.
 */
using System.Numerics;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Town;

/// <summary>The grocery's and the equipment shop's stock, purchases, sales and the floating sell button.</summary>
public class ShopTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    private UIZhaHuoDian Grocery => _f.Panel<UIZhaHuoDian>(UIType.UIZhaHuoDian);
    private UIWuQiDian Armoury => _f.Panel<UIWuQiDian>(UIType.UIWuQiDian);

    /// <summary>
    /// Takes its id and picture from a real potion, so row names and the item's text can be looked
    /// up, while the price is the test's own. It is a separate object from the table's record, so a
    /// test has to hand it to the panel itself.
    /// </summary>
    private static Item Priced(int gold) => new() { Id = CharacterFixture.ItemOfType(ItemType.HP).Id, Png = CharacterFixture.ItemOfType(ItemType.HP).Png, Type = ItemType.HP, Value = 10, Gold = gold };

    // ---- stock ---------------------------------------------------------------------------------

    [Fact]
    public void The_grocery_stocks_the_first_nineteen_items_in_table_order()
    {
        _f.Open(UIType.UIZhaHuoDian);
        var expected = ItemMgr.Instance.GetAll().Values.Take(19).ToList();
        Assert.Equal(expected.Select(i => HeldItems.Key(i.Id)), Grocery.WuQiList.Select(r => r.Name));
        var card = Grocery.WuQiList[0].GetComponent<ShopRow>()!;
        // VisibleText is compared because Value also carries the colour tag when the gold does not
        // cover the price.
        Assert.Equal((expected[0].EN, expected[0].Gold.ToString()), (card.Title.Value, card.Price.VisibleText));
    }

    [Fact]
    public void A_price_the_gold_does_not_cover_is_in_the_warning_colour_and_follows_the_gold()
    {
        var potion = ItemMgr.Instance.GetAll().Values.First();
        // One gold below the price is the nearest case that must still show the warning.
        _f.Player.Gold = potion.Gold - 1;
        _f.Open(UIType.UIZhaHuoDian);
        var card = Grocery.WuQiList[0].GetComponent<ShopRow>()!;
        Assert.Equal($"<color=\"#FF6A5A\">{potion.Gold}</color>", card.Price.Value);

        _f.Player.Gold = 250_000;
        // The same card object is read before and after this event, so the price has to be redrawn
        // in place, without the colour tag.
        EventMgr.Invoke(EventName.ShowPlayerInfo);
        Assert.Equal(potion.Gold.ToString(), card.Price.Value);
        Assert.Equal("250,000", _f.PanelObject(UIType.UIZhaHuoDian).Find<Text>(ShopPanel.GoldKey).Value);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(UIWuQiDian.WuQiKey, 1)]
    [InlineData(UIWuQiDian.FangJuKey, 2)]
    [InlineData(UIWuQiDian.ShipinKey, 3)]
    public void The_equipment_shop_filters_its_first_seventeen_pieces_by_the_tab(string? tab, int type)
    {
        _f.Open(UIType.UIWuQiDian);
        if (tab is not null) _f.Tap(UIType.UIWuQiDian, tab);

        var first17 = ZhuangBeiMgr.Instance.GetAll().Values.Take(17).ToList();
        // Type 0 stands for no tab and lets every piece through; the tabs give 1, 2 and 3. The cut
        // to seventeen comes before the filter, so a tab shows fewer cards and is not topped up
        // from later pieces.
        var expected = first17.Where(z => type == 0 || z.Type == type).Select(z => HeldItems.Key(z.Id)).ToList();
        Assert.Equal(expected, Armoury.WuQiList.Select(r => r.Name));
        Assert.Equal(type == 0 ? 17 : expected.Count, Armoury.WuQiList.Count);
        // Makes sure the tab really leaves something out; otherwise a shop that ignored its tabs
        // could pass.
        Assert.True(type == 0 || expected.Count < 17);
        // Never a piece beyond the seventeenth, though the table has more of every type.
        Assert.Contains(ZhuangBeiMgr.Instance.GetAll().Values.Skip(17), z => type == 0 || z.Type == type);
        Assert.Equal(type, Armoury.Type);
    }

    // ---- grocery purchases ----------------------------------------------------------------------

    [Theory]
    [InlineData(80, false, 5, 3)]   // 3 × 25 = 75 paid, a new row
    [InlineData(80, true, 5, 7)]    // already 4 held: the count rises to 7
    [InlineData(75, false, 0, 3)]   // exactly the gold held
    [InlineData(70, false, 70, 0)]  // not enough: the tip, and nothing changes
    public void Buying_three_of_an_item_worth_25(long gold, bool heldBefore, long goldLeft, int held)
    {
        var item = Priced(25);
        if (heldBefore) _f.Give(item, 4);
        _f.Player.Gold = gold;
        _f.Open(UIType.UIZhaHuoDian);

        // Called directly, since a tap on a stock card would offer the table's item and not the
        // one priced at 25.
        Grocery.BuyInfo(item, null);
        var ask = _f.LastTip(6);
        // Argument 5 is the price of one and argument 9 the largest quantity. The limit stays 999
        // although 80 gold pays for only three.
        Assert.Equal((25, 999), ((int)ask[5], (int)ask[9]));
        _f.Dialogs.SixInput.Text = "3";
        // The total follows the typed number before anything is confirmed: 3 × 25 = 75.
        Assert.Equal($"Buy {LocalizationHelper.GetTextItem(item.Id)} for 75 gold?", _f.Dialogs.SixContent.Value);
        _f.PickQuantity("3", yes: true);

        Assert.Equal(goldLeft, _f.Player.Gold);
        Assert.Equal(held, _f.Held(item));
        var rows = Grocery.MyWuQiList.Where(r => r.Name == HeldItems.Key(item.Id)).ToList();
        // Only the refused purchase, 70 gold against 75, ends with none held, so this branch also
        // expects the tip.
        if (held == 0)
        {
            Assert.Empty(rows);
            Assert.Equal("Not enough gold.", _f.LastTip(0)[1]);
        }
        else Assert.Equal(held.ToString(), Assert.Single(rows).GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void One_purchase_buys_at_most_999_and_a_stack_may_grow_past_it()
    {
        // At a price of 1 the gold spent equals the quantity bought. The typed 1500 is cut to 999,
        // so the stack grows from 500 to 1499 and 4001 gold is left; the limit applies to one
        // purchase, not to the stack.
        var item = Priced(1);
        _f.Give(item, 500);
        _f.Player.Gold = 5000;
        _f.Open(UIType.UIZhaHuoDian);

        Grocery.BuyInfo(item, null);
        _f.PickQuantity("1500", yes: true);

        Assert.Equal(999, Grocery.Buyvalue);
        Assert.Equal(1499, _f.Held(item));
        Assert.Equal(5000 - 999, _f.Player.Gold);
    }

    [Fact]
    public void A_cancelled_purchase_changes_nothing()
    {
        var item = Priced(10);
        _f.Player.Gold = 100;
        _f.Open(UIType.UIZhaHuoDian);
        Grocery.BuyInfo(item, null);
        // Two at 10 cost 20, which 100 gold covers, so the answer alone stops the purchase.
        _f.PickQuantity("2", yes: false);
        Assert.Equal((100L, 0), (_f.Player.Gold, _f.Held(item)));
    }

    // ---- grocery sales ----------------------------------------------------------------------------

    [Theory]
    [InlineData(5, "3", 9, 2)]
    [InlineData(5, "5", 15, 0)]
    [InlineData(1, "1", 3, 0)]
    public void Selling_items_worth_7_pays_the_halved_price_for_each(int held, string sold, long paid, int left)
    {
        // The odd price shows where the rounding happens: 7 / 2 gives 3 for each item, so three
        // sold pay 9. Halving the total of 21 would pay 10.
        var item = Priced(7);
        _f.Give(item, held);
        var key = HeldItems.Key(item.Id);
        // The item also sits in a quick slot, to show that selling part of the stack keeps the
        // slot and selling the last one clears it.
        _f.Client.QuickItem[1] = key;
        _f.Open(UIType.UIZhaHuoDian);
        var row = Grocery.MyWuQiList.Single(r => r.Name == key);

        _f.Tap(row);
        Grocery.tpzzbsl = item; // the tapped row names the table's record; this one is worth 7
        // The part that takes the tap is the button object's first child.
        _f.Tap(Grocery.Selling.Transform.GetChild(0).GameObject);
        var ask = _f.LastTip(6);
        // The offer is 3 for each item, and the quantity is limited to what the player holds.
        Assert.Equal((3, held), ((int)ask[5], (int)ask[9]));
        _f.PickQuantity(sold, yes: true);

        // No gold is set in this test, so the comparison counts on a new player starting with
        // none.
        Assert.Equal(paid, _f.Player.Gold);
        Assert.Equal(left, _f.Held(item));
        if (left == 0)
        {
            // An emptied stack loses its dictionary entry, its row and its quick slot; none of
            // them may stay behind with a count of zero.
            Assert.False(_f.Player.Items.ContainsKey(key));
            Assert.DoesNotContain(row, Grocery.MyWuQiList);
            Assert.Null(_f.Client.QuickItem[1]);
        }
        else
        {
            Assert.Equal(left.ToString(), row.GetComponentInChildren<Text>()!.Value);
            Assert.Equal(key, _f.Client.QuickItem[1]);
        }
    }

    // ---- the equipment shop ---------------------------------------------------------------------

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_a_piece_with_exactly_its_price_leaves_no_gold_and_a_piece_short_buys_nothing(long extra, bool bought)
    {
        // The test taps the first stock card below, so the piece with id 1 has to be the first in
        // the table.
        var piece = ZhuangBeiMgr.Instance.Get(1)!;
        _f.Player.Gold = piece.Gold + extra;
        _f.Open(UIType.UIWuQiDian);

        _f.Tap(Armoury.WuQiList[0]);
        if (bought)
        {
            Assert.Equal($"Buy {piece.EN} for {piece.Gold} gold?", _f.LastTip(4)[4]);
            _f.Confirm(true);
        }
        else
        {
            Assert.Equal(0, _f.TipCount(4)); // checked before asking: no question, the tip at once
        }

        // The short case starts with one gold less than the price and has to keep exactly that.
        Assert.Equal(bought ? 0 : piece.Gold - 1, _f.Player.Gold);
        Assert.Equal(bought, _f.Player.Weaponss.Contains(piece));
        Assert.Equal(bought ? 1 : 0, Armoury.MyWuQiList.Count);
        if (!bought) Assert.Equal("Not enough gold.", _f.LastTip(0)[1]);
    }

    [Fact]
    public void Selling_one_of_several_equal_pieces_pays_half_and_removes_exactly_that_one()
    {
        // The copies share an id and differ only as objects, so removing a piece by id could take
        // the wrong one. The odd price of 101 is halved down to 50.
        ZhuangBei Copy() => new() { Id = 1, Png = ZhuangBeiMgr.Instance.Get(1)!.Png, Type = 1, Seat = 0, Gold = 101 };
        var copies = new[] { Copy(), Copy(), Copy() };
        _f.Player.Weaponss.AddRange(copies);
        _f.Player.Gold = 0;
        _f.Open(UIType.UIWuQiDian);
        var second = Armoury.MyWuQiList[1];

        _f.Tap(second);
        Assert.True(Armoury.Selling.ActiveSelf);
        _f.Tap(Armoury.Selling.Transform.GetChild(0).GameObject);
        // The button goes away as soon as the question is asked, before any answer is given.
        Assert.False(Armoury.Selling.ActiveSelf);
        Assert.Equal($"Sell {ZhuangBeiMgr.Instance.Get(1)!.EN} for 50 gold?", _f.LastTip(4)[4]); // the question names the piece
        _f.Confirm(true);

        Assert.Equal(50, _f.Player.Gold);
        Assert.Equal(new[] { copies[0], copies[2] }, _f.Player.Weaponss);
        Assert.Equal(2, Armoury.MyWuQiList.Count);
        Assert.DoesNotContain(second, Armoury.MyWuQiList);
    }

    [Fact]
    public void Worn_equipment_is_not_among_the_goods()
    {
        // The piece is put in the weapon slot and not in Weaponss, so the list of goods stays
        // empty and the panel shows its part for an empty list.
        _f.Player.equipment.Weapon = ZhuangBeiMgr.Instance.Get(1);
        _f.Open(UIType.UIWuQiDian);
        Assert.Empty(Armoury.MyWuQiList);
        Assert.True(_f.PanelObject(UIType.UIWuQiDian).FindPart(ShopPanel.EmptyKey).ActiveSelf);
    }

    // ---- the floating sell button ---------------------------------------------------------------

    [Fact]
    public void The_sell_button_comes_by_a_tapped_good_never_over_the_goods_heading_and_a_stock_card_hides_it()
    {
        // Eight stacks: a first row of six and a second row of two.
        foreach (var item in ItemMgr.Instance.GetAll().Values.Take(8)) _f.Give(item, 2);
        _f.Open(UIType.UIZhaHuoDian);
        Assert.False(Grocery.Selling.ActiveSelf);
        // Y grows upwards, so the top edge is the centre plus half the height.
        var listTop = CharacterFixture.CentreOf(Grocery.scrollRect!.ViewRect.GameObject).Y + Grocery.scrollRect.ViewRect.Size.Y / 2;

        // A good of the second row: the button stands just above it.
        var lower = Grocery.MyWuQiList[7];
        // With six goods to a row, index 7 is the second good of the second row, which leaves a
        // row's height above it for the button.
        _f.Tap(lower);
        Assert.True(Grocery.Selling.ActiveSelf);
        var top = lower.Transform.Position.Y + lower.RectTransform.Size.Y / 2;
        // The button's lower edge may lie from 0 to 20 units above the good's upper edge.
        Assert.InRange(Grocery.SellingSpan().Bottom, top, top + 20);
        Assert.True(lower.Transform.Find(UIDuanZhao.SelectedName)!.GameObject.ActiveSelf, "the chosen good is edged");

        // A good of the first row: above it the button would cover "Your items"; it hangs under the good.
        var first = Grocery.MyWuQiList[0];
        _f.Tap(first);
        var bottom = first.Transform.Position.Y - first.RectTransform.Size.Y / 2;
        Assert.True(Grocery.SellingSpan().Top <= listTop, $"the button reaches {Grocery.SellingSpan().Top}, the list's top is {listTop}");
        // Here the button's upper edge has to lie within 20 units below the good's lower edge.
        Assert.InRange(Grocery.SellingSpan().Top, bottom - 20, bottom);
        // The edge marks one good at a time, so choosing the first has to clear the mark on the
        // one chosen before.
        Assert.False(lower.Transform.Find(UIDuanZhao.SelectedName)!.GameObject.ActiveSelf);
        Assert.True(first.Transform.Find(UIDuanZhao.SelectedName)!.GameObject.ActiveSelf);

        _f.Tap(Grocery.WuQiList[0]);
        Assert.False(Grocery.Selling.ActiveSelf);
    }

    [Theory]
    [InlineData(UIType.UIZhaHuoDian)]
    [InlineData(UIType.UIWuQiDian)]
    public void The_sell_button_of_every_good_stays_inside_the_goods_list_from_side_to_side(string shop)
    {
        // Two full rows of six: the first and the last column are at the list's edges.
        if (shop == UIType.UIZhaHuoDian) foreach (var item in ItemMgr.Instance.GetAll().Values.Take(12)) _f.Give(item, 2);
        else _f.Player.Weaponss.AddRange(ZhuangBeiMgr.Instance.GetAll().Values.Take(12));
        _f.Open(shop);
        var panel = _f.Panel<ShopPanel>(shop);
        // One buffer serves all the corner reads. The list's left and right are copied out first,
        // because the loop overwrites it with the button's corners; index 0 gives the left side
        // and index 2 the right.
        Span<Vector3> corners = stackalloc Vector3[4];
        panel.scrollRect!.ViewRect.GetWorldCorners(corners);
        var (left, right) = (corners[0].X, corners[2].X);

        // Walks over a copy, so the loop does not depend on the panel leaving its list alone while
        // goods are tapped.
        foreach (var good in panel.MyWuQiList.ToList())
        {
            _f.Tap(good);
            Assert.True(panel.Selling.ActiveSelf);
            panel.Selling.RectTransform.GetWorldCorners(corners);
            // Half a unit of tolerance on each side absorbs rounding in the layout.
            Assert.True(corners[0].X >= left - 0.5f && corners[2].X <= right + 0.5f,
                $"the sell button of good {good.Name} spans {corners[0].X:0}..{corners[2].X:0}, the list {left:0}..{right:0}");
        }
    }

    [Fact]
    public void The_grocerys_sell_question_names_the_item()
    {
        var potion = CharacterFixture.ItemOfType(ItemType.HP);
        _f.Give(potion, 5);
        _f.Open(UIType.UIZhaHuoDian);
        _f.Tap(Grocery.MyWuQiList[0]);
        _f.Tap(Grocery.Selling.Transform.GetChild(0).GameObject);
        // Nothing is typed, so the dialog has to open at a quantity of one: the total is half the
        // price once, although five are held.
        Assert.Equal($"Sell {potion.EN} for {potion.Gold / 2} gold?", _f.Dialogs.SixContent.Value);
    }

    [Theory]
    [InlineData(0f, 0.2f, false)]
    [InlineData(0.3f, 0f, true)]
    [InlineData(0.3f, -0.1f, false)]
    public void A_vertical_scroll_of_the_goods_hides_the_sell_button_and_a_sideways_one_does_not(float dx, float dy, bool stays)
    {
        _f.Give(CharacterFixture.ItemOfType(ItemType.HP), 2);
        _f.Open(UIType.UIZhaHuoDian);
        _f.Tap(Grocery.MyWuQiList[0]);
        var before = Grocery.previousPosition;

        // Calls the handler with a chosen offset, which tests the rule without a real scroll.
        // Movement in Y hides the button in either direction, while 0.3 in X alone leaves it.
        Grocery.HandleScrollValueChanged(before + new Vector2(dx, dy));

        Assert.Equal(stays, Grocery.Selling.ActiveSelf);
        // The position is remembered in all three cases, including the one that keeps the button,
        // so the next change is measured from here.
        Assert.Equal(before + new Vector2(dx, dy), Grocery.previousPosition);
    }

    [Fact]
    public void Turning_the_wheel_over_a_long_list_of_goods_hides_the_sell_button()
    {
        // Thirty goods make five rows of six, enough for the list to scroll.
        foreach (var item in ItemMgr.Instance.GetAll().Values.Take(30)) _f.Give(item, 1);
        _f.Open(UIType.UIZhaHuoDian);
        _f.Tap(Grocery.MyWuQiList[0]);
        Assert.True(Grocery.Selling.ActiveSelf);

        // Over a good the button (hanging under the first good, into the second row) does not cover.
        _f.Host.Wheel(CharacterFixture.CentreOf(Grocery.MyWuQiList[10]), -1);
        // Gives the scroll several frames to reach the panel before the button is checked.
        _f.Host.Step(10);

        Assert.False(Grocery.Selling.ActiveSelf);
    }

    [Fact]
    public void The_empty_shop_only_closes()
    {
        _f.Open(UIType.UIWoDeDianPu);
        Assert.Equal("Your shop isn't open yet. Check back another day.", _f.Host.FindText(_f.PathOf(UIType.UIWoDeDianPu, "Words")));
        _f.Tap(UIType.UIWoDeDianPu, UIWoDeDianPu.CloseKey);
        Assert.False(_f.IsOpen(UIType.UIWoDeDianPu));
    }
}
