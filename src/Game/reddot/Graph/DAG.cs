namespace DelveDeck.Game.RedDot;

/// <summary>
/// An acyclic graph, a directed graph that stays acyclic: an edge that would close a cycle is refused, with the cycle
/// written to the console.
/// </summary>
public class DAG<Tv, Te> : DiGraphList<Tv, Te>
{
    // Scratch stacks of the cycle check, kept so that repeated insertions do not allocate.
    private readonly Stack<int> _toVisit = new();
    private readonly Stack<int> _path = new();

    public override bool Insert(int v, int u, Te edge, int weight)
    {
        if (Exist(v, u))
        {
            Diagnostics.WriteLine("插入边({0}, {1})失败，该边已经存在", v, u);
            return false;
        }
        if (WouldCloseCycle(v, u))
        {
            Diagnostics.WriteLine("插入边({0}, {1})失败，构成了环", v, u);
            return false;
        }
        if (!base.Insert(v, u, edge, weight)) return false;
        Diagnostics.WriteLine("插入边({0}, {1})成功", v, u);
        return true;
    }

    /// <summary>
    /// Moving an edge is an insertion of its new form, so it is refused (and the cycle written) when the
    /// new target reaches back to v.
    /// </summary>
    public override void ChangeEdgeTo(int v, int oldU, int newU)
    {
        if (!Exist(v, oldU) || oldU == newU || Exist(v, newU)) return;
        if (WouldCloseCycle(v, newU))
        {
            Diagnostics.WriteLine("插入边({0}, {1})失败，构成了环", v, newU);
            return;
        }
        base.ChangeEdgeTo(v, oldU, newU);
    }

    // v is marked before the search from u, so reaching v again is the cycle a new edge v → u closes.
    private bool WouldCloseCycle(int v, int u)
    {
        if (v == u) return true;
        Reset();
        SetStatus(v, VStatus.Discovered);
        return CheckCyclic(u);
    }

    /// <summary>
    /// Depth-first search from r over vertices not yet visited; true (with the path written) when it
    /// meets a vertex that is <see cref="VStatus.Discovered"/>, that is, one on the current path.
    /// </summary>
    public bool CheckCyclic(int r)
    {
        _toVisit.Clear();
        _path.Clear();
        _toVisit.Push(r);
        while (_toVisit.Count > 0)
        {
            int x = _toVisit.Peek();
            if (_path.Count > 0 && _path.Peek() == x)
            {
                _path.Pop();
                _toVisit.Pop();
                SetStatus(x, VStatus.Visited);
                continue;
            }

            _path.Push(x);
            SetStatus(x, VStatus.Discovered);
            foreach (var edge in outEdges[x])
            {
                int t = edge.ToVertexRank;
                var status = GetStatus(t);
                if (status == VStatus.Discovered)
                {
                    WriteCycle(t);
                    return true;
                }
                if (status == VStatus.Undiscovered) _toVisit.Push(t);
            }
        }
        return false;
    }

    private void WriteCycle(int closing)
    {
        Diagnostics.Write("{0} <- ", closing);
        while (_path.Count > 0) Diagnostics.Write("{0} <- ", _path.Pop());
        Diagnostics.WriteLine("{0}", closing);
        Diagnostics.WriteLine("构成了环");
        _toVisit.Clear();
    }
}
