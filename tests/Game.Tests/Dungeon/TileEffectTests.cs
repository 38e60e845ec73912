/*
 * Checks what opening a cover does for the different tile kinds: its cost, what the player gains
 * or loses, and what is shown. Tests replace the Grid table to set the mix of tiles and the
 * ItemRandom table to force or prevent a draw, so results do not depend on the rolls. They open
 * covers by taps through GridHostFixture, then read the player, the task counters and the recorded
 * tips. ThresholdPick, the rule behind the draws, is tested directly.
 */
using static DelveDeck.Game.Tests.Dungeon.GridTables;

namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>
/// Gains and losses on tiles are expected as one-line messages; several tests check Toasts is empty
/// to make sure the same gain is not also shown as a reward toast.
/// </summary>
public class TileEffectTests
{
    // Map 1's draws always pick: 7 gold, herb 30, ore 20, book 35, chest equipment 2.
    private static Dictionary<string, string> Picking() => new()
    {
        ["Grid"] = Grid(1000, Mix),
        ["ItemRandom"] = Rewards(1, gold: 7, cao: 30, shiTou: 20, shu: 35, chest: 2),
    };

    // Map 1's draws never pick.
    private static Dictionary<string, string> Empty() => new()
    {
        ["Grid"] = Grid(1000, Mix),
        ["ItemRandom"] = Rewards(1),
    };

    /// <summary>
    /// The result is the number of thresholds strictly below the roll, minus one. For 0, 50, 80 and
    /// a roll of 60, two lie below, giving index 1; a roll of 0 has none below and gives -1,
    /// meaning no pick. A roll equal to a threshold does not count it, so 50 gives 0 and 51 gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 50, 80 }, 60, 1)]
    [InlineData(new[] { 0, 50, 80 }, 0, -1)]
    [InlineData(new[] { 0, 50, 90 }, 1, 0)]
    [InlineData(new[] { 0, 50, 90 }, 50, 0)]
    [InlineData(new[] { 0, 50, 90 }, 51, 1)]
    [InlineData(new[] { 0, 50, 90 }, 90, 1)]
    [InlineData(new[] { 0, 50, 90 }, 91, 2)]
    [InlineData(new[] { 0, 50, 90 }, 100, 2)]
    [InlineData(new[] { 90, 0, 50 }, 60, 1)] // unsorted thresholds are all counted
    [InlineData(new int[0], 50, -1)]
    public void The_threshold_pick_counts_the_thresholds_below_the_roll(int[] thresholds, int roll, int index)
    {
        Assert.Equal(index, GameMgr.ThresholdPick(thresholds, roll));
    }

    [Fact]
    public void A_cover_costs_one_SP_and_opens_once_and_without_SP_it_stays_closed()
    {
        using var f = new GridHostFixture(Empty());
        var mgr = f.Enter(1000);
        // Exactly enough for one cover. Tile 0 has to be of a kind that shows no message and
        // leaves SP alone: a spring would refill SP, and a trap would add to the messages compared
        // at the end.
        f.Player.SP = 1;
        f.Heard.Clear();

        f.Open(0);
        Assert.Equal(0, f.Player.SP);
        Assert.False(f.Cover(0).ActiveSelf);
        Assert.Equal(1, mgr.GridDown);
        Assert.Contains(EventName.ShowPlayerInfo, f.Heard);
        Assert.Contains("qipao", f.Effects);

        // Tapped twice to show that each refused tap gives the message again and changes nothing
        // else.
        f.Open(1);
        f.Open(1);
        Assert.Equal(0, f.Player.SP);
        Assert.True(f.Cover(1).ActiveSelf);
        Assert.Equal(1, mgr.GridDown);
        Assert.Equal(new[] { LocalizationHelper.GetText(53), LocalizationHelper.GetText(53) }, f.Messages);
    }

    [Theory]
    [InlineData(GridType.None)]
    [InlineData(GridType.Cao)]
    [InlineData(GridType.ShiTou)]
    [InlineData(GridType.Shu)]
    public void A_draw_that_picks_nothing_gives_nothing_and_says_nothing(GridType kind)
    {
        using var f = new GridHostFixture(Empty());
        f.Enter(1000);
        // Compared with the value before the tap, so the check does not rely on how much gold a
        // new player has.
        var gold = f.Player.Gold;

        f.OpenOne(kind);

        Assert.Equal(gold, f.Player.Gold);
        Assert.Empty(f.Player.Items);
        Assert.Empty(f.Messages);
    }

    [Fact]
    public void Gold_is_added_shown_and_counted_for_gold_tasks()
    {
        using var f = new GridHostFixture(Picking());
        f.Enter(1000);
        // The task has to exist before the cover is opened to count the gain. Its second argument
        // is the item collected, with 0 for gold.
        GameTaskManager.Ins.AddTask(new CollectItemTask(5, 0, 800, 0, false, false));

        f.OpenOne(GridType.None);

        Assert.Equal(7, f.Player.Gold);
        Assert.Equal(new[] { LocalizationHelper.GetTextAddValue(38, 7) }, f.Messages);
        Assert.Empty(f.Toasts);
        Assert.Equal(7, GameTaskManager.Ins.GetTaskCompValue(5));
    }

    [Fact]
    public void A_spring_fills_HP_MP_and_SP_even_when_they_are_full()
    {
        using var f = new GridHostFixture(Picking());
        f.Enter(1000);
        var p = f.Player;

        // HP and MP are full here, so this opening shows that the spring is used and announced
        // even with almost nothing to fill.
        f.OpenOne(GridType.Shui); // SP is one short of full now
        Assert.Equal((p.HPMax, p.MPMax, p.SPMax), (p.HP, p.MP, p.SP));
        p.HP = 3;
        p.MP = 0;
        f.OpenOne(GridType.Shui);

        Assert.Equal((p.HPMax, p.MPMax, p.SPMax), (p.HP, p.MP, p.SP));
        Assert.Equal(new[] { LocalizationHelper.GetText(49), LocalizationHelper.GetText(49) }, f.Messages);
    }

    [Theory]
    [InlineData(GridType.Cao, 30)]
    [InlineData(GridType.ShiTou, 20)]
    [InlineData(GridType.Shu, 35)]
    public void An_item_is_counted_from_one_shown_by_name_and_counted_for_item_tasks(GridType kind, int item)
    {
        using var f = new GridHostFixture(Picking());
        f.Enter(1000);
        // Collects item 20, so just the ShiTou case should move it: two tiles give 2, while herbs
        // and books leave it at 0.
        GameTaskManager.Ins.AddTask(new CollectItemTask(6, 20, 6, 0, false, false)); // ore 20

        f.OpenOne(kind);
        // Items are keyed by the id as text. The first find creates the entry at 1, not 0, and the
        // second raises it.
        Assert.Equal(1, f.Player.Items[item.ToString()]);
        f.OpenOne(kind);
        Assert.Equal(2, f.Player.Items[item.ToString()]);

        Assert.Equal(Enumerable.Repeat(LocalizationHelper.GetTextAddItem(48, item), 2), f.Messages);
        Assert.Empty(f.Toasts);
        Assert.Equal(kind == GridType.ShiTou ? 2 : 0, GameTaskManager.Ins.GetTaskCompValue(6));
    }

    [Theory]
    [InlineData(1)]  // a small healing potion, from a herb tile
    [InlineData(11)] // a small stamina tonic, from a herb tile
    public void An_opened_herb_tile_shows_the_picture_of_what_it_gave_not_the_herb(int item)
    {
        using var f = new GridHostFixture(new()
        {
            ["Grid"] = Grid(1000, Mix),
            ["ItemRandom"] = Rewards(1, cao: item, chest: 2),
        });
        f.Enter(1000);

        var index = f.OpenOne(GridType.Cao);
        var chest = f.OpenOne(GridType.BaoXiang);

        // The expected picture is read from the item's own row, and for the chest from the
        // equipment table, since the two kinds of id belong to different tables.
        var png = Tables.ItemMgr.Instance.Get(item)!.Png;
        Assert.Equal(png, f.Tile(index).Sp.Sprite!.Name);
        Assert.Equal(Tables.ZhuangBeiMgr.Instance.Get(2)!.Png, f.Tile(chest).Sp.Sprite!.Name);
        Assert.Equal("Cao", f.Tile(f.Closed(GridType.Cao).First()).Sp.Sprite!.Name); // a closed one keeps its kind
    }

    [Fact]
    public void A_chest_gives_the_equipment_it_draws()
    {
        using var f = new GridHostFixture(Picking());
        f.Enter(1000);

        f.OpenOne(GridType.BaoXiang);

        // The drawn number is an equipment id, so it lands in Weaponss and not in Items.
        Assert.Equal(2, Assert.Single(f.Player.Weaponss).Id);
        Assert.Equal(new[] { LocalizationHelper.GetTextAddZhuangbei(50, 2) }, f.Messages);
        Assert.Empty(f.Toasts);
        Assert.Equal(0, f.Player.Gold);
    }

    [Fact]
    public void A_chest_that_draws_nothing_gives_66_gold_like_a_gold_tile()
    {
        using var f = new GridHostFixture(Empty());
        f.Enter(1000);
        // Shows that the substitute gold also counts for gold tasks, as gold from a gold tile
        // does.
        GameTaskManager.Ins.AddTask(new CollectItemTask(5, 0, 800, 0, false, false));

        f.OpenOne(GridType.BaoXiang);

        Assert.Empty(f.Player.Weaponss);
        Assert.Equal(66, f.Player.Gold);
        Assert.Equal(new[] { LocalizationHelper.GetTextAddValue(38, 66) }, f.Messages);
        Assert.Empty(f.Toasts);
        Assert.Equal(66, GameTaskManager.Ins.GetTaskCompValue(5));
    }

    /// <summary>
    /// The map number is the level divided by 1000, so 12000 is map 12 and costs 120 HP.
    /// </summary>
    [Theory]
    [InlineData(1000, 10)]
    [InlineData(3000, 30)]
    [InlineData(12000, 120)]
    public void A_trap_takes_ten_HP_per_map_number(long level, int damage)
    {
        using var f = new GridHostFixture(new() { ["Grid"] = Grid(level, Mix) });
        f.Enter(level);
        // High enough to survive the largest damage with 380 left, so no death question may
        // appear.
        f.Player.HP = 500;

        f.OpenOne(GridType.XianJin);

        Assert.Equal(500 - damage, f.Player.HP);
        Assert.Equal(new[] { LocalizationHelper.GetTextAddValue(47, damage) }, f.Messages);
        Assert.DoesNotContain(f.Tips, t => (int)t[0] == 1);
    }

    [Fact]
    public void A_trap_that_takes_HP_below_one_asks_the_death_question_after_the_damage_tip()
    {
        using var f = new GridHostFixture(new() { ["Grid"] = Grid(3000, Mix) });
        f.Enter(3000);
        // The trap takes exactly 30, leaving 0: the edge case where zero HP already counts as
        // death.
        f.Player.HP = 30;

        f.OpenOne(GridType.XianJin);

        Assert.Equal(0, f.Player.HP);
        // Kind 0 is the damage message and kind 1 the question; the order matters because the
        // player should learn the cause first.
        Assert.Equal(new[] { 0, 1 }, f.Tips.Select(t => (int)t[0]));
        Assert.Equal(LocalizationHelper.GetTextAddValue(56, 35), f.LastQuestion[2]);
        // The first button's label, followed by the second's.
        Assert.Equal(LocalizationHelper.GetText(17), f.LastQuestion[3]);
        Assert.Equal(LocalizationHelper.GetText(57), f.LastQuestion[4]);
        Assert.Equal("Lose", f.Effects.Last());
    }

    [Theory]
    [InlineData(GridType.XiaoGuai, 0)]
    [InlineData(GridType.Boss, 1)]
    public void A_monster_tile_starts_a_fight_in_the_fight_view_with_automatic_play_off(GridType kind, int bossFight)
    {
        using var f = new GridHostFixture(new()
        {
            ["Grid"] = Grid(1000, Mix),
            ["LevelSetting"] = Setting(1000, new[] { 1, 2, 3 }, 2, new[] { 1, 2 }, 7),
        });
        var mgr = f.Enter(1000);
        // Switched on beforehand so the check below shows that starting the fight turns it off.
        mgr.IsAuto = true;

        f.OpenOne(kind);

        Assert.True(mgr.IsBoss);
        Assert.False(mgr.IsAuto);
        Assert.True(f.UI.UIObjs.ContainsKey(UIType.UIVS));
        Assert.False(mgr.GTF.GameObject.ActiveInHierarchy);
        Assert.Equal(new long[] { 1, 2 }, mgr.bosss.Select(b => b!.monster.Id));
        Assert.Equal(bossFight == 1 ? 7 : 1, mgr.bosss[0]!.level);
        Assert.Empty(f.Messages);
    }

    [Fact]
    public void A_monster_tile_whose_line_up_is_broken_is_reported_and_gives_nothing()
    {
        using var f = new GridHostFixture(new()
        {
            ["Grid"] = Grid(1000, Mix),
            ["LevelSetting"] = Setting(1000, new[] { 1 }, 2, new[] { 1, 2 }, 3),
        });
        var mgr = f.Enter(1000);

        f.OpenOne(GridType.XiaoGuai);

        Assert.False(mgr.IsBoss);
        // The grid stays visible and no fight is running, so the player can go on opening covers.
        Assert.True(mgr.GTF.GameObject.ActiveInHierarchy);
        Assert.Contains(f.Errors, e => e.Contains("names 1 monsters for fights of 2") && e.Contains("The fight is skipped."));
    }
}
