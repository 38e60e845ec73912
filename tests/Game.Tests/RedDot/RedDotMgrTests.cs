/*
 * Checks the component that turns yes-or-no rules into marks on the shared red-dot graph. Each
 * notification key gets a rule; a refresh asks the rules, and a changed answer travels through the
 * graph to the widgets registered for that key and for the menu above it. Most tests replace the
 * rules with switches held in a dictionary, flip one and look at the callbacks or statuses that
 * follow. The manager and the logic visitor are process-wide singletons, so the constructor
 * prepares them anew for each test.
 */
using DelveDeck.Engine.Core;
using DelveDeck.Game.RedDot;
using static DelveDeck.Game.RedDot.RedDotStatus;

namespace DelveDeck.Game.Tests.RedDot;

/// <summary>The game's four notifications over the shared red-dot system and the game's graph file.</summary>
public class RedDotMgrTests : IDisposable
{
    private readonly StringWriter _console = new() { NewLine = "\n" };
    private readonly LogLines _log = new();
    private readonly RedDotMgr _mgr;

    public RedDotMgrTests()
    {
        GameAssets.Use();
        ObjectWorld.Reset();
        // Both outputs are redirected before the component is added, so that what the graph load
        // prints ends up in the console text the first test inspects.
        RedDotManager.Ins().RedDotGrapic.Diagnostics = _console;
        RedDotExternalLogicVisitor.Ins().Diagnostics = _console;
        _mgr = new GameObject("Global").AddComponent<RedDotMgr>();
        // Widgets registered while no frame exists are ignored, so frames must be there before a
        // test calls AddUI.
        RedDotManager.Ins().AddFrame("UIMain");
        RedDotManager.Ins().AddFrame("UIGameDown");
    }

    public void Dispose() => _log.Dispose();

    private static RedDotManager Manager => RedDotManager.Ins();

    /// <summary>
    /// Id 0 asks for the key in general, not for one instance of it.
    /// </summary>
    private static (RedDotStatus Status, int Num) Status(string key)
    {
        Manager.GetRedDotStatus(key, 0, out var status, out int num);
        return (status, num);
    }

    // The state the rules read in these tests: one switch per notification.
    private readonly Dictionary<RedDotKeyEnum, bool> _waiting = new();

    /// <summary>
    /// The keys that take a rule. Menu keys such as TownMenu are absent because their status comes
    /// from the notifications below them and SetRule refuses them.
    /// </summary>
    private static readonly RedDotKeyEnum[] Notifications =
    {
        RedDotKeyEnum.Attribute, RedDotKeyEnum.Task, RedDotKeyEnum.TaskGroup, RedDotKeyEnum.Map,
        RedDotKeyEnum.Idle, RedDotKeyEnum.Treasure, RedDotKeyEnum.Mine, RedDotKeyEnum.CheckIn,
    };

    /// <summary>
    /// Gives each notification a rule that reads its switch, all off at first, so a menu dot in a
    /// test can come only from a switch the test turned on.
    /// </summary>
    private void Rules()
    {
        foreach (var key in Notifications)
        {
            // The entry must exist before the rule can be asked, since the dictionary indexer
            // throws on a missing key.
            _waiting[key] = false;
            var k = key;
            _mgr.SetRule(key, () => _waiting[k]);
        }
    }

    /// <summary>
    /// Flips a switch and refreshes at once; callbacks have run by the time this returns, so tests
    /// can assert directly after it.
    /// </summary>
    private void Set(RedDotKeyEnum key, bool value)
    {
        _waiting[key] = value;
        _mgr.Refresh();
    }

    [Fact]
    public void The_game_graph_loads_cleanly_with_the_four_notifications()
    {
        Assert.Same(_mgr, RedDotMgr.Ins);
        Assert.Empty(_log.Errors);
        // These are the words the graph prints for a refused edge and for an edge to an unknown
        // key.
        Assert.DoesNotContain("失败", _console.ToString());
        Assert.DoesNotContain("没找到", _console.ToString());

        // The external id links a node to its logic, and the mark must be one the node's type can
        // show; a type without it could not display the lit state.
        foreach (var (key, externalId, mark) in new[]
                 {
                     ("Attribute", 2, RedDotStatusNew), ("Task", 4, RedDotStatusNew), ("TaskGroup", 5, RedDotStatusNew),
                     ("Map", 6, RedDotStatusNew), ("Idle", 7, RedDotStatusNormal), ("Treasure", 8, RedDotStatusNormal),
                     ("Mine", 9, RedDotStatusNormal), ("CheckIn", 10, RedDotStatusNormal),
                 })
        {
            var node = Manager.RedDotGrapic.GetRedDotByKey(key);
            Assert.NotNull(node);
            Assert.Equal(externalId, node.ExternalId);
            Assert.True(RedDotGraph.CheckHasDotStatus(node.RedDotType, (int)mark), key);
        }
        // Every key a widget can be set to is a node of the graph.
        foreach (var key in Enum.GetNames<RedDotKeyEnum>()) Assert.True(Manager.RedDotGrapic.CheckHasRedDotByKey(key), key);
    }

    /// <summary>
    /// The third value is the mark on the key itself. The menu shows the plain dot in each case,
    /// even above a New mark.
    /// </summary>
    [Theory]
    [InlineData(RedDotKeyEnum.Attribute, RedDotKeyEnum.BottomBar, RedDotStatusNew)]
    [InlineData(RedDotKeyEnum.Task, RedDotKeyEnum.BottomBar, RedDotStatusNew)]
    [InlineData(RedDotKeyEnum.TaskGroup, RedDotKeyEnum.TownMenu, RedDotStatusNew)]
    [InlineData(RedDotKeyEnum.Map, RedDotKeyEnum.TownMenu, RedDotStatusNew)]
    [InlineData(RedDotKeyEnum.Idle, RedDotKeyEnum.TownMenu, RedDotStatusNormal)]
    [InlineData(RedDotKeyEnum.Treasure, RedDotKeyEnum.TownMenu, RedDotStatusNormal)]
    [InlineData(RedDotKeyEnum.Mine, RedDotKeyEnum.TownMenu, RedDotStatusNormal)]
    [InlineData(RedDotKeyEnum.CheckIn, RedDotKeyEnum.TownMenu, RedDotStatusNormal)]
    public void A_lit_notification_shows_its_mark_on_its_key_and_a_dot_on_the_menu_behind_it(RedDotKeyEnum key, RedDotKeyEnum menu, RedDotStatus mark)
    {
        Rules();
        var told = new List<string>();
        // The key's enum name is also its node key. Reading the status inside the callback proves
        // it is up to date when the widget is told.
        Manager.AddUI(key.ToString(), () => told.Add(key + ":" + Status(key.ToString()).Status), 0);
        Manager.AddUI(menu.ToString(), () => told.Add(menu + ":" + Status(menu.ToString()).Status), 0);

        Set(key, true);

        Assert.True(_mgr.IsLit(key));
        // The notification is told before its menu, and each just once.
        Assert.Equal(new[] { $"{key}:{mark}", $"{menu}:RedDotStatusNormal" }, told);

        told.Clear();
        Set(key, false);
        Assert.False(_mgr.IsLit(key));
        Assert.Equal(new[] { $"{key}:RedDotStatusNull", $"{menu}:RedDotStatusNull" }, told);
    }

    [Fact]
    public void A_change_is_reported_once_and_an_unchanged_answer_not_at_all()
    {
        Rules();
        int calls = 0;
        Manager.AddUI("Attribute", () => { calls++; Status("Attribute"); }, 0);

        Set(RedDotKeyEnum.Attribute, true);
        _mgr.Refresh();
        // Setting the switch to the value it already has gives the same answer, so nothing is
        // told. Of the five refreshes only the first and the fourth change anything, hence two
        // calls.
        Set(RedDotKeyEnum.Attribute, true);
        Set(RedDotKeyEnum.Attribute, false);
        _mgr.Refresh();

        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_rule_that_fails_shows_no_mark_and_is_reported_once()
    {
        _mgr.SetRule(RedDotKeyEnum.Mine, () => throw new InvalidOperationException("broken record"));
        // The exception must stay inside the refresh. The second refresh fails in the same way but
        // adds no second error, which keeps a rule asked each frame from flooding the log.
        _mgr.Refresh();
        _mgr.Refresh();

        Assert.False(_mgr.IsLit(RedDotKeyEnum.Mine));
        Assert.Single(_log.Errors, e => e.Contains("Mine") && e.Contains("broken record"));
    }

    [Fact]
    public void A_menu_dot_stays_while_one_of_its_notifications_is_on()
    {
        Rules();
        Set(RedDotKeyEnum.TaskGroup, true);
        Set(RedDotKeyEnum.Idle, true);
        // Idle is still on and sits under the same menu, so TownMenu keeps its dot; BottomBar has
        // none of its own notifications lit.
        Set(RedDotKeyEnum.TaskGroup, false);

        Assert.Equal(RedDotStatusNormal, Status("TownMenu").Status);
        Assert.Equal(RedDotStatusNull, Status("BottomBar").Status);

        Set(RedDotKeyEnum.Idle, false);
        Assert.Equal(RedDotStatusNull, Status("TownMenu").Status);
    }

    [Fact]
    public void Only_a_notification_takes_a_rule()
    {
        Assert.Throws<ArgumentException>(() => _mgr.SetRule(RedDotKeyEnum.TownMenu, () => true));
        // The refused key can still be queried and simply reads as off.
        Assert.False(_mgr.IsLit(RedDotKeyEnum.TownMenu));
    }

    [Fact]
    public void Without_a_rule_a_notification_is_off()
    {
        // Rules() is not called here, so this is the state before a test sets a rule.
        Assert.All(Notifications, key => Assert.False(_mgr.IsLit(key)));
        Assert.Equal(RedDotStatusNull, Status("TownMenu").Status);
    }
}
