using System.Reflection;

namespace DelveDeck.Engine;

/// <summary>
/// The live set of objects: scene roots, the lifecycle of behaviours, the per-frame lists and the
/// end-of-frame destruction queue. One world is current at a time; tests start a fresh one.
/// </summary>
public sealed class ObjectWorld
{
    private static ObjectWorld? _current;
    public static ObjectWorld Current => _current ??= new ObjectWorld();

    /// <summary>Drops every object and starts an empty world (tests, and a fresh boot).</summary>
    public static ObjectWorld Reset() => _current = new ObjectWorld();

    private readonly List<Transform> _roots = new();
    private readonly List<Behaviour?> _updaters = new();
    private readonly List<Behaviour?> _lateUpdaters = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBuffer = new();
    private readonly List<EngineObject> _destroyNow = new();
    private readonly List<(EngineObject Obj, double Due)> _destroyLater = new();
    private readonly HashSet<GameObject> _building = new();
    private bool _listsDirty;
    private static readonly Dictionary<Type, (bool Update, bool Late)> HookCache = new();

    /// <summary>Game time in seconds, advanced by the frame loop; delayed destruction reads it.</summary>
    public double GameTime { get; set; }

    /// <summary>Raised when a behaviour stops running (disabled, deactivated or destroyed): owners of routines listen.</summary>
    public event Action<Behaviour>? BehaviourStopped;

    public IReadOnlyList<Transform> Roots => _roots;

    /// <summary>Number of live objects, for leak checks and benchmarks.</summary>
    public int ObjectCount { get; private set; }

    internal void Register(GameObject go, Transform? parent)
    {
        ObjectCount++;
        if (_building.Count > 0 || _buildDepth > 0) _building.Add(go);
        _roots.Add(go.Transform);
        if (parent is not null) go.Transform.SetParent(parent, keepWorld: false);
    }

    internal void AddRoot(Transform t) { if (!_roots.Contains(t)) _roots.Add(t); }
    internal void RemoveRoot(Transform t) => _roots.Remove(t);
    internal int RootIndex(Transform t) => _roots.IndexOf(t);

    // ---- building templates -------------------------------------------------------------

    private int _buildDepth;

    internal GameObject Build(Func<GameObject> build, string? templateName)
    {
        _buildDepth++;
        GameObject root;
        try { root = build(); }
        finally { _buildDepth--; }
        root.TemplateName = templateName;
        _building.Add(root);
        return root;
    }

    /// <summary>Ends a build: the tree becomes live, and if it is active its behaviours are created and enabled.</summary>
    internal void FinishBuild(GameObject root)
    {
        ClearBuilding(root.Transform);
        if (root.ActiveInHierarchy) Activate(root.Transform);
    }

    private void ClearBuilding(Transform t)
    {
        _building.Remove(t.GameObject);
        foreach (var c in t.Children) ClearBuilding(c);
    }

    internal bool IsBuilding(GameObject go)
    {
        if (_building.Count == 0) return false;
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (_building.Contains(t.GameObject)) return true;
        return false;
    }

    // ---- lifecycle ------------------------------------------------------------------------

    internal void BehaviourAdded(Behaviour b)
    {
        var hooks = Hooks(b.GetType());
        b.WantsUpdate = hooks.Update;
        b.WantsLateUpdate = hooks.Late;
        if (b.GameObject.ActiveInHierarchy) StartRunning(b);
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var shouldRun = b.Enabled && b.GameObject.ActiveInHierarchy;
        if (shouldRun && !b.Running) StartRunning(b);
        else if (!shouldRun && b.Running) StopRunning(b);
    }

    internal void HierarchyActivityMayHaveChanged(GameObject go, bool wasActive)
    {
        var now = go.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) Activate(go.Transform);
        else Deactivate(go.Transform, root: true);
    }

    private void Activate(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        // Snapshot: a creation hook may add components or children.
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed) StartRunning(b);
        for (var i = 0; i < t.ChildCount; i++) Activate(t.GetChild(i));
    }

    // The root of a deactivation may already be flagged inactive; below it, inactive objects were not running.
    private void Deactivate(Transform t, bool root = false)
    {
        var go = t.GameObject;
        if (!root && !go.ActiveSelf) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { Running: true } b) StopRunning(b);
        for (var i = 0; i < t.ChildCount; i++) Deactivate(t.GetChild(i));
    }

    private void StartRunning(Behaviour b)
    {
        if (!b.Created)
        {
            b.Created = true;
            b.OnCreated();
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        if (!b.Enabled || b.Running) return;
        b.Running = true;
        if (b.WantsUpdate) _updaters.Add(b);
        if (b.WantsLateUpdate) _lateUpdaters.Add(b);
        if (!b.Started) _pendingStart.Add(b);
        b.OnEnabled();
    }

    private void StopRunning(Behaviour b)
    {
        b.Running = false;
        if (b.WantsUpdate) NullOut(_updaters, b);
        if (b.WantsLateUpdate) NullOut(_lateUpdaters, b);
        b.OnDisabled();
        BehaviourStopped?.Invoke(b);
    }

    private void NullOut(List<Behaviour?> list, Behaviour b)
    {
        var i = list.IndexOf(b);
        if (i >= 0) { list[i] = null; _listsDirty = true; }
    }

    private static (bool Update, bool Late) Hooks(Type type)
    {
        if (HookCache.TryGetValue(type, out var h)) return h;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        bool Overrides(string name) => type.GetMethod(name, flags)?.DeclaringType != typeof(Behaviour);
        h = (Overrides(nameof(Behaviour.OnUpdate)), Overrides(nameof(Behaviour.OnLateUpdate)));
        HookCache[type] = h;
        return h;
    }

    // ---- frame phases ---------------------------------------------------------------------

    /// <summary>First-frame hooks of behaviours that started running since the last frame, then per-frame hooks.</summary>
    public void RunUpdate()
    {
        RunPendingStarts();
        var n = _updaters.Count; // behaviours enabled during this pass start next frame
        for (var i = 0; i < n; i++)
        {
            var b = _updaters[i];
            if (b is { Running: true }) b.OnUpdate();
        }
    }

    private void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBuffer.Clear();
            _startBuffer.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startBuffer)
            {
                if (b.Started || b.IsDestroyed) continue;
                if (!b.Running) { _pendingStart.Add(b); continue; } // starts when it runs again
                b.Started = true;
                b.OnFirstFrame();
            }
            if (_pendingStart.TrueForAll(p => !p.Running)) break;
        }
    }

    public void RunLateUpdate()
    {
        var n = _lateUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _lateUpdaters[i];
            if (b is { Running: true }) b.OnLateUpdate();
        }
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0) _destroyLater.Add((obj, GameTime + delay));
        else if (!_destroyNow.Contains(obj)) _destroyNow.Add(obj);
    }

    /// <summary>Destroys everything scheduled for destruction up to now. Run at the end of every frame.</summary>
    public void RunDestruction()
    {
        for (var i = _destroyLater.Count - 1; i >= 0; i--)
        {
            if (_destroyLater[i].Due > GameTime) continue;
            if (!_destroyNow.Contains(_destroyLater[i].Obj)) _destroyNow.Add(_destroyLater[i].Obj);
            _destroyLater.RemoveAt(i);
        }
        // Destruction hooks may schedule more: loop until the queue is empty.
        while (_destroyNow.Count > 0)
        {
            var obj = _destroyNow[0];
            _destroyNow.RemoveAt(0);
            DestroyImmediate(obj);
        }
        if (_listsDirty)
        {
            _updaters.RemoveAll(b => b is null);
            _lateUpdaters.RemoveAll(b => b is null);
            _listsDirty = false;
        }
    }

    /// <summary>Destroys at once. Used by scene changes and by the end-of-frame queue.</summary>
    public void DestroyImmediate(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                if (go.ActiveInHierarchy) Deactivate(go.Transform, root: true);
                go.Transform.DetachForDestroy();
                DestroyTree(go.Transform);
                break;
            case Transform:
                throw new InvalidOperationException("Destroy the object, not its transform.");
            case Behaviour b:
                if (b.Running) StopRunning(b);
                b.IsDestroyed = true;
                if (b.Created) b.OnDestroyed();
                b.GameObject.RemoveComponent(b);
                break;
            case Component c:
                c.IsDestroyed = true;
                c.GameObject.RemoveComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    private void DestroyTree(Transform t)
    {
        var go = t.GameObject;
        go.IsDestroyed = true;
        ObjectCount--;
        _building.Remove(go);
        foreach (var c in go.Components)
        {
            c.IsDestroyed = true;
            if (c is Behaviour { Created: true } b) b.OnDestroyed();
        }
        for (var i = 0; i < t.ChildCount; i++) DestroyTree(t.GetChild(i));
    }

    /// <summary>Finds an object by an absolute path ("/Global/UI") or the name of a root.</summary>
    public GameObject? FindByPath(string path)
    {
        var trimmed = path.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var r in _roots)
        {
            if (r.GameObject.Name != rootName || r.GameObject.IsDestroyed) continue;
            if (slash < 0) return r.GameObject;
            var found = r.Find(trimmed[(slash + 1)..]);
            if (found is not null) return found.GameObject;
        }
        return null;
    }
}
