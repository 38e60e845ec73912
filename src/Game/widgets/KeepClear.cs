using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// Marks a part of the screen that toasts and tips must never cover: a panel's title, its close button,
/// the bars at the top, the wheel's pointer and the prize it points at. The part's own rectangle is kept
/// clear, grown by <see cref="Below"/> canvas units downwards (what a pointer points at).
/// </summary>
public sealed class KeepClear : Behaviour
{
    /// <summary>How far below the part the clear area reaches, in canvas units.</summary>
    public float Below;

    /// <summary>The area to keep clear, in canvas units.</summary>
    public RectF Area
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            GameObject.RectTransform.GetWorldCorners(corners);
            var min = Vector2.Min(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
            var max = Vector2.Max(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
            return new RectF(min.X, min.Y - Below, max.X - min.X, max.Y - min.Y + Below);
        }
    }

    /// <summary>Marks <paramref name="go"/> (a UI object) to be kept clear; returns the mark.</summary>
    public static KeepClear On(GameObject go, float below = 0)
    {
        var mark = go.GetComponent<KeepClear>() ?? go.AddComponent<KeepClear>();
        mark.Below = below;
        return mark;
    }
}
