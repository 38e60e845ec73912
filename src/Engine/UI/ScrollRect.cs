using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

public enum MovementType
{
    /// <summary>The content can be moved anywhere.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past its ends and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> when dragged (keeping its
/// momentum with <see cref="Inertia"/>, slowing by <see cref="DecelerationRate"/> per second) or when the
/// wheel turns over it. The content should be a direct child of the viewport at scale 1; put a
/// <see cref="RectMask"/> on the viewport to clip it. <see cref="OnValueChanged"/> is raised with the
/// normalised position whenever the content's position or size changes.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IScrollHandler, IUITickable
{
    private bool _horizontal = true, _vertical = true;
    private bool _dragging;
    private Vector2 _pointerStart, _contentStart;
    private Vector2 _lastPosition, _lastContentSize;
    private bool _hasLast;
    private Vector2 _velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public RectTransform ViewRect => Viewport ?? GameObject.RectTransform;

    public virtual bool Horizontal { get => _horizontal; set => _horizontal = value; }
    public virtual bool Vertical { get => _vertical; set => _vertical = value; }

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back after being pulled past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of free movement.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Current speed of the content in canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public void StopMovement() => _velocity = Vector2.Zero;

    protected internal override void OnEnabled() => UIRuntime.Current.AddTickable(this);

    protected internal override void OnDisabled()
    {
        UIRuntime.Current.RemoveTickable(this);
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    // ---- positions -------------------------------------------------------------------------------

    /// <summary>0 at the left or bottom end, 1 at the right or top end, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    private float GetNormalized(int axis)
    {
        if (!Bounds(out var view, out var content)) return 0;
        var viewMin = axis == 0 ? view.X : view.Y;
        var contentMin = axis == 0 ? content.X : content.Y;
        var hidden = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        if (hidden <= 0) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null || !Bounds(out var view, out var content)) return;
        var viewMin = axis == 0 ? view.X : view.Y;
        var contentMin = axis == 0 ? content.X : content.Y;
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var target = viewMin - value * hidden;
        var p = Content.AnchoredPosition;
        var shift = target - contentMin;
        if (MathF.Abs(shift) <= 0.001f) return;
        if (axis == 0) { p.X += shift; _velocity.X = 0; }
        else { p.Y += shift; _velocity.Y = 0; }
        Content.AnchoredPosition = p;
    }

    /// <summary>
    /// Scrolls (at once, no inertia) just far enough that <paramref name="item"/>, a part of the content,
    /// shows whole inside the view with a small margin — as the keyboard's focus moves down a list.
    /// </summary>
    public void ScrollIntoView(RectTransform item, float margin = 16)
    {
        if (Content is null || !item.Transform.IsChildOf(Content.Transform)) return;
        var view = ViewRect.Rect;
        var viewMatrix = ViewRect.LocalToWorld;
        var m = item.LocalToWorld;
        var r = item.Rect;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var corner = UIMath.Apply(m, i < 2 ? r.X : r.XMax, i % 2 == 0 ? r.Y : r.YMax);
            if (!UIMath.TryInverse(viewMatrix, corner, out var local)) return;
            minX = MathF.Min(minX, local.X); maxX = MathF.Max(maxX, local.X);
            minY = MathF.Min(minY, local.Y); maxY = MathF.Max(maxY, local.Y);
        }
        var shift = Vector2.Zero;
        if (Horizontal) shift.X = Shift(minX, maxX, view.X + margin, view.XMax - margin);
        if (Vertical) shift.Y = Shift(minY, maxY, view.Y + margin, view.YMax - margin);
        if (shift == Vector2.Zero) return;
        var position = Content.AnchoredPosition + shift;
        if (MovementType != MovementType.Unrestricted) position += CalculateOffset(shift);
        _velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    // How far to move something spanning [min, max] so it lies inside [low, high] (its start first when it cannot).
    private static float Shift(float min, float max, float low, float high)
    {
        if (max - min > high - low || min < low) return low - min;
        return max > high ? high - max : 0;
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's local space.</summary>
    private bool Bounds(out RectF view, out RectF content)
    {
        view = ViewRect.Rect;
        content = default;
        if (Content is null) return false;
        var viewMatrix = ViewRect.LocalToWorld;
        var m = Content.LocalToWorld;
        var r = Content.Rect;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var corner = UIMath.Apply(m, i < 2 ? r.X : r.XMax, i % 2 == 0 ? r.Y : r.YMax);
            if (!UIMath.TryInverse(viewMatrix, corner, out var local)) return false;
            minX = MathF.Min(minX, local.X); maxX = MathF.Max(maxX, local.X);
            minY = MathF.Min(minY, local.Y); maxY = MathF.Max(maxY, local.Y);
        }
        content = new RectF(minX, minY, maxX - minX, maxY - minY);
        return true;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to show no gap at an end.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted || Content is null || !Bounds(out var view, out var content)) return offset;
        var min = content.Min + delta;
        var max = content.Max + delta;
        var pivot = Content.Pivot;
        // Content smaller than the view behaves as if grown to the view's size around its pivot,
        // so a short list rests at its pivot's end instead of anywhere.
        var excessX = view.Width - content.Width;
        if (excessX > 0) { min.X -= excessX * pivot.X; max.X += excessX * (1 - pivot.X); }
        var excessY = view.Height - content.Height;
        if (excessY > 0) { min.Y -= excessY * pivot.Y; max.Y += excessY * (1 - pivot.Y); }

        if (Horizontal)
        {
            if (min.X > view.X) offset.X = view.X - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (min.Y > view.Y) offset.Y = view.Y - min.Y;
            else if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
        }
        return offset;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        Content.AnchoredPosition = position;
    }

    /// <summary>Resistance when pulled past an end: the further, the harder, never more than the view's size.</summary>
    private static float Rubber(float overStretch, float viewSize)
    {
        if (viewSize <= 0) return 0;
        var stretch = MathF.Abs(overStretch) * 0.55f / viewSize;
        return (1 - 1 / (stretch + 1)) * viewSize * MathF.Sign(overStretch);
    }

    private bool ToViewLocal(Vector2 canvasPoint, out Vector2 local) =>
        UIMath.TryInverse(ViewRect.LocalToWorld, canvasPoint, out local);

    // ---- input -------------------------------------------------------------------------------------

    public void OnInitializePotentialDrag(PointerEventData data) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData data)
    {
        // From the press point, so the row under the finger stays under it once the drag threshold is passed.
        if (!IsActiveAndEnabled || Content is null || !ToViewLocal(data.PressPosition, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData data)
    {
        if (!_dragging || Content is null || !ToViewLocal(data.Position, out var local)) return;
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewRect.Rect;
            if (offset.X != 0) position.X -= Rubber(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= Rubber(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData data) => _dragging = false;

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        var wheel = data.ScrollDelta;
        var position = Content.AnchoredPosition;
        if (Vertical) position.Y -= wheel.Y * ScrollSensitivity;
        if (Horizontal)
        {
            // A plain wheel over a sideways list scrolls it sideways.
            var sideways = wheel.X != 0 ? -wheel.X : (!Vertical ? wheel.Y : 0);
            position.X += sideways * ScrollSensitivity;
        }
        if (MovementType != MovementType.Unrestricted) position += CalculateOffset(position - Content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    // ---- per frame -----------------------------------------------------------------------------------

    void IUITickable.UITick(float deltaTime) => Tick(deltaTime);

    protected virtual void Tick(float dt)
    {
        if (Content is null) return;
        if (!_dragging && dt > 0)
        {
            var offset = CalculateOffset(Vector2.Zero);
            if (offset != Vector2.Zero || _velocity != Vector2.Zero)
            {
                var position = Content.AnchoredPosition;
                for (var axis = 0; axis < 2; axis++)
                {
                    var o = axis == 0 ? offset.X : offset.Y;
                    var v = axis == 0 ? _velocity.X : _velocity.Y;
                    var p = axis == 0 ? position.X : position.Y;
                    if (MovementType == MovementType.Elastic && o != 0)
                    {
                        p = UIMath.SmoothDamp(p, p + o, ref v, Elasticity, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                    }
                    else if (Inertia)
                    {
                        v *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                        p += v * dt;
                    }
                    else v = 0;
                    if (axis == 0) { position.X = p; _velocity.X = v; }
                    else { position.Y = p; _velocity.Y = v; }
                }
                if (MovementType == MovementType.Clamped)
                    position += CalculateOffset(position - Content.AnchoredPosition);
                SetContentPosition(position);
            }
        }

        var now = Content.AnchoredPosition;
        if (_dragging && Inertia && dt > 0 && _hasLast)
        {
            var measured = (now - _lastPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, measured, MathUtil.Clamp01(dt * 10));
        }

        var size = Content.Size;
        if (!_hasLast || now != _lastPosition || size != _lastContentSize)
        {
            var first = !_hasLast;
            _lastPosition = now;
            _lastContentSize = size;
            _hasLast = true;
            if (!first) OnValueChanged.Invoke(NormalizedPosition);
        }
    }
}
