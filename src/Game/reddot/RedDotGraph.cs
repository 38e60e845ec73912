using DelveDeck.Engine.Logging;

namespace DelveDeck.Game.RedDot;

/// <summary>
/// The red-dot graph with lazy propagation: a data change only marks the node and those ancestors
/// whose mark it can change; states are recomputed when someone asks for them.
/// </summary>
public class RedDotGraph : BaseRedDotGraph
{
    // Reused by every data change: the keys marked by the last call, in marking order.
    private readonly List<string> _changedList = new();
    private readonly Queue<int> _upward = new();

    /// <summary>
    /// Marks the node <paramref name="key"/> for instance <paramref name="id"/> and, breadth-first, every
    /// ancestor that a marked child can change. Returns the keys newly marked (the list is reused by
    /// the next call).
    /// </summary>
    public List<string> RedDotDataChange(string key, uint id)
    {
        _changedList.Clear();
        if (!TryGetRank(key, out int rank))
        {
            Log.Warning("没有找到对应名字的红点节点：" + key);
            return _changedList;
        }
        var state = Vertices[rank].Data.GetRuntimeInfo(id);
        if (state.IsDataChange) return _changedList;

        Mark(state);
        _changedList.Add(key);

        _upward.Clear();
        _upward.Enqueue(rank);
        while (_upward.Count > 0)
        {
            int r = _upward.Dequeue();
            if (!RecheckDataChange(r, id)) continue;
            foreach (int parent in inEdges[r]) _upward.Enqueue(parent);
        }
        return _changedList;
    }

    /// <summary>Whether node r is (or must now be) marked because of its marked children.</summary>
    private bool RecheckDataChange(int r, uint id)
    {
        var node = Vertices[r].Data;
        var state = node.GetRuntimeInfo(id);
        if (state.IsDataChange) return true;

        foreach (var edge in outEdges[r])
        {
            var child = Vertices[edge.ToVertexRank].Data;
            if (!child.GetRuntimeInfo(id).IsDataChange) continue;
            if (node.IsNumberCapable)
            {
                // A count only grows from children that can count.
                if (!child.TypeHasNumber && state.RedDotStatus == RedDotStatus.RedDotStatusNumber) continue;
            }
            else if ((int)state.RedDotStatus > child.RedDotType)
            {
                continue;
            }
            Mark(state);
            _changedList.Add(node.Key);
            return true;
        }
        return false;
    }

    private static void Mark(RedDotVertexRuntimeInfo state)
    {
        state.RedDotStatus = RedDotStatus.RedDotStatusNull;
        state.IsDataChange = true;
    }

    /// <summary>Recomputes the node <paramref name="key"/> for <paramref name="id"/> if it is marked.</summary>
    public void RefreshRedDotStatus(string key, uint id, Action<RedDotVertex, uint> visitLeafVertex)
    {
        if (!TryGetRank(key, out int rank))
        {
            Diagnostics.WriteLine("没有找到对应名字的红点节点：{0}, id：{1}", key, id);
            return;
        }
        RefreshRedDotStatus(rank, id, visitLeafVertex);
    }

    /// <summary>
    /// Recomputes node <paramref name="index"/>: its own logic first, then its children in edge order
    /// until one cannot raise it. A node that is not number-capable is clamped to its own type.
    /// </summary>
    public void RefreshRedDotStatus(int index, uint id, Action<RedDotVertex, uint> visitLeafVertex)
    {
        var node = Vertices[index].Data;
        var s = node.GetRuntimeInfo(id);
        if (!s.IsDataChange) return;

        if (node.HasExternalLogic) visitLeafVertex(node, id);
        // Stamped on every recomputation, not only when a child raises it: a node whose mark went away
        // has changed too, and a refresh must tell its widgets.
        s.StatusChangeTIme = GetTime();
        s.IsDataChange = false;

        bool counts = node.IsNumberCapable;
        foreach (var edge in outEdges[index])
        {
            int c = edge.ToVertexRank;
            var child = Vertices[c].Data;
            int status = (int)s.RedDotStatus;
            if (counts ? status > child.RedDotType : status >= child.RedDotType) break;

            RefreshRedDotStatus(c, id, visitLeafVertex);
            var cs = child.GetRuntimeInfo(id);
            if (cs.RedDotStatus > s.RedDotStatus)
            {
                s.RedDotStatus = cs.RedDotStatus;
                s.Value = cs.Value;
                s.StatusChangeTIme = GetTime();
                if (counts) continue;
                if ((int)s.RedDotStatus > node.RedDotType)
                {
                    s.RedDotStatus = node.StrongestStatus;
                    break;
                }
                if ((int)s.RedDotStatus > node.RedDotType >> 1) break; // already its strongest status
            }
            else if (cs.RedDotStatus == RedDotStatus.RedDotStatusNumber && s.RedDotStatus == RedDotStatus.RedDotStatusNumber)
            {
                s.Value += cs.Value;
                s.StatusChangeTIme = GetTime();
            }
        }
    }

    /// <summary>True when <paramref name="baseStatus"/> is the strongest status of the type.</summary>
    public static bool CheckMaxDotTypeIs(int redDotType, int baseStatus) =>
        baseStatus <= redDotType && redDotType < 2 * baseStatus;

    /// <summary>True when the type includes <paramref name="baseStatus"/>.</summary>
    public static bool CheckHasDotStatus(int redDotType, int baseStatus) => (redDotType & baseStatus) > 0;
}
