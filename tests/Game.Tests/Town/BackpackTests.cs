/*
 * Tests the backpack panel against a player whose equipment and item stacks are filled in first,
 * since the panel builds its slots from them when it opens. A test picks a slot, by a tap or by
 * calling the panel's handler, which sets the chosen thing and the actions offered for it; an
 * action button then does its work at once or, for a sale, after a confirmation. The results are
 * read from the player, the quick slots and the panel itself. Equipment slots share one name,
 * while a stack's slot is named by its item key, so equipment is found by position and stacks by
 * name.
 */
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Town;

/// <summary>The backpack's tabs, and the actions on the chosen piece: drinking a potion, wearing gear, selling one or all.</summary>
public class BackpackTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    private UIBackPack Pack => _f.Panel<UIBackPack>(UIType.UIBackPack);

    /// <summary>A weapon, an armour piece, an accessory and two stacks: a potion and a material.</summary>
    private (ZhuangBei Weapon, ZhuangBei Armour, ZhuangBei Accessory, Item Potion, Item Material) Stock()
    {
        // Seats 0, 3 and 5 give one piece each of equipment types 1, 2 and 3, which lets the tab
        // test look a piece up by its type alone.
        var weapon = CharacterFixture.PieceForSeat(0);
        var armour = CharacterFixture.PieceForSeat(3);
        var accessory = CharacterFixture.PieceForSeat(5);
        // The order matters: slots follow it, equipment before stacks, and tests rely on the
        // weapon being in the first slot.
        _f.Player.Weaponss.AddRange(new[] { weapon, armour, accessory });
        var potion = CharacterFixture.ItemOfType(ItemType.HP);
        var material = CharacterFixture.ItemOfType(ItemType.Material);
        _f.Give(potion, 2);
        _f.Give(material, 3);
        return (weapon, armour, accessory, potion, material);
    }

    /// <summary>
    /// The slot names in the order shown, so a comparison checks the order as well as the contents.
    /// </summary>
    private string[] Shown() => Pack.MyWuQiList.Select(s => s.Name).ToArray();

    private Color TabColor(string key) => _f.PanelObject(UIType.UIBackPack).Find<Button>(key).TargetGraphic!.Color;

    [Theory]
    [InlineData(null, new[] { "BPItem", "BPItem", "BPItem", "potion", "material" }, UIBackPack.AllKey)]
    [InlineData(UIBackPack.WuQiKey, new[] { "BPItem" }, UIBackPack.WuQiKey)]
    [InlineData(UIBackPack.FangJuKey, new[] { "BPItem" }, UIBackPack.FangJuKey)]
    [InlineData(UIBackPack.ShipinKey, new[] { "BPItem" }, UIBackPack.ShipinKey)]
    [InlineData(UIBackPack.ZhaWuKey, new[] { "potion", "material" }, UIBackPack.ZhaWuKey)]
    [InlineData(UIBackPack.AllKey, new[] { "BPItem", "BPItem", "BPItem", "potion", "material" }, UIBackPack.AllKey)]
    public void Each_tab_shows_its_kind_and_is_the_one_highlighted(string? tab, string[] expected, string highlighted)
    {
        var stock = Stock();
        _f.Open(UIType.UIBackPack);
        if (tab is not null) _f.Tap(UIType.UIBackPack, tab);

        // The keys come from the item table and cannot be written in an attribute, so the cases
        // use two placeholder words that are swapped for the real keys here.
        var names = expected.Select(e => e switch
        {
            "potion" => HeldItems.Key(stock.Potion.Id),
            "material" => HeldItems.Key(stock.Material.Id),
            _ => e,
        });
        Assert.Equal(names, Shown());
        foreach (var key in new[] { UIBackPack.AllKey, UIBackPack.WuQiKey, UIBackPack.FangJuKey, UIBackPack.ShipinKey, UIBackPack.ZhaWuKey })
            Assert.Equal(key == highlighted ? Kit.Colors.TabSelected : Kit.Colors.TabOther, TabColor(key));
        // A tab shows equipment of its own type only.
        if (tab is UIBackPack.WuQiKey or UIBackPack.FangJuKey or UIBackPack.ShipinKey)
        {
            var type = tab == UIBackPack.WuQiKey ? 1 : tab == UIBackPack.FangJuKey ? 2 : 3;
            // The slot's name does not tell one piece from another, so the picture is used to
            // prove that the tab shows the piece of its own type.
            var sprite = Pack.MyWuQiList[0].GetComponent<Image>()!.Sprite;
            Assert.Equal(_f.Player.Weaponss.Single(z => z.Type == type).Png, sprite!.Name);
        }
    }

    private void TapAction(string key) => _f.Tap(UIType.UIBackPack, key);

    /// <summary>
    /// Whether the button can be seen at all, which takes its parents into account; Offers asks
    /// whether it can be pressed. An action may be shown and still be off.
    /// </summary>
    private bool Shows(string key) => _f.PanelObject(UIType.UIBackPack).FindPart(key).ActiveInHierarchy;

    private bool Offers(string key) => _f.PanelObject(UIType.UIBackPack).Find<Button>(key).Interactable;

    /// <summary>
    /// Each slot carries a child object as its selection mark, and the slot is chosen while that
    /// child is active.
    /// </summary>
    private static bool Chosen(GameObject slot) => slot.Transform.Find(UIDuanZhao.SelectedName)!.GameObject.ActiveSelf;

    [Fact]
    public void Drinking_the_last_potion_removes_its_slot_its_stack_and_its_quick_slot()
    {
        var potion = CharacterFixture.ItemOfType(ItemType.HP);
        var other = CharacterFixture.ItemOfType(ItemType.MP);
        _f.Give(potion, 1);
        _f.Give(other, 4);
        var key = HeldItems.Key(potion.Id);
        // The potion sits in the second quick slot behind another one, so the test can tell that
        // only the slot naming the emptied stack is cleared and that the others keep their places.
        _f.Client.QuickItem = new[] { HeldItems.Key(other.Id), key, null, null, null };
        // Far below the maximum, so that the drink has something to restore.
        _f.Player.HP = 1;
        _f.Open(UIType.UIBackPack);
        Assert.Equal("Tap an item to see what you can do with it.", Pack.ChosenName.Value);
        Assert.False(Offers(UIBackPack.UseKey));

        var slot = Pack.MyWuQiList.Single(s => s.Name == key);
        _f.Tap(slot);
        Assert.True(Chosen(slot));
        Assert.Equal($"{potion.EN} (1 held)", Pack.ChosenName.Value);
        Assert.True(Offers(UIBackPack.UseKey) && Offers(UIBackPack.SellOneKey) && Offers(UIBackPack.SellAllKey));
        TapAction(UIBackPack.UseKey);

        Assert.Equal(0, _f.TipCount(4)); // drinking asks nothing
        Assert.False(_f.Player.Items.ContainsKey(key));
        Assert.DoesNotContain(Pack.MyWuQiList, s => s.Name == key);
        Assert.Equal(new[] { HeldItems.Key(other.Id), null, null, null, null }, _f.Client.QuickItem);
        Assert.Equal(Math.Min(1 + potion.Value, _f.Player.HPMax), _f.Player.HP);
        // With its stack gone nothing is chosen any more, and the panel goes back to its opening
        // prompt.
        Assert.Equal("Tap an item to see what you can do with it.", Pack.ChosenName.Value);
    }

    [Fact]
    public void Drinking_one_of_several_shows_the_new_count_and_keeps_the_stack_chosen()
    {
        var potion = CharacterFixture.ItemOfType(ItemType.SP);
        _f.Give(potion, 3);
        _f.Player.SP = 0;
        _f.Open(UIType.UIBackPack);
        // The slot object is kept from before the drink: the checks below need the panel to update
        // this same slot, not to replace it with a new one.
        var slot = Pack.MyWuQiList.Single(s => s.Name == HeldItems.Key(potion.Id));

        _f.Tap(slot);
        TapAction(UIBackPack.UseKey);
        Assert.Equal(2, _f.Held(potion));
        Assert.Equal("2", slot.GetComponentInChildren<Text>()!.Value);
        Assert.Equal($"{potion.EN} (2 held)", Pack.ChosenName.Value);
        Assert.True(Chosen(slot));
        Assert.Equal(Math.Min(potion.Value, _f.Player.SPMax), _f.Player.SP);
    }

    // HP starts at the given value of a maximum of 100 (Health 50); a type-4 potion fills all three.
    [Theory]
    [InlineData(1, 90, 30, 100)]
    [InlineData(1, 60, 30, 90)]
    [InlineData(1, 100, 30, 100)]
    [InlineData(4, 90, 30, 100)]
    [InlineData(4, 50, 30, 80)]
    public void A_restore_stops_at_the_maximum(int type, int hp, int value, int expected)
    {
        // Health 50 gives 100 HP and 100 SP, at two per point, and Magic 100 gives 100 MP, so all
        // three share one maximum.
        _f.Player.attribute.Health = 50;
        _f.Player.attribute.Magic = 100;
        Assert.Equal((100, 100, 100), (_f.Player.HPMax, _f.Player.SPMax, _f.Player.MPMax));
        _f.Player.HP = _f.Player.MP = _f.Player.SP = hp;
        var potion = CharacterFixture.ItemOfType((ItemType)type);
        // A new item with the table's id and a value of its own. The table's entry is shared, so
        // changing it in place would reach other tests.
        potion = new Item { Id = potion.Id, Png = potion.Png, Type = (ItemType)type, Value = value, Gold = potion.Gold };
        _f.Give(potion, 5);
        _f.Open(UIType.UIBackPack);
        var redraws = _f.Redraws;

        // Calls the panel's handler directly to hand it the item made above, whose value differs
        // from the one in the table.
        Pack.ItemAction(Pack.MyWuQiList.Single(s => s.Name == HeldItems.Key(potion.Id)), null, potion);
        TapAction(UIBackPack.UseKey);

        Assert.Equal(expected, _f.Player.HP);
        // Type 1 raises HP alone and leaves the other two at their start. Type 4 raises all three
        // by the same value, as in 50 + 30 = 80, and 90 + 30 stops at 100.
        Assert.Equal(type == 4 ? expected : hp, _f.Player.MP);
        Assert.Equal(type == 4 ? expected : hp, _f.Player.SP);
        Assert.True(_f.Redraws > redraws);
    }

    // The stack's count times the price, halved toward zero, is named and paid.
    [Theory]
    [InlineData(7, 5, 17)]
    [InlineData(1, 5, 2)]
    [InlineData(2, 5, 5)]
    [InlineData(1, 1, 0)]
    public void Selling_a_stack_of_material_names_it_and_pays_half_its_price_rounded_down(int count, int gold, long paid)
    {
        var table = CharacterFixture.ItemOfType(ItemType.Material);
        // Keeps the table's id, and so its name and key, but sets the price, so the sums do not
        // depend on the table.
        var material = new Item { Id = table.Id, Png = table.Png, Type = ItemType.Material, Value = 0, Gold = gold };
        _f.Give(material, count);
        _f.Client.QuickItem[0] = HeldItems.Key(material.Id); // not a potion, but a slot naming it still goes
        _f.Player.Gold = 10;
        _f.Open(UIType.UIBackPack);
        var slot = Pack.MyWuQiList.Single(s => s.Name == HeldItems.Key(material.Id));

        Pack.ItemAction(slot, null, material);
        Assert.False(Offers(UIBackPack.UseKey)); // a material cannot be used
        TapAction(UIBackPack.SellAllKey);
        // In a kind 4 request entry 2 is the title, entry 4 the question and entry 5 the label of
        // the agreeing button.
        var ask = _f.LastTip(4);
        Assert.Equal(table.EN, ask[2]); // the dialog is titled with the item's name
        // The halving comes once, after the multiplication: 7 × 5 = 35 pays 17, where halving the
        // price first would pay 7 × 2 = 14. A single item priced 1 pays 0 and is still sold.
        Assert.Equal($"Sell all {count} × {table.EN} for <color=\"#00FF24\">{paid}</color> gold?", ask[4]);
        Assert.Equal("Sell", ask[5]);
        _f.Confirm(true);

        // Starting from 10 gold shows that the payment is added to what the player has.
        Assert.Equal(10 + paid, _f.Player.Gold);
        Assert.False(_f.Player.Items.ContainsKey(HeldItems.Key(material.Id)));
        Assert.DoesNotContain(slot, Pack.MyWuQiList);
        Assert.Null(_f.Client.QuickItem[0]);
    }

    [Fact]
    public void Selling_one_of_a_stack_pays_half_its_price_and_a_cancel_changes_nothing()
    {
        var potion = CharacterFixture.ItemOfType(ItemType.HP);
        _f.Give(potion, 3);
        _f.Player.Gold = 0;
        _f.Open(UIType.UIBackPack);
        _f.Tap(Pack.MyWuQiList.Single(s => s.Name == HeldItems.Key(potion.Id)));

        TapAction(UIBackPack.SellOneKey);
        Assert.Equal($"Sell {potion.EN} for <color=\"#00FF24\">{potion.Gold / 2}</color> gold?", _f.LastTip(4)[4]);
        // The cancel comes first, and the stack is not tapped again before the second sale, so
        // this also checks that a cancel keeps the stack chosen.
        _f.Confirm(false);
        Assert.Equal((3, 0L), (_f.Held(potion), _f.Player.Gold));

        TapAction(UIBackPack.SellOneKey);
        _f.Confirm(true);
        // Whole-number division, so an odd price loses its half coin, as in the question's text.
        Assert.Equal((2, (long)(potion.Gold / 2)), (_f.Held(potion), _f.Player.Gold));
    }

    [Fact]
    public void Tapping_equipment_offers_to_wear_it_or_sell_it()
    {
        var (weapon, armour, _, _, _) = Stock();
        // Skipping one gives a second piece for the weapon's seat, so the worn weapon and the one
        // in the pack can be told apart.
        var worn = CharacterFixture.PieceForSeat(0, skip: 1);
        _f.Player.equipment.Weapon = worn;
        _f.Player.Gold = 0;
        _f.Open(UIType.UIBackPack);

        _f.Tap(Pack.MyWuQiList[0]);
        Assert.Equal(0, _f.TipCount(4));
        Assert.Equal(weapon.EN, Pack.ChosenName.Value);
        Assert.True(Shows(UIBackPack.EquipKey) && Offers(UIBackPack.EquipKey));
        // For equipment the Use button gives way to Equip, and selling all is off because a piece
        // is not a stack.
        Assert.False(Shows(UIBackPack.UseKey));
        Assert.True(Offers(UIBackPack.SellOneKey));
        Assert.False(Offers(UIBackPack.SellAllKey));

        TapAction(UIBackPack.EquipKey);
        // Compared by reference: the very object from the pack is now worn, and it must have left
        // the list, or the player would own it twice.
        Assert.Same(weapon, _f.Player.equipment.Weapon);
        Assert.Contains(worn, _f.Player.Weaponss); // the weapon worn before comes back
        Assert.DoesNotContain(weapon, _f.Player.Weaponss);

        // The swap has changed the equipment list, so the armour's place is looked up again. This
        // works because, on the tab with everything, equipment slots stand in the list's order
        // from the first slot on.
        var armourSlot = Pack.MyWuQiList[_f.Player.Weaponss.IndexOf(armour)];
        _f.Tap(armourSlot);
        TapAction(UIBackPack.SellOneKey);
        Assert.Equal($"Sell {armour.EN} for <color=\"#00FF24\">{armour.Gold / 2}</color> gold?", _f.LastTip(4)[4]);
        _f.Confirm(true);
        Assert.Equal(armour.Gold / 2, _f.Player.Gold);
        Assert.DoesNotContain(armour, _f.Player.Weaponss);
    }

    [Fact]
    public void A_short_row_starts_where_a_full_grid_does()
    {
        // Two stacks, then eight (a full row of six and two more): the first cell stands in one place.
        var items = ItemMgr.Instance.GetAll().Values.Take(8).ToList();
        foreach (var item in items.Take(2)) _f.Give(item, 1);
        _f.Open(UIType.UIBackPack);
        // Slots get their positions when a frame is laid out, so a step has to pass before their
        // centres are read.
        _f.Host.Step();
        var few = CharacterFixture.CentreOf(Pack.MyWuQiList[0]).X;
        _f.Tap(UIType.UIBackPack, UIBackPack.CloseKey);
        // Lets the closing run its course before the panel is opened again with more in it.
        _f.Host.AdvanceSeconds(0.2);

        // Give sets a count and does not add to it, so the first two stacks stay at 1 and six new
        // ones join them.
        foreach (var item in items) _f.Give(item, 1);
        _f.Open(UIType.UIBackPack);
        _f.Host.Step();
        Assert.Equal(CharacterFixture.CentreOf(Pack.MyWuQiList[0]).X, few, 0.5f);
        // And the block of six columns is centred in its list.
        var first = CharacterFixture.CentreOf(Pack.MyWuQiList[0]).X;
        // The sixth slot ends the first full row, so the midpoint between it and the first is the
        // centre of the grid, which must match the list's centre to within one unit.
        var sixth = CharacterFixture.CentreOf(Pack.MyWuQiList[5]).X;
        var list = CharacterFixture.CentreOf(Pack.BPContent.GameObject).X;
        Assert.Equal(list, (first + sixth) / 2, 1f);
    }

    [Fact]
    public void The_quick_button_opens_the_quick_slots()
    {
        _f.Open(UIType.UIBackPack);
        _f.Tap(UIType.UIBackPack, UIBackPack.QuickKey);
        Assert.True(_f.IsOpen(UIType.UIQuick));
    }

    [Fact]
    public void Closing_and_opening_again_shows_the_stacks_as_they_are_now_with_all_highlighted()
    {
        var stock = Stock();
        _f.Open(UIType.UIBackPack);
        // Leaves another tab selected before the close, so that the highlight checked at the end
        // shows a return to the tab with everything.
        _f.Tap(UIType.UIBackPack, UIBackPack.ZhaWuKey);
        _f.Tap(UIType.UIBackPack, UIBackPack.CloseKey);
        Assert.False(_f.IsOpen(UIType.UIBackPack));
        // Taken from the player while the panel is closed, so the slots shown next must be built
        // from the current stacks and not kept from the first opening.
        _f.Player.Items.Remove(HeldItems.Key(stock.Potion.Id));

        _f.Open(UIType.UIBackPack);

        Assert.Equal(new[] { "BPItem", "BPItem", "BPItem", HeldItems.Key(stock.Material.Id) }, Shown());
        Assert.Equal(Kit.Colors.TabSelected, TabColor(UIBackPack.AllKey));
    }

    [Fact]
    public void An_item_the_table_does_not_know_is_not_shown()
    {
        // One key is a number with no entry in the table and the other is no number at all. Both
        // are passed over without an error, and with no slot left the panel shows its empty
        // notice.
        _f.Player.Items["99999"] = 3;
        _f.Player.Items["not a number"] = 1;
        _f.Open(UIType.UIBackPack);
        Assert.Empty(Pack.MyWuQiList);
        Assert.True(_f.PanelObject(UIType.UIBackPack).FindPart(UIBackPack.EmptyKey).ActiveSelf);
    }
}
