namespace DelveDeck.Engine.Core;

/// <summary>
/// A component with a lifecycle. The hooks run in this order:
/// <see cref="OnCreated"/> once (the first time its object is active in a live hierarchy),
/// <see cref="OnEnabled"/> each time it becomes active and enabled,
/// <see cref="OnFirstFrame"/> once, before its first <see cref="OnUpdate"/>,
/// <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> every frame while active,
/// <see cref="OnDisabled"/> each time it stops being active, and <see cref="OnDestroyed"/> once.
/// Creation and enabling run synchronously inside instantiate / activate calls.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool Running;          // OnEnabled has run and OnDisabled has not
    internal bool WantsUpdate;      // overrides OnUpdate
    internal bool WantsLateUpdate;  // overrides OnLateUpdate

    /// <summary>Enables or disables this behaviour alone; its object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) GameObject.World.RefreshBehaviour(this);
        }
    }

    /// <summary>True when the behaviour is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Running;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
}
