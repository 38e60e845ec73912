using DelveDeck.Engine;
using static DelveDeck.Game.RedDotStatus;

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
        RedDotManager.ResetShared();
        RedDotManager.Ins().RedDotGrapic.Diagnostics = _console;
        RedDotExternalLogicVisitor.Ins().Diagnostics = _console;
        _mgr = new GameObject("Global").AddComponent<RedDotMgr>();
        RedDotManager.Ins().AddFrame("UIMain");
        RedDotManager.Ins().AddFrame("UIGameDown");
    }

    public void Dispose() => _log.Dispose();

    private static RedDotManager Manager => RedDotManager.Ins();

    private static (RedDotStatus Status, int Num) Status(string key)
    {
        Manager.GetRedDotStatus(key, 0, out var status, out int num);
        return (status, num);
    }

    private void Set(RedDotKeyEnum flag, bool value)
    {
        switch (flag)
        {
            case RedDotKeyEnum.Attribute: _mgr.IsAttributeNew = value; break;
            case RedDotKeyEnum.Task: _mgr.IsTaskOver = value; break;
            case RedDotKeyEnum.TaskGroup: _mgr.IsTaskGroupNew = value; break;
            case RedDotKeyEnum.Map: _mgr.IsMapNew = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(flag));
        }
    }

    private bool Get(RedDotKeyEnum flag) => flag switch
    {
        RedDotKeyEnum.Attribute => _mgr.IsAttributeNew,
        RedDotKeyEnum.Task => _mgr.IsTaskOver,
        RedDotKeyEnum.TaskGroup => _mgr.IsTaskGroupNew,
        RedDotKeyEnum.Map => _mgr.IsMapNew,
        _ => throw new ArgumentOutOfRangeException(nameof(flag)),
    };

    [Fact]
    public void The_game_graph_loads_cleanly_with_the_four_notifications()
    {
        Assert.Same(_mgr, RedDotMgr.Ins);
        Assert.Empty(_log.Errors);
        Assert.DoesNotContain("失败", _console.ToString());
        Assert.DoesNotContain("没找到", _console.ToString());

        foreach (var (key, externalId) in new[] { ("Attribute", 2), ("Task", 4), ("TaskGroup", 5), ("Map", 6) })
        {
            var node = Manager.RedDotGrapic.GetRedDotByKey(key);
            Assert.NotNull(node);
            Assert.Equal(externalId, node.ExternalId);
            Assert.True(RedDotGraph.CheckHasDotStatus(node.RedDotType, (int)RedDotStatusNew), key);
        }
        // Every key a widget can be set to is a node of the graph.
        foreach (var key in Enum.GetNames<RedDotKeyEnum>()) Assert.True(Manager.RedDotGrapic.CheckHasRedDotByKey(key), key);
    }

    [Theory]
    [InlineData(RedDotKeyEnum.Attribute, RedDotKeyEnum.BottomBar)]
    [InlineData(RedDotKeyEnum.Task, RedDotKeyEnum.BottomBar)]
    [InlineData(RedDotKeyEnum.TaskGroup, RedDotKeyEnum.TownMenu)]
    [InlineData(RedDotKeyEnum.Map, RedDotKeyEnum.TownMenu)]
    public void A_flag_shows_a_new_mark_on_its_key_and_a_dot_on_the_menu_behind_it(RedDotKeyEnum flag, RedDotKeyEnum menu)
    {
        var told = new List<string>();
        Manager.AddUI(flag.ToString(), () => told.Add(flag + ":" + Status(flag.ToString()).Status), 0);
        Manager.AddUI(menu.ToString(), () => told.Add(menu + ":" + Status(menu.ToString()).Status), 0);

        Set(flag, true);

        Assert.True(Get(flag));
        Assert.Equal(new[] { $"{flag}:RedDotStatusNew", $"{menu}:RedDotStatusNormal" }, told);

        told.Clear();
        Set(flag, false);
        Assert.False(Get(flag));
        Assert.Equal(new[] { $"{flag}:RedDotStatusNull", $"{menu}:RedDotStatusNull" }, told);
    }

    [Fact]
    public void Writing_the_same_value_again_reports_a_change_again()
    {
        int calls = 0;
        Manager.AddUI("Attribute", () => { calls++; Status("Attribute"); }, 0);

        _mgr.IsAttributeNew = true;
        _mgr.IsAttributeNew = true;
        _mgr.IsAttributeNew = false;
        _mgr.IsAttributeNew = false;

        Assert.Equal(4, calls);
    }

    [Fact]
    public void A_menu_dot_stays_while_one_of_its_notifications_is_on()
    {
        _mgr.IsTaskGroupNew = true;
        _mgr.IsMapNew = true;
        _mgr.IsTaskGroupNew = false;

        Assert.Equal(RedDotStatusNormal, Status("TownMenu").Status);
        Assert.Equal(RedDotStatusNull, Status("BottomBar").Status);

        _mgr.IsMapNew = false;
        Assert.Equal(RedDotStatusNull, Status("TownMenu").Status);
    }

    [Fact]
    public void A_restart_starts_with_every_flag_off()
    {
        foreach (var flag in new[] { RedDotKeyEnum.Attribute, RedDotKeyEnum.Task, RedDotKeyEnum.TaskGroup, RedDotKeyEnum.Map })
            Set(flag, true);

        ObjectWorld.Reset();
        RedDotManager.ResetShared();
        RedDotManager.Ins().RedDotGrapic.Diagnostics = _console;
        var fresh = new GameObject("Global").AddComponent<RedDotMgr>();

        Assert.Same(fresh, RedDotMgr.Ins);
        Assert.False(fresh.IsAttributeNew || fresh.IsTaskOver || fresh.IsTaskGroupNew || fresh.IsMapNew);
        Assert.Equal(RedDotStatusNull, Status("TownMenu").Status);
    }
}
