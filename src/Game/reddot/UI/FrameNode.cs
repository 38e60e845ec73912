using DelveDeck.Engine.Logging;

namespace DelveDeck.Game.RedDot;

/// <summary>The widgets registered while one frame (a group of screens) was current, by red-dot key.</summary>
public sealed class FrameNode
{
    private readonly Dictionary<string, List<RedDotUIInfo>> _redDotUIInfosDict = new();

    public void AddUI(string redDotKey, Action cb, uint id)
    {
        if (!_redDotUIInfosDict.TryGetValue(redDotKey, out var list))
        {
            list = new List<RedDotUIInfo>();
            _redDotUIInfosDict.Add(redDotKey, list);
        }
        foreach (var info in list)
        {
            if (!info.IsFor(cb, id)) continue;
            Log.Warning(string.Format("add same UI, redDotKey:{0}, id:{1}", redDotKey, id));
            return;
        }
        list.Add(new RedDotUIInfo(redDotKey, cb, id));
    }

    /// <summary>Removes the latest registration of this callback for the key and id, if any.</summary>
    public void RemoveUI(string redDotKey, Action cb, uint id)
    {
        if (!_redDotUIInfosDict.TryGetValue(redDotKey, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!list[i].IsFor(cb, id)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    /// <summary>Calls back, in registration order, every widget of id <paramref name="id"/> under each key.</summary>
    public void DataChanged(List<string> keys, uint id)
    {
        Log.Debug(string.Format("DataChanged keys:{0}, id:{1}", string.Join(", ", keys), id));
        foreach (var key in keys)
        {
            if (!_redDotUIInfosDict.TryGetValue(key, out var list)) continue;
            foreach (var info in list)
                if (info.Id == id) info.Notify();
        }
    }

    /// <summary>
    /// Recomputes the marked nodes behind this frame's widgets and calls back each widget whose node
    /// state is newer than what it was last told.
    /// </summary>
    public void Refresh(RedDotGraph graph, Action<RedDotVertex, uint> visitLeafVertex)
    {
        foreach (var (key, list) in _redDotUIInfosDict)
        {
            if (!graph.TryGetRank(key, out int rank)) continue;
            var node = graph.GetVertex(rank);
            foreach (var info in list)
            {
                var state = node.GetRuntimeInfo(info.Id);
                if (state.IsDataChange) graph.RefreshRedDotStatus(rank, info.Id, visitLeafVertex);
                if (info.LastChangeTime >= state.StatusChangeTIme) continue;
                info.LastChangeTime = state.StatusChangeTIme;
                info.Notify();
            }
        }
    }
}
