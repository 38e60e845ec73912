using System.Reflection;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.Tweens;

namespace DelveDeck.Engine.Core;

/// <summary>
/// The live set of objects: scene roots, the lifecycle of behaviours, the per-frame lists and the
/// end-of-frame destruction queue, plus the clock, timers and tweens that belong to these objects.
/// One world is current at a time; tests and a fresh boot start a new one with <see cref="Reset"/>.
/// </summary>
public sealed class ObjectWorld
{
    private static ObjectWorld? _current;
    public static ObjectWorld Current => _current ??= new ObjectWorld();

    /// <summary>Drops every object, timer and tween and starts an empty world (tests, and a fresh boot).</summary>
    public static ObjectWorld Reset() => _current = new ObjectWorld();

    /// <summary>Name of the scene that objects persisting across scene loads belong to.</summary>
    public const string PersistentScene = "DontDestroyOnLoad";

    private readonly List<Transform> _roots = new();
    private readonly List<Behaviour?> _updaters = new();
    private readonly List<Behaviour?> _lateUpdaters = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBuffer = new();
    private readonly List<EngineObject> _destroyNow = new();
    private readonly List<(EngineObject Obj, double Due)> _destroyLater = new();
    private readonly HashSet<GameObject> _building = new();
    private readonly List<GameObject> _builtObjects = new();
    private bool _listsDirty;
    private int _buildDepth;
    private readonly Dictionary<Type, object> _locals = new();
    private static readonly Dictionary<Type, (bool Update, bool Late)> HookCache = new();

    public ObjectWorld()
    {
        Clock = new GameClock();
        Scheduler = new Scheduler(this);
        Tweens = new TweenRunner(this);
    }

    /// <summary>The one seekable clock that game time, timers and tweens read.</summary>
    public GameClock Clock { get; }

    /// <summary>Delayed calls, timed routines and background operations of this world.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>The running tweens of this world.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Game time in seconds (the clock's), advanced by the frame loop; setting it seeks the clock.</summary>
    public double GameTime
    {
        get => Clock.Now;
        set => Clock.Seek(value);
    }

    /// <summary>The scene new root objects belong to; set by the scene manager while it builds a scene.</summary>
    public string ActiveScene { get; internal set; } = "";

    /// <summary>Raised when a behaviour stops running (disabled, deactivated or destroyed): owners of routines listen.</summary>
    public event Action<Behaviour>? BehaviourStopped;

    public IReadOnlyList<Transform> Roots => _roots;

    /// <summary>Number of live objects, for leak checks and benchmarks.</summary>
    public int ObjectCount { get; private set; }

    /// <summary>
    /// This world's one <typeparamref name="T"/>, made on first use. The layers above the engine keep
    /// what belongs to one boot here (their managers, their seams): a fresh boot starts a fresh world,
    /// so nothing an earlier boot left behind reaches it. Main thread only.
    /// </summary>
    public T Local<T>() where T : class, new() => Local(static () => new T());

    /// <summary>This world's one <typeparamref name="T"/>, made by <paramref name="make"/> on first use (see <see cref="Local{T}()"/>).</summary>
    public T Local<T>(Func<T> make) where T : class
    {
        if (_locals.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = make();
        _locals.Add(typeof(T), made);
        return made;
    }

    internal void Register(GameObject go, Transform? parent)
    {
        ObjectCount++;
        if (_buildDepth > 0)
        {
            _building.Add(go);
            _builtObjects.Add(go);
        }
        go.SceneTag = parent is null ? ActiveScene : parent.Root.GameObject.SceneTag;
        _roots.Add(go.Transform);
        if (parent is not null) go.Transform.SetParent(parent, keepWorld: false);
    }

    internal void AddRoot(Transform t) { if (!_roots.Contains(t)) _roots.Add(t); }
    internal void RemoveRoot(Transform t) => _roots.Remove(t);
    internal int RootIndex(Transform t) => _roots.IndexOf(t);

    // ---- building templates and scenes ----------------------------------------------------
    //
    // Objects made while a build runs are not live: their behaviours are created and enabled only
    // when the outermost build finishes, so every creation hook sees the whole tree it belongs to.

    internal GameObject Build(Func<GameObject> build, string? templateName)
    {
        _buildDepth++;
        GameObject root;
        try { root = build(); }
        catch
        {
            _buildDepth--;
            if (_buildDepth == 0) AbandonBuild();
            throw;
        }
        _buildDepth--;
        if (!_building.Contains(root))
        {
            if (_buildDepth == 0) AbandonBuild();
            throw new InvalidOperationException(
                $"The build of '{templateName ?? root.Name}' returned an object it did not create.");
        }
        root.TemplateName = templateName;
        return root;
    }

    /// <summary>Runs a function that creates several roots (a scene) as one build.</summary>
    internal void BuildMany(Action build)
    {
        _buildDepth++;
        try { build(); }
        catch
        {
            _buildDepth--;
            if (_buildDepth == 0) AbandonBuild();
            throw;
        }
        _buildDepth--;
        FinishBuild();
    }

    /// <summary>Ends a build: the built trees become live and active ones are created and enabled.
    /// Inside an outer build this does nothing; the outer build finishes everything at once.</summary>
    internal void FinishBuild()
    {
        if (_buildDepth > 0 || _builtObjects.Count == 0) return;
        var built = _builtObjects.ToArray();
        _builtObjects.Clear();
        _building.Clear();
        foreach (var go in built)
        {
            if (go.IsDestroyed) continue;
            var parent = go.Transform.Parent;
            var topOfBuild = parent is null || Array.IndexOf(built, parent.GameObject) < 0;
            if (topOfBuild && go.ActiveInHierarchy) Activate(go.Transform);
        }
    }

    // A failed build leaves nothing behind: its objects never ran a hook, so they vanish silently.
    private void AbandonBuild()
    {
        var built = _builtObjects.ToArray();
        _builtObjects.Clear();
        _building.Clear();
        foreach (var go in built)
        {
            if (go.IsDestroyed) continue;
            go.Transform.DetachForDestroy();
            go.IsDestroyed = true;
            ObjectCount--;
            foreach (var c in go.Components) c.IsDestroyed = true;
        }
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
        else Deactivate(go.Transform);
    }

    private void Activate(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        // Index loops: a creation hook may add components or children, which then start here too.
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed) StartRunning(b);
        for (var i = 0; i < t.ChildCount; i++) Activate(t.GetChild(i));
    }

    // The root of a deactivation may already be flagged inactive; below it, inactive objects were not running.
    // Every running behaviour below stops, whether or not its object is still flagged active: a hide
    // hook higher up may already have switched a child off, and that child's behaviours were never told.
    private void Deactivate(Transform t)
    {
        var go = t.GameObject;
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
        }
        // An earlier hook may have hidden the object or destroyed this behaviour meanwhile.
        if (b.IsDestroyed || !b.Enabled || b.Running || !b.GameObject.ActiveInHierarchy) return;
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
            if (b is not { Running: true }) continue;
            try { b.OnUpdate(); }
            catch (Exception ex) { EngineErrors.Report(ex, $"{b.GetType().Name}.OnUpdate on '{b.Name}'"); }
        }
    }

    private void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBuffer.Clear();
            _startBuffer.AddRange(_pendingStart);
            _pendingStart.Clear();
            var ranAny = false;
            foreach (var b in _startBuffer)
            {
                if (b.Started || b.IsDestroyed) continue;
                if (!b.Running) { _pendingStart.Add(b); continue; } // starts when it runs again
                b.Started = true;
                ranAny = true;
                try { b.OnFirstFrame(); }
                catch (Exception ex) { EngineErrors.Report(ex, $"{b.GetType().Name}.OnFirstFrame on '{b.Name}'"); }
            }
            if (!ranAny) break;
        }
    }

    public void RunLateUpdate()
    {
        var n = _lateUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _lateUpdaters[i];
            // A behaviour made during this frame has not had its first frame yet: its late hook waits too.
            if (b is not { Running: true, Started: true }) continue;
            try { b.OnLateUpdate(); }
            catch (Exception ex) { EngineErrors.Report(ex, $"{b.GetType().Name}.OnLateUpdate on '{b.Name}'"); }
        }
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (obj is Transform) throw new InvalidOperationException("Destroy the object, not its transform.");
        if (delay > 0) _destroyLater.Add((obj, GameTime + delay));
        else if (!_destroyNow.Contains(obj)) _destroyNow.Add(obj);
    }

    /// <summary>Destroys everything scheduled for destruction up to now. Run at the end of every frame.</summary>
    public void RunDestruction()
    {
        for (var i = 0; i < _destroyLater.Count; i++)
        {
            if (_destroyLater[i].Due > GameTime + Scheduler.DueTolerance) continue;
            if (!_destroyNow.Contains(_destroyLater[i].Obj)) _destroyNow.Add(_destroyLater[i].Obj);
            _destroyLater.RemoveAt(i--);
        }
        // Destruction hooks may schedule more: loop until the queue is empty.
        while (_destroyNow.Count > 0)
        {
            var obj = _destroyNow[0];
            _destroyNow.RemoveAt(0);
            try { DestroyImmediate(obj); }
            catch (Exception ex) { EngineErrors.Report(ex, $"destroying {obj}"); }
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
                if (go.ActiveInHierarchy) Deactivate(go.Transform);
                if (go.IsDestroyed) return; // a disable hook destroyed it already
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
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A behaviour still running here missed its hide hook; it gets it before it is destroyed.
            if (c is Behaviour { Running: true } running) StopRunning(running);
            c.IsDestroyed = true;
            if (c is Behaviour { Created: true } b) b.OnDestroyed();
        }
        for (var i = 0; i < t.ChildCount; i++) DestroyTree(t.GetChild(i));
    }

    // ---- finding --------------------------------------------------------------------------

    /// <summary>
    /// Finds an object by path. "/A/B/C" starts at a root named A. A path without the leading slash
    /// ("B/C" or just "C") matches the first object, depth first over all roots, whose own path ends so.
    /// Unless <paramref name="includeInactive"/> is set, only objects active in the hierarchy are found.
    /// </summary>
    public GameObject? FindByPath(string path, bool includeInactive = false)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (path[0] == '/')
        {
            var span = path.AsSpan(1);
            var slash = span.IndexOf('/');
            var rootName = slash < 0 ? span : span[..slash];
            foreach (var r in _roots)
            {
                var go = r.GameObject;
                if (go.IsDestroyed || !rootName.SequenceEqual(go.Name)) continue;
                var found = slash < 0 ? r : r.Find(span[(slash + 1)..]);
                if (found is not null && (includeInactive || found.GameObject.ActiveInHierarchy)) return found.GameObject;
            }
            return null;
        }
        var first = path.AsSpan();
        var cut = first.IndexOf('/');
        var head = cut < 0 ? first : first[..cut];
        foreach (var r in _roots)
        {
            var hit = FindRelative(r, head, cut < 0 ? ReadOnlySpan<char>.Empty : first[(cut + 1)..], includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? FindRelative(Transform t, ReadOnlySpan<char> head, ReadOnlySpan<char> rest, bool includeInactive)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || (!includeInactive && !go.ActiveSelf)) return null;
        if (head.SequenceEqual(go.Name))
        {
            var found = rest.IsEmpty ? t : t.Find(rest);
            if (found is not null && (includeInactive || found.GameObject.ActiveInHierarchy)) return found.GameObject;
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var hit = FindRelative(t.GetChild(i), head, rest, includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }
}
