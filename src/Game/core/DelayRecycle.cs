using System.Collections;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Timing;

namespace DelveDeck.Game.Core;

/// <summary>
/// Timed return to the pool: returns its object to the instance pool <see cref="delay"/> game seconds after
/// each time it is shown. The wait is a routine of this component, so hiding the object before it ends
/// cancels it.
/// </summary>
public sealed class DelayRecycle : Behaviour
{
    public float delay;

    protected override void OnEnabled() => StartRoutine(RecycleLater());

    private IEnumerator RecycleLater()
    {
        yield return Wait.Seconds(delay);
        GameObjectPool.Recycle(GameObject);
    }
}
