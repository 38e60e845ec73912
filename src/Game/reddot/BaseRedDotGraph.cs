namespace DelveDeck.Game.RedDot;

/// <summary>
/// The acyclic graph of red-dot nodes addressed by key. An edge runs from a parent to a child: a
/// node's out-edges are its children, its in-edges its parents.
/// </summary>
public class BaseRedDotGraph : DAG<RedDotVertex, int>
{
    // One clock for every graph, so stamps from different graphs never run backwards for a widget.
    private static uint _time;

    /// <summary>Rank of each node by key.</summary>
    protected readonly Dictionary<string, int> VertexDict = new();

    /// <summary>Advances the shared stamp clock and returns the new stamp.</summary>
    public static uint GetTime() => ++_time;

    public override int Insert(RedDotVertex v)
    {
        if (VertexDict.ContainsKey(v.Key))
        {
            Diagnostics.WriteLine("已经有此红点了, key: " + v.Key);
            return -1;
        }
        int rank = base.Insert(v);
        VertexDict.Add(v.Key, rank);
        return rank;
    }

    /// <summary>Removing a node renumbers the ranks above it, so the key index follows.</summary>
    public override RedDotVertex Remove(int r)
    {
        var removed = base.Remove(r);
        VertexDict.Remove(removed.Key);
        for (int i = r; i < VNum; i++) VertexDict[Vertices[i].Data.Key] = i;
        return removed;
    }

    /// <summary>Adds the edge parent vex1 → child vex2 unless it is unknown, already there or closes a cycle.</summary>
    public bool InsertEdge(string vex1, string vex2, int weight)
    {
        if (!VertexDict.TryGetValue(vex1, out int from))
        {
            Diagnostics.WriteLine("没找到顶点：" + vex1);
            return false;
        }
        if (!VertexDict.TryGetValue(vex2, out int to))
        {
            Diagnostics.WriteLine("没找到顶点：" + vex2);
            return false;
        }
        return Insert(from, to, 0, weight);
    }

    public bool CheckHasRedDotByKey(string key) => VertexDict.ContainsKey(key);

    public RedDotVertex? GetRedDotByKey(string key) =>
        VertexDict.TryGetValue(key, out int rank) ? Vertices[rank].Data : null;

    public bool TryGetRank(string key, out int rank) => VertexDict.TryGetValue(key, out rank);

    /// <summary>The graph in the form of the graph file: nodes in rank order, one edge entry per parent.</summary>
    public RedDotExportJson ToExportJson()
    {
        var export = new RedDotExportJson();
        for (int r = 0; r < VNum; r++)
        {
            var v = Vertices[r].Data;
            export.Vertexs.Add(new RedDotNodeJson { Key = v.Key, RedDotType = v.RedDotType, ExternalId = v.ExternalId });
            if (outEdges[r].Count == 0) continue;
            var edge = new RedDotEdgeJson { Key = v.Key };
            foreach (var e in outEdges[r]) edge.OutKeys.Add(Vertices[e.ToVertexRank].Data.Key);
            export.Edges.Add(edge);
        }
        return export;
    }
}
