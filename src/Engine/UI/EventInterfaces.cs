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
