using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.RedDot;

/// <summary>
/// The game's notifications. Each one is lit by a rule the game gives it (<see cref="SetRule"/>): a
/// question asked of the saved state and the clock, such as "are there points to spend?", never a flag
/// that someone must remember to set and clear. The rules are asked once a frame, after the frame's own
/// work, and a change of any answer is reported to the red-dot graph, so the marks on the buttons are
/// true from the first frame after a start and stay true as the state changes and the wall clock runs.
/// </summary>
public sealed class RedDotMgr : Behaviour
{
    /// <summary>The red-dot graph file among the game's resources.</summary>
    public const string GraphAsset = "test";

    /// <summary>A notification: its red-dot key, the external id of its node and the mark it shows when lit.</summary>
    private readonly record struct Notification(RedDotKeyEnum Key, RedDotExternalLogicEnum Logic, RedDotStatus Lit);

    // Things to act on show "new"; things waiting to be collected show a plain dot.
    private static readonly Notification[] Notifications =
    {
        new(RedDotKeyEnum.Attribute, RedDotExternalLogicEnum.Attribute, RedDotStatus.RedDotStatusNew),
        new(RedDotKeyEnum.Task, RedDotExternalLogicEnum.Task, RedDotStatus.RedDotStatusNew),
        new(RedDotKeyEnum.TaskGroup, RedDotExternalLogicEnum.TaskGroup, RedDotStatus.RedDotStatusNew),
        new(RedDotKeyEnum.Map, RedDotExternalLogicEnum.Map, RedDotStatus.RedDotStatusNew),
        new(RedDotKeyEnum.Idle, RedDotExternalLogicEnum.Idle, RedDotStatus.RedDotStatusNormal),
        new(RedDotKeyEnum.Treasure, RedDotExternalLogicEnum.Treasure, RedDotStatus.RedDotStatusNormal),
        new(RedDotKeyEnum.Mine, RedDotExternalLogicEnum.Mine, RedDotStatus.RedDotStatusNormal),
        new(RedDotKeyEnum.CheckIn, RedDotExternalLogicEnum.CheckIn, RedDotStatus.RedDotStatusNormal),
    };

    private readonly Func<bool>?[] _rules = new Func<bool>?[Notifications.Length];
    private readonly bool[] _lit = new bool[Notifications.Length];
    private readonly bool[] _failed = new bool[Notifications.Length];

    /// <summary>The running instance; set as soon as the component is created.</summary>
    public static RedDotMgr Ins =>
        GameContext.Current.Find<RedDotMgr>() ?? throw new InvalidOperationException("RedDotMgr is not running yet: it comes up at start-up, before the first notification.");

    /// <summary>True once a <see cref="RedDotMgr"/> has been created.</summary>
    public static bool HasInstance => GameContext.Current.Find<RedDotMgr>() is not null;

    /// <summary>Attribute points are waiting to be spent.</summary>
    public bool IsAttributeNew => IsLit(RedDotKeyEnum.Attribute);

    /// <summary>A finished task waits to be claimed.</summary>
    public bool IsTaskOver => IsLit(RedDotKeyEnum.Task);

    /// <summary>A task group with bounties on offer has opened since the board was last looked at.</summary>
    public bool IsTaskGroupNew => IsLit(RedDotKeyEnum.TaskGroup);

    /// <summary>A map level has been unlocked since the level map was last opened.</summary>
    public bool IsMapNew => IsLit(RedDotKeyEnum.Map);

    /// <summary>Whether the notification of <paramref name="key"/> is lit now (its rule is asked, and a change reported).</summary>
    public bool IsLit(RedDotKeyEnum key)
    {
        var i = IndexOf(key);
        if (i < 0) return false;
        Ask(i);
        return _lit[i];
    }

    /// <summary>
    /// Gives the notification of <paramref name="key"/> the rule that lights it (replacing an earlier
    /// one) and asks it at once.
    /// </summary>
    public void SetRule(RedDotKeyEnum key, Func<bool> rule)
    {
        var i = IndexOf(key);
        if (i < 0) throw new ArgumentException($"{key} is not a notification; it only groups others.", nameof(key));
        _rules[i] = rule ?? throw new ArgumentNullException(nameof(rule));
        _failed[i] = false;
        Ask(i);
    }

    /// <summary>Asks every rule again and reports each answer that changed to the red-dot graph.</summary>
    public void Refresh()
    {
        for (var i = 0; i < Notifications.Length; i++) Ask(i);
    }

    // After the frame's input, updates, timers and tweens: whatever they changed shows this frame.
    protected override void OnLateUpdate() => Refresh();

    private void Ask(int i)
    {
        var lit = false;
        if (_rules[i] is { } rule && !_failed[i])
        {
            try
            {
                lit = rule();
            }
            catch (Exception e)
            {
                // A rule that cannot read the state shows no mark, and says so once rather than every frame.
                _failed[i] = true;
                Log.Error($"The {Notifications[i].Key} mark cannot be worked out and stays off: {e}");
            }
        }
        if (lit == _lit[i]) return;
        _lit[i] = lit;
        RedDotManager.Ins().DataChange(Notifications[i].Key.ToString());
    }

    private static int IndexOf(RedDotKeyEnum key)
    {
        for (var i = 0; i < Notifications.Length; i++)
            if (Notifications[i].Key == key) return i;
        return -1;
    }

    // Done at creation rather than on the first frame: the graph must be there before the first widget
    // asks for its mark.
    protected override void OnCreated()
    {
        GameContext.Of(GameObject).Put(this);
        RegVisitors();
        RedDotManager.Ins().AddJsonFile(GraphAsset, true);
    }

    /// <summary>Feeds each notification to the red-dot graph as the logic of its external id.</summary>
    public void RegVisitors()
    {
        var visitor = RedDotExternalLogicVisitor.Ins();
        for (var i = 0; i < Notifications.Length; i++)
        {
            var index = i;
            visitor.RegExternalLogic((int)Notifications[i].Logic, (out RedDotStatus status, out int num) =>
            {
                status = _lit[index] ? Notifications[index].Lit : RedDotStatus.RedDotStatusNull;
                num = 0;
            });
        }
    }
}
