using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.World;

namespace DelveDeck.Engine.UI;

/// <summary>
/// Routes the frame's input through the UI. Each frame it raycasts the canvases at the pointer (front
/// to back), keeps hover state, turns presses, moves and releases into pointer events for the object hit
/// (or its nearest ancestor with a handler), starts drags once the pointer moved
/// <see cref="DragThreshold"/> units (a drag cancels the click, so dragging a list never presses its
/// rows), sends wheel turns, and hands typed characters and keys to the focused input field, then to the
/// key handlers. Presses that hit no UI go to the world (<see cref="WorldInput"/>): the UI always wins.
/// </summary>
public sealed class EventSystem
{
    private readonly UIRuntime _runtime;
    private readonly PointerEventData _pointer = new();
    private readonly List<RaycastResult> _hits = new();
    private List<GameObject> _hoverPath = new();
    private List<GameObject> _nextHoverPath = new();
    private readonly List<IKeyHandler> _keyHandlers = new();
    private GameObject? _clickTarget;
    private GameObject? _focused;
    private bool _hasPosition;
    private int _depth;

    internal EventSystem(UIRuntime runtime)
    {
        _runtime = runtime;
        Navigator = new KeyNavigator(this);
    }

    /// <summary>The keyboard's and the gamepad's focus ring over the controls.</summary>
    public KeyNavigator Navigator { get; }

    internal Dropdown? OpenDropdownField;

    /// <summary>The drop-down whose list is open, if any (the keys go to its list first).</summary>
    internal Dropdown? OpenDropdown => EngineObject.IsAlive(OpenDropdownField) && OpenDropdownField!.IsExpanded ? OpenDropdownField : null;

    /// <summary>The pointer's shape the UI asks for this frame: a hand over what takes a click, an I-beam over a text field.</summary>
    public PointerCursor Cursor { get; private set; }

    /// <summary>The event system of the current world.</summary>
    public static EventSystem Current => UIRuntime.Current.EventSystem;

    /// <summary>How far (canvas units) the pointer must move from the press before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True when the pointer is over a UI graphic that takes hits.</summary>
    public bool PointerOverUI { get; private set; }

    /// <summary>True when the current (or last) press started over the UI.</summary>
    public bool PressStartedOverUI { get; private set; }

    /// <summary>Every hit of this frame's raycast at the pointer, front to back.</summary>
    public IReadOnlyList<RaycastResult> Hits => _hits;

    /// <summary>The pointer as handlers see it.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>The object with the keyboard focus (an input field being edited), if any.</summary>
    public GameObject? Focused => EngineObject.IsAlive(_focused) ? _focused : null;

    public void AddKeyHandler(IKeyHandler handler)
    {
        if (!_keyHandlers.Contains(handler)) _keyHandlers.Add(handler);
    }

    public void RemoveKeyHandler(IKeyHandler handler) => _keyHandlers.Remove(handler);

    /// <summary>Gives the keyboard focus to <paramref name="target"/> (null: to nobody), ending any edit in progress.</summary>
    public void SetFocus(GameObject? target)
    {
        if (ReferenceEquals(target, _focused)) return;
        var old = _focused;
        _focused = target;
        if (EngineObject.IsAlive(old) && FindComponent<IFocusable>(old!) is { } oldField) oldField.OnBlur();
        if (target is not null && FindComponent<IFocusable>(target) is { } newField) newField.OnFocus();
    }

    // ---- raycast ------------------------------------------------------------------------------------

    /// <summary>Every graphic that takes hits at <paramref name="canvasPoint"/>, front to back, into <paramref name="results"/>.</summary>
    public void RaycastAll(Vector2 canvasPoint, List<RaycastResult> results)
    {
        results.Clear();
        var order = _runtime.DrawOrder;
        _depth = 0;
        for (var i = order.Count - 1; i >= 0; i--) Visit(order[i].Transform, order[i], canvasPoint, results);
    }

    /// <summary>The front-most hit at a point, or an invalid result.</summary>
    public RaycastResult Raycast(Vector2 canvasPoint)
    {
        RaycastAll(canvasPoint, _scratch);
        return _scratch.Count > 0 ? _scratch[0] : default;
    }

    private readonly List<RaycastResult> _scratch = new();

    /// <summary>True when a tap at the point would land on the UI.</summary>
    public bool IsOverUI(Vector2 canvasPoint) => Raycast(canvasPoint).IsValid;

    private void Visit(Transform t, Canvas canvas, Vector2 p, List<RaycastResult> results)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var comps = go.Components;
        var clips = false;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }:
                    return;
                case RectMask { IsActiveAndEnabled: true }:
                case Mask { IsActiveAndEnabled: true }:
                    clips = true;
                    break;
            }
        }

        var rt = t as RectTransform;
        var insideClip = !clips || (rt is not null && UIMath.TryInverse(rt.LocalToWorld, p, out var local) && rt.Rect.Contains(local));
        if (insideClip)
            for (var i = t.ChildCount - 1; i >= 0; i--) Visit(t.GetChild(i), canvas, p, results);

        if (rt is null) return;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g) continue;
            if (!g.HitTest(p)) continue;
            results.Add(new RaycastResult(go, g, canvas, _depth++));
        }
    }

    // ---- the frame --------------------------------------------------------------------------------

    internal void Process(UIInput input)
    {
        var data = _pointer;
        var pos = input.PointerPosition;
        data.Delta = _hasPosition ? pos - data.Position : Vector2.Zero;
        data.Position = pos;
        data.ScrollDelta = input.Wheel;
        _hasPosition = true;

        if (input.PointerPresent) RaycastAll(pos, _hits);
        else _hits.Clear();
        var current = _hits.Count > 0 ? _hits[0] : default;
        data.CurrentRaycast = current;
        PointerOverUI = current.IsValid;
        var hit = current.IsValid ? current.GameObject : null;

        UpdateHover(hit);
        // The mouse in use again: the keyboard's ring steps aside.
        if (input.PrimaryPressed || (input.PointerPresent && data.Delta.LengthSquared() > 0.25f)) Navigator.PointerUsed();
        Cursor = CursorAt(hit, pos, input.PointerPresent);
        if (input.PrimaryPressed) Press(hit);
        if (data.IsPressed) Move();
        if (input.PrimaryReleased && data.IsPressed) Release(hit);
        if (input.Wheel != Vector2.Zero && hit is not null)
        {
            var target = FindHandlerObject<IScrollHandler>(hit);
            if (target is not null) Execute<IScrollHandler, ScrollCall>(target, data);
        }
        ProcessKeyboard(input);
    }

    private void UpdateHover(GameObject? hit)
    {
        if (ReferenceEquals(hit, _pointer.PointerEnter)) return;
        _nextHoverPath.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) _nextHoverPath.Add(t.GameObject);
        _pointer.PointerEnter = hit;

        foreach (var old in _hoverPath)
            if (!_nextHoverPath.Contains(old) && EngineObject.IsAlive(old))
                Execute<IPointerExitHandler, ExitCall>(old, _pointer);
        for (var i = _nextHoverPath.Count - 1; i >= 0; i--)
            if (!_hoverPath.Contains(_nextHoverPath[i]))
                Execute<IPointerEnterHandler, EnterCall>(_nextHoverPath[i], _pointer);

        (_hoverPath, _nextHoverPath) = (_nextHoverPath, _hoverPath);
    }

    private void Press(GameObject? hit)
    {
        var data = _pointer;
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.EligibleForClick = true;
        data.IsDragging = false;
        data.UseDragThreshold = true;
        data.Used = false;
        data.PressRaycastObject = hit;
        PressStartedOverUI = hit is not null;

        // A press anywhere but on the focused field (or inside it) ends its edit.
        if (Focused is { } focused && (hit is null || !hit.Transform.IsChildOf(focused.Transform))) SetFocus(null);

        if (hit is null)
        {
            data.PointerPress = null;
            data.PointerDrag = null;
            _clickTarget = null;
            WorldInput.PointerDown(data.Position);
            return;
        }

        var downTarget = FindHandlerObject<IPointerDownHandler>(hit);
        _clickTarget = FindHandlerObject<IPointerClickHandler>(hit);
        data.PointerPress = downTarget ?? _clickTarget;
        data.PointerDrag = FindHandlerObject<IDragHandler>(hit);
        if (downTarget is not null) Execute<IPointerDownHandler, DownCall>(downTarget, data);
        if (data.PointerDrag is { } drag && EngineObject.IsAlive(drag))
            Execute<IInitializePotentialDragHandler, InitDragCall>(drag, data);
    }

    private void Move()
    {
        var data = _pointer;
        var moved = (data.Position - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
        if (!PressStartedOverUI)
        {
            if (moved) data.EligibleForClick = false;
            return;
        }
        var drag = data.PointerDrag;
        if (!EngineObject.IsAlive(drag)) return;
        var justBegan = false;
        if (!data.IsDragging && (!data.UseDragThreshold || moved))
        {
            Execute<IBeginDragHandler, BeginDragCall>(drag!, data);
            data.IsDragging = true;
            data.EligibleForClick = false;
            justBegan = true;
            // The pressed control under a drag (a row in a list) lets go: the drag owns the pointer now.
            if (data.PointerPress is { } press && !ReferenceEquals(press, drag))
            {
                if (EngineObject.IsAlive(press)) Execute<IPointerUpHandler, UpCall>(press, data);
                data.PointerPress = null;
            }
        }
        if (data.IsDragging && (justBegan || data.Delta != Vector2.Zero))
            Execute<IDragHandler, DragCall>(drag!, data);
    }

    private void Release(GameObject? hit)
    {
        var data = _pointer;
        data.IsPressed = false;
        if (data.PointerPress is { } press && EngineObject.IsAlive(press))
            Execute<IPointerUpHandler, UpCall>(press, data);
        if (data.EligibleForClick && hit is not null && _clickTarget is { } click && EngineObject.IsAlive(click) &&
            ReferenceEquals(FindHandlerObject<IPointerClickHandler>(hit), click))
            Execute<IPointerClickHandler, ClickCall>(click, data);
        if (data.IsDragging && data.PointerDrag is { } drag && EngineObject.IsAlive(drag))
            Execute<IEndDragHandler, EndDragCall>(drag, data);

        if (!PressStartedOverUI)
        {
            WorldInput.PointerUp(data.Position);
            if (data.EligibleForClick && hit is null) WorldInput.Click(data.Position);
        }

        data.PointerPress = null;
        data.PointerDrag = null;
        data.IsDragging = false;
        data.EligibleForClick = false;
        _clickTarget = null;
    }

    /// <summary>
    /// Typed text and pasted text go to the field being edited (or to the field under the keyboard's ring,
    /// which starts its edit). Each key goes to that field, then to an open drop-down's list, then to the
    /// key handlers (the last registered first), and last to the focus ring; the keys used are noted in
    /// <see cref="UIInput.Used"/>.
    /// </summary>
    private void ProcessKeyboard(UIInput input)
    {
        if (input.Typed.Count == 0 && input.Keys.Count == 0 && input.Pasted is null) return;
        if (Focused is null && (input.Typed.Count > 0 || input.Pasted is not null) && Navigator.FieldToType() is { } ringed)
            ringed.ActivateInputField();
        var field = Focused is { } f ? FindComponent<IFocusable>(f) : null;
        if (field is not null)
        {
            for (var i = 0; i < input.Typed.Count; i++) field.OnCharacter(input.Typed[i]);
            if (input.Pasted is { } pasted) field.OnPaste(pasted);
        }
        for (var k = 0; k < input.Keys.Count; k++)
        {
            var key = input.Keys[k];
            if (UseKey(key)) input.Used.Add(key);
        }
    }

    private bool UseKey(UIKey key)
    {
        // Editing keys on the field under the ring start its edit, as typing does.
        if (Focused is null && key is UIKey.SelectAll or UIKey.Backspace or UIKey.Delete && Navigator.FieldToType() is { } ringed)
            ringed.ActivateInputField();
        var field = Focused is { } f ? FindComponent<IFocusable>(f) : null;
        if (field is not null && field.OnKey(key)) return true;
        if (Navigator.PreKey(key)) return true;
        for (var i = _keyHandlers.Count - 1; i >= 0; i--)
        {
            if (i >= _keyHandlers.Count) continue;
            if (_keyHandlers[i].OnKey(key)) return true;
        }
        return Navigator.OnKey(key);
    }

    /// <summary>What the pointer should look like over <paramref name="hit"/> (or over the world at <paramref name="pos"/>).</summary>
    private static PointerCursor CursorAt(GameObject? hit, Vector2 pos, bool present)
    {
        if (!present) return PointerCursor.Arrow;
        if (hit is null) return WorldInput.HitTest(pos) is not null ? PointerCursor.Hand : PointerCursor.Arrow;
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case InputField { IsActiveAndEnabled: true } field:
                        return field.IsInteractable() && !field.ReadOnly ? PointerCursor.IBeam : PointerCursor.Arrow;
                    case Selectable { IsActiveAndEnabled: true } s:
                        return s.IsInteractable() ? PointerCursor.Hand : PointerCursor.Arrow;
                    case Behaviour { IsActiveAndEnabled: true } b when b is IPointerClickHandler or ISubmitHandler or IDragHandler && b is not ScrollRect:
                        return PointerCursor.Hand;
                }
            }
        }
        return PointerCursor.Arrow;
    }

    // ---- handler lookup and dispatch ---------------------------------------------------------------

    /// <summary>The object itself or its nearest ancestor that has an enabled handler of kind <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandlerObject<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (FindComponent<T>(t.GameObject) is not null) return t.GameObject;
        return null;
    }

    private static T? FindComponent<T>(GameObject go) where T : class
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler) continue;
            if (comps[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            return handler;
        }
        return null;
    }

    /// <summary>Runs the pointer-down handlers of exactly this object (a tap passed through to an object beneath).</summary>
    public static bool ExecutePointerDown(GameObject target, PointerEventData data) => Execute<IPointerDownHandler, DownCall>(target, data);
    public static bool ExecutePointerUp(GameObject target, PointerEventData data) => Execute<IPointerUpHandler, UpCall>(target, data);
    public static bool ExecutePointerClick(GameObject target, PointerEventData data) => Execute<IPointerClickHandler, ClickCall>(target, data);

    private static bool Execute<THandler, TCall>(GameObject target, PointerEventData data)
        where THandler : class where TCall : struct, IHandlerCall<THandler>
    {
        var any = false;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not THandler handler) continue;
            if (comps[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            default(TCall).Call(handler, data);
            any = true;
        }
        return any;
    }

    private interface IHandlerCall<in T> { void Call(T handler, PointerEventData data); }
    private struct DownCall : IHandlerCall<IPointerDownHandler> { public void Call(IPointerDownHandler h, PointerEventData d) => h.OnPointerDown(d); }
    private struct UpCall : IHandlerCall<IPointerUpHandler> { public void Call(IPointerUpHandler h, PointerEventData d) => h.OnPointerUp(d); }
    private struct ClickCall : IHandlerCall<IPointerClickHandler> { public void Call(IPointerClickHandler h, PointerEventData d) => h.OnPointerClick(d); }
    private struct EnterCall : IHandlerCall<IPointerEnterHandler> { public void Call(IPointerEnterHandler h, PointerEventData d) => h.OnPointerEnter(d); }
    private struct ExitCall : IHandlerCall<IPointerExitHandler> { public void Call(IPointerExitHandler h, PointerEventData d) => h.OnPointerExit(d); }
    private struct InitDragCall : IHandlerCall<IInitializePotentialDragHandler> { public void Call(IInitializePotentialDragHandler h, PointerEventData d) => h.OnInitializePotentialDrag(d); }
    private struct BeginDragCall : IHandlerCall<IBeginDragHandler> { public void Call(IBeginDragHandler h, PointerEventData d) => h.OnBeginDrag(d); }
    private struct DragCall : IHandlerCall<IDragHandler> { public void Call(IDragHandler h, PointerEventData d) => h.OnDrag(d); }
    private struct EndDragCall : IHandlerCall<IEndDragHandler> { public void Call(IEndDragHandler h, PointerEventData d) => h.OnEndDrag(d); }
    private struct ScrollCall : IHandlerCall<IScrollHandler> { public void Call(IScrollHandler h, PointerEventData d) => h.OnScroll(d); }
}
