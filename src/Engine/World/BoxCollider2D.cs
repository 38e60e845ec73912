using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Input;

namespace DelveDeck.Engine.World;

/// <summary>
/// A rectangle in its object's local plane that takes taps. Where colliders overlap, the front-most
/// takes the tap: ordered by the sorting layer and order of the object's graphic (none counts as
/// 0, 0), then by depth (smaller z is nearer), then the one that became active last. A disabled
/// collider takes nothing.
/// </summary>
public sealed class BoxCollider2D : Behaviour, ITapPoint
{
    private WorldSystem? _system;

    /// <summary>Width and height in local units (before the transform's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Centre of the box relative to the object's position, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Raised on a tap, after the object's <see cref="IWorldTapHandler"/>s.</summary>
    public event Action<BoxCollider2D>? Tapped;

    internal int Serial { get; private set; }

    /// <summary>The box's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(new Vector3(Offset, 0));

    /// <summary>Where the box's centre shows on the canvas through the main camera (for scripted taps).</summary>
    public bool TryGetTapPoint(out Vector2 canvasPoint)
    {
        var camera = Camera.Main;
        canvasPoint = camera is null ? default : camera.WorldToCanvas(WorldCenter);
        return camera is not null;
    }

    /// <summary>True when the world point (x, y) falls inside the box.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var scale = Transform.LossyScale;
        if (scale.X == 0 || scale.Y == 0) return false; // a box squashed flat covers nothing
        var local = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
        var half = new Vector2(MathF.Abs(Size.X), MathF.Abs(Size.Y)) * 0.5f;
        return MathF.Abs(local.X - Offset.X) <= half.X && MathF.Abs(local.Y - Offset.Y) <= half.Y;
    }

    /// <summary>True when this collider is in front of <paramref name="other"/> for taps.</summary>
    internal bool IsInFrontOf(BoxCollider2D other)
    {
        var (layer, order) = SortKey();
        var (otherLayer, otherOrder) = other.SortKey();
        if (layer != otherLayer) return layer > otherLayer;
        if (order != otherOrder) return order > otherOrder;
        var z = Transform.Position.Z;
        var otherZ = other.Transform.Position.Z;
        if (z != otherZ) return z < otherZ;
        return Serial > other.Serial;
    }

    private (int Layer, int Order) SortKey()
    {
        var g = GameObject.GetComponent<WorldGraphic>();
        return g is null ? (0, 0) : (g.SortingLayer, g.OrderInLayer);
    }

    internal void RaiseTapped() => Tapped?.Invoke(this);

    protected internal override void OnEnabled()
    {
        _system = WorldSystem.Current;
        Serial = _system.NextSerial();
        _system.Colliders.Add(this);
    }

    protected internal override void OnDisabled()
    {
        _system?.Colliders.Remove(this);
        _system = null;
    }
}
