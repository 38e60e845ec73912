using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Player;

/// <summary>
/// The bounty board: every task of the task groups whose level range holds the hero's level, not yet
/// taken, each with its reward and an accept button. Opened from the town menu.
/// </summary>
public sealed class UIXuanShang : Panel
{
    public const string ContentKey = "Content";
    public const string TaskKey = "Task";
    public const string EmptyKey = "Empty";

    public GameObject Task = null!;
    public Transform Content = null!;
    public readonly List<GameObject> taskitems = new();

    private GameObject _empty = null!;

    protected override string PanelName => UIType.UIXuanShang;

    protected override void OnCreated()
    {
        base.OnCreated();
        Task = GameObject.FindPart(TaskKey);
        Content = GameObject.FindPart(ContentKey).Transform;
        _empty = GameObject.FindPart(EmptyKey);
    }

    protected override void OnEnabled() => LoadInfo();

    protected override void OnDisabled() => TaskRows.Clear(taskitems);

    /// <summary>Lists the tasks on offer for the hero's level, in table order.</summary>
    public void LoadInfo()
    {
        var level = ClientMgr.Ins.playerInfo.Level;
        foreach (var group in GameTaskConfigMgr.Instance.GetAll().Values)
        {
            if (level < group.Min || level > group.Max) continue;
            foreach (var taskid in group.taskid)
            {
                if (GameTaskManager.Ins.IdExist(taskid)) continue;
                var r = GameTaskListMgr.Instance.Get(taskid);
                if (r is null)
                {
                    Log.Error($"Task group {group.Id} names the task {taskid}, which GameTaskList does not have.");
                    continue;
                }
                var row = TaskRows.Make(Task, Content, r);
                var id = taskid;
                TaskRows.Part<Button>(row, 2).OnClick.AddListener(() => GetTask(id, row));
                taskitems.Add(row);
            }
        }
        _empty.SetActive(taskitems.Count == 0);
    }

    /// <summary>Takes the task on: it joins the hero's list with no progress, and its row goes.</summary>
    public void GetTask(int taskid, GameObject row)
    {
        if (GameTaskManager.Ins.IdExist(taskid)) return; // a second tap before the row went
        var r = GameTaskListMgr.Instance.Get(taskid);
        if (r is null) return;
        GameTaskManager.Ins.AddTask(CollectItemTask.Accept(r));
        TaskRows.Remove(taskitems, row);
        GlobalComponent.Ins.PlaySound(0, "Select");
        // The row only vanishes; the line says the bounty was taken and where to follow it.
        Tips.Message(LocalizationHelper.GetText(TextId.Toast.BountyTaken));
        _empty.SetActive(taskitems.Count == 0);
    }

    /// <summary>The new-bounties mark is seen; the board closes.</summary>
    public override void OnClose()
    {
        PlayerMarks.SeeTaskGroups();
        base.OnClose();
    }
}
