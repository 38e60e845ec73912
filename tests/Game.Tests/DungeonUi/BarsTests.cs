/*
 * Drives the top and bottom bars of the town screen through a headless game and checks what they
 * display and open. A test changes the player's fields directly and then raises ShowPlayerInfo,
 * since the new values are read back only after that event; ChangePlayerInfo is the route that
 * also applies a level-up. Expected maxima and experience totals are read from the player and the
 * level table rather than written out. Taps go by screen position, so tests close the main menu
 * first, and questions are answered by calling the callback found in the recorded tip.
 */
using DelveDeck.Engine.Scenes;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.DungeonUi;

public class BarsTests
{
    private const string Top = UIType.UIGameTop;
    private const string Down = UIType.UIGameDown;

    [Fact]
    public void The_top_bar_shows_name_gold_level_and_the_three_bars_with_their_numbers()
    {
        using var f = new DungeonUiFixture();
        var p = f.Player;
        p.Nickname = "Ayla";
        p.Gold = 1234;
        p.HP = 5;
        p.MP = 10;
        // Three different states in one pass: HP partly filled, MP at its maximum and SP empty.
        p.SP = 0;

        EventMgr.Invoke(EventName.ShowPlayerInfo);

        Assert.Equal("Ayla", f.TextOf(Top, "NickName"));
        Assert.Equal("1,234", f.TextOf(Top, "Gold")); // grouped, as the shops write it
        Assert.Equal("1", f.TextOf(Top, "Lv"));
        Assert.Equal($"5/{p.HPMax}", f.TextOf(Top, "Hp"));
        Assert.Equal($"10/{p.MPMax}", f.TextOf(Top, "Mp"));
        Assert.Equal($"0/{p.SPMax}", f.TextOf(Top, "Sp"));
        // Fill is the current value over the maximum as a fraction from 0 to 1, compared to four
        // decimals. The float literal keeps the division from truncating to 0.
        Assert.Equal(5f / p.HPMax, f.Part(Top, "HpValue").GetComponent<Image>()!.FillAmount, 4);
        // A full bar here relies on a fresh level 1 player having an MPMax of 10, the value set
        // above.
        Assert.Equal(1f, f.Part(Top, "MpValue").GetComponent<Image>()!.FillAmount, 4);
        Assert.Equal(0f, f.Part(Top, "SpValue").GetComponent<Image>()!.FillAmount, 4);
    }

    [Fact]
    public void A_fatal_blow_that_takes_HP_below_zero_shows_an_empty_bar_reading_zero()
    {
        using var f = new DungeonUiFixture();
        var p = f.Player;
        // Any negative value would do. Both the number and the fill must be held at 0, or the bar
        // would read -182 over the maximum.
        p.HP = -182;

        EventMgr.Invoke(EventName.ShowPlayerInfo);

        Assert.Equal($"0/{p.HPMax}", f.TextOf(Top, "Hp"));
        Assert.Equal(0f, f.Part(Top, "HpValue").GetComponent<Image>()!.FillAmount, 4);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 60)]
    [InlineData(2, 300)]
    [InlineData(5, 2000)]
    public void The_experience_bar_fills_toward_the_total_at_which_the_next_level_comes(int level, int exp)
    {
        using var f = new DungeonUiFixture();
        f.Player.Level = level;
        f.Player.EXP = exp;
        // The row of the current level holds the total that ends that level, so the expected
        // values follow the table when it is rebalanced.
        var next = LevelExpConfigMgr.Instance.Get(level)!.Exp;

        EventMgr.Invoke(EventName.ShowPlayerInfo);

        // Experience counts from zero and not from the start of the level: at level 2 with 300 the
        // fill is 300 over the level 2 total. The cast comes before the division, which would
        // otherwise give 0.
        Assert.Equal((float)exp / next, f.Part(Top, "Exp").GetComponent<Image>()!.FillAmount, 4);
        Assert.Equal($"{exp}/{next}", f.TextOf(Top, "ExpNumber"));
    }

    [Fact]
    public void Experience_that_levels_the_player_up_shows_the_new_level_with_the_bar_starting_over_toward_the_next()
    {
        using var f = new DungeonUiFixture();
        var first = LevelExpConfigMgr.Instance.Get(1)!.Exp;

        // One point short of the total must still be level 1. The event adds its amount to the
        // player's experience, so the single point sent next lands exactly on the threshold, where
        // the level changes.
        EventMgr.Invoke(EventName.ChangePlayerInfo, "Exp", first - 1);
        Assert.Equal("1", f.TextOf(Top, "Lv"));
        Assert.Equal((first - 1f) / first, f.Part(Top, "Exp").GetComponent<Image>()!.FillAmount, 4);

        EventMgr.Invoke(EventName.ChangePlayerInfo, "Exp", 1);
        Assert.Equal("2", f.TextOf(Top, "Lv"));
        // Experience is a running total that levelling up does not reset: the text shows the whole
        // level 1 total against the level 2 total, not 0.
        Assert.Equal($"{first}/{LevelExpConfigMgr.Instance.Get(2)!.Exp}", f.TextOf(Top, "ExpNumber"));
    }

    [Fact]
    public void At_the_top_level_the_experience_bar_stays_full_and_shows_the_total()
    {
        using var f = new DungeonUiFixture();
        // The last level is the row whose total is int.MaxValue, meaning that no next level can be
        // reached.
        var top = LevelExpConfigMgr.Instance.GetAll().Values.First(r => r.Exp == int.MaxValue);
        f.Player.Level = (int)top.Id;
        f.Player.EXP = 123456;

        EventMgr.Invoke(EventName.ShowPlayerInfo);

        // Plain division would give 123456 / 2147483647, a bar that looks empty, so this level
        // needs its own case: a full bar and the total without a slash.
        Assert.Equal(1f, f.Part(Top, "Exp").GetComponent<Image>()!.FillAmount);
        Assert.Equal("123456", f.TextOf(Top, "ExpNumber"));
    }

    [Fact]
    public void A_top_bar_hidden_and_shown_again_still_follows_the_player()
    {
        using var f = new DungeonUiFixture();
        // Closing and reopening must leave the bar listening to ShowPlayerInfo. A registration
        // dropped on close and not renewed would leave the old gold on screen.
        f.Close(Top);
        f.Open(Top, UILayer.Mid);

        f.Player.Gold = 77;
        EventMgr.Invoke(EventName.ShowPlayerInfo);

        Assert.Equal("77", f.TextOf(Top, "Gold"));
    }

    [Fact]
    public void The_settings_button_opens_the_settings_over_everything()
    {
        using var f = new DungeonUiFixture();
        f.Close(UIType.UIMain);
        f.Tap(Top, "Setting");
        Assert.True(f.IsOpen(UIType.UISetting));
        // Settings belong on the High layer, while the panels of the bottom buttons open on Mid.
        Assert.Same(f.UI.GetLayer(UILayer.High), f.Panel(UIType.UISetting).Transform.Parent);
    }

    [Fact]
    public void The_return_button_shows_on_the_dungeon_grid_and_goes_home_for_free_once_the_player_says_yes()
    {
        using var f = new DungeonUiFixture();
        f.Close(UIType.UIMain);
        var home = f.Part(Down, "UIBackHome");
        Assert.False(home.ActiveSelf);

        EventMgr.Invoke(EventName.GameDownShow, true);
        Assert.True(home.ActiveSelf);
        f.Player.Gold = 10;
        // Tap measures the button's corners at the moment of the call, so a frame must pass for
        // the layout to settle first.
        f.Host.Step(); // the buttons close up around it

        f.Tap(Down, "UIBackHome");
        // A recorded question holds its kind at index 0, the answer callback at 1 and the text at
        // 2.
        var question = f.TipsOfKind(1).Single();
        Assert.Equal(LocalizationHelper.GetText(804), question[2]);
        ((Action<bool>)question[1])(true);

        Assert.False(home.ActiveSelf);
        Assert.True(f.IsOpen(UIType.UIMain));
        // Ten gold is less than the 35 that leaving a fight costs, so the unchanged amount shows
        // that this way home neither charges nor refuses.
        Assert.Equal(10, f.Player.Gold);
        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene);
    }

    [Theory]
    [InlineData("UIBackPackBtn", UIType.UIBackPack)]
    [InlineData("UITaskBtn", UIType.UITask)]
    [InlineData("UIZhuangBeiBtn", UIType.UIZhuangBei)]
    [InlineData("UIShuXingBtn", UIType.UIShuXing)]
    [InlineData("UISkillBtn", UIType.UIMySkill)]
    public void Each_bottom_button_opens_its_panel(string button, string panel)
    {
        using var f = new DungeonUiFixture();
        f.Close(UIType.UIMain);

        f.Tap(Down, button);

        Assert.True(f.IsOpen(panel));
        Assert.Same(f.UI.GetLayer(UILayer.Mid), f.Panel(panel).Transform.Parent);
    }

    [Fact]
    public void Opening_tasks_and_attributes_from_the_bottom_bar_leaves_their_marks_while_something_waits()
    {
        using var f = new DungeonUiFixture();
        f.Close(UIType.UIMain);
        f.Player.Points = 5;
        // The task is accepted and added, then its count is filled to the maximum, and UpdateTask
        // runs last, which leaves it complete but unclaimed when the panels open.
        var task = CollectItemTask.Accept(Tables.GameTaskListMgr.Instance.Get(5)!);
        GameTaskManager.Ins.AddTask(task);
        task.CurrentAdd(task.MaxCountCollect);
        task.UpdateTask();

        f.Tap(Down, "UITaskBtn");
        // An open panel could take a tap aimed at the bar beneath it, so this one goes before the
        // second button is tapped.
        f.Close(UIType.UITask);
        f.Tap(Down, "UIShuXingBtn");

        // Looking is not doing: the task still waits to be claimed and the points to be spent.
        Assert.True(RedDotMgr.Ins.IsTaskOver);
        Assert.True(RedDotMgr.Ins.IsAttributeNew);
    }
}
