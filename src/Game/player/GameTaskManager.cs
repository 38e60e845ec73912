using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Game.Core;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Player;

/// <summary>
/// The task keeper: holds the accepted tasks, credits the progress the dungeon reports, and saves and loads the task
/// list under "GameTask". Tasks are never removed: a claimed task stays with its claimed flag.
/// </summary>
public sealed class GameTaskManager : Behaviour
{
    public const int KindMonster = 1;
    public const int KindGold = 2;
    public const int KindItem = 3;

    /// <summary>The running boot's task manager (null before start-up brings it up).</summary>
    public static GameTaskManager Ins => GameContext.Current.Find<GameTaskManager>()!;

    /// <summary>The accepted tasks, in the order they were accepted.</summary>
    public List<CollectItemTask> collectItemTasks = new();

    protected override void OnCreated()
    {
        // The manager lives as long as its boot (a second boot in the same process has its own).
        EventMgr.Register(EventName.GameSave, this, GameSaveDate);
        GameContext.Of(GameObject).Put(this);
        if (Prefs.HasKey(SaveKeys.GameTask)) LoadTasks();
    }

    public void AddTask(CollectItemTask task) => collectItemTasks.Add(task);

    public int[] GetTaskIdList()
    {
        var ids = new int[collectItemTasks.Count];
        for (var i = 0; i < ids.Length; i++) ids[i] = collectItemTasks[i].id;
        return ids;
    }

    public bool IdExist(int taskId)
    {
        foreach (var t in collectItemTasks) if (t.id == taskId) return true;
        return false;
    }

    /// <summary>
    /// Credits one report (kind, target, amount) to the first unfinished task of that kind and
    /// target, in list order. A second matching task starts counting once the first is complete.
    /// </summary>
    public void AddTaskValue(int kind, int target, int amount)
    {
        foreach (var task in collectItemTasks)
        {
            if (task.IsComplete) continue;
            var row = GameTaskListMgr.Instance.Get(task.id);
            if (row is null)
            {
                // A save from an older table can name a task that no longer exists: skip it.
                Log.Error($"Task {task.id} has no GameTaskList row; it cannot be credited.");
                continue;
            }
            if (row.type != kind || row.takeitemid != target) continue;
            task.CurrentAdd(amount);
            UpdateTasks();
            return;
        }
    }

    /// <summary>−3 no such task, −2 complete and claimed, −1 complete and waiting to be claimed, else the progress.</summary>
    public int GetTaskCompValue(int taskId)
    {
        foreach (var t in collectItemTasks)
        {
            if (t.id != taskId) continue;
            if (t.IsComplete) return t.IsReceived ? -2 : -1;
            return t.CurrentCollected;
        }
        return -3;
    }

    public void ReceivedTask(int taskId)
    {
        foreach (var t in collectItemTasks)
            if (t.id == taskId) t.Received();
    }

    public void UpdateTasks()
    {
        foreach (var t in collectItemTasks) t.UpdateTask();
    }

    public void SaveTasks()
    {
        var saved = new List<SerializableTask>(collectItemTasks.Count);
        foreach (var t in collectItemTasks) saved.Add(t.ToSerializableTask());
        SavedState.Write(SaveKeys.GameTask, saved);
    }

    /// <summary>Replaces the list by the saved tasks. An unreadable list is kept aside and reported.</summary>
    public void LoadTasks()
    {
        collectItemTasks.Clear();
        if (!SavedState.TryRead<List<SerializableTask>>(SaveKeys.GameTask, out var saved)) return;
        foreach (var s in saved)
        {
            if (s is null) continue;
            collectItemTasks.Add(new CollectItemTask(s.id, s.itemid, s.MaxCountCollect, s.CurrentCollected, s.IsCompleted, s.IsReceived));
        }
    }

    /// <summary>"GameSave": puts the task list into the store, which writes the whole save once (see <see cref="ClientMgr.GameSaveDate"/>).</summary>
    public void GameSaveDate(object[] args) => SaveTasks();
}
