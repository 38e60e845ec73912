using DelveDeck.Engine.Logging;
using DelveDeck.Game.Core;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Player;

/// <summary>
/// Any task, the one kind there is: bring in an amount of something (monsters of a kind and level, gold, or an
/// item). Progress counts until the amount is reached; then the task waits to be claimed.
/// </summary>
public sealed class CollectItemTask : GameTask
{
    /// <summary>The target: monster id × 1000 + level, 0 for gold, or the item id.</summary>
    public int itemid;

    /// <summary>How many are needed.</summary>
    public int MaxCountCollect;

    public int CurrentCollected;

    /// <summary>The reward has been claimed.</summary>
    public bool IsReceived;

    public CollectItemTask(int taskId, int itemToCollect, int maxcount, int current, bool isCompleted, bool isReceived)
    {
        id = taskId;
        itemid = itemToCollect;
        MaxCountCollect = maxcount;
        CurrentCollected = current;
        IsComplete = isCompleted;
        IsReceived = isReceived;
    }

    /// <summary>A freshly accepted task for a bounty-board row.</summary>
    public static CollectItemTask Accept(GameTaskList row) =>
        new(checked((int)row.Id), row.takeitemid, row.takeitemcount, 0, false, false);

    public override void StartTask() { }

    // A task completes once: a claimed task stays claimed, whatever progress is reported after it.
    public override void UpdateTask()
    {
        if (!IsComplete && CurrentCollected >= MaxCountCollect) CompleteTask();
    }

    /// <summary>The amount is reached: the task waits to be claimed (the task mark follows from that).</summary>
    public override void CompleteTask() => IsComplete = true;

    /// <summary>
    /// The player claims the reward. Gold rewards (reward id 0) are paid at once; other reward ids pay
    /// nothing. A task that was already claimed pays nothing again.
    /// </summary>
    public void Received()
    {
        if (IsReceived)
        {
            Log.Warning($"Task {id} was already claimed; its reward is not paid twice.");
            return;
        }
        var row = GameTaskListMgr.Instance.Get(id);
        if (row is null)
        {
            // A save from an older table can name a task that no longer exists: nothing to pay.
            Log.Error($"Task {id} has no GameTaskList row; it cannot be claimed.");
            return;
        }
        IsReceived = true;
        if (row.rewardid != 0) return;
        ClientMgr.Ins.playerInfo!.AddGold(row.rewardcount);
        EventMgr.Invoke(EventName.ShowPlayerInfo, Array.Empty<object>());
    }

    public SerializableTask ToSerializableTask() =>
        new(id, itemid, MaxCountCollect, CurrentCollected, IsComplete, IsReceived);

    public void CurrentAdd(int value) => CurrentCollected += value;

    public int GetCurrentValue() => CurrentCollected;
}
