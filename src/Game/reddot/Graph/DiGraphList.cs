using DelveDeck.Engine.Logging;

namespace DelveDeck.Game.RedDot;

/// <summary>
/// Adjacency lists: a directed graph kept as adjacency lists. Vertices are addressed by rank (their insertion index);
/// at most one edge runs from a vertex v to a vertex u. Insertions, refusals and cycle paths are
/// written as console-style lines to <see cref="Diagnostics"/>: the developer log at debug level unless
/// replaced (they are development detail, not for the player's console).
/// </summary>
public class DiGraphList<Tv, Te>
{
    /// <summary>Vertex r sits at index r.</summary>
    protected readonly List<Vertex<Tv>> Vertices = new();

    /// <summary>Per vertex, the edges leaving it, in insertion order.</summary>
    protected readonly List<List<Edge<Te>>> outEdges = new();

    /// <summary>Per vertex, the ranks of the vertices that have an edge to it, in insertion order.</summary>
    protected readonly List<List<int>> inEdges = new();

    /// <summary>Number of vertices.</summary>
    public int VNum { get; protected set; }

    /// <summary>Number of edges.</summary>
    public int eNum { get; protected set; }

    /// <summary>Where insertions, refusals and cycle paths are written; the log file at debug level unless replaced.</summary>
    public TextWriter Diagnostics { get; set; } = new LogWriter(LogLevel.Debug);

    // ---- vertices -----------------------------------------------------------------------

    /// <summary>Appends a vertex and returns its rank.</summary>
    public virtual int Insert(Tv v)
    {
        Vertices.Add(new Vertex<Tv>(v));
        outEdges.Add(new List<Edge<Te>>());
        inEdges.Add(new List<int>());
        return VNum++;
    }

    /// <summary>Removes vertex r and all its edges; every higher rank drops by one. Returns its data.</summary>
    public virtual Tv Remove(int r)
    {
        var leaving = outEdges[r];
        while (leaving.Count > 0) Remove(r, leaving[^1].ToVertexRank);
        var entering = inEdges[r];
        while (entering.Count > 0) Remove(entering[^1], r);

        var data = Vertices[r].Data;
        outEdges.RemoveAt(r);
        inEdges.RemoveAt(r);
        Vertices.RemoveAt(r);
        VNum--;

        foreach (var edges in outEdges)
            foreach (var e in edges)
                if (e.ToVertexRank > r) e.ToVertexRank--;
        foreach (var sources in inEdges)
            for (int i = 0; i < sources.Count; i++)
                if (sources[i] > r) sources[i]--;
        return data;
    }

    public virtual Tv GetVertex(int r) => Vertices[r].Data;
    public virtual int InDegree(int r) => inEdges[r].Count;
    public virtual int OutDegree(int r) => outEdges[r].Count;

    /// <summary>Target of the first edge leaving r, or −1 when r has none.</summary>
    public virtual int FirstNbr(int r) => outEdges[r].Count > 0 ? outEdges[r][0].ToVertexRank : -1;

    /// <summary>
    /// Target of the edge leaving r that follows the edge r → j, or −1 when r → j is the last edge or
    /// does not exist. With <see cref="FirstNbr"/> this walks every neighbour of r in insertion order.
    /// </summary>
    public virtual int NextNbr(int r, int j)
    {
        var edges = outEdges[r];
        for (int i = 0; i < edges.Count - 1; i++)
            if (edges[i].ToVertexRank == j) return edges[i + 1].ToVertexRank;
        return -1;
    }

    public virtual VStatus GetStatus(int r) => Vertices[r].Status;
    public virtual void SetStatus(int r, VStatus status) => Vertices[r].Status = status;
    public virtual int GetDTime(int r) => Vertices[r].DTime;
    public virtual void SetDTime(int r, int time) => Vertices[r].DTime = time;
    public virtual int GetFTime(int r) => Vertices[r].FTime;
    public virtual void SetFTime(int r, int time) => Vertices[r].FTime = time;
    public virtual int GetParent(int r) => Vertices[r].Parent;
    public virtual void SetParent(int r, int parent) => Vertices[r].Parent = parent;
    public virtual int GetPriority(int r) => Vertices[r].Priority;
    public virtual void SetPriority(int r, int priority) => Vertices[r].Priority = priority;

    // ---- edges --------------------------------------------------------------------------

    /// <summary>Every vertex becomes <see cref="VStatus.Undiscovered"/>.</summary>
    public virtual void Reset()
    {
        foreach (var v in Vertices) v.Status = VStatus.Undiscovered;
    }

    public virtual bool Exist(int v, int u) => GetEdgeObj(v, u) is not null;

    /// <summary>Adds the edge v → u; false (and a console line) when it already exists.</summary>
    public virtual bool Insert(int v, int u, Te edge, int weight)
    {
        if (Exist(v, u))
        {
            Diagnostics.WriteLine("插入边({0}, {1})失败，该边已经存在", v, u);
            return false;
        }
        outEdges[v].Add(new Edge<Te>(u, edge, weight));
        inEdges[u].Add(v);
        eNum++;
        return true;
    }

    /// <summary>Removes the edge v → u and returns its data (the default value when there is none).</summary>
    public virtual Te? Remove(int v, int u)
    {
        var edge = GetEdgeObj(v, u);
        if (edge is null) return default;
        inEdges[u].Remove(v);
        eNum--;
        outEdges[v].Remove(edge);
        return edge.Data;
    }

    public virtual EType GetEType(int v, int u) => GetEdgeObj(v, u)?.Etype ?? default;

    public virtual void SetEType(int v, int u, EType type)
    {
        var edge = GetEdgeObj(v, u);
        if (edge is not null) edge.Etype = type;
    }

    public virtual Te? GetEdge(int v, int u)
    {
        var edge = GetEdgeObj(v, u);
        return edge is null ? default : edge.Data;
    }

    public virtual void SetEdge(int v, int u, Te data)
    {
        var edge = GetEdgeObj(v, u);
        if (edge is not null) edge.Data = data;
    }

    public virtual int GetWeight(int v, int u) => GetEdgeObj(v, u)?.Weight ?? default;

    public virtual void SetWeight(int v, int u, int weight)
    {
        var edge = GetEdgeObj(v, u);
        if (edge is not null) edge.Weight = weight;
    }

    /// <summary>
    /// Moves the edge v → oldU to v → newU, keeping its data and weight. Nothing happens when v → oldU
    /// does not exist, or when v → newU already exists (there is at most one edge per pair).
    /// </summary>
    public virtual void ChangeEdgeTo(int v, int oldU, int newU)
    {
        var edge = GetEdgeObj(v, oldU);
        if (edge is null || oldU == newU || Exist(v, newU)) return;
        inEdges[oldU].Remove(v);
        edge.ToVertexRank = newU;
        inEdges[newU].Add(v);
    }

    /// <summary>The first edge leaving v whose target is u, or null.</summary>
    public Edge<Te>? GetEdgeObj(int v, int u)
    {
        foreach (var e in outEdges[v])
            if (e.ToVertexRank == u) return e;
        return null;
    }
}
