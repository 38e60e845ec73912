/*
 * Runs the same quick slot scenarios on two panels, the bottom bar and the battle screen, by
 * passing the panel's key to each theory. ClientMgr.Ins.QuickItem holds five entries, each an item
 * id as text or null, while the amount held is in Player.Items under the same id. WithBar fills
 * both before it opens the panel, and IconIn then reads back what a slot shows. The last test
 * covers the sliding of the bottom bar alone.
 */
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.DungeonUi;

/// <summary>The quick bar behaves alike on the bottom bar (town and grid) and on the battle screen.</summary>
public class QuickSlotTests
{
    private const long SmallHealingPotion = 1; // restores 20 HP
    private const long StaminaTonic = 11;      // restores SP

    public static TheoryData<string> Bars => new() { UIType.UIGameDown, UIType.UIVS };

    /// <summary>
    /// The stock callback must run before the panel opens, since opening is when the bar reads the
    /// slots.
    /// </summary>
    private static DungeonUiFixture WithBar(string bar, Action<DungeonUiFixture> stock)
    {
        var f = new DungeonUiFixture();
        stock(f);
        f.Close(UIType.UIMain);
        if (bar == UIType.UIVS)
        {
            // The bottom bar is closed as well, which leaves the battle bar as the only one of the
            // two open.
            f.Close(UIType.UIGameDown);
            f.Open(UIType.UIVS, UILayer.Mid);
        }
        else
        {
            // Shown again, as after a fight, so the bar reads the slots as they are now.
            f.Close(UIType.UIGameDown);
            f.Open(UIType.UIGameDown, UILayer.Mid);
        }
        return f;
    }

    /// <summary>
    /// Gives null when the slot has no active icon. Inactive icons are passed over, and two active
    /// ones make SingleOrDefault throw, so a doubled icon fails whichever test looks at it.
    /// </summary>
    private static GameObjectIcon? IconIn(DungeonUiFixture f, string bar, int slot)
    {
        var seat = f.Part(bar, slot.ToString());
        var icon = seat.Transform.Children.Select(c => c.GameObject)
            .SingleOrDefault(c => c.Name == QuickSlotParts.IconKey && c.ActiveSelf);
        return icon is null ? null : new GameObjectIcon(icon.GetComponent<Image>()!.Sprite?.Name, icon.GetComponentInChildren<Text>()!.Value);
    }

    /// <summary>
    /// A record compares by value, so one Assert.Equal checks picture and count together. The count
    /// stays text, just as the label shows it.
    /// </summary>
    private sealed record GameObjectIcon(string? Picture, string Count);

    [Theory]
    [MemberData(nameof(Bars))]
    public void Each_slot_naming_an_item_shows_its_picture_and_count(string bar)
    {
        using var f = WithBar(bar, s =>
        {
            // Slots 0 and 3 are filled with a gap between them, which shows that items keep their
            // slot number and do not move up.
            s.PutInQuickSlot(0, SmallHealingPotion, 3);
            s.PutInQuickSlot(3, StaminaTonic, 12);
        });

        Assert.Equal(new GameObjectIcon("potion_hp_small", "3"), IconIn(f, bar, 0));
        Assert.Equal(new GameObjectIcon("potion_sp_small", "12"), IconIn(f, bar, 3));
        Assert.Null(IconIn(f, bar, 1));
        Assert.Null(IconIn(f, bar, 2));
        Assert.Null(IconIn(f, bar, 4));
    }

    [Theory]
    [MemberData(nameof(Bars))]
    public void Tapping_a_slot_uses_one_potion_and_shows_the_count_left(string bar)
    {
        using var f = WithBar(bar, s =>
        {
            s.PutInQuickSlot(1, SmallHealingPotion, 3);
            s.Player.attribute.Health = 50; // room for the whole 20 HP
            s.Player.HP = 5;
        });

        f.Tap(bar, "1");

        Assert.Equal(5 + 20, f.Player.HP);
        // The key "1" is the id of the small healing potion, not the slot number, though both are
        // 1 here.
        Assert.Equal(2, f.Player.Items["1"]);
        Assert.Equal("2", IconIn(f, bar, 1)!.Count);
    }

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_last_potion_is_used_up_its_item_removed_and_the_slot_emptied(string bar)
    {
        using var f = WithBar(bar, s =>
        {
            s.PutInQuickSlot(2, SmallHealingPotion, 1);
            // Three points are missing and the potion restores 20, so without the cap HP would end
            // 17 above the maximum.
            s.Player.HP = s.Player.HPMax - 3;
        });

        f.Tap(bar, "2");

        Assert.Equal(f.Player.HPMax, f.Player.HP); // restored no further than the maximum
        // Held items, slot entry and icon must all go together; a leftover in any one of them
        // would disagree with the other two.
        Assert.False(f.Player.Items.ContainsKey("1"));
        Assert.Null(ClientMgr.Ins.QuickItem[2]);
        Assert.Null(IconIn(f, bar, 2));

        // The empty slot does nothing any more.
        var hp = f.Player.HP = 4;
        f.Tap(bar, "2");
        Assert.Equal(hp, f.Player.HP);
    }

    [Theory]
    [MemberData(nameof(Bars))]
    public void An_item_in_two_slots_shows_one_count_and_leaves_both_slots_when_used_up(string bar)
    {
        using var f = WithBar(bar, s =>
        {
            s.PutInQuickSlot(0, SmallHealingPotion, 2);
            // Slot 4 names the same id as slot 0, so both draw on one stock of 2: the first tap
            // leaves 1 in both, the second leaves none and clears both.
            ClientMgr.Ins.QuickItem[4] = "1";
        });

        f.Tap(bar, "0");
        Assert.Equal("1", IconIn(f, bar, 0)!.Count);
        Assert.Equal("1", IconIn(f, bar, 4)!.Count);

        f.Tap(bar, "4");
        Assert.Null(IconIn(f, bar, 0));
        Assert.Null(IconIn(f, bar, 4));
        Assert.All(ClientMgr.Ins.QuickItem, Assert.Null);
    }

    [Theory]
    [MemberData(nameof(Bars))]
    public void Editing_the_slots_rebuilds_the_icons_once_however_often_it_is_announced(string bar)
    {
        using var f = WithBar(bar, s => s.PutInQuickSlot(0, SmallHealingPotion, 3));

        // The slots change while the bar is already open, so the bar learns of it only through
        // QuickEvent. It is raised twice before a single step, which would leave two icons in a
        // slot if each announcement built its own.
        f.PutInQuickSlot(0, StaminaTonic, 2);
        f.PutInQuickSlot(1, SmallHealingPotion, 3);
        EventMgr.Invoke(EventName.QuickEvent);
        EventMgr.Invoke(EventName.QuickEvent);
        f.Host.Step();

        Assert.Equal(new GameObjectIcon("potion_sp_small", "2"), IconIn(f, bar, 0));
        Assert.Equal(new GameObjectIcon("potion_hp_small", "3"), IconIn(f, bar, 1));
        // Covers all five slots, including the three that were not edited.
        Assert.All(Enumerable.Range(0, 5), i =>
            Assert.True(f.Part(bar, i.ToString()).Transform.Children.Count(c => c.GameObject.ActiveSelf && c.GameObject.Name == QuickSlotParts.IconKey) <= 1));
    }

    [Theory]
    [MemberData(nameof(Bars))]
    public void A_slot_naming_an_item_no_longer_held_shows_nothing_and_is_emptied(string bar)
    {
        using var f = WithBar(bar, s =>
        {
            // Three different ways for an entry to be unusable: an item with none held, text that
            // is no number, and a number without an item. Opening the bar has to cope with each
            // and write null back.
            ClientMgr.Ins.QuickItem[0] = "1";   // sold meanwhile: not among the items
            ClientMgr.Ins.QuickItem[1] = "x7";  // not an item id at all
            ClientMgr.Ins.QuickItem[2] = "9999"; // no such item
        });

        Assert.Null(IconIn(f, bar, 0));
        Assert.Null(IconIn(f, bar, 1));
        Assert.Null(IconIn(f, bar, 2));
        Assert.Equal(new string?[5], ClientMgr.Ins.QuickItem);
    }

    [Fact]
    public void The_bottom_bar_slides_its_quick_bar_away_and_back_in_a_second()
    {
        using var f = WithBar(UIType.UIGameDown, _ => { });
        var content = f.Part(UIType.UIGameDown, "QuickContent").RectTransform;
        var rest = content.AnchoredPosition.X;
        // The tucked-away place is the resting X with its sign turned. At zero the two would
        // coincide and the test would prove nothing.
        Assert.True(rest > 0);

        f.Tap(UIType.UIGameDown, "QuickBtn");
        // The arrow changes at the tap itself, before the slide has run.
        Assert.Equal(">", f.TextOf(UIType.UIGameDown, "QuickBtn"));
        // Slightly more than the one second the slide takes, so it has finished; the position is
        // then compared to two decimals.
        f.Host.AdvanceSeconds(1.05);
        Assert.Equal(-rest, content.AnchoredPosition.X, 2);

        f.Tap(UIType.UIGameDown, "QuickBtn");
        Assert.Equal("<", f.TextOf(UIType.UIGameDown, "QuickBtn"));
        f.Host.AdvanceSeconds(0.3);
        // Tapped again halfway: it turns back toward the tucked-away place, not to some middle point.
        f.Tap(UIType.UIGameDown, "QuickBtn");
        f.Host.AdvanceSeconds(1.05);
        Assert.Equal(-rest, content.AnchoredPosition.X, 2);
    }
}
