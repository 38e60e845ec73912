using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

// Pointer handlers. The event system sends each event to the object under the pointer or, when that
// object has no handler of the kind, to its nearest ancestor that has one.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }

/// <summary>A press and release on the same object with no drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData data); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData data); }

/// <summary>Told at the press that a drag may follow; may switch the drag threshold off (sliders move at once).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData data); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData data); }

public interface IDragHandler { void OnDrag(PointerEventData data); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData data); }

/// <summary>The wheel turned over this object.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData data); }

/// <summary>
/// A key the focused input field did not use (Escape closes a dialog, Enter confirms). Return true when
/// handled: handlers registered later are asked first, and the first that handles the key stops it.
/// </summary>
public interface IKeyHandler { bool OnKey(UIKey key); }

/// <summary>
/// Pressed by the keyboard or the gamepad (Enter, Space, A while the focus ring is on it). Controls
/// without it are pressed the way a tap presses them; an object that does something other than a tap
/// for a key (a piece a tap only picks up, that a drag or a double-click wears) says so here.
/// </summary>
public interface ISubmitHandler { void OnSubmit(); }

/// <summary>
/// Says which part of the screen the keys and the gamepad move over: the game knows which panel is the
/// top-most thing the player sees. Asked once a frame while the focus ring is in use.
/// </summary>
public interface IFocusScopeSource
{
    /// <summary>Fills <paramref name="scope"/> (already cleared) with what takes the focus now.</summary>
    void Fill(FocusScope scope);

    /// <summary>
    /// Where the focus starts in the scope just filled, among <paramref name="candidates"/> (in reading
    /// order); null for the first of them.
    /// </summary>
    GameObject? MainAction(FocusScope scope, IReadOnlyList<GameObject> candidates);
}
