/*
 * Feeds graph text to the red-dot manager and checks the graph it builds, the errors it logs and
 * the lines it prints. Vertices and edges are looked up by rank, the position a key gets when it
 * is loaded, so the order of entries in the text matters. The tests cover a good graph, a round
 * trip through export, text that is refused whole, text with single bad entries, and a missing
 * asset. xUnit makes a new instance of the class for each case, so each starts from its own
 * fixture.
 */
using DelveDeck.Game.RedDot;
using static DelveDeck.Game.RedDot.RedDotStatus;

namespace DelveDeck.Game.Tests.RedDot;

public class RedDotJsonTests : IDisposable
{
    /// <summary>
    /// Ranks follow the list: Menu 0, Mail 1, Inbox 2, Gifts 3, Quest 4. Quest leaves out
    /// externalId on purpose of the zero check below, while Menu states -1.
    /// </summary>
    private const string Sample = """
        {
          "vertexs": [
            { "key": "Menu", "redDotType": 1, "externalId": -1 },
            { "key": "Mail", "redDotType": 3, "externalId": -1 },
            { "key": "Inbox", "redDotType": 2, "externalId": 7 },
            { "key": "Gifts", "redDotType": 2, "externalId": 8 },
            { "key": "Quest", "redDotType": 4 }
          ],
          "edges": [
            { "key": "Menu", "outKeys": [ "Mail", "Quest" ] },
            { "key": "Mail", "outKeys": [ "Inbox", "Gifts" ] }
          ]
        }
        """;

    private readonly RedDotFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_graph_file_loads_in_order_and_an_absent_external_id_reads_as_zero()
    {
        // The visitor check stays off because no logic is registered for ids 7 and 8; with it on,
        // such ids are logged as errors.
        Assert.True(_f.Manager.AddJsonStr(Sample, checkVisitor: false));

        Assert.Equal(5, _f.Graph.VNum);
        Assert.Equal(4, _f.Graph.eNum);
        Assert.Equal(0, _f.Graph.GetRedDotByKey("Quest")!.ExternalId);
        Assert.Equal(-1, _f.Graph.GetRedDotByKey("Menu")!.ExternalId);
        Assert.True(_f.Graph.TryGetRank("Gifts", out int gifts));
        Assert.Equal(3, gifts);
        // Edges run from parent to child by rank, so this is Mail (1) to Gifts (3).
        Assert.True(_f.Graph.Exist(1, 3));
    }

    [Fact]
    public void A_graph_written_out_and_read_back_is_the_same_graph()
    {
        _f.Manager.AddJsonStr(Sample, checkVisitor: false);
        // The first export becomes both the input of the second graph and the text its own export
        // must equal.
        string written = _f.Graph.ToExportJson().ToJson();

        using var again = new RedDotFixture();
        Assert.True(again.Manager.AddJsonStr(written, checkVisitor: false));

        Assert.Equal(written, again.Graph.ToExportJson().ToJson());
        // Equal text could still hide something the exporter drops, so the live graphs are
        // compared too.
        Assert.Equal(Shape(_f.Graph), Shape(again.Graph));

        // And it computes the same marks.
        foreach (var f in new[] { _f, again })
        {
            // Logic is bound by external id: 7 answers for Inbox and 8 for Gifts. Both fixtures
            // need it, as neither text carries functions.
            f.Logic(7, () => (RedDotStatusNumber, 2));
            f.Logic(8, () => (RedDotStatusNumber, 4));
            f.Manager.DataChange("Inbox");
            f.Manager.DataChange("Gifts");
        }
        // Mail adds up its number children: 2 from Inbox and 4 from Gifts.
        Assert.Equal((RedDotStatusNumber, 6), again.Status("Mail"));
        Assert.Equal(_f.Status("Menu"), again.Status("Menu"));
    }

    /// <summary>
    /// Flattens a graph into one string by walking ranks upward, so a changed rank, field, edge or
    /// child order changes the result. A vertex without children, such as Quest, ends in a bare
    /// arrow.
    /// </summary>
    private static string Shape(RedDotGraph g)
    {
        var parts = new List<string>();
        for (int r = 0; r < g.VNum; r++)
        {
            var v = g.GetVertex(r);
            var children = new List<string>();
            // The walk passes the current neighbour back in to get the next one; -1 ends it, also
            // at once for a leaf.
            for (int n = g.FirstNbr(r); n != -1; n = g.NextNbr(r, n)) children.Add(g.GetVertex(n).Key);
            parts.Add($"{v.Key}:{v.RedDotType}:{v.ExternalId}->{string.Join(",", children)}");
        }
        return string.Join(" ", parts);
    }

    [Theory]
    [InlineData("{")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "vertexs": [ { "redDotType": 4 } ] }""")]
    [InlineData("""{ "vertexs": [ { "key": null, "redDotType": 4 } ] }""")]
    [InlineData("""{ "vertexs": null }""")]
    [InlineData("""{ "vertexs": [ { "key": "A", "redDotType": "four" } ] }""")]
    [InlineData("""{ "vertexs": [ { "key": "A" } ], "edges": [ { "outKeys": [ "A" ] } ] }""")]
    public void A_malformed_graph_file_is_reported_and_loads_nothing(string json)
    {
        // The last case has a usable vertex A and a bad edge, yet no vertex may remain: a
        // malformed edge rejects the vertices as well.
        Assert.False(_f.Manager.AddJsonStr(json, checkVisitor: true));

        Assert.Equal(0, _f.Graph.VNum);
        var error = Assert.Single(_f.Log.Errors);
        Assert.StartsWith("red-dot graph text is not a valid graph file, nothing was loaded: ", error);
    }

    [Fact]
    public void Bad_entries_of_a_readable_file_are_reported_one_by_one_and_the_rest_loads()
    {
        // The second A is refused without using up a rank, so C gets rank 2, not 3.
        const string json = """
            {
              "vertexs": [
                { "key": "A", "redDotType": 1, "externalId": -1 },
                { "key": "B", "redDotType": 4, "externalId": 3 },
                { "key": "A", "redDotType": 4, "externalId": -1 },
                { "key": "C", "redDotType": 4, "externalId": 5 },
              ],
              // comments and trailing commas are accepted in the hand-edited file
              "edges": [
                { "key": "A", "outKeys": [ "B", "Nope", "C" ] },
                { "key": "C", "outKeys": [ "A" ] }
              ]
            }
            """;
        // Registered before the load because the visitor check runs during it; this leaves only
        // B's id 3 to be reported.
        _f.Logic(5, () => (RedDotStatusNew, 0));

        Assert.True(_f.Manager.AddJsonStr(json, checkVisitor: true));

        Assert.Equal(3, _f.Graph.VNum);
        Assert.True(_f.Graph.Exist(0, 1));
        Assert.True(_f.Graph.Exist(0, 2));
        // A to C is already in, so C to A would close a loop and is left out.
        Assert.False(_f.Graph.Exist(2, 0));
        Assert.Equal(new[] { "红点key:B，对应的externalId:3 func在RedDotExternalFuncVisitor中没有注册" }, _f.Log.Errors);
        // The order of lines shows the order of work: vertices first, then edges as listed. The
        // unknown Nope does not stop the edge to C after it.
        Assert.Equal(
            "已经有此红点了, key: A\n" +
            "插入边(0, 1)成功\n" +
            "没找到顶点：Nope\n" +
            "插入边(0, 2)成功\n" +
            "2 <- 0 <- 2\n构成了环\n" +
            "插入边(2, 0)失败，构成了环\n",
            _f.Console.ToString());
    }

    [Fact]
    public void A_missing_graph_asset_is_reported_and_loads_nothing()
    {
        Assert.False(_f.Manager.AddJsonFile("no/such/graph", true));

        Assert.Equal(0, _f.Graph.VNum);
        Assert.Equal(new[] { "red-dot graph file not found: no/such/graph" }, _f.Log.Errors);
    }
}
