using DelveDeck.Engine;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Town;

/// <summary>The backpack's tabs, drinking a potion and selling a stack.</summary>
public class BackpackTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    private UIBackPack Pack => _f.Panel<UIBackPack>(UIType.UIBackPack);

    /// <summary>A weapon, an armour piece, an accessory and two stacks: a potion and a material.</summary>
    private (ZhuangBei Weapon, ZhuangBei Armour, ZhuangBei Accessory, Item Potion, Item Material) Stock()
    {
        var weapon = CharacterFixture.PieceForSeat(0);
        var armour = CharacterFixture.PieceForSeat(3);
        var accessory = CharacterFixture.PieceForSeat(5);
        _f.Player.Weaponss.AddRange(new[] { weapon, armour, accessory });
        var potion = CharacterFixture.ItemOfType(1);
        var material = CharacterFixture.ItemOfType(5);
        _f.Give(potion, 2);
        _f.Give(material, 3);
        return (weapon, armour, accessory, potion, material);
    }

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
            var sprite = Pack.MyWuQiList[0].GetComponent<Image>()!.Sprite;
            Assert.Equal(_f.Player.Weaponss.Single(z => z.Type == type).Png, sprite!.Name);
        }
    }

    [Fact]
    public void Drinking_the_last_potion_removes_its_slot_its_stack_and_its_quick_slot()
    {
        var potion = CharacterFixture.ItemOfType(1);
        var other = CharacterFixture.ItemOfType(2);
        _f.Give(potion, 1);
        _f.Give(other, 4);
        var key = HeldItems.Key(potion.Id);
        _f.Client.QuickItem = new[] { HeldItems.Key(other.Id), key, null, null, null };
        _f.Player.HP = 1;
        _f.Open(UIType.UIBackPack);

        _f.Tap(Pack.MyWuQiList.Single(s => s.Name == key));
        var ask = _f.LastTip(4);
        Assert.Equal("Item", ask[2]);
        Assert.Equal($"Use it to restore <color=\"#00FF24\">{potion.Value}</color> HP?", ask[4]);
        Assert.Equal(new object[] { "Use", "Cancel" }, ask[5..]);
        _f.Confirm(true);

        Assert.False(_f.Player.Items.ContainsKey(key));
        Assert.DoesNotContain(Pack.MyWuQiList, s => s.Name == key);
        Assert.Equal(new[] { HeldItems.Key(other.Id), null, null, null, null }, _f.Client.QuickItem);
        Assert.Equal(Math.Min(1 + potion.Value, _f.Player.HPMax), _f.Player.HP);
    }

    [Fact]
    public void Drinking_one_of_several_shows_the_new_count_and_a_cancel_changes_nothing()
    {
        var potion = CharacterFixture.ItemOfType(3);
        _f.Give(potion, 3);
        _f.Player.SP = 0;
        _f.Open(UIType.UIBackPack);
        var slot = Pack.MyWuQiList.Single(s => s.Name == HeldItems.Key(potion.Id));

        _f.Tap(slot);
        _f.Confirm(false);
        Assert.Equal((3, 0), (_f.Held(potion), _f.Player.SP));

        _f.Tap(slot);
        _f.Confirm(true);
        Assert.Equal(2, _f.Held(potion));
        Assert.Equal("2", slot.GetComponentInChildren<Text>()!.Value);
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
        _f.Player.attribute.Health = 50;
        _f.Player.attribute.Magic = 100;
        Assert.Equal((100, 100, 100), (_f.Player.HPMax, _f.Player.SPMax, _f.Player.MPMax));
        _f.Player.HP = _f.Player.MP = _f.Player.SP = hp;
        var potion = CharacterFixture.ItemOfType(type);
        potion = new Item { Id = potion.Id, Png = potion.Png, Type = type, Value = value, Gold = potion.Gold };
        _f.Give(potion, 5);
        _f.Open(UIType.UIBackPack);
        var redraws = _f.Redraws;

        Pack.ItemAction(Pack.MyWuQiList.Single(s => s.Name == HeldItems.Key(potion.Id)), null, potion);
        _f.Confirm(true);

        Assert.Equal(expected, _f.Player.HP);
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
    public void Selling_a_stack_of_material_names_and_pays_half_its_price_rounded_down(int count, int gold, long paid)
    {
        var table = CharacterFixture.ItemOfType(5);
        var material = new Item { Id = table.Id, Png = table.Png, Type = 5, Value = 0, Gold = gold };
        _f.Give(material, count);
        _f.Client.QuickItem[0] = HeldItems.Key(material.Id); // not a potion, but a slot naming it still goes
        _f.Player.Gold = 10;
        _f.Open(UIType.UIBackPack);
        var slot = Pack.MyWuQiList.Single(s => s.Name == HeldItems.Key(material.Id));

        Pack.ItemAction(slot, null, material);
        var ask = _f.LastTip(4);
        Assert.Equal($"Sell the whole stack for <color=\"#00FF24\">{paid}</color> gold?", ask[4]);
        Assert.Equal("Sell", ask[5]);
        _f.Confirm(true);

        Assert.Equal(10 + paid, _f.Player.Gold);
        Assert.False(_f.Player.Items.ContainsKey(HeldItems.Key(material.Id)));
        Assert.DoesNotContain(slot, Pack.MyWuQiList);
        Assert.Null(_f.Client.QuickItem[0]);
    }

    [Fact]
    public void Tapping_equipment_asks_nothing_and_the_quick_button_opens_the_quick_slots()
    {
        Stock();
        _f.Open(UIType.UIBackPack);
        _f.Tap(Pack.MyWuQiList[0]);
        Assert.Equal(0, _f.TipCount(4));

        _f.Tap(UIType.UIBackPack, UIBackPack.QuickKey);
        Assert.True(_f.IsOpen(UIType.UIQuick));
    }

    [Fact]
    public void Closing_and_opening_again_shows_the_stacks_as_they_are_now_with_all_highlighted()
    {
        var stock = Stock();
        _f.Open(UIType.UIBackPack);
        _f.Tap(UIType.UIBackPack, UIBackPack.ZhaWuKey);
        _f.Tap(UIType.UIBackPack, UIBackPack.CloseKey);
        Assert.False(_f.IsOpen(UIType.UIBackPack));
        _f.Player.Items.Remove(HeldItems.Key(stock.Potion.Id));

        _f.Open(UIType.UIBackPack);

        Assert.Equal(new[] { "BPItem", "BPItem", "BPItem", HeldItems.Key(stock.Material.Id) }, Shown());
        Assert.Equal(Kit.Colors.TabSelected, TabColor(UIBackPack.AllKey));
    }

    [Fact]
    public void An_item_the_table_does_not_know_is_not_shown()
    {
        _f.Player.Items["99999"] = 3;
        _f.Player.Items["not a number"] = 1;
        _f.Open(UIType.UIBackPack);
        Assert.Empty(Pack.MyWuQiList);
        Assert.True(_f.PanelObject(UIType.UIBackPack).FindPart(UIBackPack.EmptyKey).ActiveSelf);
    }
}
