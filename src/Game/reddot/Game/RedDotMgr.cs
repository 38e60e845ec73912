using DelveDeck.Engine;

namespace DelveDeck.Game;

/// <summary>
/// The game's four notifications as flags. Each write reports a data change of the flag's red-dot key,
/// so the marks on the buttons follow. The flags live in memory only: every run starts with no marks.
/// </summary>
public sealed class RedDotMgr : Behaviour
{
    /// <summary>The red-dot graph file among the game's resources.</summary>
    public const string GraphAsset = "test";

    private bool _isAttributeNew;
    private bool _isTaskOver;
    private bool _isTaskGroupNew;
    private bool _isMapNew;

    private static RedDotMgr? s_ins;

    /// <summary>The running instance; set as soon as the component is created.</summary>
    public static RedDotMgr Ins =>
        s_ins ?? throw new InvalidOperationException("RedDotMgr is not running yet: it comes up at start-up, before the first notification.");

    /// <summary>True once a <see cref="RedDotMgr"/> has been created.</summary>
    public static bool HasInstance => s_ins is not null;

    /// <summary>Attribute points are waiting to be spent.</summary>
    public bool IsAttributeNew
    {
        get => _isAttributeNew;
        set { _isAttributeNew = value; Report(nameof(RedDotKeyEnum.Attribute)); }
    }

    /// <summary>A collect task is complete and waits on the task list.</summary>
    public bool IsTaskOver
    {
        get => _isTaskOver;
        set { _isTaskOver = value; Report(nameof(RedDotKeyEnum.Task)); }
    }

    /// <summary>A new task group has opened (bounty board, skill shop).</summary>
    public bool IsTaskGroupNew
    {
        get => _isTaskGroupNew;
        set { _isTaskGroupNew = value; Report(nameof(RedDotKeyEnum.TaskGroup)); }
    }

    /// <summary>A new map level has been unlocked.</summary>
    public bool IsMapNew
    {
        get => _isMapNew;
        set { _isMapNew = value; Report(nameof(RedDotKeyEnum.Map)); }
    }

    // Reported on every write, also when the value stays the same: the mark is recomputed either way.
    private static void Report(string key) => RedDotManager.Ins().DataChange(key);

    // Done at creation rather than on the first frame: the start-up code changes flags (a new player)
    // as soon as the long-lived objects exist, and the graph must be there first.
    protected override void OnCreated()
    {
        s_ins = this;
        RegVisitors();
        RedDotManager.Ins().AddJsonFile(GraphAsset, true);
    }

    /// <summary>Feeds the four flags to the red-dot graph as the logic of their external ids.</summary>
    public void RegVisitors()
    {
        var visitor = RedDotExternalLogicVisitor.Ins();
        visitor.RegExternalLogic((int)RedDotExternalLogicEnum.Attribute, RedDotAttributeNew);
        visitor.RegExternalLogic((int)RedDotExternalLogicEnum.Task, RedDotTaskOver);
        visitor.RegExternalLogic((int)RedDotExternalLogicEnum.Map, RedDotMapNew);
        visitor.RegExternalLogic((int)RedDotExternalLogicEnum.TaskGroup, RedDotTaskGroupNew);
    }

    public void RedDotAttributeNew(out RedDotStatus status, out int num) => FromFlag(_isAttributeNew, out status, out num);
    public void RedDotTaskOver(out RedDotStatus status, out int num) => FromFlag(_isTaskOver, out status, out num);
    public void RedDotTaskGroupNew(out RedDotStatus status, out int num) => FromFlag(_isTaskGroupNew, out status, out num);
    public void RedDotMapNew(out RedDotStatus status, out int num) => FromFlag(_isMapNew, out status, out num);

    private static void FromFlag(bool flag, out RedDotStatus status, out int num)
    {
        status = flag ? RedDotStatus.RedDotStatusNew : RedDotStatus.RedDotStatusNull;
        num = 0;
    }
}
