/*
 * Plays the bounty board and the task list through the panels themselves, with a small set of task
 * tables served in place of the game's. Each test enters town with a saved hero of a given level,
 * opens the board, accepts tasks by tapping a row's button, and follows them on the task list.
 * Progress is pushed straight into GameTaskManager rather than earned in play. Rows are named by
 * task id, which is how the tests find them.
 */
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Town;

/// <summary>The bounty board offers the groups of the hero's level; accepted tasks go to the task list, where finished ones are claimed.</summary>
public class TaskBoardTests
{
    // Two overlapping groups: levels 1-10 and 5-20.
    private static readonly Dictionary<string, string> Tables = new()
    {
        ["GameTaskConfig"] = """
            {"Id":1,"Min":1,"Max":10,"taskid":[1,2]}
            {"Id":2,"Min":5,"Max":20,"taskid":[3,4]}
            """,
        ["GameTaskList"] = """
            {"Id":1,"Table":"Bounty","type":1,"takeitemid":5003,"takeitemcount":4,"rewardid":0,"rewardcount":100,"CN":"击败{0}只{1}级史莱姆","EN":"Defeat {0} level {1} slimes"}
            {"Id":2,"Table":"Bounty","type":2,"takeitemid":0,"takeitemcount":300,"rewardid":0,"rewardcount":50,"CN":"收集{0}金币","EN":"Collect {0} gold"}
            {"Id":3,"Table":"Bounty","type":3,"takeitemid":20,"takeitemcount":6,"rewardid":0,"rewardcount":70,"CN":"采集{0}块矿石","EN":"Mine {0} ore"}
            {"Id":4,"Table":"Bounty","type":2,"takeitemid":0,"takeitemcount":500,"rewardid":0,"rewardcount":90,"CN":"再收集{0}金币","EN":"Collect {0} more gold"}
            """,
    };

    /// <summary>
    /// A saved hero lets start lead straight to town, without the story. The 10 gold is the base
    /// for the reward sum checked later, and English is stored so that row texts can be compared
    /// with the EN column.
    /// </summary>
    private static TownFixture InTown(int level)
    {
        var f = new TownFixture(s =>
        {
            s.SetString("PlayerInfo", StartTests.SavedPlayer(level: level, gold: 10));
            s.SetInt("Language", 1);
        }, Tables);
        f.PressStart();
        return f;
    }

    /// <summary>
    /// Returns the active children of the panel's Content in their order there, so hidden objects
    /// are not counted and the order of the tasks can be asserted.
    /// </summary>
    private static List<GameObject> Rows(TownFixture f, string panel) =>
        f.Part(panel, "Content").Transform.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf).ToList();

    /// <summary>
    /// Desc and Reward go by position: the description is the row's first child, the reward the
    /// second child of its second child. Rearranging a row breaks them even if it looks the same.
    /// </summary>
    private static string Desc(GameObject row) => row.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value;
    private static string Reward(GameObject row) => row.Transform.GetChild(1).GetChild(1).GameObject.GetComponent<Text>()!.Value;

    private static void OpenBoard(TownFixture f) => f.Tap(UIType.UIMain, "UIXuanShangBtn");

    // As the bottom bar opens it; one frame lays the rows out before they are tapped.
    private static void OpenTasks(TownFixture f)
    {
        f.UI.OnCreateUI(UIType.UITask, UILayer.Mid);
        f.Host.Step();
    }

    /// <summary>
    /// Both ends of a group's range count. Level 5 is the Min of group 2 and 10 the Max of group 1,
    /// so both levels see all four tasks; 12 is past group 1 and 21 past both, which leaves the
    /// empty notice.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "1", "2" })]
    [InlineData(5, new[] { "1", "2", "3", "4" })]
    [InlineData(10, new[] { "1", "2", "3", "4" })]
    [InlineData(12, new[] { "3", "4" })]
    [InlineData(21, new string[0])]
    public void The_board_offers_every_task_of_the_groups_that_hold_the_hero_s_level(int level, string[] expected)
    {
        using var f = InTown(level);
        OpenBoard(f);

        Assert.Equal(expected, Rows(f, UIType.UIXuanShang).Select(r => r.Name));
        Assert.Equal(expected.Length == 0, f.Part(UIType.UIXuanShang, UIXuanShang.EmptyKey).ActiveSelf);
    }

    [Fact]
    public void Each_row_names_its_task_and_its_reward()
    {
        using var f = InTown(5);
        OpenBoard(f);
        var rows = Rows(f, UIType.UIXuanShang);
        // The slot {0} takes takeitemcount, so task 2 with 300 reads "Collect 300 gold". The
        // reward is the plain rewardcount.
        Assert.Equal(new[] { "Defeat 4 level 3 slimes", "Collect 300 gold", "Mine 6 ore", "Collect 500 more gold" }, rows.Select(Desc));
        Assert.Equal(new[] { "100", "50", "70", "90" }, rows.Select(Reward));
    }

    [Fact]
    public void An_accepted_task_leaves_the_board_and_is_followed_then_claimed_on_the_task_list()
    {
        using var f = InTown(5);
        Assert.True(RedDotMgr.Ins.IsTaskGroupNew); // the board has never been looked at
        OpenBoard(f);
        // Single also checks that the task is offered exactly once.
        var row = Rows(f, UIType.UIXuanShang).Single(r => r.Name == "2");
        f.Host.Tap(row.Transform.Path + "/Accept");

        Assert.Equal(new[] { "1", "3", "4" }, Rows(f, UIType.UIXuanShang).Select(r => r.Name));
        // An accepted task starts at 0; once claimed, the same call gives -2, as the end of this
        // test shows.
        Assert.Equal(0, GameTaskManager.Ins.GetTaskCompValue(2));
        Assert.Equal(TownFixture.Text(1450), f.Messages.Last()); // the taking is answered, not only the row gone
        Assert.True(RedDotMgr.Ins.IsTaskGroupNew); // seen only when the board is closed
        f.Tap(UIType.UIXuanShang, UIXuanShang.CloseKey);
        Assert.False(RedDotMgr.Ins.IsTaskGroupNew);
        OpenBoard(f);
        // The reopened board still lacks task 2, so accepting changed the hero's tasks and not
        // just the row on the open panel.
        Assert.Equal(new[] { "1", "3", "4" }, Rows(f, UIType.UIXuanShang).Select(r => r.Name));
        f.Tap(UIType.UIXuanShang, UIXuanShang.CloseKey);

        // In progress: the progress shows, the claim button does not.
        OpenTasks(f);
        // The list holds only what was accepted, so exactly one row is expected. It is fetched
        // again after each reopening rather than kept.
        var listed = Rows(f, UIType.UITask).Single();
        Assert.Equal(("2", "Collect 300 gold"), (listed.Name, Desc(listed)));
        Assert.Equal("0/300", listed.Transform.Find("Progress")!.GameObject.GetComponent<Text>()!.Value);
        Assert.True(listed.Transform.Find("Progress")!.GameObject.ActiveSelf);
        Assert.False(listed.Transform.Find("Claim")!.GameObject.ActiveSelf);
        f.Tap(UIType.UITask, UITask.CloseKey);

        // Done: the claim button pays the reward and the task is gone from the list.
        GameTaskManager.Ins.AddTaskValue(GameTaskManager.KindGold, 0, 300);
        OpenTasks(f);
        listed = Rows(f, UIType.UITask).Single();
        // 300 of 300 is enough to finish. The row then swaps its progress text for the claim
        // button.
        Assert.False(listed.Transform.Find("Progress")!.GameObject.ActiveSelf);
        f.Host.Tap(listed.Transform.Path + "/Claim");

        // 10 gold at the start plus the reward of 50. The 300 added above moved only the task's
        // counter, not the purse.
        Assert.Equal(60, f.Player.Gold);
        Assert.Empty(Rows(f, UIType.UITask));
        Assert.True(f.Part(UIType.UITask, UITask.EmptyKey).ActiveSelf);
        // The claim answers with a reward toast: the gold it paid, beside the gold's picture.
        var (headline, gains) = f.Toasts.Last();
        Assert.Equal("Task complete: reward claimed", headline);
        Assert.Equal(new[] { "Gold +50" }, gains.Select(g => g.Text));
        f.Tap(UIType.UITask, UITask.CloseKey);
        // Opened afresh, to show that the claimed task is gone from the hero's tasks too, not
        // merely from the panel that was open.
        OpenTasks(f);
        Assert.Empty(Rows(f, UIType.UITask));
        Assert.Equal(-2, GameTaskManager.Ins.GetTaskCompValue(2));
    }

    [Fact]
    public void After_the_boards_were_shown_and_hidden_a_language_change_reaches_only_live_texts()
    {
        // Task 2 is accepted, finished and shown on both panels, and both are closed before the
        // switch. That way the language change runs when rows have already been shown and put
        // away, and must not trip over their texts.
        using var f = InTown(5);
        OpenBoard(f);
        f.Host.Tap(Rows(f, UIType.UIXuanShang).Single(r => r.Name == "2").Transform.Path + "/Accept");
        f.Tap(UIType.UIXuanShang, UIXuanShang.CloseKey);
        GameTaskManager.Ins.AddTaskValue(GameTaskManager.KindGold, 0, 300);
        OpenTasks(f);
        f.Tap(UIType.UITask, UITask.CloseKey);
        f.Host.Step();

        // Switches to Chinese with neither panel open; the board opened next has to come up in the
        // new language.
        StartLanguage.Switch(0);

        OpenBoard(f);
        var row = Rows(f, UIType.UIXuanShang).First();
        f.Host.Step();
        // Task 1 is still the first row because only task 2 was taken. Its text is the CN column
        // of the test table with the numbers filled in.
        Assert.Equal("击败4只3级史莱姆", Desc(row));
        Assert.Equal(TownFixture.Text(353), f.Host.FindText(row.Transform.Path + "/Accept"));
    }

    /// <summary>
    /// Item progress is matched by item id: task 3 asks for 6 of item 20, so adding 2 of item 20
    /// shows "2/6".
    /// </summary>
    [Fact]
    public void An_item_task_on_the_list_says_what_to_bring_with_its_progress()
    {
        using var f = InTown(5);
        OpenBoard(f);
        f.Host.Tap(Rows(f, UIType.UIXuanShang).Single(r => r.Name == "3").Transform.Path + "/Accept");
        f.Tap(UIType.UIXuanShang, UIXuanShang.CloseKey);
        GameTaskManager.Ins.AddTaskValue(GameTaskManager.KindItem, 20, 2);

        OpenTasks(f);
        var listed = Rows(f, UIType.UITask).Single();
        Assert.Equal("Mine 6 ore", Desc(listed));
        Assert.Equal("2/6", listed.Transform.Find("Progress")!.GameObject.GetComponent<Text>()!.Value);
    }
}
