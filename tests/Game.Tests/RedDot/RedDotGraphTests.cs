/*
 * Checks how red-dot marks travel through a graph of parent and child nodes. A data change marks a
 * leaf and its ancestors; a later status read evaluates the marked nodes, asking registered logic
 * for leaves and combining children for parents, and thereby uses up the marks. Each test builds
 * nodes and edges on a fresh RedDotFixture, registers logic by external id, triggers changes, and
 * reads statuses. The order of changes and reads therefore matters: a second change without a read
 * in between marks nothing new.
 */
using DelveDeck.Game.RedDot;
using static DelveDeck.Game.RedDot.RedDotStatus;

namespace DelveDeck.Game.Tests.RedDot;

public class RedDotGraphTests : IDisposable
{
    private readonly RedDotFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_leaf_change_marks_its_ancestors_and_the_root_shows_the_leaf_mark()
    {
        // Nodes are given as key, type and external id. The parents carry -1 and take their status
        // from children, while the leaf's 1 ties it to the logic registered next.
        _f.Nodes(("root", 4, -1), ("a", 4, -1), ("leaf", 4, 1)).Edges(("root", "a"), ("a", "leaf"));
        _f.Logic(1, () => (RedDotStatusNew, 0));

        var marked = _f.Graph.RedDotDataChange("leaf", 0);

        // The result lists the changed leaf first and then its ancestors, nearest first.
        Assert.Equal(new[] { "leaf", "a", "root" }, marked);
        Assert.Equal((RedDotStatusNew, 0), _f.Status("root"));
        Assert.Equal((RedDotStatusNew, 0), _f.Status("a"));
    }

    [Fact]
    public void A_change_of_a_node_already_marked_marks_nothing_and_calls_no_widget()
    {
        _f.Nodes(("root", 4, -1), ("leaf", 4, 1)).Edges(("root", "leaf"));
        _f.Logic(1, () => (RedDotStatusNew, 0));
        int calls = 0;
        _f.Manager.AddUI("root", () => calls++, 0);

        Assert.Equal(2, _f.Graph.RedDotDataChange("leaf", 0).Count);
        // No status was read since the first change, so the leaf is still marked and the change
        // stops there without reaching the root's widget.
        _f.Manager.DataChange("leaf");

        Assert.Equal(0, calls);
        Assert.Empty(_f.Graph.RedDotDataChange("leaf", 0));
    }

    [Fact]
    public void A_number_parent_adds_up_the_counts_of_its_number_children()
    {
        _f.Nodes(("mail", 2, -1), ("inbox", 2, 1), ("gifts", 2, 2)).Edges(("mail", "inbox"), ("mail", "gifts"));
        _f.Logic(1, () => (RedDotStatusNumber, 2));
        _f.Logic(2, () => (RedDotStatusNumber, 3));

        _f.Manager.DataChange("inbox");
        _f.Manager.DataChange("gifts");

        // The parent has no logic of its own; its 5 is 2 from inbox plus 3 from gifts.
        Assert.Equal((RedDotStatusNumber, 5), _f.Status("mail"));
    }

    [Fact]
    public void A_number_parent_recounts_after_one_child_changes()
    {
        int inbox = 2;
        _f.Nodes(("mail", 3, -1), ("inbox", 2, 1), ("gifts", 2, 2)).Edges(("mail", "inbox"), ("mail", "gifts"));
        _f.Logic(1, () => (RedDotStatusNumber, inbox));
        _f.Logic(2, () => (RedDotStatusNumber, 3));
        _f.Manager.DataChange("inbox");
        _f.Manager.DataChange("gifts");
        // This read is more than a check: it evaluates the nodes, so the next change can mark them
        // again and force a recount.
        Assert.Equal((RedDotStatusNumber, 5), _f.Status("mail"));

        inbox = 7;
        _f.Manager.DataChange("inbox");

        // Now 7 from inbox plus the unchanged 3 from gifts.
        Assert.Equal((RedDotStatusNumber, 10), _f.Status("mail"));
    }

    /// <summary>
    /// Columns are the parent's type, the child's type, the status the child reports and the one
    /// the parent should show. Types are bit sets: 5 is 4 + 1, so its strongest status is New and a
    /// child's Full is cut down to that.
    /// </summary>
    [Theory]
    [InlineData(1, 4, RedDotStatusNew, RedDotStatusNormal)]   // a plain-dot parent shows a plain dot
    [InlineData(5, 8, RedDotStatusFull, RedDotStatusNew)]     // clamped to the strongest status of its type
    [InlineData(4, 1, RedDotStatusNormal, RedDotStatusNormal)] // a weaker child mark passes up unchanged
    [InlineData(12, 8, RedDotStatusFull, RedDotStatusFull)]
    [InlineData(0, 4, RedDotStatusNew, RedDotStatusNull)]      // a parent that can show nothing shows nothing
    public void A_parent_is_clamped_to_its_own_type(int parentType, int childType, RedDotStatus childReports, RedDotStatus expected)
    {
        _f.Nodes(("parent", parentType, -1), ("child", childType, 1)).Edges(("parent", "child"));
        _f.Logic(1, () => (childReports, 0));

        _f.Manager.DataChange("child");

        Assert.Equal(expected, _f.Status("parent").Status);
        // Clamping applies to the parent's own result only; the child keeps what it reported.
        Assert.Equal(childReports, _f.Status("child").Status);
    }

    [Fact]
    public void The_strongest_child_wins_until_the_parent_shows_its_strongest_status()
    {
        // Type 5 allows Normal and New. The weak child's Normal is below the strongest, so the
        // search goes on to the second child, whose New ends it.
        _f.Nodes(("parent", 5, -1), ("weak", 1, 1), ("strong", 4, 2), ("late", 4, 3))
          .Edges(("parent", "weak"), ("parent", "strong"), ("parent", "late"));
        _f.Logic(1, () => (RedDotStatusNormal, 0));
        _f.Logic(2, () => (RedDotStatusNew, 0));
        var late = _f.Logic(3, () => (RedDotStatusNew, 0));

        _f.Manager.DataChange("weak");
        _f.Manager.DataChange("strong");
        _f.Manager.DataChange("late");

        Assert.Equal(RedDotStatusNew, _f.Status("parent").Status);
        Assert.Equal(0, late.Calls); // New is already the parent's strongest status: "late" is not asked
    }

    [Fact]
    public void A_node_without_any_change_shows_no_mark()
    {
        _f.Nodes(("root", 4, -1), ("leaf", 4, 1)).Edges(("root", "leaf"));
        var logic = _f.Logic(1, () => (RedDotStatusNew, 0));

        // The logic would answer New, but without a change nothing is marked, so the read returns
        // no mark and never calls it.
        Assert.Equal((RedDotStatusNull, 0), _f.Status("root"));
        Assert.Equal((RedDotStatusNull, 0), _f.Status("leaf"));
        Assert.Equal(0, logic.Calls);
    }

    [Fact]
    public void Clearing_the_leaf_clears_the_ancestors()
    {
        bool flag = true;
        _f.Nodes(("root", 1, -1), ("a", 4, -1), ("leaf", 4, 1)).Edges(("root", "a"), ("a", "leaf"));
        // The lambda reads flag on each call, so flipping the variable later changes the answer
        // without registering again.
        _f.Logic(1, () => (flag ? RedDotStatusNew : RedDotStatusNull, 0));
        _f.Manager.DataChange("leaf");
        // The root's type is 1, so the leaf's New appears there as Normal. Reading it also clears
        // the marks, which lets the next change list all three nodes again.
        Assert.Equal(RedDotStatusNormal, _f.Status("root").Status);

        flag = false;
        Assert.Equal(new[] { "leaf", "a", "root" }, _f.Graph.RedDotDataChange("leaf", 0));

        Assert.Equal((RedDotStatusNull, 0), _f.Status("root"));
        Assert.Equal((RedDotStatusNull, 0), _f.Status("a"));
    }

    [Fact]
    public void A_node_with_two_parents_lights_both()
    {
        _f.Nodes(("menu", 1, -1), ("bar", 4, -1), ("leaf", 4, 1)).Edges(("menu", "leaf"), ("bar", "leaf"));
        _f.Logic(1, () => (RedDotStatusNew, 0));

        // Parents follow the leaf in the order their edges were added, menu before bar.
        Assert.Equal(new[] { "leaf", "menu", "bar" }, _f.Graph.RedDotDataChange("leaf", 0));

        Assert.Equal(RedDotStatusNormal, _f.Status("menu").Status);
        Assert.Equal(RedDotStatusNew, _f.Status("bar").Status);
    }

    [Fact]
    public void Per_instance_states_are_separate_from_the_general_state()
    {
        _f.Nodes(("tasks", 4, -1), ("task", 4, 1)).Edges(("tasks", "task"));
        // Registered directly on the visitor because the fixture's Logic helper only covers the
        // form without an id.
        _f.Visitor.RegExternalLogic(1, (uint id, out RedDotStatus status, out int num) =>
        {
            status = id == 7 ? RedDotStatusNew : RedDotStatusNull;
            num = 0;
        });

        _f.Manager.DataChange("task", 7);

        // The change for id 7 also reaches the parent's state for that same id.
        Assert.Equal(RedDotStatusNew, _f.Status("tasks", 7).Status);
        Assert.Equal(RedDotStatusNull, _f.Status("task", 3).Status);
        // The general state was marked too; without general logic the per-instance logic answers for id 0.
        Assert.Equal(RedDotStatusNull, _f.Status("tasks").Status);
        Assert.Equal("", _f.Console.ToString());
    }

    [Fact]
    public void A_leaf_whose_logic_is_not_registered_shows_no_mark()
    {
        _f.Nodes(("root", 4, -1), ("leaf", 4, 9)).Edges(("root", "leaf"));

        _f.Manager.DataChange("leaf");

        // Reading the root asks the leaf, whose external id 9 has no logic. That single lookup
        // writes the one line expected below and counts as no mark.
        Assert.Equal((RedDotStatusNull, 0), _f.Status("root"));
        Assert.Equal("RedDotExternalFunVisitor.visitors里没有找到externalId : 9\n", _f.Console.ToString());
    }

    [Fact]
    public void Unknown_keys_are_reported_and_show_no_mark()
    {
        _f.Nodes(("leaf", 4, 1));

        Assert.Empty(_f.Graph.RedDotDataChange("nope", 0));
        // The callback throws, so the test fails if an unknown key ever reaches a widget.
        _f.Graph.RefreshRedDotStatus("nope", 3, (_, _) => throw new InvalidOperationException());

        Assert.Contains("没有找到对应名字的红点节点：nope", _f.Log.Warnings);
        // The id 3 in this line comes from the refresh call; the text is compared before the
        // status read that follows.
        Assert.Equal("没有找到对应名字的红点节点：nope, id：3\n", _f.Console.ToString());
        Assert.Equal((RedDotStatusNull, 0), _f.Status("nope"));
    }

    [Fact]
    public void Duplicate_nodes_and_edges_to_unknown_nodes_are_refused()
    {
        _f.Nodes(("a", 4, -1));

        // The second "a" asks for type 1; the type is still 4 at the end, so the refused call left
        // the first node as it was.
        Assert.Equal(-1, _f.Manager.AddRedDotVertex("a", 1, 3));
        Assert.False(_f.Manager.AddRedDotEdge("a", "b", 0));
        Assert.False(_f.Manager.AddRedDotEdge("c", "a", 0));

        Assert.Equal("已经有此红点了, key: a\n没找到顶点：b\n没找到顶点：c\n", _f.Console.ToString());
        Assert.Equal(1, _f.Graph.VNum);
        Assert.Equal(4, _f.Graph.GetRedDotByKey("a")!.RedDotType);
    }

    [Fact]
    public void An_edge_closing_a_cycle_of_keys_is_refused()
    {
        _f.Nodes(("a", 4, -1), ("b", 4, -1)).Edges(("a", "b"));

        Assert.False(_f.Manager.AddRedDotEdge("b", "a", 0));

        // The message names ranks, not keys: a was added first and is 0, b is 1.
        Assert.Equal("1 <- 0 <- 1\n构成了环\n插入边(1, 0)失败，构成了环\n", _f.Console.ToString());
    }

    /// <summary>
    /// Type 15 is 8 + 4 + 2 + 1, so 8 is its highest bit. Type 4 lacks bit 2, and type 7 stops at
    /// 4, so both of those rows are false.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(4, 2, false)]
    [InlineData(15, 8, true)]
    [InlineData(7, 8, false)]
    public void The_strongest_status_of_a_type_is_its_highest_bit(int type, int status, bool isMax)
    {
        Assert.Equal(isMax, RedDotGraph.CheckMaxDotTypeIs(type, status));
        // Having a status is a plain bit test: 3 & 2 is 2, so true, while 4 & 2 is 0, so false.
        Assert.Equal((type & status) > 0, RedDotGraph.CheckHasDotStatus(type, status));
    }
}
