using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

/// <summary>
/// The base of every control: whether it responds (<see cref="Interactable"/>, and every canvas group
/// above it), and its looks for normal, hover, pressed and disabled — a tint of its target graphic or a
/// sprite swap. A press also shrinks the control to <see cref="PressScale"/> for at least
/// <see cref="PressScaleDuration"/> seconds, so even a quick tap is seen.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IUITickable
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _hovered, _pointerDown, _keyFocused;
    private SelectionState _shown = SelectionState.Normal;
    private bool _hasShown;
    private Color _tintFrom = Color.White, _tintTo = Color.White;
    private float _fadeElapsed, _fadeDuration;
    private float _pressElapsed = float.MaxValue;
    private bool _scaled;
    private Vector3 _scaleBeforePress;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The graphic the looks apply to; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic is not null && !_targetGraphic.IsDestroyed ? _targetGraphic : _targetGraphic = GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; }

    /// <summary>Scale while pressed (1 switches the effect off).</summary>
    public float PressScale { get; set; } = 0.96f;
    public float PressScaleDuration { get; set; } = 0.08f;

    /// <summary>Responds to input: interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    public bool IsPressed => _pointerDown;
    public bool IsHovered => _hovered;

    /// <summary>True while the keyboard's focus ring is on this control (it shows its hover look then).</summary>
    public bool IsKeyFocused => _keyFocused;

    internal void SetKeyFocused(bool on)
    {
        if (_keyFocused == on) return;
        _keyFocused = on;
        ShowState(instant: false);
    }

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown) return SelectionState.Pressed;
            return _hovered || _keyFocused ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    protected internal override void OnEnabled()
    {
        UIRuntime.Current.AddTickable(this);
        _hasShown = false;
        ShowState(instant: true);
    }

    protected internal override void OnDisabled()
    {
        UIRuntime.Current.RemoveTickable(this);
        _pointerDown = false;
        _hovered = false;
        RestoreScale();
        _hasShown = false;
        ShowState(instant: true);
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        _pressElapsed = 0;
        if (PressScale != 1 && !_scaled)
        {
            _scaleBeforePress = Transform.LocalScale;
            Transform.LocalScale = _scaleBeforePress * PressScale;
            _scaled = true;
        }
        ShowState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        _pointerDown = false;
        ShowState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData data)
    {
        _hovered = true;
        ShowState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        _hovered = false;
        ShowState(instant: false);
    }

    void IUITickable.UITick(float deltaTime) => Tick(deltaTime);

    /// <summary>Per-frame work of the control; subclasses that override call this first.</summary>
    protected virtual void Tick(float deltaTime)
    {
        ShowState(instant: false); // an ancestor group may have changed interactable
        if (_scaled)
        {
            _pressElapsed += deltaTime;
            if (!_pointerDown && _pressElapsed >= PressScaleDuration) RestoreScale();
        }
        if (_fadeElapsed < _fadeDuration && TargetGraphic is { } g)
        {
            _fadeElapsed += deltaTime;
            g.TransitionTint = Color.Lerp(_tintFrom, _tintTo, MathUtil.Clamp01(_fadeElapsed / _fadeDuration));
        }
    }

    private void RestoreScale()
    {
        if (!_scaled) return;
        Transform.LocalScale = _scaleBeforePress;
        _scaled = false;
    }

    private void ShowState(bool instant)
    {
        var state = IsActiveAndEnabled ? CurrentState : SelectionState.Normal;
        if (_hasShown && state == _shown) return;
        _shown = state;
        _hasShown = true;
        var g = TargetGraphic;
        switch (Transition)
        {
            case Transition.ColorTint when g is not null:
                _tintFrom = g.TransitionTint;
                _tintTo = Colors.For(state);
                _fadeElapsed = 0;
                _fadeDuration = instant ? 0 : Colors.FadeDuration;
                if (_fadeDuration <= 0) g.TransitionTint = _tintTo;
                break;
            case Transition.SpriteSwap when g is Image image:
                image.OverrideSprite = SpriteState.For(state);
                break;
        }
        OnStateShown(state);
    }

    /// <summary>Called when the look changes to a new state.</summary>
    protected virtual void OnStateShown(SelectionState state) { }
}
