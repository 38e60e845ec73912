namespace DelveDeck.Engine.Core;

/// <summary>A part attached to a <see cref="GameObject"/>. Plain data components derive from this.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    internal void Attach(GameObject owner)
    {
        if (_gameObject is not null && _gameObject != owner)
            throw new InvalidOperationException($"{GetType().Name} already belongs to '{_gameObject.Name}'.");
        _gameObject = owner;
    }

    /// <summary>True once the component has been added to an object.</summary>
    public bool IsAttached => _gameObject is not null;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
