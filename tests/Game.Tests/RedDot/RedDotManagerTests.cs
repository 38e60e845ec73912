/*
 * Exercises change tracking and widget callbacks on a small chain, root to a to leaf, where only
 * leaf has a logic function. A test alters the answer in the shared leaf field, marks the node
 * through the manager or directly on the graph, then reads statuses or counts callbacks. The
 * counter on the logic shows when a status is really computed and when a stored one is reused.
 * Widgets belong to the frame that is current when they register, and the later tests cover those
 * frames, instance ids and refused registrations.
 */
using DelveDeck.Game.RedDot;
using static DelveDeck.Game.RedDot.RedDotStatus;

namespace DelveDeck.Game.Tests.RedDot;

public class RedDotManagerTests : IDisposable
{
    private readonly RedDotFixture _f = new();
    /// <summary>
    /// The logic reads this field when it is called, so a new value shows only after the node is
    /// marked as changed.
    /// </summary>
    private RedDotStatus _leaf = RedDotStatusNew;
    private readonly RedDotFixture.Counter _logic;

    public RedDotManagerTests()
    {
        // Each node is key, type, external id; the 1 on leaf ties it to the logic registered
        // below. With type 1, root reports a New leaf as Normal.
        _f.Nodes(("root", 1, -1), ("a", 4, -1), ("leaf", 4, 1)).Edges(("root", "a"), ("a", "leaf"));
        _logic = _f.Logic(1, () => (_leaf, 0));
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_change_is_recomputed_once_however_often_it_is_asked()
    {
        // Two changes before any read must collapse into one computation.
        _f.Manager.DataChange("leaf");
        _f.Manager.DataChange("leaf");
        Assert.Equal(0, _logic.Calls); // marking asks no logic

        // The first read of root computes down to leaf; the other four, and the read of leaf after
        // them, use stored results.
        for (int i = 0; i < 5; i++) Assert.Equal(RedDotStatusNormal, _f.Status("root").Status);
        Assert.Equal(RedDotStatusNew, _f.Status("leaf").Status);
        Assert.Equal(1, _logic.Calls);

        _leaf = RedDotStatusNull;
        _f.Manager.DataChange("leaf");
        Assert.Equal(RedDotStatusNull, _f.Status("a").Status);
        Assert.Equal(RedDotStatusNull, _f.Status("root").Status);
        Assert.Equal(2, _logic.Calls);
    }

    [Fact]
    public void Widgets_of_the_marked_keys_are_called_back_and_see_the_new_status()
    {
        var seen = new List<string>();
        _f.Manager.AddUI("root", () => seen.Add("root:" + _f.Status("root").Status), 0);
        _f.Manager.AddUI("leaf", () => seen.Add("leaf:" + _f.Status("leaf").Status), 0);
        // Registered for id 5, so a change with id 0 passes it by even though its node is marked.
        _f.Manager.AddUI("a", () => seen.Add("a (per task)"), 5);

        _f.Manager.DataChange("leaf");

        // Callbacks run from the changed node up to its ancestors. Each reads its status inside
        // the callback and already gets the new one.
        Assert.Equal(new[] { "leaf:RedDotStatusNew", "root:RedDotStatusNormal" }, seen);
        Assert.Equal(1, _logic.Calls);
        Assert.Contains("DataChanged keys:leaf, a, root, id:0", _f.Log.Debugs);
    }

    [Fact]
    public void A_refresh_calls_back_only_the_widgets_whose_node_changed_since_they_were_told()
    {
        int root = 0, leaf = 0;
        _f.Manager.AddUI("root", () => root++, 0);
        _f.Manager.AddUI("leaf", () => leaf++, 0);
        _f.Graph.RedDotDataChange("leaf", 0); // marked without telling anyone

        // The refresh finds the pending change itself and then has nothing left for the second
        // call.
        _f.Manager.RefreshRedDot();
        Assert.Equal((1, 1), (root, leaf));
        // These callbacks read no status, so the one computation was made by the refresh.
        Assert.Equal(1, _logic.Calls);

        _f.Manager.RefreshRedDot();
        Assert.Equal((1, 1), (root, leaf));
        Assert.Equal(1, _logic.Calls);
    }

    [Fact]
    public void A_refresh_tells_a_widget_whose_mark_went_away()
    {
        int root = 0;
        _f.Manager.AddUI("root", () => root++, 0);
        _f.Graph.RedDotDataChange("leaf", 0);
        _f.Manager.RefreshRedDot();
        Assert.Equal(RedDotStatusNormal, _f.Status("root").Status);

        // Going from a mark to none counts as a change too, otherwise a widget would keep showing
        // an outdated dot.
        _leaf = RedDotStatusNull;
        _f.Graph.RedDotDataChange("leaf", 0);
        _f.Manager.RefreshRedDot();

        Assert.Equal(2, root);
        Assert.Equal(RedDotStatusNull, _f.Status("root").Status);
    }

    [Fact]
    public void Only_the_current_frame_is_called_back()
    {
        int inMain = 0, inBar = 0;
        // Adding a frame also makes it the current one, so the next widget lands in UIMain; the
        // one after the switch lands in UIGameDown.
        _f.Manager.AddFrame("UIMain");
        _f.Manager.AddUI("root", () => inMain++, 0);
        _f.Manager.ChangeToFrame("UIGameDown");
        _f.Manager.AddUI("root", () => inBar++, 0);

        _f.Manager.DataChange("leaf");
        Assert.Equal((0, 1), (inMain, inBar));

        _f.Manager.ChangeToFrame("UIMain");
        // The UIMain widget missed the change while its frame was in the background and catches up
        // here; the other one is not called again.
        _f.Manager.RefreshRedDot();
        Assert.Equal((1, 1), (inMain, inBar));
    }

    [Fact]
    public void A_change_of_one_instance_tells_its_widgets_and_the_general_ones()
    {
        var seen = new List<string>();
        _f.Manager.AddUI("leaf", () => seen.Add("task 5"), 5);
        _f.Manager.AddUI("leaf", () => seen.Add("task 6"), 6);
        _f.Manager.AddUI("leaf", () => seen.Add("general"), 0);

        // Id 5 reaches its own widgets first and then those of id 0, which stand for the key in
        // general. Id 6 is another instance and stays silent.
        _f.Manager.DataChange("leaf", 5);

        Assert.Equal(new[] { "task 5", "general" }, seen);
    }

    [Fact]
    public void The_same_widget_is_registered_once_and_removed_by_its_callback()
    {
        int calls = 0;
        // Kept in a variable so that both registrations and the removal name the same delegate.
        Action cb = () => calls++;
        _f.Manager.AddUI("leaf", cb, 0);
        _f.Manager.AddUI("leaf", cb, 0);
        Assert.Contains("add same UI, redDotKey:leaf, id:0", _f.Log.Warnings);

        _f.Manager.DataChange("leaf");
        Assert.Equal(1, calls);

        _f.Manager.RemoveUI("leaf", cb, 0);
        // Removing an absent callback, an empty key or a null callback must not throw; the last
        // two leave a warning.
        _f.Manager.RemoveUI("leaf", cb, 0);
        _f.Manager.RemoveUI("", cb, 0);
        _f.Manager.RemoveUI("leaf", null, 0);
        _leaf = RedDotStatusNull;
        _f.Manager.DataChange("leaf");
        Assert.Equal(1, calls);
        Assert.Contains("解绑定的红点key为空", _f.Log.Warnings);
        Assert.Contains("解绑定的红点cb为空", _f.Log.Warnings);
    }

    [Fact]
    public void A_method_of_a_widget_is_the_same_callback_each_time_it_is_named()
    {
        var widget = new CountingWidget();
        // Each mention of the method creates a new delegate object. Removal works only if
        // callbacks are matched by delegate equality (same target and method) and not by
        // reference.
        _f.Manager.AddUI("leaf", widget.Update, 0);
        _f.Manager.RemoveUI("leaf", widget.Update, 0);

        _f.Manager.DataChange("leaf");

        Assert.Equal(0, widget.Calls);
    }

    [Fact]
    public void Frames_are_reported_when_added_twice_or_unknown_and_a_removed_current_frame_still_listens()
    {
        int calls = 0;
        _f.Manager.AddUI("leaf", () => calls++, 0);

        _f.Manager.AddFrame("UIGameDown");
        _f.Manager.ChangeToFrame("nope");
        _f.Manager.RemoveFrame("nope");
        // Removing the current frame does not cut off its widgets: the change after it still
        // reaches the callback once.
        _f.Manager.RemoveFrame("UIGameDown");
        _f.Manager.DataChange("leaf");

        Assert.Equal(2, _f.Log.Warnings.Count(w => w == "已经存在了此frame:UIGameDown"));
        // Two calls name the unknown frame but four lines are expected, so count log lines here,
        // not calls.
        Assert.Equal(4, _f.Log.Warnings.Count(w => w == "不存在此frame:nope"));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_widget_registered_before_any_frame_is_ignored()
    {
        using var f = new RedDotFixture(withFrame: false);
        f.Nodes(("leaf", 4, -1));
        int calls = 0;

        f.Manager.AddUI("leaf", () => calls++, 0);
        f.Manager.DataChange("leaf");
        // A frame added later does not revive the ignored registration, not even through a
        // refresh.
        f.Manager.AddFrame("UIMain");
        f.Manager.RefreshRedDot();

        Assert.Equal(0, calls);
        Assert.Single(f.Log.Warnings, w => w.Contains("leaf") && w.Contains("not registered"));
    }

    private sealed class CountingWidget
    {
        /// <summary>
        /// Counts calls of the instance method, which the test passes by name instead of as a
        /// lambda.
        /// </summary>
        public int Calls;
        public void Update() => Calls++;
    }
}
