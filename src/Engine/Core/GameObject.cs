namespace DelveDeck.Engine;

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
        ObjectWorld.Current.Register(this, parent);
    }

    public Transform Transform { get; }
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' is not a UI object.");

    /// <summary>Set when the object was built by a template or a recipe; copying it runs the recipe again.</summary>
    public Func<GameObject>? Recipe { get; set; }

    /// <summary>Set for the root of a template instance: the template's name.</summary>
    public string? TemplateName { get; internal set; }

    /// <summary>True when this object survives scene loads.</summary>
    public bool Persistent { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active, and part of the live world.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed || ObjectWorld.Current.IsBuilding(this)) return false;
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
        ObjectWorld.Current.HierarchyActivityMayHaveChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour b) ObjectWorld.Current.BehaviourAdded(b);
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
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in Transform.Children) child.GameObject.GetComponentsInChildren(into, includeInactive);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Finds an object by an absolute scene path ("/Global/UI") or a root name.</summary>
    public static GameObject? Find(string path) => ObjectWorld.Current.FindByPath(path);

    /// <summary>
    /// Copies an object: runs its recipe again (templates and recipe-built objects) and keeps its name.
    /// The copy is placed under <paramref name="parent"/> (or at the root) with the original's local placement.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var recipe = original.Recipe
            ?? throw new InvalidOperationException($"'{original.Name}' has no recipe and cannot be copied.");
        var copy = ObjectWorld.Current.Build(recipe, original.TemplateName);
        copy.Name = original.Name;
        copy.Recipe = recipe;
        if (copy.Transform is RectTransform rc && original.Transform is RectTransform ro) rc.CopyLayoutFrom(ro);
        else
        {
            copy.Transform.LocalPosition = original.Transform.LocalPosition;
            copy.Transform.LocalRotation = original.Transform.LocalRotation;
            copy.Transform.LocalScale = original.Transform.LocalScale;
        }
        if (parent is not null) copy.Transform.SetParent(parent, keepWorld: false);
        ObjectWorld.Current.FinishBuild(copy);
        return copy;
    }

    /// <summary>Keeps the object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.GameObject.Persistent = true;
    }
}
