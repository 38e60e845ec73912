using System.Numerics;

namespace DelveDeck.Engine.Core;

/// <summary>
/// The transform of a UI object: a rectangle placed by anchors in its parent's rectangle.
/// Coordinates are canvas units with y pointing up. The anchors (0..1 of the parent's size) give a
/// reference area; <see cref="SizeDelta"/> is added to the anchored area's size, and
/// <see cref="AnchoredPosition"/> moves the pivot from its anchored reference point.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;
    private float _z;
    private Vector2 _rootSize = new(1080, 1920);

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Changed(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Changed(); } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Changed(); } } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Changed(); } } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; Changed(); } } }

    /// <summary>Size used when this rectangle has no rectangle parent (a canvas root).</summary>
    public Vector2 RootSize { get => _rootSize; set { if (_rootSize != value) { _rootSize = value; Changed(); } } }

    /// <summary>Raised when this rectangle's own size or placement changed (layouts listen).</summary>
    public event Action<RectTransform>? RectChanged;

    /// <summary>The size of the parent's rectangle, or <see cref="RootSize"/> at a canvas root.</summary>
    public Vector2 ParentSize => Parent is RectTransform p ? p.Size : _rootSize;

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>This object's rectangle in its own local space (the pivot is the origin).</summary>
    public RectF Rect
    {
        get
        {
            var s = Size;
            return new RectF(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The local position follows the anchors; setting it moves <see cref="AnchoredPosition"/>.</summary>
    public override Vector3 LocalPosition
    {
        get
        {
            if (Parent is not RectTransform p) return new Vector3(_anchoredPosition, _z) + base.LocalPosition;
            var pr = p.Rect;
            var ps = new Vector2(pr.Width, pr.Height);
            var anchorRef = new Vector2(pr.X, pr.Y) + ps * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
            return new Vector3(anchorRef + _anchoredPosition, _z);
        }
        set
        {
            var current = LocalPosition;
            var d = new Vector2(value.X - current.X, value.Y - current.Y);
            _z = value.Z;
            AnchoredPosition = _anchoredPosition + d;
            MarkDirty();
        }
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var parentSize = ParentSize;
        var sd = _sizeDelta;
        if (horizontal) sd.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Anchors, pivot, size and position of another rectangle (used when an object is copied).</summary>
    public void CopyLayoutFrom(RectTransform other)
    {
        _anchorMin = other._anchorMin; _anchorMax = other._anchorMax; _pivot = other._pivot;
        _sizeDelta = other._sizeDelta; _anchoredPosition = other._anchoredPosition; _z = other._z;
        LocalRotation = other.LocalRotation;
        LocalScale = other.LocalScale;
        Changed();
    }

    /// <summary>Fills the parent exactly: anchors 0..1, no offsets, scale 1.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _sizeDelta = Vector2.Zero; _anchoredPosition = Vector2.Zero;
        LocalScale = Vector3.One;
        Changed();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>True when a world point falls inside this rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    private void Changed()
    {
        MarkDirty();
        RectChanged?.Invoke(this);
    }

    protected override void OnParentGeometryChanged() => RectChanged?.Invoke(this);
    protected override void OnParentChanged() => Changed();
}
