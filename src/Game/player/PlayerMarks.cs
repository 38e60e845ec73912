using DelveDeck.Game.RedDot;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Player;

/// <summary>
/// What the player's own record and tasks have waiting: the rules of the attribute, task, task-group
/// and map marks, read from the saved state (so a restart shows the same marks), and the two "seen"
/// moments that put out the marks of news.
/// </summary>
public static class PlayerMarks
{
    /// <summary>Gives the red-dot manager the rules of the four marks of the player's record.</summary>
    public static void Register(RedDotMgr marks)
    {
        marks.SetRule(RedDotKeyEnum.Attribute, PointsToSpend);
        marks.SetRule(RedDotKeyEnum.Task, TaskToClaim);
        marks.SetRule(RedDotKeyEnum.TaskGroup, NewTaskGroup);
        marks.SetRule(RedDotKeyEnum.Map, NewMap);
    }

    private static PlayerInfo? Player => ClientMgr.Ins is { IsDestroyed: false, HasPlayer: true } c ? c.playerInfo : null;

    /// <summary>Attribute points are waiting to be spent.</summary>
    public static bool PointsToSpend() => Player is { Points: > 0 };

    /// <summary>A taken task is complete and its reward not yet claimed.</summary>
    public static bool TaskToClaim()
    {
        if (GameTaskManager.Ins is not { IsDestroyed: false } tasks) return false;
        foreach (var task in tasks.collectItemTasks)
        {
            // A task the table no longer has cannot be claimed, so it is nothing to do.
            if (task.IsComplete && !task.IsReceived && GameTaskListMgr.Instance.Get(task.id) is not null) return true;
        }
        return false;
    }

    /// <summary>
    /// A task group for the hero's level opened after the board was last looked at, and still offers a
    /// bounty the hero has not taken.
    /// </summary>
    public static bool NewTaskGroup()
    {
        if (Player is not { } p || GameTaskManager.Ins is not { IsDestroyed: false } tasks) return false;
        foreach (var group in Groups())
        {
            if (p.Level < group.Min || p.Level > group.Max || group.Min <= p.TaskGroupsSeen) continue;
            foreach (var id in group.taskid)
                if (!tasks.IdExist(id) && GameTaskListMgr.Instance.Get(id) is not null) return true;
        }
        return false;
    }

    // The rules are asked every frame, so the groups are copied out of the table once (again when the
    // table is another one) rather than walked through an interface that allocates on every walk.
    private static GameTaskConfigMgr? _groupsOf;
    private static GameTaskConfig[] _groups = Array.Empty<GameTaskConfig>();

    private static GameTaskConfig[] Groups()
    {
        var table = GameTaskConfigMgr.Instance;
        if (ReferenceEquals(table, _groupsOf)) return _groups;
        _groups = table is null ? Array.Empty<GameTaskConfig>() : table.GetAll().Values.ToArray();
        _groupsOf = table;
        return _groups;
    }

    /// <summary>A level has been unlocked since the level map was last opened.</summary>
    public static bool NewMap() => Player is { } p && p.MapId > p.MapSeen;

    /// <summary>The bounty board has been looked at: what it offers now is no longer news.</summary>
    public static void SeeTaskGroups()
    {
        if (Player is { } p) p.TaskGroupsSeen = p.Level;
    }

    /// <summary>The level map has been opened: the levels unlocked so far are no longer news.</summary>
    public static void SeeMap()
    {
        if (Player is { } p) p.MapSeen = p.MapId;
    }
}
