namespace DelveDeck.Engine.Core;

/// <summary>
/// A stored object that the engine copies: a function that builds an object tree. Templates are
/// registered by resource path ("Prefabs/UIMain") and instantiated with <see cref="Instantiate"/>.
/// The built tree is not live until the build finishes, so components see their whole tree when
/// their creation hook runs.
/// </summary>
public sealed class Template : EngineObject
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>Builds a new instance named exactly like the template, at the scene root unless a parent is given.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var world = ObjectWorld.Current;
        var go = world.Build(_build, Name);
        go.Name = Name;
        go.Recipe = _build;
        if (parent is not null) go.Transform.SetParent(parent, keepWorld: false);
        world.FinishBuild();
        return go;
    }
}
