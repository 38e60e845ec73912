/*
 * Keeps one clamped number and mirrors it in the anchors of two optional child rectangles. Code
 * assignments and pointer input both end in the private Set(float, bool), which cleans the value,
 * stores it, moves the anchors and then raises the event. A press records where the handle was
 * grabbed, and later drags reuse that offset, so pointer positions become a fraction of the track
 * and then a value. Range, direction and rectangle setters refresh the anchors themselves.
 */
using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// the track. <see cref="FillRect"/> stretches from the start to the value and <see cref="HandleRect"/>
/// sits at the value (both through their anchors). The track is the handle's parent, else the fill's
/// parent, else the slider itself.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _min, _max = 1, _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect, _handleRect;
    private SliderDirection _direction;
    private Vector2 _grabOffset;

    public Slider()
    {
        PressScale = 1;
    }

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// Set returns early when the value still fits the new bounds, yet its fraction has changed, so
    /// the visuals are refreshed here regardless. Raising the maximum from 1 to 2 with the value at
    /// 1 moves the handle from the end to the middle without an event.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, notify: true); UpdateVisuals(); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, notify: true); UpdateVisuals(); } }

    /// <summary>Values are rounded to whole numbers (a quantity picker).</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); UpdateVisuals(); } }

    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        // A range narrower than 1e-6 reads as 0, which avoids dividing by zero. An inverted range
        // works too: from 10 down to 0, a value of 2.5 gives 0.75.
        get => MathF.Abs(_max - _min) < 1e-6f ? 0 : MathUtil.Clamp01((_value - _min) / (_max - _min));
        set => Value = MathUtil.Lerp(_min, _max, MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private float Clamp(float v)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        // NaN becomes the lower bound, because it would pass through Math.Clamp and never equal
        // the stored value, defeating the equality test in Set.
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        var v = Clamp(value);
        if (v == _value) return;
        // The value and anchors are updated before the event, so a listener reads the new state
        // and may assign Value again.
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom ? 1 : 0;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (_fillRect is not null)
        {
            var min = _fillRect.AnchorMin;
            var max = _fillRect.AnchorMax;
            // Only the slider's axis is written; the other anchor component keeps its setting. At
            // a fraction of 0.25, a reversed fill spans 0.75 to 1.
            if (Reversed) { Set(ref min, axis, 1 - n); Set(ref max, axis, 1); }
            else { Set(ref min, axis, 0); Set(ref max, axis, n); }
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect is not null)
        {
            var at = Reversed ? 1 - n : n;
            var min = _handleRect.AnchorMin;
            var max = _handleRect.AnchorMax;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    private RectTransform Track =>
        _handleRect?.Parent as RectTransform ?? _fillRect?.Parent as RectTransform ?? GameObject.RectTransform;

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!IsInteractable()) return;
        // Cleared on each press, so a press outside the handle moves its centre to the pointer.
        _grabOffset = Vector2.Zero;
        // Grabbing the handle keeps it under the finger instead of jumping its centre to the pointer.
        if (_handleRect is not null && _handleRect.ContainsWorldPoint(data.Position) &&
            UIMath.TryInverse(_handleRect.LocalToWorld, data.Position, out var local))
            _grabOffset = local - _handleRect.Rect.Center;
        UpdateFromPointer(data.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public void OnDrag(PointerEventData data)
    {
        if (!IsInteractable()) return;
        UpdateFromPointer(data.Position);
    }

    private void UpdateFromPointer(Vector2 canvasPoint)
    {
        var track = Track;
        if (!UIMath.TryInverse(track.LocalToWorld, canvasPoint, out var local)) return;
        var r = track.Rect;
        var axis = Axis;
        var length = axis == 0 ? r.Width : r.Height;
        if (length <= 0) return;
        var offset = axis == 0 ? _grabOffset.X : _grabOffset.Y;
        // On a 200-unit track at one half, grabbing 10 units right of centre gives 110 - 10 = 100,
        // so the value stays put.
        var p = (axis == 0 ? local.X - r.X : local.Y - r.Y) - offset;
        var n = MathUtil.Clamp01(p / length);
        // Going through the property applies rounding and notification: with whole numbers from 0
        // to 10, 0.26 becomes 3 and the handle snaps to 0.3.
        NormalizedValue = Reversed ? 1 - n : n;
    }
}
