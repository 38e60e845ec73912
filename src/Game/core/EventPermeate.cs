using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Core;

/// <summary>
/// Tap pass-through: lets a press on this UI object also reach one designated object beneath it (<see cref="target"/>,
/// set on the template): a highlight or cover that must not swallow the tap meant for the control
/// under it. The target is pressed when it is anywhere under the pointer, even behind other objects.
/// </summary>
public sealed class EventPermeate : Behaviour, IPointerDownHandler
{
    private static readonly Func<GameObject, PointerEventData, bool> PointerDownKind = EventSystem.ExecutePointerDown;

    public GameObject? target;

    private readonly List<RaycastResult> _hits = new();
    private bool _passing;

    public void OnPointerDown(PointerEventData eventData) => PassEvent(eventData, PointerDownKind);

    /// <summary>
    /// Runs <paramref name="function"/> (the handlers of one kind) on <see cref="target"/> with the
    /// same pointer data, if the target is among the UI objects under the pointer.
    /// </summary>
    public void PassEvent(PointerEventData data, Func<GameObject, PointerEventData, bool> function)
    {
        // A target that leads back here (itself, or another pass-through pointing back) would pass
        // the press round for ever; the second visit is ignored.
        if (_passing || !EngineObject.IsAlive(target)) return;
        _passing = true;
        try
        {
            EventSystem.Current.RaycastAll(data.Position, _hits);
            foreach (var hit in _hits)
            {
                if (!ReferenceEquals(hit.GameObject, target)) continue;
                function(target!, data);
                break;
            }
        }
        finally
        {
            _hits.Clear();
            _passing = false;
        }
    }
}
