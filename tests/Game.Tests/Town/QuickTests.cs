/*
 * Exercises the quick-slot panel through a CharacterFixture, which xUnit builds afresh for each
 * test by creating a new class instance and disposing it afterwards. A test gives the player items
 * or writes the client's saved slots first, then opens the panel and taps item rows and seats. The
 * results are read from two places that have to agree: the keys in Client.QuickItem, and the
 * objects shown in the panel's quickitems, where null means an empty slot.
 */
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Town;

/// <summary>The quick-slot panel: which items it offers and where a tapped potion goes.</summary>
public class QuickTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Asks the fixture again on each use, so the test that closes and reopens the panel does not
    /// hold on to the earlier instance.
    /// </summary>
    private UIQuick Quick => _f.Panel<UIQuick>(UIType.UIQuick);

    /// <summary>Six different potions, held in that order.</summary>
    private Item[] SixPotions()
    {
        // The range test depends on the order of the ItemType values from HP to All. Six is one
        // more than the five slots, which leaves one potion without a place.
        var potions = ItemMgr.Instance.GetAll().Values.Where(i => i.Type is >= ItemType.HP and <= ItemType.All).Take(6).ToArray();
        // The counts run from 1 to 6, so a count shown in a slot tells which potion it is: the
        // sixth reads "6".
        for (var i = 0; i < potions.Length; i++) _f.Give(potions[i], i + 1);
        return potions;
    }

    private GameObject Row(Item item) => Quick.MyitemList.Single(r => r.Name == HeldItems.Key(item.Id));

    [Fact]
    public void Only_usable_items_are_offered_in_the_order_they_were_gained()
    {
        var material = CharacterFixture.ItemOfType(ItemType.Material);
        var hp = CharacterFixture.ItemOfType(ItemType.HP);
        var all = CharacterFixture.ItemOfType(ItemType.All);
        _f.Give(material, 2);
        _f.Give(hp, 3);
        _f.Give(all, 1);

        _f.Open(UIType.UIQuick);

        Assert.Equal(new[] { HeldItems.Key(hp.Id), HeldItems.Key(all.Id) }, Quick.MyitemList.Select(r => r.Name));
        Assert.Equal("3", Row(hp).GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void A_tapped_potion_goes_to_the_lowest_free_slot_and_a_sixth_finds_none()
    {
        var potions = SixPotions();
        _f.Open(UIType.UIQuick);

        foreach (var p in potions) _f.Tap(Row(p));

        Assert.Equal(potions.Take(5).Select(p => HeldItems.Key(p.Id)), _f.Client.QuickItem);
        Assert.All(Quick.quickitems, shown => Assert.NotNull(shown));

        // A tap on a filled seat empties it, leaving slot 2 as the single free one for the sixth
        // potion.
        _f.Tap(Quick.quickseats[2].GameObject);
        Assert.Null(_f.Client.QuickItem[2]);
        Assert.Null(Quick.quickitems[2]);

        _f.Tap(Row(potions[5]));
        Assert.Equal(HeldItems.Key(potions[5].Id), _f.Client.QuickItem[2]);
        var shownInTwo = Quick.quickitems[2]!;
        Assert.Same(Quick.quickseats[2].Transform, shownInTwo.Transform.Parent);
        Assert.Equal("6", shownInTwo.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void A_potion_already_in_a_slot_is_not_placed_twice_and_an_empty_slot_ignores_taps()
    {
        var potions = SixPotions();
        _f.Open(UIType.UIQuick);

        _f.Tap(Row(potions[0]));
        // If a second placing were allowed, this tap would fill slot 1, which the expected array
        // shows as null.
        _f.Tap(Row(potions[0]));
        _f.Tap(Quick.quickseats[4].GameObject);

        Assert.Equal(new[] { HeldItems.Key(potions[0].Id), null, null, null, null }, _f.Client.QuickItem);
    }

    [Fact]
    public void Closing_always_asks_the_bars_to_redraw_and_reopening_shows_the_slots_again()
    {
        var potions = SixPotions();
        // Slot 3 is filled with the slots before it empty, so the panel has to keep the saved
        // position and not close the gap.
        _f.Client.QuickItem[3] = HeldItems.Key(potions[1].Id);
        _f.Open(UIType.UIQuick);
        Assert.Equal(new[] { false, false, false, true, false }, Quick.quickitems.Select(q => q is not null));

        _f.Tap(UIType.UIQuick, UIQuick.CloseKey);
        Assert.Equal(1, _f.QuickEvents);
        Assert.False(_f.IsOpen(UIType.UIQuick));

        _f.Open(UIType.UIQuick);
        Assert.Equal(new[] { false, false, false, true, false }, Quick.quickitems.Select(q => q is not null));
        Assert.Equal(potions.Length, Quick.MyitemList.Count);
    }

    [Fact]
    public void A_saved_slot_naming_an_item_the_player_does_not_hold_is_emptied()
    {
        var potion = CharacterFixture.ItemOfType(ItemType.MP);
        _f.Client.QuickItem = new[] { HeldItems.Key(potion.Id), "99999", null, null, null };

        _f.Open(UIType.UIQuick);

        Assert.Equal(new string?[5], _f.Client.QuickItem);
        Assert.All(Quick.quickitems, q => Assert.Null(q));
        Assert.True(_f.PanelObject(UIType.UIQuick).FindPart(UIQuick.EmptyKey).ActiveSelf);
    }
}
