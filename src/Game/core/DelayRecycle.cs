using DelveDeck.Engine;

namespace DelveDeck.Game;

/// <summary>Returns its object to the instance pool <see cref="delay"/> game seconds after each time it is shown.</summary>
public sealed class DelayRecycle : Behaviour
{
    public float delay;

    private double _due = double.PositiveInfinity;

    protected override void OnEnabled() => _due = ObjectWorld.Current.GameTime + delay;

    // Hiding the object before the delay is up cancels the return: the per-frame hook stops with it.
    protected override void OnDisabled() => _due = double.PositiveInfinity;

    protected override void OnUpdate()
    {
        if (ObjectWorld.Current.GameTime < _due) return;
        _due = double.PositiveInfinity;
        GameObjectPool.Recycle(GameObject);
    }
}
