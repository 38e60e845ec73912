using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

/// <summary>
/// The root of a UI tree. Root canvases (no canvas above them) are drawn in <see cref="SortOrder"/> order,
/// lowest first, equal orders in creation order; everything under a canvas is drawn in sibling order, so
/// layer containers under one root stack by their order among siblings. A canvas nested under another
/// is drawn in place as part of the outer one.
/// A root canvas covers the reference canvas exactly: its rectangle runs from (0, 0) to
/// <see cref="ReferenceSize"/>, so UI world coordinates are canvas coordinates (keep UI roots at the origin).
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The portrait reference canvas every screen is laid out in.</summary>
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    private static long _nextSerial;
    private int _sortOrder;

    internal long Serial { get; } = Interlocked.Increment(ref _nextSerial);

    /// <summary>Draw order among root canvases; higher is in front.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    public RectTransform RectTransform => GameObject.RectTransform;

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas this one belongs to.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c) root = c;
            return root;
        }
    }

    /// <summary>The nearest enabled canvas on <paramref name="t"/> or above it.</summary>
    public static Canvas? Of(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c) return c;
        return null;
    }

    protected internal override void OnEnabled()
    {
        if (Transform is not RectTransform rt)
            throw new InvalidOperationException($"Canvas '{Name}' needs a UI object (a rectangle transform).");
        if (IsRootCanvas)
        {
            rt.RootSize = ReferenceSize;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.SizeDelta = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = Vector2.Zero;
        }
        UIRuntime.Current.AddCanvas(this);
    }

    protected internal override void OnDisabled() => UIRuntime.Current.RemoveCanvas(this);
}
