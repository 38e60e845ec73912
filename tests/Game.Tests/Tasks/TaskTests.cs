/*
 * Drives the task manager through a fixture whose task table holds five hand-written rows, then
 * checks crediting, completion, claiming and saving. Tests accept rows by id, report progress with
 * a kind, a target and an amount, and read the state back through GetTaskCompValue. That one
 * number is the progress while a task runs, -1 once it is complete, -2 once it is claimed and -3
 * when no such task exists. The restart tests go through the stored preferences, so they must
 * save, or write the stored text themselves, before restarting the fixture.
 */
using System.Text.Json;
using DelveDeck.Engine.Storage;
using DelveDeck.Game.Tests.Player;

namespace DelveDeck.Game.Tests.Tasks;

/// <summary>Accepted tasks: credited one report at a time, completed, claimed, and kept across restarts.</summary>
public class TaskTests : IDisposable
{
    /// <summary>
    /// Builds one table row as a JSON object ending in a newline, so rows can simply be joined. The
    /// doubled braces are literal braces in the interpolated string.
    /// </summary>
    private static string Row(int id, int type, int target, int count, int rewardId, int reward) =>
        $"{{\"Id\":{id},\"Table\":\"\",\"type\":{type},\"takeitemid\":{target},\"takeitemcount\":{count}," +
        $"\"rewardid\":{rewardId},\"rewardcount\":{reward},\"CN\":\"\",\"EN\":\"\"}}\n";

    private readonly PlayerFixture _f = new(new Dictionary<string, string>
    {
        ["GameTaskList"] =
            Row(1, 2, 0, 100, 0, 50) + // gold
            Row(2, 2, 0, 30, 0, 20) + // gold again
            Row(3, 1, 5003, 2, 0, 10) + // monster 5 at level 3
            Row(4, 3, 20, 3, 7, 99) + // an item, with a reward id that pays nothing
            Row(5, 3, 21, 1, 0, 5),
    });

    public TaskTests()
    {
        // Loading comes first and the redraw counter is cleared after it, so a test counts only
        // the redraws its own actions cause.
        _f.Load();
        _f.Redraws = 0;
    }

    public void Dispose() => _f.Dispose();

    private GameTaskManager M => _f.Tasks;

    private void Accept(params int[] ids)
    {
        // Tasks join the manager's list in the order of the ids given, and that order decides
        // which of two matching tasks is credited first.
        foreach (var id in ids) M.AddTask(CollectItemTask.Accept(Tables.GameTaskListMgr.Instance.Get(id)!));
    }

    [Fact]
    public void A_report_credits_only_the_first_unfinished_matching_task()
    {
        Accept(1, 2);

        // Tasks 1 and 2 both take kind 2 with target 0; the whole 60 goes to task 1, which needs
        // 100, and nothing spills over to task 2.
        M.AddTaskValue(2, 0, 60);
        Assert.Equal((60, 0), (M.GetTaskCompValue(1), M.GetTaskCompValue(2)));

        M.AddTaskValue(2, 0, 60); // the first is complete now ...
        Assert.Equal((-1, 0), (M.GetTaskCompValue(1), M.GetTaskCompValue(2)));

        M.AddTaskValue(2, 0, 10); // ... and the second starts counting
        Assert.Equal((-1, 10), (M.GetTaskCompValue(1), M.GetTaskCompValue(2)));
        // 60 + 60 makes 120 against a target of 100: the surplus stays on the first task, and the
        // later report of 10 leaves it untouched.
        Assert.Equal(120, M.collectItemTasks[0].GetCurrentValue()); // progress stops at completion
    }

    [Theory]
    [InlineData(1, 5003, 1)]
    [InlineData(1, 5004, 0)] // the same monster at another level
    [InlineData(3, 5003, 0)] // another kind of report with the same number
    [InlineData(2, 5003, 0)]
    public void A_task_is_credited_only_by_its_own_kind_and_target(int kind, int target, int credited)
    {
        // Task 3 wants kind 1 with target 5003, so only the first data row matches on both and
        // moves the progress from 0 to 1.
        Accept(3);
        M.AddTaskValue(kind, target, 1);
        Assert.Equal(credited, M.GetTaskCompValue(3));
    }

    [Fact]
    public void Reaching_the_amount_completes_the_task_and_marks_it_until_it_is_claimed()
    {
        Accept(3);
        M.AddTaskValue(1, 5003, 1);
        Assert.False(_f.Flags.IsTaskOver);

        // The second report brings the count to the required 2, which completes the task and
        // raises the flag in the same call.
        M.AddTaskValue(1, 5003, 1);

        Assert.True(M.collectItemTasks[0].IsComplete);
        Assert.True(_f.Flags.IsTaskOver);
        Assert.Equal(-1, M.GetTaskCompValue(3));

        M.ReceivedTask(3);
        Assert.False(_f.Flags.IsTaskOver);
    }

    [Fact]
    public void A_claimed_task_is_not_completed_again_by_progress_on_another()
    {
        // Task 2 is accepted first so that 30 gold completes it while task 1 stays at 0.
        Accept(2, 1);
        M.AddTaskValue(2, 0, 30);
        M.ReceivedTask(2);
        Assert.False(_f.Flags.IsTaskOver);

        M.AddTaskValue(2, 0, 10); // credits task 1, and every task is looked at again

        Assert.Equal((-2, 10), (M.GetTaskCompValue(2), M.GetTaskCompValue(1)));
        Assert.False(_f.Flags.IsTaskOver);
    }

    [Fact]
    public void Claiming_a_gold_reward_pays_it_once()
    {
        Accept(2);
        M.AddTaskValue(2, 0, 30);

        M.ReceivedTask(2);
        // The first claim pays 20 and redraws once; the totals below would read 40 and 2 if the
        // second claim paid as well.
        M.ReceivedTask(2); // a second claim pays nothing more

        Assert.Equal(-2, M.GetTaskCompValue(2));
        Assert.Equal(20, _f.Player.Gold);
        Assert.Equal(1, _f.Redraws);
    }

    [Fact]
    public void A_reward_id_other_than_gold_pays_nothing_and_still_counts_as_claimed()
    {
        Accept(4);
        M.AddTaskValue(3, 20, 3);

        M.ReceivedTask(4);

        // Row 4 names reward id 7 and an amount of 99, so gold staying at 0 shows that the amount
        // alone does not trigger a payment.
        Assert.Equal(-2, M.GetTaskCompValue(4));
        Assert.Equal(0, _f.Player.Gold);
        Assert.Equal(0, _f.Redraws);
    }

    [Fact]
    public void Progress_completion_and_claims_survive_a_restart()
    {
        // The ids are out of numeric order on purpose: the list must come back in the order of
        // acceptance, not sorted.
        Accept(1, 3, 5, 2);
        M.AddTaskValue(2, 0, 40); // task 1 in progress
        M.AddTaskValue(1, 5003, 2); // task 3 complete, not claimed
        M.AddTaskValue(3, 21, 1);
        M.ReceivedTask(5); // task 5 claimed

        PlayerFixture.Save();
        _f.Restart();

        Assert.Equal(new[] { 1, 3, 5, 2 }, M.GetTaskIdList());
        // One task in each state: 40 in progress, -1 complete, -2 claimed and 0 untouched.
        Assert.Equal(new[] { 40, -1, -2, 0 }, M.GetTaskIdList().Select(M.GetTaskCompValue));
        Assert.True(_f.Flags.IsTaskOver); // task 3 waits to be claimed, and the mark comes from the saved tasks

        M.AddTaskValue(2, 0, 60); // still the first gold task that is credited
        Assert.Equal((-1, 0), (M.GetTaskCompValue(1), M.GetTaskCompValue(2)));
    }

    [Fact]
    public void The_saved_tasks_have_the_saved_member_names()
    {
        Accept(3);
        M.AddTaskValue(1, 5003, 1);
        PlayerFixture.Save();

        using var doc = JsonDocument.Parse(Prefs.GetString("GameTask"));
        var task = Assert.Single(doc.RootElement.EnumerateArray());
        // Ordinal order puts capitals before small letters, which is why id and itemid come last.
        // A renamed, added or missing member fails here, because players' saves are read by these
        // names.
        Assert.Equal(
            new[] { "CurrentCollected", "IsCompleted", "IsReceived", "MaxCountCollect", "id", "itemid" },
            task.EnumerateObject().Select(m => m.Name).Order(StringComparer.Ordinal));
        Assert.Equal((3, 5003, 2, 1), (task.GetProperty("id").GetInt32(), task.GetProperty("itemid").GetInt32(),
            task.GetProperty("MaxCountCollect").GetInt32(), task.GetProperty("CurrentCollected").GetInt32()));
    }

    [Fact]
    public void Without_saved_tasks_the_list_is_empty_and_lookups_answer_no_task()
    {
        Assert.Empty(M.collectItemTasks);
        Assert.Empty(M.GetTaskIdList());
        Assert.False(M.IdExist(1));
        Assert.Equal(-3, M.GetTaskCompValue(1));
        M.AddTaskValue(2, 0, 10); // nothing to credit
    }

    [Fact]
    public void A_saved_task_whose_row_is_gone_is_skipped_and_the_next_one_credited()
    {
        // Task 99 has no table row and stands before task 1, so crediting has to get past it to
        // reach the task that can count.
        Prefs.SetString("GameTask",
            "[{\"id\":99,\"itemid\":0,\"MaxCountCollect\":5,\"CurrentCollected\":0,\"IsCompleted\":false,\"IsReceived\":false}," +
            "{\"id\":1,\"itemid\":0,\"MaxCountCollect\":100,\"CurrentCollected\":0,\"IsCompleted\":false,\"IsReceived\":false}]");
        _f.Restart();

        M.AddTaskValue(2, 0, 10);
        M.ReceivedTask(99);

        // The orphaned task keeps its 0 even after the claim, the 10 goes to task 1, and the error
        // log names the task.
        Assert.Equal(new[] { 0, 10 }, new[] { M.GetTaskCompValue(99), M.GetTaskCompValue(1) });
        Assert.Contains(_f.Errors, e => e.Contains("Task 99"));
    }

    [Fact]
    public void An_unreadable_task_list_starts_empty_and_is_kept_aside()
    {
        // The id is text where a number is expected, so the JSON parses but does not fit the task
        // type.
        Prefs.SetString("GameTask", "[{\"id\":\"one\"}]");
        _f.Restart();

        Assert.Empty(M.collectItemTasks);
        Assert.Equal("GameTask", Assert.Single(SaveProblems.All).Key);
        // The rejected text is read from the store on disk, which proves that the copy under the
        // .corrupt key was written and not just held in memory.
        Assert.Equal("[{\"id\":\"one\"}]", _f.StoreOnDisk().GetString("GameTask.corrupt"));
    }
}
