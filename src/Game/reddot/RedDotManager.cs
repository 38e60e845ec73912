using System.Text.Json;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Logging;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.RedDot;

/// <summary>
/// The red-dot graph manager (not RedDotMgr), the red-dot system as the game and its widgets see it: the
/// graph, the game logic behind its leaves, and two frame sets of widget registrations (general marks of id
/// 0, and per-instance marks).
/// </summary>
public sealed class RedDotManager
{
    private readonly RedDotUIFrames _uiFramesNoId = new();
    private readonly RedDotUIFrames _uiFramesHasId = new();
    private readonly RedDotExternalLogicVisitor _visitor;
    private readonly Action<RedDotVertex, uint> _visitLeaf;

    /// <summary>A manager of its own over the given logic registry; the game uses the shared one from <see cref="Ins"/>.</summary>
    internal RedDotManager(RedDotExternalLogicVisitor visitor)
    {
        _visitor = visitor;
        _visitLeaf = VisitRedDotVertex;
    }

    /// <summary>The running boot's manager, made on first use over the boot's logic registry.</summary>
    public static RedDotManager Ins()
    {
        var context = GameContext.Current;
        if (context.Find<RedDotManager>() is { } shared) return shared;
        var made = new RedDotManager(RedDotExternalLogicVisitor.Ins());
        context.Put(made);
        return made;
    }

    public RedDotGraph RedDotGrapic { get; } = new();

    // ---- loading the graph --------------------------------------------------------------

    /// <summary>
    /// Loads a graph file from the text asset at <paramref name="path"/>. A missing or unreadable file is
    /// reported in the log and adds nothing; returns whether the file was read.
    /// </summary>
    public bool AddJsonFile(string path, bool checkVisitor)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            Log.Error("red-dot graph file not found: " + path);
            return false;
        }
        Log.Debug("AddJsonFile path: " + path + ", jsonStr:" + asset.Text);
        return AddJsonStr(asset.Text, checkVisitor, path);
    }

    /// <summary>Loads a graph from JSON text; text that is not a graph file is reported and adds nothing.</summary>
    public bool AddJsonStr(string jsonStr, bool checkVisitor) => AddJsonStr(jsonStr, checkVisitor, "text");

    private bool AddJsonStr(string jsonStr, bool checkVisitor, string source)
    {
        RedDotExportJson config;
        try
        {
            config = RedDotExportJson.Parse(jsonStr);
        }
        catch (JsonException e)
        {
            Log.Error($"red-dot graph {source} is not a valid graph file, nothing was loaded: {e.Message}");
            return false;
        }
        AddExportJson(config, checkVisitor);
        return true;
    }

    /// <summary>Adds the nodes in order, then every parent's edges to its children in order.</summary>
    public void AddExportJson(RedDotExportJson config, bool checkVisitor)
    {
        foreach (var node in config.Vertexs)
        {
            if (node is null) continue;
            if (checkVisitor && node.ExternalId != -1 && !_visitor.CheckHasExternalId(node.ExternalId))
            {
                Log.Error(string.Format("红点key:{0}，对应的externalId:{1} func在RedDotExternalFuncVisitor中没有注册",
                    node.Key, node.ExternalId));
            }
            AddRedDotVertex(node.Key, node.RedDotType, node.ExternalId);
        }
        foreach (var edge in config.Edges)
        {
            if (edge is null) continue;
            foreach (var child in edge.OutKeys)
                if (child is not null) RedDotGrapic.InsertEdge(edge.Key, child, 0);
        }
    }

    /// <summary>Adds a node; −1 when the key is taken.</summary>
    public int AddRedDotVertex(string key, int redDotType, int externalId) =>
        RedDotGrapic.Insert(new RedDotVertex(key, redDotType, externalId));

    /// <summary>Adds the edge parent <paramref name="vex1"/> → child <paramref name="vex2"/>.</summary>
    public bool AddRedDotEdge(string vex1, string vex2, int weight) => RedDotGrapic.InsertEdge(vex1, vex2, weight);

    // ---- frames and widgets -------------------------------------------------------------

    public void AddFrame(string name)
    {
        _uiFramesNoId.AddFrame(name);
        _uiFramesHasId.AddFrame(name);
    }

    public void RemoveFrame(string name)
    {
        _uiFramesNoId.RemoveFrame(name);
        _uiFramesHasId.RemoveFrame(name);
    }

    public void ChangeToFrame(string name)
    {
        _uiFramesNoId.ChangeToFrame(name);
        _uiFramesHasId.ChangeToFrame(name);
    }

    /// <summary>
    /// Subscribes a widget callback to a key in the current frame. Before any frame exists there is no
    /// screen group to hold it, so the registration is ignored (with a warning).
    /// </summary>
    public void AddUI(string redDotKey, Action cb, uint id)
    {
        var frame = FramesFor(id).CurFrameNode;
        if (frame is null)
        {
            Log.Warning($"no red-dot frame yet, widget of key {redDotKey}, id {id} is not registered");
            return;
        }
        frame.AddUI(redDotKey, cb, id);
    }

    public void RemoveUI(string redDotKey, Action? cb, uint id)
    {
        if (string.IsNullOrEmpty(redDotKey))
        {
            Log.Warning("解绑定的红点key为空");
            return;
        }
        if (cb is null)
        {
            Log.Warning("解绑定的红点cb为空");
            return;
        }
        FramesFor(id).CurFrameNode?.RemoveUI(redDotKey, cb, id);
    }

    private RedDotUIFrames FramesFor(uint id) => id != 0 ? _uiFramesHasId : _uiFramesNoId;

    // ---- data changes and status ----------------------------------------------------------

    /// <summary>The game data behind <paramref name="key"/> changed: mark it and call back the current frame's widgets.</summary>
    public void DataChange(string key)
    {
        var keys = RedDotGrapic.RedDotDataChange(key, 0);
        _uiFramesNoId.CurFrameNode?.DataChanged(keys, 0);
    }

    /// <summary>The data of one instance changed; for an instance other than 0 the general mark changes too.</summary>
    public void DataChange(string key, uint id)
    {
        var keys = RedDotGrapic.RedDotDataChange(key, id);
        _uiFramesHasId.CurFrameNode?.DataChanged(keys, id);
        if (id != 0) DataChange(key);
    }

    /// <summary>
    /// The node's current status and count, recomputed first if its data changed since it was last
    /// asked. A key the graph does not have shows no mark.
    /// </summary>
    public void GetRedDotStatus(string key, uint id, out RedDotStatus status, out int num)
    {
        var node = RedDotGrapic.GetRedDotByKey(key);
        if (node is null)
        {
            status = RedDotStatus.RedDotStatusNull;
            num = 0;
            return;
        }
        var state = node.GetRuntimeInfo(id);
        if (state.IsDataChange) RedDotGrapic.RefreshRedDotStatus(key, id, _visitLeaf);
        status = state.RedDotStatus;
        num = state.Value;
    }

    /// <summary>Recomputes and calls back every widget of the current frames whose node changed since it was last told.</summary>
    public void RefreshRedDot()
    {
        _uiFramesNoId.CurFrameNode?.Refresh(RedDotGrapic, _visitLeaf);
        _uiFramesHasId.CurFrameNode?.Refresh(RedDotGrapic, _visitLeaf);
    }

    /// <summary>Asks the game logic behind a leaf and writes its answer into the leaf's state for the id.</summary>
    private void VisitRedDotVertex(RedDotVertex vertex, uint id)
    {
        _visitor.Visit(vertex.ExternalId, id, out var status, out int num);
        var state = vertex.GetRuntimeInfo(id);
        state.RedDotStatus = status;
        state.Value = num;
    }
}
