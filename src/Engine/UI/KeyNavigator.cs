using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.World;

namespace DelveDeck.Engine.UI;

/// <summary>
/// Play without a mouse. The arrow keys (and the gamepad's directions) move a visible focus ring to the
/// nearest control in that direction, Tab and Shift+Tab go through the controls in reading order (rows
/// top to bottom, each row left to right), and Enter or Space (the gamepad's A) press the control under
/// the ring exactly as a tap would. What can take the focus is asked of the <see cref="ScopeSource"/>
/// (the game knows which panel is on top); a control counts when a tap at its centre would reach it, so
/// nothing hidden behind a dialog or clipped out of a list's view is ever focused (a list's rows that
/// are scrolled away count while the list shows, and the list scrolls to the row that takes the focus).
/// <para>
/// The first key shows the ring on the scope's main action without moving it (Enter there presses it
/// at once when the scope says so: a dialog's answer). When the screen changes under the ring — a panel
/// opens or closes, the focused control goes — the ring goes to the new screen's main action, or back
/// to where it was on a screen it returns to. Using the mouse hides the ring until the next key.
/// </para>
/// Nothing here allocates once the lists have grown; a hidden ring costs nothing per frame.
/// </summary>
public sealed class KeyNavigator
{
    private const int MemorySize = 8;

    private readonly EventSystem _events;
    private readonly FocusScope _scope = new();
    private readonly List<Candidate> _candidates = new();
    private readonly List<GameObject> _ordered = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly PointerEventData _press = new();
    private readonly (GameObject? Front, GameObject? Target)[] _memory = new (GameObject?, GameObject?)[MemorySize];
    private int _memoryNext;
    private GameObject? _target;
    private GameObject? _front;
    private Selectable? _looked;
    private bool _active;

    internal KeyNavigator(EventSystem events) => _events = events;

    /// <summary>Says what takes the focus now; without one, every canvas does.</summary>
    public IFocusScopeSource? ScopeSource { get; set; }

    /// <summary>The frame around the focused control.</summary>
    public FocusRing Ring { get; } = new();

    /// <summary>True while the keys are in use: the ring shows on <see cref="Target"/>.</summary>
    public bool IsActive => _active;

    /// <summary>The control (or world object) under the ring, while the keys are in use.</summary>
    public GameObject? Target => _active && EngineObject.IsAlive(_target) ? _target : null;

    /// <summary>
    /// The objects that take the focus now, in reading order (filled afresh; for tests and for the
    /// scope's choice of a main action).
    /// </summary>
    public IReadOnlyList<GameObject> Candidates()
    {
        Collect();
        return _ordered;
    }

    /// <summary>Puts the ring on <paramref name="target"/> (a control in the scope) and shows it.</summary>
    public void Focus(GameObject target)
    {
        _active = true;
        FillScope();
        SetTarget(target);
    }

    /// <summary>Hides the ring and forgets the keys were used (the mouse took over).</summary>
    public void Release()
    {
        if (!_active) return;
        _active = false;
        SetTarget(null);
        Ring.Hide();
    }

    // ---- keys ------------------------------------------------------------------------------------

    /// <summary>Keys that belong to something the engine opened over everything (a drop-down's list).</summary>
    internal bool PreKey(UIKey key)
    {
        if (key != UIKey.Escape || _events.OpenDropdown is not { } open) return false;
        open.Hide();
        if (_active && EngineObject.IsAlive(open)) SetTarget(open.GameObject);
        return true;
    }

    /// <summary>A key no field and no key handler used: move, press, or show the ring.</summary>
    internal bool OnKey(UIKey key)
    {
        switch (key)
        {
            case UIKey.Up or UIKey.Down or UIKey.Left or UIKey.Right or UIKey.Tab or UIKey.BackTab:
                if (!Activate(out _)) return false;
                if (key is UIKey.Left or UIKey.Right && Target?.GetComponent<Slider>() is { } slider && slider.IsInteractable())
                {
                    Nudge(slider, key == UIKey.Right ? 1 : -1);
                    return true;
                }
                if (_justActivated) return true; // the first key only shows where the focus is
                Move(key);
                return true;
            case UIKey.Enter:
            {
                if (!_active)
                {
                    if (!Activate(out var main)) return false;
                    if (!_scope.EnterPressesMain || main is null) return true;
                }
                if (Target is { } t) Press(t);
                return true;
            }
            case UIKey.Space:
                // Space presses only while the ring shows; otherwise it stays the world's own key.
                if (!_active || Target is not { } target) return false;
                Press(target);
                return true;
            default:
                return false;
        }
    }

    private bool _justActivated;

    /// <summary>Turns the keys on (the ring on the main action) if they were off; false when nothing takes the focus.</summary>
    private bool Activate(out GameObject? main)
    {
        main = null;
        _justActivated = false;
        if (_active && IsValid(_target)) return true;
        Collect();
        if (_ordered.Count == 0)
        {
            Release();
            return false;
        }
        var start = _events.Focused is { } editing && Contains(editing) ? editing : StartOf();
        main = start;
        _justActivated = !_active || !EngineObject.IsAlive(_target);
        _active = true;
        SetTarget(start);
        return true;
    }

    /// <summary>The pointer moved or pressed: the mouse is in charge again.</summary>
    internal void PointerUsed() => Release();

    /// <summary>
    /// Characters typed (or text pasted) while the ring is on a text field that is not being edited:
    /// the field starts its edit, so a keyboard player just types.
    /// </summary>
    internal InputField? FieldToType()
    {
        if (!_active || _events.Focused is not null) return null;
        return Target?.GetComponent<InputField>() is { } f && f.IsActiveAndEnabled && f.IsInteractable() ? f : null;
    }

    private void Move(UIKey key)
    {
        Collect();
        if (_ordered.Count == 0) return;
        var from = IndexOf(_target);
        if (from < 0)
        {
            SetTarget(StartOf());
            return;
        }
        GameObject next;
        switch (key)
        {
            case UIKey.Tab:
                next = _ordered[(from + 1) % _ordered.Count];
                break;
            case UIKey.BackTab:
                next = _ordered[(from - 1 + _ordered.Count) % _ordered.Count];
                break;
            default:
                var dir = key switch { UIKey.Up => Vector2.UnitY, UIKey.Down => -Vector2.UnitY, UIKey.Left => -Vector2.UnitX, _ => Vector2.UnitX };
                next = Nearest(from, dir) ?? _ordered[from];
                break;
        }
        if (_events.Focused is not null && !ReferenceEquals(next, _events.Focused)) _events.SetFocus(null);
        SetTarget(next);
    }

    /// <summary>The candidate nearest in direction <paramref name="dir"/> from candidate <paramref name="from"/>, or null.</summary>
    private GameObject? Nearest(int from, Vector2 dir)
    {
        var origin = RectOf(from);
        GameObject? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (ReferenceEquals(c.Go, _ordered[from])) continue;
            // The gap between the two rectangles along the direction, and how far off the line they are.
            var along = dir.X != 0
                ? (dir.X > 0 ? c.Rect.X - origin.XMax : origin.X - c.Rect.XMax)
                : (dir.Y > 0 ? c.Rect.Y - origin.YMax : origin.Y - c.Rect.YMax);
            var centre = c.Rect.Center - origin.Center;
            var forward = Vector2.Dot(centre, dir);
            if (forward <= 1) continue;
            var side = MathF.Abs(dir.X != 0 ? centre.Y : centre.X);
            var overlap = dir.X != 0
                ? MathF.Min(c.Rect.YMax, origin.YMax) - MathF.Max(c.Rect.Y, origin.Y)
                : MathF.Min(c.Rect.XMax, origin.XMax) - MathF.Max(c.Rect.X, origin.X);
            // Off to the side, it must lie more that way than aside (a 45° cone): Left at the left
            // edge of a grid stays put instead of dropping to a row far below.
            if (overlap <= 0 && forward < side) continue;
            // Something in line (overlapping across the direction) beats anything off to the side.
            var score = MathF.Max(0, along) + (overlap > 0 ? side * 0.5f : side * 2f + 4000f);
            if (score < bestScore)
            {
                bestScore = score;
                best = c.Go;
            }
        }
        return best;
    }

    private RectF RectOf(int orderedIndex)
    {
        var go = _ordered[orderedIndex];
        foreach (var c in _candidates)
            if (ReferenceEquals(c.Go, go)) return c.Rect;
        return default;
    }

    private static void Nudge(Slider slider, int sign)
    {
        var range = slider.MaxValue - slider.MinValue;
        var step = slider.WholeNumbers ? 1 : range / 10f;
        slider.Value += sign * step;
    }

    /// <summary>Presses <paramref name="target"/> as a tap would (or as its own key action says).</summary>
    private void Press(GameObject target)
    {
        if (target.Transform is not RectTransform rt)
        {
            if (target.GetComponent<BoxCollider2D>() is { } box && box.TryGetTapPoint(out var p))
            {
                WorldInput.PointerDown(p);
                WorldInput.PointerUp(p);
                WorldInput.Click(p);
            }
            return;
        }
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ISubmitHandler submit and Behaviour { IsActiveAndEnabled: true })
            {
                submit.OnSubmit();
                return;
            }
        }
        if (target.GetComponent<InputField>() is { } field)
        {
            field.ActivateInputField();
            return;
        }
        if (target.GetComponent<Slider>() is not null) return; // a slider moves with Left and Right
        var centre = UIMath.Bounds(rt.LocalToWorld, rt.Rect).Center;
        _press.Position = centre;
        _press.PressPosition = centre;
        _press.Delta = Vector2.Zero;
        _press.IsPressed = true;
        _press.EligibleForClick = true;
        _press.IsDragging = false;
        _press.PointerPress = target;
        EventSystem.ExecutePointerDown(target, _press);
        _press.IsPressed = false;
        EventSystem.ExecutePointerUp(target, _press);
        if (EngineObject.IsAlive(target) && target.ActiveInHierarchy) EventSystem.ExecutePointerClick(target, _press);
        _press.PointerPress = null;
    }

    // ---- every frame -------------------------------------------------------------------------------

    /// <summary>Keeps the ring on its target, and moves it when the screen changed under it.</summary>
    internal void Tick(float deltaTime)
    {
        if (!_active) return;
        FillScope();
        var front = _scope.Front;
        if (!ReferenceEquals(front, _front) || !IsValid(_target))
        {
            Collect();
            var next = !ReferenceEquals(front, _front) ? Remembered(front) ?? StartOf() : NearestTo(_lastRect) ?? StartOf();
            if (!ReferenceEquals(front, _front)) Remember(_front, _target);
            _front = front;
            SetTarget(next);
        }
        if (Target is { } t && TryRect(t, out var rect))
        {
            _lastRect = rect;
            Ring.Show(rect, deltaTime);
        }
        else Ring.Hide();
    }

    private RectF _lastRect;

    private void SetTarget(GameObject? target)
    {
        _target = target;
        var look = target?.GetComponent<Selectable>();
        if (!ReferenceEquals(look, _looked))
        {
            if (_looked is { IsDestroyed: false }) _looked.SetKeyFocused(false);
            look?.SetKeyFocused(true);
            _looked = look;
        }
        if (target is null)
        {
            Ring.Hide();
            return;
        }
        _front = _scope.Front;
        ScrollIntoView(target);
        if (TryRect(target, out var rect))
        {
            _lastRect = rect;
            Ring.Show(rect, 0);
        }
    }

    private GameObject? NearestTo(RectF rect)
    {
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in _candidates)
        {
            var d = Vector2.DistanceSquared(c.Rect.Center, rect.Center);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c.Go;
            }
        }
        return best;
    }

    private void Remember(GameObject? front, GameObject? target)
    {
        if (front is null || target is null) return;
        for (var i = 0; i < MemorySize; i++)
        {
            if (!ReferenceEquals(_memory[i].Front, front)) continue;
            _memory[i].Target = target;
            return;
        }
        _memory[_memoryNext] = (front, target);
        _memoryNext = (_memoryNext + 1) % MemorySize;
    }

    private GameObject? Remembered(GameObject? front)
    {
        if (front is null) return null;
        for (var i = 0; i < MemorySize; i++)
            if (ReferenceEquals(_memory[i].Front, front) && IsCandidate(_memory[i].Target))
                return _memory[i].Target;
        return null;
    }

    private bool IsCandidate(GameObject? go)
    {
        if (go is null) return false;
        foreach (var c in _candidates)
            if (ReferenceEquals(c.Go, go)) return true;
        return false;
    }

    /// <summary>Where the focus starts: the scope's main action, else the first control in reading order.</summary>
    private GameObject? StartOf()
    {
        if (_ordered.Count == 0) return null;
        // An open drop-down's list starts on the entry chosen now.
        if (_events.OpenDropdown is { } open)
        {
            var index = open.Value;
            foreach (var go in _ordered)
                if (go.Name.StartsWith("Item ", StringComparison.Ordinal) && go.Name.AsSpan(5).SequenceEqual(index.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                    return go;
        }
        var main = ScopeSource?.MainAction(_scope, _ordered);
        return main is not null && IsCandidate(main) ? main : _ordered[0];
    }

    // ---- what takes the focus ------------------------------------------------------------------------

    private void FillScope()
    {
        _scope.Clear();
        if (ScopeSource is { } source) source.Fill(_scope);
        else
        {
            var order = UIRuntime.Current.DrawOrder;
            for (var i = order.Count - 1; i >= 0; i--) _scope.Add(order[i].GameObject);
            _scope.World = true;
        }
        // A drop-down's open list is over everything: only its entries take the focus.
        if (_events.OpenDropdown is { ListObject: { } list })
        {
            _scope.Clear();
            _scope.Add(list);
        }
    }

    private bool Contains(GameObject go) => _scope.Contains(go);

    /// <summary>True while <paramref name="go"/> can keep the focus: alive, shown, responding, in the scope and reachable.</summary>
    private bool IsValid(GameObject? go)
    {
        if (!EngineObject.IsAlive(go) || !go!.ActiveInHierarchy || _scope.Blocked) return false;
        if (go.Transform is not RectTransform)
            return _scope.World && go.GetComponent<BoxCollider2D>() is { } box && IsWorldCandidate(box, out _);
        if (!Contains(go) || !IsUiCandidate(go)) return false;
        return TryRect(go, out var rect) && Reachable(go, rect);
    }

    private void Collect()
    {
        _candidates.Clear();
        _ordered.Clear();
        FillScope();
        if (_scope.Blocked) return;
        foreach (var root in _scope.Roots)
        {
            if (!EngineObject.IsAlive(root) || !root.ActiveInHierarchy) continue;
            _behaviours.Clear();
            root.GetComponentsInChildren(_behaviours);
            GameObject? last = null;
            foreach (var b in _behaviours)
            {
                var go = b.GameObject;
                if (ReferenceEquals(go, last) || !IsUiCandidate(go)) continue;
                last = go;
                if (IsCandidate(go) || !TryRect(go, out var rect) || !Reachable(go, rect)) continue;
                _candidates.Add(new Candidate(go, rect));
            }
        }
        if (_scope.World)
        {
            foreach (var box in WorldSystem.Current.Colliders)
                if (IsWorldCandidate(box, out var rect)) _candidates.Add(new Candidate(box.GameObject, rect));
        }
        SortReadingOrder();
    }

    private static bool IsUiCandidate(GameObject go)
    {
        if (go.Transform is not RectTransform) return false;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Selectable { IsActiveAndEnabled: true } s when s.IsInteractable():
                    return true;
                case Behaviour { IsActiveAndEnabled: true } b when b is ISubmitHandler && CanvasGroup.AllowsInteraction(go.Transform):
                    return true;
            }
        }
        return false;
    }

    private bool IsWorldCandidate(BoxCollider2D box, out RectF rect)
    {
        rect = default;
        if (!box.IsActiveAndEnabled || !box.TryGetTapPoint(out var p)) return false;
        if (!ReferenceEquals(WorldInput.HitTest(p), box)) return false; // something in front takes the tap
        if (_events.IsOverUI(p)) return false; // a panel covers it
        return TryRect(box.GameObject, out rect);
    }

    /// <summary>The object's rectangle on the canvas (a world object's box as the camera shows it).</summary>
    private static bool TryRect(GameObject go, out RectF rect)
    {
        rect = default;
        if (go.Transform is RectTransform rt)
        {
            rect = UIMath.Bounds(rt.LocalToWorld, rt.Rect);
            return rect.Width >= 1 && rect.Height >= 1;
        }
        if (go.GetComponent<BoxCollider2D>() is not { } box || Camera.Main is not { } camera) return false;
        var t = box.Transform;
        var half = box.Size * 0.5f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var local = new Vector3(box.Offset.X + (i % 2 == 0 ? -half.X : half.X), box.Offset.Y + (i < 2 ? -half.Y : half.Y), 0);
            var p = camera.WorldToCanvas(t.TransformPoint(local));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        rect = new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return rect.Width >= 1 && rect.Height >= 1;
    }

    /// <summary>
    /// A tap at the control's centre would land on it (or on one of its parts). A row scrolled out of
    /// its list's view counts while the list itself can be reached.
    /// </summary>
    private bool Reachable(GameObject go, RectF rect)
    {
        var point = rect.Center;
        var owner = go;
        if (ClipOf(go, out var clip, out var scroll) && !clip.Contains(point))
        {
            if (scroll is null) return false;
            point = clip.Center;
            owner = scroll.GameObject;
        }
        _events.RaycastAll(point, _hits);
        return _hits.Count > 0 && _hits[0].GameObject.Transform.IsChildOf(owner.Transform);
    }

    /// <summary>The nearest clipping rectangle above <paramref name="go"/>, and the scroll list it belongs to, if any.</summary>
    private static bool ClipOf(GameObject go, out RectF clip, out ScrollRect? scroll)
    {
        clip = default;
        scroll = null;
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.GetComponent<RectMask>() is not { IsActiveAndEnabled: true } && o.GetComponent<Mask>() is not { IsActiveAndEnabled: true }) continue;
            if (t is not RectTransform rt) return false;
            clip = UIMath.Bounds(rt.LocalToWorld, rt.Rect);
            for (var s = t; s is not null; s = s.Parent)
                if (s.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } sr) { scroll = sr; break; }
            return true;
        }
        return false;
    }

    private void ScrollIntoView(GameObject go)
    {
        if (go.Transform is not RectTransform rt) return;
        if (!ClipOf(go, out _, out var scroll) || scroll is null) return;
        scroll.ScrollIntoView(rt);
    }

    private int IndexOf(GameObject? go)
    {
        if (go is null) return -1;
        for (var i = 0; i < _ordered.Count; i++)
            if (ReferenceEquals(_ordered[i], go)) return i;
        return -1;
    }

    /// <summary>Rows from the top, each left to right: a row is what lies level with its first (highest) control.</summary>
    private void SortReadingOrder()
    {
        _candidates.Sort(ByTop.Instance);
        var start = 0;
        while (start < _candidates.Count)
        {
            var first = _candidates[start].Rect;
            var end = start + 1;
            while (end < _candidates.Count && _candidates[end].Rect.Center.Y > first.Y) end++;
            _candidates.Sort(start, end - start, ByLeft.Instance);
            start = end;
        }
        foreach (var c in _candidates) _ordered.Add(c.Go);
    }

    private readonly record struct Candidate(GameObject Go, RectF Rect);

    private sealed class ByTop : IComparer<Candidate>
    {
        public static readonly ByTop Instance = new();
        public int Compare(Candidate a, Candidate b) => b.Rect.YMax.CompareTo(a.Rect.YMax);
    }

    private sealed class ByLeft : IComparer<Candidate>
    {
        public static readonly ByLeft Instance = new();
        public int Compare(Candidate a, Candidate b) => a.Rect.X.CompareTo(b.Rect.X);
    }
}
