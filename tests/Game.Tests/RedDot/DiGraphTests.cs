/*
 * Checks DAG<string, int>, a directed graph that refuses an edge when it already exists or would
 * close a cycle. Vertices are addressed by rank, their position in insertion order, and ranks
 * shift down when an earlier vertex is removed. The Graph helper builds the starting graph and
 * empties the captured text, so Console holds only what the test's own calls write. The tests then
 * compare return values, counts, degrees and the exact messages.
 */
namespace DelveDeck.Game.Tests.RedDot;

public class DiGraphTests
{
    /// <summary>
    /// The line ending is fixed so that the expected texts match on every platform.
    /// </summary>
    private readonly StringWriter _console = new() { NewLine = "\n" };

    /// <summary>A graph over vertices "a", "b", "c", ... with the given edges (by rank), console captured.</summary>
    private DAG<string, int> Graph(int vertices, params (int From, int To)[] edges)
    {
        var g = new DAG<string, int> { Diagnostics = _console };
        for (int i = 0; i < vertices; i++) g.Insert(((char)('a' + i)).ToString());
        // Each starting edge gets data 0 and weight 1. A refused edge fails here, so a test never
        // runs on a graph other than the one it names.
        foreach (var (from, to) in edges) Assert.True(g.Insert(from, to, 0, 1));
        _console.GetStringBuilder().Clear();
        return g;
    }

    private string Console => _console.ToString();

    [Fact]
    public void Inserting_an_existing_edge_is_refused()
    {
        var g = Graph(2, (0, 1));

        // Data 7 and weight 9 differ from the stored 0 and 1, so reading 0 back below shows that
        // the refused insert did not overwrite the edge.
        Assert.False(g.Insert(0, 1, 7, 9));

        Assert.Equal("插入边(0, 1)失败，该边已经存在\n", Console);
        Assert.Equal(1, g.eNum);
        Assert.Equal(0, g.GetEdge(0, 1));
    }

    /// <summary>
    /// Columns are the vertex count, the starting edges, the new edge's from and to, and the text
    /// expected. The path is written backwards: for 2 → 0 over 0 → 1 → 2 it reads 2 &lt;- 1 &lt;- 0
    /// &lt;- 2, starting and ending at the new edge's source.
    /// </summary>
    public static TheoryData<int, (int, int)[], int, int, string> CycleCases => new()
    {
        // a → b → c, then c → a: the path runs from a back to c.
        { 3, new[] { (0, 1), (1, 2) }, 2, 0, "2 <- 1 <- 0 <- 2\n构成了环\n插入边(2, 0)失败，构成了环\n" },
        // a → b, then b → a.
        { 2, new[] { (0, 1) }, 1, 0, "1 <- 0 <- 1\n构成了环\n插入边(1, 0)失败，构成了环\n" },
        // An edge to itself closes a cycle at once.
        { 1, Array.Empty<(int, int)>(), 0, 0, "插入边(0, 0)失败，构成了环\n" },
        // a → b, a → c, c → d, then d → a: c, pushed last, is searched first.
        { 4, new[] { (0, 1), (0, 2), (2, 3) }, 3, 0, "3 <- 2 <- 0 <- 3\n构成了环\n插入边(3, 0)失败，构成了环\n" },
    };

    [Theory]
    [MemberData(nameof(CycleCases))]
    public void An_edge_closing_a_cycle_is_refused_with_the_cycle_written(int vertices, (int, int)[] edges, int from, int to, string expected)
    {
        var g = Graph(vertices, edges);

        Assert.False(g.Insert(from, to, 0, 1));

        Assert.Equal(expected, Console);
        Assert.Equal(edges.Length, g.eNum);
        Assert.False(g.Exist(from, to));
    }

    [Fact]
    public void A_second_route_to_the_same_vertex_is_no_cycle()
    {
        var g = Graph(3, (0, 1), (1, 2));

        // No path leads from 2 back to 0, so this edge only adds a shortcut beside 0 → 1 → 2.
        Assert.True(g.Insert(0, 2, 5, 3));

        Assert.Equal("插入边(0, 2)成功\n", Console);
        Assert.Equal(3, g.eNum);
        Assert.Equal(5, g.GetEdge(0, 2));
        Assert.Equal(3, g.GetWeight(0, 2));
        Assert.Equal(new[] { 0, 1 }, Enumerable.Range(0, 3).Where(r => g.Exist(r, 2)));
    }

    [Fact]
    public void A_vertex_reached_by_two_routes_is_no_cycle()
    {
        // a → d, a → b, b → d: d is pushed twice by the search from a and explored again when already visited.
        var g = Graph(5, (0, 3), (0, 1), (1, 3));

        Assert.True(g.Insert(4, 0, 0, 1));
        Assert.Equal("插入边(4, 0)成功\n", Console);

        _console.GetStringBuilder().Clear();
        // The path 4 → 0 → 3 already exists, so 3 → 4 closes a cycle. The text shows the direct
        // edge 0 → 3, not the detour through 1.
        Assert.False(g.Insert(3, 4, 0, 1));
        Assert.Equal("3 <- 0 <- 4 <- 3\n构成了环\n插入边(3, 4)失败，构成了环\n", Console);
    }

    [Fact]
    public void Removing_a_vertex_drops_its_edges_and_renumbers_the_rest()
    {
        var g = Graph(4, (0, 1), (1, 2), (0, 3), (3, 2));

        // Edges 0 → 1 and 1 → 2 go with b. Then c moves from rank 2 to 1 and d from 3 to 2, so 0 →
        // 3 is now 0 → 2 and 3 → 2 is now 2 → 1.
        Assert.Equal("b", g.Remove(1));

        Assert.Equal(3, g.VNum);
        Assert.Equal(new[] { "a", "c", "d" }, Enumerable.Range(0, 3).Select(g.GetVertex));
        Assert.Equal(2, g.eNum);
        Assert.True(g.Exist(0, 2));   // a → d
        Assert.True(g.Exist(2, 1));   // d → c
        Assert.Equal(new[] { 1, 0, 1 }, Enumerable.Range(0, 3).Select(g.OutDegree));
        Assert.Equal(new[] { 0, 1, 1 }, Enumerable.Range(0, 3).Select(g.InDegree));
    }

    [Fact]
    public void Removing_the_middle_of_a_chain_leaves_two_lone_vertices()
    {
        var g = Graph(3, (0, 1), (1, 2));

        g.Remove(1);

        Assert.Equal(new[] { "a", "c" }, Enumerable.Range(0, 2).Select(g.GetVertex));
        Assert.Equal(0, g.eNum);
        Assert.Equal(-1, g.FirstNbr(0));
        // Rank 1 is c by now; its only incoming edge came from the removed b.
        Assert.Equal(0, g.InDegree(1));
    }

    [Fact]
    public void Neighbours_are_walked_in_insertion_order()
    {
        var g = Graph(4, (0, 3), (0, 1), (0, 2));

        var seen = new List<int>();
        // FirstNbr starts the walk, NextNbr continues from the neighbour last seen, and -1 ends
        // it.
        for (int n = g.FirstNbr(0); n != -1; n = g.NextNbr(0, n)) seen.Add(n);

        Assert.Equal(new[] { 3, 1, 2 }, seen);
        Assert.Equal(-1, g.FirstNbr(3));
        Assert.Equal(-1, g.NextNbr(0, 0)); // 0 is not a neighbour of 0
    }

    [Fact]
    public void Removing_an_edge_returns_its_data_and_a_missing_one_the_default()
    {
        var g = Graph(2);
        // Inserted here and not through the helper, whose data of 0 could not be told apart from
        // the default returned for a missing edge.
        g.Insert(0, 1, 42, 1);

        Assert.Equal(42, g.Remove(0, 1));
        // The second removal finds nothing, and the counts below must stay at 0 instead of going
        // negative.
        Assert.Equal(0, g.Remove(0, 1));
        Assert.Equal(0, g.eNum);
        Assert.Equal(0, g.InDegree(1));
    }

    [Fact]
    public void Moving_an_edge_keeps_its_data_and_is_refused_when_it_would_close_a_cycle()
    {
        var g = Graph(3, (1, 2));
        g.Insert(0, 1, 8, 4);

        g.ChangeEdgeTo(0, 1, 2);                 // a → b becomes a → c
        Assert.False(g.Exist(0, 1));
        Assert.Equal(8, g.GetEdge(0, 2));
        Assert.Equal(4, g.GetWeight(0, 2));
        Assert.Equal(0, g.InDegree(1));
        // Vertex c now has two incoming edges, the old b → c and the moved one from a.
        Assert.Equal(2, g.InDegree(2));

        g.ChangeEdgeTo(1, 2, 0);                 // b → c becomes b → a
        Assert.True(g.Exist(1, 0));

        _console.GetStringBuilder().Clear();
        g.ChangeEdgeTo(0, 2, 1);                 // a → b would close a → b → a
        // A refused move must leave the old edge in place, so a → c still exists and the edge
        // count stays at 2.
        Assert.True(g.Exist(0, 2));
        Assert.False(g.Exist(0, 1));
        Assert.Equal("0 <- 1 <- 0\n构成了环\n插入边(0, 1)失败，构成了环\n", Console);
        Assert.Equal(2, g.eNum);
    }

    [Fact]
    public void Edge_fields_read_defaults_and_ignore_writes_when_the_edge_is_missing()
    {
        var g = Graph(2, (0, 1));

        g.SetEType(0, 1, EType.Tree);
        // Only 0 → 1 exists. The reversed direction counts as missing, so this write and the next
        // have no effect.
        g.SetEType(1, 0, EType.Backward);
        g.SetWeight(1, 0, 5);

        Assert.Equal(EType.Tree, g.GetEType(0, 1));
        Assert.Equal(EType.Undetermined, g.GetEType(1, 0));
        Assert.Equal(0, g.GetWeight(1, 0));
        Assert.Null(g.GetEdgeObj(1, 0));
    }
}
