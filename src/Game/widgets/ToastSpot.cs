using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// Where a toast goes: the highest place below the top of the screen where it covers nothing that is
/// marked <see cref="KeepClear"/> on the screen now (the bars, the open panels' titles and close
/// buttons, the wheel's pointer). Worked out when the toast is shown, not every frame.
/// </summary>
public static class ToastSpot
{
    private const float Step = 8;

    /// <summary>The screen's top and bottom safe margin, in canvas units.</summary>
    private const float EndMargin = 64;

    private static readonly List<KeepClear> Marks = new();
    private static readonly List<RectF> Clear = new();

    /// <summary>Whether <paramref name="area"/> (canvas units) covers nothing marked <see cref="KeepClear"/> on the screen now.</summary>
    public static bool IsClear(GameObject uiRoot, RectF area)
    {
        Marks.Clear();
        uiRoot.GetComponentsInChildren(Marks);
        foreach (var mark in Marks)
            if (mark.Enabled && mark.Area.Overlaps(area)) return false;
        return true;
    }

    /// <summary>
    /// The top edge (canvas y, bottom-up) for a toast of <paramref name="size"/> centred across the
    /// screen; <paramref name="alsoAvoid"/> adds areas of the caller's own (another toast on show).
    /// With no free place the toast goes under the top bar's mark, where it covers the least.
    /// </summary>
    public static float Top(GameObject uiRoot, Vector2 size, IReadOnlyList<RectF>? alsoAvoid = null)
    {
        Marks.Clear();
        Clear.Clear();
        uiRoot.GetComponentsInChildren(Marks);
        foreach (var mark in Marks)
        {
            if (mark.Enabled) Clear.Add(mark.Area);
        }
        if (alsoAvoid is not null) Clear.AddRange(alsoAvoid);

        var screen = Canvas.ReferenceSize;
        var left = (screen.X - size.X) / 2;
        var highest = screen.Y - EndMargin;
        var lowest = EndMargin + size.Y;
        for (var top = highest; top >= lowest; top -= Step)
        {
            var spot = new RectF(left, top - size.Y, size.X, size.Y);
            var free = true;
            foreach (var area in Clear)
            {
                if (!area.Overlaps(spot)) continue;
                free = false;
                // Jump to just below what is in the way rather than creeping past it.
                top = MathF.Min(top, area.Y + Step);
                break;
            }
            if (free) return top;
        }
        return screen.Y / 2 + size.Y / 2;
    }
}
