using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

/// <summary>
/// Something drawn in a rectangle of the UI: an image, a text, the guide's spotlight. Its colour is
/// <see cref="Color"/> times the look a control gives it (<see cref="TransitionTint"/>) times the alpha of
/// every <see cref="CanvasGroup"/> above it. A graphic with <see cref="RaycastTarget"/> takes pointer hits
/// inside its rectangle, which is how overlays block taps.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>Multiplies <see cref="Color"/>; set by a control's normal/hover/pressed/disabled look.</summary>
    public Color TransitionTint { get; set; } = Color.White;

    /// <summary>Takes pointer hits: the graphic and what lies behind it stop receiving them.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Convenience for fades: the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    public RectTransform RectTransform => GameObject.RectTransform;

    /// <summary>The canvas this graphic is drawn on, or null outside any canvas.</summary>
    public Canvas? Canvas => Canvas.Of(Transform);

    /// <summary>The rectangle in the graphic's own space (pivot at the origin).</summary>
    public RectF LocalRect => Transform is RectTransform rt ? rt.Rect : default;

    /// <summary>The final colour before group alpha: colour times transition tint.</summary>
    public Color TintedColor => _color * TransitionTint;

    /// <summary>True when a canvas point falls on this graphic (inside its rectangle unless a subclass says otherwise).</summary>
    public virtual bool HitTest(Vector2 canvasPoint)
    {
        if (Transform is not RectTransform rt) return false;
        return UIMath.TryInverse(rt.LocalToWorld, canvasPoint, out var local) && rt.Rect.Contains(local);
    }

    /// <summary>Adds this graphic's commands to the frame's drawing.</summary>
    protected internal abstract void Populate(UIDrawContext ctx);
}
