using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.World;

namespace DelveDeck.Engine.Input;

/// <summary>Where a tap meant for an object lands on the canvas: scripted input (tests, the window's script runner) taps objects, not coordinates.</summary>
public static class TapPoints
{
    /// <summary>
    /// The object's own tap point if a component offers one, else the centre of its active box collider,
    /// else the centre of its rectangle. False when it has none of these.
    /// </summary>
    public static bool TryGet(GameObject go, out Vector2 point)
    {
        foreach (var c in go.Components)
        {
            if (c is ITapPoint tp && tp.TryGetTapPoint(out point)) return true;
            if (c is BoxCollider2D { IsActiveAndEnabled: true } box && box.TryGetTapPoint(out point)) return true;
        }
        if (go.Transform is RectTransform rt)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rt.GetWorldCorners(corners);
            var centre = (corners[0] + corners[2]) / 2;
            point = new Vector2(centre.X, centre.Y);
            return true;
        }
        point = default;
        return false;
    }
}
