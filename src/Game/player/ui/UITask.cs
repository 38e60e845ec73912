using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Player;

/// <summary>
/// The task list of the hero: every accepted task not yet claimed, with its progress, or a claim button
/// once it is done. Opened from the bottom bar.
/// </summary>
public sealed class UITask : Panel
{
    public const string ContentKey = "Content";
    public const string TaskKey = "TaskItem";
    public const string EmptyKey = "Empty";

    private const long GoldRewardText = 38, ClaimedText = 1353;

    public GameObject Task = null!;
    public Transform Content = null!;
    public readonly List<GameObject> taskitems = new();

    private GameObject _empty = null!;

    protected override string PanelName => UIType.UITask;

    protected override void OnCreated()
    {
        base.OnCreated();
        Task = GameObject.FindPart(TaskKey);
        Content = GameObject.FindPart(ContentKey).Transform;
        _empty = GameObject.FindPart(EmptyKey);
    }

    protected override void OnEnabled() => LoadInfo();

    protected override void OnDisabled() => TaskRows.Clear(taskitems);

    /// <summary>Lists the accepted tasks in the order they were taken, leaving out the claimed ones.</summary>
    public void LoadInfo()
    {
        foreach (var id in GameTaskManager.Ins.GetTaskIdList())
        {
            var v = GameTaskManager.Ins.GetTaskCompValue(id);
            if (v is -3 or -2) continue;
            var r = GameTaskListMgr.Instance.Get(id);
            if (r is null)
            {
                Log.Error($"The accepted task {id} has no GameTaskList row; it is not listed.");
                continue;
            }
            var row = TaskRows.Make(Task, Content, r);
            if (v < 0)
            {
                var claim = TaskRows.Part<Button>(row, 3);
                claim.GameObject.SetActive(true);
                var taskid = id;
                claim.OnClick.AddListener(() => ReceivedItem(taskid, row));
            }
            else
            {
                var progress = TaskRows.Part<Text>(row, 2);
                progress.GameObject.SetActive(true);
                progress.Value = v + "/" + r.takeitemcount;
            }
            taskitems.Add(row);
        }
        _empty.SetActive(taskitems.Count == 0);
    }

    /// <summary>Claims a finished task's reward; its row goes.</summary>
    public void ReceivedItem(int taskid, GameObject row)
    {
        if (GameTaskManager.Ins.GetTaskCompValue(taskid) != -1) return; // a second tap before the row went
        GameTaskManager.Ins.ReceivedTask(taskid);
        TaskRows.Remove(taskitems, row);
        if (GameTaskListMgr.Instance.Get(taskid) is { rewardid: 0 } r)
            RewardToast.Show(LocalizationHelper.GetText(ClaimedText),
                RewardToast.Labelled(RewardToast.GoldIcon, LocalizationHelper.GetTextAddValue(GoldRewardText, r.rewardcount)));
        _empty.SetActive(taskitems.Count == 0);
    }
}
