/*
 * Drives the dungeon map screen through DungeonUiFixture and checks its map list, the levels and
 * reward icons of a chosen map, the start of a level, and the return to the main menu. OnTheMap
 * sets the player's progress before it opens the panel, Choose picks a map, and the assertions
 * then read the UIMap component or the panel's named parts. Level ids are the map id times 1000
 * plus an index from 0 to 9, so map 2 holds 2000 to 2009. Progress, MapId, is itself such a level
 * id.
 */
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.DungeonUi;

public class LevelMapTests
{
    private const string Map = UIType.UIMap;

    /// <summary>
    /// The highest level reached goes in as mapId and must be set before the panel opens. With
    /// 1002, levels 1000 to 1002 of map 1 are open; the default 1000 opens just the first level.
    /// </summary>
    private static DungeonUiFixture OnTheMap(int mapId = 1000)
    {
        var f = new DungeonUiFixture();
        f.Player.MapId = mapId;
        // The main menu opens the map in place of itself.
        f.Close(UIType.UIMain);
        f.Open(Map, UILayer.High);
        return f;
    }

    /// <summary>
    /// Single throws when no button or more than one bears the id, so a missing or doubled button
    /// fails here.
    /// </summary>
    private static GameObject MapButton(DungeonUiFixture f, long id) =>
        f.Part(Map, "MapSelect").Transform.Children.Single(c => c.GameObject.Name == id.ToString()).GameObject;

    private static UIMap Screen(DungeonUiFixture f) => f.Panel(Map).GetComponent<UIMap>()!;

    private static void Choose(DungeonUiFixture f, long mapId)
    {
        var button = MapButton(f, mapId);
        // The list scrolls; a map further down is chosen as a tap would choose it.
        button.GetComponent<Button>()!.OnClick.Invoke();
        f.Host.Step();
    }

    [Fact]
    public void The_map_list_has_one_button_per_map_named_by_its_id_with_the_maps_name()
    {
        using var f = OnTheMap();
        // Sorted by id because the comparison below is by position: the buttons must stand in
        // ascending id order.
        var maps = LevelMapMgr.Instance.GetAll().Values.OrderBy(m => m.Id).ToList();

        var buttons = f.Part(Map, "MapSelect").Transform.Children.Select(c => c.GameObject).ToList();

        Assert.Equal(maps.Select(m => m.Id.ToString()), buttons.Select(b => b.Name));
        // Zip stops at the shorter list, which hides nothing here because the names compared above
        // already prove equal lengths.
        Assert.All(maps.Zip(buttons), pair =>
            Assert.Equal(LocalizationHelper.GetTextLevelMap(pair.First.Id), pair.Second.GetComponent<KitButton>()!.Label!.Value));
        Assert.False(f.Part(Map, "Level").ActiveSelf);
    }

    [Fact]
    public void Levels_up_to_the_highest_reached_are_open_and_the_rest_locked_with_the_lock_mark()
    {
        using var f = OnTheMap(mapId: 1002);

        Choose(f, 1);

        var levels = Screen(f).LevelBtns;
        Assert.Equal(10, levels.Count);
        Assert.True(f.Part(Map, "Level").ActiveSelf);
        Assert.Equal(LocalizationHelper.GetTextLevelMap(1), f.TextOf(Map, "LevelTable"));
        for (var i = 0; i < levels.Count; i++)
        {
            // Index 2 gives 1002, the last open level; index 3 gives 1003, the first locked one.
            // Child 0 of a button carries the id as its name and the level's text, child 1 is the
            // lock mark, so the order of the children matters.
            var id = 1000 + i;
            var open = id <= 1002;
            Assert.Equal(id.ToString(), levels[i].Transform.GetChild(0).GameObject.Name);
            Assert.Equal(LocalizationHelper.GetTextLevelSetting(id), levels[i].Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
            Assert.Equal(open, levels[i].GetComponent<Button>()!.Interactable);
            Assert.Equal(!open, levels[i].Transform.GetChild(1).GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_locked_level_does_not_respond_and_an_open_one_starts_loading_once()
    {
        using var f = OnTheMap(mapId: 1002);
        Choose(f, 1);
        var levels = Screen(f).LevelBtns;

        // Index 5 is level 1005, beyond the 1002 reached, so no loading tip (kind 3) may appear.
        f.Tap(levels[5]);
        Assert.Empty(f.TipsOfKind(3));

        f.Tap(levels[1]);
        Assert.Equal(1001, ClientMgr.Ins.CurrentLevel);
        Assert.Single(f.TipsOfKind(3));

        // A second choice while the level loads is ignored.
        f.Tap(levels[2]);
        Assert.Equal(1001, ClientMgr.Ins.CurrentLevel);
        Assert.Single(f.TipsOfKind(3));
    }

    [Fact]
    public void Choosing_another_map_leaves_only_its_levels_and_rewards()
    {
        using var f = OnTheMap(mapId: 2003);
        // Map 1 is chosen first so that anything it leaves behind would upset the counts taken for
        // map 2.
        Choose(f, 1);
        Choose(f, 2);

        var screen = Screen(f);
        var rewards = ItemRandomMgr.Instance.Get(2)!;
        Assert.Equal(Enumerable.Range(2000, 10).Select(i => i.ToString()),
            screen.LevelBtns.Select(b => b.Transform.GetChild(0).GameObject.Name));
        // Only active children count, so inactive buttons may stay under the content without
        // failing the test.
        Assert.Equal(10, f.Part(Map, "Content").Transform.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(rewards.BaoXiang.Length, screen.zbitems.Count);
        Assert.Equal(rewards.ShiTou.Length, screen.zbitems2.Count);
        // The lists and the visible children are checked separately: an icon dropped from the list
        // but still showing would be caught here.
        Assert.Equal(rewards.BaoXiang.Length, f.Part(Map, "ZBContent").Transform.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(rewards.ShiTou.Length, f.Part(Map, "CLContent").Transform.Children.Count(c => c.GameObject.ActiveSelf));

        // The chest pictures arrive from their background loads.
        f.Host.Step(3);
        var first = ZhuangBeiMgr.Instance.Get(rewards.BaoXiang[0])!;
        Assert.Equal(first.Png, screen.zbitems[0].GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void Level_buttons_back_from_the_pool_carry_exactly_one_handler_however_often_maps_are_chosen()
    {
        // The choices end on map 1, where index 3 is level 1003, open because 1005 has been
        // reached.
        using var f = OnTheMap(mapId: 1005);
        Choose(f, 1);
        Choose(f, 2);
        Choose(f, 1);
        Choose(f, 2);
        Choose(f, 1);

        // The listeners are counted directly because the guard against a second choice could mask
        // a doubled handler when a button is pressed.
        Assert.All(Screen(f).LevelBtns, b => Assert.Equal(1, b.GetComponent<Button>()!.OnClick.ListenerCount));

        // With the guard against a second choice out of the way, one tap still makes one request.
        Screen(f).LevelBtns[3].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Single(f.TipsOfKind(3));
        Assert.Equal(1003, ClientMgr.Ins.CurrentLevel);
    }

    [Fact]
    public void A_map_whose_chests_and_ore_give_nothing_shows_no_reward_icons()
    {
        using var f = OnTheMap();
        // The row is emptied in place and before the map is chosen; the test relies on the screen
        // reading this same row when it builds the icons. Map 3 lies beyond the player's progress,
        // yet its ten levels are still listed.
        var rewards = ItemRandomMgr.Instance.Get(3)!;
        rewards.BaoXiang = [];
        rewards.ShiTou = [];

        Choose(f, 3);

        Assert.Empty(Screen(f).zbitems);
        Assert.Empty(Screen(f).zbitems2);
        Assert.Equal(10, Screen(f).LevelBtns.Count);
    }

    [Fact]
    public void The_map_marks_maps_not_yet_reached_and_maps_cleared()
    {
        // Level 2004 lies in map 2: map 1 is behind the player and marked done, map 2 is under way
        // and has neither mark, map 3 is locked.
        using var f = OnTheMap(mapId: 2004);

        Assert.True(MapButton(f, 1).Transform.Find("Done")!.GameObject.ActiveSelf);
        Assert.False(MapButton(f, 2).Transform.Find("Done")!.GameObject.ActiveSelf);
        Assert.False(MapButton(f, 2).Transform.Find("Lock")!.GameObject.ActiveSelf);
        Assert.True(MapButton(f, 3).Transform.Find("Lock")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Showing_the_map_again_hides_the_level_list_and_lets_a_level_be_chosen_again()
    {
        using var f = OnTheMap(mapId: 1003);
        Choose(f, 1);
        // Starting a level sets istoscen. If it stayed set after the panel is shown again, no
        // further level could be chosen.
        f.Tap(Screen(f).LevelBtns[0]);
        Assert.True(Screen(f).istoscen);

        f.Close(Map);
        f.Open(Map, UILayer.High);

        Assert.False(f.Part(Map, "Level").ActiveSelf);
        Assert.False(Screen(f).istoscen);
    }

    [Fact]
    public void Closing_the_map_brings_the_main_menu_back()
    {
        using var f = OnTheMap();
        f.Tap(Map, "Close");
        f.Host.Step();
        // OnTheMap closed the main menu, so finding it open now shows that closing the map
        // reopened it, and on the low layer.
        Assert.False(f.IsOpen(Map));
        Assert.True(f.IsOpen(UIType.UIMain));
        Assert.Same(f.UI.GetLayer(UILayer.Low), f.Panel(UIType.UIMain).Transform.Parent);
    }
}
