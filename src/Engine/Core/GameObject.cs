namespace DelveDeck.Engine.Core;

/// <summary>
/// A named object in the scene tree with an ordered list of components. Every object has a
/// <see cref="Transform"/> (a <see cref="RectTransform"/> for UI objects) as its first component.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", bool ui = false, Transform? parent = null)
    {
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        World = ObjectWorld.Current;
        World.Register(this, parent);
    }

    /// <summary>
    /// The object world this object was made in. It never changes: after <see cref="ObjectWorld.Reset"/>
    /// the object belongs to a world that is gone, and whatever still holds it can tell.
    /// </summary>
    public ObjectWorld World { get; }

    public Transform Transform { get; }
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' is not a UI object.");

    /// <summary>Set when the object was built by a template or a recipe; copying it runs the recipe again.</summary>
    public Func<GameObject>? Recipe { get; set; }

    /// <summary>Set for the root of a template instance: the template's name.</summary>
    public string? TemplateName { get; internal set; }

    // Meaningful for roots only: the scene this tree belongs to. A child takes its root's scene and
    // keeps it when it is detached again (a pooled panel detached from a persistent root stays persistent).
    internal string SceneTag = "";

    /// <summary>The scene this object belongs to (its root's); <see cref="ObjectWorld.PersistentScene"/> for survivors.</summary>
    public string Scene => Transform.Root.GameObject.SceneTag;

    /// <summary>True when this object survives scene loads.</summary>
    public bool Persistent => Scene == ObjectWorld.PersistentScene;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active, and part of the live world.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed || World.IsBuilding(this)) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        World.HierarchyActivityMayHaveChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour b) World.BehaviourAdded(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectComponents(into, includeInactive);
    }

    private void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectComponents(into, includeInactive);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// Finds an active object by path: "/Global/UI" from a root, or "UI" / "Global/UI" anywhere
    /// (see <see cref="ObjectWorld.FindByPath"/>).
    /// </summary>
    public static GameObject? Find(string path) => ObjectWorld.Current.FindByPath(path);

    /// <summary>
    /// Builds an object tree with <paramref name="recipe"/> and remembers the recipe, so that the result
    /// can be copied with <see cref="Instantiate"/> (rows, cards and other objects a panel copies).
    /// Like a template, the tree becomes live only when the whole build has finished.
    /// </summary>
    public static GameObject Build(Func<GameObject> recipe, Transform? parent = null)
    {
        var world = ObjectWorld.Current;
        var go = world.Build(recipe, null);
        go.Recipe = recipe;
        if (parent is not null) go.Transform.SetParent(parent, keepWorld: false);
        world.FinishBuild();
        return go;
    }

    /// <summary>
    /// Copies an object built from a template or a recipe: runs the recipe again and keeps the original's
    /// name, active flag and local placement. The copy goes under <paramref name="parent"/> (or to the root).
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var recipe = original.Recipe
            ?? throw new InvalidOperationException(
                $"'{original.Name}' was not built from a template or recipe and cannot be copied.");
        var world = ObjectWorld.Current;
        var copy = world.Build(recipe, original.TemplateName);
        copy.Name = original.Name;
        copy.Recipe = recipe;
        if (copy.Transform is RectTransform rc && original.Transform is RectTransform ro) rc.CopyLayoutFrom(ro);
        else
        {
            copy.Transform.LocalPosition = original.Transform.LocalPosition;
            copy.Transform.LocalRotation = original.Transform.LocalRotation;
            copy.Transform.LocalScale = original.Transform.LocalScale;
        }
        copy._activeSelf = original._activeSelf;
        if (parent is not null) copy.Transform.SetParent(parent, keepWorld: false);
        world.FinishBuild();
        return copy;
    }

    /// <summary>Keeps the object's whole tree (from its root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => go.Transform.Root.GameObject.SceneTag = ObjectWorld.PersistentScene;
}
